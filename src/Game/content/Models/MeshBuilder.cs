using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.Models;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles into one custom mesh. Every triangle gets its own
/// three vertices so the low-poly facets stay crisp whatever normals the renderer derives. Faces are
/// turned to face the given outward hint, so callers never have to think about winding.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();
    private readonly List<Color> _colors = new();

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Adds a triangle facing <paramref name="outward"/> (front faces are clockwise seen from outside).</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-10f) return;
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        int i = _vertices.Count;
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
        _triangles.Add(i); _triangles.Add(i + 1); _triangles.Add(i + 2);
    }

    /// <summary>A quad a-b-c-d (in order around its edge).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
    {
        Tri(a, b, c, color, outward);
        Tri(a, c, d, color, outward);
    }

    /// <summary>An axis-aligned box.</summary>
    public void Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color, Vector3.UnitZ);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), color, -Vector3.UnitZ);
        Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), color, Vector3.UnitX);
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color, -Vector3.UnitX);
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), color, Vector3.UnitY);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color, -Vector3.UnitY);
    }

    /// <summary>
    /// A closed prism from a convex outline in the YZ plane (side profile), extruded across X from
    /// −halfWidth to +halfWidth: cabins with raked windscreens, wedges, fins.
    /// </summary>
    public void ProfilePrism(IReadOnlyList<Vector2> profileZy, float halfWidth, Vector3 offset, Color color)
    {
        int n = profileZy.Count;
        var centre = Vector2.Zero;
        foreach (var p in profileZy) centre += p;
        centre /= n;
        Vector3 L(Vector2 p) => offset + new Vector3(-halfWidth, p.Y, p.X);
        Vector3 R(Vector2 p) => offset + new Vector3(halfWidth, p.Y, p.X);
        for (int i = 0; i < n; i++)
        {
            var p = profileZy[i];
            var q = profileZy[(i + 1) % n];
            var mid = (p + q) * 0.5f - centre;
            Quad(L(p), L(q), R(q), R(p), color, new Vector3(0, mid.Y, mid.X));
            if (i > 0 && i < n - 1)
            {
                Tri(L(profileZy[0]), L(p), L(q), color, -Vector3.UnitX);
                Tri(R(profileZy[0]), R(p), R(q), color, Vector3.UnitX);
            }
        }
    }

    /// <summary>
    /// A round tube of <paramref name="sides"/> facets from <paramref name="from"/> to <paramref name="to"/>,
    /// capped at both ends: rails, stanchions, light-bar bodies. Build with a smooth angle to round it.
    /// </summary>
    public void Tube(Vector3 from, Vector3 to, float radius, int sides, Color color)
    {
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-5f) return;
        axis /= len;
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var v = Vector3.Cross(axis, u);
        Vector3 Ring(int i) { float a = i * MathF.Tau / sides; return (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius; }
        for (int i = 0; i < sides; i++)
        {
            var p = Ring(i); var q = Ring(i + 1);
            Quad(from + p, from + q, to + q, to + p, color, p + q);
            Tri(from, from + p, from + q, color, -axis);
            Tri(to, to + p, to + q, color, axis);
        }
    }

    /// <summary>The mesh; with a <paramref name="smoothAngle"/> the renderer rounds the shading over edges gentler than it.</summary>
    public Mesh Build(float smoothAngle = 0f) => new(_vertices.ToArray(), _triangles.ToArray(), _colors.ToArray(), smoothAngle);
}
