using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// The game's side of a soldier agent: its health bar follows every hit (shields or health), the end of its
/// spawn invincibility restores its look, and its death runs the game's steps in order — aim assist released,
/// death blink, pickup dropped, then (after the kit's own steps) the kill counted for the mission and its
/// minimap mark removed. At its start it sets the soldier to the level's difficulty: health and shields by
/// the health factor, and the spread of its shots narrowed (or widened) by the accuracy factor, which also
/// sets how many of its shots from afar land.
/// </summary>
public sealed class SoldierHooks : SceneScript, IAgentHooks
{
    protected override void OnStart() => Apply(LevelManager.PlayedDifficulty);

    /// <summary>Sets the soldier's health, shields and spread to <paramref name="figures"/> (once, at its start).</summary>
    public void Apply(State.DifficultyFigures figures)
    {
        if (GetComponent<AgentHealth>() is { } hp)
        {
            hp.Health *= figures.EnemyHealthFactor;
            hp.MaxHealth *= figures.EnemyHealthFactor;
            hp.Shields *= figures.EnemyHealthFactor;
            hp.MaxShields *= figures.EnemyHealthFactor;
            // The bar measures from the health it starts with.
            if (GetComponent<EnemyHealthFiller>() is { } bar) bar.StartingHP = bar.CurrentHp = hp.Health;
        }
        if (GetComponent<TacticalAgent>() is { } agent && figures.EnemyAccuracyFactor > 0f)
        {
            agent.Inaccuracy /= figures.EnemyAccuracyFactor;
            // And from afar, more (or fewer) of the shots on the line land.
            agent.FarLanding = Math.Clamp(agent.FarLanding * figures.EnemyAccuracyFactor, 0f, 1f);
        }
    }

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
