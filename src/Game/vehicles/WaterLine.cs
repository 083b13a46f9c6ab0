using System.Numerics;

namespace TidePatrol.Game.Vehicles;

/// <summary>Where the waterline cuts one triangle of a hull: its two points and the triangle's index.</summary>
public sealed class WaterLine
{
    public Vector3 P0;
    public Vector3 P1;
    public int Tri;
}
