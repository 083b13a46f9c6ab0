using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Drives a craft on flat water, one physics step at a time: throttle and reverse along its heading,
/// steering that only bites with speed, water drag, a top speed, a roll into turns and a bow lift under
/// power. The helm comes from the named axes "Horizontal" and "Vertical" while <see cref="ReadsPlayerInput"/>
/// is set, otherwise from <see cref="Steer"/> and <see cref="Throttle"/> (written by a driver such as
/// <see cref="VehicleAIController"/>).
/// <para>
/// The motor owns the craft's pose while enabled: it moves the transform, which a rigid body on the craft
/// follows (a dynamic body is kept weightless and still, so the simulation only pushes it out of what it
/// overlaps). Before each move it casts ahead against the world's colliders (triggers excluded) and stops
/// at what it meets, sliding along the surface and bouncing back a little. With a <see cref="FloatingBody"/>
/// on the craft the water sets its height and bob; without one it keeps the height it had when enabled.
/// Disabling the motor stops the craft where it is.
/// </para>
/// </summary>
public abstract class WatercraftMotor : SceneScript
{
    private static readonly float[] CastOffsets = { 0f, -1f, 1f };

    private RigidBody? _body;
    private FloatingBody? _floating;
    private float _restY;
    private float _bobClock;

    /// <summary>How this craft drives; set per craft kind.</summary>
    public CraftTuning Tuning = new();

    /// <summary>Read the named axes (the player drives); clear for a driver that writes <see cref="Steer"/> and <see cref="Throttle"/>.</summary>
    public bool ReadsPlayerInput = true;

    /// <summary>Helm from −1 (full left) to 1 (full right) when the player does not drive.</summary>
    public float Steer;

    /// <summary>Throttle from −1 (full reverse) to 1 (full ahead) when the player does not drive.</summary>
    public float Throttle;

    /// <summary>Layers the collision casts look at.</summary>
    public int CollisionMask = Physics.AllLayers;

    /// <summary>Signed speed along the heading, units per second.</summary>
    public float Speed { get; private set; }

    /// <summary>Current rate of turn, degrees per second (positive to the right).</summary>
    public float TurnVelocity { get; private set; }

    /// <summary>Current roll into the turn, degrees (negative leans right).</summary>
    public float Lean { get; private set; }

    /// <summary>Current bow lift, degrees (negative lifts the bow).</summary>
    public float Squat { get; private set; }

    /// <summary>True when the last step's move was stopped by something.</summary>
    public bool Blocked { get; private set; }

    /// <summary>The collider the last blocked move met.</summary>
    public Collider? LastHit { get; private set; }

    /// <summary>Compass heading in degrees from +Z toward +X.</summary>
    public float Heading => HeadingOf(Transform);

    /// <summary>Multiplies the roll into turns; bikes lean far more than hulls.</summary>
    protected virtual float LeanFactor => 1f;

