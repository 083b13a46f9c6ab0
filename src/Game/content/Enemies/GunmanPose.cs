using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Enemies;

namespace TidePatrol.Game.Content.Enemies;

/// <summary>
/// Poses a gunman's figure from his state machine and health: gun arm up and the other steadying it while
/// he attacks, a jolt back when he is hit, a fall onto his back when he dies. Plays his shot when the
/// muzzle flash comes on.
/// </summary>
public sealed class GunmanPose : SceneScript
{
    public Transform? figure;
    public Transform? gunArm;
    public Transform? otherArm;
    public AudioClip? shot;

    private EnemyAi? _ai;
    private AnimationStateMachine? _anim;
    private AudioSource? _audio;
    private float _aim, _fall, _flinch, _lastHp;
    private bool _flashWasOn;

    /// <summary>How far the figure has fallen, 0 standing to 1 lying.</summary>
    public float Fall => _fall;

    /// <summary>How far the gun arm is raised, 0 resting to 1 aimed.</summary>
    public float Aim => _aim;

    protected override void OnStart()
    {
        _ai = GetComponent<EnemyAi>();
        _anim = GetComponent<AnimationStateMachine>();
        _audio = GetComponent<AudioSource>();
        _lastHp = _ai?.hitPoints ?? 0f;
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        bool dead = _anim?.GetBool("Die") == true;
        bool attacking = !dead && _anim?.GetBool("Attack") == true;
        _aim = MathUtil.MoveTowards(_aim, attacking ? 1f : 0f, dt * 6f);
        _fall = MathUtil.MoveTowards(_fall, dead ? 1f : 0f, dt * 2.2f);
        if (_ai != null)
        {
            if (_ai.hitPoints < _lastHp && !dead) _flinch = 1f;
            _lastHp = _ai.hitPoints;
        }
        _flinch = MathF.Max(0f, _flinch - dt * 5f);

        if (gunArm != null) gunArm.LocalEulerAngles = new Vector3(-25f - 62f * _aim, 0, 0);
        if (otherArm != null) otherArm.LocalEulerAngles = new Vector3(-70f * _aim, 0, -18f * _aim);
        if (figure != null)
        {
            // Falling back about the heels; a hit rocks the upper body back a little.
            float ease = _fall * _fall * (3f - 2f * _fall);
            figure.LocalEulerAngles = new Vector3(-84f * ease - 14f * _flinch, 0, 0);
            figure.LocalPosition = new Vector3(0, 0.12f * ease, -0.25f * ease);
        }

        var flash = _ai?.muzzleFlash;
        bool on = flash != null && flash.Enabled;
        if (on && !_flashWasOn && _audio != null && shot != null) _audio.PlayOneShot(shot);
        _flashWasOn = on;
    }
}
