using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;

namespace TidePatrol.Game.Tests;

/// <summary>How hard a squad presses an officer who stands in the open and takes it.</summary>
public sealed class SquadThreatTests : LevelFixture
{
    /// <summary>The damage a squad of <paramref name="figures"/> deals in <paramref name="seconds"/> to a target standing <paramref name="distance"/> m off in the open, and each hit's time.</summary>
    private List<(float at, float damage)> Fire(SoldierFigures figures, float distance, float seconds, int seed = 5)
    {
        TacticalAgent.Random = new Random(seed);
        var s = StartLevel(new LevelShape([figures.Count], EnemyObjectives: true));
        Host.FrameTime = 0.02f;
        Host.RunScaledSeconds(0.1f);
        s.Hud.ContinueButton1.Click();
        s.Player.Tag = "Untagged";
        var ground = new SceneObject("Quay");
        ground.AddComponent<GroundCollider>().SetExtent(300, 300);
        var target = new SceneObject("Target") { Tag = "Player" };
        target.Transform.Position = new Vector3(0, 0, -distance);
        target.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 1.8f, 0.8f), Center = new Vector3(0, 0.9f, 0) });
        var hits = target.AddComponent<DamageRecorder>();
        // Facing him, the captain in front: no cover anywhere, so they fire from where they stand.
        Soldiers.Squad(s.Seq!.MissionsDetail[0].Mission!.Transform.GetChild(0), Vector3.Zero, 180f, figures.Count, 0,
            health: figures.Health, shields: figures.Shields, invincibleFor: 0.2f, figures: figures);
        float start = Time.Now;
        Host.RunSeconds(seconds);
        return hits.Hits.Select(h => (h.at - start, h.damage)).ToList();
    }

    [Fact]
    public void FromAfarTheSquadsShotsMostlyGoWideAndAtCloseRangeAnOfficerStillHasAMinuteToShootBack()
    {
        // Their aim unsettled, as on an officer who keeps moving.
        var squad = SoldierFigures.For(20) with { SettleAfter = 0f };
        float near = Fire(squad, 10f, 30f).Sum(h => h.damage);
        Restart();
        float far = Fire(squad, 42f, 30f).Sum(h => h.damage);
        Restart();
        // The same squad with no fall-off: its spread alone lets far more through at that distance.
        float unfallen = Fire(squad with { FarLanding = 1f, FullAimRange = float.PositiveInfinity }, 42f, 30f).Sum(h => h.damage);

        Assert.True(near > 0f, "at 10 m the squad hits");
        // An officer of 1000 points 10 m from the mode's last squad lasts well over a minute.
        Assert.InRange(near, 0f, 1000f * 30f / 90f);
        Assert.True(far <= 0.25f * unfallen, $"from 42 m: {far} with the fall-off, {unfallen} without");
        Assert.True(far <= 0.1f * near, $"from 42 m {far}, from 10 m {near}");
    }

    [Theory]
    [InlineData(16, 15f)]
    [InlineData(20, 15f)]
    [InlineData(20, 30f)]
    public void AnOfficerStandingStillInTheOpenHasTheSquadsAimSettleOnHimAndGoesDownWithinAMinute(int level, float distance)
    {
        var squad = SoldierFigures.For(level);
        float moving = Fire(squad with { SettleAfter = 0f }, distance, 60f).Sum(h => h.damage);
        Restart();
        float still = Fire(squad, distance, 60f).Sum(h => h.damage);
        Assert.True(still >= 1000f, $"standing still {still} in a minute");
        Assert.True(still >= 2f * moving, $"standing still {still}, unsettled {moving}");
    }

    [Theory]
    [InlineData(16)]
    [InlineData(20)]
    public void ASquadHoldsFireForItsWindUpOnAnOfficerNewlyInSightAndTheLastSquadsIsShorter(int level)
    {
        var squad = SoldierFigures.For(level);
        var hits = Fire(squad, 8f, 4f);
        Assert.NotEmpty(hits);
        Assert.True(hits[0].at >= squad.WindUp, $"first hit at {hits[0].at} s, wind-up {squad.WindUp} s");
        Assert.True(hits[0].at < squad.WindUp + 1f, $"then it opens up: first hit at {hits[0].at} s");
        Assert.True(SoldierFigures.For(20).WindUp < SoldierFigures.For(16).WindUp);
    }

    [Fact]
    public void TheSquadsGrowThroughAModeFromLevelSixteen()
    {
        Assert.Equal(0, SoldierFigures.For(15).Count);
        var counts = Enumerable.Range(16, 5).Select(l => SoldierFigures.For(l)).ToArray();
        Assert.Equal([3, 3, 3, 4, 4], counts.Select(f => f.Count));
        Assert.Equal([0f, 0f, 50f, 50f, 50f], counts.Select(f => f.Shields));
        for (int i = 1; i < counts.Length; i++) Assert.True(counts[i].Damage > counts[i - 1].Damage);
    }
}
