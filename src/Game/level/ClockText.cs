using TidePatrol.Engine;
namespace TidePatrol.Game.Level;

/// <summary>
/// The level clock's "mm:ss" texts, built once for the first hour: the clock changes every second of
/// play, and a freshly formatted string each time would feed the collector mid-level.
/// </summary>
public static class ClockText
{
    private const int Cached = 3600;
    private static string[]? _texts;

    public static string Of(int seconds)
    {
        if (seconds < 0 || seconds >= Cached) return Format(seconds);
        var texts = _texts ?? Once.Keep(ref _texts, Build());
        return texts[seconds];
    }

    private static string[] Build()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = Format(i);
        return texts;
    }

    private static string Format(int t) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", t / 60, t % 60);
}
