using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>The water's height for the floating hulls: the sea is flat at this object's height.</summary>
public sealed class WaterInterface : SceneScript
{
    public float GetWaterHeightAtLocation(float x, float z) => Transform.Position.Y;
}
