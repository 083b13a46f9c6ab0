namespace TidePatrol.Game;

/// <summary>Unlock flag of one playable character.</summary>
public sealed class Character
{
    public bool isUnlock;
}
