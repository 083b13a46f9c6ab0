using System.Collections;

namespace TidePatrol.Engine;

/// <summary>
/// A soldier agent's health with shields. In shield-blocking mode a hit is taken by the shields first and only
/// what they cannot take reaches health; otherwise hits go to health and the shields stand apart. The agent is
/// invincible for <see cref="SpawnInvincibility"/> real seconds each time the component is enabled. A hit that
/// empties health runs the kill routine once: the hooks' <see cref="IAgentHooks.KillStarting"/>, the kit's
/// steps (the agent stops aiming and shooting, "PlayDeathAnimation" goes to the object, the body falls),
/// <see cref="IAgentHooks.KillFinishing"/>, then this component is disabled, and the body is removed
/// <see cref="BodyRemoveDelay"/> seconds later. Receives "Damage" (float) and "HasPlayerFiredGrenade" (bool).
/// </summary>
public sealed class AgentHealth : SceneScript, IHashedState
{
    public float Health = 100f;
    public float MaxHealth = 100f;
    public float Shields;
    public float MaxShields;

    /// <summary>Shields take hits before health.</summary>
    public bool ShieldBlocking = true;

    /// <summary>Hits do nothing while set; set from each enabling until the spawn invincibility ends.</summary>
    public bool Invincible;

    /// <summary>Real seconds of invincibility after each enabling.</summary>
    public float SpawnInvincibility = 5f;

    /// <summary>Seconds from death until the body is removed.</summary>
    public float BodyRemoveDelay = 3f;

    public bool IsDead { get; private set; }

    /// <summary>The last hit's damage and the frame it landed in, so a hit box and the root answering the same
    /// "Damage" count it once.</summary>
    private int _forwardedFrame = -1;
    private float _forwardedAmount;

    private readonly List<IAgentHooks> _hooks = new();

    void IHashedState.AddState(StateHasher hash)
    {
        hash.Add(Health);
        hash.Add(Shields);
        hash.Add(Invincible);
        hash.Add(IsDead);
    }

    protected override void OnCreate()
    {
        if (MaxHealth < Health) MaxHealth = Health;
        if (MaxShields < Shields) MaxShields = Shields;
    }

    protected override void OnEnable()
    {
        if (IsDead) return;
        Invincible = true;
        StartSequence(SpawnShield());
    }

    private IEnumerator SpawnShield()
    {
        yield return Wait.RealSeconds(SpawnInvincibility);
        Invincible = false;
        foreach (var h in Hooks()) h.InvincibilityEnded(this);
    }

    private List<IAgentHooks> Hooks()
    {
        _hooks.Clear();
        var comps = Owner.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IAgentHooks h && !comps[i].IsDestroyed) _hooks.Add(h);
        return _hooks;
    }

    /// <summary>Receiver of "Damage" sent to the agent's root (a blast, a bullet on the root's own collider).</summary>
    public void Damage(float damage)
    {
        if (_forwardedFrame == Time.FrameCount && _forwardedAmount == damage)
        {
            // The same hit, passed on by a hit box below on its way up: counted there already.
            _forwardedFrame = -1;
            return;
        }
        TakeHit(damage);
    }

    /// <summary>A hit passed on by a hit box; the same "Damage" reaching the root next is not counted again.</summary>
    public void TakeFromHitBox(float damage, float sent)
    {
        _forwardedFrame = Time.FrameCount;
        _forwardedAmount = sent;
        TakeHit(damage);
    }

    /// <summary>Receiver of "HasPlayerFiredGrenade": written to the log, nothing more.</summary>
    public void HasPlayerFiredGrenade(bool fired) => Log.Info("AgentHealth: HasPlayerFiredGrenade " + (fired ? "True" : "False"));

    /// <summary>Takes a hit: shields first in blocking mode, then health; the hooks hear of every change.</summary>
    public void TakeHit(float damage)
    {
        if (!Enabled || IsDead || Invincible || !(damage > 0f)) return;
        if (ShieldBlocking && Shields > 0f)
        {
            if (damage <= Shields) Shields -= damage;
            else
            {
                Health -= damage - Shields;
                Shields = 0f;
            }
        }
        else
        {
            Health -= damage;
        }
        foreach (var h in Hooks()) h.HealthChanged(this);
        var agent = GetComponent<TacticalAgent>();
        agent?.UnderFire();
        if (Health <= 0f) Kill();
    }

    /// <summary>The kill routine; runs only while this component is enabled, so once.</summary>
    public void Kill()
    {
        if (!Enabled || IsDead) return;
        IsDead = true;
        var hooks = Hooks().ToArray();
        foreach (var h in hooks) h.KillStarting(this);
        GetComponent<TacticalAgent>()?.Die();
        Owner.SendMessage("PlayDeathAnimation");
        foreach (var h in hooks) h.KillFinishing(this);
        Enabled = false;
        SceneObject.Destroy(Owner, BodyRemoveDelay);
    }
}
