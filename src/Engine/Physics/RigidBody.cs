using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TidePatrol.Engine;

/// <summary>
/// Makes its object (and the colliders on it and its descendants) a simulated body. A dynamic body writes
/// its pose back to the transform after every physics step; a script that moves the transform teleports
/// it. A kinematic body follows its transform, pushing dynamic bodies out of the way but never being
/// pushed. Values set before the body is live are applied when it goes live.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal JBody? Body;
    internal List<Collider> Colliders = new();
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation;
    internal float AppliedDampingStep;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            if (Body != null) PhysicsWorld.Current.UpdateMass(this);
        }
    }

    /// <summary>Linear drag: the fraction of speed lost per second, roughly.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); AppliedDampingStep = 0f; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); AppliedDampingStep = 0f; }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { Body.Velocity = JVector.Zero; Body.AngularVelocity = JVector.Zero; }
            WrittenPosition = Transform.Position;
            WrittenRotation = Transform.Rotation;
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body != null && !_isKinematic) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && !_isKinematic) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>World position of the body (its object's origin).</summary>
    public Vector3 Position
    {
        get => Body != null ? Body.Position.ToNumerics() : Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body == null) return;
            Body.Position = value.ToJ();
            WrittenPosition = Transform.Position;
        }
    }

    public Quaternion Rotation
    {
        get => Body != null ? Body.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body == null) return;
            Body.Orientation = Transform.Rotation.ToJ();
            WrittenRotation = Transform.Rotation;
        }
    }

    /// <summary>True while the simulation has put the body to sleep.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Adds a world-space force (or impulse, by <paramref name="mode"/>) through the centre.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces()) return;
        var b = Body!;
        switch (mode)
        {
            case ForceMode.Force:
                var f = force.ToJ();
                b.AddForce(f);
                break;
            case ForceMode.Acceleration:
                var a = (force * _mass).ToJ();
                b.AddForce(a);
                break;
            case ForceMode.Impulse:
                b.Velocity += (force / _mass).ToJ();
                b.SetActivationState(true);
                break;
            case ForceMode.VelocityChange:
                b.Velocity += force.ToJ();
                b.SetActivationState(true);
                break;
        }
    }

    /// <summary>Adds a force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a world-space torque (or angular impulse, by <paramref name="mode"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces()) return;
        var b = Body!;
        switch (mode)
        {
            case ForceMode.Force:
                b.Torque += torque.ToJ();
                b.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                b.Torque += InertiaTimes(b, torque).ToJ();
                b.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                b.AngularVelocity += InverseInertiaTimes(b, torque).ToJ();
                b.SetActivationState(true);
                break;
            case ForceMode.VelocityChange:
                b.AngularVelocity += torque.ToJ();
                b.SetActivationState(true);
                break;
        }
    }

    /// <summary>Adds a torque given in the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Adds a world force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces()) return;
        var center = Body!.Position.ToNumerics();
        AddForce(force, mode);
        var torque = Vector3.Cross(position - center, force);
        if (torque.LengthSquared() > 0f) AddTorque(torque, mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="position"/>. The push falls off linearly
    /// to nothing at <paramref name="radius"/> (measured to the body's nearest collider point); a body
    /// beyond the radius is untouched. An <paramref name="upwardsModifier"/> moves the apparent centre that
    /// far down, so the push lifts. A radius of 0 or less means no falloff and no limit.
    /// </summary>
    public void AddExplosionForce(float power, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces()) return;
        var center = Body!.Position.ToNumerics();
        var nearest = PhysicsWorld.Current.ClosestPointOnBody(this, position);
        float distance = Vector3.Distance(nearest, position);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance > radius) return;
            falloff = 1f - distance / radius;
        }
        var origin = position - new Vector3(0f, upwardsModifier, 0f);
        var dir = center - origin;
        dir = dir.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForce(dir * (power * falloff), mode);
    }

    /// <summary>Moves a body to a position through the simulation (kinematic bodies get there by the next step).</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic) Transform.Position = position;
        else Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) Transform.Rotation = rotation;
        else Rotation = rotation;
    }

    private bool CanTakeForces() => Body != null && !_isKinematic;

    private static Vector3 InverseInertiaTimes(JBody b, Vector3 v)
    {
        var jv = v.ToJ();
        var inv = b.Data.InverseInertiaWorld;
        return JVector.Transform(jv, inv).ToNumerics();
    }

    private Vector3 InertiaTimes(JBody b, Vector3 angularAcceleration)
    {
        // World inertia from the world inverse inertia; bodies always have an invertible tensor here.
        var inv = b.Data.InverseInertiaWorld;
        var m = new Matrix4x4(inv.M11, inv.M12, inv.M13, 0, inv.M12, inv.M22, inv.M23, 0, inv.M13, inv.M23, inv.M33, 0, 0, 0, 0, 1);
        return Matrix4x4.Invert(m, out var inertia) ? Vector3.TransformNormal(angularAcceleration, inertia) : angularAcceleration * _mass;
    }

    internal Vector3 PendingVelocity => _velocity;

    internal Vector3 PendingAngularVelocity => _angularVelocity;

    protected override void OnBecameLive() => PhysicsWorld.Current.AddBody(this);

    protected override void OnStoppedLive()
    {
        if (Body != null) PhysicsWorld.Current.RemoveBody(this);
    }

    private protected override void ResetRuntimeState()
    {
        Body = null;
        Colliders = new List<Collider>();
        AppliedDampingStep = 0f;
    }
}
