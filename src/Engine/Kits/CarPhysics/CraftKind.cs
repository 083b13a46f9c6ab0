namespace TidePatrol.Engine;

/// <summary>The kinds of watercraft the vehicle kit knows how to drive.</summary>
public enum CraftKind
{
    JetSki,
    Boat,
    Ship,
}
