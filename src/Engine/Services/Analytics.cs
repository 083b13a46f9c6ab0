namespace TidePatrol.Engine;

/// <summary>
/// The analytics service, as a local stand-in: each event is appended as one line to
/// <see cref="FileName"/> in the data folder and written to the log. Its dependency check runs on a
/// worker task, like the platform package's.
/// </summary>
public static class Analytics
{
    public const string Name = "Analytics";
    public const string FileName = "analytics.log";
    public const string OldFileName = "analytics.1.log";

    /// <summary>At this size the event file moves to <see cref="OldFileName"/> and a new one starts.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly object FileLock = new();
    private static AnalyticsState State => Runtime.GetSystem<AnalyticsState>();

    public static string FilePath => Path.Combine(App.DataPath, FileName);

    /// <summary>The recent event names sent since the host started, in order (the file keeps them all).</summary>
    public static IReadOnlyList<string> SentEvents => State.Sent;

    /// <summary>What the next dependency checks report.</summary>
    public static DependencyStatus CheckResult { get => State.CheckResult; set => State.CheckResult = value; }

    public static int DependencyChecks => State.Checks;

    public static void LogEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var sent = State.Sent;
        if (sent.Count >= 1000) sent.RemoveRange(0, 500);
        sent.Add(name);
        Log.Info("[analytics] " + name);
        string line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ}\t{name.Replace('\n', ' ').Replace('\r', ' ')}{Environment.NewLine}";
        try
        {
            lock (FileLock)
            {
                Directory.CreateDirectory(App.DataPath);
                var path = FilePath;
                if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes)
                    File.Move(path, Path.Combine(App.DataPath, OldFileName), overwrite: true);
                File.AppendAllText(path, line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics file '{FilePath}' unavailable: {e.Message}");
        }
    }

    /// <summary>Checks (and would fix) the service's dependencies on a worker task.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var state = State;
        state.Checks++;
        var result = state.CheckResult;
        return Task.Run(() => result);
    }

    private sealed class AnalyticsState : EngineSystem
    {
        public readonly List<string> Sent = new();
        public DependencyStatus CheckResult = DependencyStatus.Available;
        public int Checks;
    }
}
