// The officer's scripts keep the lower-case names the rest of the game calls them by.
#pragma warning disable CS8981

using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// Turns the officer on foot left and right: the "Mouse X" axis times a sensitivity (far lower while
/// aiming), an optional random kick that recentres by itself, eased toward the result. On a ladder the
/// officer faces the ladder. Looking up and down is the camera's <see cref="CameraRecoil"/>.
/// The mouse stays captured on foot: <see cref="MouseCapture"/> decides when the cursor is free.
/// </summary>
public sealed class PlayerRotate : SceneScript
{
    public float SensitivityX = 1e-12f;
    public float MinimumX = -360f;
    public float MaximumX = 360f;
    public float RotationX;
    public float AimSens = 0.1f;
    public float NormalSens = 6f;
    public bool Climbing;
    public bool Stop;
    public float OffsetX;
    public float TotalOffsetX;
    public float ResetSpeed = 12f;
    public float ResetDelay;
    public float MaxKickback;
    public float SmoothFactor = 0.2f;
    public Quaternion TRotation = Quaternion.Identity;
    public Vector3 LadderForward;
    public Quaternion OriginalRotation = Quaternion.Identity;
    public Quaternion LadderRotation = Quaternion.Identity;

    /// <summary>Source of the kick's coin flips; tests give a seeded one.</summary>
    public static Random Rng { get => RngSlot.Value; set => RngSlot.Value = value; }
    private static readonly HostLocal<Random> RngSlot = new(() => RunRandom.Source);

    protected override void OnEnable()
    {
        // Getting off a craft leaves the officer with its full pose (pitched and rolled on the swell):
        // look on from the craft's heading, upright.
        var yaw = Transform.EulerAngles.Y;
        Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        OriginalRotation = Transform.Rotation;
        TRotation = OriginalRotation;
        RotationX = 0f;
    }

    protected override void OnStart() => OriginalRotation = Transform.Rotation;

    protected override void OnQuit() => TouchInput.LockState = CursorLock.None;

    protected override void OnFrame()
    {
        if (Time.Scale < 0.25f) return;
        // The back key flips the cursor flag; the capture itself stays with MouseCapture, since releasing
        // the lock every frame would stop mouse look at the window's edge.
        if (Input.GetKey("Escape")) Stop = !Stop;

        SensitivityX = TouchInput.GetButton("Aim") ? AimSens : NormalSens;
        float look = TouchInput.GetAxis("Mouse X");
        if (!float.IsFinite(look)) look = 0f;
        RotationX += look * SensitivityX;

        float dt = Time.Delta;
        float r = TotalOffsetX > 0f
            ? Math.Clamp(ResetSpeed * dt, 0f, TotalOffsetX)
            : Math.Clamp(-ResetSpeed * dt, TotalOffsetX, 0f);
        if (ResetDelay > 0f)
        {
            ResetDelay = MathF.Max(0f, ResetDelay - dt);
            r = 0f;
        }
        if (Rng.NextDouble() < 0.5) OffsetX = -OffsetX;
        if ((TotalOffsetX >= 0f && TotalOffsetX < MaxKickback) || (TotalOffsetX > -MaxKickback && TotalOffsetX <= 0f))
            TotalOffsetX += OffsetX;
        else
            ResetDelay *= 0.5f;

        RotationX = ClampAngle(RotationX, MinimumX, MaximumX) + OffsetX - r;
        if (look * 3f < 0f) TotalOffsetX += look * SensitivityX;
        TotalOffsetX = MathF.Max(TotalOffsetX - r, 0f);

        if (Climbing && LadderForward.LengthSquared() > 1e-8f)
        {
            LadderRotation = MathUtil.LookRotation(LadderForward, Vector3.UnitY);
            TRotation = LadderRotation;
            OriginalRotation = LadderRotation;
            RotationX = 0f;
        }
        else
        {
            TRotation = OriginalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, RotationX * MathUtil.Deg2Rad);
        }

        float p = TotalOffsetX * SmoothFactor;
        float f = p < 1f ? 1f : p > SmoothFactor ? SmoothFactor : p;
        float fraction = MathF.Min(1f, f * (dt * 25f / SmoothFactor));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, TRotation, fraction);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
