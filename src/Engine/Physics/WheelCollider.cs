using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// A wheel of a vehicle, as data the vehicle kits read and write: size, suspension travel and spring,
/// and the torques and steering the driving code sets. It has no volume in the physics world; the
/// vehicle code probes the ground with <see cref="GetGroundHit"/>.
/// </summary>
public sealed class WheelCollider : Component
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Suspension travel in world units below the wheel's centre.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Wheel centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Mass { get; set; } = 20f;

    /// <summary>Spring strength of the suspension.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damping of the suspension.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Rest point of the spring as a fraction of <see cref="SuspensionDistance"/>.</summary>
    public float TargetPosition { get; set; } = 0.5f;

    public float MotorTorque { get; set; }

    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the local up axis.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Rotation speed the vehicle code last computed, in revolutions per minute.</summary>
    public float Rpm { get; set; }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>
    /// Casts from the wheel's centre down its object's up axis over the suspension travel plus the radius,
    /// ignoring the vehicle's own colliders. True when the wheel touches ground.
    /// </summary>
    public bool GetGroundHit(out RaycastHit hit, int layerMask = Physics.AllLayers)
    {
        var vehicle = GetComponentInParent<RigidBody>()?.Transform ?? Transform.Root;
        return Physics.Raycast(WorldCenter, -Transform.Up, out hit, SuspensionDistance + Radius, layerMask, vehicle);
    }
}
