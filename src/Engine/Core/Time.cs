namespace TidePatrol.Engine;

/// <summary>
/// The engine clock, advanced by the host once per frame. Scaled time stops at time scale 0;
/// real time always runs.
/// </summary>
public static class Time
{
    private static float _scale = 1f;
    // The clocks add up in double: in float, a long session would round every 1/60 s step noticeably.
    private static double _now, _realNow, _sinceSceneLoad;

    /// <summary>Scaled seconds since the host started.</summary>
    public static float Now { get => (float)_now; internal set => _now = value; }

    /// <summary>The scaled clock at full precision (due times of timers use it).</summary>
    internal static double NowExact => _now;

    /// <summary>The real clock at full precision.</summary>
    internal static double RealNowExact => _realNow;

    /// <summary>Scaled duration of this frame (0 while the time scale is 0). Inside a physics step: the fixed step.</summary>
    public static float Delta { get; internal set; }

    /// <summary>Real seconds since the host started.</summary>
    public static float RealNow { get => (float)_realNow; internal set => _realNow = value; }

    /// <summary>Real duration of this frame, unaffected by the time scale.</summary>
    public static float RealDelta { get; internal set; }

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public static float SinceSceneLoad { get => (float)_sinceSceneLoad; internal set => _sinceSceneLoad = value; }

    /// <summary>Fixed physics step in scaled seconds; 0.02 by default.</summary>
    public static float FixedStep { get; set; } = 0.02f;

    /// <summary>
    /// Most physics steps one frame runs (10 by default, 0.2 s at the default step); after a longer
    /// hitch the rest of the backlog is dropped so slow frames cannot snowball.
    /// </summary>
    public static int MaxPhysicsStepsPerFrame { get; set; } = 10;

    /// <summary>Number of frames run so far.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Time scale; 0 pauses scaled time, physics, delayed calls and scaled waits.</summary>
    public static float Scale
    {
        get => _scale;
        set => _scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frame rate the desktop host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Moves the clocks on by one frame.</summary>
    internal static void Advance(float realDelta, float scaledDelta)
    {
        FrameCount++;
        RealDelta = realDelta;
        _realNow += realDelta;
        Delta = scaledDelta;
        _now += scaledDelta;
        _sinceSceneLoad += scaledDelta;
    }

    internal static void Reset()
    {
        Now = 0; Delta = 0; RealNow = 0; RealDelta = 0;
        SinceSceneLoad = 0; FrameCount = 0; _scale = 1f; FixedStep = 0.02f; TargetFrameRate = 60;
        MaxPhysicsStepsPerFrame = 10;
    }
}
