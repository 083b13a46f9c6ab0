using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TidePatrol.Engine;

/// <summary>
/// The character mover: an upright capsule moved by <see cref="Move"/>, which slides along walls and
/// floors, climbs ledges up to <see cref="StepOffset"/> high and walks slopes up to <see cref="SlopeLimit"/>.
/// Everything solid blocks it, dynamic bodies included, and nothing pushes it. It counts as a collider for
/// casts and triggers (its layer is its object's layer) and never collides with its own descendants.
/// </summary>
public sealed class CapsuleMover : Collider
{
    private const float GroundProbe = 0.05f;
    private float _height = 2f;
    private float _radius = 0.5f;

    /// <summary>Full height including both caps.</summary>
    public float Height
    {
        get => _height;
        set { value = MathF.Max(0.01f, value); if (_height != value) { _height = value; ShapeChanged(); } }
    }

    public float Radius
    {
        get => _radius;
        set { value = MathF.Max(0.01f, value); if (_radius != value) { _radius = value; ShapeChanged(); } }
    }

    /// <summary>Highest ledge climbed without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope, in degrees, that counts as floor.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Whether the last move ended standing on floor.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Displacement of the last move divided by the frame time it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Sides touched during the last move.</summary>
    public CollisionFlags LastFlags { get; private set; }

    internal override RigidBodyShape CreateShape(Vector3 worldScale)
    {
        Dimensions(worldScale, out float r, out float half);
        return new CapsuleShape(r, half * 2f);
    }

    private void Dimensions(Vector3 worldScale, out float radius, out float halfLength)
    {
        var s = JitterConvert.Abs(worldScale);
        radius = _radius * MathF.Max(s.X, s.Z);
        float h = _height * s.Y;
        halfLength = MathF.Max(0f, h * 0.5f - radius);
    }

    /// <summary>Moves by <paramref name="motion"/> (world units, not per second) and returns the sides that touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X + motion.Y + motion.Z)) motion = Vector3.Zero;
        var world = PhysicsWorld.Current;
        world.Sync();
        if (!Registered)
        {
            Transform.Position += motion;
            Velocity = Time.Delta > 0f ? motion / Time.Delta : Vector3.Zero;
            return CollisionFlags.None;
        }
        Dimensions(Transform.LossyScale, out float r, out float half);
        float skin = MathF.Max(1e-4f, SkinWidth);
        var start = WorldCenter;
        var from = world.DepenetrateMover(this, start, r, half, skin);
        var lateral = new Vector3(motion.X, 0f, motion.Z);
        bool tryStep = IsGrounded && lateral.LengthSquared() > 1e-12f && motion.Y <= 0f && StepOffset > 0f;
        var result = Pass(world, from, motion, r, half, skin, tryStep ? StepOffset : 0f, out var flags, out bool grounded, out bool landed);
        // A step that did not end standing on floor (a ledge too high, a steep top) is taken back.
        if (tryStep && !landed) result = Pass(world, from, motion, r, half, skin, 0f, out flags, out grounded, out _);

        var delta = result - start;
        Transform.Position += delta;
        IsGrounded = grounded;
        LastFlags = flags;
        Velocity = Time.Delta > 0f ? delta / Time.Delta : Vector3.Zero;
        return flags;
    }

    private Vector3 Pass(PhysicsWorld world, Vector3 pos, Vector3 motion, float r, float half, float skin, float stepUp,
        out CollisionFlags flags, out bool grounded, out bool landed)
    {
        flags = CollisionFlags.None;
        grounded = false;
        landed = false;
        float cosSlope = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        float feet = pos.Y - half - r;
        var lateral = new Vector3(motion.X, 0f, motion.Z);
        float up = MathF.Max(0f, motion.Y);
        float down = MathF.Max(0f, -motion.Y);

        // Up: the upward part of the motion plus the step height, stopped by ceilings.
        float climbed = 0f;
        float upDist = up + stepUp;
        if (upDist > 0f)
        {
            if (world.SweepMover(this, pos, r, half, Vector3.UnitY, upDist + skin, out float d, out _, out _))
            {
                climbed = MathF.Min(upDist, MathF.Max(0f, d - skin));
                if (climbed < up) flags |= CollisionFlags.Above;
            }
            else climbed = upDist;
            pos.Y += climbed;
        }

        // Across: slide along whatever blocks the way.
        pos = Slide(world, pos, lateral, r, half, skin, cosSlope, ref flags);

        // Down: the downward part plus the step height taken back, then a short probe for floor.
        float downDist = down + MathF.Max(0f, climbed - up);
        float probe = motion.Y > 0f ? 0f : GroundProbe;
        if (world.SweepMover(this, pos, r, half, -Vector3.UnitY, downDist + skin + probe, out float dd, out var n, out _, out var contact))
        {
            float free = MathF.Max(0f, dd - skin);
            float moved = MathF.Min(free, downDist);
            pos.Y -= moved;
            bool lowEnough = contact.Y <= feet + StepOffset + skin;
            if (n.Y < cosSlope && lowEnough) n = world.SurfaceBelow(this, contact, pos, n);
            if (n.Y >= cosSlope)
            {
                grounded = true;
                landed = lowEnough;
                flags |= CollisionFlags.Below;
            }
            else
            {
                // Too steep to stand on: the rest of the fall slides down it.
                flags |= CollisionFlags.Sides;
                float rest = downDist - moved;
                if (rest > 0f) pos = Slide(world, pos, new Vector3(0f, -rest, 0f), r, half, skin, cosSlope, ref flags);
            }
        }
        else
        {
            pos.Y -= downDist;
            // Walking off a ledge is not a failed step.
            landed = true;
        }
        return pos;
    }

    private Vector3 Slide(PhysicsWorld world, Vector3 pos, Vector3 motion, float r, float half, float skin, float cosSlope, ref CollisionFlags flags)
    {
        var remaining = motion;
        for (int i = 0; i < 4; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!world.SweepMover(this, pos, r, half, dir, dist + skin, out float d, out var n, out _))
            {
                pos += remaining;
                break;
            }
            float step = MathF.Min(dist, MathF.Max(0f, d - skin));
            pos += dir * step;
            var leftover = dir * (dist - step);
            if (n.Y <= -cosSlope) flags |= CollisionFlags.Above;
            else if (n.Y < cosSlope) flags |= CollisionFlags.Sides;
            if (n.Y < cosSlope)
            {
                // Walls and steep slopes: slide sideways only, never climb them.
                var nh = new Vector3(n.X, 0f, n.Z);
                nh = nh.LengthSquared() > 1e-8f ? Vector3.Normalize(nh) : n;
                leftover -= nh * Vector3.Dot(leftover, nh);
                if (motion.Y == 0f) leftover.Y = 0f;
            }
            else
            {
                leftover -= n * Vector3.Dot(leftover, n);
            }
            if (Vector3.Dot(leftover, motion) <= 1e-9f) break;
            remaining = leftover;
        }
        return pos;
    }
}
