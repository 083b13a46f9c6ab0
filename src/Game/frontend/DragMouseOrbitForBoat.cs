namespace TidePatrol.Game.Frontend;

/// <summary>The orbiting preview camera of vehicle selection; see <see cref="DragMouseOrbit"/>.</summary>
public sealed class DragMouseOrbitForBoat : DragMouseOrbit
{
}
