/*
 * Checks the game's stored preferences: their defaults, that writes reach the store, and the
 * repair of out-of-range values. The repair runs when DataHandler starts, or through
 * PrefKeys.RepairStored directly, and it keeps a copy of the old file and logs each change.
 * Prefs.Unload drops the values in memory, so a read after it comes from what was stored.
 */
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class PrefsKeyTests : GameFixture
{
    [Theory]
    [InlineData("lastBoat", 1)]
    [InlineData("lastJetSki", 1)]
    [InlineData("lastShip", 1)]
    [InlineData("lastCop", 1)]
    [InlineData("lastGun", 1)]
    [InlineData("IsAutoFire", 0)]
    [InlineData("TutorialShown", 0)]
    [InlineData("FirssstTime", 0)]
    [InlineData("NO_OF_TIMES_PLAYED", 0)]
    [InlineData("RATING_RESPONSE", 2)]
    [InlineData("MouseSensitivity", 100)]
    [InlineData("InvertY", 0)]
    public void FreshInstallReadsTheDefaultAndWritesReachTheStore(string name, int expectedDefault)
    {
        // Assert.Single fails on a missing name and on a name listed twice.
        var key = Assert.Single(PrefKeys.All, k => k.Name == name);
        Assert.Equal(expectedDefault, key.Default);
        Assert.False(key.Exists);
        Assert.Equal(expectedDefault, key.Get());

        // 7 lies outside the range of some of these keys, IsAutoFire for one, and still reads back
        // as 7: Set and Get do not check the range, only the repair at start does.
        key.Set(7);
        Prefs.Unload();
        Assert.True(Prefs.HasKey(name));
        Assert.Equal(7, Prefs.GetInt(name));
        Assert.Equal(7, key.Get());
    }

    [Fact]
    public void KeysAreDistinctAndVehicleKeysFollowTheMode()
    {
        // The ordinal comparison treats names that differ only in case as different keys.
        Assert.Equal(PrefKeys.All.Count, PrefKeys.All.Select(k => k.Name).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal("lastBoat", PrefKeys.LastVehicleFor(GameModes.Boats)?.Name);
        Assert.Equal("lastJetSki", PrefKeys.LastVehicleFor(GameModes.JetSkis)?.Name);
        Assert.Equal("lastShip", PrefKeys.LastVehicleFor(GameModes.Ships)?.Name);
        Assert.Null(PrefKeys.LastVehicleFor(GameModes.Free));
    }

    /// <summary>
    /// Each row gives the key, the stored value and the value after repair: lastBoat 99 falls back
    /// to its default 1, while MouseSensitivity 5000 becomes 300 and 1 becomes 10.
    /// </summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        // A choice or a flag the screens do not know stands for the default, as they read it.
        { "lastBoat", 0, 1 },
        { "lastBoat", 99, 1 },
        { "lastShip", -5, 1 },
        { "lastCop", 12, 1 },
        { "lastGun", int.MaxValue, 1 },
        { "IsAutoFire", 7, 0 },
        { "TutorialShown", -1, 0 },
        { "RATING_RESPONSE", 0, 2 },
        { "RATING_RESPONSE", 4, 2 },
        { "InvertY", 2, 0 },
        // An amount goes to the nearest end of its range.
        { "NO_OF_TIMES_PLAYED", int.MinValue, 0 },
        { "MouseSensitivity", 5000, 300 },
        { "MouseSensitivity", 1, 10 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AtStartAStoredValueOutOfRangeIsPutRightTheFileKeptAsideAndLogged(string name, int stored, int repaired)
    {
        Prefs.SetInt(name, stored);
        Prefs.SetInt("lastJetSki", 2); // in range: left alone
        Prefs.SetInt("someoneElsesKey", -7); // not the game's: left alone
        // Read before the restart, so the copy set aside can be compared with the file as it was
        // before the repair changed it.
        var original = File.ReadAllText(Path.Combine(DataDir, Prefs.FileName));
        Restart();

        StartScene(_ => new SceneObject("DataHandler").AddComponent<DataHandler>());

        Assert.Equal(repaired, Prefs.GetInt(name));
        Assert.Equal(2, Prefs.GetInt("lastJetSki"));
        Assert.Equal(-7, Prefs.GetInt("someoneElsesKey"));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Preferences held values out of range") && l.Contains($"{name} {stored} -> {repaired}"));
        Assert.Equal(original, File.ReadAllText(Assert.Single(DamagedFiles.Copies(Path.Combine(DataDir, Prefs.FileName)))));
        // Stored, not only clamped in memory.
        Prefs.Unload();
        Assert.Equal(repaired, Prefs.GetInt(name));
    }

    [Fact]
    public void ValuesInRangeAreLeftAloneAndNothingIsKeptAside()
    {
        // Storing each default first gives the repair real values to inspect, not just missing
        // keys.
        foreach (var key in PrefKeys.All) key.Set(key.Default);
        Assert.Equal(0, PrefKeys.RepairStored());
        Assert.Empty(DamagedFiles.Copies(Path.Combine(DataDir, Prefs.FileName)));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR:"));
    }
}
