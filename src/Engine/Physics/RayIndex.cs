using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// A flat grid (over X and Z) of the static colliders' bounds, walked cell by cell along a ray, so a cast
/// only tests the colliders near its path and stops at the first cell past its nearest hit. Colliders
/// much larger than a cell (the ground) are kept aside and tested for every ray. Statics that move after
/// the build are tested aside too until the next rebuild.
/// </summary>
internal sealed class RayIndex
{
    private const int MaxCellsPerSide = 256;
    private const int LooseLimit = 64;

    private Collider[] _items = Array.Empty<Collider>();
    private Vector3[] _min = Array.Empty<Vector3>();
    private Vector3[] _max = Array.Empty<Vector3>();
    private int[] _cellStart = Array.Empty<int>();
    private int[] _cellItems = Array.Empty<int>();
    private int[] _mark = Array.Empty<int>();
    private int[] _fill = Array.Empty<int>();
    private float[] _sizes = Array.Empty<float>();
    private int _n;
    private readonly List<Collider> _aside = new();
    private readonly List<Collider> _loose = new();
    private float _minX, _minZ, _cell = 1f;
    private int _w, _d;
    private int _query;
    private bool _dirty = true;

    public List<Collider> Aside => _aside;

    public List<Collider> Loose => _loose;

    public void Invalidate() => _dirty = true;

    /// <summary>A static collider moved: it is tested aside from now on (its grid cells are stale).</summary>
    public void Moved(Collider c)
    {
        if (_dirty || c.RayIndexSlot < 0 || c.RayLoose) return;
        c.RayLoose = true;
        _loose.Add(c);
        if (_loose.Count > LooseLimit) _dirty = true;
    }

