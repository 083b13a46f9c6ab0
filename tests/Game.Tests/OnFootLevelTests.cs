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
    [Theory]
    [InlineData(false, "Downed by a gang gunman from the east.", 90f)]
    [InlineData(true, "Downed by a soldier from the north.", 0f)]
    public void TheFailureDialogNamesWhatDownedTheOfficerAndPointsItsWayOnTheCompass(bool soldier, string says, float bearing)
    {
        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = GameModes.Boats;
        gm.CurrentLevel = 2;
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
        player.GetComponent<PlayerHealth>()!.HitPoints = 1f;
        var at = player.Transform.Position;
        var post = new SceneObject("Post");
        if (soldier)
        {
            var s = Content.Enemies.Soldiers.Build(post.Transform, at + new System.Numerics.Vector3(0, 0, 12f), 180f, 0, invincibleFor: 0f);
            var agent = s.GetComponent<TacticalAgent>()!;
            agent.Target = player.Transform;
            agent.Inaccuracy = 0f;
            agent.FarLanding = agent.LandingAt(0f);
            Host.RunFrames(1);
            for (int i = 0; i < 20 && !player.IsDestroyed; i++) { agent.Fire(); Host.RunFrames(1); }
        }
        else
        {
            Content.Enemies.Gunmen.Build(post.Transform, at + new System.Numerics.Vector3(12f, 0, 0), -90f, 0, range: 70f);
            Host.RunUntil(() => player.IsDestroyed, 10f);
        }
        Assert.True(player.IsDestroyed);
        Assert.True(Host.RunUntil(() => lm.GameElements.LevelFailed!.ActiveSelf, 6f));
        Assert.StartsWith(says, lm.GameElements.LevelFailedText!.Text);
        var compass = lm.GameElements.LevelFailedCompass!;
        Assert.True(compass.Owner.ActiveInHierarchy);
        float off = MathF.Abs(((compass.Bearing!.Value - bearing) % 360f + 540f) % 360f - 180f);
        Assert.True(off < 6f, $"bearing {compass.Bearing}");
        // The mark sits on the ring that way: up for north, right for east.
        var mark = compass.Mark!.Position;
        var expected = bearing == 0f ? new System.Numerics.Vector2(0, -compass.Radius) : new System.Numerics.Vector2(compass.Radius, 0);
        Assert.True(System.Numerics.Vector2.Distance(expected, mark) < 4f, $"mark at {mark}");
    }
}
