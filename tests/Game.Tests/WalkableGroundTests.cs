using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.World;

namespace TidePatrol.Game.Tests;

/// <summary>People on foot find their way over the quays, piers and islands, and never over the water.</summary>
public sealed class WalkableGroundTests : LevelFixture
{
    [Fact]
    public void TheHarbourQuaysPiersAndIslandAreWalkableAndTheBasinIsNot()
    {
        StartScene(_ => HarbourEnvironment.Build());
        Host.RunFrames(2);
        var q = LevelPlaces.Harbour.Quays;
        // Along the north quay, from the west pier road to the warehouse row.
        var path = new NavigationPath();
        Assert.True(Navigation.CalculatePath(q[0], q[2], NavArea.Walkable, path), "a way along the north quay");
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.All(path.Corners, c => Assert.InRange(c.Y, HarbourEnvironment.QuayHeight - 0.05f, HarbourEnvironment.QuayHeight + 0.05f));
        // The island park, and a pier's deck, are ground to stand on; the open water in between is not.
        Assert.True(Navigation.SamplePosition(q[5], 2f, NavArea.Walkable, out var park));
        Assert.Equal(HarbourEnvironment.QuayHeight, park.Y, 1);
        var water = LevelPlaces.Harbour.Lanes[0];
        Assert.False(Navigation.SamplePosition(water, 3f, NavArea.Walkable, out _));
        // No way across the basin on foot from the north quay to the island.
        Assert.False(Navigation.CalculatePath(q[0], q[5], NavArea.Walkable, path) && path.Status == NavPathStatus.Complete);
    }

    [Fact]
    public void TheSeaIslandsAndTheNavalDockAreWalkable()
    {
        StartScene(_ => OpenSeaEnvironment.Build());
        Host.RunFrames(2);
        foreach (var p in LevelPlaces.Sea.Quays)
            Assert.True(Navigation.SamplePosition(p, 4f, NavArea.Walkable, out _), $"ground to stand on at {p}");
        Assert.False(Navigation.SamplePosition(LevelPlaces.Sea.Lanes[2], 4f, NavArea.Walkable, out _));
    }
}
