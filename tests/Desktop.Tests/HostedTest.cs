using TidePatrol.Engine;

namespace TidePatrol.Desktop.Tests;

/// <summary>A test that reads the engine's fronts (objects, render settings): it runs in a headless host of its own, on a temporary data folder.</summary>
public abstract class HostedTest : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tp-desktop-" + Guid.NewGuid().ToString("N"));

    protected HostedTest()
    {
        Directory.CreateDirectory(_data);
        App.DataPath = _data;
        Log.ToConsole = false;
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Close();
        try { Directory.Delete(_data, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
