using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.Models;

/// <summary>
/// A low-poly sea: a square grid at y = 0 with small fixed swells and two shades of teal per facet,
/// centred on the node. Its material is marked as water, so the desktop renderer draws the moving
/// sea over the grid's extent instead (the grid stays for anything that reads the mesh).
/// Purely visual; floating and collisions are the physics' business.
/// </summary>
public static class SeaMesh
{
    public static readonly Color Deep = Color.Rgb(18, 92, 128);
    public static readonly Color Light = Color.Rgb(30, 124, 156);

    /// <summary>Builds a sea of <paramref name="size"/> metres a side in <paramref name="cells"/> × <paramref name="cells"/> facets.</summary>
    public static SceneObject Build(Transform? parent = null, float size = 400f, int cells = 40, float swell = 0.25f, Color? deep = null, Color? light = null)
    {
        var deepTone = deep ?? Deep;
        var lightTone = light ?? Light;
        cells = Math.Clamp(cells, 1, 200);
        var b = new MeshBuilder();
        float step = size / cells;
        Vector3 P(int i, int j)
        {
            float x = -size * 0.5f + i * step, z = -size * 0.5f + j * step;
            bool edge = i == 0 || j == 0 || i == cells || j == cells;
            float y = edge ? 0f : swell * (MathF.Sin(i * 1.7f + j * 0.6f) * 0.6f + MathF.Cos(j * 1.3f - i * 0.4f) * 0.4f);
            return new Vector3(x, y, z);
        }
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                var a = P(i, j); var c = P(i + 1, j); var d = P(i + 1, j + 1); var e = P(i, j + 1);
                b.Tri(a, c, d, (i + j) % 2 == 0 ? deepTone : lightTone, Vector3.UnitY);
                b.Tri(a, d, e, (i + j) % 3 == 0 ? lightTone : deepTone, Vector3.UnitY);
            }
        var o = parent == null ? new SceneObject("Water") : new SceneObject("Water", parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.Build();
        r.Material = new Material("Water", Color.White) { Water = true };
        return o;
    }
}
