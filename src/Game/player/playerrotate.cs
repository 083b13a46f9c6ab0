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
public sealed class playerrotate : SceneScript
{
    public float sensitivityX = 1e-12f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float rotationX;
    public float aimSens = 0.1f;
    public float normalSens = 6f;
    public bool climbing;
    public bool stop;
    public float offsetX;
    public float totalOffsetX;
    public float resetSpeed = 12f;
    public float resetDelay;
    public float maxKickback;
    public float smoothFactor = 0.2f;
    public Quaternion tRotation = Quaternion.Identity;
    public Vector3 ladderforward;
    public Quaternion originalRotation = Quaternion.Identity;
    public Quaternion ladderrotation = Quaternion.Identity;

    /// <summary>Source of the kick's coin flips; tests give a seeded one.</summary>
    public static Random Rng { get => RngSlot.Value; set => RngSlot.Value = value; }
    private static readonly HostLocal<Random> RngSlot = new(() => RunRandom.Source);

    protected override void OnEnable()
    {
        // Getting off a craft leaves the officer with its full pose (pitched and rolled on the swell):
        // look on from the craft's heading, upright.
        var yaw = Transform.EulerAngles.Y;
        Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        originalRotation = Transform.Rotation;
        tRotation = originalRotation;
        rotationX = 0f;
    }

    protected override void OnStart() => originalRotation = Transform.Rotation;

    protected override void OnQuit() => TouchInput.LockState = CursorLock.None;

    protected override void OnFrame()
    {
        if (Time.Scale < 0.25f) return;
        // The back key flips the cursor flag; the capture itself stays with MouseCapture, since releasing
        // the lock every frame would stop mouse look at the window's edge.
        if (Input.GetKey("Escape")) stop = !stop;

        sensitivityX = TouchInput.GetButton("Aim") ? aimSens : normalSens;
        float look = TouchInput.GetAxis("Mouse X");
        if (!float.IsFinite(look)) look = 0f;
        rotationX += look * sensitivityX;

        float dt = Time.Delta;
        float r = totalOffsetX > 0f
            ? Math.Clamp(resetSpeed * dt, 0f, totalOffsetX)
            : Math.Clamp(-resetSpeed * dt, totalOffsetX, 0f);
        if (resetDelay > 0f)
        {
            resetDelay = MathF.Max(0f, resetDelay - dt);
            r = 0f;
        }
        if (Rng.NextDouble() < 0.5) offsetX = -offsetX;
        if ((totalOffsetX >= 0f && totalOffsetX < maxKickback) || (totalOffsetX > -maxKickback && totalOffsetX <= 0f))
            totalOffsetX += offsetX;
        else
            resetDelay *= 0.5f;

        rotationX = ClampAngle(rotationX, minimumX, maximumX) + offsetX - r;
        if (look * 3f < 0f) totalOffsetX += look * sensitivityX;
        totalOffsetX = MathF.Max(totalOffsetX - r, 0f);

        if (climbing && ladderforward.LengthSquared() > 1e-8f)
        {
            ladderrotation = MathUtil.LookRotation(ladderforward, Vector3.UnitY);
            tRotation = ladderrotation;
            originalRotation = ladderrotation;
            rotationX = 0f;
        }
        else
        {
            tRotation = originalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationX * MathUtil.Deg2Rad);
        }

        float p = totalOffsetX * smoothFactor;
        float f = p < 1f ? 1f : p > smoothFactor ? smoothFactor : p;
        float fraction = MathF.Min(1f, f * (dt * 25f / smoothFactor));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, tRotation, fraction);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
