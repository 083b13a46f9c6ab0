/*
 * Tests route finding over flat floors and the agent that walks the routes. Floor and Box lay out
 * the scene, then Navigation.CalculatePath fills a NavigationPath that the tests reuse, or a
 * NavigationAgent keeps its own Path. Corners are compared with the wanted ends, and Inside
 * samples the segments between them to prove that a route stays out of the wall. Only the test of
 * the walking agent lets time pass while a route is followed.
 */
using System.Numerics;
using static TidePatrol.Engine.Tests.PhysicsTestKit;

namespace TidePatrol.Engine.Tests;

public sealed class NavigationTests : EngineFixture
{
    /// <summary>
    /// Lays a floor centred on x along the X axis. Two floors 20 wide at -10 and 10 therefore meet
    /// at X 0, which the land and water test uses as its shoreline.
    /// </summary>
    private static void Floor(float x, float width, NavArea area)
    {
        var o = new SceneObject(area + "floor");
        o.Transform.Position = new Vector3(x, 0, 0);
        o.Add<GroundCollider>(g => { g.SetExtent(width, 40f); g.Area = area; });
    }

    /// <summary>
    /// Ignores height and uses strict comparisons, so a route that runs exactly along a face of the
    /// wall counts as outside.
    /// </summary>
    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z;

    [Fact]
    public void PathAroundAnObstacleHasCornersAndAvoidsIt()
    {
        StartScene(_ =>
        {
            Floor(0, 40, NavArea.Walkable);
            // Covers X from -0.5 to 0.5 and Z from -5 to 5, right across the straight line between
            // the two ends.
            Box("wall", new Vector3(0, 1.5f, 0), new Vector3(1, 3, 10));
        });
        var path = new NavigationPath();
        Assert.True(Navigation.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), NavArea.Walkable, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        var c = path.Corners;
        // Two corners would be a straight line through the wall, so a detour needs at least one
        // more.
        Assert.True(c.Count >= 3, $"{c.Count} corners");
        Assert.Equal(new Vector3(-6, 0, 0), c[0]);
        Assert.Equal(new Vector3(6, 0, 0), c[^1]);
        for (int i = 1; i < c.Count; i++)
            for (float t = 0; t <= 1f; t += 0.01f)
                Assert.False(Inside(Vector3.Lerp(c[i - 1], c[i], t), new Vector3(-0.5f, 0, -5), new Vector3(0.5f, 0, 5)), $"segment {i} crosses the wall");
        // Around the end of the wall, not far beyond it.
        Assert.InRange(path.Length, 14f, 20f);
    }

    [Fact]
    public void RouteAskedEveryFrameFollowsMovingEndsAndStaysClear()
    {
        NavigationAgent? agent = null;
        StartScene(_ =>
        {
            Floor(0, 40, NavArea.Walkable);
            Box("wall", new Vector3(0, 1.5f, 0), new Vector3(1, 3, 10));
            var o = new SceneObject("guide");
            o.Transform.Position = new Vector3(-6, 0, 0);
            // The test sets the position itself, so the agent must not move its object.
            agent = o.Add<NavigationAgent>(a => a.UpdatePosition = false);
        });
        var from = new Vector3(-6, 0, 0);
        var to = new Vector3(6, 0, -3);
        var fresh = new NavigationPath();
        for (int frame = 0; frame < 120; frame++)
        {
            // Over 120 frames the start goes from Z 0 to about 7.2 and the goal from -3 to about
            // 9. Both end up past the wall's end at Z 5, so the best route changes from a detour
            // to a straight line.
            from += new Vector3(0.02f, 0, 0.06f);
            to += new Vector3(0, 0, 0.1f);
            agent!.Transform.Position = from;
            Assert.True(agent.SetDestination(to));
            var c = agent.Path.Corners;
            // No frame runs inside the loop, so SetDestination itself has to bring the path up to
            // date, with both ends exact.
            Assert.Equal(from, c[0]);
            Assert.Equal(to, c[^1]);
            for (int i = 1; i < c.Count; i++)
                for (float t = 0; t <= 1f; t += 0.02f)
                    Assert.False(Inside(Vector3.Lerp(c[i - 1], c[i], t), new Vector3(-0.5f, 0, -5), new Vector3(0.5f, 0, 5)), $"frame {frame}");
            // Kept up to date by moving its ends, the route may lag behind a shorter way round for a while.
            Navigation.CalculatePath(from, to, NavArea.Walkable, fresh);
            // For a best route of 12 this allows up to 16.1.
            Assert.True(agent.Path.Length <= fresh.Length * 1.3f + 0.5f, $"frame {frame}: {agent.Path.Length} vs {fresh.Length}");
        }
        // Dropping the old route forces a full search, which must then match the fresh path of the
        // last frame.
        agent!.ResetPath();
        agent.SetDestination(to);
        Assert.Equal(fresh.Length, agent.Path.Length, 3);
    }

