using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>
/// What the bot knows of a level's surroundings, read once from the solid colliders of the scene: a grid over
/// the play area with, for each cell, how far open water reaches from it (a craft keeps to cells far from
/// anything solid at the waterline) and how high the ground is for walking. Routes are searched on it (A*, eight
/// neighbours) and pulled taut into corners, on the water or on land.
/// </summary>
public sealed class BotMap
{
    private static readonly (int dx, int dz)[] Steps = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1) };
    private const float NoGround = float.MinValue;

    private readonly float[] _clear;
    private readonly float[] _top;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private int _search;

    private BotMap(Vector2 origin, float cell, int width, int depth, float size)
    {
        Origin = origin;
        Cell = cell;
        Width = width;
        Depth = depth;
        Size = size;
        int n = width * depth;
        _clear = new float[n];
        _top = new float[n];
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        Array.Fill(_top, NoGround);
    }

    public Vector2 Origin { get; }
    public float Cell { get; }
    public int Width { get; }
    public int Depth { get; }

    /// <summary>The level's size against the harbour's (the ships' sea is three times larger).</summary>
    public float Size { get; }

    /// <summary>Distance a craft keeps from anything solid: the hull's half width and a margin.</summary>
    public float Hull => 3.5f * Size;

    /// <summary>Height the officer steps up or down between cells.</summary>
    public float Step => 0.9f * Size;

    /// <summary>
    /// Reads the solid colliders of the active scene (all but those <paramref name="ignore"/> leaves out: craft that
    /// move, people) inside the rectangle <paramref name="min"/>..<paramref name="max"/>.
    /// </summary>
    public static BotMap Build(Vector2 min, Vector2 max, float size, Func<Collider, bool> ignore)
    {
        float cell = 2f * size;
        int w = (int)MathF.Ceiling((max.X - min.X) / cell), d = (int)MathF.Ceiling((max.Y - min.Y) / cell);
        var map = new BotMap(min, cell, w, d, size);
        var solid = new bool[w * d];
        var scene = Scenes.ActiveScene;
        if (scene != null)
        {
            foreach (var o in scene.AllObjects())
            {
                if (!o.ActiveInHierarchy) continue;
                foreach (var c in o.GetComponents<Collider>())
                {
                    if (!c.Enabled || c.IsTrigger || ignore(c)) continue;
                    var (bmin, bmax) = c.Bounds;
                    // Under the water or far overhead (the bridge deck): no obstacle and nothing to stand on.
                    if (bmax.Y < 0.1f) continue;
                    map.Cover(bmin, bmax, i =>
                    {
                        if (bmin.Y < 1.2f * size) solid[i] = true;
                        if (bmax.Y > map._top[i]) map._top[i] = bmax.Y;
                    });
                }
            }
        }
        map.DistanceField(solid);
        return map;
    }

    private void Cover(Vector3 bmin, Vector3 bmax, Action<int> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((bmin.X - Origin.X) / Cell));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((bmax.X - Origin.X) / Cell));
        int z0 = Math.Max(0, (int)MathF.Floor((bmin.Z - Origin.Y) / Cell));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((bmax.Z - Origin.Y) / Cell));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
            visit(z * Width + x);
    }

    /// <summary>Distance from each cell to the nearest solid one (two chamfer passes); the map's rim counts as solid.</summary>
    private void DistanceField(bool[] solid)
    {
        const float Far = 1e9f;
        float diag = Cell * 1.41421356f;
        for (int i = 0; i < solid.Length; i++) _clear[i] = solid[i] ? 0f : Far;
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int i = z * Width + x;
            float v = _clear[i];
            if (x == 0 || z == 0) v = MathF.Min(v, Cell);
            if (x > 0) v = MathF.Min(v, _clear[i - 1] + Cell);
            if (z > 0) v = MathF.Min(v, _clear[i - Width] + Cell);
            if (x > 0 && z > 0) v = MathF.Min(v, _clear[i - Width - 1] + diag);
            if (x < Width - 1 && z > 0) v = MathF.Min(v, _clear[i - Width + 1] + diag);
            _clear[i] = v;
        }
        for (int z = Depth - 1; z >= 0; z--)
        for (int x = Width - 1; x >= 0; x--)
        {
            int i = z * Width + x;
            float v = _clear[i];
            if (x == Width - 1 || z == Depth - 1) v = MathF.Min(v, Cell);
            if (x < Width - 1) v = MathF.Min(v, _clear[i + 1] + Cell);
            if (z < Depth - 1) v = MathF.Min(v, _clear[i + Width] + Cell);
            if (x < Width - 1 && z < Depth - 1) v = MathF.Min(v, _clear[i + Width + 1] + diag);
            if (x > 0 && z < Depth - 1) v = MathF.Min(v, _clear[i + Width - 1] + diag);
            _clear[i] = v;
        }
    }

    private int CellAt(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - Origin.X) / Cell), z = (int)MathF.Floor((p.Z - Origin.Y) / Cell);
        if (x < 0 || z < 0 || x >= Width || z >= Depth) return -1;
        return z * Width + x;
    }

    private Vector3 Centre(int i) => new(Origin.X + (i % Width + 0.5f) * Cell, 0f, Origin.Y + (i / Width + 0.5f) * Cell);

    /// <summary>How far open water reaches from a point (0 on land or off the map).</summary>
    public float Clearance(Vector3 p)
    {
        int i = CellAt(p);
        return i < 0 ? 0f : _clear[i];
    }

    /// <summary>Height of the ground under a point, or none over the water.</summary>
    public float? Ground(Vector3 p)
    {
        int i = CellAt(p);
        return i < 0 || _top[i] == NoGround ? null : _top[i];
    }

    /// <summary>The open water nearest to a point on land where a craft fits, within <paramref name="within"/>; none when there is none.</summary>
    public Vector3? Shore(Vector3 p, float within)
    {
        int i = Nearest(p, water: true, (int)MathF.Ceiling(within / Cell));
        return i < 0 ? null : Centre(i);
    }

    private bool Sails(int i) => _clear[i] >= Hull;

    private bool Walkable(int i) => _top[i] != NoGround && _top[i] > 0.3f * Size && _top[i] < 4f * Size;

    private bool Walks(int from, int to) => Walkable(to) && MathF.Abs(_top[to] - _top[from]) <= Step;

    /// <summary>A route over open water from <paramref name="from"/> to <paramref name="to"/>, its corners in order (the start left out); empty when none.</summary>
    public List<Vector3> Sail(Vector3 from, Vector3 to) => Search(from, to, water: true);

    /// <summary>A route over the ground, stepping no higher than <see cref="Step"/>; empty when none.</summary>
    public List<Vector3> Walk(Vector3 from, Vector3 to) => Search(from, to, water: false);

    private bool Open(int i, bool water) => water ? Sails(i) : Walkable(i);

    private int Nearest(Vector3 p, bool water, int rings)
    {
        int here = CellAt(p);
        if (here >= 0 && Open(here, water)) return here;
        int px = (int)MathF.Floor((p.X - Origin.X) / Cell), pz = (int)MathF.Floor((p.Z - Origin.Y) / Cell);
        for (int r = 1; r <= rings; r++)
        {
            int best = -1;
            float bestD = float.MaxValue;
            for (int dz = -r; dz <= r; dz++)
            for (int dx = -r; dx <= r; dx++)
            {
                if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                int x = px + dx, z = pz + dz;
                if (x < 0 || z < 0 || x >= Width || z >= Depth) continue;
                int i = z * Width + x;
                if (!Open(i, water)) continue;
                float dd = dx * dx + dz * dz;
                if (dd < bestD) { bestD = dd; best = i; }
            }
            if (best >= 0) return best;
        }
        return -1;
    }

    private List<Vector3> Search(Vector3 from, Vector3 to, bool water)
    {
        var route = new List<Vector3>();
        int rings = (int)MathF.Ceiling(12f * Size / Cell);
        int start = Nearest(from, water, rings), goal = Nearest(to, water, rings);
        if (start < 0 || goal < 0) return route;
        _search++;
        var open = new PriorityQueue<int, float>();
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = _search;
        open.Enqueue(start, 0f);
        int gx = goal % Width, gz = goal / Width;
        // Keeping off the walls: a craft pays for cells near them, so routes run down the middle of channels.
        float soft = 14f * Size;
        bool found = false;
        var closed = new HashSet<int>();
        while (open.TryDequeue(out int cur, out _))
        {
            if (!closed.Add(cur)) continue;
            if (cur == goal) { found = true; break; }
            int cx = cur % Width, cz = cur / Width;
            foreach (var (dx, dz) in Steps)
            {
                int nx = cx + dx, nz = cz + dz;
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                int n = nz * Width + nx;
                if (closed.Contains(n)) continue;
                if (water ? !Sails(n) : !Walks(cur, n)) continue;
                bool diagonal = dx != 0 && dz != 0;
                if (diagonal && (!Open(cz * Width + nx, water) || !Open(nz * Width + cx, water))) continue;
                float step = (diagonal ? 1.41421356f : 1f) * Cell;
                if (water && _clear[n] < soft) step *= 1f + 2f * (soft - _clear[n]) / soft;
                float g = _cost[cur] + step;
                if (_seen[n] == _search && _cost[n] <= g) continue;
                _seen[n] = _search;
                _cost[n] = g;
                _parent[n] = cur;
                int hx = Math.Abs(nx - gx), hz = Math.Abs(nz - gz);
                open.Enqueue(n, g + (Math.Max(hx, hz) + 0.41421356f * Math.Min(hx, hz)) * Cell);
            }
        }
        if (!found) return route;
        var cells = new List<int>();
        for (int c = goal; c >= 0; c = _parent[c]) cells.Add(c);
        cells.Reverse();
        // Pull taut: keep a corner only where the straight line from the last one is no longer open.
        var anchor = from;
        for (int k = 1; k < cells.Count; k++)
        {
            var next = k == cells.Count - 1 ? to : Centre(cells[k]);
            if (Line(anchor, next, water)) continue;
            anchor = Centre(cells[k - 1]);
            route.Add(anchor);
        }
        route.Add(to);
        return route;
    }

    /// <summary>Whether the straight line between two points stays open (water: clear for a hull; land: steps no higher than a step).</summary>
    public bool Line(Vector3 a, Vector3 b, bool water)
    {
        var d = b - a;
        d.Y = 0;
        float len = d.Length();
        int n = Math.Max(1, (int)MathF.Ceiling(len / (Cell * 0.5f)));
        int prev = CellAt(a);
        for (int k = 1; k <= n; k++)
        {
            int i = CellAt(a + d * (k / (float)n));
            if (i < 0) return false;
            if (i == prev) continue;
            if (water ? !Sails(i) : prev >= 0 ? !Walks(prev, i) : !Walkable(i))
            {
                // The ends may sit just off the open cells (a marker beside a quay, a door in a wall).
                if (k == n || prev == CellAt(a)) { prev = i; continue; }
                return false;
            }
            prev = i;
        }
        return true;
    }
}
