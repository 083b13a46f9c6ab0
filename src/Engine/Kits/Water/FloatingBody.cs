using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Keeps a hull on the water: every physics step its root is eased to the surface height that
/// <see cref="WaterHeight"/> gives at its position (less <see cref="Draft"/>), with a gentle bob and rock,
/// and its spray plays in proportion to its speed over the water. A craft dropped above the surface
/// settles onto it. While an enabled <see cref="WatercraftMotor"/> drives the craft, the motor hands its
/// heading, bow lift and lean to <see cref="Carry"/> instead, so one writer sets the pose per step.
/// </summary>
public sealed class FloatingBody : SceneScript
{
    private WatercraftMotor? _motor;
    private Vector3 _lastPosition;
    private bool _hasLast;
    private float _clock;

    /// <summary>Surface height at a world (x, z); flat at 0 when unset.</summary>
    public Func<float, float, float>? WaterHeight;

    /// <summary>How far the root sits below the surface.</summary>
    public float Draft;

    public float BobHeight = 0.06f;

    /// <summary>Bob cycles per second.</summary>
    public float BobRate = 0.6f;

    /// <summary>Largest pitch and roll of the rocking, degrees.</summary>
    public float RockAngle = 1.2f;

    /// <summary>How quickly the hull follows the surface (per second).</summary>
    public float Settle = 5f;

    /// <summary>The wake spray; it plays from <see cref="SprayMinSpeed"/> and is fullest at <see cref="SprayFullSpeed"/>.</summary>
    public ParticleEffect? Spray;
    public float SprayMinSpeed = 1.5f;
    public float SprayFullSpeed = 14f;
    public float SprayRate = 40f;

    /// <summary>Speed over the water measured over the last step, units per second.</summary>
    public float SpeedOverWater { get; private set; }

    /// <summary>The surface height under the hull right now.</summary>
    public float SurfaceHeight
    {
        get
        {
            var p = Transform.Position;
            return WaterHeight?.Invoke(p.X, p.Z) ?? 0f;
        }
    }

    /// <summary>Takes the bob's timing from the motor's tuning (bob height and rate).</summary>
    public void UseTuning(CraftTuning tuning)
    {
        BobHeight = tuning.BobHeight;
        BobRate = tuning.BobRate;
    }

    protected override void OnEnable()
    {
        _motor = GetComponent<WatercraftMotor>();
        _hasLast = false;
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.Delta;
        if (dt <= 0f) return;
        var p = Transform.Position;
        if (_hasLast)
        {
            var d = p - _lastPosition;
            d.Y = 0f;
            SpeedOverWater = d.Length() / dt;
        }
        _lastPosition = p;
        _hasLast = true;
        UpdateSpray();
        if (_motor == null || !_motor.IsActiveAndEnabled) Carry(dt, WatercraftMotor.HeadingOf(Transform), 0f, 0f);
    }

    /// <summary>Sets the hull's height and attitude for one step: surface plus bob, the given heading, and the extra pitch and roll.</summary>
    public void Carry(float dt, float heading, float pitch, float roll)
    {
        _clock += dt;
        var p = Transform.Position;
        float phase = _clock * BobRate * MathF.Tau;
        float surface = (WaterHeight?.Invoke(p.X, p.Z) ?? 0f) - Draft + MathF.Sin(phase) * BobHeight;
        p.Y = MathUtil.Lerp(p.Y, surface, 1f - MathF.Exp(-Settle * dt));
        Transform.Position = p;
        float rockPitch = MathF.Sin(phase * 0.7f + 1f) * RockAngle;
        float rockRoll = MathF.Sin(phase * 0.5f) * RockAngle;
        Transform.Rotation = MathUtil.FromEuler(pitch + rockPitch, heading, roll + rockRoll);
    }

    private void UpdateSpray()
    {
        if (Spray == null || Spray.IsDestroyed) return;
        float share = MathUtil.InverseLerp(SprayMinSpeed, SprayFullSpeed, SpeedOverWater);
        if (SpeedOverWater < SprayMinSpeed)
        {
            if (Spray.IsPlaying) Spray.Stop();
            return;
        }
        Spray.EmissionRate = SprayRate * (0.25f + 0.75f * share);
        if (!Spray.IsPlaying) Spray.Play();
    }
}
