using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Hands a soldier's state to his figure: crouched in cover, aiming when he rises to shoot, a flinch at each hit, the fall at death.</summary>
public sealed class SoldierPose : SceneScript
{
    public AnimationStateMachine? Figure;
    private TacticalAgent? _agent;
    private AgentHealth? _health;
    private float _last;

    protected override void OnStart()
    {
        _agent = GetComponent<TacticalAgent>();
        _health = GetComponent<AgentHealth>();
        _last = (_health?.Health ?? 0f) + (_health?.Shields ?? 0f);
    }

    protected override void OnFrame()
    {
        if (Figure == null || _agent == null) return;
        Figure.SetBool("Crouch", _agent.Crouching);
        Figure.SetBool("Aim", _agent.State == AgentState.Aiming);
        if (_health != null)
        {
            float now = _health.Health + _health.Shields;
            if (now < _last && !_health.IsDead) Figure.SetTrigger("Hit");
            _last = now;
        }
    }

    /// <summary>Receiver of "PlayDeathAnimation" from the kill routine.</summary>
    public void PlayDeathAnimation()
    {
        if (Figure == null) return;
        Figure.SetBool("Aim", false);
        Figure.SetBool("Crouch", false);
        Figure.SetBool("Dead", true);
    }
}
