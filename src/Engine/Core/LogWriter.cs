using System.Text;

namespace TidePatrol.Engine;

/// <summary>
/// One log (see <see cref="Log"/>): ordinary and error lines, written to standard output and to "log.txt" in the
/// application data folder (once that folder is known). Logging never throws: a file that cannot be
/// written (full or read-only disk) is closed and tried again later, and the lines stay in memory. At
/// <see cref="MaxFileBytes"/> the file moves to <see cref="OldFileName"/> and a new one starts. Tests
/// turn <see cref="ToConsole"/> off and read <see cref="Lines"/> or attach a listener.
/// </summary>
internal sealed class LogWriter
{
    private readonly List<string> Recent = new();
    private readonly List<string> Pending = new();
    private const int MaxPending = 2000;

    /// <summary>Name of the log file in the data folder.</summary>
    public const string FileName = "log.txt";
    /// <summary>The previous log, kept once the current one reaches <see cref="MaxFileBytes"/>.</summary>
    public const string OldFileName = "log.1.txt";

    /// <summary>Size at which the log starts a new file; only one older file is kept.</summary>
    internal long MaxFileBytes = 1 << 20;

    private const long RetryMilliseconds = 10_000;

    /// <summary>Opens the log file for appending; tests replace it with a stream that fails.</summary>
    internal Func<string, Stream> OpenStream = DefaultOpen;

    internal static Stream DefaultOpen(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private Stream? _file;
    private long _fileBytes;
    private bool _fileFailed;
    private long _retryAt;

    /// <summary>Echo to the console (on by default; tests may turn it off).</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Write to the log file in the data folder.</summary>
    public bool ToFile { get; set; } = true;

    /// <summary>
    /// A copy of every line since the last <see cref="Clear"/> (the latest 20,000 at most), errors prefixed
    /// "ERROR: ". A copy, because a background task may log while a test reads.
    /// </summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (Recent) return Recent.ToArray();
        }
    }

    public Action<string, bool>? LineWritten;

    /// <summary>Error lines written since this log began (not reset by <see cref="Clear"/>).</summary>
    public int ErrorCount => _errorCount;

    private int _errorCount;

    public void Info(string message) => Write(message, false);

    public void Error(string message) => Write(message, true);

    public bool Contains(string text)
    {
        lock (Recent)
        {
            foreach (var l in Recent)
                if (l.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Clear()
    {
        lock (Recent) Recent.Clear();
    }

    private void Write(string message, bool error)
    {
        string line = error ? "ERROR: " + message : message;
        if (error) Interlocked.Increment(ref _errorCount);
        lock (Recent)
        {
            if (Recent.Count > 20000) Recent.RemoveRange(0, 10000);
            Recent.Add(line);
            // Both kinds go to standard output, in order; the "ERROR: " prefix tells them apart.
            // Logging never fails the caller: not on a closed console, not on a full disk.
            if (ToConsole)
            {
                try { Console.WriteLine(line); }
                catch (Exception) { }
            }
            if (ToFile) WriteFile(line);
        }
        // A broken listener must not turn a log line into a failure of whatever was logging.
        try { LineWritten?.Invoke(message, error); }
        catch (Exception e) { lock (Recent) Recent.Add("ERROR: log listener failed: " + e.Message); }
    }

    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private void WriteFile(string line)
    {
        // Lines written before anyone set or asked for the data folder wait here, so that an early line
        // never decides where the folder is (and never lands in the wrong one).
        if (_file == null && !TryOpen())
        {
            if (!_fileFailed && Pending.Count < MaxPending) Pending.Add($"{DateTime.Now.ToString(StampFormat)} {line}");
            return;
        }
        // The stamp and the line go out through buffers kept for the purpose: a line logged in play (a hit,
        // a shot) makes no garbage.
        var stamp = Stamp.AsSpan();
        if (!DateTime.Now.TryFormat(stamp, out int n, StampFormat)) n = 0;
        WriteBytes(stamp[..n], line);
    }

    private readonly char[] Stamp = new char[64];
    private byte[] _bytes = new byte[512];

    private void WriteBytes(string stamped) => WriteBytes(stamped.AsSpan(), null);

    /// <summary>Writes <paramref name="head"/>, then a space and <paramref name="line"/> when given, then the line end.</summary>
    private void WriteBytes(ReadOnlySpan<char> head, string? line)
    {
        try
        {
            var utf8 = Encoding.UTF8;
            int most = utf8.GetMaxByteCount(head.Length + (line?.Length ?? 0) + 1 + Environment.NewLine.Length);
            if (_bytes.Length < most) _bytes = new byte[Math.Max(most, _bytes.Length * 2)];
            var bytes = _bytes.AsSpan();
            int used = utf8.GetBytes(head, bytes);
            if (line != null)
            {
                bytes[used++] = (byte)' ';
                used += utf8.GetBytes(line.AsSpan(), bytes[used..]);
            }
            used += utf8.GetBytes(Environment.NewLine.AsSpan(), bytes[used..]);
            _file!.Write(bytes[..used]);
            _file.Flush();
            _fileBytes += used;
            if (_fileBytes >= MaxFileBytes) Rotate();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private bool TryOpen()
    {
        var dir = App.KnownDataPath;
        if (dir == null) return false;
        // After a failure (a full or read-only disk) the file is tried again now and then, never on every line.
        if (_fileFailed && Environment.TickCount64 < _retryAt) return false;
        try
        {
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, FileName);
            if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes) RotateFile(path);
            var stream = OpenStream(path);
            _file = stream;
            _fileBytes = SafeLength(stream);
            _fileFailed = false;
            var pending = Pending.ToArray();
            Pending.Clear();
            foreach (var p in pending)
            {
                if (_file == null) break;
                WriteBytes(p);
            }
            return _file != null;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private long SafeLength(Stream s)
    {
        try { return s.CanSeek ? s.Length : 0; }
        catch (Exception) { return 0; }
    }

    /// <summary>Moves a full log to <see cref="OldFileName"/> (replacing the one before) and starts a new file.</summary>
    private void Rotate()
    {
        var dir = App.KnownDataPath;
        Close();
        if (dir == null) return;
        try
        {
            RotateFile(Path.Combine(dir, FileName));
            _file = OpenStream(Path.Combine(dir, FileName));
            _fileBytes = SafeLength(_file);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void RotateFile(string path) => File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, OldFileName), overwrite: true);

    private void Fail(Exception e)
    {
        _fileFailed = true;
        _retryAt = Environment.TickCount64 + RetryMilliseconds;
        Close();
        try { Console.Error.WriteLine($"ERROR: log file unavailable: {e.Message}"); }
        catch (Exception) { }
    }

    /// <summary>Closes the file; a stream that fails again while closing (a full disk) is dropped all the same.</summary>
    private void Close()
    {
        var file = _file;
        _file = null;
        _fileBytes = 0;
        try { file?.Dispose(); }
        catch (Exception) { }
    }

    /// <summary>Closes the log file so the next line reopens it (after the data folder changes).</summary>
    internal void ReopenFile()
    {
        lock (Recent)
        {
            Close();
            _fileFailed = false;
            _retryAt = 0;
            if (Pending.Count > 0 && ToFile) TryOpen();
        }
    }

    /// <summary>A new log with this one's settings (console, file, size, opener) and none of its lines.</summary>
    public LogWriter CopySettings() => new()
    {
        ToConsole = ToConsole,
        ToFile = ToFile,
        MaxFileBytes = MaxFileBytes,
        OpenStream = OpenStream,
    };
}
