/*
 * Runs a headless host frame by frame and checks how the engine orders a frame, steps physics,
 * keeps its clocks and contains failures. The nested scripts and systems are probes: some write to
 * the shared Trace in the order they are called, others count their calls. Each test registers a
 * scene through StartScene, advances the host by chosen frame times, then compares the trace, the
 * counters or the Time values. Where start-up must not use up time, a first frame of zero length
 * is run before anything is measured.
 */
using System.Collections;

namespace TidePatrol.Engine.Tests;

public sealed class FrameTests : EngineFixture
{
    /// <summary>
    /// Records one entry per phase. The physics and frame entries are gated to frame 2 because the
    /// script starts in frame 1, and the delayed work set up there falls due a frame later.
    /// </summary>
    private sealed class Phases : SceneScript
    {
        public SceneObject Doomed = null!;
        /// <summary>
        /// Keeps the trace to one physics entry however many steps frame 2 takes.
        /// </summary>
        private bool _traced;

        protected override void OnStart()
        {
            Trace.Add("start");
            // The three delays of 0.01 are shorter than the 0.02 frame, so all come due in frame 2
            // and their order there shows the order of the phases.
            Invoke(nameof(Due), 0.01f);
            StartSequence(Routine());
            SceneObject.Destroy(Doomed, 0.01f);
        }

        protected override void OnPhysicsStep()
        {
            if (Time.FrameCount == 2 && !_traced) { _traced = true; Trace.Add("physics"); }
        }

        protected override void OnFrame()
        {
            if (Time.FrameCount == 2) Trace.Add("frame");
        }

        private void Due() => Trace.Add("delayed");

        private IEnumerator Routine()
        {
            yield return new WaitSeconds(0.01f);
            Trace.Add("sequence");
        }
    }

    private sealed class Hooks : EngineSystem
    {
        public override void AfterFrameCallbacks() { if (Time.FrameCount == 2) Trace.Add("after-frame"); }
        public override void EndOfFrame() { if (Time.FrameCount == 2) Trace.Add("end-of-frame"); }
    }

    private sealed class Dies : SceneScript
    {
        protected override void OnDestroy() => Trace.Add("destroy");
    }

    [Fact]
    public void OneFrameRunsItsPhasesInTheDocumentedOrder()
    {
        Runtime.AddSystem(new Hooks());
        StartScene(_ =>
        {
            var doomed = new SceneObject("doomed");
            doomed.AddComponent<Dies>();
            // Doomed is set in the configuring callback because OnStart reads it.
            new SceneObject("p").Add<Phases>(p => p.Doomed = doomed);
        });
        Host.RunFrames(2, 0.02f);
        // The whole list is compared, so an extra or repeated entry fails as surely as a wrong
        // order.
        Assert.Equal(new[] { "start", "physics", "frame", "after-frame", "delayed", "sequence", "destroy", "end-of-frame" }, Trace.Events);
    }

    /// <summary>
    /// Steps per frame are the whole steps that fit in the time saved up. In the first case 0.05
    /// gives 2 steps of 0.02 and leaves 0.01; the next frame has 0.06 and gives 3, leaving nothing,
    /// so the pattern repeats.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f, 0.02f, new[] { 2, 3, 2, 3 })]  // remainders carry over
    [InlineData(0.05f, 0f, 0.02f, new[] { 0, 0, 0, 0 })]  // paused: no steps
    [InlineData(0.04f, 0.5f, 0.02f, new[] { 1, 1, 1, 1 })] // steps follow scaled time
    [InlineData(0.05f, 1f, 0.01f, new[] { 5, 5, 5, 5 })]  // the step is settable
    public void PhysicsStepsFollowAccumulatedScaledTime(float frame, float scale, float step, int[] expected)
    {
        Rec r = null!;
        StartScene(_ => r = Make.Rec("p"));
        Host.RunFrames(1, 0f); // start the script without time passing
        Time.Scale = scale;
        Time.FixedStep = step;
        var steps = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            // The counter runs on for the whole test, so each frame's share is the difference
            // across it.
            int before = r.PhysicsSteps;
            Host.Frame(frame);
            steps.Add(r.PhysicsSteps - before);
        }
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void LongFrameRunsAtMostTheStepCapAndDropsTheRest()
    {
        Rec r = null!;
        StartScene(_ => r = Make.Rec("p"));
        Host.RunFrames(1, 0f);
        // One second holds 50 steps of 0.02, but the cap in force lets 10 run.
        Host.Frame(1f);
        Assert.Equal(10, r.PhysicsSteps);
        Host.Frame(0.02f);
        Assert.Equal(11, r.PhysicsSteps); // the dropped backlog is not replayed
        Time.MaxPhysicsStepsPerFrame = 100;
        // With the cap raised to 100 all 50 steps run: 11 + 50 = 61.
        Host.Frame(1f);
        Assert.Equal(61, r.PhysicsSteps);
    }

