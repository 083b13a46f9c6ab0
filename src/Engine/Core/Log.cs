namespace TidePatrol.Engine;

/// <summary>
/// The game log: ordinary and error lines, written to standard output and to "log.txt" in the
/// application data folder. Tests read <see cref="Lines"/> or attach a listener.
/// </summary>
public static class Log
{
    private static readonly List<string> Recent = new();
    private static StreamWriter? _file;
    private static bool _fileFailed;

    /// <summary>Echo to the console (on by default; tests may turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Write to the log file in the data folder.</summary>
    public static bool ToFile { get; set; } = true;

    /// <summary>Every line since the last <see cref="Clear"/>, errors prefixed "ERROR: ".</summary>
    public static IReadOnlyList<string> Lines => Recent;

    public static event Action<string, bool>? LineWritten;

    public static void Info(string message) => Write(message, false);

    public static void Error(string message) => Write(message, true);

    public static bool Contains(string text) => Recent.Exists(l => l.Contains(text, StringComparison.Ordinal));

    public static void Clear() => Recent.Clear();

    private static void Write(string message, bool error)
    {
        string line = error ? "ERROR: " + message : message;
        lock (Recent)
        {
            if (Recent.Count > 20000) Recent.RemoveRange(0, 10000);
            Recent.Add(line);
            if (ToConsole)
            {
                if (error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            if (ToFile) WriteFile(line);
        }
        LineWritten?.Invoke(message, error);
    }

    private static void WriteFile(string line)
    {
        if (_fileFailed) return;
        try
        {
            if (_file == null)
            {
                Directory.CreateDirectory(App.DataPath);
                _file = new StreamWriter(new FileStream(Path.Combine(App.DataPath, "log.txt"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            _file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        catch (Exception e)
        {
            _fileFailed = true;
            Console.Error.WriteLine($"ERROR: log file unavailable: {e.Message}");
        }
    }

    /// <summary>Closes the log file so the next line reopens it (after the data folder changes).</summary>
    internal static void ReopenFile()
    {
        lock (Recent)
        {
            _file?.Dispose();
            _file = null;
            _fileFailed = false;
        }
    }
}
