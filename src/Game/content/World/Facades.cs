using System.Collections.Concurrent;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// The town's window rows and roofs. A set of façades gathers the window grids of a row of buildings
/// (mostly dark glass, some catching the sky, some curtained, each pane on a sill, a hand's breadth proud
/// of its wall) into one mesh, drawn in one call; the town is laid out the same every time, so each set's
/// mesh is made once and shared. A gable is a unit pitched roof.
/// </summary>
internal sealed class Facades
{
    private static readonly ConcurrentDictionary<string, Mesh> Made = new();
    private static readonly Lazy<Mesh> GableMesh = new(BuildGable);

    private readonly string _name;
    private readonly MeshBuilder? _builder;

    private Facades(string name)
    {
        _name = name;
        _builder = Made.ContainsKey(name) ? null : new MeshBuilder();
    }

    /// <summary>The set of façades called <paramref name="name"/>; the same name is the same windows every time.</summary>
    public static Facades For(string name) => new(name);

    /// <summary>A unit pitched roof: 1 wide (x), 1 deep (z), its ridge 1 up along z.</summary>
    public static Mesh Gable => GableMesh.Value;

    /// <summary>Rows of windows on a wall <paramref name="width"/> wide and <paramref name="height"/> high from <paramref name="bottomCentre"/>, facing along <paramref name="yaw"/> (0: +Z).</summary>
    /// <paramref name="bands"/>: a band of glass per floor instead of panes, for the far towers, where panes would be
    /// lost in the haze yet cost as much to draw; <paramref name="sills"/>: a sill under each pane, for the near row.
    public void Front(Vector3 bottomCentre, float width, float height, float yaw, bool bands = false, bool sills = false)
    {
        if (_builder == null || height < 2f || width < 3f) return;
        int cols = bands ? 1 : Math.Max(2, (int)MathF.Round(width / 4.5f)), rows = Math.Max(1, (int)MathF.Round(height / 3.6f));
        var turn = MathUtil.FromEuler(0f, yaw, 0f);
        var outward = Vector3.Transform(Vector3.UnitZ, turn);
        Vector3 P(float x, float y, float z) => bottomCentre + Vector3.Transform(new Vector3(x * width, y * height, z), turn);
        var dark = Color.Rgb(58, 82, 104);
        var sky = Color.Rgb(132, 164, 190);
        var curtain = Color.Rgb(196, 186, 160);
        var sill = Color.Rgb(210, 208, 200);
        float cw = 1f / cols, rh = 1f / rows;
        const float z = 0.06f;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                // A fixed scatter by place, so the panes do not change from one build to the next.
                uint h = (uint)(c * 73856093 ^ r * 19349663 ^ (int)(bottomCentre.X * 31f) * 83492791);
                h ^= h >> 13;
                h *= 0x5bd1e995;
                h ^= h >> 15;
                int pick = (int)(h % 20);
                var color = pick < 14 ? dark : pick < 18 ? sky : curtain;
                float inset = bands ? 0.06f : 0.2f;
                float x0 = -0.5f + c * cw + cw * inset, x1 = -0.5f + (c + 1) * cw - cw * inset;
                float y0 = r * rh + rh * 0.22f, y1 = (r + 1) * rh - rh * 0.2f;
                _builder.Quad(P(x0, y0, z), P(x1, y0, z), P(x1, y1, z), P(x0, y1, z), color, outward);
                if (!sills) continue;
                float s0 = x0 - cw * 0.04f, s1 = x1 + cw * 0.04f, sy = y0 - rh * 0.06f;
                _builder.Quad(P(s0, sy, z + 0.01f), P(s1, sy, z + 0.01f), P(s1, y0, z + 0.01f), P(s0, y0, z + 0.01f), sill, outward);
            }
    }

    /// <summary>Puts the set's windows under <paramref name="parent"/> (whose frame the walls were given in).</summary>
    public void Finish(Transform parent, Material painted)
    {
        var mesh = _builder != null ? Made.GetOrAdd(_name, _ => _builder.Build()) : Made[_name];
        Pieces.Piece(parent, "Windows", mesh, Vector3.Zero, Vector3.One, painted);
    }

    private static Mesh BuildGable()
    {
        var b = new MeshBuilder();
        var c = Color.White;
        Vector3 a0 = new(-0.5f, 0, -0.5f), a1 = new(0.5f, 0, -0.5f), b0 = new(-0.5f, 0, 0.5f), b1 = new(0.5f, 0, 0.5f);
        Vector3 r0 = new(0, 1, -0.5f), r1 = new(0, 1, 0.5f);
        b.Quad(a0, b0, r1, r0, c, new Vector3(-1, 0.5f, 0));
        b.Quad(a1, b1, r1, r0, c, new Vector3(1, 0.5f, 0));
        b.Tri(a0, a1, r0, c, -Vector3.UnitZ);
        b.Tri(b0, b1, r1, c, Vector3.UnitZ);
        b.Quad(a0, a1, b1, b0, c, -Vector3.UnitY);
        return b.Build();
    }
}
