using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>A scene marker on a vehicle's lights; it does nothing at run time.</summary>
public sealed class LightsOnOffScript : SceneScript
{
}
