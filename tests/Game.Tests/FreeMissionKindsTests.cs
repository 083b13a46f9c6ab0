using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Level;
using TidePatrol.Game.Level.FreeMode;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

/// <summary>
/// The free missions, each of its own kind: a chase, a fight on the quays, a race, a hostage, a squad hold-out, the
/// gunship, a contraband pick-up and an escort. A rival that gets there first, a hostage who falls
/// or a witness sunk fails the mission (not the visit): no payout, a notice saying why, and the next spot starts the
/// same mission afresh.
/// </summary>
public sealed class FreeMissionKindsTests : FreeModeFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    /// <summary>The gunship's slot (it took the joyrider's chase's place).</summary>
    private const int GunshipSlot = 5;

    private static string KindOf(FreeMission m)
    {
        var kinds = m.Steps.Select(s => s.Kind).ToHashSet();
        if (kinds.Contains(FreeStepKind.Gunship)) return "gunship";
        if (kinds.Contains(FreeStepKind.Escort)) return "escort";
        if (kinds.Contains(FreeStepKind.Hostage)) return "hostage";
        if (kinds.Contains(FreeStepKind.Package) && m.RivalPicksUp) return "pick-up";
        if (m.RivalRoute.Length > 0 && !m.RivalPicksUp) return "race";
        if (kinds.Contains(FreeStepKind.Catch)) return "chase";
        if (kinds.Contains(FreeStepKind.Gunship)) return "gunship";
        if (m.Squad != null) return "hold-out";
        if (kinds.Contains(FreeStepKind.Fight)) return "fight";
        return "other";
    }

    [Fact]
    public void EachMissionIsOfItsOwnKindAndItsRingsKeepClearOfTheMissionSpots()
    {
        var missions = FreeMissionTable.Missions;
        Assert.Equal(8, missions.Length);
        var kinds = missions.Select(KindOf).ToArray();
        Assert.Equal(["chase", "fight", "race", "hostage", "hold-out", "gunship", "pick-up", "escort"], kinds);
        Assert.Equal(GunshipSlot, Array.IndexOf(kinds, "gunship"));

        // A ring on a spot would flash "a mission is already under way" as the player rides through it.
        float clear = FreeMapBuilder.SpotRadius + 7f + 10f;
        foreach (var (m, i) in missions.Select((m, i) => (m, i)))
            foreach (var step in m.Steps.Where(s => s.Kind is FreeStepKind.Water or FreeStepKind.Package or FreeStepKind.Foot))
                foreach (var spot in FreeMissionTable.Spots)
                    Assert.True(Vector3.Distance(step.Position with { Y = 0 }, spot with { Y = 0 }) >= clear,
                        $"free mission {i + 1} \"{m.Name}\": the ring \"{step.Label}\" at {step.Position} is on the spot at {spot}");
    }

    private FreeMissionSteps Take(int mission)
    {
        Em.Rnd = mission;
        WalkInto(Spots[0]);
        Assert.True(Em.MissionInPlay);
        Em.Dialog!.GetComponentInChildren<UiButton>()!.Click();
        Host.RunFrames(3);
        var steps = Em.Enemies[mission].Car!.GetComponent<FreeMissionSteps>()!;
        Assert.True(steps.SetOff);
        return steps;
    }

    private void FailedFor(int mission, LossCause cause, int coins)
    {
        Assert.True(Em.MissionFailed!.ActiveSelf);
        Assert.Equal(EndlessMode.FailedLine(cause), Em.FailedText!.Text);
        Assert.False(Em.MissionInPlay);
        Assert.Equal(mission, Em.Rnd);
        Assert.Equal(coins, SavedCoins);
        Assert.Contains("Endless_Mission_Failed" + mission, DesignEvents);
        Assert.False(Em.MissionDetails!.ActiveSelf);
        Assert.All(Spots, s => Assert.True(s.Visible));
        // The visit goes on: the level is not lost.
        Assert.Null(GameManager.Instance.GameStatus);
    }

    [Fact]
    public void ARacerFirstToTheFinishFailsTheRaceAndTheNextSpotRunsItAfresh()
    {
        StartFree(coins: 30);
        var steps = Take(2);
        var racer = steps.GetComponentInChildren<FreeRival>()!;
        var start = racer.Transform.Position;
        // He waits at the start line for the player.
        Host.RunSeconds(3f);
        Assert.False(racer.Running);
        Assert.True(Vector3.Distance(start, racer.Transform.Position) < 1f);

        steps.StepDone(0);
        Host.RunFrames(2);
        Assert.True(racer.Running);
        Assert.True(Host.RunUntil(() => Em.MissionFailed!.ActiveSelf, 90f), $"racer at {racer.Transform.Position}");
        FailedFor(2, LossCause.RacerFirst, 30);
        Assert.Contains("racer", Em.FailedText!.Text);

        WalkAway();
        WalkInto(Spots[0]);
        Assert.True(Em.MissionInPlay);
        Assert.Equal(2, Em.Rnd);
        Assert.Contains("Endless_Mission_Started2", DesignEvents);
        Assert.Equal(0, steps.Current);
        Assert.False(racer.Running);
        Assert.True(Vector3.Distance(start, racer.Transform.Position) < 1f, "the racer is back on the start line");
    }

    [Fact]
    public void ThePickUpBoatSetsOutWhenThePoliceComeNearAndAPackageItReachesFirstFailsTheMission()
    {
        StartFree(coins: 0);
        var steps = Take(6);
        var boat = steps.GetComponentInChildren<FreeRival>()!;
        Host.RunSeconds(3f);
        Assert.False(boat.Running, "it waits while the police are far off");
        Assert.Equal(3, steps.Steps.Count(s => s.Name == "Package"));
        Assert.All(steps.Steps, s => Assert.NotNull(s.Transform.Find("Crate")));

        // Near the first package: the boat sets out for it, and the player never gets there.
        Lm.PlayerMain!.Transform.Position = steps.Steps[0].Transform.Position + new Vector3(-100, 1.5f, 0);
        Host.RunFrames(2);
        Assert.True(boat.Running);
        Assert.True(Host.RunUntil(() => Em.MissionFailed!.ActiveSelf, 90f), $"boat at {boat.Transform.Position}");
        Assert.Equal(0, steps.Current);
        Assert.True(Vector3.Distance(boat.Transform.Position, steps.Steps[0].Transform.Position) < 25f);
        FailedFor(6, LossCause.CargoLost, 0);
    }

    [Fact]
    public void AHostageWhoFallsFailsTheMission()
    {
        StartFree(coins: 0);
        var steps = Take(3);
        var hostage = steps.GetComponentInChildren<Hostage>()!;
        Assert.True(hostage.Owner.ActiveInHierarchy, "he is held there from the start");
        steps.StepDone(0);
        Host.RunFrames(3);
        var fight = steps.GetComponentInChildren<FreeFight>()!;
        Assert.Equal(2, fight.Men.Count);
        Assert.Same(fight, hostage.HeldBy);
        Assert.False(hostage.Freed);
        hostage.Damage(150f);
        FailedFor(3, LossCause.HostageDown, 0);
    }

    [Fact]
    public void AWitnessSunkFailsTheMission()
    {
        StartFree(coins: 0);
        var steps = Take(7);
        var witness = steps.GetComponentInChildren<WitnessBoat>()!;
        witness.HitPoints = 1f;
        // Her escort (the officer, in the water) keeps close, she sails on, and the first raider's fire finishes her.
        var officer = Lm.PlayerMain!.Transform;
        Assert.True(Host.RunUntil(() =>
        {
            officer.Position = witness.Station!.Position + new Vector3(0, 0.5f, 0);
            return witness.Sunk;
        }, 120f), $"witness at {witness.Transform.Position}, {witness.Launched} raiders out");
        Assert.True(witness.Launched >= 1);
        FailedFor(7, LossCause.WitnessLost, 0);
    }

    /// <summary>The human-model bot, from the screen alone, is paid for each new kind of mission at the first try.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void ANewcomerIsPaidForEachNewKind(int mission)
    {
        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var results = HumanRun.Free(Host, 1, first: mission);
        Assert.Single(results);
        Assert.True(results[0].Won, results[0].ToString());
        Assert.Equal(1, results[0].TriesUsed);
    }
}
