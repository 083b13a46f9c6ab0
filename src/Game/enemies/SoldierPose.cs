using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Hands a soldier's state to his figure: crouched in cover, aiming when he rises to shoot, a flinch at each hit, the fall at death.</summary>
public sealed class SoldierPose : SceneScript
{
    public AnimationStateMachine? figure;
    private TacticalAgent? _agent;
    private AgentHealth? _health;
    private float _last;

    protected override void OnStart()
    {
        _agent = GetComponent<TacticalAgent>();
        _health = GetComponent<AgentHealth>();
        _last = (_health?.health ?? 0f) + (_health?.shields ?? 0f);
    }

    protected override void OnFrame()
    {
        if (figure == null || _agent == null) return;
        figure.SetBool("Crouch", _agent.Crouching);
        figure.SetBool("Aim", _agent.State == AgentState.Aiming);
        if (_health != null)
        {
            float now = _health.health + _health.shields;
            if (now < _last && !_health.IsDead) figure.SetTrigger("Hit");
            _last = now;
        }
    }

    /// <summary>Receiver of "PlayDeathAnimation" from the kill routine.</summary>
    public void PlayDeathAnimation()
    {
        if (figure == null) return;
        figure.SetBool("Aim", false);
        figure.SetBool("Crouch", false);
        figure.SetBool("Dead", true);
    }
}
