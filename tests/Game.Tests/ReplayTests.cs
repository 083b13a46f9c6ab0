using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A run recorded to a replay file plays back to the same state at every frame; a file from another build,
/// a damaged or cut-short one is refused with the reason; a replay that goes apart from its recording says
/// at which frame.
/// </summary>
public sealed class ReplayTests : LevelFixture
{
    private string ReplayPath => Path.Combine(DataDir, "run.replay");

    public override void Dispose()
    {
        TouchInput.SetAxis("Horizontal", null);
        TouchInput.SetAxis("Vertical", null);
        base.Dispose();
    }

    /// <summary>Every script's dice drawn from the run's one source (other tests give some of them their own).</summary>
    private static void DiceFromTheRun()
    {
        LevelManager.Random = PoliceLights.Random = EnemyAi.Random = PickupSpawner.Random = RunRandom.Source;
        ExplosionForce.Random = GenericShooter.Random = RayFire.Random = TacticalAgent.Random = RunRandom.Source;
        PlayerSounds.Rng = PlayerRotate.Rng = RunRandom.Source;
    }

    /// <summary>The save file as recorded, and the boats level 1 chosen in the menus (on a fresh host).</summary>
    private void FreshGame(byte[] save)
    {
        File.WriteAllBytes(SaveFile, save);
        // The data folder as the recording found it: no level records yet (the recorded win wrote them).
        File.Delete(LevelRecords.FilePath);
        File.Delete(LevelRecords.BackupPath);
        if (Directory.Exists(LevelRecords.RunsFolder)) Directory.Delete(LevelRecords.RunsFolder, recursive: true);
        SetPlay(GameModes.Boats, 1);
        GameManager.Instance.CurrentCharacter = 1;
        GameManager.Instance.CurrentGun = 1;
        DiceFromTheRun();
    }

    /// <summary>Plays boats level 1 as a bot: presses on through the briefing and steers for each checkpoint, to the win.</summary>
    private static bool PlayLevel(HeadlessHost host)
    {
        var lm = LevelManager.Instance!;
        var level = lm.Levels[lm.Current - 1].LevelObject!;
        var panel = lm.GameElements.InstructionCanvas!;
        var craft = lm.CurrentBike!.Transform;
        int frames = 0;
        bool pressing = false;
        return host.RunUntil(() =>
        {
            if (lm.GameElements.LevelComplete!.ActiveSelf) return true;
            // Everything the bot does goes through the devices, as a player's hands would: the replay has
            // only the recorded input to go on. It clicks the briefing's continue button with the mouse.
            if (pressing)
            {
                Input.SetMouseButton(false);
                pressing = false;
            }
            else if (++frames % 5 == 0 && panel.ActiveSelf)
            {
                Input.MousePosition = lm.Continuebtn1!.GetComponent<UiRect>()!.CanvasRect.Center * Canvas.Scale;
                Input.SetMouseButton(true);
                pressing = true;
            }
            var next = level.GetComponentsInChildren<CheckPoint>().FirstOrDefault(c => c.GetComponent<BoxCollider>()?.Enabled == true);
            if (next == null) return false;
            var to = next.Transform.Position - craft.Position;
            float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(craft), to);
            TouchInput.SetAxis("Horizontal", Math.Clamp(error / 30f, -1f, 1f));
            TouchInput.SetAxis("Vertical", MathF.Abs(error) > 90f ? 0.4f : 1f);
            return false;
        }, 120f);
    }

    private (ReplayFile file, byte[] save) Record()
    {
        SeedSave();
        var save = File.ReadAllBytes(SaveFile);
        FreshGame(save);
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        var recorder = Host.StartRecording(ReplayPath, SceneIndex.GamePlay);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        Host.Start(SceneIndex.GamePlay);
        Assert.True(PlayLevel(Host), "the bot wins the level");
        Host.RunFrames(30);
        Host.StopRecording();
        Assert.True(recorder.Frames > 100);
        return (ReplayFile.Load(ReplayPath), save);
    }

    private ReplayPlayer Replay(ReplayFile file, byte[] save)
    {
        var host = new HeadlessHost();
        FreshGame(save);
        GameScenes.RegisterAll();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var player = host.StartReplay(file);
        while (!player.IsDone) host.Frame(1f);
        return player;
    }

    [Fact]
    public void ARecordedPlayThroughReplaysToTheSameStateAtEveryFrame()
    {
        var (file, save) = Record();
        Assert.Equal(SceneIndex.GamePlay, file.Scene);
        Assert.Equal(RunRandom.Seed, file.Seed);
        TouchInput.SetAxis("Horizontal", null);
        TouchInput.SetAxis("Vertical", null);

        var player = Replay(file, save);
        Assert.Equal(-1, player.DivergedAt);
        Assert.Equal(file.Frames.Count, player.Played);
        Assert.True(LevelManager.Instance!.GameElements.LevelComplete!.ActiveSelf, "the replay wins the level too");
        Assert.Equal(2, SaveLoadManager.LoadData()!.Chapters[0].UnlockLevels);

        // Other input at one frame in the middle of the ride (full astern): the replay says that frame went apart.
        int k = file.Frames.Count / 2;
        var input = file.Frames[k - 1].Input;
        input.Axes = input.Axes.Select(a => a.name == "Vertical" ? (a.name, -1f) : a).ToArray();
        var apart = Replay(file, save);
        Assert.Equal(k, apart.DivergedAt);
        Assert.Contains(Log.Lines, l => l.Contains($"Replay: frame {k} does not match the recording"));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "another build", "recorded by another build" },
        { "a changed frame", "checksum does not match" },
        { "cut short", "cut short" },
        { "a name outside the format", "damaged at line" },
        { "not a replay", "not a replay file" },
        { "an extra field", "damaged at line" },
        { "a clock that is not a time", "damaged at line 5" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileFromAnotherBuildOrDamagedIsRefusedWithTheReason(string damage, string reason)
    {
        SeedSave();
        GameScenes.RegisterAll();
        Host.StartRecording(ReplayPath, SceneIndex.MainMenu);
        Host.Start(SceneIndex.MainMenu);
        Input.PressKey("Down");
        Host.RunFrames(20);
        Input.ReleaseKey("Down");
        Host.StopRecording();
        var lines = File.ReadAllLines(ReplayPath).ToList();
        Assert.Equal(26, lines.Count);
        Assert.NotNull(ReplayFile.Load(ReplayPath));

        switch (damage)
        {
            case "another build": lines[1] = "build 0.0.1+0123456789abcdef"; break;
            case "a changed frame": lines[10] = lines[10].Replace("s=1280", "s=1281"); break;
            case "cut short": lines.RemoveRange(lines.Count - 3, 3); break;
            case "a name outside the format": lines[6] = lines[6].Replace("k=Down", "k=Do;wn"); break;
            case "not a replay": lines[0] = "tide-patrol-save 1"; break;
            case "an extra field": lines[7] += " t=System.IO.File"; break;
            case "a clock that is not a time": lines[4] = "clock yesterday"; break;
        }
        File.WriteAllLines(ReplayPath, lines);
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Load(ReplayPath));
        Assert.Contains(reason, e.Message);
        Assert.Contains("there is no file", Assert.Throws<ReplayFileException>(() => ReplayFile.Load(Path.Combine(DataDir, "missing"))).Message);
    }
}
