using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Vehicles;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>Gunmen at the water's edge, run down by a craft.</summary>
public sealed class EdgeKnockDownTests : LevelFixture
{
    public override void Dispose()
    {
        Bot.PlayerBot.ReleaseAll();
        TouchInput.SetAxis("Vertical", null);
        TouchInput.SetAxis("Horizontal", null);
        base.Dispose();
    }

    /// <summary>A craft at rest on open water at z = 0 facing +Z, a landing stage awash ahead of it and a gunman on its edge.</summary>
    private (VehicleController craft, EnemyAi man) Scene(bool knockDown, float gap)
    {
        VehicleController motor = null!;
        EnemyAi man = null!;
        Host.FrameTime = 0.02f;
        StartScene(_ =>
        {
            var tuning = CraftTunings.For(CraftKind.Boat);
            var o = new SceneObject("craft");
            o.AddComponent(new BoxCollider { Size = new Vector3(tuning.HalfWidth * 2f, 1f, tuning.HalfLength * 2f), Center = new Vector3(0f, 0.5f, 0f) });
            o.AddComponent(new RigidBody { IsKinematic = true });
            motor = (VehicleController)o.AddComponent(new VehicleController { Tuning = tuning });
            ((Engine.FloatingBody)o.AddComponent(new Engine.FloatingBody())).UseTuning(tuning);
            FightProps.Landing(new SceneObject("Props").Transform, new Vector3(0, 0, gap + 2f), 0f);
            var edge = new Vector3(0, FightProps.LandingTop, gap);
            man = Gunmen.Build(new SceneObject("Mission").Transform, edge, 180f, 1, knockDown: knockDown).GetComponent<EnemyAi>()!;
        });
        Host.RunFrames(2);
        return (motor, man);
    }

    [Theory]
    // rigged for a knock-down, how far ahead he stands → run down, or met by a bow that slides off a man who stays up
    [InlineData(true, 30f, true)]
    [InlineData(true, 12f, true)]
    [InlineData(false, 30f, false)]
    public void ACraftRunningIntoAGunmanAtTheWatersEdgeKnocksHimDownOnce(bool rigged, float gap, bool fallen)
    {
        var (craft, man) = Scene(rigged, gap);
        float hp = man.HitPoints;
        TouchInput.SetAxis("Vertical", 1f);
        bool down = Host.RunUntil(() => man.IsDie, 8f);
        Assert.Equal(fallen, down);
        if (!fallen)
        {
            // The bow met him and slid off him; he is still up and unhurt.
            Assert.Equal(hp, man.HitPoints);
            Assert.False(man.KnockedOver);
            return;
        }
        Assert.True(man.KnockedOver);
        var script = man.GetComponent<CollisionScript>()!;
        Assert.True(script.Once);
        Assert.False(man.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(man.Animator!.GetBool("Die"));
        // Thrown away from the craft, along its run.
        var at = man.Transform.Position.Z;
        Host.RunSeconds(0.5f);
        Assert.True(man.Owner.IsDestroyed || man.Transform.Position.Z > at, $"thrown from {at} to {man.Transform.Position.Z}");
    }

    public static TheoryData<int, int> EdgeLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (int mode in new[] { GameModes.Boats, GameModes.JetSkis, GameModes.Ships })
            for (int n = 1; n <= GameModes.LevelsPerMode; n++)
                if (LevelTable.Get(mode, n).Missions.Any(m => m.Objectives.Any(o => o.Kind == ObjectiveKind.EdgeGunman))) data.Add(mode, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(EdgeLevels))]
    public void InALevelTheCraftRunsDownTheGunmenOnTheLandingStageAndEachCounts(int mode, int number)
    {
        var seed = DefaultProgress.CreateData();
        seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var edge = new List<EnemyAi>();
        var labels = new HashSet<string>();
        var result = Bot.BotRun.Level(Host, mode, number, started: (lm, bot) =>
        {
            edge.AddRange(SceneObject.FindAll<CollisionScript>(includeInactive: true).Select(c => c.GetComponent<EnemyAi>()!));
            var guide = SceneObject.FindFirst<RouteGuide>();
            bot.BeforeTick = () =>
            {
                if (guide?.Label is { } l && l.StartsWith("Run down", StringComparison.Ordinal)) labels.Add(l);
            };
        });
        Assert.True(result.Won, result.ToString());
        Assert.NotEmpty(edge);
        // Every one of them stood on the landing stage, at the water's edge.
        Assert.All(edge, e => Assert.True(e.IsDie));
        Assert.Contains(edge, e => e.KnockedOver);
        Assert.Contains("Run down the gunmen on the landing: 2 left", labels);
    }
}
