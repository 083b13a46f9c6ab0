using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// Boulders for the shores and the open sea: an icosahedron split once and pushed in and out at
/// random, fitting a unit cube like the primitive sphere, shaded round over its gentler edges.
/// A few shapes are built once and shared.
/// </summary>
internal static class RockMesh
{
    private static readonly Mesh?[] Shapes = new Mesh?[4];

    public static Mesh Get(int variant)
    {
        int i = (variant % Shapes.Length + Shapes.Length) % Shapes.Length;
        return Shapes[i] ??= Build(900 + i * 37);
    }

    private static Mesh Build(int seed)
    {
        var rng = new Random(seed);
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        // Split each face in four through its edge midpoints (shared, so the surface stays closed).
        var mid = new Dictionary<(int, int), int>();
        int Mid(int a, int b)
        {
            var key = a < b ? (a, b) : (b, a);
            if (mid.TryGetValue(key, out int m)) return m;
            v.Add((v[a] + v[b]) * 0.5f);
            return mid[key] = v.Count - 1;
        }
        var faces = new List<int>();
        for (int k = 0; k < f.Length; k += 3)
        {
            int a = f[k], b = f[k + 1], c = f[k + 2];
            int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            faces.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
        }
        var pts = new Vector3[v.Count];
        for (int k = 0; k < v.Count; k++)
        {
            var n = Vector3.Normalize(v[k]);
            float r = 0.5f * (0.78f + 0.3f * (float)rng.NextDouble());
            // Flatter underneath, so a rock sits on the sea bed or the sand rather than on a point.
            pts[k] = new Vector3(n.X * r, MathF.Max(n.Y * r, -0.32f), n.Z * r);
        }
        var grey = new[] { Color.Rgb(118, 112, 106), Color.Rgb(104, 100, 96), Color.Rgb(128, 122, 112) };
        var b2 = new MeshBuilder();
        for (int k = 0; k < faces.Count; k += 3)
        {
            var a = pts[faces[k]]; var b = pts[faces[k + 1]]; var c = pts[faces[k + 2]];
            var centre = (a + b + c) / 3f;
            b2.Tri(a, b, c, grey[(k / 3) % grey.Length], centre);
        }
        return b2.Build(smoothAngle: 35f);
    }
}
