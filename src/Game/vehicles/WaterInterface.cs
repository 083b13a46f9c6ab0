using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>The water's height for the floating hulls: this object's height plus the swell the sea is drawn with.</summary>
public sealed class WaterInterface : SceneScript
{
    public float GetWaterHeightAtLocation(float x, float z) => Transform.Position.Y + Waves.Height(x, z);
}
