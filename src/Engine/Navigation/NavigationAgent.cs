using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Walks its object along a path to <see cref="Destination"/>. Setting a destination computes the path
/// at once; the agent moves after the frame callbacks at <see cref="Speed"/>, turning toward its way at
/// <see cref="AngularSpeed"/>, unless <see cref="IsStopped"/>. A stopped agent keeps its path.
/// </summary>
public sealed class NavigationAgent : Component
{
    /// <summary>A path kept up to date by moving its ends is searched afresh after this many updates.</summary>
    public const int RepairsBeforeSearch = 30;

    private NavigationPath _path = new();
    private int _next = 1;
    private int _repairs;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far from its destination.</summary>
    public float StoppingDistance { get; set; }

    public NavArea AreaMask { get; set; } = NavArea.Walkable;

    /// <summary>When false the agent computes paths but leaves its transform alone.</summary>
    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }

    /// <summary>The current path; its corners start at the agent's position when the path was computed.</summary>
    public NavigationPath Path => _path;

    public bool HasPath => _path.Corners.Count > 0;

    public NavPathStatus PathStatus => _path.Status;

    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the path from the agent's position.</summary>
    public float RemainingDistance
    {
        get
        {
            var c = _path.Corners;
            if (c.Count == 0 || _next >= c.Count) return 0f;
            float sum = Vector3.Distance(Transform.Position, c[_next]);
            for (int i = _next + 1; i < c.Count; i++) sum += Vector3.Distance(c[i - 1], c[i]);
            return sum;
        }
    }

    /// <summary>
    /// Sets the destination and brings the path up to date: searched afresh after <see cref="ResetPath"/>
    /// and every <see cref="RepairsBeforeSearch"/> calls, otherwise adjusted while straight lines still
    /// reach its corners (a route asked for every frame stays cheap); false when no path exists.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        if (++_repairs >= RepairsBeforeSearch) { _repairs = 0; _path.Clear(); }
        bool ok = Navigation.UpdatePath(Transform.Position, target, AreaMask, _path);
        _next = 1;
        if (!ok) Velocity = Vector3.Zero;
        return ok;
    }

    /// <summary>Drops the current path, so the next destination computes a fresh one.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _next = 1;
        _repairs = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point without walking; the path is dropped.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    internal void Tick(float dt)
    {
        var corners = _path.Corners;
        if (IsStopped || corners.Count == 0 || _next >= corners.Count || !IsActiveAndEnabled)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var pos = Transform.Position;
        var start = pos;
        float budget = Speed * dt;
        while (budget > 0f && _next < corners.Count)
        {
            var target = corners[_next];
            bool last = _next == corners.Count - 1;
            float stopAt = last ? StoppingDistance : 0f;
            var to = target - pos;
            float dist = to.Length();
            if (dist <= stopAt + 1e-5f)
            {
                if (last) { _next = corners.Count; break; }
                _next++;
                continue;
            }
            float step = MathF.Min(budget, dist - stopAt);
            pos += to / dist * step;
            budget -= step;
            if (step >= dist - stopAt - 1e-5f)
            {
                if (last) _next = corners.Count;
                else _next++;
            }
        }
        Velocity = (pos - start) / dt;
        if (UpdatePosition) Transform.Position = pos;
        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (UpdateRotation && flat.LengthSquared() > 1e-8f)
        {
            var want = MathUtil.LookRotation(flat, Vector3.UnitY);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
        }
    }

    protected override void OnBecameLive() => NavigationSystem.Current.Add(this);

    protected override void OnStoppedLive() => NavigationSystem.Current.Remove(this);

    private protected override void ResetRuntimeState()
    {
        _path = new NavigationPath();
        _next = 1;
        _repairs = 0;
    }
}
