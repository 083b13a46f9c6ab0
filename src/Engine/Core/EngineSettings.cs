namespace TidePatrol.Engine;

/// <summary>Settings that outlive a host: the data folder, the platform and links, the log, the file hooks of tests.</summary>
internal sealed class EngineSettings
{
    public App.Settings App = new();
    public LogWriter Log = new();
    public AtomicFile.Hooks Files = new();

    /// <summary>The same settings for a new context, with a log of its own (lines and file are not shared).</summary>
    public EngineSettings Copy() => new()
    {
        App = App.Copy(),
        Log = Log.CopySettings(),
        Files = Files.Copy(),
    };
}
