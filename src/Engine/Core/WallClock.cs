namespace TidePatrol.Engine;

/// <summary>
/// The local date and time as the game sees it (daily rewards, dates kept in the save). Normally the
/// system clock. While a run is recorded or replayed it is the recording's start plus the run's real
/// time, so a replay on another day sees the dates the recording saw.
/// </summary>
public static class WallClock
{
    /// <summary>One host's pinned start, if any.</summary>
    internal sealed class State
    {
        public DateTime? Start;
    }

    private static State S => Runtime.For(nameof(WallClock)).Wall;

    public static DateTime Now => S.Start is { } start ? start.AddSeconds(Time.RealNowExact) : DateTime.Now;

    /// <summary>The clock reads <paramref name="now"/> at this moment and runs on with the host's real time from here.</summary>
    internal static void Pin(DateTime now) => S.Start = now.AddSeconds(-Time.RealNowExact);
}
