using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// A preview camera that orbits a target: every frame it sits <see cref="distance"/> from the
/// target, turned by pitch −<see cref="xRot"/> and yaw <see cref="yRot"/>, looking at the target.
/// Dragging with the mouse (away from the UI) or the right stick turns the orbit.
/// </summary>
public abstract class DragMouseOrbit : SceneScript
{
    /// <summary>Degrees of orbit per window pixel of mouse drag.</summary>
    public const float DragDegreesPerPixel = 0.3f;

    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public const float StickDegreesPerSecond = 120f;

    public float xRot;
    public float yRot;
    public float distance = 5f;
    public float sensitivity = 1000f;
    public Transform? target;
    public Transform? oldtarget;

    /// <summary>Slow turn of the orbit in degrees per real second while nobody drags it (0 keeps it still).</summary>
    public float idleSpin;

    /// <summary>Instead of a full turn, sway this many degrees either side of the last yaw the player left (0: no sway).</summary>
    public float idleSwing;

    private bool _dragging;
    private float _lastTouch = float.NegativeInfinity;
    private float _restYaw;

    protected override void OnStart()
    {
        _lastTouch = Time.RealNow;
        _restYaw = yRot;
    }

    protected override void OnFrame()
    {
        HandleDrag();
        if (target == null) return;
        var offset = Vector3.Transform(new Vector3(0, 0, distance), MathUtil.FromEuler(-xRot, yRot, 0f));
        Transform.Position = target.Position + offset;
        Transform.LookAt(target.Position, Vector3.UnitY);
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
            yRot = MathUtil.Wrap360(yRot + dx);
            xRot = Math.Clamp(xRot + dy, -5f, 80f);
            _lastTouch = Time.RealNow;
            _restYaw = yRot;
        }
        else if (Time.RealNow - _lastTouch > 2f)
        {
            float idle = Time.RealNow - _lastTouch - 2f;
            // The sway eases in from the resting yaw, so the view never jumps when it starts.
            if (idleSwing > 0f) yRot = MathUtil.Wrap360(_restYaw + idleSwing * MathF.Sin(idle * 0.5f));
            else if (idleSpin != 0f) yRot = MathUtil.Wrap360(yRot + idleSpin * Time.RealDelta);
        }
    }

    /// <summary>Whether the pointer is on UI that takes it, so a press there is a click, not a drag.</summary>
    private static bool PointerOverUi() => Runtime.FindSystem<UiSystem>()?.PointerOverUi ?? false;
}
