using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class CheckpointTests : RigFixture
{
    private void Walk(Vector3 to)
    {
        S.Player.Transform.Position = to;
        Host.RunScaledSeconds(0.1f);
    }

    private void Ride(Vector3 to)
    {
        S.Craft.Transform.Position = to;
        Host.RunScaledSeconds(0.1f);
    }

    [Fact]
    public void OnFootAndRidingCheckpointsEachIgnoreTheOther()
    {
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
        Assert.Equal(3, seq.CurrentMissionObjectives);

        Walk(new Vector3(60, 0, 0));
        Assert.True(station.ActiveSelf);
        Assert.False(station.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(station.Transform.Find("Partical")!.Owner.ActiveSelf);
        Assert.Equal(2, seq.CurrentMissionObjectives);
        Assert.True(station.Transform.Parent!.GetChild(1).Owner.ActiveSelf, "the next checkpoint appears");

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
            enemy = s.EnemyCraft("Racer", new Vector3(40, 0, 0), [new Vector3(40, 0, 60), new Vector3(40, 0, 300)]);
        });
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
            racer = s.EnemyCraft("Racer", new Vector3(40, 0, 0), [new Vector3(40, 0, 45), new Vector3(40, 0, 90)]);
        });
        var ai = racer.GetComponent<VehicleAIController>()!;
        Assert.True(Host.RunUntil(() => ai.Finished, 30f));
        Host.RunScaledSeconds(2f);
        var parked = racer.Transform.Position;
        Assert.True(Vector3.Distance(parked with { Y = 0 }, new Vector3(40, 0, 90)) < 5f, $"parked at {parked}");
        Assert.Null(GameManager.Instance.GameStatus);

        last.SetActive(true);
        Host.RunScaledSeconds(0.1f);
        Assert.Equal(GameManager.Loose, GameManager.Instance.GameStatus);
        Assert.False(racer.GetComponent<VehicleController>()!.Enabled);
    }
}
