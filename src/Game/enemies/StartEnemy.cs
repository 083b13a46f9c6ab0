using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Enemies;

/// <summary>Latches <see cref="IsHunting"/> the first time the player (riding or on foot) comes within 50 units.</summary>
public sealed class StartEnemy : SceneScript
{
    public Transform? Player;
    public Transform? PlayerBike;
    public bool IsHunting;

    public const float HuntDistance = 50f;

    protected override void OnStart()
    {
        var lm = LevelManager.Instance;
        Player = lm?.PlayerMain?.Transform;
        PlayerBike = lm?.CurrentBike?.Transform;
    }

    protected override void OnFrame()
    {
        if (IsHunting) return;
        var to = PlayerBike != null && PlayerBike.Owner.ActiveInHierarchy ? PlayerBike : Player;
        if (to == null || to.Owner.IsDestroyed) return;
        if (Vector3.Distance(Transform.Position, to.Position) < HuntDistance) IsHunting = true;
    }

    /// <summary>Needs the level controller; does nothing else.</summary>
    public void StartHunt()
    {
        _ = LevelManager.Instance;
    }
}
