using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// The kit's chase camera: follows <see cref="Target"/> from behind and above, easing toward its place and
/// looking at a point just above the target. Placed on the camera's object; the follow runs every frame
/// after physics, so it sees the craft where the step left it. A new target snaps the camera straight
/// behind it. When no target is set it takes one from <see cref="TargetProvider"/> before its first frame.
/// A motor on the target can pull the camera back with speed (<see cref="SpeedPullBack"/>) and tilt it with
/// the lean (<see cref="LeanShare"/>); both are off by default and on in the close bike framing,
/// <see cref="ForBike"/>.
/// </summary>
public sealed class VehicleCamera : SceneScript
{
    private WatercraftMotor? _motor;
    private bool _snap = true;

    public Transform? Target;

    /// <summary>Asked for a target before the first frame when none is set.</summary>
    public Func<SceneObject?>? TargetProvider;

    /// <summary>Distance behind the target on the water plane.</summary>
    public float Distance = 10f;

    public float Height = 4f;

    /// <summary>Height above the target's origin that the camera looks at.</summary>
    public float LookHeight = 1.2f;

    /// <summary>How quickly the camera closes on its place and turns toward the target (per second).</summary>
    public float PositionSmoothing = 4f;
    public float RotationSmoothing = 8f;

    /// <summary>Extra distance at the target motor's top speed.</summary>
    public float SpeedPullBack;

    /// <summary>Share of the target motor's lean the camera takes.</summary>
    public float LeanShare;

    /// <summary>Whether the camera is pulled in front of walls between it and the target.</summary>
    public bool KeepsClear = true;

    /// <summary>The close framing for a small, leaning machine: near, low, pulling back with speed and tilting with the lean.</summary>
    public static VehicleCamera ForBike() => new()
    {
        Distance = 5f,
        SpeedPullBack = 2.5f,
        Height = 2.2f,
        LookHeight = 1f,
        PositionSmoothing = 6f,
        RotationSmoothing = 10f,
        LeanShare = 0.3f,
        KeepsClear = false,
    };

    /// <summary>Follows a new target, jumping straight behind it.</summary>
    public void SetTarget(Transform? target)
    {
        Target = target;
        _motor = target?.Owner.GetComponent<WatercraftMotor>();
        _snap = true;
    }

    /// <summary>Framing for a craft of a given length.</summary>
    public void FrameCraftOfLength(float length)
    {
        Distance = MathF.Max(6f, length * 1.1f + 4f);
        Height = MathF.Max(2.5f, length * 0.35f + 1.5f);
        LookHeight = MathF.Max(1f, length * 0.08f);
    }

    protected override void OnStart()
    {
        if (Target == null && TargetProvider != null) SetTarget(TargetProvider()?.Transform);
        else if (Target != null) _motor = Target.Owner.GetComponent<WatercraftMotor>();
    }

    protected override void OnEnable() => _snap = true;

    protected override void OnFrame() => Follow(Time.Delta);

    public void Follow(float dt)
    {
        if (Target == null || Target.Owner.IsDestroyed) return;
        var look = Target.Position + Vector3.UnitY * LookHeight;
        float distance = Distance;
        if (SpeedPullBack != 0f && _motor != null)
            distance += SpeedPullBack * Math.Clamp(MathF.Abs(_motor.Speed) / MathF.Max(0.01f, _motor.Tuning.TopSpeed), 0f, 1f);
        var desired = ChaseCameraMath.Desired(Target, distance, Height);
        if (KeepsClear) desired = CameraClearance.Clear(look, desired, Target);
        bool snap = _snap;
        _snap = false;
        var want = Quaternion.Identity;
        if (snap)
        {
            Transform.Position = desired;
            want = MathUtil.LookRotation(look - desired);
        }
        else
        {
            Transform.Position = Vector3.Lerp(Transform.Position, desired, ChaseCameraMath.Blend(PositionSmoothing, dt));
            want = MathUtil.LookRotation(look - Transform.Position);
        }
        if (LeanShare != 0f)
            want *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (_motor?.Lean ?? 0f) * LeanShare * MathUtil.Deg2Rad);
        Transform.Rotation = snap ? want : MathUtil.Slerp(Transform.Rotation, want, ChaseCameraMath.Blend(RotationSmoothing, dt));
    }
}
