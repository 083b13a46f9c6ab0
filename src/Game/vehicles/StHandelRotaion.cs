using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>A handlebar that turns with its base's heading and keeps its own tilt.</summary>
public sealed class StHandelRotaion : SceneScript
{
    public Transform? rotaionBase;

    protected override void OnFrame()
    {
        if (rotaionBase == null) return;
        var own = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(own.X, rotaionBase.EulerAngles.Y, own.Z);
    }
}
