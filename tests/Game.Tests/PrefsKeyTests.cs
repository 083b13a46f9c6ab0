using TidePatrol.Engine;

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
        var key = Assert.Single(PrefKeys.All, k => k.Name == name);
        Assert.Equal(expectedDefault, key.Default);
        Assert.False(key.Exists);
        Assert.Equal(expectedDefault, key.Get());

        key.Set(7);
        Prefs.Unload();
        Assert.True(Prefs.HasKey(name));
        Assert.Equal(7, Prefs.GetInt(name));
        Assert.Equal(7, key.Get());
    }

    [Fact]
    public void KeysAreDistinctAndVehicleKeysFollowTheMode()
    {
        Assert.Equal(PrefKeys.All.Count, PrefKeys.All.Select(k => k.Name).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal("lastBoat", PrefKeys.LastVehicleFor(GameModes.Boats)?.Name);
        Assert.Equal("lastJetSki", PrefKeys.LastVehicleFor(GameModes.JetSkis)?.Name);
        Assert.Equal("lastShip", PrefKeys.LastVehicleFor(GameModes.Ships)?.Name);
        Assert.Null(PrefKeys.LastVehicleFor(GameModes.Free));
    }
}
