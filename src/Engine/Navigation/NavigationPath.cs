using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>A path as corner points: the first is the start, the last the end, straight lines between.</summary>
public sealed class NavigationPath
{
    private readonly List<Vector3> _corners = new();

    public IReadOnlyList<Vector3> Corners => _corners;

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Total length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
        Source = null;
    }

    /// <summary>The grid this path was found on; a rebuilt area means the path must be searched again.</summary>
    internal object? Source;

    internal void Add(Vector3 corner) => _corners.Add(corner);

    internal void Set(int index, Vector3 corner) => _corners[index] = corner;

    internal void RemoveAt(int index) => _corners.RemoveAt(index);

    internal void Insert(int index, Vector3 corner) => _corners.Insert(index, corner);
}
