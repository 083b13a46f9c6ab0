using System.Diagnostics;
using System.Reflection;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A fight level played by the bot gives the same state at every frame however the machine runs it: a
/// recording replays to the recorded hash at every frame while every core is kept busy and the real time
/// between frames varies at random, in this process and in another one, and two fresh hosts playing the level
/// from the same seed agree frame by frame.
/// </summary>
public sealed class ReplayUnderLoadTests : LevelFixture
{
    /// <summary>Boats level 5: a ride, then a fight on foot with gunmen, shots and reloads.</summary>
    private const int Mode = GameModes.Boats, Number = 5;

    /// <summary>The frames a run is held to (the bot wins the level in fewer; the cap keeps a stuck run short).</summary>
    private const int MaxFrames = 4000;

    private string ReplayPath => Path.Combine(DataDir, "fight.replay");

    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    /// <summary>The level chosen in the menus, the dice drawn from the run's one source, the data holder made: what each fresh host needs before the scene starts.</summary>
    private static void Prepare()
    {
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = Mode;
        gm.CurrentLevel = Number;
        gm.CurrentBike = 1;
        gm.CurrentCharacter = 1;
        gm.CurrentGun = 1;
        RunRandom.Reseed(BotRun.RunSeed);
        LevelManager.Random = PoliceLights.Random = EnemyAi.Random = PickupSpawner.Random = RunRandom.Source;
        ExplosionForce.Random = GenericShooter.Random = RayFire.Random = TacticalAgent.Random = RunRandom.Source;
        PlayerSounds.Rng = PlayerRotate.Rng = RunRandom.Source;
        GameScenes.RegisterAll();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
    }

    private void SeedLevel()
    {
        var seed = DefaultProgress.CreateData();
        seed.Chapters[Mode - 1].UnlockLevels = Number;
        SeedSave(seed);
    }

    /// <summary>
    /// Plays the started level as the bot on <paramref name="host"/> to its end (or the frame cap) and returns the
    /// state hash after every frame; <paramref name="between"/> runs between the frames.
    /// </summary>
    private static List<ulong> PlayByBot(HeadlessHost host, Action? between = null)
    {
        host.MakeCurrent();
        var lm = LevelManager.Instance!;
        var bot = new PlayerBot(lm, LevelTable.Size(Mode)) { ClicksThroughInput = true };
        var hashes = new List<ulong>();
        while (hashes.Count < MaxFrames && !BotRun.IsOver(lm))
        {
            bot.Tick();
            host.Frame(BotRun.FrameTime);
            hashes.Add(StateHash.Compute());
            between?.Invoke();
        }
        PlayerBot.ReleaseAll();
        Assert.True(BotRun.IsOver(lm) && GameManager.Instance.GameStatus != GameManager.Loose, "the bot wins the level");
        return hashes;
    }

    [Fact]
    public void ARecordedFightReplaysAtEveryFrameWhileTheMachineIsBusyAndThePacingVaries()
    {
        SeedLevel();
        var save = File.ReadAllBytes(SaveFile);
        Prepare();
        var recorder = Host.StartRecording(ReplayPath, SceneIndex.GamePlay);
        Host.Start(SceneIndex.GamePlay);
        var recorded = PlayByBot(Host);
        Host.StopRecording();
        var file = ReplayFile.Load(ReplayPath);
        Assert.Equal(recorded.Count, file.Frames.Count);
        Assert.Equal(recorded, file.Frames.Select(f => f.Hash));
        Assert.True(file.Frames.Any(f => f.Input.ButtonsDown.Contains("Fire1")), "the bot fired during the recording");

        File.WriteAllBytes(SaveFile, save);
        var host = new HeadlessHost();
        Prepare();
        var pacing = new Random(29);
        ReplayPlayer player;
        using (new BusyCores())
        {
            player = host.StartReplay(file);
            while (!player.IsDone)
            {
                // The real time between frames: none, a short busy wait, a yield to the loaded cores, or a long wait.
                switch (pacing.Next(4))
                {
                    case 1: Thread.SpinWait(pacing.Next(1, 20_000)); break;
                    case 2: Thread.Yield(); break;
                    case 3: Thread.SpinWait(pacing.Next(50_000, 400_000)); break;
                }
                // The frame time the host is handed is ignored in a replay: it plays the recorded one.
                host.Frame((float)pacing.NextDouble());
            }
        }
        Assert.Equal(-1, player.DivergedAt);
        Assert.Equal(file.Frames.Count, player.Played);
        host.MakeCurrent();
        Assert.True(BotRun.IsOver(LevelManager.Instance!), "the replay ends the level too");
    }

    /// <summary>The replay program, built beside the tests (see the project file).</summary>
    private static string ChildDll => typeof(ReplayUnderLoadTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "ReplayChild").Value!;

    /// <summary>
    /// Another process: its own hash seeds, object hash codes, collector timing and thread start-up. A recording made
    /// here replays there at every frame, once on a quiet machine and once with every core kept busy, the pacing
    /// varied at random and the physics ids counted from elsewhere (the child starts from the same fresh save, with
    /// the level unlocked).
    /// </summary>
    [Fact]
    public void ARecordedFightReplaysInAnotherProcessAtEveryFrameQuietOrBusy()
    {
        SeedLevel();
        Prepare();
        Host.StartRecording(ReplayPath, SceneIndex.GamePlay);
        Host.Start(SceneIndex.GamePlay);
        var recorded = PlayByBot(Host);
        Host.StopRecording();

        foreach (bool loaded in new[] { false, true })
        {
            var childData = Path.Combine(DataDir, loaded ? "busy" : "quiet");
            Directory.CreateDirectory(childData);
            var (code, output) = RunChild(childData, loaded);
            Assert.True(code == 0 && output.Trim() == $"matched {recorded.Count}",
                $"{(loaded ? "busy" : "quiet")} replay in another process: exit {code}, \"{output.Trim()}\" (of {recorded.Count} frames)");
        }
    }

    private (int Code, string Output) RunChild(string dataDir, bool loaded)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { ChildDll, "replay", dataDir, ReplayPath, Mode.ToString(), Number.ToString() }) psi.ArgumentList.Add(a);
        // Busy, and with the physics library's process-wide ids moved on, as by hosts the child had run before.
        if (loaded) foreach (var a in new[] { "--load", "--shift", "100003" }) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        var error = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        if (!child.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            child.Kill();
            Assert.Fail("the replay in another process did not end within five minutes");
        }
        return (child.ExitCode, output + error.Result);
    }

    [Fact]
    public void TheSameLevelPlayedTwiceInFreshHostsAgreesAtEveryFrame()
    {
        SeedLevel();
        var save = File.ReadAllBytes(SaveFile);
        Prepare();
        Host.Start(SceneIndex.GamePlay);
        var first = PlayByBot(Host);

        File.WriteAllBytes(SaveFile, save);
        var host = new HeadlessHost();
        Prepare();
        host.Start(SceneIndex.GamePlay);
        List<ulong> second;
        using (new BusyCores()) second = PlayByBot(host);

        int apart = Enumerable.Range(0, Math.Min(first.Count, second.Count)).FirstOrDefault(i => first[i] != second[i], -1);
        Assert.True(apart < 0, $"the runs part at frame {apart + 1}");
        Assert.Equal(first.Count, second.Count);
    }
}
