namespace TidePatrol.Game.State;

/// <summary>Progress in one mode; <c>GameData.chapters</c> is indexed by mode number − 1.</summary>
public sealed class Chapters
{
    /// <summary>Carried in the file; modes are never shown locked.</summary>
    public bool IsUnlocked;

    /// <summary>Highest playable level number of the mode: levels 1 to this are open.</summary>
    public int UnlockLevels;
}
