using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Tests;

/// <summary>The game fixture with the gameplay scene's per-scene singletons forgotten, as after a scene load.</summary>
public abstract class LevelFixture : GameFixture
{
    protected readonly List<string> DesignEvents = new();

    protected LevelFixture()
    {
        LevelManager.instance = null;
        LevelsScript._instance = null;
        PoliceLights.instance = null;
        LevelManager.Random = new Random(7);
        LevelServices.ResetForTests();
        LevelServices.DesignEventLogged += DesignEvents.Add;
    }

    public override void Dispose()
    {
        LevelServices.ResetForTests();
        base.Dispose();
    }

    protected static void SetPlay(int mode, int level, int bike = 1)
    {
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.currentMode = mode;
        gm.CurrentLevel = level;
        gm.CurrentBike = bike;
    }

    protected static bool Logged(string line) => Log.Lines.Contains(line);
}
