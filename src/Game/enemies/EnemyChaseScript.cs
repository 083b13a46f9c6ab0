using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// An enemy that turns away from obstacles (a quarter turn each frame its probe line is blocked) until the
/// player's craft comes within 10 units; then it switches its animation to the chase, once.
/// </summary>
public sealed class EnemyChaseScript : SceneScript
{
    public Transform? Start;
    public Transform? End;
    public RaycastHit Hit;
    public Transform? Player;
    public bool IsChased;

    /// <summary>How close the player's craft comes before the chase starts.</summary>
    public const float ChaseDistance = 10f;

    protected override void OnStart()
    {
        Player = LevelManager.Instance?.CurrentBike?.Transform;
    }

    protected override void OnFrame()
    {
        if (IsChased) return;
        if (Start != null && End != null && Physics.Linecast(Start.Position, End.Position, out Hit))
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y + 90f, e.Z);
        }
        if (Player != null && !Player.Owner.IsDestroyed && System.Numerics.Vector3.Distance(Transform.Position, Player.Position) < ChaseDistance)
        {
            IsChased = true;
            GetComponent<AnimationStateMachine>()?.SetBool("Chase", true);
        }
    }
}
