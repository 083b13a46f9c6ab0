using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The game fixture for gameplay levels: a fixed level draw, and consent given.</summary>
public abstract class LevelFixture : GameFixture
{
    protected LevelFixture()
    {
        LevelManager.Random = new Random(7);
        ConsentScript.ConsentValue = true;
    }

    /// <summary>The analytics events logged so far.</summary>
    protected static List<string> DesignEvents =>
        Log.Lines.Where(l => l.StartsWith("Analytics: ", StringComparison.Ordinal)).Select(l => l["Analytics: ".Length..]).ToList();

    protected static void SetPlay(int mode, int level, int bike = 1)
    {
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = mode;
        gm.CurrentLevel = level;
        gm.CurrentBike = bike;
    }

    protected static bool Logged(string line) => Log.Lines.Contains(line);

    /// <summary>Starts a small gameplay scene with the level in play shaped as asked; the save holds the default record unless seeded.</summary>
    protected LevelTestScene StartLevel(LevelShape shape, int mode = 1, int level = 1, int bike = 1,
        Action<LevelManager>? setup = null, Action? before = null, bool seed = true, bool holder = true)
    {
        if (seed && !File.Exists(SaveFile)) SeedSave();
        SetPlay(mode, level, bike);
        var s = new LevelTestScene();
        var first = before;
        if (holder) first = () => { new SceneObject("DataHandler").AddComponent<DataHandler>(); before?.Invoke(); };
        StartScene(LevelTestScene.Builder(s, shape, level, setup, first), 6);
        return s;
    }
}
