using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

public sealed class PlayLevelTests : LevelFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    /// <summary>The next checkpoint of the mission in play: the active one not yet reached.</summary>
    private static CheckPoint? NextCheckpoint(LevelManager lm)
    {
        var level = lm.Levels[lm.Current - 1].LevelObject!;
        return level.GetComponentsInChildren<CheckPoint>().FirstOrDefault(c => c.GetComponent<BoxCollider>()?.Enabled == true);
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
