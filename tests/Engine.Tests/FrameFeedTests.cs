using System.Numerics;

namespace TidePatrol.Engine.Tests;

/// <summary>
/// Frames fed by the game in place of the devices': as many as the feed asks in each host frame (none while it holds),
/// each with its own input and frame time, the devices' input left for the feed to read first; a feed that fails is
/// dropped and the game goes on. The run clock restarts the swell and the physics steps' rhythm.
/// </summary>
public sealed class FrameFeedTests : EngineFixture
{
    private sealed class Mover : SceneScript
    {
        protected override void OnFrame()
        {
            if (Input.GetKey("Right")) Transform.LocalPosition += new Vector3(Time.Delta, 0, 0);
        }
    }

    private sealed class Feed(int perFrame, float delta) : IFrameFeed
    {
        public int PerFrame = perFrame;
        public bool Throw;
        public int Ran;
        public bool SawDeviceKey;
        public readonly InputSnapshot Held = new() { Held = ["Right"], ScreenWidth = 800, ScreenHeight = 600, HasFocus = true };

        public int FramesFor(float realDelta)
        {
            if (Throw) throw new InvalidOperationException("broken feed");
            SawDeviceKey |= Input.GetKeyDown("Space");
            return PerFrame;
        }

        public float BeforeFrame()
        {
            Held.Apply();
            return delta;
        }

        public void AfterFrame() => Ran++;
    }

    [Fact]
    public void TheFeedRunsItsFramesWithItsInputAndFrameTimes()
    {
        Mover? mover = null;
        StartScene(_ => mover = new SceneObject("mover").AddComponent<Mover>());
        var feed = new Feed(2, 0.05f);
        Runtime.FrameFeed = feed;
        Input.PressKey("Space");
        Host.Frame(1f / 60f);
        Assert.True(feed.SawDeviceKey, "the feed reads the devices before its frames");
        Assert.False(Input.GetKeyDown("Space"), "the devices' presses go no further");
        Assert.Equal(2, feed.Ran);
        Assert.Equal(0.1f, mover!.Transform.LocalPosition.X, 4);

        // Held still: no frame runs, the clock does not move.
        feed.PerFrame = 0;
        float now = Time.Now;
        Host.RunFrames(10);
        Assert.Equal(now, Time.Now);
        Assert.Equal(2, feed.Ran);

        // The devices have the game back (the window's next poll puts their keys in place; here, by hand).
        Runtime.FrameFeed = null;
        Input.ReleaseKey("Right");
        Host.Frame(1f / 60f);
        Assert.Equal(0.1f, mover.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void AFeedThatFailsIsDroppedAndTheGameGoesOn()
    {
        StartScene(_ => new SceneObject("mover").AddComponent<Mover>());
        var feed = new Feed(1, 0.02f) { Throw = true };
        Runtime.FrameFeed = feed;
        int frames = Time.FrameCount;
        Host.Frame(1f / 60f);
        Assert.Null(Runtime.FrameFeed);
        Assert.Contains(Log.Lines, l => l.Contains("failed and is dropped") && l.Contains("broken feed"));
        Host.Frame(1f / 60f);
        Assert.Equal(frames + 1, Time.FrameCount);
    }

    [Fact]
    public void TheRunClockRestartsTheSwell()
    {
        RenderSettings.WaveHeight = 1f;
        StartScene(_ => { });
        Host.RunFrames(90);
        float later = Waves.Height(3f, 4f);
        Runtime.RestartRunClock();
        Assert.Equal(0.0, Time.SinceRunStartExact);
        Assert.Equal(Waves.Height(3f, 4f, 0.0), Waves.Height(3f, 4f));
        Assert.NotEqual(later, Waves.Height(3f, 4f));
    }
}
