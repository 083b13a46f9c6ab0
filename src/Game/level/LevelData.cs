using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>One level of a mode: its content root, where the player starts, and its objective and clock.</summary>
public sealed class LevelData
{
    /// <summary>Root of the level's own content (its mission sequencer and missions); inactive unless in play.</summary>
    public SceneObject? LevelObject;

    /// <summary>Player start; in free mode its children are the candidate starts.</summary>
    public Transform? SpawnPoint;

    /// <summary>Copied into the controller's objectives on activation; must be above 0 for the level to run.</summary>
    public int Objective = 1;

    public bool IsTimeBased;

    /// <summary>Countdown length in whole seconds.</summary>
    public float LevelTime;
}
