using System.Globalization;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>How the records read on screen: a time as m:ss.t, hits, accuracy as a percentage (or a dash when no shot was fired).</summary>
public static class RecordText
{
    public static string Time(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) return "-";
        int tenths = (int)MathF.Round(seconds * 10f);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2}", tenths / 600, tenths / 10 % 60, tenths % 10);
    }

    public static string Hits(int hits) => hits == 1 ? "1 hit" : hits.ToString(CultureInfo.InvariantCulture) + " hits";

    public static string Accuracy(float accuracy) =>
        accuracy == LevelRecord.NoAccuracy || !float.IsFinite(accuracy) ? "no shots" : ((int)MathF.Round(accuracy * 100f)).ToString(CultureInfo.InvariantCulture) + "% on target";

    /// <summary>The best figures of a record, in one line.</summary>
    public static string Best(LevelRecord r) => $"Best {Time(r.BestTime)} · fewest {Hits(r.FewestHits)} · {Accuracy(r.BestAccuracy)}";

    /// <summary>A run's figures, in one line.</summary>
    public static string Run(RunResult run) => $"{Time(run.Time)} · {Hits(run.HitsTaken)} · {Accuracy(run.Accuracy)}";
}
