using TidePatrol.Engine;

namespace TidePatrol.Engine.Tests;

/// <summary>A fresh headless host on a temporary data folder; the scene at index 0 is built by <see cref="StartScene"/>.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string DataDir;

    protected EngineFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tp-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        App.DataPath = DataDir;
        App.Platform = RuntimePlatform.Desktop;
        Log.ToConsole = false;
        Log.Clear();
        Host = new HeadlessHost();
        Trace.Events.Clear();
    }

    /// <summary>Registers a scene at index 0 built by the action and starts it.</summary>
    protected void StartScene(Action<Scene> build, int index = 0)
    {
        Scenes.Register(index, "test" + index, build);
        Host.Start(index);
    }

    public virtual void Dispose()
    {
        Log.ReopenFile();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
