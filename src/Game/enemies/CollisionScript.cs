using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// Knocks an enemy down the first time a craft runs into it: a hard shove away from the craft, and his fall. The
/// craft the officer rides moves without a physics contact of its own, so a trigger round the enemy's legs that
/// its hull reaches into counts as that first touch as well as a collision does. A gunman so knocked down is
/// told by the named message "KnockedDown", and falls for good.
/// </summary>
public sealed class CollisionScript : SceneScript
{
    public bool Once;

    /// <summary>Strength of the shove (a continuous force for one physics step).</summary>
    public const float Shove = 5000f;

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.Collider.Owner);

    protected override void OnTriggerEnter(ICollider other)
    {
        if (!other.IsTrigger) Touched(other.Owner);
    }

    private void Touched(SceneObject by)
    {
        if (Once) return;
        var vehicle = by.GetComponentInParent<VehicleController>();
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
            // A body held still until now is let go, so the shove throws him.
            body.IsKinematic = false;
            body.UseGravity = true;
            if (dir.LengthSquared() > 1e-6f) body.AddForce(Vector3.Normalize(dir) * Shove, ForceMode.Force);
        }
        GetComponent<AnimationStateMachine>()?.SetTrigger("Death");
        Owner.SendMessage("KnockedDown");
    }
}