    /// <summary>The heading of a transform's forward axis on the water plane.</summary>
    public static float HeadingOf(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>Brings the craft to rest at once.</summary>
    public void Halt()
    {
        Speed = 0f;
        TurnVelocity = 0f;
    }

    protected override void OnEnable()
    {
        _body = GetComponent<RigidBody>();
        _floating = GetComponent<FloatingBody>();
        _restY = Transform.Position.Y;
        if (_body != null) _body.UseGravity = false;
    }

    protected override void OnDisable()
    {
        Halt();
        Lean = Squat = 0f;
    }

    protected override void OnPhysicsStep() => Step(Time.Delta);

    /// <summary>One step of driving; the physics step calls it with the fixed step.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        float throttle = Math.Clamp(ReadsPlayerInput ? TouchInput.GetAxis("Vertical") : Throttle, -1f, 1f);
        float steer = Math.Clamp(ReadsPlayerInput ? TouchInput.GetAxis("Horizontal") : Steer, -1f, 1f);
        var t = Tuning;

        Speed = NextSpeed(Speed, throttle, t, dt);

        // Steering needs water flowing past the rudder: none at rest, full from SteerSpeed on, mirrored in reverse.
        float grip = Math.Clamp(MathF.Abs(Speed) / MathF.Max(0.01f, t.SteerSpeed), 0f, 1f) * MathF.Sign(Speed);
        float wantTurn = steer * t.TurnRate * grip;
        TurnVelocity = MathUtil.Lerp(TurnVelocity, wantTurn, 1f - MathF.Exp(-t.TurnResponse * dt));
        float heading = Heading + TurnVelocity * dt;

        float speedShare = Math.Clamp(MathF.Abs(Speed) / MathF.Max(0.01f, t.TopSpeed), 0f, 1f);
        float wantLean = -TurnVelocity / MathF.Max(0.01f, t.TurnRate) * t.LeanAngle * LeanFactor * MathF.Min(1f, speedShare * 1.5f);
        Lean = MathUtil.Lerp(Lean, wantLean, 1f - MathF.Exp(-6f * dt));
        float wantSquat = -t.SquatAngle * MathF.Max(0f, throttle) * speedShare;
        Squat = MathUtil.Lerp(Squat, wantSquat, 1f - MathF.Exp(-3f * dt));

        var forward = new Vector3(MathF.Sin(heading * MathUtil.Deg2Rad), 0f, MathF.Cos(heading * MathUtil.Deg2Rad));
        var pos = Move(Transform.Position, forward * (Speed * dt), forward, heading);

        if (_floating != null && _floating.IsActiveAndEnabled)
        {
            Transform.Position = pos;
            _floating.Carry(dt, heading, Squat, Lean);
        }
        else
        {
            _bobClock += dt;
            pos.Y = _restY + MathF.Sin(_bobClock * t.BobRate * MathF.Tau) * t.BobHeight;
            Transform.Position = pos;
            Transform.Rotation = MathUtil.FromEuler(Squat, heading, Lean);
        }

        if (_body != null && !_body.IsKinematic)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            _body.WakeUp();
        }
    }

    private static float NextSpeed(float speed, float throttle, CraftTuning t, float dt)
    {
        float amount = MathF.Abs(throttle);
        float want = throttle >= 0f ? throttle * t.TopSpeed : throttle * t.ReverseSpeed;
        // Coasting loses a share of the speed plus a little more, so a drifting craft comes to rest.
        float coast = (MathF.Abs(speed) * t.Drag + 0.3f) * dt;
        if (speed < want)
        {
            if (speed >= 0f) return MathF.Min(want, speed + t.Acceleration * amount * dt);
            if (want > 0f) return MathF.Min(want, speed + t.Braking * amount * dt);
            return MathF.Min(want, speed + coast);
        }
        if (speed > want)
        {
            if (speed <= 0f) return MathF.Max(want, speed - t.Acceleration * 0.7f * amount * dt);
            if (want < 0f) return MathF.Max(want, speed - t.Braking * amount * dt);
            return MathF.Max(want, speed - coast);
        }
        return speed;
    }

    /// <summary>Moves by <paramref name="delta"/> unless the bow (or the stern, going astern) would hit something.</summary>
    private Vector3 Move(Vector3 pos, Vector3 delta, Vector3 forward, float heading)
    {
        Blocked = false;
        LastHit = null;
        float len = delta.Length();
        if (len < 1e-6f) return pos;
        var dir = delta / len;
        var t = Tuning;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float reach = t.HalfLength + len;
        float nearest = float.PositiveInfinity;
        RaycastHit nearestHit = default;
        foreach (float side in CastOffsets)
        {
            var origin = pos + Vector3.UnitY * t.CastHeight + right * (side * t.HalfWidth * 0.8f);
            if (Physics.Raycast(origin, dir, out var hit, reach, CollisionMask, Transform) && hit.Distance < nearest)
            {
                nearest = hit.Distance;
                nearestHit = hit;
            }
        }
        if (float.IsPositiveInfinity(nearest)) return pos + delta;

        Blocked = true;
        LastHit = nearestHit.Collider;
        float allowed = MathF.Max(0f, MathF.Min(len, nearest - t.HalfLength));
        var moved = pos + dir * allowed;
        // Slide along the surface with what is left of the move, if that way is clear.
        var n = new Vector3(nearestHit.Normal.X, 0f, nearestHit.Normal.Z);
        if (n.LengthSquared() > 1e-6f)
        {
            n = Vector3.Normalize(n);
            var rest = dir * (len - allowed);
            var slide = rest - n * Vector3.Dot(rest, n);
            if (slide.LengthSquared() > 1e-8f &&
                !Physics.Raycast(moved + Vector3.UnitY * t.CastHeight, Vector3.Normalize(slide), out _, slide.Length() + t.HalfWidth, CollisionMask, Transform))
                moved += slide;
        }
        Speed = -Speed * t.Bounce;
        return moved;
    }
}
