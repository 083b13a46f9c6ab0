namespace TidePatrol.Engine;

/// <summary>Navigation areas, combinable as a mask: walkers use the walkable area, boats the sailable one.</summary>
[Flags]
public enum NavArea
{
    None = 0,
    Walkable = 1,
    Sailable = 2,
    All = Walkable | Sailable,
}
