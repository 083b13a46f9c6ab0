using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>
    /// The play state's level number, kept inside the mode's level list (free mode has one entry):
    /// a number outside it is logged and replaced by the nearest level of the list.
    /// </summary>
    /// <summary>
    /// The play state's mode number, kept to the modes this scene has: an unknown mode is logged
    /// and played as the nearest one.
    /// </summary>
    private int ModeInList(GameManager gm)
    {
        int mode = gm.CurrentMode;
        if (Modes.Length == 0) return mode;
        int inList = Math.Clamp(mode, 1, Modes.Length);
        if (inList != mode)
        {
            Log.Error($"Mode {mode} is not one of the {Modes.Length} modes; playing mode {inList}.");
            gm.CurrentMode = inList;
        }
        return inList;
    }

    private int LevelInList(GameManager gm)
    {
        int level = gm.CurrentLevel;
        if (Levels.Length == 0) return level;
        int inList = Math.Clamp(level, 1, Levels.Length);
        if (inList != level)
        {
            Log.Error($"Level {level} is not in the level list of mode {gm.CurrentMode} ({Levels.Length} levels); playing level {inList}.");
            gm.CurrentLevel = inList;
        }
        return inList;
    }
}
