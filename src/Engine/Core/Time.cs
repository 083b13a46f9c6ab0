namespace TidePatrol.Engine;

/// <summary>
/// The engine clock, advanced by the host once per frame. Scaled time stops at time scale 0;
/// real time always runs. Each host has its own (<see cref="Clock"/>); this is its static front.
/// </summary>
public static class Time
{
    /// <summary>One host's clocks.</summary>
    internal sealed class Clock
    {
        public float Scale = 1f;
        // The clocks add up in double: in float, a long session would round every 1/60 s step noticeably.
        public double Now, RealNow, SinceSceneLoad;

        /// <summary>Scaled time when the current run's clock was restarted (<see cref="Runtime.RestartRunClock"/>).</summary>
        public double RunStart;
        public float Delta, RealDelta;
        public float FixedStep = 0.02f;
        public int MaxPhysicsStepsPerFrame = 10;
        public int FrameCount;
        public int TargetFrameRate = 60;
    }

    private static Clock C => Runtime.For(nameof(Time)).Clock;

    /// <summary>Scaled seconds since the host started.</summary>
    public static float Now { get => (float)C.Now; internal set => C.Now = value; }

    /// <summary>
    /// Scaled seconds since the run's clock was last restarted (a level's start, so that what follows the clock, such
    /// as the sea's swell, goes the same in every run of the level); since the host started until then.
    /// </summary>
    public static double SinceRunStartExact => C.Now - C.RunStart;

    internal static void RestartRunClock() => C.RunStart = C.Now;

    /// <summary>The scaled clock at full precision (due times of timers use it).</summary>
    internal static double NowExact => C.Now;

    /// <summary>The real clock at full precision.</summary>
    internal static double RealNowExact => C.RealNow;

    /// <summary>Scaled duration of this frame (0 while the time scale is 0). Inside a physics step: the fixed step.</summary>
    public static float Delta { get => C.Delta; internal set => C.Delta = value; }

    /// <summary>Real seconds since the host started.</summary>
    public static float RealNow { get => (float)C.RealNow; internal set => C.RealNow = value; }

    /// <summary>Real duration of this frame, unaffected by the time scale.</summary>
    public static float RealDelta { get => C.RealDelta; internal set => C.RealDelta = value; }

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public static float SinceSceneLoad { get => (float)C.SinceSceneLoad; internal set => C.SinceSceneLoad = value; }

    /// <summary>Fixed physics step in scaled seconds; 0.02 by default.</summary>
    public static float FixedStep { get => C.FixedStep; set => C.FixedStep = value; }

    /// <summary>
    /// Most physics steps one frame runs (10 by default, 0.2 s at the default step); after a longer
    /// hitch the rest of the backlog is dropped so slow frames cannot snowball.
    /// </summary>
    public static int MaxPhysicsStepsPerFrame { get => C.MaxPhysicsStepsPerFrame; set => C.MaxPhysicsStepsPerFrame = value; }

    /// <summary>Number of frames run so far.</summary>
    public static int FrameCount { get => C.FrameCount; internal set => C.FrameCount = value; }

    /// <summary>Time scale; 0 pauses scaled time, physics, delayed calls and scaled waits.</summary>
    public static float Scale
    {
        get => C.Scale;
        set => C.Scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frame rate the desktop host aims for.</summary>
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }

    /// <summary>Moves the clocks on by one frame.</summary>
    internal static void Advance(float realDelta, float scaledDelta)
    {
        var c = C;
        c.FrameCount++;
        c.RealDelta = realDelta;
        c.RealNow += realDelta;
        c.Delta = scaledDelta;
        c.Now += scaledDelta;
        c.SinceSceneLoad += scaledDelta;
    }
}
