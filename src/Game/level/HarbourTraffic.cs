using System.Collections.Immutable;
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// Boats under way in the basins: each runs round its own loop of points at a cruising speed, turning
/// gently toward the next, and gives way — slows and stops — for any craft or person ahead of her bow or
/// close alongside (the police, the gangs, the other traffic), moving on once the way is clear. Pure
/// decoration: no colliders, no part in any mission, not in the state a replay checks.
/// </summary>
public sealed class HarbourTraffic : SceneScript
{
    /// <summary>How far ahead a boat looks for someone to give way to.</summary>
    public float LookAhead = 32f;
    /// <summary>Within this distance she stops whichever side the other is on.</summary>
    public float Alongside = 12f;
    public float TurnRate = 14f;
    public float Acceleration = 1.6f;

    private sealed class Boat
    {
        public Transform Body = null!;
        public ImmutableArray<Vector3> Route;
        public int Next;
        public float Cruise, Speed;
        public bool Waiting;
    }

    private readonly List<Boat> _boats = new();

    public int Count => _boats.Count;

    /// <summary>How many boats are holding back for someone.</summary>
    public int Waiting
    {
        get
        {
            int n = 0;
            foreach (var b in _boats) if (b.Waiting) n++;
            return n;
        }
    }

    /// <summary>Adds a boat running round <paramref name="route"/> from its point <paramref name="start"/>, at <paramref name="cruise"/> m/s.</summary>
    public void Add(Transform body, ImmutableArray<Vector3> route, int start, float cruise)
    {
        int from = ((start % route.Length) + route.Length) % route.Length;
        var b = new Boat { Body = body, Route = route, Next = (from + 1) % route.Length, Cruise = cruise, Speed = cruise };
        body.Position = route[from];
        var d = route[b.Next] - route[from];
        body.Rotation = MathUtil.FromEuler(0f, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0f);
        _boats.Add(b);
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f) return;
        var items = MinimapItem.Live;
        foreach (var b in _boats)
        {
            var p = b.Body.Position;
            var forward = b.Body.Forward;
            forward.Y = 0f;
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;

            bool blocked = false;
            for (int i = 0; i < items.Count && !blocked; i++)
            {
                var item = items[i];
                if (item.Removed || item.Kind is not (MinimapItemKind.Player or MinimapItemKind.Vehicle or MinimapItemKind.Enemy or MinimapItemKind.Chased)) continue;
                if (!item.Owner.ActiveInHierarchy) continue;
                blocked = InTheWay(p, forward, item.Owner.Transform.Position);
            }
            foreach (var other in _boats)
            {
                if (blocked) break;
                // Of two boats meeting, the one with the other on her right gives way.
                if (other != b && InTheWay(p, forward, other.Body.Position) && Vector3.Dot(other.Body.Position - p, new Vector3(forward.Z, 0, -forward.X)) > 0f)
                    blocked = true;
            }
            b.Waiting = blocked;

            float target = blocked ? 0f : b.Cruise;
            b.Speed = b.Speed < target ? MathF.Min(target, b.Speed + Acceleration * dt) : MathF.Max(target, b.Speed - Acceleration * 1.5f * dt);

            var goal = b.Route[b.Next];
            var toGoal = goal - p;
            toGoal.Y = 0f;
            if (toGoal.Length() < 14f)
            {
                b.Next = (b.Next + 1) % b.Route.Length;
                continue;
            }
            if (b.Speed <= 0.01f) continue;
            float want = MathF.Atan2(toGoal.X, toGoal.Z) * MathUtil.Rad2Deg;
            float have = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
            float turn = ((want - have + 540f) % 360f) - 180f;
            float step = Math.Clamp(turn, -TurnRate * dt, TurnRate * dt);
            // A little heel into the turn.
            b.Body.Rotation = MathUtil.FromEuler(0f, have + step, -Math.Clamp(turn, -30f, 30f) * 0.12f);
            var heading = MathUtil.FromEuler(0f, have + step, 0f);
            b.Body.Position = new Vector3(p.X, 0f, p.Z) + Vector3.Transform(Vector3.UnitZ, heading) * b.Speed * dt;
        }
    }

    private bool InTheWay(Vector3 p, Vector3 forward, Vector3 other)
    {
        var rel = other - p;
        rel.Y = 0f;
        float d = rel.Length();
        if (d < 0.5f) return false; // herself
        if (d < Alongside) return true;
        return d < LookAhead && Vector3.Dot(forward, rel / d) > 0.55f;
    }
}
