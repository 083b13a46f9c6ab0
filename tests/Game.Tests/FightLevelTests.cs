using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A fight level of each mode won by the player bot: it rides to each marker, gets off at the dock,
/// walks up to the gunmen, turns and tilts its view onto each one's chest and pulls the trigger of its
/// gun until every one is down; no damage is dealt any other way.
/// </summary>
public sealed class FightLevelTests : LevelFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        GenericShooter.Random = RunRandom.Source;
        RayFire.Random = RunRandom.Source;
        base.Dispose();
    }

    [Theory]
    [InlineData(GameModes.Boats, 5)]
    [InlineData(GameModes.JetSkis, 7)]
    [InlineData(GameModes.Ships, 7)]
    [InlineData(GameModes.JetSkis, 5)]
    [InlineData(GameModes.Boats, 11)]
    [InlineData(GameModes.JetSkis, 17)]
    [InlineData(GameModes.Boats, 19)]
    public void ABotRidesWalksAimsAndShootsItsWayThroughAFightLevel(int mode, int number)
    {
        var seed = DefaultProgress.CreateData();
        seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        // Gunmen and, late in a mode, the squad's soldiers.
        List<SceneObject> gunmen = [];
        int soldiers = 0;
        var result = BotRun.Level(Host, mode, number, 900f, (lm, _) =>
        {
            var root = lm.Levels[lm.Current - 1].LevelObject!;
            soldiers = root.GetComponentsInChildren<AgentHealth>(includeInactive: true).Count;
            gunmen = root.GetComponentsInChildren<EnemyAi>(includeInactive: true).Select(g => g.Owner)
                .Concat(root.GetComponentsInChildren<AgentHealth>(includeInactive: true).Select(h => h.Owner)).ToList();
        });
        Assert.NotEmpty(gunmen);
        Assert.Equal(number >= 16, soldiers > 0);
        var lm = LevelManager.Instance!;
        var standing = gunmen.Count(g => !g.IsDestroyed);
        Assert.True(result.Won, $"{standing} gunmen standing; {result}");
        Assert.True(result.Landings >= 1);
        Assert.All(gunmen, g => Assert.True(g.IsDestroyed));
        Assert.True(result.Shots >= gunmen.Count);
        Assert.True(result.Hits >= gunmen.Count);
        Assert.True(lm.PlayerMain!.GetComponent<PlayerHealth>()!.HitPoints > 0f);
        Host.RunSeconds(4f);
        Assert.Equal(number + 1, SaveLoadManager.LoadData()!.Chapters[mode - 1].UnlockLevels);
    }

    [Fact]
    public void AnOfficerWhoStandsInTheOpenUnderFireDiesAndTheLevelIsLostOnce()
    {
        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(GameModes.Boats, 5);
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;
        void Read() { while (panel.ActiveSelf) { lm.Continuebtn1!.GetComponent<UiButton>()!.Click(); Host.RunFrames(3); } }
        Assert.True(Host.RunUntil(() => panel.ActiveSelf, 5f));
        Read();
        // Straight to the fight: the patrol and the docking are counted off.
        var seq = LevelsScript.Instance!;
        while (seq.MissionsDetail[seq.CurrentMission].Mission!.GetComponentInChildren<EnemyAi>() == null) { seq.NextObjectiveOn(false); Read(); }
        var gunmen = seq.MissionsDetail[seq.CurrentMission].Mission!.GetComponentsInChildren<EnemyAi>();
        var exit = lm.BikeExitBtn!.GetComponent<UiButton>()!;
        Assert.True(Host.RunUntil(() => exit.Click(), 5f));
        Assert.True(Host.RunUntil(() => lm.IsEquippedMode && lm.PlayerMain!.ActiveInHierarchy, 5f));
        var player = lm.PlayerMain!;
        var officer = player.GetComponent<PlayerHealth>()!;
        // In the open on the quay road, in front of them all, with a few shots' worth of health left.
        var post = gunmen[0].Transform.Position;
        player.GetComponent<CapsuleMover>()!.Enabled = false;
        player.Transform.Position = post + new Vector3(0, 0.05f, 10f);
        player.GetComponent<CapsuleMover>()!.Enabled = true;
        officer.HitPoints = 50f;
        Assert.True(Host.RunUntil(() => GameManager.Instance.GameStatus == GameManager.Loose, 60f), $"still alive with {officer.HitPoints}");
        Assert.True(Host.RunUntil(() => lm.GameElements.LevelFailed!.ActiveSelf, 2f));
        Assert.True(player.IsDestroyed);
        // The gunmen keep firing at the body's place, but the level is lost once: one failure, one analytics event.
        Host.RunSeconds(8f);
        Assert.Equal(1, DesignEvents.Count(e => e == "Mode_1_Level_Failed_5"));
        Assert.Equal(1, Log.Lines.Count(l => l == "LeveleManager_OnLevelStatus_Event_Called"));
        Assert.Equal(1, SaveLoadManager.LoadData()!.Chapters[0].UnlockLevels);
    }
}
