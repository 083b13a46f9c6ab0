/*
 * Moves the player, the police craft or an enemy craft onto checkpoints and checks who may reach
 * them, what happens to the checkpoint and when the level is lost. Each rig test places its
 * checkpoints in the StartRig callback, lets the rig settle where needed, then uses Walk, Ride or
 * Lay, which write a position and step the host so that the triggers can respond. A checkpoint
 * tagged LastCheckPoint is the one an enemy can win by touching. The last theory calls the hull
 * test directly, without a rig, to pin its limits.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class CheckpointTests : RigFixture
{
    /// <summary>
    /// Moves only the person; the craft stays where it was. The 0.1 s run is what lets a trigger
    /// notice the new position, and the jump means nothing along the way is touched.
    /// </summary>
    private void Walk(Vector3 to)
    {
        S.Player.Transform.Position = to;
        Host.RunScaledSeconds(0.1f);
    }

    /// <summary>
    /// Moves only the craft and does not put anyone aboard, so it also works while the player is on
    /// foot.
    /// </summary>
    private void Ride(Vector3 to)
    {
        S.Craft.Transform.Position = to;
        Host.RunScaledSeconds(0.1f);
    }

    [Fact]
    public void OnFootAndRidingCheckpointsEachIgnoreTheOther()
    {
        // Each spot holds one checkpoint of both kinds, so whichever stays active was overlapped
        // and ignored, not merely missed.
        SceneObject waterA = null!, footA = null!, waterB = null!, footB = null!;
        StartRig(content: s =>
        {
            waterA = s.Checkpoint("CheckPoint", new Vector3(100, 0, 0));
            footA = s.Checkpoint("FootCheckPoint", new Vector3(100, 0, 0));
            waterB = s.Checkpoint("CheckPoint", new Vector3(-100, 0, 0));
            footB = s.Checkpoint("FootCheckPoint", new Vector3(-100, 0, 0));
        });
        Host.RunScaledSeconds(1f);
        S.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(1f);

        Walk(new Vector3(100, 0, 0));
        Assert.False(footA.ActiveSelf);
        Assert.True(waterA.ActiveSelf);
        Assert.Null(footA.GetComponent<MinimapItem>());

        // The player is still on foot at x = 100; the craft alone reaches the riding checkpoint at
        // the other spot.
        Ride(new Vector3(-100, 0, 0));
        Assert.False(waterB.ActiveSelf);
        Assert.True(footB.ActiveSelf);
        Assert.NotNull(footB.GetComponent<MinimapItem>());
    }

    [Fact]
    public void APoliceStationPointStaysInPlaceAndCountsOnce()
    {
        SceneObject station = null!;
        LevelsScript seq = null!;
        StartRig(content: s =>
        {
            var mission = s.Place("Mission1", Vector3.Zero);
            mission.SetActive(false);
            station = s.Checkpoint("PoliceStationPoint", new Vector3(60, 0, 0), mission.Transform);
            s.Checkpoint("FootCheckPoint", new Vector3(90, 0, 0), mission.Transform).SetActive(false);
            s.Checkpoint("FootCheckPoint", new Vector3(120, 0, 0), mission.Transform).SetActive(false);
            seq = (LevelsScript)s.Level.AddComponent(new LevelsScript
            {
                MissionsDetail = [new MissionDetail { Mission = mission, MissionDescription = [new Instructions { Name = "Go", Description = "Report in." }] }],
            });
        });
        Host.RunScaledSeconds(1f);
        S.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(1f);
        // One objective for each of the three checkpoints under the mission, including the two
        // that are still inactive.
        Assert.Equal(3, seq.CurrentMissionObjectives);

        Walk(new Vector3(60, 0, 0));
        // Unlike the checkpoints above, the station object stays active. Its collider and its
        // Partical child are switched off instead, which ends its part as a goal.
        Assert.True(station.ActiveSelf);
        Assert.False(station.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(station.Transform.Find("Partical")!.Owner.ActiveSelf);
        Assert.Equal(2, seq.CurrentMissionObjectives);
        Assert.True(station.Transform.Parent!.GetChild(1).Owner.ActiveSelf, "the next checkpoint appears");

        // Leaves and comes back, so there is a fresh arrival that would lower the count to 1 if
        // the station still counted.
        Walk(new Vector3(0, 0, -50));
        Walk(new Vector3(60, 0, 0));
        Assert.Equal(2, seq.CurrentMissionObjectives);
    }

    [Fact]
    public void AnEnemyCraftAtTheLastCheckpointStopsDeadAndTheLevelIsLost()
    {
        SceneObject last = null!, enemy = null!;
        StartRig(content: s =>
        {
            last = s.Checkpoint("CheckPoint", new Vector3(40, 0, 60));
            last.Tag = "LastCheckPoint";
            // The route runs on to z = 300, so stopping near z = 60 is the checkpoint's doing and
            // not the end of the route.
            enemy = s.EnemyCraft("Racer", new Vector3(40, 0, 0), [new Vector3(40, 0, 60), new Vector3(40, 0, 300)]);
        });
        // GameStatus is null until the level is decided, so this waits for any result; the next
        // assert says which.
        Assert.True(Host.RunUntil(() => GameManager.Instance.GameStatus != null, 20f));
        Assert.Equal(GameManager.Loose, GameManager.Instance.GameStatus);
        Assert.False(enemy.GetComponent<VehicleController>()!.Enabled);
        Assert.False(enemy.GetComponent<VehicleAIController>()!.Enabled);
        Assert.True(enemy.GetComponent<RigidBody>()!.IsKinematic);
        var at = enemy.Transform.Position;
        Host.RunScaledSeconds(1f);
        // It still floats on the swell, but goes nowhere.
        Assert.Equal(at.X, enemy.Transform.Position.X);
        Assert.Equal(at.Z, enemy.Transform.Position.Z);
        Assert.True(last.ActiveSelf, "an enemy does not reach the checkpoint for the player");
        Assert.True(S.LevelFailed.ActiveSelf);
        Assert.Equal(LossCause.Outrun, S.Lm.LostBy);
    }

    [Fact]
    public void ThePlayersOwnCraftAtTheLastCheckpointReachesIt()
    {
        SceneObject last = null!;
        StartRig(content: s =>
        {
            last = s.Checkpoint("CheckPoint", new Vector3(-60, 0, 60));
            last.Tag = "LastCheckPoint";
        });
        Host.RunScaledSeconds(1f);
        Ride(new Vector3(-60, 0, 60));
        Assert.False(last.ActiveSelf);
        Assert.Null(GameManager.Instance.GameStatus);
        // The player's craft has the same kind of controller as an enemy's, and here it must keep
        // running; the level is not lost either.
        Assert.True(S.Craft.GetComponent<VehicleController>()!.Enabled);
    }

    [Fact]
    public void ARacerThatGetsThereFirstWaitsOnTheLastCheckpointAndLosesTheLevelWhenItAppears()
    {
        SceneObject last = null!, racer = null!;
        StartRig(content: s =>
        {
            last = s.Checkpoint("CheckPoint", new Vector3(40, 0, 90));
            last.Tag = "LastCheckPoint";
            last.SetActive(false);
            // The route's last point is the checkpoint's own position, so the racer finishes its
            // route exactly where the hidden checkpoint will appear.
            racer = s.EnemyCraft("Racer", new Vector3(40, 0, 0), [new Vector3(40, 0, 45), new Vector3(40, 0, 90)]);
        });
        var ai = racer.GetComponent<VehicleAIController>()!;
        Assert.True(Host.RunUntil(() => ai.Finished, 30f));
        Host.RunScaledSeconds(2f);
        var parked = racer.Transform.Position;
        Assert.True(Vector3.Distance(parked with { Y = 0 }, new Vector3(40, 0, 90)) < 5f, $"parked at {parked}");
        // Parked on the spot for two seconds with nothing decided: an inactive checkpoint does not
        // count.
        Assert.Null(GameManager.Instance.GameStatus);

        // The racer is already inside when the checkpoint is switched on, so no craft arrives
        // afterwards. The loss must come from noticing one that was there before.
        last.SetActive(true);
        Host.RunScaledSeconds(0.1f);
        Assert.Equal(GameManager.Loose, GameManager.Instance.GameStatus);
        Assert.False(racer.GetComponent<VehicleController>()!.Enabled);
    }

    /// <summary>The craft laid across the checkpoint's north-east diagonal, its bow along the ring's edge, <paramref name="out"/> m from the middle.</summary>
    private void Lay(Vector3 middle, float out_)
    {
        // Normalized so that out_ is a true distance: 9.2 gives about 6.5 m along both x and z.
        // The heading (1, 0, -1) is at right angles to it, which turns the hull's side, not its
        // bow, towards the middle.
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1));
        S.Craft.Transform.Position = middle + diagonal * out_;
        S.Craft.Transform.Forward = new Vector3(1, 0, -1);
        Host.RunScaledSeconds(0.1f);
    }

    [Fact]
    public void ARidingCheckpointCountsTheRingDrawnNotTheCornersOfItsTriggerBox()
    {
        SceneObject ring = null!;
        var middle = new Vector3(80, 0, -40);
        StartRig(content: s => ring = s.Checkpoint("CheckPoint", middle));
        Host.RunScaledSeconds(1f);
        var cp = ring.GetComponent<CheckPoint>()!;
        // The distances below rest on this radius: 7.7 m is outside 6 and 5.5 m is inside. If the
        // radius changes, both Lay calls need new figures.
        Assert.Equal(6f, cp.Radius, 3);

        // 9.2 m out on the diagonal the hull's inner side (1.5 m in) is inside the trigger box's corner but 7.7 m
        // from the middle, off the ring: it does not count, however long the craft sits there.
        Lay(middle, 9.2f);
        Host.RunScaledSeconds(1f);
        Assert.True(ring.ActiveSelf, "a hull in the box's corner, off the ring");
        // 7 m out its inner side is 5.5 m from the middle: the hull is over the ring, and it counts at once.
        Lay(middle, 7f);
        Assert.False(ring.ActiveSelf, "a hull whose side is over the ring");
    }

    /// <summary>
    /// The cases sit in pairs just either side of a limit. Upright, the hull covers y to y + 2: at
    /// -2.5 it spans -2.5 to -0.5 and counts, at -5 it spans -5 to -3 and does not, and at 8 it
    /// starts above the ring's reach.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]      // the middle
    [InlineData(7.4f, 0f, 0f, true)]    // beam on: the side (1.5 m) reaches 5.9 m
    [InlineData(7.6f, 0f, 0f, false)]   // beam on: the side reaches 6.1 m
    [InlineData(0f, 0f, 10.4f, true)]   // bow on: the stern (4.5 m back) reaches 5.9 m
    [InlineData(0f, 0f, 10.6f, false)]
    [InlineData(0f, 8f, 0f, false)]     // above the ring's column
    [InlineData(0f, -2.5f, 0f, true)]   // its origin under the water (a big hull's is), its deck up to the ring
    [InlineData(0f, -5f, 0f, false)]    // wholly under it
    public void AHullIsInTheRingWhenAnyPartOfItIs(float x, float y, float z, bool inside)
    {
        var craft = new SceneObject("Hull");
        craft.Transform.Position = new Vector3(x, y, z);
        // The box is 3 m wide, 2 m high and 9 m long. Its centre is raised by 1, so it stands on
        // the craft's origin and reaches 1.5 m to each side and 4.5 m fore and aft.
        var hull = (BoxCollider)craft.AddComponent(new BoxCollider { Size = new Vector3(3, 2, 9), Center = new Vector3(0, 1, 0) });
        Assert.Equal(inside, CheckPoint.HullInRing(craft.Transform, hull, Vector3.Zero, 6f, 6f));
    }
}