    public void EnsureBuilt(IReadOnlyList<Collider> statics)
    {
        if (!_dirty) return;
        _dirty = false;
        foreach (var c in _loose) c.RayLoose = false;
        _loose.Clear();
        _aside.Clear();
        for (int i = 0; i < _n; i++) _items[i].RayIndexSlot = -1;
        Array.Clear(_items, 0, _n);
        _n = 0;
        if (statics.Count == 0) { _w = _d = 0; return; }

        // A rebuild follows a static joining or leaving during play (a pickup, a gate opening), so it
        // reuses its buffers, growing them only when the level has more statics than before.
        // Cell size from the typical collider footprint; huge ones stay out of the grid.
        var sizes = Grow(ref _sizes, statics.Count);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < statics.Count; i++)
        {
            var (mn, mx) = statics[i].Bounds;
            sizes[i] = MathF.Max(mx.X - mn.X, mx.Z - mn.Z);
        }
        Array.Sort(sizes, 0, statics.Count);
        float typical = MathF.Max(0.5f, sizes[statics.Count / 2]);
        float cell = typical * 2f;
        Grow(ref _items, statics.Count);
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var (mn, mx) = c.Bounds;
            if (MathF.Max(mx.X - mn.X, mx.Z - mn.Z) > cell * 16f) { _aside.Add(c); continue; }
            _items[_n++] = c;
            minX = MathF.Min(minX, mn.X); minZ = MathF.Min(minZ, mn.Z);
            maxX = MathF.Max(maxX, mx.X); maxZ = MathF.Max(maxZ, mx.Z);
        }
        if (_n == 0) { _w = _d = 0; return; }
        // Bounds kept side by side so the walk rejects most colliders without touching them.
        Grow(ref _min, _n);
        Grow(ref _max, _n);
        for (int i = 0; i < _n; i++) (_min[i], _max[i]) = _items[i].Bounds;
        cell = MathF.Max(cell, MathF.Max(maxX - minX, maxZ - minZ) / MaxCellsPerSide);
        _cell = cell;
        _minX = minX;
        _minZ = minZ;
        _w = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cell) + 1);
        _d = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cell) + 1);
        int cells = _w * _d;
        var counts = Grow(ref _cellStart, cells + 1);
        Array.Clear(counts, 0, cells + 1);
        for (int i = 0; i < _n; i++)
        {
            _items[i].RayIndexSlot = i;
            Span(_items[i], out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) counts[z * _w + x + 1]++;
        }
        for (int i = 1; i <= cells; i++) counts[i] += counts[i - 1];
        Grow(ref _cellItems, counts[cells]);
        var fill = Grow(ref _fill, cells + 1);
        Array.Copy(counts, fill, cells + 1);
        for (int i = 0; i < _n; i++)
        {
            Span(_items[i], out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) _cellItems[fill[z * _w + x]++] = i;
        }
        // Marks of an earlier build could equal a query number of this one.
        Grow(ref _mark, _n);
        Array.Clear(_mark, 0, _n);
        _query = 0;
    }

    private static T[] Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[Math.Max(length, buffer.Length * 2)];
        return buffer;
    }

    private void Span(Collider c, out int x0, out int x1, out int z0, out int z1)
    {
        var (mn, mx) = c.Bounds;
        x0 = Math.Clamp((int)MathF.Floor((mn.X - _minX) / _cell), 0, _w - 1);
        x1 = Math.Clamp((int)MathF.Floor((mx.X - _minX) / _cell), 0, _w - 1);
        z0 = Math.Clamp((int)MathF.Floor((mn.Z - _minZ) / _cell), 0, _d - 1);
        z1 = Math.Clamp((int)MathF.Floor((mx.Z - _minZ) / _cell), 0, _d - 1);
    }

    /// <summary>
    /// Walks the cells the ray crosses up to <paramref name="best"/>, calling <paramref name="test"/> once per
    /// gridded collider met; the callback lowers <paramref name="best"/> on a nearer hit.
    /// </summary>
    public void Walk(Vector3 o, Vector3 dir, Vector3 inv, ref float best, RayTest test)
    {
        if (_w == 0) return;
        if (++_query == int.MaxValue) { Array.Clear(_mark, 0, _n); _query = 1; }
        float maxX = _minX + _w * _cell, maxZ = _minZ + _d * _cell;
        // Clip the ray to the grid rectangle.
        float t0 = 0f, t1 = best;
        if (!Clip(o.X, dir.X, _minX, maxX, ref t0, ref t1) || !Clip(o.Z, dir.Z, _minZ, maxZ, ref t0, ref t1)) return;
        float sx0 = o.X + dir.X * t0, sz0 = o.Z + dir.Z * t0;
        int x = Math.Clamp((int)MathF.Floor((sx0 - _minX) / _cell), 0, _w - 1);
        int z = Math.Clamp((int)MathF.Floor((sz0 - _minZ) / _cell), 0, _d - 1);
        int stepX = dir.X > 0 ? 1 : dir.X < 0 ? -1 : 0;
        int stepZ = dir.Z > 0 ? 1 : dir.Z < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? _cell / MathF.Abs(dir.X) : float.MaxValue;
        float tDeltaZ = stepZ != 0 ? _cell / MathF.Abs(dir.Z) : float.MaxValue;
        float tMaxX = stepX > 0 ? (_minX + (x + 1) * _cell - o.X) / dir.X : stepX < 0 ? (_minX + x * _cell - o.X) / dir.X : float.MaxValue;
        float tMaxZ = stepZ > 0 ? (_minZ + (z + 1) * _cell - o.Z) / dir.Z : stepZ < 0 ? (_minZ + z * _cell - o.Z) / dir.Z : float.MaxValue;
        while (true)
        {
            int cell = z * _w + x;
            for (int k = _cellStart[cell], end = _cellStart[cell + 1]; k < end; k++)
            {
                int i = _cellItems[k];
                if (_mark[i] == _query) continue;
                _mark[i] = _query;
                if (!SlabHit(_min[i], _max[i], o, inv, best)) continue;
                var c = _items[i];
                if (c.RayLoose) continue;
                test(c, ref best);
            }
            float exit = MathF.Min(tMaxX, tMaxZ);
            if (exit >= best || exit >= t1) return;
            if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; if (x < 0 || x >= _w) return; }
            else { z += stepZ; tMaxZ += tDeltaZ; if (z < 0 || z >= _d) return; }
        }
    }

    /// <summary>Whether the ray meets the box before <paramref name="tMax"/>; undecided (NaN) cases pass.</summary>
    public static bool SlabHit(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float tMax)
    {
        var a = (min - o) * inv;
        var b = (max - o) * inv;
        var lo = Vector3.Min(a, b);
        var hi = Vector3.Max(a, b);
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, tMax));
        return !(enter > exit);
    }

    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    public delegate void RayTest(Collider c, ref float best);
}
