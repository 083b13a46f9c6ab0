using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// A preview camera that orbits a target: every frame it sits <see cref="Distance"/> from the
/// target, turned by pitch −<see cref="XRot"/> and yaw <see cref="YRot"/>, looking at the target.
/// Dragging with the mouse (away from the UI) or the right stick turns the orbit.
/// </summary>
public abstract class DragMouseOrbit : SceneScript
{
    /// <summary>Degrees of orbit per window pixel of mouse drag.</summary>
    public const float DragDegreesPerPixel = 0.3f;

    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public const float StickDegreesPerSecond = 120f;

    public float XRot;
    public float YRot;
    public float Distance = 5f;
    public float Sensitivity = 1000f;
    public Transform? Target;
    public Transform? OldTarget;

    /// <summary>Slow turn of the orbit in degrees per real second while nobody drags it (0 keeps it still).</summary>
    public float IdleSpin;

    /// <summary>Instead of a full turn, sway this many degrees either side of the last yaw the player left (0: no sway).</summary>
    public float IdleSwing;

    private bool _dragging;
    private float _lastTouch = float.NegativeInfinity;
    private float _restYaw;

    protected override void OnStart()
    {
        _lastTouch = Time.RealNow;
        _restYaw = YRot;
    }

    protected override void OnFrame()
    {
        HandleDrag();
        if (Target == null) return;
        var offset = Vector3.Transform(new Vector3(0, 0, Distance), MathUtil.FromEuler(-XRot, YRot, 0f));
        Transform.Position = Target.Position + offset;
        Transform.LookAt(Target.Position, Vector3.UnitY);
    }

    private void HandleDrag()
    {
        if (Input.MouseDown && !PointerOverUi()) _dragging = true;
        if (!Input.MouseHeld) _dragging = false;
        float dx = 0f, dy = 0f;
        if (_dragging)
        {
            dx = Input.MouseDelta.X * DragDegreesPerPixel;
            dy = Input.MouseDelta.Y * DragDegreesPerPixel;
        }
        dx += Input.GamepadAxis("RightX") * StickDegreesPerSecond * Time.RealDelta;
        dy -= Input.GamepadAxis("RightY") * StickDegreesPerSecond * Time.RealDelta;
        if (dx != 0f || dy != 0f)
        {
            YRot = MathUtil.Wrap360(YRot + dx);
            XRot = Math.Clamp(XRot + dy, -5f, 80f);
            _lastTouch = Time.RealNow;
            _restYaw = YRot;
        }
        else if (Time.RealNow - _lastTouch > 2f)
        {
            float idle = Time.RealNow - _lastTouch - 2f;
            // The sway eases in from the resting yaw, so the view never jumps when it starts.
            if (IdleSwing > 0f) YRot = MathUtil.Wrap360(_restYaw + IdleSwing * MathF.Sin(idle * 0.5f));
            else if (IdleSpin != 0f) YRot = MathUtil.Wrap360(YRot + IdleSpin * Time.RealDelta);
        }
    }

    /// <summary>Whether the pointer is on UI that takes it, so a press there is a click, not a drag.</summary>
    private static bool PointerOverUi() => Runtime.FindSystem<UiSystem>()?.PointerOverUi ?? false;
}
