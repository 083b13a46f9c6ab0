using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

public sealed class OnFootLevelTests : LevelFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    private static CheckPoint? NextCheckpoint(LevelManager lm)
    {
        var level = lm.Levels[lm.Current - 1].LevelObject!;
        return level.GetComponentsInChildren<CheckPoint>().FirstOrDefault(c => c.GetComponent<BoxCollider>()?.Enabled == true);
    }

    [Theory]
    [InlineData(GameModes.Boats, 6)]
    [InlineData(GameModes.JetSkis, 4)]
    [InlineData(GameModes.Ships, 6)]
    public void ABotRidesDocksGetsOffAndWalksInFirstPersonToTheFootCheckpointForTheWin(int mode, int number)
    {
        var seed = DefaultProgress.CreateData();
        seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var gm = GameManager.Instance;
        var steps = new List<CheckPoint>();
        float lowest = float.MaxValue;
        var result = BotRun.Level(Host, mode, number, 300f, (lm, bot) => bot.BeforeTick = () =>
        {
            var next = NextCheckpoint(lm);
            if (next != null && (steps.Count == 0 || steps[^1] != next)) steps.Add(next);
            var player = lm.PlayerMain!;
            if (lm.IsEquippedMode && player.GetComponent<PlayerController>()!.IsActiveAndEnabled) lowest = MathF.Min(lowest, player.Transform.Position.Y);
        });
        var level = LevelManager.Instance!;
        Assert.True(result.Won, $"steps {string.Join(", ", steps.Select(c => c.Name))}; {result}");
        Assert.True(Host.RunUntil(() => level.GameElements.LevelComplete!.ActiveSelf, 10f));
        Assert.Equal("FootCheckPoint", steps[^1].Name);
        Assert.True(steps.Count >= 3);
        Assert.True(lowest > 0.5f, $"the player was put ashore, not in the water ({lowest})");
        Assert.Null(gm.GameStatus);
        Assert.Equal(number + 1, SaveLoadManager.LoadData()!.Chapters[mode - 1].UnlockLevels);
    }

    [Theory]
    [InlineData(GameModes.Boats, 2)]
    [InlineData(GameModes.Ships, 6)]
    public void DyingOnFootInTheGameSceneLosesTheLevelOnceAndNothingFailsAfterwards(int mode, int number)
    {
        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = mode;
        gm.CurrentLevel = number;
        gm.CurrentBike = 1;
        gm.CurrentCharacter = 1;
        gm.CurrentGun = 1;
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;
        Host.RunUntil(() =>
        {
            if (panel.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
            return false;
        }, 3f);
        if (!lm.IsEquippedMode) lm.BikeExitBtn!.GetComponent<UiButton>()!.Click();
        Host.RunScaledSeconds(2f);
        var player = lm.PlayerMain!;
        Assert.True(player.ActiveInHierarchy && lm.IsEquippedMode);
        int errors = Log.ErrorCount;
        Log.Clear();

        player.SendMessage("Damage", 5000f);
        Host.RunScaledSeconds(6f);
        Assert.True(player.IsDestroyed);
        Assert.Equal(GameManager.Loose, gm.GameStatus);
        Assert.True(lm.GameElements.LevelFailed!.ActiveSelf);
        // The dialog says he was killed, not that the clock ran out.
        Assert.Equal(LossText.Of(LossCause.Killed), lm.GameElements.LevelFailedText!.Text);
        Assert.Equal(1, Log.Lines.Count(l => l.Contains("LeveleManager_OnLevelCheck_Event_Called")));
        Assert.NotNull(Camera.Main);
        Assert.Equal(errors, Log.ErrorCount);
    }
}
