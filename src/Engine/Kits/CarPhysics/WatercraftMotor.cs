using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Drives a craft on flat water, one physics step at a time: throttle and reverse along its heading,
/// steering that bites fully with speed and turns the hull slowly at rest (more with a blip of throttle),
/// water drag, a top speed, a roll into turns and a bow lift under power. The helm comes from the named axes
/// "Horizontal" and "Vertical" while <see cref="ReadsPlayerInput"/> is set, otherwise from <see cref="Steer"/>
/// and <see cref="Throttle"/> (written by a driver such as <see cref="VehicleAIController"/>).
/// <para>
/// The motor owns the craft's pose while enabled: it moves the transform, which a rigid body on the craft
/// follows (a dynamic body is kept weightless and still, so the simulation only pushes it out of what it
/// overlaps, and never lifts it: the water sets the height). Before each move it casts ahead against the
/// world's colliders (triggers excluded) and stops at what it meets; after it, rays from the hull's middle to
/// points round its outline push it back out of anything it swung or slid into. A hull that meets a quay or
/// a bank slides along it, swings its bow along it and eases off it; head-on it bounces back a little.
/// With a <see cref="FloatingBody"/> on the craft the water sets its height and bob; without one it keeps
/// the height it had when enabled. Disabling the motor stops the craft where it is.
/// </para>
/// <para>
/// It also keeps watch for a craft that cannot get on: <see cref="Stuck"/> holds after
/// <see cref="CraftTuning.StuckTime"/> of held throttle without progress, or once the hull is out of the
/// water (over land, or lifted clear of the surface); <see cref="PutBackOnWater"/> sets it on open water nearby.
/// </para>
/// </summary>
public abstract class WatercraftMotor : SceneScript
{
    private static readonly float[] CastOffsets = { 0f, -1f, 1f };

    // The hull's outline, in half-widths (x) and half-lengths (y): bow, shoulders, beam, quarters, stern.
    private static readonly Vector2[] Outline =
    {
        new(0f, 1f), new(-0.8f, 0.8f), new(0.8f, 0.8f), new(-1f, 0f), new(1f, 0f), new(-0.9f, -0.85f), new(0.9f, -0.85f), new(0f, -1f),
    };

    // Clearance kept between the outline and what it touches.
    private const float Skin = 0.15f;

    // Share of the motion into a surface beyond which a hit counts as head-on (about 45° off the surface).
    private const float HeadOn = 0.7f;

    // The throttle counts as held from this much on.
    private const float HeldThrottle = 0.5f;

    // How long the hull has to be out of the water before it counts as stuck.
    private const float OutOfWaterGrace = 0.3f;

    private RigidBody? _body;
    private FloatingBody? _floating;
    private float _restY;
    private float _bobClock;
    private bool _hasLastY;
    private float _lastY;
    private bool _touching;
    private float _pushTime;
    private float _pushHeading;
    private Vector3 _pushAway;
    private Vector3 _progressFrom;
    private float _heldFor;
    private int _heldWay;
    private float _dryFor;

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

    /// <summary>True when the last step's move was stopped by something, or the hull was pushed back out of it.</summary>
    public bool Blocked { get; private set; }

    /// <summary>Steps on which the hull has touched something since it was enabled.</summary>
    public int Touches { get; private set; }

    /// <summary>The collider the last blocked move met.</summary>
    public Collider? LastHit { get; private set; }

    /// <summary>The hull was over land, or lifted clear of the water, at the last step.</summary>
    public bool OutOfWater { get; private set; }

    /// <summary>Seconds the throttle has been held without the craft making progress.</summary>
    public float HeldWithoutProgress => _heldFor;

