using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// The bike kit's camera: rides close behind <see cref="Target"/>, pulls back as the machine speeds up and
/// tilts a little with its lean. When no target is set it takes one from <see cref="TargetProvider"/>
/// before its first frame (the level hands it the vehicle in play), and uses the motor on that target for
/// the speed and lean.
/// </summary>
public sealed class BikeCamera : SceneScript
{
    private WatercraftMotor? _motor;
    private bool _snap = true;

    public Transform? Target;

    /// <summary>Asked for a target before the first frame when none is set.</summary>
    public Func<SceneObject?>? TargetProvider;

    public float Distance = 5f;

    /// <summary>Extra distance at the motor's top speed.</summary>
    public float SpeedPullBack = 2.5f;

    public float Height = 2.2f;
    public float LookHeight = 1f;
    public float PositionSmoothing = 6f;
    public float RotationSmoothing = 10f;

    /// <summary>Share of the machine's lean the camera takes.</summary>
    public float LeanShare = 0.3f;

    public void SetTarget(Transform? target)
    {
        Target = target;
        _motor = target?.Owner.GetComponent<WatercraftMotor>();
        _snap = true;
    }

    protected override void OnStart()
    {
        if (Target == null && TargetProvider != null) SetTarget(TargetProvider()?.Transform);
        else if (Target != null) _motor = Target.Owner.GetComponent<WatercraftMotor>();
    }

    protected override void OnEnable() => _snap = true;

    protected override void OnFrame()
    {
        if (Target == null || Target.Owner.IsDestroyed) return;
        float dt = Time.Delta;
        float speedShare = _motor == null ? 0f : Math.Clamp(MathF.Abs(_motor.Speed) / MathF.Max(0.01f, _motor.Tuning.TopSpeed), 0f, 1f);
        var desired = ChaseCameraMath.Desired(Target, Distance + SpeedPullBack * speedShare, Height);
        var look = Target.Position + Vector3.UnitY * LookHeight;
        float lean = (_motor?.Lean ?? 0f) * LeanShare;
        bool snap = _snap;
        _snap = false;
        if (snap)
        {
            Transform.Position = desired;
        }
        else
        {
            Transform.Position = Vector3.Lerp(Transform.Position, desired, ChaseCameraMath.Blend(PositionSmoothing, dt));
        }
        var want = MathUtil.LookRotation(look - Transform.Position) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * MathUtil.Deg2Rad);
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, want, snap ? 1f : ChaseCameraMath.Blend(RotationSmoothing, dt));
    }
}
