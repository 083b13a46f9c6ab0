using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// Hands a gunman's state to his figure: the figure aims while "Attack" is on, flinches ("Hit") at each
/// wound and falls ("Dead") once "Die" is set; and his shot sounds as the muzzle flash comes on.
/// </summary>
public sealed class GunmanPose : SceneScript
{
    /// <summary>The figure's own state machine (the character kit poses the joints from it).</summary>
    public AnimationStateMachine? Figure;
    public AudioClip? Shot;

    /// <summary>The figure's root: kept upright however far the gunman's aim tips his body's axis.</summary>
    public Transform? Upright;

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
        _lastHp = _ai?.HitPoints ?? 0f;
    }

    protected override void OnFrame()
    {
        bool dead = _state?.GetBool("Die") == true;
        if (Upright != null)
        {
            var f = Transform.Forward;
            if (f.X * f.X + f.Z * f.Z > 1e-6f) Upright.Rotation = MathUtil.FromEuler(0, MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg, 0);
        }
        if (Figure != null)
        {
            Figure.SetBool("Aim", !dead && _state?.GetBool("Attack") == true);
            Figure.SetBool("Dead", dead);
            if (_ai != null && _ai.HitPoints < _lastHp && !dead) Figure.SetTrigger("Hit");
            // His legs walk while he moves between his spots (a chaser's own script drives them otherwise).
            if (_ai != null && _ai.Spots.Length > 1) Figure.SetFloat("Speed", _ai.Shifting ? _ai.WalkSpeed : 0f);
        }
        if (_ai != null) _lastHp = _ai.HitPoints;

        var flash = _ai?.MuzzleFlash;
        bool on = flash != null && flash.Enabled;
        if (on && !_flashWasOn)
        {
            if (_audio != null && Shot != null) _audio.PlayOneShot(Shot);
            Level.GunfireNoise.Raise(Transform.Position);
        }
        _flashWasOn = on;
    }
}
