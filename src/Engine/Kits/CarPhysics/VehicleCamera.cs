using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// The vehicle kit's camera: follows <see cref="Target"/> from behind and above, easing toward its place
/// and looking at a point just above the target. Placed on the camera's object; the follow runs every
/// frame after physics, so it sees the craft where the step left it. A new target snaps the camera
/// straight behind it.
/// </summary>
public sealed class VehicleCamera : SceneScript
{
    private bool _snap = true;

    public Transform? Target;

    /// <summary>Distance behind the target on the water plane.</summary>
    public float Distance = 10f;

    public float Height = 4f;

    /// <summary>Height above the target's origin that the camera looks at.</summary>
    public float LookHeight = 1.2f;

    /// <summary>How quickly the camera closes on its place and turns toward the target (per second).</summary>
    public float PositionSmoothing = 4f;
    public float RotationSmoothing = 8f;

    /// <summary>Follows a new target, jumping straight behind it.</summary>
    public void SetTarget(Transform? target)
    {
        Target = target;
        _snap = true;
    }

    /// <summary>Framing for a craft of a given length.</summary>
    public void FrameCraftOfLength(float length)
    {
        Distance = MathF.Max(6f, length * 1.1f + 4f);
        Height = MathF.Max(2.5f, length * 0.35f + 1.5f);
        LookHeight = MathF.Max(1f, length * 0.08f);
    }

    protected override void OnEnable() => _snap = true;

    protected override void OnFrame() => Follow(Time.Delta);

    public void Follow(float dt)
    {
        if (Target == null || Target.Owner.IsDestroyed) return;
        var look = Target.Position + Vector3.UnitY * LookHeight;
        var desired = CameraClearance.Clear(look, ChaseCameraMath.Desired(Target, Distance, Height), Target);
        if (_snap)
        {
            _snap = false;
            Transform.Position = desired;
            Transform.Rotation = MathUtil.LookRotation(look - desired);
            return;
        }
        Transform.Position = Vector3.Lerp(Transform.Position, desired, ChaseCameraMath.Blend(PositionSmoothing, dt));
        var want = MathUtil.LookRotation(look - Transform.Position);
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, want, ChaseCameraMath.Blend(RotationSmoothing, dt));
    }
}
