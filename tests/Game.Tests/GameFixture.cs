using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A fresh headless host on a temporary data folder. A new host starts the game's state (play state,
/// registered data holder, file store) as a new process would; <see cref="Restart"/> makes another.
/// </summary>
public abstract class GameFixture : IDisposable
{
    protected HeadlessHost Host { get; private set; }
    protected readonly string DataDir;

    protected GameFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tp-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        App.DataPath = DataDir;
        App.Platform = RuntimePlatform.Desktop;
        Log.ToConsole = false;
        Log.Clear();
        Host = new HeadlessHost();
    }

    /// <summary>The game started again on the same data folder, as by a new process: a new host replaces <see cref="Host"/>.</summary>
    protected void Restart() => Host = new HeadlessHost();

    /// <summary>The save folder on the desktop.</summary>
    protected string SaveDir => Path.Combine(DataDir, "Data");

    protected string SaveFile => Path.Combine(SaveDir, SaveLoadManager.FileName);

    /// <summary>Writes a save file holding the record (the default record when none is given) and returns it.</summary>
    protected GameData SeedSave(GameData? data = null)
    {
        data ??= DefaultProgress.CreateData();
        SaveLoadManager.SaveDate(data);
        return data;
    }

    /// <summary>Registers a scene at the index built by the action and starts it.</summary>
    protected void StartScene(Action<Scene> build, int index = 0)
    {
        Scenes.Register(index, "test" + index, build);
        Host.Start(index);
    }

    /// <summary>
    /// Runs frames until the condition holds, closing every full-screen ad as it comes up, as a player
    /// does (the game stands still under one).
    /// </summary>
    protected bool RunClosingAds(Func<bool> condition, float maxRealSeconds = 10f, float? frameTime = null) =>
        Host.RunUntil(() =>
        {
            AdNetwork.Overlay?.Close();
            return condition();
        }, maxRealSeconds, frameTime);

    /// <summary>Runs frames, closing every full-screen ad as it comes up.</summary>
    protected void RunFramesClosingAds(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            AdNetwork.Overlay?.Close();
            Host.RunFrames(1);
        }
    }

    public virtual void Dispose()
    {
        App.Platform = RuntimePlatform.Desktop;
        Log.ReopenFile();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
