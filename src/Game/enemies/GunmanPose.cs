using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// Hands a gunman's state to his figure: the figure aims while "Attack" is on, flinches ("Hit") at each
/// wound and falls ("Dead") once "Die" is set; and his shot sounds as the muzzle flash comes on.
/// </summary>
public sealed class GunmanPose : SceneScript
{
    /// <summary>The figure's own state machine (the character kit poses the joints from it).</summary>
    public AnimationStateMachine? figure;
    public AudioClip? shot;

    /// <summary>The figure's root: kept upright however far the gunman's aim tips his body's axis.</summary>
    public Transform? upright;

    private EnemyAi? _ai;
    private AnimationStateMachine? _state;
    private AudioSource? _audio;
    private float _lastHp;
    private bool _flashWasOn;

    protected override void OnStart()
    {
        _ai = GetComponent<EnemyAi>();
        _state = GetComponent<AnimationStateMachine>();
        _audio = GetComponent<AudioSource>();
        _lastHp = _ai?.hitPoints ?? 0f;
    }

    protected override void OnFrame()
    {
        bool dead = _state?.GetBool("Die") == true;
        if (upright != null)
        {
            var f = Transform.Forward;
            if (f.X * f.X + f.Z * f.Z > 1e-6f) upright.Rotation = MathUtil.FromEuler(0, MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg, 0);
        }
        if (figure != null)
        {
            figure.SetBool("Aim", !dead && _state?.GetBool("Attack") == true);
            figure.SetBool("Dead", dead);
            if (_ai != null && _ai.hitPoints < _lastHp && !dead) figure.SetTrigger("Hit");
        }
        if (_ai != null) _lastHp = _ai.hitPoints;

        var flash = _ai?.muzzleFlash;
        bool on = flash != null && flash.Enabled;
        if (on && !_flashWasOn && _audio != null && shot != null) _audio.PlayOneShot(shot);
        _flashWasOn = on;
    }
}
