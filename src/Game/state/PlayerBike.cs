namespace TidePatrol.Game.State;

/// <summary>Unlock flag of one boat, jet ski or ship.</summary>
public sealed class PlayerBike
{
    public bool IsUnlocked;
}
