using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Tests;

public sealed class OnFootLevelTests : LevelFixture
{
    public override void Dispose()
    {
        foreach (var axis in new[] { "Horizontal", "Vertical", "Mouse X" }) TouchInput.SetAxis(axis, null);
        base.Dispose();
    }

    private static CheckPoint? NextCheckpoint(LevelManager lm)
    {
        var level = lm.Levels[lm.Current - 1].LevelObject!;
        return level.GetComponentsInChildren<CheckPoint>().FirstOrDefault(c => c.GetComponent<BoxCollider>()?.Enabled == true);
    }

    [Theory]
    [InlineData(GameModes.Boats, 2)]
    [InlineData(GameModes.JetSkis, 4)]
    [InlineData(GameModes.Ships, 6)]
    public void ABotRidesDocksGetsOffAndWalksInFirstPersonToTheFootCheckpointForTheWin(int mode, int number)
    {
        var seed = DefaultProgress.CreateData();
        seed.chapters[mode - 1].unlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.currentMode = mode;
        gm.CurrentLevel = number;
        gm.CurrentBike = 1;
        gm.CurrentChracter = 1;
        gm.CurrentGun = 1;
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);

        var lm = LevelManager.Instance!;
        var player = lm.PlayerMain!;
        var walker = player.GetComponent<playercontroller>()!;
        var look = player.GetComponent<playerrotate>()!;
        var panel = lm.Game_Elements.Instruction_Canves!;
        var exit = lm.BikeExitBtn!.GetComponent<UiButton>()!;
        var craft = lm.CurrentBike!.Transform;
        var steps = new List<CheckPoint>();
        bool gotOff = false;
        float lowest = float.MaxValue;

        bool done = Host.RunUntil(() =>
        {
            if (lm.Game_Elements.LevelComplete!.ActiveSelf) return true;
            if (panel.ActiveSelf)
            {
                // Each briefing is read and pressed on.
                TouchInput.SetAxis("Vertical", 0f);
                TouchInput.SetAxis("Horizontal", 0f);
                TouchInput.SetAxis("Mouse X", 0f);
                lm.continuebtn1!.GetComponent<UiButton>()!.Click();
                return false;
            }
            var next = NextCheckpoint(lm);
            if (next == null) return false;
            if (steps.Count == 0 || steps[^1] != next) steps.Add(next);
            var aim = next.Transform.Position;
            if (!next.isFPSPoint)
            {
                var to = aim - craft.Position;
                float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(craft), to);
                float near = new Vector2(to.X, to.Z).Length();
                TouchInput.SetAxis("Horizontal", Math.Clamp(error / 30f, -1f, 1f));
                TouchInput.SetAxis("Vertical", MathF.Abs(error) > 90f ? 0.4f : near < 40f ? 0.5f : 1f);
                return false;
            }
            if (!gotOff)
            {
                // Alongside: throttle off and step ashore.
                TouchInput.SetAxis("Vertical", 0f);
                TouchInput.SetAxis("Horizontal", 0f);
                if (exit.Click()) gotOff = true;
                return false;
            }
            if (!walker.IsActiveAndEnabled) return false;
            lowest = MathF.Min(lowest, player.Transform.Position.Y);
            var way = aim - player.Transform.Position;
            float turn = VehicleAIController.SteerAngle(player.Transform.EulerAngles.Y, way);
            TouchInput.SetAxis("Mouse X", Math.Clamp(turn / look.normalSens, -4f, 4f));
            TouchInput.SetAxis("Horizontal", 0f);
            TouchInput.SetAxis("Vertical", MathF.Abs(turn) > 45f ? 0f : 1f);
            return false;
        }, 300f);

        Assert.True(done, $"level complete; steps {string.Join(", ", steps.Select(c => c.Name))}, craft at {craft.Position}, player at {player.Transform.Position}, status {gm.GameStatus}");
        Assert.Equal("FootCheckPoint", steps[^1].Name);
        Assert.True(steps.Count >= 3);
                Assert.True(lowest > 0.5f, $"the player was put ashore, not in the water ({lowest})");
        Assert.Null(gm.GameStatus);
        Assert.Equal(number + 1, SaveLoadManager.LoadData()!.chapters[mode - 1].unlockLevels);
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
        gm.currentMode = mode;
        gm.CurrentLevel = number;
        gm.CurrentBike = 1;
        gm.CurrentChracter = 1;
        gm.CurrentGun = 1;
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        var panel = lm.Game_Elements.Instruction_Canves!;
        Host.RunUntil(() =>
        {
            if (panel.ActiveSelf) lm.continuebtn1!.GetComponent<UiButton>()!.Click();
            return false;
        }, 3f);
        if (!lm.IsEqipedMode) lm.BikeExitBtn!.GetComponent<UiButton>()!.Click();
        Host.RunScaledSeconds(2f);
        var player = lm.PlayerMain!;
        Assert.True(player.ActiveInHierarchy && lm.IsEqipedMode);
        int errors = Log.ErrorCount;
        Log.Clear();

        player.SendMessage("Damage", 5000f);
        Host.RunScaledSeconds(6f);
        Assert.True(player.IsDestroyed);
        Assert.Equal(GameManager.Loose, gm.GameStatus);
        Assert.True(lm.Game_Elements.LevelFailed!.ActiveSelf);
        Assert.Equal(1, Log.Lines.Count(l => l.Contains("LeveleManager_OnLevelCheck_Event_Called")));
        Assert.NotNull(Camera.Main);
        Assert.Equal(errors, Log.ErrorCount);
    }
}
