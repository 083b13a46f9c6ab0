using System.Numerics;

namespace TidePatrol.Engine.Tests;

/// <summary>A recording keeps the wall clock it started with, so the replay reads the same dates and times.</summary>
public sealed class WallClockReplayTests : EngineFixture
{
    /// <summary>Lets the time of day show in the state (as a daily reward would).</summary>
    private sealed class ReadsTheClock : SceneScript
    {
        protected override void OnFrame() =>
            Transform.LocalPosition = new Vector3(WallClock.Now.Ticks % 100_000, WallClock.Now.Second, 0);
    }

    private static void Build(Scene _) => new SceneObject("clock").AddComponent<ReadsTheClock>();

    [Fact]
    public void AReplayReadsTheWallClockOfItsRecording()
    {
        var path = Path.Combine(DataDir, "clock.replay");
        Scenes.Register(0, "clock", Build);
        Host.StartRecording(path, 0);
        Host.Start(0);
        var first = WallClock.Now;
        Host.RunFrames(40);
        Assert.Equal(40 / 60.0, (WallClock.Now - first).TotalSeconds, 3);
        Host.StopRecording();
        var file = ReplayFile.Load(path);

        var replay = new HeadlessHost();
        Scenes.Register(0, "clock", Build);
        var player = replay.StartReplay(file);
        while (!player.IsDone) replay.Frame(1f);
        Assert.Equal(-1, player.DivergedAt);
        Assert.Equal(40, player.Played);
    }

    [Fact]
    public void OutsideARecordingItIsTheSystemClock()
    {
        var before = DateTime.Now;
        Host.RunFrames(600); // ten seconds of frames take no ten seconds of the system clock
        Assert.InRange(WallClock.Now, before, DateTime.Now);
    }
}
