using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Marks a soldier's hit boxes as enemies for the crosshair, while the soldier lives.</summary>
public sealed class SoldierHitMark : SceneScript, Player.IEnemyTarget
{
    private AgentHealth? _health;

    public bool IsUp => !((_health ??= GetComponentInParent<AgentHealth>())?.IsDead ?? false);
}
