namespace TidePatrol.Game.Content.Models;

/// <summary>
/// One craft of a mode: its name, the figures its stats panel shows (speed in km/h, the rest 0–100)
/// and the level of its mode whose win awards it (0 for the craft every player starts with).
/// </summary>
public sealed record CraftInfo(int Mode, int Number, string Name, string Role, int TopSpeed, int Acceleration, int Handling, int Armour, int UnlockLevel)
{
    public bool OpenFromStart => UnlockLevel <= 0;

    /// <summary>The lock panel's text.</summary>
    public string UnlockText => OpenFromStart ? "" : $"Win level {UnlockLevel} to unlock";
}
