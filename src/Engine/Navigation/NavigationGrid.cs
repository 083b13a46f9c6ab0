using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// The navigation area as a grid over the scene's ground colliders: each cell has the area and height
/// of the highest ground under it, and is blocked where a static solid collider stands within an agent's
/// radius and height of that ground. Paths are searched on the grid (A*, eight neighbours, no corner
/// cutting) and pulled taut into corner points.
/// </summary>
internal sealed class NavigationGrid
{
    private const float Sqrt2 = 1.41421356f;
    private static readonly (int dx, int dz)[] Neighbours = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1) };

    private readonly float[] _height;
    private readonly byte[] _area;
    private readonly bool[] _blocked;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly int[] _closed;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _points = new();
    private int _search;

    private NavigationGrid(Vector2 origin, float cell, int width, int depth)
    {
        Origin = origin;
        CellSize = cell;
        Width = width;
        Depth = depth;
        int n = width * depth;
        _height = new float[n];
        _area = new byte[n];
        _blocked = new bool[n];
        _cost = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _closed = new int[n];
    }

    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }

    public static NavigationGrid? Build(IReadOnlyList<Collider> statics, float cellSize, int maxCellsPerSide, float agentRadius, float agentHeight, float stepHeight)
    {
        bool any = false;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var c in statics)
        {
            if (c is not GroundCollider g || g.IsTrigger || g.Area == NavArea.None) continue;
            var (bmin, bmax) = g.Bounds;
            min = Vector2.Min(min, new Vector2(bmin.X, bmin.Z));
            max = Vector2.Max(max, new Vector2(bmax.X, bmax.Z));
            any = true;
        }
        if (!any) return null;
        var extent = max - min;
        float cell = MathF.Max(cellSize, MathF.Max(extent.X, extent.Y) / maxCellsPerSide);
        int w = Math.Max(1, (int)MathF.Ceiling(extent.X / cell));
        int d = Math.Max(1, (int)MathF.Ceiling(extent.Y / cell));
        var grid = new NavigationGrid(min, cell, w, d);
        Array.Fill(grid._height, float.MinValue);
        foreach (var c in statics)
        {
            if (c is not GroundCollider g || g.IsTrigger || g.Area == NavArea.None) continue;
            var (bmin, bmax) = g.Bounds;
            grid.ForCells(bmin, bmax, 0f, i =>
            {
                if (bmax.Y < grid._height[i]) return;
                grid._height[i] = bmax.Y;
                grid._area[i] = (byte)g.Area;
            });
        }
        foreach (var c in statics)
        {
            if (c is GroundCollider || c.IsTrigger) continue;
            var (bmin, bmax) = c.Bounds;
            grid.ForCells(bmin, bmax, agentRadius, i =>
            {
                float floor = grid._height[i];
                if (floor == float.MinValue) return;
                // Things the agent steps over or walks under do not block.
                if (bmax.Y <= floor + stepHeight || bmin.Y >= floor + agentHeight) return;
                grid._blocked[i] = true;
            });
        }
        return grid;
    }

    private void ForCells(Vector3 bmin, Vector3 bmax, float grow, Action<int> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling((bmin.X - grow - Origin.X) / CellSize - 0.5f));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((bmax.X + grow - Origin.X) / CellSize - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((bmin.Z - grow - Origin.Y) / CellSize - 0.5f));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((bmax.Z + grow - Origin.Y) / CellSize - 0.5f));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
            visit(z * Width + x);
    }

    private Vector3 CellCenter(int i)
    {
        int x = i % Width, z = i / Width;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, _height[i], Origin.Y + (z + 0.5f) * CellSize);
    }

    private int CellAt(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        int z = (int)MathF.Floor((p.Z - Origin.Y) / CellSize);
        if (x < 0 || z < 0 || x >= Width || z >= Depth) return -1;
        return z * Width + x;
    }

    private bool Open(int i, NavArea mask) => i >= 0 && !_blocked[i] && (_area[i] & (byte)mask) != 0;

    /// <summary>The nearest open cell to a point within <paramref name="maxDistance"/>, or -1.</summary>
    private int Nearest(Vector3 p, float maxDistance, NavArea mask)
    {
        int x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        int z = (int)MathF.Floor((p.Z - Origin.Y) / CellSize);
        int here = CellAt(p);
        if (Open(here, mask)) return here;
        int rings = (int)MathF.Ceiling(maxDistance / CellSize);
        int best = -1;
        float bestD = float.MaxValue;
        for (int r = 1; r <= rings; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            for (int dx = -r; dx <= r; dx++)
            {
                if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                int cx = x + dx, cz = z + dz;
                if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth) continue;
                int i = cz * Width + cx;
                if (!Open(i, mask)) continue;
                var c = CellCenter(i);
                float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                if (d < bestD) { bestD = d; best = i; }
            }
            if (best >= 0) return MathF.Sqrt(bestD) <= maxDistance + CellSize ? best : -1;
        }
        return -1;
    }

    public bool Sample(Vector3 p, float maxDistance, NavArea mask, out Vector3 onArea)
    {
        int i = Nearest(p, maxDistance, mask);
        if (i < 0) { onArea = p; return false; }
        onArea = i == CellAt(p) ? new Vector3(p.X, _height[i], p.Z) : CellCenter(i);
        return true;
    }

    public void FindPath(Vector3 from, Vector3 to, NavArea mask, float snapDistance, NavigationPath path)
    {
        path.Clear();
        int start = Nearest(from, snapDistance, mask);
        if (start < 0) return;
        int goal = Nearest(to, snapDistance, mask);
        var startPoint = start == CellAt(from) ? new Vector3(from.X, _height[start], from.Z) : CellCenter(start);

        _search++;
        _open.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _stamp[start] = _search;
        int target = goal;
        // The heuristic aims at the goal cell, or at the cell under the destination when it is off the area.
        int aim = goal >= 0 ? goal : CellAtClamped(to);
        int gx = aim % Width, gz = aim / Width;
        int closest = start;
        float closestH = Heuristic(start % Width, start / Width, gx, gz);
        _open.Enqueue(start, closestH);
        bool reached = false;
        while (_open.TryDequeue(out int cur, out _))
        {
            if (_closed[cur] == _search) continue;
            _closed[cur] = _search;
            if (cur == target) { reached = true; break; }
            float g = _cost[cur];
            int cx = cur % Width, cz = cur / Width;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < closestH) { closestH = h; closest = cur; }
            for (int k = 0; k < Neighbours.Length; k++)
            {
                var (dx, dz) = Neighbours[k];
                int nx = cx + dx, nz = cz + dz;
                if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) continue;
                int n = nz * Width + nx;
                if (_closed[n] == _search || !Open(n, mask)) continue;
                bool diagonal = dx != 0 && dz != 0;
                if (diagonal && (!Open(cz * Width + nx, mask) || !Open(nz * Width + cx, mask))) continue;
                float ng = g + (diagonal ? Sqrt2 : 1f) * CellSize;
                if (_stamp[n] == _search && _cost[n] <= ng) continue;
                _stamp[n] = _search;
                _cost[n] = ng;
                _parent[n] = cur;
                _open.Enqueue(n, ng + Heuristic(nx, nz, gx, gz));
            }
        }
        int end = reached ? target : closest;
        var endPoint = reached && goal == CellAt(to) ? new Vector3(to.X, _height[goal], to.Z) : CellCenter(end);

        _cells.Clear();
        for (int c = end; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
        _points.Clear();
        _points.Add(startPoint);
        for (int i = 1; i < _cells.Count - 1; i++) _points.Add(CellCenter(_cells[i]));
        if (_cells.Count > 1 || endPoint != startPoint) _points.Add(endPoint);

        // Pull the cell chain taut: keep a point only where the straight line from the last corner breaks.
        path.Add(startPoint);
        var anchor = startPoint;
        for (int k = 2; k < _points.Count; k++)
        {
            if (Clear(anchor, _points[k], mask)) continue;
            anchor = _points[k - 1];
            path.Add(anchor);
        }
        if (_points.Count > 1) path.Add(_points[^1]);
        path.Status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
        path.Source = this;
    }

    /// <summary>
    /// Moves the ends of a complete path found on this grid to a new start and destination when straight
    /// lines still join them to the path's inner corners, then drops corners that became unnecessary.
    /// Much cheaper than a search for a route asked for again every frame with slowly moving ends.
    /// </summary>
    public bool TryRepair(NavigationPath path, Vector3 from, Vector3 to, NavArea mask)
    {
        var c = path.Corners;
        if (path.Source != this || path.Status != NavPathStatus.Complete || c.Count < 2) return false;
        int fromCell = CellAt(from), toCell = CellAt(to);
        if (!Open(fromCell, mask) || !Open(toCell, mask)) return false;
        var start = new Vector3(from.X, _height[fromCell], from.Z);
        var end = new Vector3(to.X, _height[toCell], to.Z);
        // Each end either replaces the old one (a straight line still reaches the next corner) or, after a
        // step behind an obstacle, joins the path at the old end, which becomes a corner.
        bool startJoins = Clear(start, c[1], mask);
        if (!startJoins && !Clear(start, c[0], mask)) return false;
        bool endJoins = Clear(c[^2], end, mask);
        if (!endJoins && !Clear(c[^1], end, mask)) return false;
        if (c.Count == 2 && startJoins && endJoins && !Clear(start, end, mask))
        {
            // Both ends of a straight path moved and no longer see each other: keep the old start as a corner.
            if (!Clear(start, c[0], mask)) return false;
            startJoins = false;
        }
        if (startJoins) path.Set(0, start);
        else path.Insert(0, start);
        if (endJoins) path.Set(c.Count - 1, end);
        else path.Add(end);
        while (c.Count > 2 && Clear(c[0], c[2], mask)) path.RemoveAt(1);
        while (c.Count > 2 && Clear(c[^3], c[^1], mask)) path.RemoveAt(c.Count - 2);
        return true;
    }

    private float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        // A hair over the true distance breaks ties toward the goal, so open ground is not flooded.
        return (Math.Max(dx, dz) + (Sqrt2 - 1f) * Math.Min(dx, dz)) * CellSize * 1.001f;
    }

    private int CellAtClamped(Vector3 p)
    {
        int x = Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellSize), 0, Width - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Z - Origin.Y) / CellSize), 0, Depth - 1);
        return z * Width + x;
    }

    /// <summary>Whether every cell the segment crosses is open (a grid walk through each crossed cell).</summary>
    private bool Clear(Vector3 a, Vector3 b, NavArea mask)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tdx = sx != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        float tdz = sz != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        float tx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.MaxValue;
        float tz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.MaxValue;
        for (int guard = 0; guard < Width + Depth + 4; guard++)
        {
            if (x < 0 || z < 0 || x >= Width || z >= Depth || !Open(z * Width + x, mask)) return false;
            if (x == ex && z == ez) return true;
            if (MathF.Abs(tx - tz) < 1e-6f)
            {
                // Passing exactly through a corner: both side cells must be open.
                if (!InOpen(x + sx, z, mask) || !InOpen(x, z + sz, mask)) return false;
                x += sx; z += sz; tx += tdx; tz += tdz;
            }
            else if (tx < tz) { x += sx; tx += tdx; }
            else { z += sz; tz += tdz; }
        }
        return false;
    }

    private bool InOpen(int x, int z, NavArea mask) => x >= 0 && z >= 0 && x < Width && z < Depth && Open(z * Width + x, mask);
}
