using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Filled convex polygons in one colour, in canvas pixels from the centre of the element's rectangle
/// (y down). A script refills them each frame with <see cref="Clear"/> and <see cref="Add"/>; the buffers
/// are kept, so steady refills make no garbage.
/// </summary>
public sealed class UiPolygons : Component
{
    private Vector2[] _points = new Vector2[256];
    private int[] _starts = new int[32];
    private int[] _counts = new int[32];

    public Color Color { get; set; } = Color.White;

    /// <summary>Number of polygons.</summary>
    public int Count { get; private set; }

    public int PointCount { get; private set; }

    public void Clear()
    {
        Count = 0;
        PointCount = 0;
    }

    /// <summary>Adds a convex polygon (three points or more; fewer are skipped).</summary>
    public void Add(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3) return;
        if (PointCount + polygon.Length > _points.Length) Array.Resize(ref _points, Math.Max(_points.Length * 2, PointCount + polygon.Length));
        if (Count == _starts.Length)
        {
            Array.Resize(ref _starts, _starts.Length * 2);
            Array.Resize(ref _counts, _counts.Length * 2);
        }
        polygon.CopyTo(_points.AsSpan(PointCount));
        _starts[Count] = PointCount;
        _counts[Count] = polygon.Length;
        PointCount += polygon.Length;
        Count++;
    }

    /// <summary>The points of polygon <paramref name="index"/>.</summary>
    public ReadOnlySpan<Vector2> Polygon(int index) => _points.AsSpan(_starts[index], _counts[index]);
}
