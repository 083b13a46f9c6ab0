namespace TidePatrol.Game.Level;

/// <summary>The level list of one mode: levels 1 to 20 in order, or the free-mode map as entry 0.</summary>
public sealed class Mode
{
    public LevelData[] LevelData = [];
}
