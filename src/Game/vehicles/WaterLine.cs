using System.Numerics;

namespace TidePatrol.Game.Vehicles;

/// <summary>Where the waterline cuts one triangle of a hull: its two points and the triangle's index.</summary>
public sealed class WaterLine
{
    public Vector3 p0;
    public Vector3 p1;
    public int tri;
}
