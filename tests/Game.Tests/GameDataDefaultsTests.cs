/*
 * Checks the record a new player starts with, the equality of a cloned record, and the conversion
 * of stored date fields to a DateTime. The tests need no host or scene, since they work on plain
 * data objects.
 */
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class GameDataDefaultsTests
{
    [Fact]
    public void DefaultRecordOpensOnlyTheFirstOfEachList()
    {
        var d = DefaultProgress.CreateData();
        Assert.True(d.IsFirstTime);
        Assert.False(d.IsConsentAccept);
        Assert.Equal(500, d.Coins);
        Assert.Equal(0, d.ContinuesDaysPlaying);
        // One entry per mode, in mode order: the third starts with no level open, the others with
        // their first.
        Assert.Equal([1, 1, 0, 1], d.Chapters.Select(c => c.UnlockLevels));
        Assert.Equal(GameModes.Count, d.Chapters.Length);

        Assert.Equal([true, false, false], d.Boats.Select(b => b.IsUnlocked));
        Assert.Equal([true, false, false], d.Jetski.Select(b => b.IsUnlocked));
        Assert.Equal([true, false, false], d.Ships.Select(b => b.IsUnlocked));
        Assert.Equal([true, false, false, false, false], d.Guns.Select(g => g.IsUnlocked));
        Assert.Equal([true, false, false, false], d.Character.Select(c => c.IsUnlocked));
        for (int mode = GameModes.Boats; mode <= GameModes.Ships; mode++)
            Assert.Equal(DefaultProgress.VehicleCount(mode), d.VehiclesOf(mode)!.Length);
        Assert.Null(d.VehiclesOf(GameModes.Free));

        Assert.True(d.OldDate.TryToDateTime(out _));
        // Two calls must not hand out the same Boats array, or unlocking a boat in one record
        // would show up in the other.
        Assert.NotSame(d.Boats, DefaultProgress.CreateData().Boats);
    }

    [Fact]
    public void CloneSharesNothing()
    {
        var rich = SaveAssert.Rich();
        SaveAssert.Equal(rich, rich.Clone());
    }

    /// <summary>
    /// Each rejected row breaks a single field: 29 February in a common year, month 13, year 0,
    /// hour 24 and minute -1. The converted value is compared only for the accepted rows.
    /// </summary>
    [Theory]
    [InlineData(2026, 2, 28, 23, 59, 59, true)]
    [InlineData(2024, 2, 29, 0, 0, 0, true)]
    [InlineData(2026, 2, 29, 0, 0, 0, false)]
    [InlineData(2026, 13, 1, 0, 0, 0, false)]
    [InlineData(0, 1, 1, 0, 0, 0, false)]
    [InlineData(2026, 1, 1, 24, 0, 0, false)]
    [InlineData(2026, 1, 1, 0, -1, 0, false)]
    public void StoredDatesConvertOnlyWhenReal(int y, int mo, int d, int h, int mi, int s, bool valid)
    {
        var date = new DateAndTime { Year = y, Month = mo, Day = d, Hour = h, Minute = mi, Second = s };
        Assert.Equal(valid, date.TryToDateTime(out var t));
        if (valid) Assert.Equal(new DateTime(y, mo, d, h, mi, s), t);
    }
}
