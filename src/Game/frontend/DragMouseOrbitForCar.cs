namespace TidePatrol.Game.Frontend;

/// <summary>The orbiting preview camera; see <see cref="DragMouseOrbit"/>.</summary>
public sealed class DragMouseOrbitForCar : DragMouseOrbit
{
}
