using System.Numerics;

namespace TidePatrol.Desktop;

/// <summary>
/// Indexed unit primitives with smooth normals where the surface is round, sized as the engine's
/// primitives (box 1, sphere diameter 1, cylinder and capsule diameter 1 height 2, cone base 1
/// height 1, all centred). Shared vertices matter: the software renderer's cost is mostly per vertex.
/// Triangles are turned to face along their vertices' normals, which is outward.
/// </summary>
internal sealed class PrimitiveBuilder
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<ushort> Indices = new();

    private int V(Vector3 p, Vector3 n)
    {
        Positions.Add(p);
        Normals.Add(Vector3.Normalize(n));
        return Positions.Count - 1;
    }

    private void Tri(int a, int b, int c)
    {
        var pa = Positions[a];
        var face = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        if (face.LengthSquared() < 1e-14f) return;
        var n = Normals[a] + Normals[b] + Normals[c];
        // Counter-clockwise seen from the side the normals point to.
        if (Vector3.Dot(face, n) >= 0f) { Indices.Add((ushort)a); Indices.Add((ushort)b); Indices.Add((ushort)c); }
        else { Indices.Add((ushort)a); Indices.Add((ushort)c); Indices.Add((ushort)b); }
    }

    private void Quad(int a, int b, int c, int d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    public static PrimitiveBuilder Box()
    {
        var m = new PrimitiveBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = m.V(c + (-u - v) * 0.5f, n), b = m.V(c + (u - v) * 0.5f, n), d = m.V(c + (u + v) * 0.5f, n), e = m.V(c + (-u + v) * 0.5f, n);
            m.Quad(a, b, d, e);
        }
        return m;
    }

    public static PrimitiveBuilder Sphere(int rings, int slices) => Capsule(rings / 2, slices, 0f, 0.5f);

    /// <summary>A capsule: two hemispheres of the radius joined by a straight part of the given half length.</summary>
    public static PrimitiveBuilder Capsule(int capRings, int slices, float halfStraight, float radius)
    {
        var m = new PrimitiveBuilder();
        var rows = new List<(float y, float ny, float r)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            rows.Add((-halfStraight + radius * MathF.Sin(a), MathF.Sin(a), MathF.Cos(a)));
        }
        for (int i = halfStraight > 0f ? 0 : 1; i <= capRings; i++)
        {
            float a = MathF.PI / 2 * i / capRings;
            rows.Add((halfStraight + radius * MathF.Sin(a), MathF.Sin(a), MathF.Cos(a)));
        }
        int start = 0;
        for (int r = 0; r < rows.Count; r++)
        {
            var (y, ny, cr) = rows[r];
            for (int s = 0; s <= slices; s++)
            {
                float t = MathF.PI * 2 * s / slices;
                var dir = new Vector3(MathF.Cos(t) * cr, 0, MathF.Sin(t) * cr);
                var n = dir + new Vector3(0, ny, 0);
                if (n.LengthSquared() < 1e-8f) n = new Vector3(0, ny, 0);
                m.V(new Vector3(dir.X * radius, y, dir.Z * radius), n);
            }
            if (r > 0)
            {
                int prev = start - (slices + 1);
                for (int s = 0; s < slices; s++) m.Quad(prev + s, prev + s + 1, start + s + 1, start + s);
            }
            start += slices + 1;
        }
        return m;
    }

    /// <summary>A cylinder (top radius = bottom radius) or a cone (top radius 0), centred on the origin.</summary>
    public static PrimitiveBuilder Tube(int slices, float height, float bottomRadius, float topRadius)
    {
        var m = new PrimitiveBuilder();
        float h = height / 2;
        float slope = (bottomRadius - topRadius) / height;
        int side = m.Positions.Count;
        for (int s = 0; s <= slices; s++)
        {
            float t = MathF.PI * 2 * s / slices;
            var d = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var n = d + new Vector3(0, slope, 0);
            m.V(d * bottomRadius + new Vector3(0, -h, 0), n);
            m.V(d * MathF.Max(topRadius, 0f) + new Vector3(0, h, 0), topRadius > 0f ? n : n);
        }
        for (int s = 0; s < slices; s++)
        {
            int a = side + s * 2;
            m.Quad(a, a + 2, a + 3, a + 1);
        }
        Cap(m, slices, -h, bottomRadius, -Vector3.UnitY);
        if (topRadius > 0f) Cap(m, slices, h, topRadius, Vector3.UnitY);
        return m;
    }

    private static void Cap(PrimitiveBuilder m, int slices, float y, float radius, Vector3 n)
    {
        int c = m.V(new Vector3(0, y, 0), n);
        int first = m.Positions.Count;
        for (int s = 0; s <= slices; s++)
        {
            float t = MathF.PI * 2 * s / slices;
            m.V(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), n);
        }
        for (int s = 0; s < slices; s++) m.Tri(c, first + s, first + s + 1);
    }

    /// <summary>A flat 10×10 square in XZ facing up, split into a grid (point lights and fog need the inner vertices).</summary>
    public static PrimitiveBuilder Plane(int cells)
    {
        var m = new PrimitiveBuilder();
        for (int z = 0; z <= cells; z++)
        for (int x = 0; x <= cells; x++)
            m.V(new Vector3(-5f + 10f * x / cells, 0, -5f + 10f * z / cells), Vector3.UnitY);
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            int a = z * row + x;
            m.Quad(a, a + 1, a + row + 1, a + row);
        }
        return m;
    }
}
