/*
 * Damages a full save record in one way per case, loads it through the game's own load path and
 * checks what the repair makes of it. The main theory looks up its case by name, writes the
 * damaged record with a valid encoding, then checks the loaded values, the copy set aside, the log
 * and a second load. Two facts cover the edges: a record that must pass untouched, and a backup
 * that needs repair itself. A last theory checks that adding coins stops at the ends of the
 * integer range. The repair's clock is fixed before each test, so dates and log texts can be
 * compared exactly.
 */
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>Records with a good checksum and values the game can never write: what each is repaired to.</summary>
public sealed class SaveRepairTests : GameFixture
{
    private static readonly DateTime Now = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Local);

    public SaveRepairTests() => SaveDataCheck.Clock = () => Now;

    /// <summary>
    /// Make damages a full record in place, Expect asserts on what was loaded, and Logged is a
    /// fragment that must appear in the one log line about the repair.
    /// </summary>
    private sealed record Case(Action<GameData> Make, Action<GameData> Expect, string Logged);

    /// <summary>
    /// Lists of the wrong length keep the entries that fit and are filled from the defaults:
    /// chapters with levels 9 and 4 become 9, 4, 0, 1, where the last two are the default values.
    /// Limits differ by entry: chapters[0] must have at least level 1 open, while chapters[2] may
    /// stand at 0.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["negative coins"] = new(d => d.coins = -5, d => Assert.Equal(0, d.coins), "coins -5 -> 0"),
        ["coins at the minimum"] = new(d => d.coins = int.MinValue, d => Assert.Equal(0, d.coins), "coins"),
        ["no chapters"] = new(d => d.chapters = [],
            d => Assert.Equal([1, 1, 0, 1], d.chapters.Select(c => c.unlockLevels)), "chapters: 0 entries -> 4"),
        ["two chapters"] = new(d => d.chapters = [new Chapters { isUnlock = true, unlockLevels = 9 }, new Chapters { unlockLevels = 4 }],
            d => Assert.Equal([9, 4, 0, 1], d.chapters.Select(c => c.unlockLevels)), "chapters: 2 entries -> 4"),
        ["levels past the last"] = new(d => d.chapters[0].unlockLevels = 21, d => Assert.Equal(20, d.chapters[0].unlockLevels), "chapters[0].unlockLevels 21 -> 20"),
        ["levels far past the last"] = new(d => d.chapters[1].unlockLevels = int.MaxValue, d => Assert.Equal(20, d.chapters[1].unlockLevels), "chapters[1].unlockLevels"),
        ["no level open in boats"] = new(d => d.chapters[0].unlockLevels = 0, d => Assert.Equal(1, d.chapters[0].unlockLevels), "chapters[0].unlockLevels 0 -> 1"),
        ["negative ship levels"] = new(d => d.chapters[2].unlockLevels = -4, d => Assert.Equal(0, d.chapters[2].unlockLevels), "chapters[2].unlockLevels -4 -> 0"),
        ["a hundred guns"] = new(d => d.Guns = Enumerable.Range(0, 100).Select(i => new PlayerGun { isUnlock = i % 2 == 0, Ammo = i }).ToArray(),
            d => Assert.Equal([0, 1, 2, 3, 4], d.Guns.Select(g => g.Ammo)), "Guns: 100 entries -> 5"),
        ["one jet ski"] = new(d => d.jetski = [new PlayerBike { isUnlock = true }],
            d => Assert.Equal([true, false, false], d.jetski.Select(b => b.isUnlock)), "jetski: 1 entries -> 3"),
        ["first boat locked"] = new(d => d.boats[0].isUnlock = false, d => Assert.True(d.boats[0].isUnlock), "boats[0] locked -> unlocked"),
        ["first ship locked"] = new(d => d.ships[0].isUnlock = false, d => Assert.True(d.ships[0].isUnlock), "ships[0] locked -> unlocked"),
        ["first gun locked"] = new(d => d.Guns[0].isUnlock = false, d => Assert.True(d.Guns[0].isUnlock), "Guns[0] locked -> unlocked"),
        ["no officers"] = new(d => d.character = [],
            d => Assert.Equal([true, false, false, false], d.character.Select(c => c.isUnlock)), "character: 0 entries -> 4"),
        ["negative streak"] = new(d => d.continuesDaysPlaying = -3, d => Assert.Equal(0, d.continuesDaysPlaying), "continuesDaysPlaying -3 -> 0"),
        ["claim date far in the future"] = new(d => d.oldDate = new DateAndTime { year = 2999, month = 1, day = 1 },
            d => SaveAssert.Equal(DateAndTime.From(Now), d.oldDate, "oldDate"), "oldDate 2999-01-01 00:00:00 (in the future) -> 2026-12-24 10:00:00"),
        ["claim date that is no date"] = new(d => d.oldDate = new DateAndTime { year = 2026, month = 13, day = 40 },
            d => SaveAssert.Equal(DefaultProgress.OldDate(), d.oldDate, "oldDate"), "(not a date) -> 2000-01-01"),
    };

    public static TheoryData<string> Names => [.. Cases.Keys];

    private string[] AsideFiles() => Directory.GetFiles(SaveDir, "GameData.damaged-*");

    [Theory]
    [MemberData(nameof(Names))]
    public void ImpossibleValuesAreRepairedTheOriginalKeptAsideAndLogged(string name)
    {
        var c = Cases[name];
        SaveLoadManager.SaveDefualtData(DefaultProgress.CreateData());
        var absurd = SaveAssert.Rich();
        c.Make(absurd);
        // Encoding the damaged record directly gives it a good checksum, so the load accepts the
        // bytes and only the value check can object to them.
        var bytes = SaveFileFormat.Encode(absurd);
        File.WriteAllBytes(SaveFile, bytes);

        var loaded = SaveLoadManager.LoadData()!;

        c.Expect(loaded);
        // Everything else is as it was.
        var expected = SaveFileFormat.Decode(bytes);
        // The same bytes are decoded a second time and repaired directly. Comparing whole records
        // then shows any field that the load changed beyond what the repair does, while Expect has
        // already pinned the repaired value itself.
        SaveDataCheck.Repair(expected);
        SaveAssert.Equal(expected, loaded);
        // Repair returns the list of changes, so an empty one means a repaired record passes its
        // own check. It works on the record it is given, hence the clone.
        Assert.Empty(SaveDataCheck.Repair(loaded.Clone()));
        // The copy must match the damaged bytes exactly, and there must be just one.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(AsideFiles())));
        // All the fragments have to stand in the same line, so an unrelated error cannot satisfy
        // the check.
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Save file") && l.Contains("impossible values") && l.Contains(c.Logged));

        // The file now holds the repaired record: the next load finds nothing to repair.
        Log.Clear();
        SaveAssert.Equal(loaded, SaveLoadManager.LoadData());
        // Still one copy: the second load set nothing aside.
        Assert.Single(AsideFiles());
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR:"));
    }

    /// <summary>
    /// Marks where repair must hold back. Zero is a valid number of coins and of ship levels, and a
    /// claim date 40 days ahead stays although one in 2999 is replaced.
    /// </summary>
    [Fact]
    public void ARecordTheGameCouldHaveWrittenIsKeptAsItIs()
    {
        var d = SaveAssert.Rich();
        d.coins = 0;
        d.chapters[2].unlockLevels = 0;   // ships before the first visit to mode selection
        d.oldDate = DateAndTime.From(Now.AddDays(40)); // a clock set back: the daily reward counts that as time passed
        d.continuesDaysPlaying = 9;        // a longer cycle of an older build; the daily reward starts it over
        SaveLoadManager.SaveDate(d);
        SaveAssert.Equal(d, SaveLoadManager.LoadData());
        Assert.Empty(AsideFiles());
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR:"));
    }

    [Fact]
    public void AnImpossibleBackupIsRepairedOnTheWayBack()
    {
        // The main file and the backup are both spoiled below: the backup decodes but holds
        // impossible values, the main file does not decode at all.
        SaveLoadManager.SaveDefualtData(DefaultProgress.CreateData());
        var absurd = SaveAssert.Rich();
        absurd.coins = -1;
        absurd.chapters = [];
        Directory.CreateDirectory(SaveDir);
        File.WriteAllBytes(Path.Combine(SaveDir, SaveLoadManager.backupFileName), SaveFileFormat.Encode(absurd));
        // Three bytes cannot be a save record, so the load has to turn to the backup.
        File.WriteAllBytes(SaveFile, [7, 7, 7]);

        var loaded = SaveLoadManager.LoadData()!;

        Assert.Equal(0, loaded.coins);
        Assert.Equal(4, loaded.chapters.Length);
        // The rescue and the repair are reported in one line, with the coins first in the list of
        // changes.
        Assert.Contains(Log.Lines, l => l.Contains("restored from the backup") && l.Contains("repaired (coins -1 -> 0"));
        SaveAssert.Equal(loaded, SaveLoadManager.LoadData());
    }

    /// <summary>
    /// In the first row the plain sum is 2147483737, 90 past the maximum, and would wrap round to
    /// -2147483559; it must stop at int.MaxValue instead. The third row shows that adding does not
    /// stop at zero: 10 - 30 gives -20, though a negative amount found in a save is repaired to 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, -30, -20)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(500, 200, 700)]
    public void CoinsStopAtTheEndsOfTheRange(int coins, int add, int expected)
    {
        var d = new GameData { coins = coins };
        d.AddCoins(add);
        Assert.Equal(expected, d.coins);
    }
}
