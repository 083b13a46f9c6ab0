/*
 * Tests a gunman who holds his post until the officer comes within his chase distance, then runs
 * at him. Three tests use Scene, which lays out a bare quay with one runner and a plain object for
 * the officer; they step the host's clock, two of them moving that object partway, and check where
 * the runner ends up. The last test has the bot play whole levels, taking the mode and number
 * pairs that RunnerLevels picks out of the level table.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

/// <summary>Gunmen who leave their post and give chase once the officer comes near.</summary>
public sealed class GunmanChaseTests : LevelFixture
{
    public override void Dispose()
    {
        // The bot is released first, while the fixture it was playing in still stands.
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    private const float Quay = 1.5f;

    /// <summary>A quay from z = −40 to 40 (its edge at z = 40, water beyond), a crate on it, a runner at his post and the officer's stand-in.</summary>
    private (EnemyChaseScript chase, EnemyAi man, Transform officer) Scene(Vector3 officerAt, bool crate = false, float post = 0f)
    {
        // The callback given to StartScene fills these three, so it must have run before the tuple
        // is returned.
        EnemyChaseScript chase = null!;
        EnemyAi man = null!;
        Transform officer = null!;
        Host.FrameTime = 0.02f;
        StartScene(_ =>
        {
            OnFootTests.Land(-40, -40, 40, 40, Quay);
            if (crate)
            {
                var box = new SceneObject("Crate");
                // The crate spans 1.5 to 2.7 in height and 5.4 to 6.6 in z, centred on x = 0, so
                // it rests on the quay right across the straight line from a post at z = 0 to the
                // officer.
                box.Transform.Position = new Vector3(0, Quay + 0.6f, 6f);
                box.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1.2f, 1.2f) });
            }
            var o = new SceneObject("Officer") { Tag = "Player", Layer = Layers.Player };
            o.Transform.Position = officerAt;
            officer = o.Transform;
            var root = Gunmen.Build(new SceneObject("Mission").Transform, new Vector3(0, Quay, post), 0f, 1, chaseWithin: 30f);
            chase = root.GetComponent<EnemyChaseScript>()!;
            chase.Officer = officer;
            man = root.GetComponent<EnemyAi>()!;
            man.RemainingDistance = 0f;
        });
        return (chase, man, officer);
    }

    [Fact]
    public void HeHoldsHisPostUntilTheOfficerIsNearThenRunsRoundACrateAndStopsAFewStepsFromHim()
    {
        // The officer starts 35 m from the post, outside the 30 m that Scene passes as
        // chaseWithin; the later move to 25 m brings him inside it.
        var (chase, man, officer) = Scene(new Vector3(0, Quay, 35f), crate: true);
        Host.RunSeconds(2f);
        Assert.False(chase.IsChased);
        Assert.Equal(Vector3.Zero with { Y = Quay }, man.Transform.Position);

        officer.Position = new Vector3(0, Quay, 25f);
        Host.RunSeconds(8f);
        Assert.True(chase.IsChased);
        Assert.True(man.Animator!.GetBool("Chase"));
        var at = man.Transform.Position;
        float gap = Vector3.Distance(at with { Y = 0 }, officer.Position with { Y = 0 });
        // Round the crate that stood in his way, on the quay's top, and a few steps short of the officer.
        Assert.InRange(gap, chase.StopShort - 0.5f, chase.StopShort + 0.5f);
        Assert.Equal(Quay, at.Y, 2);
        Assert.True(chase.Ran > 15f, $"ran {chase.Ran}");
    }

    [Fact]
    public void HeStopsAtTheWatersEdgeWhenTheOfficerIsOnTheWater()
    {
        // His post 10 m back from the edge; the officer's craft lies 15 m off it.
        var (chase, man, officer) = Scene(new Vector3(0, 0, 80f), post: 30f);
        Host.RunSeconds(1f);
        Assert.False(chase.IsChased);
        // This takes the officer from 50 m to 25 m from the post: near enough to be chased, yet
        // out of reach over the water, so the runner has to halt on the last 3 m of quay.
        officer.Position = new Vector3(0, 0, 55f);
        Host.RunSeconds(10f);
        Assert.True(chase.IsChased);
        var at = man.Transform.Position;
        Assert.Equal(Quay, at.Y, 2);
        Assert.InRange(at.Z, 37f, 40f);
        Assert.False(man.IsDie);
    }

    [Fact]
    public void AFallenRunnerRunsNoFurther()
    {
        var (chase, man, officer) = Scene(new Vector3(0, Quay, 20f));
        Host.RunSeconds(1f);
        Assert.True(chase.IsChased);
        man.Damage(1000f);
        // Read after the damage, so the comparison can be exact: a single step in the following
        // second would show.
        var at = man.Transform.Position;
        Host.RunSeconds(1f);
        Assert.Equal(at, man.Transform.Position);
    }

    /// <summary>
    /// Scans the level table, so a level joins the theory as soon as one of its objectives has Runs
    /// set. At least one must, since xUnit fails a theory that has no data.
    /// </summary>
    public static TheoryData<int, int> RunnerLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (int mode in new[] { GameModes.Boats, GameModes.JetSkis, GameModes.Ships })
            for (int n = 1; n <= GameModes.LevelsPerMode; n++)
                if (LevelTable.Get(mode, n).Missions.Any(m => m.Objectives.Any(o => o.Runs))) data.Add(mode, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(RunnerLevels))]
    public void InALevelTheRunnerLeavesHisPostAndComesAfterTheOfficerWhoStillWins(int mode, int number)
    {
        var seed = DefaultProgress.CreateData();
        // Chapters is indexed from zero, so mode 1 unlocks Chapters[0]. The save is seeded before
        // the DataHandler is added.
        seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var runners = new List<EnemyChaseScript>();
        float ran = 0f;
        var result = BotRun.Level(Host, mode, number, started: (lm, bot) =>
        {
            runners.AddRange(SceneObject.FindAll<EnemyChaseScript>(includeInactive: true));
            // Keeps the longest run seen before any tick and skips a runner once he is destroyed,
            // so the distance outlasts his removal.
            bot.BeforeTick = () => { foreach (var r in runners) if (!r.IsDestroyed) ran = MathF.Max(ran, r.Ran); };
        });
        Assert.True(result.Won, result.ToString());
        Assert.Single(runners);
        Assert.True(runners[0].IsChased, "the officer came near him");
        float size = LevelTable.Size(mode);
        // The distance asked for scales with the mode's size: a size of 2 would need more than 6
        // m.
        Assert.True(ran > 3f * size, $"he ran {ran:0.0} m from his post");
        // The briefing warns of him.
        var level = LevelTable.Get(mode, number);
        Assert.Contains(level.Missions.SelectMany(m => m.Pages), p => p.Text.Contains("come after you"));
    }
}
