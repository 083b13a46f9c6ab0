/*
 * Pins down the record a new player starts with, and how stored dates are read back. The expected
 * values are written out in full, so a change to the defaults has to be made here too. Nothing is
 * saved or loaded, and each test builds its own data.
 */
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class GameDataDefaultsTests
{
    [Fact]
    public void DefaultRecordOpensOnlyTheFirstOfEachList()
    {
        var d = DefaultProgress.CreateData();
        Assert.True(d.isFirstTime);
        Assert.False(d.isConsentAccept);
        Assert.Equal(500, d.coins);
        Assert.Equal(0, d.continuesDaysPlaying);
        // One entry for each game mode. The third mode starts with no level open, the others with
        // one.
        Assert.Equal([1, 1, 0, 1], d.chapters.Select(c => c.unlockLevels));
        Assert.Equal(GameModes.Count, d.chapters.Length);

        Assert.Equal([true, false, false], d.boats.Select(b => b.isUnlock));
        Assert.Equal([true, false, false], d.jetski.Select(b => b.isUnlock));
        Assert.Equal([true, false, false], d.ships.Select(b => b.isUnlock));
        Assert.Equal([true, false, false, false, false], d.Guns.Select(g => g.isUnlock));
        Assert.Equal([true, false, false, false], d.character.Select(c => c.isUnlock));
        // Covers the vehicle modes, both ends included; the free mode has no vehicle list of its
        // own and gives null.
        for (int mode = GameModes.Boats; mode <= GameModes.Ships; mode++)
            Assert.Equal(DefaultProgress.VehicleCount(mode), d.VehiclesOf(mode)!.Length);
        Assert.Null(d.VehiclesOf(GameModes.Free));

        Assert.True(d.oldDate.TryToDateTime(out _));
        // Two calls must not hand out the same array, or unlocking a boat in one record would
        // unlock it in the other.
        Assert.NotSame(d.boats, DefaultProgress.CreateData().boats);
    }

    [Fact]
    public void CloneSharesNothing()
    {
        var rich = SaveAssert.Rich();
        SaveAssert.Equal(rich, rich.Clone());
    }

    /// <summary>
    /// 29 February is real in 2024, a leap year, but not in 2026. Month 13, year 0, hour 24 and
    /// minute -1 each break one range.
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
        var date = new DateAndTime { year = y, month = mo, day = d, hour = h, minute = mi, second = s };
        Assert.Equal(valid, date.TryToDateTime(out var t));
        // Only built for valid rows, because the DateTime constructor throws on the others.
        if (valid) Assert.Equal(new DateTime(y, mo, d, h, mi, s), t);
    }
}
