using TidePatrol.Engine;
using TidePatrol.Game;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;

namespace TidePatrol.Render.Bench;

/// <summary>
/// Starts one of the game's own scenes for the bench instead of the synthetic field: a riding level
/// of a mode (the camera behind the craft once the briefing is closed), or a menu scene.
/// </summary>
internal static class GameSceneSetup
{
    /// <summary>Parses "play:MODE:LEVEL" or "menu:INDEX"; null when the text names no scene.</summary>
    public static (int buildIndex, int mode, int level)? Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length == 3 && parts[0] == "play" && int.TryParse(parts[1], out int mode) && int.TryParse(parts[2], out int level)
            && mode is >= 1 and <= 4 && level is >= 1 and <= 20)
            return (SceneIndex.GamePlay, mode, level);
        if (parts.Length == 2 && parts[0] == "menu" && int.TryParse(parts[1], out int index) && index is >= 1 and <= 5)
            return (index, 1, 1);
        return null;
    }

    public static void Start(Host host, (int buildIndex, int mode, int level) pick)
    {
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.currentMode = pick.mode;
        gm.CurrentLevel = pick.level;
        gm.CurrentBike = 1;
        gm.CurrentChracter = 1;
        LevelManager.instance = null;
        LevelsScript._instance = null;
        GameScenes.RegisterAll();
        host.Start(pick.buildIndex);
    }

    /// <summary>Closes the level's briefing once it is up, so the play cameras take over.</summary>
    public static void CloseBriefing()
    {
        var lm = LevelManager.Instance;
        if (lm?.Game_Elements.Instruction_Canves is { ActiveSelf: true }) lm.HideInGameInstruction();
    }
}
