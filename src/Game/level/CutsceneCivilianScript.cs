using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// A bystander of a cut scene who falls when a computer-driven craft runs into them, and only then. A
/// bystander whose body is a trigger (so craft do not brake for it) reacts to the craft entering it the same way.
/// </summary>
public sealed class CutsceneCivilianScript : SceneScript
{
    protected override void OnCollisionEnter(Collision collision) => Hit(collision.Collider.Owner);

    protected override void OnTriggerEnter(ICollider other) => Hit(other.Owner);

    private void Hit(SceneObject other)
    {
        Log.Info(other.Name);
        if (other.GetComponentInParent<VehicleAIController>() != null)
            GetComponent<AnimationStateMachine>()?.SetTrigger("dead");
    }
}
