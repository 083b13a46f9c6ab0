namespace TidePatrol.Engine;

/// <summary>
/// The game log: ordinary and error lines, written to standard output and to "log.txt" in the
/// application data folder (once that folder is known). Tests turn <see cref="ToConsole"/> off and read
/// <see cref="Lines"/> or attach a listener.
/// </summary>
public static class Log
{
    private static readonly List<string> Recent = new();
    private static readonly List<string> Pending = new();
    private const int MaxPending = 2000;

    /// <summary>Name of the log file in the data folder.</summary>
    public const string FileName = "log.txt";
    private static StreamWriter? _file;
    private static bool _fileFailed;

    /// <summary>Echo to the console (on by default; tests may turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Write to the log file in the data folder.</summary>
    public static bool ToFile { get; set; } = true;

    /// <summary>
    /// A copy of every line since the last <see cref="Clear"/> (the latest 20,000 at most), errors prefixed
    /// "ERROR: ". A copy, because a background task may log while a test reads.
    /// </summary>
    public static IReadOnlyList<string> Lines
    {
        get
        {
            lock (Recent) return Recent.ToArray();
        }
    }

    public static event Action<string, bool>? LineWritten;

    /// <summary>Error lines written since the process started (not reset by <see cref="Clear"/>).</summary>
    public static int ErrorCount => _errorCount;

    private static int _errorCount;

    public static void Info(string message) => Write(message, false);

    public static void Error(string message) => Write(message, true);

    public static bool Contains(string text)
    {
        lock (Recent)
        {
            foreach (var l in Recent)
                if (l.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public static void Clear()
    {
        lock (Recent) Recent.Clear();
    }

    private static void Write(string message, bool error)
    {
        string line = error ? "ERROR: " + message : message;
        if (error) Interlocked.Increment(ref _errorCount);
        lock (Recent)
        {
            if (Recent.Count > 20000) Recent.RemoveRange(0, 10000);
            Recent.Add(line);
            // Both kinds go to standard output, in order; the "ERROR: " prefix tells them apart.
            if (ToConsole) Console.WriteLine(line);
            if (ToFile) WriteFile(line);
        }
        // A broken listener must not turn a log line into a failure of whatever was logging.
        try { LineWritten?.Invoke(message, error); }
        catch (Exception e) { lock (Recent) Recent.Add("ERROR: log listener failed: " + e.Message); }
    }

    private static void WriteFile(string line)
    {
        if (_fileFailed) return;
        string stamped = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}";
        // Lines written before anyone set or asked for the data folder wait here, so that an early line
        // never decides where the folder is (and never lands in the wrong one).
        if (_file == null && !TryOpen())
        {
            if (Pending.Count < MaxPending) Pending.Add(stamped);
            return;
        }
        try
        {
            _file!.WriteLine(stamped);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private static bool TryOpen()
    {
        var dir = App.KnownDataPath;
        if (dir == null || _fileFailed) return false;
        try
        {
            Directory.CreateDirectory(dir);
            _file = new StreamWriter(new FileStream(Path.Combine(dir, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            foreach (var p in Pending) _file.WriteLine(p);
            Pending.Clear();
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private static void Fail(Exception e)
    {
        _fileFailed = true;
        _file?.Dispose();
        _file = null;
        Console.Error.WriteLine($"ERROR: log file unavailable: {e.Message}");
    }

    /// <summary>Closes the log file so the next line reopens it (after the data folder changes).</summary>
    internal static void ReopenFile()
    {
        lock (Recent)
        {
            _file?.Dispose();
            _file = null;
            _fileFailed = false;
            if (Pending.Count > 0 && ToFile) TryOpen();
        }
    }
}
