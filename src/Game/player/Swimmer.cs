using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Player;

/// <summary>
/// The officer in the water, a part of <see cref="PlayerController"/>. The harbour has a lot of water and
/// few ladders: the officer floats at the surface instead of sinking, swims slowly, pulls himself up onto a
/// quay or pier edge that is low enough, and on getting off a craft over water is set down on the nearest
/// dry ground within reach.
/// </summary>
[CopyWithTemplate]
public sealed class Swimmer
{
    public float SwimSpeed = 1.8f;

    /// <summary>How far the feet hang under the surface while swimming, so head and shoulders stay out.</summary>
    public float SwimDepth = 1.2f;

    /// <summary>How far from the get-out point the officer is carried to dry ground.</summary>
    public float AshoreReach = 25f;

    /// <summary>Highest edge above the water a swimmer can pull up onto.</summary>
    public float ClimbOutHeight = 2.2f;

    private readonly PlayerController _officer;
    private WaterInterface? _water;
    private bool _enabledBefore;

    internal Swimmer(PlayerController officer) => _officer = officer;

    /// <summary>Whether the officer is in the water this frame.</summary>
    public bool IsSwimming { get; private set; }

    private Transform Transform => _officer.Transform;

    /// <summary>
    /// The officer is on foot again. The level starts with the player on the water beside the craft,
    /// boarding at once: only a return from riding puts the player ashore.
    /// </summary>
    internal void BackOnFoot()
    {
        if (_enabledBefore && IsOverWater(Transform.Position)) MoveAshore();
        _enabledBefore = true;
    }

    private float FloatY(Vector3 at) => WaterHeight(at) - SwimDepth * _officer.Scale;

    /// <summary>Before the walk: in the water when at or under the floating height and not standing.</summary>
    internal void UpdateSwimming()
    {
        if (_officer.Controller == null) return;
        IsSwimming = Transform.Position.Y <= FloatY(Transform.Position) + 0.05f * _officer.Scale && !_officer.Controller.IsGrounded;
    }

    /// <summary>After the move: never below the surface, and a swimmer pushing at a low edge climbs out.</summary>
    internal void AfterMove(float v)
    {
        var p = Transform.Position;
        float floatY = FloatY(p);
        if (p.Y < floatY)
        {
            Transform.Position = new Vector3(p.X, floatY, p.Z);
            if (_officer.MoveDirection.Y < 0f) _officer.MoveDirection.Y = 0f;
            _officer.AirTime = 0f;
            IsSwimming = true;
        }
        if (IsSwimming && v > 0.1f) TryClimbOut(_officer.Forward);
    }

    /// <summary>The water's height under a point: the level's water script, or the sea level.</summary>
    public float WaterHeight(Vector3 at)
    {
        if (_water == null || _water.IsDestroyed) _water = SceneObject.FindFirst<WaterInterface>();
        return _water?.GetWaterHeightAtLocation(at.X, at.Z) ?? Content.World.MapSea.Level;
    }

    /// <summary>True when no dry ground lies under the feet (within a short drop).</summary>
    public bool IsOverWater(Vector3 at)
    {
        float scale = _officer.Scale;
        return !DryGround(at + Vector3.UnitY * 0.5f * scale, 3f * scale, out _);
    }

    /// <summary>
    /// Carries the officer to the nearest dry ground within <see cref="AshoreReach"/>; false (he stays put
    /// and swims) when none is in reach.
    /// </summary>
    public bool MoveAshore()
    {
        float scale = _officer.Scale;
        var from = Transform.Position;
        float waterY = WaterHeight(from);
        float top = MathF.Max(from.Y, waterY) + 4f * scale;
        float reach = AshoreReach * scale;
        Vector3? best = null;
        float bestDist = float.MaxValue;
        const int directions = 24;
        for (float r = 1.5f * scale; r <= reach + 1e-3f; r += 1.5f * scale)
        {
            for (int k = 0; k < directions; k++)
            {
                float a = k * MathF.Tau / directions;
                var probe = new Vector3(from.X + MathF.Sin(a) * r, top, from.Z + MathF.Cos(a) * r);
                if (!DryGround(probe, top - waterY + 1f, out var ground)) continue;
                float d = Vector2.Distance(new Vector2(ground.X, ground.Z), new Vector2(from.X, from.Z));
                if (d >= bestDist) continue;
                bestDist = d;
                best = ground;
            }
            // Rings go outward: a spot found on this ring is nearer than anything further out.
            if (best != null) break;
        }
        if (best is not Vector3 spot) return false;
        // A step in from the edge, so the officer does not stand with one heel over the water.
        var inland = spot - from;
        inland.Y = 0f;
        if (inland.LengthSquared() > 1e-4f)
        {
            var further = spot + Vector3.Normalize(inland) * 1f * scale;
            if (DryGround(further + Vector3.UnitY * 2f * scale, 3f * scale, out var g) && MathF.Abs(g.Y - spot.Y) < 0.3f * scale) spot = g;
        }
        Transform.Position = spot + Vector3.UnitY * 0.05f * scale;
        _officer.MoveDirection = Vector3.Zero;
        Log.Info("playercontroller: stepped ashore at " + spot);
        return true;
    }

    private bool TryClimbOut(Vector3 ahead)
    {
        var controller = _officer.Controller;
        if (controller == null || (controller.LastFlags & CollisionFlags.Sides) == 0) return false;
        float scale = _officer.Scale;
        var p = Transform.Position;
        float waterY = WaterHeight(p);
        var probe = p + ahead * (controller.Radius * scale + 0.6f * scale);
        probe.Y = waterY + ClimbOutHeight * scale + 0.5f * scale;
        if (!DryGround(probe, ClimbOutHeight * scale + 1f * scale, out var ground)) return false;
        if (ground.Y - waterY > ClimbOutHeight * scale) return false;
        Transform.Position = ground + Vector3.UnitY * 0.05f * scale;
        IsSwimming = false;
        _officer.MoveDirection.Y = 0f;
        return true;
    }

    /// <summary>
    /// Casts down from <paramref name="from"/> for ground to stand on: flat enough, above the water, not a
    /// craft, and with room for the officer to stand.
    /// </summary>
    private bool DryGround(Vector3 from, float depth, out Vector3 ground)
    {
        ground = default;
        var self = Transform;
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, depth, Physics.AllLayers, self)) return false;
        if (hit.Normal.Y < 0.7f) return false;
        if (hit.Object.CompareTag("Bike") || hit.Collider.AttachedRigidBody is { IsKinematic: false }) return false;
        if (hit.Object.GetComponentInParent<BikeDrop>() != null) return false;
        float scale = _officer.Scale;
        if (hit.Point.Y < WaterHeight(hit.Point) + 0.2f * scale) return false;
        float radius = (_officer.Controller?.Radius ?? 0.35f) * scale;
        var chest = hit.Point + Vector3.UnitY * (radius + 0.25f * scale);
        var top = hit.Point + Vector3.UnitY * 1.6f * scale;
        foreach (var c in Physics.OverlapSphere(chest, radius)) if (!c.IsTrigger && !c.Transform.IsChildOf(self)) return false;
        foreach (var c in Physics.OverlapSphere(top, radius)) if (!c.IsTrigger && !c.Transform.IsChildOf(self)) return false;
        ground = hit.Point;
        return true;
    }
}