    /// <summary>The craft cannot get on by itself: held throttle without progress for <see cref="CraftTuning.StuckTime"/>, or out of the water.</summary>
    public bool Stuck => _heldFor >= Tuning.StuckTime || _dryFor >= OutOfWaterGrace;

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
        _hasLastY = false;
        _touching = false;
        _pushTime = 0f;
        ResetWatch();
        if (_body != null) _body.UseGravity = false;
    }

    protected override void OnDisable()
    {
        Halt();
        Lean = Squat = 0f;
    }

    protected override void OnPhysicsStep() => Step(Time.Delta);

    /// <summary>The height of the water surface under the hull's root (the surface less the draft), without the bob.</summary>
    private float Waterline(Vector3 at) =>
        _floating != null && _floating.IsActiveAndEnabled ? (_floating.WaterHeight?.Invoke(at.X, at.Z) ?? 0f) - _floating.Draft : _restY;

    /// <summary>One step of driving; the physics step calls it with the fixed step.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        float throttle = Math.Clamp(ReadsPlayerInput ? TouchInput.GetAxis("Vertical") : Throttle, -1f, 1f);
        float steer = Math.Clamp(ReadsPlayerInput ? TouchInput.GetAxis("Horizontal") : Steer, -1f, 1f);
        var t = Tuning;

        Speed = NextSpeed(Speed, throttle, t, dt);

        // Steering needs water flowing past the rudder: full from SteerSpeed on, mirrored in reverse. Below it the
        // hull still pivots slowly, and a blip of throttle kicks the stern round.
        float flow = Math.Clamp(MathF.Abs(Speed) / MathF.Max(0.01f, t.SteerSpeed), 0f, 1f);
        float lowSpeedTurn = (t.IdleTurnRate + t.ThrottleTurnRate * MathF.Abs(throttle)) * (1f - flow);
        float wantTurn = steer * (t.TurnRate * flow * MathF.Sign(Speed) + lowSpeedTurn);
        TurnVelocity = MathUtil.Lerp(TurnVelocity, wantTurn, 1f - MathF.Exp(-t.TurnResponse * dt));
        float heading = Heading + TurnVelocity * dt;
        if (_pushTime > 0f)
        {
            // Just off a quay or a bank: the bow swings along it.
            _pushTime -= dt;
            float off = MathUtil.WrapSigned(_pushHeading - heading);
            float swing = t.PushOffTurn * dt;
            heading += Math.Clamp(off, -swing, swing);
            if (MathF.Abs(off) <= swing) _pushTime = MathF.Min(_pushTime, 0.15f);
        }

        float speedShare = Math.Clamp(MathF.Abs(Speed) / MathF.Max(0.01f, t.TopSpeed), 0f, 1f);
        float wantLean = -TurnVelocity / MathF.Max(0.01f, t.TurnRate) * t.LeanAngle * LeanFactor * MathF.Min(1f, speedShare * 1.5f);
        Lean = MathUtil.Lerp(Lean, wantLean, 1f - MathF.Exp(-6f * dt));
        float wantSquat = -t.SquatAngle * MathF.Max(0f, throttle) * speedShare;
        Squat = MathUtil.Lerp(Squat, wantSquat, 1f - MathF.Exp(-3f * dt));

        var start = Transform.Position;
        // The simulation may push the hull out of what it overlaps, but never up onto it or down under it: the water sets the height.
        if (_hasLastY && MathF.Abs(start.Y - _lastY) < 5f) start.Y = _lastY;
        var forward = new Vector3(MathF.Sin(heading * MathUtil.Deg2Rad), 0f, MathF.Cos(heading * MathUtil.Deg2Rad));
        Blocked = false;
        LastHit = null;
        bool touched = false;
        var pos = Move(start, forward * (Speed * dt), forward, heading, ref touched);
        if (_pushTime > 0f) pos += _pushAway * (t.PushOffSpeed * dt);
        pos = PushOut(pos, forward, heading, ref touched);
        _touching = touched;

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
        _lastY = Transform.Position.Y;
        _hasLastY = true;

        if (_body != null && !_body.IsKinematic)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            _body.WakeUp();
        }
        Watch(throttle, dt);
    }

    private static float NextSpeed(float speed, float throttle, CraftTuning t, float dt)
    {
        float amount = MathF.Abs(throttle);
        float want = throttle >= 0f ? throttle * t.TopSpeed : throttle * t.ReverseSpeed;
        // Coasting loses a share of the speed plus a little more, so a drifting craft comes to rest.
        float coast = (MathF.Abs(speed) * t.Drag + t.CoastStop) * dt;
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
    private Vector3 Move(Vector3 pos, Vector3 delta, Vector3 forward, float heading, ref bool touched)
    {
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
            var origin = CastFrom(pos) + right * (side * t.HalfWidth * 0.8f);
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
        var n = Flat(nearestHit.Normal, -dir);
        // Slide along the surface with what is left of the move, if that way is clear.
        var rest = dir * (len - allowed);
        var slide = rest - n * Vector3.Dot(rest, n);
        if (slide.LengthSquared() > 1e-8f &&
            !Physics.Raycast(CastFrom(moved), Vector3.Normalize(slide), out _, slide.Length() + t.HalfWidth, CollisionMask, Transform))
            moved += slide;
        if (nearestHit.Collider?.AttachedRigidBody != null)
        {
            // Another craft (or anything that moves) is met as it was: the bow stops and bounces back a little.
            Speed = -Speed * t.Bounce;
            if (!touched) Touches++;
            touched = true;
        }
        else Touch(n, dir, forward, heading, ref touched);
        return moved;
    }

    /// <summary>
    /// Pushes the hull back out of whatever its outline reaches into (after a turn or a slide, or at a corner the
    /// casts ahead missed): up to three times, each time out along the surface of the deepest touch.
    /// </summary>
    private Vector3 PushOut(Vector3 pos, Vector3 forward, float heading, ref bool touched)
    {
        var t = Tuning;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        for (int pass = 0; pass < 3; pass++)
        {
            var origin = CastFrom(pos);
            float deepest = 0f;
            Vector3 away = default;
            Collider? by = null;
            foreach (var p in Outline)
            {
                var local = right * (p.X * t.HalfWidth) + forward * (p.Y * t.HalfLength);
                float span = local.Length();
                if (span < 1e-4f) continue;
                var dir = local / span;
                float reach = span + Skin;
                if (!Physics.Raycast(origin, dir, out var hit, reach, CollisionMask, Transform)) continue;
                var n = Flat(hit.Normal, -dir);
                float depth = (reach - hit.Distance) * MathF.Max(0.25f, -Vector3.Dot(dir, n));
                if (depth > deepest) { deepest = depth; away = n; by = hit.Collider; }
            }
            if (deepest <= 1e-4f) break;
            pos += away * deepest;
            Blocked = true;
            LastHit = by;
            var motion = Speed >= 0f ? forward : -forward;
            if (by?.AttachedRigidBody == null) Touch(away, motion, forward, heading, ref touched);
        }
        return pos;
    }

    /// <summary>
    /// The hull met a surface facing <paramref name="n"/> while moving along <paramref name="motion"/>: at the first
    /// touch it keeps the speed along the surface (head-on it bounces back a little), and for a moment it swings its
    /// bow along the surface, away from it, and eases off.
    /// </summary>
    private void Touch(Vector3 n, Vector3 motion, Vector3 forward, float heading, ref bool touched)
    {
        var t = Tuning;
        float into = -Vector3.Dot(motion, n);
        if (!_touching && !touched && MathF.Abs(Speed) > 0.01f && into > 0f)
            Speed = into > HeadOn ? -Speed * t.Bounce : Speed * MathF.Sqrt(MathF.Max(0f, 1f - into * into)) * t.WallSlide;
        if (!touched) Touches++;
        touched = true;
        bool corner = false;
        if (_pushTime > 0f && Vector3.Dot(_pushAway, n) < 0.7f)
        {
            // A second surface at an angle to the first: a corner. Back off and turn out of it, away from both.
            var both = _pushAway + n;
            if (both.LengthSquared() > 1e-4f)
            {
                n = Vector3.Normalize(both);
                corner = true;
                if (into > 0f) Speed = -MathF.Sign(Vector3.Dot(motion, forward)) * MathF.Max(MathF.Abs(Speed) * t.Bounce, 1f);
            }
        }
        _pushAway = n;
        // The way along the surface nearer the bow's heading, turned a little away from it; out of a corner, straight away.
        var along = new Vector3(-n.Z, 0f, n.X);
        if (Vector3.Dot(along, forward) < 0f || (MathF.Abs(Vector3.Dot(along, forward)) < 1e-3f && Vector3.Dot(new Vector3(forward.Z, 0f, -forward.X), along) < 0f)) along = -along;
        var aim = corner ? (Vector3.Dot(forward, n) >= 0f ? n : along) : Speed >= 0f ? along + n * 0.2f : along - n * 0.2f;
        _pushHeading = MathF.Atan2(aim.X, aim.Z) * MathUtil.Rad2Deg;
        if (MathF.Abs(MathUtil.WrapSigned(_pushHeading - heading)) > 1f || _pushTime <= 0f) _pushTime = t.PushOffTime;
    }

    // Where the collision casts start: above the water at the hull's place, whatever its bob.
    private Vector3 CastFrom(Vector3 pos) => new(pos.X, Waterline(pos) + Tuning.CastHeight, pos.Z);

    private static Vector3 Flat(Vector3 normal, Vector3 fallback)
    {
        var n = new Vector3(normal.X, 0f, normal.Z);
        if (n.LengthSquared() < 1e-4f) n = new Vector3(fallback.X, 0f, fallback.Z);
        return n.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(n);
    }

    /// <summary>Keeps the watch for a stuck craft: progress under held throttle, and whether the hull is in the water.</summary>
    private void Watch(float throttle, float dt)
    {
        var here = Transform.Position;
        var flat = new Vector2(here.X - _progressFrom.X, here.Z - _progressFrom.Z);
        int way = MathF.Abs(throttle) < HeldThrottle ? 0 : MathF.Sign(throttle);
        // Throttle the other way starts the watch afresh: a craft backing off and going ahead again (a heavy hull
        // first has to stop) makes little ground over the change without being stuck.
        if (way == 0 || way != _heldWay || flat.Length() >= Tuning.StuckDistance)
        {
            _progressFrom = here;
            _heldFor = 0f;
        }
        else _heldFor += dt;
        _heldWay = way;
        // Only the player's craft is looked after; a driver of its own keeps to its route.
        OutOfWater = ReadsPlayerInput && IsOutOfWater(here);
        _dryFor = OutOfWater ? _dryFor + dt : 0f;
    }

    private void ResetWatch()
    {
        _progressFrom = Transform.Position;
        _heldFor = 0f;
        _heldWay = 0;
        _dryFor = 0f;
        OutOfWater = false;
    }

    /// <summary>The hull at <paramref name="at"/> is lifted clear of the water or sits over something solid.</summary>
    public bool IsOutOfWater(Vector3 at)
    {
        float water = Waterline(at);
        if (at.Y > water + MathF.Max(1f, Tuning.CastHeight)) return true;
        return OverSolid(at, water);
    }

    // Something solid under the point, above the water: land, a pier, a hull.
    private bool OverSolid(Vector3 at, float water)
    {
        float top = Tuning.CastHeight + 3f;
        var from = new Vector3(at.X, water + top, at.Z);
        return Physics.Raycast(from, -Vector3.UnitY, out var hit, top - 0.05f, CollisionMask, Transform) && hit.Point.Y > water + 0.05f;
    }

    private readonly List<Collider> _near = new();

    /// <summary>Open water at <paramref name="at"/> with room for the hull all round: nothing solid under it or within its length (another craft included).</summary>
    public bool IsOpenWater(Vector3 at)
    {
        var t = Tuning;
        float water = Waterline(at);
        if (OverSolid(at, water)) return false;
        float room = MathF.Max(t.HalfLength, t.HalfWidth) + 1.5f;
        Physics.OverlapSphere(new Vector3(at.X, water + t.CastHeight, at.Z), room, _near, CollisionMask);
        bool clear = true;
        foreach (var c in _near)
            // Walkable and sailable floors are for finding the way, not things a hull meets.
            if (c is not GroundCollider && !c.Transform.IsChildOf(Transform)) { clear = false; break; }
        _near.Clear();
        return clear;
    }

    /// <summary>
    /// Sets the craft at rest on the nearest open water within <see cref="CraftTuning.RescueReach"/>, facing
    /// <paramref name="face"/> when given (otherwise keeping its heading), with a clear run ahead where one can be
    /// had. False when no open water was found; the craft then stays where it is.
    /// </summary>
    public bool PutBackOnWater(Vector3? face)
    {
        var t = Tuning;
        var here = Transform.Position;
        float step = MathF.Max(2f, MathF.Min(t.HalfLength, 6f));
        Vector3 fallback = default;
        bool found = false;
        float fallbackHeading = 0f;
        // Not where it got stuck: at least a hull's length away, and clear of whatever held it there.
        for (float r = t.HalfLength; r <= t.RescueReach; r += step)
        {
            int around = Math.Clamp((int)(MathF.Tau * r / step), 8, 48);
            for (int i = 0; i < around; i++)
            {
                float a = i * MathF.Tau / around;
                var at = new Vector3(here.X + MathF.Sin(a) * r, 0f, here.Z + MathF.Cos(a) * r);
                at.Y = Waterline(at);
                if (!IsOpenWater(at)) continue;
                float heading = Heading;
                if (face is Vector3 f && new Vector2(f.X - at.X, f.Z - at.Z).LengthSquared() > 1f)
                    heading = MathF.Atan2(f.X - at.X, f.Z - at.Z) * MathUtil.Rad2Deg;
                var ahead = new Vector3(MathF.Sin(heading * MathUtil.Deg2Rad), 0f, MathF.Cos(heading * MathUtil.Deg2Rad));
                // A clear run of a few lengths ahead, so the craft can get under way toward where it is going.
                bool runClear = !Physics.Raycast(at + Vector3.UnitY * t.CastHeight, ahead, out _, t.HalfLength * 3f + 4f, CollisionMask, Transform);
                if (runClear) { Place(at, heading); return true; }
                if (!found) { found = true; fallback = at; fallbackHeading = heading; }
            }
            if (found && r >= step * 4f) break;
        }
        if (!found) return false;
        Place(fallback, fallbackHeading);
        return true;
    }

    /// <summary>Sets the craft at rest at <paramref name="at"/> (on the water there), turned to <paramref name="heading"/>.</summary>
    public void Place(Vector3 at, float heading)
    {
        Halt();
        _pushTime = 0f;
        _touching = false;
        at.Y = Waterline(at);
        Transform.Position = at;
        Transform.Rotation = MathUtil.FromEuler(0f, heading, 0f);
        _lastY = at.Y;
        _hasLastY = true;
        if (_body != null && !_body.IsKinematic)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        ResetWatch();
    }
}
