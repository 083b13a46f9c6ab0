using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Geometry to draw: a unit primitive (box 1×1×1, sphere diameter 1, cylinder/capsule diameter 1 and
/// height 2 along Y, plane 10×10 in XZ, cone base diameter 1 height 1) scaled by the transform, or a
/// custom triangle list in local space (left-handed, clockwise front faces seen from outside).
/// </summary>
public sealed class Mesh
{
    private static readonly Dictionary<PrimitiveShape, Mesh> Primitives = new();

    private Mesh(PrimitiveShape shape) => Shape = shape;

    public Mesh(Vector3[] vertices, int[] triangles, Color[]? colors = null, float smoothAngle = 0f)
    {
        Shape = PrimitiveShape.Custom;
        Vertices = vertices;
        Triangles = triangles;
        Colors = colors;
        SmoothAngle = smoothAngle;
    }

    /// <summary>
    /// Faces meeting at a shared corner at less than this angle (degrees) are shaded as one rounded
    /// surface; sharper edges stay crisp. 0 shades every face flat (the low-poly look).
    /// </summary>
    public float SmoothAngle { get; }

    public PrimitiveShape Shape { get; }

    public Vector3[] Vertices { get; } = Array.Empty<Vector3>();

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles { get; } = Array.Empty<int>();

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? Colors { get; }

    /// <summary>Bumped when a backend must rebuild its copy (custom meshes are immutable, so never).</summary>
    public int Version { get; }

    /// <summary>Opaque slot where a backend keeps its uploaded copy.</summary>
    public object? BackendHandle { get; set; }

    public static Mesh Primitive(PrimitiveShape shape)
    {
        if (shape == PrimitiveShape.Custom) throw new ArgumentException("Custom meshes are built from vertices.");
        lock (Primitives)
        {
            if (!Primitives.TryGetValue(shape, out var m)) Primitives[shape] = m = new Mesh(shape);
            return m;
        }
    }

    public static Mesh Box => Primitive(PrimitiveShape.Box);
    public static Mesh Sphere => Primitive(PrimitiveShape.Sphere);
    public static Mesh Cylinder => Primitive(PrimitiveShape.Cylinder);
    public static Mesh Capsule => Primitive(PrimitiveShape.Capsule);
    public static Mesh Plane => Primitive(PrimitiveShape.Plane);
    public static Mesh Cone => Primitive(PrimitiveShape.Cone);
}
