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

    /// <summary>Runs frames until the scaled clock has advanced by the given seconds (never returns at time scale 0: capped).</summary>
    public void RunScaledSeconds(float scaledSeconds, float? frameTime = null, int maxFrames = 1_000_000)
    {
        using var entered = Enter();
        float dt = frameTime ?? FrameTime;
        double end = Time.NowExact + scaledSeconds - dt * 0.001;
        while (Time.NowExact < end && !IsQuitting && maxFrames-- > 0) Frame(dt);
    }

    /// <summary>Runs frames until the condition holds or the real-time budget runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds = 60f, float? frameTime = null)
    {
        using var entered = Enter();
        float dt = frameTime ?? FrameTime;
        double end = Time.RealNowExact + maxRealSeconds;
        while (!condition())
        {
            if (Time.RealNowExact >= end || IsQuitting) return false;
            Frame(dt);
        }
        return true;
    }
}
