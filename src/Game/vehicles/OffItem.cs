using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>A scene marker on items that scenes switch off; it does nothing at run time.</summary>
public sealed class OffItem : SceneScript
{
}