    /// <summary>
    /// Scale changes Delta and Now but not RealDelta and RealNow. Ten frames of 0.1 bring both
    /// clocks to 1; ten paused ones move only the real clock, to 2; one at double scale adds 0.2 to
    /// Now.
    /// </summary>
    [Fact]
    public void ClocksSeparateScaledAndRealTime()
    {
        StartScene(_ => { });
        Host.RunFrames(10, 0.1f);
        Assert.Equal(1f, Time.Now, 4);
        Assert.Equal(1f, Time.SinceSceneLoad, 4);
        Time.Scale = 0f;
        Host.RunFrames(10, 0.1f);
        Assert.Equal(0f, Time.Delta);
        Assert.Equal(1f, Time.Now, 4);
        Assert.Equal(2f, Time.RealNow, 4);
        Assert.Equal(0.1f, Time.RealDelta, 4);
        Time.Scale = 2f;
        Host.Frame(0.1f);
        Assert.Equal(0.2f, Time.Delta, 4);
        Assert.Equal(1.2f, Time.Now, 4);

        Scenes.Register(1, "next", _ => { });
        Scenes.Load(1);
        // The load is carried out during this frame, so the new scene's clock reads 0 after it and
        // gains 0.1 × 2 from the next frame.
        Host.Frame(0.1f);
        Assert.Equal(0f, Time.SinceSceneLoad);
        Host.Frame(0.1f);
        Assert.Equal(0.2f, Time.SinceSceneLoad, 4);
    }

    [Fact]
    public void HeadlessRunnersStopOnTheirClock()
    {
        StartScene(_ => { });
        Host.RunSeconds(1f, 0.1f);
        Assert.Equal(1f, Time.RealNow, 4);
        Time.Scale = 0.5f;
        // At half scale each 0.1 frame adds 0.05, so one scaled second takes 20 frames and two
        // real seconds, moving RealNow from 1 to 3.
        Host.RunScaledSeconds(1f, 0.1f);
        Assert.Equal(2f, Time.Now, 4);
        Assert.Equal(3f, Time.RealNow, 4);
        // A clock that stands still is an error at the cap, never a quiet return that lets a test pass.
        Time.Scale = 0f;
        // The 20 frames allowed still pass in real time, 2 seconds in all, before the exception.
        var stuck = Assert.Throws<InvalidOperationException>(() => Host.RunScaledSeconds(1f, 0.1f, maxFrames: 20));
        Assert.Contains("paused", stuck.Message);
        Assert.Equal(5f, Time.RealNow, 4);
        Assert.False(Host.RunUntil(() => false, maxRealSeconds: 1f, frameTime: 0.1f));
        Assert.Equal(6f, Time.RealNow, 4);
        // A frame time of nothing never uses up the budget: the frame cap stops it.
        int frames = 0;
        Assert.Throws<InvalidOperationException>(() => Host.RunUntil(() => { frames++; return false; }, maxRealSeconds: 1f, frameTime: 0f));
        // The condition is asked once more than the number of frames the cap allows.
        Assert.Equal(HeadlessHost.FrameCap + 1, frames);
    }

    /// <summary>
    /// Throws from two hooks on each call, so both the frame path and the physics path have to
    /// survive a failure.
    /// </summary>
    private sealed class Broken : EngineSystem
    {
        public override int Order => -10;
        public override void BeforeFrame() => throw new InvalidOperationException("broken before");
        public override void PhysicsStep(float step) => throw new InvalidOperationException("broken step");
    }

    private sealed class Counting : EngineSystem
    {
        public int Frames, Steps;
        public override void BeforeFrame() => Frames++;
        public override void PhysicsStep(float step) => Steps++;
    }

    private sealed class FrameCounter : SceneScript
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void AFailingSystemIsLoggedAndTheFrameGoesOn()
    {
        FrameCounter? script = null;
        StartScene(_ => script = new SceneObject("s").AddComponent<FrameCounter>());
        var counting = new Counting();
        Host.AddSystem(new Broken());
        Host.AddSystem(counting);
        // Frame time equals the step, so three frames should give three of each count; a failure
        // that cut a frame short would leave one of them lower.
        Host.RunFrames(3, 0.02f);
        Assert.Equal((3, 3, 3), (script!.Frames, counting.Frames, counting.Steps));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Broken failed in BeforeFrame", StringComparison.Ordinal));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Broken failed in PhysicsStep", StringComparison.Ordinal));
    }
}
