using System.Collections;

namespace TidePatrol.Engine;

/// <summary>
/// What the game adds to a soldier agent of the tactical kit, called by <see cref="AgentHealth"/> at fixed
/// moments. Any script on the agent's own object that implements it is called.
/// </summary>
public interface IAgentHooks
{
    /// <summary>Health or shields changed after a hit (the bar follows).</summary>
    void HealthChanged(AgentHealth health);

    /// <summary>Spawn invincibility has ended.</summary>
    void InvincibilityEnded(AgentHealth health);

    /// <summary>The kill routine starts, before the kit's own steps.</summary>
    void KillStarting(AgentHealth health);

    /// <summary>The kill routine's kit steps (fall, gun and aim stopped, death animation) are done; the health component goes off next.</summary>
    void KillFinishing(AgentHealth health);
}
