/*
 * Checks three parts of the play scene: the choice of city or sea surroundings by mode, the two
 * built environments, and the line that draws a route to a target. Each test creates its objects
 * inside the StartScene callback, so they exist when the scene starts, and then reads the outcome
 * at once or after a few frames. The mode tests work through GameManager.Instance, whose
 * SessionStatus decides whether ModeEnabler copies its debug values. The environments are probed
 * with physics queries against their published points.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class ModeEnablerTests : GameFixture
{
    /// <summary>
    /// The setup action runs before the component is added, so the debug fields already hold their
    /// values when the component starts.
    /// </summary>
    private (SceneObject city, SceneObject sea) Start(Action<ModeEnabler>? setup = null)
    {
        SceneObject? city = null, sea = null;
        StartScene(_ =>
        {
            city = new SceneObject("City");
            sea = new SceneObject("Sea");
            var e = new ModeEnabler { CityEnvironment = city, SeaEnvironment = sea };
            setup?.Invoke(e);
            new SceneObject("ModeEnabler").AddComponent(e);
        });
        return (city!, sea!);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void ShipsGetTheSeaAndEveryOtherModeTheCity(int mode, bool sea)
    {
        // A status of 1 marks the session as started, which keeps the debug values from replacing
        // the mode set on the next line.
        GameManager.Instance.SessionStatus = 1;
        GameManager.Instance.CurrentMode = mode;
        var (cityObj, seaObj) = Start();
        Assert.Equal(!sea, cityObj.ActiveSelf);
        Assert.Equal(sea, seaObj.ActiveSelf);
        Assert.True(Log.Contains("Mode_Enabler_Start"));
    }

    [Fact]
    public void DirectStartCopiesTheDebugValuesOnceAndMenusKeepTheirChoices()
    {
        // No session is started here, so the component copies its four debug values and sets the
        // status to 1. Mode 3 then shows the sea.
        var (_, sea) = Start(e => { e.DebugMode = 3; e.DebugLevel = 7; e.DebugVehicle = 2; e.DebugPlayer = 4; });
        var gm = GameManager.Instance;
        Assert.Equal((1, 3, 7, 2, 4), (gm.SessionStatus, gm.CurrentMode, gm.CurrentLevel, gm.CurrentBike, gm.CurrentCharacter));
        Assert.True(sea.ActiveSelf);

        // A second script finding the session already started leaves the play state alone.
        Start(e => { e.DebugMode = 1; e.DebugLevel = 2; });
        // The values are still 3 and 7, not 1 and 2, because the first start left the status at 1.
        Assert.Equal((3, 7), (gm.CurrentMode, gm.CurrentLevel));
    }
}

public sealed class WorldTests : GameFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EnvironmentBuildsWithRoutePointsOnOpenWater(bool harbour)
    {
        SceneObject? root = null;
        StartScene(_ => root = harbour ? Content.World.HarbourEnvironment.Build() : Content.World.OpenSeaEnvironment.Build());
        var renderers = root!.GetComponentsInChildren<MeshRenderer>();
        // Fails on a nearly empty build as well as on one that has grown past 2500 renderers.
        Assert.InRange(renderers.Count, 100, 2500);
        var lanes = harbour ? Content.World.HarbourEnvironment.WaterLanes : Content.World.OpenSeaEnvironment.WaterLanes;
        Host.RunFrames(2);
        for (int i = 0; i < lanes.Length; i++)
        {
            // Lanes lie at height 0; the probes are raised by 0.5 to look for obstacles just above
            // the water.
            var a = lanes[i] + new System.Numerics.Vector3(0, 0.5f, 0);
            // The remainder closes the loop: with four points, index 3 leads back to 0, so the
            // last leg is checked as well.
            var b = lanes[(i + 1) % lanes.Length] + new System.Numerics.Vector3(0, 0.5f, 0);
            Assert.Equal(0f, lanes[i].Y);
            Assert.Empty(Physics.OverlapSphere(a, 3f));
            // Clear ends aren't enough, since something may stand between them, so the whole leg
            // is tested too.
            Assert.False(Physics.Linecast(a, b, out var hit), $"lane {i} -> {(i + 1) % lanes.Length} blocked by {hit.Collider?.Name}");
        }
        var docks = harbour ? Content.World.HarbourEnvironment.DockingPoints : Content.World.OpenSeaEnvironment.DockingPoints;
        Assert.All(docks, d => Assert.Empty(Physics.OverlapSphere(d + new System.Numerics.Vector3(0, 0.5f, 0), 2f)));
        var quays = harbour ? Content.World.HarbourEnvironment.QuayPoints : Content.World.OpenSeaEnvironment.QuayPoints;
        // On-foot points stand on solid ground.
        Assert.All(quays, q => Assert.True(Physics.Raycast(q + new System.Numerics.Vector3(0, 2f, 0), -System.Numerics.Vector3.UnitY, 4f)));
    }
}

public sealed class PathDisplayTests : GameFixture
{
    [Fact]
    public void RouteLineStartsAtTheObjectAndFollowsThePathCornersAroundAWall()
    {
        PathDisplay? display = null;
        StartScene(_ =>
        {
            var ground = new SceneObject("Ground");
            var floor = new GroundCollider();
            floor.SetExtent(60, 60);
            ground.AddComponent(floor);
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new System.Numerics.Vector3(0, 1, 0);
            // The wall stands on the floor and covers x from -10 to 10 at z 0, right between the
            // guide at z -10 and the target at z 10. The floor is wide enough to leave a way
            // around its ends.
            wall.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(20, 2, 1) });
            var target = new SceneObject("Target");
            target.Transform.Position = new System.Numerics.Vector3(0, 0, 10);
            var guide = new SceneObject("Guide");
            guide.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
            // The agent only works out the path; with UpdatePosition off it leaves the guide where
            // it is, as checked further down.
            var agent = guide.AddComponent(new NavigationAgent { UpdatePosition = false });
            display = guide.AddComponent(new PathDisplay
            {
                Line = guide.AddComponent<LineRenderer>(),
                Target = target.Transform,
                Agent = (NavigationAgent)agent,
            }) as PathDisplay;
        });
        Host.RunFrames(5);
        var line = display!.Line!;
        var corners = display.Agent!.Path.Corners;
        // A way around the wall needs at least a start, one turn and an end.
        Assert.True(corners.Count >= 3, $"a path around the wall has corners, got {corners.Count}");
        Assert.Equal(corners.Count, line.PositionCount);
        // Point 0 is taken from the object's own position, not from the first corner, which is why
        // the loop below starts at 1.
        Assert.Equal(display.Transform.Position, line.GetPosition(0));
        for (int i = 1; i < corners.Count; i++) Assert.Equal(corners[i], line.GetPosition(i));
        Assert.Equal(new System.Numerics.Vector3(0, 0, -10), display.Transform.Position);

        // While the route is cleared for its recomputation it has no corners: the last drawing stays.
        var drawn = Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToArray();
        display.Target = null;
        display.ResetPath();
        Assert.True(display.Agent.Path.Corners.Count < 2);
        Host.RunFrames(1);
        // The earlier drawing was copied with ToArray because Select is lazy: without the copy
        // both sides would read the line now and the comparison could not fail.
        Assert.Equal(drawn, Enumerable.Range(0, line.PositionCount).Select(line.GetPosition));
    }
}