    [Fact]
    public void OpenGroundGivesAStraightLineAndLowThingsDoNotBlock()
    {
        StartScene(_ =>
        {
            Floor(0, 40, NavArea.Walkable);
            // Its top is only 0.2 above the floor. Both boxes lie across the line at Z 1, so each
            // would bend the route if it blocked.
            Box("kerb", new Vector3(0, 0.1f, 0), new Vector3(1, 0.2f, 30));
            Box("zone", new Vector3(3, 1, 0), new Vector3(2, 2, 30), trigger: true);
        });
        var path = new NavigationPath();
        Assert.True(Navigation.CalculatePath(new Vector3(-8, 0, 1), new Vector3(8, 0, 1), NavArea.Walkable, path));
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void WalkersStayOnLandAndBoatsOnWater()
    {
        StartScene(_ =>
        {
            Floor(-10, 20, NavArea.Walkable);
            Floor(10, 20, NavArea.Sailable);
        });
        var path = new NavigationPath();
        // A goal that cannot be reached still returns true; the status tells, and the route ends
        // on the walkable side of X 0.
        Assert.True(Navigation.CalculatePath(new Vector3(-15, 0, 0), new Vector3(15, 0, 0), NavArea.Walkable, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(path.Corners[^1].X < 0.01f);
        Assert.True(Navigation.CalculatePath(new Vector3(5, 0, 0), new Vector3(15, 0, 5), NavArea.Sailable, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The start at X 100 lies off both floors, so there is nothing to begin a route from and
        // the call returns false.
        Assert.False(Navigation.CalculatePath(new Vector3(100, 0, 0), new Vector3(15, 0, 5), NavArea.Sailable, path));
    }

    [Fact]
    public void AgentWalksItsPathUnlessStopped()
    {
        NavigationAgent? agent = null;
        StartScene(_ =>
        {
            Floor(0, 40, NavArea.Walkable);
            Box("wall", new Vector3(0, 1.5f, 0), new Vector3(1, 3, 10));
            var o = new SceneObject("soldier");
            o.Transform.Position = new Vector3(-6, 0, 0);
            agent = o.Add<NavigationAgent>(a => a.Speed = 4f);
        });
        Host.RunFrames(1);
        Assert.True(agent!.SetDestination(new Vector3(6, 0, 0)));
        // Stopping comes after the destination is set: the agent has to hold its route without
        // moving and take it up again when released, with no second SetDestination.
        agent.IsStopped = true;
        Host.RunSeconds(1f);
        Assert.Equal(new Vector3(-6, 0, 0), agent.Transform.Position);

        agent.IsStopped = false;
        Host.RunSeconds(1f);
        // After one second at speed 4 the agent has covered about 4 of some 16 units, so it should
        // still be at full speed.
        Assert.True(agent.Velocity.Length() > 3.9f);
        // Seven seconds of walking are enough for 28 units, well over the length of the route.
        Host.RunSeconds(6f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(6, 0, 0)) < 0.01f);
        Assert.Equal(0f, agent.RemainingDistance, 3);

        agent.ResetPath();
        Assert.False(agent.HasPath);
    }
}
