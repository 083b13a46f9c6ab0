/*
 * Keeps a polyline's points in one array sized exactly to their count, and lists itself in
 * RenderRegistry.Lines while live so a renderer can find it.
 */
using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>A polyline through points (world space, or local to the object), drawn with a width and colour.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public bool UseWorldSpace { get; set; } = true;
    public float Width { get; set; } = 0.2f;
    public Color Color { get; set; } = Color.White;

    public int PositionCount
    {
        get => _points.Length;
        // Keeps the leading points and fills new slots with zero vectors: growing from 2 to 4 adds
        // two points at the origin. A negative count becomes 0.
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public IReadOnlyList<Vector3> Points => _points;

    public void SetPosition(int index, Vector3 p) => _points[index] = p;

    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>
    /// Copies the values; the array is replaced only when the count differs.
    /// </summary>
    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        if (_points.Length != points.Count) _points = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) _points[i] = points[i];
    }

    protected override void OnBecameLive() => RenderRegistry.Lines.Add(this);

    protected override void OnStoppedLive() => RenderRegistry.Lines.Remove(this);
}
