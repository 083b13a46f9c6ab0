using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Knocks an enemy down the first time a craft runs into it: a hard shove away from the craft, and his fall.</summary>
public sealed class CollisionScript : SceneScript
{
    public bool Once;

    /// <summary>Strength of the shove (a continuous force for one physics step).</summary>
    public const float Shove = 5000f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Once) return;
        var vehicle = collision.Collider.Owner.GetComponentInParent<VehicleController>();
        if (vehicle == null) return;
        Once = true;
        var body = GetComponent<RigidBody>();
        if (body != null)
        {
            // Along the hit: away from the craft that ran into him (its heading when they stand on one spot).
            var dir = Transform.Position - vehicle.Transform.Position;
            dir.Y = 0f;
            if (dir.LengthSquared() < 1e-4f) dir = vehicle.Transform.Forward;
            dir.Y = 0f;
            if (dir.LengthSquared() > 1e-6f) body.AddForce(Vector3.Normalize(dir) * Shove, ForceMode.Force);
        }
        GetComponent<AnimationStateMachine>()?.SetTrigger("Death");
    }
}
