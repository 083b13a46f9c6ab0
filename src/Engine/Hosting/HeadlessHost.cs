namespace TidePatrol.Engine;

/// <summary>
/// The host without a window: frames advance by a chosen time, never by the wall clock. Each call runs in
/// this host (a condition given to <see cref="RunUntil"/> reads this host's fronts too), whichever host the
/// calling code made last.
/// </summary>
public sealed class HeadlessHost : Host
{
    /// <summary>Frame duration used by <see cref="RunFrames"/> and <see cref="RunSeconds"/>; 1/60 s by default.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public void RunFrames(int count, float? frameTime = null)
    {
        using var entered = Enter();
        for (int i = 0; i < count && !IsQuitting; i++) Frame(frameTime ?? FrameTime);
    }

    /// <summary>Runs frames until the given real seconds have passed.</summary>
    public void RunSeconds(float realSeconds, float? frameTime = null)
    {
        using var entered = Enter();
        float dt = frameTime ?? FrameTime;
        double end = Time.RealNowExact + realSeconds - dt * 0.001;
        while (Time.RealNowExact < end && !IsQuitting) Frame(dt);
    }

    /// <summary>Most frames one run call makes before it gives up with an error.</summary>
    public const int FrameCap = 1_000_000;

    /// <summary>
    /// Runs frames until the scaled clock has advanced by the given seconds. Throws once
    /// <paramref name="maxFrames"/> frames have not got there (the game paused, time scale 0), so a test
    /// can never pass on a clock that stood still.
    /// </summary>
    public void RunScaledSeconds(float scaledSeconds, float? frameTime = null, int maxFrames = FrameCap)
    {
        using var entered = Enter();
        float dt = frameTime ?? FrameTime;
        double start = Time.NowExact, end = start + scaledSeconds - dt * 0.001;
        for (int frames = 0; Time.NowExact < end && !IsQuitting; frames++)
        {
            if (frames >= maxFrames)
                throw new InvalidOperationException($"RunScaledSeconds({scaledSeconds}) ran {frames} frames and the scaled clock moved only {Time.NowExact - start:0.###} s (time scale {Time.Scale}): is the game paused?");
            Frame(dt);
        }
    }

    /// <summary>
    /// Runs frames until the condition holds or the real-time budget runs out; returns whether it held.
    /// Throws after <see cref="FrameCap"/> frames (a frame time of nothing never uses up the budget).
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds = 60f, float? frameTime = null)
    {
        using var entered = Enter();
        float dt = frameTime ?? FrameTime;
        double end = Time.RealNowExact + maxRealSeconds;
        for (int frames = 0; !condition(); frames++)
        {
            if (Time.RealNowExact >= end || IsQuitting) return false;
            if (frames >= FrameCap)
                throw new InvalidOperationException($"RunUntil ran {frames} frames of {dt} s without the condition holding or its {maxRealSeconds} s running out.");
            Frame(dt);
        }
        return true;
    }
}
