using System.Text;

namespace TidePatrol.Engine;

/// <summary>
/// The game log: ordinary and error lines, written to standard output and to "log.txt" in the
/// application data folder (once that folder is known). Logging never throws: a file that cannot be
/// written (full or read-only disk) is closed and tried again later, and the lines stay in memory. At
/// <see cref="MaxFileBytes"/> the file moves to <see cref="OldFileName"/> and a new one starts. Tests
/// turn <see cref="ToConsole"/> off and read <see cref="Lines"/> or attach a listener. Each test's
/// hosts (and the program) have a log of their own.
/// </summary>
public static class Log
{
    private static LogWriter W => EngineContext.Current.Settings.Log;
    private static LogWriter Own => EngineContext.Own().Settings.Log;

    /// <summary>Name of the log file in the data folder.</summary>
    public const string FileName = LogWriter.FileName;
    /// <summary>The previous log, kept once the current one reaches <see cref="MaxFileBytes"/>.</summary>
    public const string OldFileName = LogWriter.OldFileName;

    /// <summary>Size at which the log starts a new file; only one older file is kept.</summary>
    internal static long MaxFileBytes { get => W.MaxFileBytes; set => Own.MaxFileBytes = value; }

    /// <summary>Opens the log file for appending; tests replace it with a stream that fails.</summary>
    internal static Func<string, Stream> OpenStream { get => W.OpenStream; set => Own.OpenStream = value; }

    internal static Stream DefaultOpen(string path) => LogWriter.DefaultOpen(path);

    /// <summary>Echo to the console (on by default; tests may turn it off).</summary>
    public static bool ToConsole { get => W.ToConsole; set => Own.ToConsole = value; }

    /// <summary>Write to the log file in the data folder.</summary>
    public static bool ToFile { get => W.ToFile; set => Own.ToFile = value; }

    /// <summary>A copy of every line since the last <see cref="Clear"/> (the latest 20,000 at most), errors prefixed "ERROR: ".</summary>
    public static IReadOnlyList<string> Lines => W.Lines;

    public static event Action<string, bool>? LineWritten
    {
        add => Own.LineWritten += value;
        remove => Own.LineWritten -= value;
    }

    /// <summary>Error lines written since this log began (not reset by <see cref="Clear"/>).</summary>
    public static int ErrorCount => W.ErrorCount;

    public static void Info(string message) => W.Info(message);

    public static void Error(string message) => W.Error(message);

    public static bool Contains(string text) => W.Contains(text);

    public static void Clear() => W.Clear();

    /// <summary>Closes the log file so the next line reopens it (after the data folder changes).</summary>
    internal static void ReopenFile() => W.ReopenFile();
}
