using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Player;

/// <summary>
/// The on-foot camera: behind and above the walking player, swinging round after the player's facing,
/// and drawn in toward the player when a wall, a building or the quay would come between them. It draws
/// only while the player is on foot, as the riding cameras draw only while the player rides.
/// </summary>
public sealed class FootCam : SceneScript
{
    public float distance = 5.5f;
    public float height = 2.6f;
    public float lookHeight = 1.6f;

    /// <summary>How quickly the camera catches up with the player's position and facing (per second).</summary>
    public float smoothing = 8f;
    public float turnSmoothing = 6f;

    /// <summary>Gap kept between the camera and whatever it was pulled in front of.</summary>
    public float wallGap = 0.35f;

    private Camera? _camera;
    private bool _placed;
    private float _yaw;
    private float _reach;

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    protected override void OnEnable() => _placed = false;

    protected override void OnFrame()
    {
        var lm = LevelManager.Instance;
        var target = lm?.PlayerMain;
        bool inUse = lm != null && target != null && !target.IsDestroyed && target.ActiveInHierarchy
                     && (lm.IsEqipedMode || lm.CurrentBike == null || !lm.CurrentBike.ActiveInHierarchy);
        if (_camera != null) _camera.Enabled = inUse;
        if (!inUse)
        {
            _placed = false;
            return;
        }

        var t = target!.Transform;
        float scale = MathF.Max(0.01f, t.LossyScale.Y);
        var f = t.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        float dt = Time.Delta;
        if (!_placed)
        {
            _yaw = yaw;
            _reach = distance * scale;
        }
        else
        {
            _yaw = MathUtil.LerpAngle(_yaw, yaw, 1f - MathF.Exp(-turnSmoothing * dt));
        }

        var pivot = t.Position + Vector3.UnitY * lookHeight * scale;
        float rad = _yaw * MathUtil.Deg2Rad;
        var back = -new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        var offset = back * distance * scale + Vector3.UnitY * (height - lookHeight) * scale;
        float full = offset.Length();
        var dir = offset / full;

        // Pull in at once so nothing ever hides the player; ease back out when the way clears.
        float free = full;
        if (Physics.Raycast(pivot, dir, out var hit, full + wallGap, Physics.AllLayers, t))
            free = MathF.Max(0.5f * scale, hit.Distance - wallGap);
        _reach = free < _reach || !_placed ? free : MathUtil.Lerp(_reach, free, 1f - MathF.Exp(-smoothing * 0.5f * dt));
        var wanted = pivot + dir * _reach;

        if (!_placed)
        {
            Transform.Position = wanted;
            _placed = true;
        }
        else
        {
            var eased = Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-smoothing * dt));
            // The easing may lag behind a pull-in; it never stays further out than the clear line allows.
            var fromPivot = eased - pivot;
            float len = fromPivot.Length();
            if (len > _reach + 1e-3f) eased = pivot + fromPivot / len * _reach;
            Transform.Position = eased;
        }
        Transform.LookAt(pivot);
    }
}
