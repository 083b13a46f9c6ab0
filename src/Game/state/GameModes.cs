namespace TidePatrol.Game.State;

/// <summary>Mode numbers used by the play state, the save record (index = mode − 1) and every screen.</summary>
public static class GameModes
{
    public const int Boats = 1;
    public const int JetSkis = 2;
    public const int Ships = 3;
    public const int Free = 4;

    /// <summary>Number of modes, and of entries in <c>GameData.chapters</c>.</summary>
    public const int Count = 4;

    /// <summary>Every level-based mode has this many levels; level numbers run 1 to this.</summary>
    public const int LevelsPerMode = 20;
}
