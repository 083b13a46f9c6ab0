using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

public sealed class PlayLevelTests : LevelFixture
{
    /// <summary>
    /// The bot's input is released through a static call, so input still held would otherwise carry
    /// over into later tests, also when this one fails midway.
    /// </summary>
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    /// <summary>The next checkpoint of the mission in play: the active one not yet reached.</summary>
    private static CheckPoint? NextCheckpoint(LevelManager lm)
    {
        // Current counts from 1 and Levels from 0. A checkpoint counts as open while its box
        // collider is enabled; null means that none is open.
        var level = lm.Levels[lm.Current - 1].LevelObject!;
        return level.GetComponentsInChildren<CheckPoint>().FirstOrDefault(c => c.GetComponent<BoxCollider>()?.Enabled == true);
    }

    /// <summary>
    /// The scene builds the content of the level played and of no other (the free map, which holds the free
    /// mode's craft, is always there); a direct start with no session plays the scene's default level, and a
    /// level past the end of the mode plays its last, as the controller clamps it.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Boats, 1, true, GameModes.Boats, 1)]
    [InlineData(GameModes.JetSkis, 7, true, GameModes.JetSkis, 7)]
    [InlineData(GameModes.Ships, 20, true, GameModes.Ships, 20)]
    [InlineData(GameModes.Ships, 25, true, GameModes.Ships, 20)]
    [InlineData(GameModes.Free, 1, true, GameModes.Free, 1)]
    [InlineData(GameModes.Ships, 9, false, GamePlayScene.DebugMode, GamePlayScene.DebugLevel)]
    public void OnlyThePlayedLevelIsBuilt(int mode, int level, bool session, int playedMode, int playedLevel)
    {
        SeedSave();
        var gm = GameManager.Instance;
        gm.SessionStatus = session ? 1 : 0;
        gm.CurrentMode = mode;
        gm.CurrentLevel = level;
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.RunFrames(2);
        var lm = LevelManager.Instance!;
        Assert.Equal((playedMode, playedLevel), (gm.CurrentMode, lm.Current));
        var built = lm.Modes.SelectMany((m, i) => m.LevelData.Select((l, k) => (mode: i + 1, level: k + 1, l.LevelObject)))
            .Where(x => x.LevelObject != null).Select(x => (x.mode, x.level)).ToHashSet();
        var expected = new HashSet<(int, int)> { (GameModes.Free, 1), (playedMode, playedLevel) };
        Assert.Equal(expected, built);
        Assert.True(lm.Levels[lm.Current - 1].LevelObject!.ActiveSelf);
    }

    [Fact]
    public void ABotSteersBoatLevelOneThroughItsCheckpointsToTheLevelCompleteDialogAndLevelTwoUnlocks()
    {
        var saved = SeedSave();
        Assert.Equal(1, saved.Chapters[0].UnlockLevels);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        // The play state as the menus leave it for boats, level 1, craft 1, officer 1, gun 1.
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = GameModes.Boats;
        gm.CurrentLevel = 1;
        gm.CurrentBike = 1;
        gm.CurrentCharacter = 1;
        gm.CurrentGun = 1;
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);

        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;
        // Read the briefing and press on.
        Assert.True(Host.RunUntil(() => panel.ActiveSelf, 5f));
        while (panel.ActiveSelf)
        {
            lm.Continuebtn1!.GetComponent<UiButton>()!.OnClick.Invoke();
            Host.RunFrames(5);
        }
        Host.RunSeconds(0.5f);
        Assert.False(lm.IsEquippedMode);
        Assert.False(lm.PlayerMain!.ActiveSelf, "the officer rides the boat");
        Assert.True(lm.CurrentBike!.GetComponent<VehicleController>()!.Enabled);

        // The player bot plays it from here.
        var bot = new PlayerBot(lm, 1f);
        int reached = 0;
        CheckPoint? aim = null;
        bool done = Host.RunUntil(() =>
        {
            if (lm.GameElements.LevelComplete!.ActiveSelf) return true;
            var next = NextCheckpoint(lm);
            if (next != aim && next != null) { aim = next; reached++; }
            bot.Tick();
            return false;
        }, 240f);

        Assert.True(done, $"level complete; reached {reached} checkpoints, bot at {PlayerBot.Fmt(bot.Position)}, status {gm.GameStatus}; {string.Join(" | ", bot.Trace)}");
        Assert.True(reached >= 2);
        Assert.Null(gm.GameStatus);
        Assert.Equal(2, SaveLoadManager.LoadData()!.Chapters[0].UnlockLevels);
    }
}
