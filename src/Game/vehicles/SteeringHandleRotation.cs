using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>A handlebar that turns with its base's heading and keeps its own tilt.</summary>
public sealed class SteeringHandleRotation : SceneScript
{
    public Transform? RotationBase;

    protected override void OnFrame()
    {
        if (RotationBase == null) return;
        var own = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(own.X, RotationBase.EulerAngles.Y, own.Z);
    }
}
