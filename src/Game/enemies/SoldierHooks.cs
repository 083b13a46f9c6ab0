using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// The game's side of a soldier agent: its health bar follows every hit (shields or health), the end of its
/// spawn invincibility restores its look, and its death runs the game's steps in order — aim assist released,
/// death blink, pickup dropped, then (after the kit's own steps) the kill counted for the mission and its
/// minimap mark removed.
/// </summary>
public sealed class SoldierHooks : SceneScript, IAgentHooks
{
    public void HealthChanged(AgentHealth health) => GetComponent<EnemyHealthFiller>()?.DamageHealthBar();

    public void InvincibilityEnded(AgentHealth health) => GetComponent<InvincibilityCloak>()?.SetShader(true);

    public void KillStarting(AgentHealth health)
    {
        var aim = GetComponent<Player.SetAutoAim>();
        if (aim != null) aim.Enabled = false;
        GetComponent<InvincibilityCloak>()?.SetBlinkingDeath();
        GetComponent<PickupSpawner>()?.SpawnPickup();
    }

    public void KillFinishing(AgentHealth health)
    {
        LevelsScript.Instance?.EnemyKilled();
        GetComponent<MinimapItem>()?.DestroyItem();
    }
}
