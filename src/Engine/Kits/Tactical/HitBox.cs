using System.Collections;

namespace TidePatrol.Engine;

/// <summary>A body collider of a soldier agent: passes the hits it takes to the agent's health, times <see cref="Multiplier"/>.</summary>
public sealed class HitBox : SceneScript
{
    public AgentHealth? OwnerHealth;
    public float Multiplier = 1f;

    protected override void OnCreate() => OwnerHealth ??= GetComponentInParent<AgentHealth>();

    public void Damage(float damage) => (OwnerHealth ??= GetComponentInParent<AgentHealth>())?.TakeFromHitBox(damage * Multiplier, damage);
}
