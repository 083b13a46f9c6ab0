using System.Security.Cryptography;
using TidePatrol.Engine;

namespace TidePatrol.Game.Tests;

public sealed class SaveRecoveryTests : GameFixture
{
    private readonly GameData _old = SaveAssert.Rich();
    private readonly GameData _new;

    public SaveRecoveryTests()
    {
        _new = SaveAssert.Rich();
        _new.coins = 42;
        _new.chapters[1].unlockLevels = 8;
        _new.boats = [.. _new.boats, new PlayerBike { isUnlock = true }];
    }

    public static TheoryData<string> Damage => ["truncated", "flipped", "random", "empty", "unknown type", "trailing"];

    private static byte[] Damaged(string kind, byte[] good) => kind switch
    {
        "truncated" => good[..(good.Length / 2)],
        "flipped" => Flip(good),
        "random" => RandomNumberGenerator.GetBytes(good.Length),
        "empty" => [],
        "unknown type" => SaveFileFormatTests.Craft(good, "type:PlayerGun>Launcher"),
        _ => [.. good, 1, 2, 3],
    };

    private static byte[] Flip(byte[] good)
    {
        var b = (byte[])good.Clone();
        for (int i = 20; i < b.Length; i += 37) b[i] ^= 0x5A;
        return b;
    }

    private string[] AsideFiles() => Directory.GetFiles(SaveDir, "GameData.damaged-*");

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFileIsKeptAsideAndProgressComesFromTheBackup(string kind)
    {
        SaveLoadManager.SaveDefualtData(DefaultProgress.CreateData());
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
        SaveAssert.Equal(_old, SaveFileFormat.Decode(File.ReadAllBytes(SaveLoadManager.BackupPath)));
        Assert.Single(AsideFiles());
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void WithoutAGoodBackupTheDefaultRecordIsRestored(string kind)
    {
        var holderDefault = DefaultProgress.CreateData();
        holderDefault.coins = 777;
        SaveLoadManager.SaveDefualtData(holderDefault);
        SaveLoadManager.SaveDate(_old);
        File.WriteAllBytes(SaveLoadManager.BackupPath, Damaged("flipped", File.ReadAllBytes(SaveLoadManager.BackupPath)));
        File.WriteAllBytes(SaveFile, Damaged(kind, File.ReadAllBytes(SaveFile)));

        var loaded = SaveLoadManager.LoadData();

        SaveAssert.Equal(holderDefault, loaded);
        Assert.Single(AsideFiles());
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: ") && l.Contains(SaveFile) && l.Contains("default record"));
        SaveAssert.Equal(holderDefault, SaveLoadManager.LoadData());
    }

    [Fact]
    public void AWriteThatFailsAtAnyByteLeavesTheOldRecord()
    {
        SaveLoadManager.SaveDefualtData(_old);
        int length = SaveFileFormat.Encode(_new).Length;
        for (int k = 0; k <= length; k++)
        {
            int cut = k;
            SaveLoadManager.WriteFile = (path, bytes, _) =>
            {
                // The disk fills up (or the process dies) after `cut` bytes of the temporary file.
                using var fs = new FileStream(Path.Combine(Path.GetDirectoryName(path)!, ".GameData." + cut + ".tmp"), FileMode.Create);
                fs.Write(bytes, 0, Math.Min(cut, bytes.Length));
                throw new IOException("No space left on device");
            };
            SaveLoadManager.SaveDate(_new);
            SaveLoadManager.ResetForTests();
            SaveAssert.Equal(_old, SaveLoadManager.LoadData());
        }
        Assert.Empty(AsideFiles());
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Could not write the save file") && l.Contains("No space left"));
    }

    [Fact]
    public void EveryStateACrashCanLeaveLoadsTheOldOrTheNewRecord()
    {
        SaveLoadManager.SaveDefualtData(_old);
        SaveLoadManager.SaveDate(_old);
        var oldBytes = File.ReadAllBytes(SaveFile);
        var newBytes = SaveFileFormat.Encode(_new);
        for (int k = 0; k <= Math.Max(oldBytes.Length, newBytes.Length); k++)
        {
            // Before the rename: a partial temporary file and a backup copy cut short; the save itself is the old one.
            File.WriteAllBytes(SaveFile, oldBytes);
            File.WriteAllBytes(Path.Combine(SaveDir, ".GameData.crash.tmp"), newBytes[..Math.Min(k, newBytes.Length)]);
            File.WriteAllBytes(SaveLoadManager.BackupPath, oldBytes[..Math.Min(k, oldBytes.Length)]);
            SaveAssert.Equal(_old, SaveLoadManager.LoadData());
        }
        // After the rename the new record is the save.
        File.WriteAllBytes(SaveFile, newBytes);
        SaveAssert.Equal(_new, SaveLoadManager.LoadData());
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void SavingOverADamagedFileNeverReplacesTheGoodBackup()
    {
        SaveLoadManager.SaveDefualtData(_old);
        SaveLoadManager.SaveDate(_old);
        File.WriteAllBytes(SaveFile, [1, 2, 3]);
        SaveLoadManager.SaveDate(_new);
        SaveAssert.Equal(_new, SaveLoadManager.LoadData());
        SaveAssert.Equal(_old, SaveFileFormat.Decode(File.ReadAllBytes(SaveLoadManager.BackupPath)));
    }

    [Fact]
    public void ManyRandomAndMutatedFilesNeverEscapeTheLoader()
    {
        var rng = new Random(7);
        SaveLoadManager.SaveDefualtData(DefaultProgress.CreateData());
        var good = File.ReadAllBytes(SaveFile);
        for (int i = 0; i < 300; i++)
        {
            var bytes = (byte[])good.Clone();
            if (i % 3 == 0) bytes = new byte[rng.Next(0, 400)];
            rng.NextBytes(i % 3 == 0 ? bytes : bytes.AsSpan(rng.Next(bytes.Length), 1));
            if (i % 3 == 2) bytes = bytes[..rng.Next(bytes.Length)];
            File.WriteAllBytes(SaveFile, bytes);
            Assert.NotNull(SaveLoadManager.LoadData());
        }
        Assert.NotEmpty(AsideFiles());
    }

    [Fact]
    public void AMissingFileIsNotTreatedAsDamage()
    {
        SaveLoadManager.SaveDefualtData(_old);
        SaveLoadManager.SaveDate(_new);
        File.Delete(SaveFile);
        Assert.Null(SaveLoadManager.LoadData());
        Assert.Contains("ERROR: No Data File Saved", Log.Lines);
        Assert.False(File.Exists(SaveFile));
    }

    [Fact]
    public void ScreensKeepWorkingAfterTheFileIsDamagedBetweenLoads()
    {
        StartScene(_ => new SceneObject("DataHandler").AddComponent<DataHandler>());
        var holder = DataHandler.Instance!;
        holder.Data = SaveLoadManager.LoadData();
        holder.Data!.coins = 900;
        SaveLoadManager.SaveDate(holder.Data);
        File.WriteAllBytes(SaveFile, Flip(File.ReadAllBytes(SaveFile)));

        holder.Data = SaveLoadManager.LoadData();
        Assert.Equal(DefaultProgress.StartingCoins, holder.Data!.coins); // the backup: the record before the purchase
        Assert.True(holder.Data.Guns[0].isUnlock);
    }
}
