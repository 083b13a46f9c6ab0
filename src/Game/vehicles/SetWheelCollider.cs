using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>Gives every wheel of the vehicle the same short suspension travel.</summary>
public sealed class SetWheelCollider : SceneScript
{
    protected override void OnStart()
    {
        foreach (var wheel in GetComponentsInChildren<WheelCollider>()) wheel.SuspensionDistance = 0.15f;
    }
}
