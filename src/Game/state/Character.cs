namespace TidePatrol.Game.State;

/// <summary>Unlock flag of one playable character.</summary>
public sealed class Character
{
    public bool IsUnlocked;
}
