using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.World;

/// <summary>Makes world pieces solid: a box collider around the piece's primitive.</summary>
internal static class Solids
{
    public static void Make(SceneObject o)
    {
        var shape = o.GetComponent<MeshRenderer>()?.Mesh.Shape ?? PrimitiveShape.Box;
        // Unit primitives: cylinders and capsules are 2 tall, everything else fits a unit cube.
        var size = shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? new Vector3(1, 2, 1) : Vector3.One;
        o.AddComponent(new BoxCollider { Size = size });
    }
}
