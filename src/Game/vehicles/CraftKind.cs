namespace TidePatrol.Game.Vehicles;

/// <summary>The game's kinds of watercraft, each with its own <see cref="CraftTunings.For">tuning</see>.</summary>
public enum CraftKind
{
    JetSki,
    Boat,
    Ship,
}
