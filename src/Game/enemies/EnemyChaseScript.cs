using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// An enemy that turns away from obstacles (a quarter turn each frame its probe line is blocked) until the
/// player's craft comes within 10 units; then it switches its animation to the chase, once.
/// </summary>
public sealed class EnemyChaseScript : SceneScript
{
    public Transform? start;
    public Transform? end;
    public RaycastHit hit;
    public Transform? player;
    public bool isChased;

    /// <summary>How close the player's craft comes before the chase starts.</summary>
    public const float ChaseDistance = 10f;

    protected override void OnStart()
    {
        player = LevelManager.Instance?.CurrentBike?.Transform;
    }

    protected override void OnFrame()
    {
        if (isChased) return;
        if (start != null && end != null && Physics.Linecast(start.Position, end.Position, out hit))
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y + 90f, e.Z);
        }
        if (player != null && !player.Owner.IsDestroyed && System.Numerics.Vector3.Distance(Transform.Position, player.Position) < ChaseDistance)
        {
            isChased = true;
            GetComponent<AnimationStateMachine>()?.SetBool("Chase", true);
        }
    }
}
