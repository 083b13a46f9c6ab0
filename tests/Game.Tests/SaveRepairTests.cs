/*
 * Writes records that decode without error but hold impossible values, and checks what LoadData
 * turns them into. Each entry of Cases spoils a rich record, names the expected result and gives a
 * piece of the log line, and one theory runs them all through the same steps. Other tests cover
 * the opposite case, unusual values that must be kept, as well as a bad backup and the limits of
 * AddCoins. SaveRepair.Clock is fixed in the constructor, so dates are judged against a known
 * moment.
 */
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>Records with a good checksum and values the game can never write: what each is repaired to.</summary>
public sealed class SaveRepairTests : GameFixture
{
    private static readonly DateTime Now = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Runs before each test, since the repair of a future date puts in the current time and the
    /// expected log text spells that time out.
    /// </summary>
    public SaveRepairTests() => SaveRepair.Clock = () => Now;

    /// <summary>
    /// Make edits the record in place before it is written, Expect checks the loaded one, and
    /// Logged has to appear somewhere in the error line, so part of the message is enough.
    /// </summary>
    private sealed record Case(Action<GameData> Make, Action<GameData> Expect, string Logged);

    /// <summary>
    /// Numbers move to the nearest allowed value: 21 open levels become 20, and 0 becomes 1 in
    /// chapter 0, while chapter 2 may stay at 0. Lists keep their leading entries and are then cut
    /// or filled with defaults: two chapters with 9 and 4 levels become 9, 4, 0, 1, and a hundred
    /// guns become the first five.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["negative coins"] = new(d => d.Coins = -5, d => Assert.Equal(0, d.Coins), "coins -5 -> 0"),
        ["coins at the minimum"] = new(d => d.Coins = int.MinValue, d => Assert.Equal(0, d.Coins), "coins"),
        ["no chapters"] = new(d => d.Chapters = [],
            d => Assert.Equal([1, 1, 0, 1], d.Chapters.Select(c => c.UnlockLevels)), "chapters: 0 entries -> 4"),
        ["two chapters"] = new(d => d.Chapters = [new Chapters { IsUnlocked = true, UnlockLevels = 9 }, new Chapters { UnlockLevels = 4 }],
            d => Assert.Equal([9, 4, 0, 1], d.Chapters.Select(c => c.UnlockLevels)), "chapters: 2 entries -> 4"),
        ["levels past the last"] = new(d => d.Chapters[0].UnlockLevels = 21, d => Assert.Equal(20, d.Chapters[0].UnlockLevels), "chapters[0].unlockLevels 21 -> 20"),
        ["levels far past the last"] = new(d => d.Chapters[1].UnlockLevels = int.MaxValue, d => Assert.Equal(20, d.Chapters[1].UnlockLevels), "chapters[1].unlockLevels"),
        ["no level open in boats"] = new(d => d.Chapters[0].UnlockLevels = 0, d => Assert.Equal(1, d.Chapters[0].UnlockLevels), "chapters[0].unlockLevels 0 -> 1"),
        ["negative ship levels"] = new(d => d.Chapters[2].UnlockLevels = -4, d => Assert.Equal(0, d.Chapters[2].UnlockLevels), "chapters[2].unlockLevels -4 -> 0"),
        ["a hundred guns"] = new(d => d.Guns = Enumerable.Range(0, 100).Select(i => new PlayerGun { IsUnlocked = i % 2 == 0, Ammo = i }).ToArray(),
            d => Assert.Equal([0, 1, 2, 3, 4], d.Guns.Select(g => g.Ammo)), "Guns: 100 entries -> 5"),
        ["one jet ski"] = new(d => d.Jetski = [new PlayerBike { IsUnlocked = true }],
            d => Assert.Equal([true, false, false], d.Jetski.Select(b => b.IsUnlocked)), "jetski: 1 entries -> 3"),
        ["first boat locked"] = new(d => d.Boats[0].IsUnlocked = false, d => Assert.True(d.Boats[0].IsUnlocked), "boats[0] locked -> unlocked"),
        ["first ship locked"] = new(d => d.Ships[0].IsUnlocked = false, d => Assert.True(d.Ships[0].IsUnlocked), "ships[0] locked -> unlocked"),
        ["first gun locked"] = new(d => d.Guns[0].IsUnlocked = false, d => Assert.True(d.Guns[0].IsUnlocked), "Guns[0] locked -> unlocked"),
        ["no officers"] = new(d => d.Character = [],
            d => Assert.Equal([true, false, false, false], d.Character.Select(c => c.IsUnlocked)), "character: 0 entries -> 4"),
        ["negative streak"] = new(d => d.ContinuesDaysPlaying = -3, d => Assert.Equal(0, d.ContinuesDaysPlaying), "continuesDaysPlaying -3 -> 0"),
        ["claim date far in the future"] = new(d => d.OldDate = new DateAndTime { Year = 2999, Month = 1, Day = 1 },
            d => SaveAssert.Equal(DateAndTime.From(Now), d.OldDate, "oldDate"), "oldDate 2999-01-01 00:00:00 (in the future) -> 2026-12-24 10:00:00"),
        ["claim date that is no date"] = new(d => d.OldDate = new DateAndTime { Year = 2026, Month = 13, Day = 40 },
            d => SaveAssert.Equal(DefaultProgress.OldDate(), d.OldDate, "oldDate"), "(not a date) -> 2000-01-01"),
    };

    /// <summary>
    /// Only the key is passed to the theory, which looks the case up itself, so a new entry in
    /// Cases is tested without further changes.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    private string[] AsideFiles() => Directory.GetFiles(SaveDir, "GameData.damaged-*");

    [Theory]
    [MemberData(nameof(Names))]
    public void ImpossibleValuesAreRepairedTheOriginalKeptAsideAndLogged(string name)
    {
        var c = Cases[name];
        SaveLoadManager.SaveDefaultData(DefaultProgress.CreateData());
        var absurd = SaveAssert.Rich();
        c.Make(absurd);
        // Encoding the record gives the file a valid checksum, so only the check of the values can
        // catch it.
        var bytes = SaveFileFormat.Encode(absurd);
        File.WriteAllBytes(SaveFile, bytes);

        var loaded = SaveLoadManager.LoadData()!;

        c.Expect(loaded);
        // Everything else is as it was.
        var expected = SaveFileFormat.Decode(bytes);
        // The same repair is applied to a second decoding of the same bytes, so this comparison
        // shows that loading changes nothing beyond the repair. Whether the repair itself is right
        // is what Expect checks.
        SaveRepair.Apply(expected);
        SaveAssert.Equal(expected, loaded);
        // Apply edits the record it is given and returns the changes it made, hence the clone. An
        // empty result shows that one pass repairs everything.
        Assert.Empty(SaveRepair.Apply(loaded.Clone()));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(AsideFiles())));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Save file") && l.Contains("impossible values") && l.Contains(c.Logged));

        // The file now holds the repaired record: the next load finds nothing to repair.
        Log.Clear();
        SaveAssert.Equal(loaded, SaveLoadManager.LoadData());
        Assert.Single(AsideFiles());
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR:"));
    }

    [Fact]
    public void ARecordTheGameCouldHaveWrittenIsKeptAsItIs()
    {
        var d = SaveAssert.Rich();
        // Zero coins is the lowest value allowed and must not be taken for damage.
        d.Coins = 0;
        d.Chapters[2].UnlockLevels = 0;   // ships before the first visit to mode selection
        // Being in the future is not enough for a repair: 40 days ahead is kept, while the year
        // 2999 in Cases is replaced.
        d.OldDate = DateAndTime.From(Now.AddDays(40)); // a clock set back: the daily reward counts that as time passed
        d.ContinuesDaysPlaying = 9;        // a longer cycle of an older build; the daily reward starts it over
        SaveLoadManager.SaveDate(d);
        SaveAssert.Equal(d, SaveLoadManager.LoadData());
        Assert.Empty(AsideFiles());
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR:"));
    }

    [Fact]
    public void AnImpossibleBackupIsRepairedOnTheWayBack()
    {
        SaveLoadManager.SaveDefaultData(DefaultProgress.CreateData());
        var absurd = SaveAssert.Rich();
        absurd.Coins = -1;
        absurd.Chapters = [];
        Directory.CreateDirectory(SaveDir);
        // Written by hand because the backup must hold an impossible record with a valid checksum,
        // while the main file does not decode at all.
        File.WriteAllBytes(Path.Combine(SaveDir, SaveLoadManager.BackupFileName), SaveFileFormat.Encode(absurd));
        File.WriteAllBytes(SaveFile, [7, 7, 7]);

        var loaded = SaveLoadManager.LoadData()!;

        Assert.Equal(0, loaded.Coins);
        Assert.Equal(4, loaded.Chapters.Length);
        // Both events have to be in the same log line, the return to the backup and the repair of
        // its values.
        Assert.Contains(Log.Lines, l => l.Contains("restored from the backup") && l.Contains("repaired (coins -1 -> 0"));
        SaveAssert.Equal(loaded, SaveLoadManager.LoadData());
    }

    /// <summary>
    /// The sum stops at the ends of int instead of wrapping: int.MaxValue - 10 plus 100 would come
    /// out negative, but gives int.MaxValue. The lower end is int.MinValue and not zero, so 10 and
    /// -30 give -20.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, -30, -20)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(500, 200, 700)]
    public void CoinsStopAtTheEndsOfTheRange(int coins, int add, int expected)
    {
        var d = new GameData { Coins = coins };
        d.AddCoins(add);
        Assert.Equal(expected, d.Coins);
    }
}
