/*
 * Puts the save folder into the states that damage, crashes and a full disk leave behind, then
 * checks which record the next load returns and what stays on disk. A typical test saves _old and
 * then _new, which leaves _new in the file and _old in the backup, spoils one of them and loads.
 * Faults are injected through the static hooks AtomicFile.OpenTemporary and AtomicFile.BeforeStep,
 * so Restart and Dispose put them back. Restart stands for the next process and must come before
 * any check of what a new start cleans up.
 */
using System.Security.Cryptography;
using CsCheck;
using TidePatrol.Engine;
using TidePatrol.Engine.Tests;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class SaveRecoveryTests : GameFixture
{
    private readonly GameData _old = SaveAssert.Rich();
    private readonly GameData _new;

    /// <summary>
    /// _new comes from its own call to Rich because the edits reach into nested chapters and boats,
    /// which must not be shared with _old. Coins, a chapter and a boat all differ, so a mix of the
    /// two records would equal neither.
    /// </summary>
    public SaveRecoveryTests()
    {
        _new = SaveAssert.Rich();
        _new.Coins = 42;
        _new.Chapters[1].UnlockLevels = 8;
        _new.Boats[1].IsUnlocked = true;
    }

    /// <summary>
    /// The hooks are static and outlive this object, so a failing stream or simulated crash left in
    /// place would hit later tests. They are reset before the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        AtomicFile.OpenTemporary = AtomicFile.DefaultOpenTemporary;
        AtomicFile.BeforeStep = null;
        base.Dispose();
    }

    /// <summary>
    /// A new name needs its own arm in Damaged: any name without one falls to the last arm, which
    /// appends three bytes as for "trailing".
    /// </summary>
    public static TheoryData<string> Damage => ["truncated", "flipped", "random", "empty", "unknown type", "trailing", "oversized"];

    /// <summary>
    /// The oversized kind appends MaxFileBytes zero bytes to a whole good record, so the file is
    /// over the limit by the length of that record and still begins with valid data.
    /// </summary>
    private static byte[] Damaged(string kind, byte[] good) => kind switch
    {
        "truncated" => good[..(good.Length / 2)],
        "flipped" => Flip(good),
        "random" => RandomNumberGenerator.GetBytes(good.Length),
        "empty" => [],
        "unknown type" => SaveFileFormatTests.Craft(good, "type:PlayerGun>Launcher"),
        "oversized" => [.. good, .. new byte[SaveFileFormat.MaxFileBytes]],
        _ => [.. good, 1, 2, 3],
    };

    /// <summary>
    /// Changes the bytes at 20, 57, 94 and so on in a copy. XOR with a value other than zero alters
    /// every byte it touches, but an array of 20 bytes or fewer comes back unchanged, so the input
    /// must be longer.
    /// </summary>
    private static byte[] Flip(byte[] good)
    {
        var b = (byte[])good.Clone();
        for (int i = 20; i < b.Length; i += 37) b[i] ^= 0x5A;
        return b;
    }

    private string BackupFile => Path.Combine(SaveDir, SaveLoadManager.BackupFileName);

    /// <summary>
    /// Finds copies of the main file only, since the copy of a damaged backup has the backup's own
    /// name before ".damaged-".
    /// </summary>
    private string[] AsideFiles() => Directory.GetFiles(SaveDir, "GameData.damaged-*");

    /// <summary>
    /// The leading dot is part of the pattern, so a file such as "unrelated.tmp" is not counted.
    /// </summary>
    private string[] TemporaryFiles() => Directory.GetFiles(SaveDir, ".*.tmp");

    /// <summary>
    /// Decodes the file directly instead of through the manager, so that checking the backup cannot
    /// itself start a recovery and change the folder.
    /// </summary>
    private GameData Backup() => SaveFileFormat.Decode(File.ReadAllBytes(BackupFile));

    /// <summary>A new process: the store forgets what it knew and the start-up holder runs its step.</summary>
    private void Restart(GameData? holderDefault = null)
    {
        // Injected faults end with the old process. They are removed before the base restart, or
        // the start-up work would run into them too.
        AtomicFile.OpenTemporary = AtomicFile.DefaultOpenTemporary;
        AtomicFile.BeforeStep = null;
        base.Restart();
        SaveLoadManager.SaveDefaultData(holderDefault ?? DefaultProgress.CreateData());
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFileIsKeptAsideAndProgressComesFromTheBackup(string kind)
    {
        SaveLoadManager.SaveDefaultData(DefaultProgress.CreateData());
        SaveLoadManager.SaveDate(_old);
        SaveLoadManager.SaveDate(_new); // backup now holds _old
        var bad = Damaged(kind, File.ReadAllBytes(SaveFile));
        File.WriteAllBytes(SaveFile, bad);

        var loaded = SaveLoadManager.LoadData();

        SaveAssert.Equal(_old, loaded);
        var aside = Assert.Single(AsideFiles());
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: ") && l.Contains(SaveFile) && l.Contains("backup"));
        // The good record is back in place and the backup is untouched.
        SaveAssert.Equal(_old, SaveLoadManager.LoadData());
        SaveAssert.Equal(_old, Backup());
        // A second copy here would mean that the first load had returned the good record without
        // putting it back in the file.
        Assert.Single(AsideFiles());
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void WithoutAGoodBackupTheDefaultRecordIsRestored(string kind)
    {
        var holderDefault = DefaultProgress.CreateData();
        holderDefault.Coins = 777;
        SaveLoadManager.SaveDefaultData(holderDefault);
        SaveLoadManager.SaveDate(_old);
        // The backup holds the 777 record at this point, but it is spoiled as well. The 777 coins
        // expected below can therefore only come from the default handed to SaveDefaultData, not
        // from the disk.
        File.WriteAllBytes(BackupFile, Damaged("flipped", File.ReadAllBytes(BackupFile)));
        File.WriteAllBytes(SaveFile, Damaged(kind, File.ReadAllBytes(SaveFile)));

        var loaded = SaveLoadManager.LoadData();

        SaveAssert.Equal(holderDefault, loaded);
        Assert.Single(AsideFiles());
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: ") && l.Contains(SaveFile) && l.Contains("default record"));
        SaveAssert.Equal(holderDefault, SaveLoadManager.LoadData());
    }

    [Fact]
    public void AWriteThatRunsOutOfRoomAtAnyByteLeavesTheOldRecord()
    {
        SaveLoadManager.SaveDefaultData(_old);
        // One save writes the backup (the old record) and then the new record, each through a temporary file.
        int total = SaveFileFormat.Encode(_old).Length + SaveFileFormat.Encode(_new).Length;
        // Every budget too small for the save is tried. While k is below the encoded length of
        // _old the backup copy fails, and from there on the new record does. The loop stops at
        // total - 1 because total bytes are enough, as the end of the test shows.
        for (int k = 0; k < total; k++)
        {
            var budget = new DiskBudget(k);
            AtomicFile.OpenTemporary = p => new FailAfterStream(AtomicFile.DefaultOpenTemporary(p), budget);
            SaveLoadManager.SaveDate(_new);
            // A save that fails does not throw, so the caller learns of it only from this flag and
            // the log.
            Assert.True(DataHandler.LastSaveFailed, $"k={k}");

            Restart();
            SaveAssert.Equal(_old, SaveLoadManager.LoadData());
            Assert.Empty(TemporaryFiles());
            // The backup may be missing if its own write failed, but if it exists it must be the
            // whole old record, never a part of it.
            Assert.False(File.Exists(BackupFile) && !SaveFileFormat.Encode(_old).SequenceEqual(File.ReadAllBytes(BackupFile)), $"k={k}: backup is not the old record");
        }
        Assert.Empty(AsideFiles());
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Could not write the save file") && l.Contains("No space left"));

        // With room for both files the same write goes through.
        var room = new DiskBudget(total);
        // Both files draw on the same budget, so exactly the sum of their lengths must be enough.
        AtomicFile.OpenTemporary = p => new FailAfterStream(AtomicFile.DefaultOpenTemporary(p), room);
        SaveLoadManager.SaveDate(_new);
        Assert.False(DataHandler.LastSaveFailed);
        SaveAssert.Equal(_new, SaveLoadManager.LoadData());
        SaveAssert.Equal(_old, Backup());
    }

    [Fact]
    public void EveryStateACrashCanLeaveLoadsTheOldOrTheNewRecord()
    {
        SaveLoadManager.SaveDefaultData(_old);
        SaveLoadManager.SaveDate(_old);
        var oldBytes = File.ReadAllBytes(SaveFile);
        var newBytes = SaveFileFormat.Encode(_new);
        // With k at 0 both partial files are empty, and at the last k both are complete. Math.Min
        // holds the shorter one at its full length while the longer one still grows.
        for (int k = 0; k <= Math.Max(oldBytes.Length, newBytes.Length); k++)
        {
            // Before the rename: a partial temporary file and a backup copy cut short; the save itself is the old one.
            File.WriteAllBytes(SaveFile, oldBytes);
            // The name fits the ".*.tmp" pattern of real temporary files, so the restart at the
            // end has to remove it.
            File.WriteAllBytes(Path.Combine(SaveDir, ".GameData.crash.tmp"), newBytes[..Math.Min(k, newBytes.Length)]);
            File.WriteAllBytes(BackupFile, oldBytes[..Math.Min(k, oldBytes.Length)]);
            // The main file is good, so the load must return it whatever state the backup is in.
            SaveAssert.Equal(_old, SaveLoadManager.LoadData());
        }
        // After the rename the new record is the save.
        File.WriteAllBytes(SaveFile, newBytes);
        SaveAssert.Equal(_new, SaveLoadManager.LoadData());
        // A partial temporary file or a cut backup is no reason to set the good main file aside.
        Assert.Empty(AsideFiles());
        // The next start clears what the crash left.
        Restart();
        Assert.Empty(TemporaryFiles());
        SaveAssert.Equal(_new, SaveLoadManager.LoadData());
    }

    /// <summary>
    /// One undisturbed repair is recorded to learn its steps, then the same repair is run again
    /// once per step and broken off there. The two kinds of damage are both needed because a file
    /// too large to copy is renamed aside instead, which gives a different order of steps.
    /// </summary>
    [Theory]
    [InlineData("flipped")]
    [InlineData("oversized")]
    public void ARepairInterruptedAtAnyStepStillStartsFromTheGoodRecord(string kind)
    {
        SaveLoadManager.SaveDefaultData(DefaultProgress.CreateData());
        SaveLoadManager.SaveDate(_old);
        SaveLoadManager.SaveDate(_new);
        var oldBytes = File.ReadAllBytes(BackupFile);
        var bad = Damaged(kind, File.ReadAllBytes(SaveFile));

        // The steps of one whole repair, as the file operations see them.
        var steps = new List<string>();
        File.WriteAllBytes(SaveFile, bad);
        AtomicFile.BeforeStep = (step, path) => steps.Add(step + " " + Path.GetFileName(path));
        SaveLoadManager.LoadData();
        AtomicFile.BeforeStep = null;
        // With too few recorded steps the loop below would pass while testing next to nothing.
        Assert.True(steps.Count >= 3, string.Join(", ", steps));

        for (int i = 0; i < steps.Count; i++)
        {
            // Each round starts from the same state. Copies from earlier rounds have to go, or
            // they would satisfy the last check of this round even if the crash had lost the
            // damaged file.
            foreach (var f in AsideFiles()) File.Delete(f);
            File.WriteAllBytes(SaveFile, bad);
            File.WriteAllBytes(BackupFile, oldBytes);
            int at = 0;
            AtomicFile.BeforeStep = (step, _) =>
            {
                // Throws at the call numbered i and only there: with i at 2, the first two steps
                // go through and the third call throws. Because at keeps counting, later calls no
                // longer match.
                if (at++ == i) throw new SimulatedCrash(steps[i]);
            };
            // The exception must come out of LoadData. If it were handled like a disk error, the
            // repair would carry on and no crash would have been simulated.
            Assert.Throws<SimulatedCrash>(() => SaveLoadManager.LoadData());

            Restart();
            SaveAssert.Equal(_old, SaveLoadManager.LoadData());
            // During the repair the backup is the only good copy of the record, so no step may
            // change it.
            Assert.Equal(oldBytes, File.ReadAllBytes(BackupFile));
            // The damaged file survives the crash somewhere: aside, or still in place for the next repair.
            Assert.Contains(AsideFiles(), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bad));
        }

        // And the first save after all that keeps the good record as the backup.
        SaveLoadManager.SaveDate(_new);
        SaveAssert.Equal(_new, SaveLoadManager.LoadData());
        SaveAssert.Equal(_old, Backup());
    }

    [Fact]
    public void AFolderWithOnlyAGoodBackupStartsFromIt()
    {
        Directory.CreateDirectory(SaveDir);
        var backupBytes = SaveFileFormat.Encode(_old);
        File.WriteAllBytes(BackupFile, backupBytes);

        // The start goes through the real component, whose start-up step offers a starting record.
        // With a good backup present that record must not be written, or the next save would push
        // it over the backup.
        StartScene(_ => new SceneObject("DataHandler").AddComponent<DataHandler>());

        SaveAssert.Equal(_old, SaveLoadManager.LoadData());
        Assert.Equal(backupBytes, File.ReadAllBytes(BackupFile));
        // A first default save logs "Data Saved", so its absence shows that no starting record was
        // written.
        Assert.DoesNotContain("Data Saved", Log.Lines);
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Save file") && l.Contains("missing") && l.Contains("backup"));

        // The first save afterwards keeps that record, not a starting record, as the backup.
        SaveLoadManager.SaveDate(_new);
        SaveAssert.Equal(_old, Backup());
        SaveAssert.Equal(_new, SaveLoadManager.LoadData());
    }

    [Fact]
    public void AMissingFileComesBackFromAGoodBackupAndOtherwiseIsNoSave()
    {
        SaveLoadManager.SaveDefaultData(_old);
        SaveLoadManager.SaveDate(_new);
        File.Delete(SaveFile);
        SaveAssert.Equal(_old, SaveLoadManager.LoadData());
        // The file is decoded directly to show that the load wrote the record back and did not
        // merely return it.
        SaveAssert.Equal(_old, SaveFileFormat.Decode(File.ReadAllBytes(SaveFile)));
        Assert.Empty(AsideFiles());

        File.Delete(SaveFile);
        File.WriteAllBytes(BackupFile, [1, 2, 3]);
        Assert.Null(SaveLoadManager.LoadData());
        Assert.Contains("ERROR: No Data File Saved", Log.Lines);
        // With no usable backup the load must leave the file missing, so that the folder still
        // counts as having no save.
        Assert.False(File.Exists(SaveFile));
    }

    [Fact]
    public void SavingOverADamagedFileNeverReplacesTheGoodBackup()
    {
        SaveLoadManager.SaveDefaultData(_old);
        SaveLoadManager.SaveDate(_old);
        File.WriteAllBytes(SaveFile, [1, 2, 3]);
        // There is no load in between, so the save itself has to notice that the current file is
        // damaged and keep it out of the backup.
        SaveLoadManager.SaveDate(_new);
        SaveAssert.Equal(_new, SaveLoadManager.LoadData());
        SaveAssert.Equal(_old, Backup());
    }

    /// <summary>A damage to the good file: replaced by random bytes, one byte set, or cut short.</summary>
    private sealed record FileDamage(byte[]? Replacement, uint At, byte Value, bool Cut)
    {
        /// <summary>
        /// Replacement is looked at first, then Cut, and only then is a single byte set. The good
        /// bytes must not be empty, since their length is the divisor below.
        /// </summary>
        public byte[] Apply(byte[] good)
        {
            if (Replacement != null) return Replacement;
            var bytes = (byte[])good.Clone();
            // Brings any generated position into the file: with 100 bytes, 250 becomes 50. The
            // result is always below the length, so a cut drops at least one byte.
            int at = (int)(At % (uint)bytes.Length);
            if (Cut) return bytes[..at];
            bytes[at] = Value;
            return bytes;
        }

        /// <summary>
        /// At is printed as generated. To find the byte that was really hit, reduce it by the file
        /// length as Apply does.
        /// </summary>
        public override string ToString() => Replacement != null ? $"{Replacement.Length} random bytes" : Cut ? $"cut at {At}" : $"byte {At} set to {Value}";
    }

    /// <summary>
    /// Picks one of three kinds of damage. The random arrays may have length 0, so an empty file is
    /// among the cases.
    /// </summary>
    private static readonly Gen<FileDamage> FileDamages = Gen.OneOf(
        Gen.Byte.Array[0, 400].Select(b => new FileDamage(b, 0, 0, false)),
        Gen.Select(Gen.UInt, Gen.Byte, (at, value) => new FileDamage(null, at, value, false)),
        Gen.UInt.Select(at => new FileDamage(null, at, 0, true)));

    [Fact]
    public void ManyRandomAndMutatedFilesAlwaysGiveBackTheBackupRecord()
    {
        SaveLoadManager.SaveDefaultData(DefaultProgress.CreateData());
        SaveLoadManager.SaveDate(_old);
        SaveLoadManager.SaveDate(_new);
        var good = File.ReadAllBytes(SaveFile);
        int intact = 0;
        // The samples must run on one thread, because they all write the same save file and share
        // the intact counter. Each one overwrites the main file first, so what the previous sample
        // restored there does not matter.
        FileDamages.Sample(damage =>
        {
            var bytes = damage.Apply(good);
            File.WriteAllBytes(SaveFile, bytes);
            var loaded = SaveLoadManager.LoadData();
            // A change that left the bytes as they were (a byte set to the value it had) is still the newer record;
            // anything else is damage, and the backup's record comes back.
            bool same = bytes.AsSpan().SequenceEqual(good);
            if (same) intact++;
            SaveAssert.Equal(same ? _new : _old, loaded);
            SaveAssert.Equal(_old, Backup());
        }, iter: 300, threads: 1, print: d => d.ToString());
        // About a third of the 300 samples set a byte, and roughly one in 256 of those hits the
        // value already there, so fewer than one is expected. A higher count would mean that the
        // damage is not really damaging the file.
        Assert.True(intact < 10);
        // Only the newest few damaged copies stay.
        Assert.Equal(DamagedFiles.Keep, AsideFiles().Length);
    }

    [Fact]
    public void LeftoversOfCrashesAndOldDamagedCopiesDoNotPileUp()
    {
        Directory.CreateDirectory(SaveDir);
        for (int i = 0; i < 30; i++) File.WriteAllBytes(Path.Combine(SaveDir, $".GameData.{i:x8}.tmp"), [1]);
        // The day runs from 1 to 9 and then starts again, so from i = 9 on a suffix keeps the
        // names apart: i = 0 gives 20260101-120000 and i = 9 gives 20260101-120000-9.
        for (int i = 0; i < 12; i++) File.WriteAllBytes(Path.Combine(SaveDir, $"GameData.damaged-2026010{i % 9 + 1}-120000" + (i >= 9 ? "-" + i : "")), [(byte)i]);
        // Without the leading dot this is not one of the store's temporary files, and the clean-up
        // must leave it alone.
        File.WriteAllBytes(Path.Combine(SaveDir, "unrelated.tmp"), [9]);

        Restart(_old);
        Assert.Empty(TemporaryFiles());
        Assert.True(File.Exists(Path.Combine(SaveDir, "unrelated.tmp")));
        Assert.Contains(Log.Lines, l => l.StartsWith("Removed 30 temporary file(s)"));

        File.WriteAllBytes(SaveFile, [1, 2, 3]);
        SaveLoadManager.LoadData();
        var kept = DamagedFiles.Copies(SaveFile);
        Assert.Equal(DamagedFiles.Keep, kept.Length);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(kept[0])); // today's copy is the newest
        // Counted on disk as well: the twelve old copies and the new one must really be deleted
        // down to Keep, not just left out of the list.
        Assert.Equal(DamagedFiles.Keep, AsideFiles().Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADamagedBackupIsRenamedAsideAndLoggedBeforeItIsWrittenOver(bool mainDamagedToo)
    {
        SaveLoadManager.SaveDefaultData(DefaultProgress.CreateData());
        SaveLoadManager.SaveDate(_old); // the backup holds the starting record
        var badBackup = Flip(File.ReadAllBytes(BackupFile));
        File.WriteAllBytes(BackupFile, badBackup);
        if (mainDamagedToo)
        {
            File.WriteAllBytes(SaveFile, [1, 2, 3]);
            SaveAssert.Equal(DefaultProgress.CreateData(), SaveLoadManager.LoadData());
        }

        SaveLoadManager.SaveDate(_new);

        // Exactly one copy is expected in both cases, so a load followed by a save must not set
        // the same bad backup aside twice.
        var aside = Assert.Single(Directory.GetFiles(SaveDir, SaveLoadManager.BackupFileName + ".damaged-*"));
        Assert.Equal(badBackup, File.ReadAllBytes(aside));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Backup save file") && l.Contains(BackupFile) && l.Contains(aside));
        // The save keeps whatever the main file held just before it. That is _old if only the
        // backup was damaged, and the starting record if both were, because the load had just
        // restored it.
        SaveAssert.Equal(mainDamagedToo ? DefaultProgress.CreateData() : _old, Backup());
        SaveAssert.Equal(_new, SaveLoadManager.LoadData());
    }

    [Theory]
    [InlineData("flipped")]
    [InlineData("oversized")]
    public void DamagedCopiesArePrunedByTheirAgeOnDiskAndNeverTheOneJustMade(string kind)
    {
        SaveLoadManager.SaveDefaultData(_old);
        SaveLoadManager.SaveDate(_old);
        var now = DateTime.UtcNow;
        // Five copies stamped in the future (the clock was ahead when they were made), an hour or more old on disk,
        var future = Enumerable.Range(0, 5).Select(i => Path.Combine(SaveDir, "GameData.damaged-20991231-235959" + (i == 0 ? "" : $"-{i + 1}"))).ToArray();
        for (int i = 0; i < future.Length; i++)
        {
            File.WriteAllBytes(future[i], [(byte)i]);
            // The times run from ten hours ago for the first copy to six hours ago for the fifth,
            // so future[0] is the oldest on disk although all five names carry the same future
            // time.
            File.SetLastWriteTimeUtc(future[i], now.AddHours(i - 10));
        }
        // and one stamped long ago but made a minute ago.
        var recent = Path.Combine(SaveDir, "GameData.damaged-20000101-000000");
        File.WriteAllBytes(recent, [9]);
        File.SetLastWriteTimeUtc(recent, now.AddMinutes(-1));
        // The damaged file itself is old on disk: a file too large to copy is renamed, keeping that time.
        var bad = Damaged(kind, File.ReadAllBytes(SaveFile));
        File.WriteAllBytes(SaveFile, bad);
        // Three years makes this older than every other copy, so pruning by time alone would
        // delete the copy that was just made.
        File.SetLastWriteTimeUtc(SaveFile, now.AddYears(-3));

        SaveLoadManager.LoadData();

        var made = Assert.Single(AsideFiles(), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bad));
        Assert.Contains(Log.Lines, l => l.Contains($"kept as '{made}'"));
        // Seven copies exist after the load: five from the future, the recent one and the new one.
        // The two oldest on disk go and five stay, which the checks below name one by one.
        Assert.Equal(DamagedFiles.Keep, AsideFiles().Length);
        Assert.True(File.Exists(recent));
        Assert.False(File.Exists(future[0]));
        Assert.False(File.Exists(future[1]));
        Assert.All(future[2..], f => Assert.True(File.Exists(f)));
    }

    /// <summary>
    /// Pairs each kind of entry with both places, the main file and the backup, which gives eight
    /// cases.
    /// </summary>
    public static TheoryData<string, bool> NotAFile()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in new[] { "folder", "named pipe", "link to the zero device", "dangling link" })
        foreach (bool backup in new[] { false, true })
            data.Add(kind, backup);
        return data;
    }

    [Theory]
    [MemberData(nameof(NotAFile))]
    public void WhatIsNotAPlainFileIsSetAsideAndSavingGoesOn(string kind, bool inPlaceOfTheBackup)
    {
        // On other systems the test ends here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        SaveLoadManager.SaveDefaultData(_old);
        SaveLoadManager.SaveDate(_old);
        SaveLoadManager.SaveDate(_new); // the file holds the new record, the backup the old
        string target = inPlaceOfTheBackup ? BackupFile : SaveFile;
        // The path must be free before the odd entry can be made there.
        File.Delete(target);
        OddEntries.Make(kind, target);

        Restart(_old);
        var loaded = SaveLoadManager.LoadData();

        SaveAssert.Equal(inPlaceOfTheBackup ? _new : _old, loaded);
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: ") && l.Contains(target) && l.Contains("kept as"));
        // Lists all entries rather than files, because a folder that was set aside would not show
        // up in a list of files.
        Assert.Single(Directory.GetFileSystemEntries(SaveDir, Path.GetFileName(target) + ".damaged-*"));
        // Saves go on as before, each keeping the previous record as the backup.
        var next = _new.Clone();
        next.Coins = 7;
        SaveLoadManager.SaveDate(next);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Could not write the save file"));
        SaveAssert.Equal(next, SaveLoadManager.LoadData());
        SaveAssert.Equal(loaded, Backup());
    }

    [Fact]
    public void ScreensKeepWorkingAfterTheFileIsDamagedBetweenLoads()
    {
        StartScene(_ => new SceneObject("DataHandler").AddComponent<DataHandler>());
        var holder = DataHandler.Instance!;
        holder.Data = SaveLoadManager.LoadData();
        holder.Data!.Coins = 900;
        SaveLoadManager.SaveDate(holder.Data);
        // There is no Restart here: the holder and its scene live on, so the load alone has to
        // notice the damage.
        File.WriteAllBytes(SaveFile, Flip(File.ReadAllBytes(SaveFile)));

        holder.Data = SaveLoadManager.LoadData();
        Assert.Equal(DefaultProgress.StartingCoins, holder.Data!.Coins); // the backup: the record before the purchase
        Assert.True(holder.Data.Guns[0].IsUnlocked);
    }
}
