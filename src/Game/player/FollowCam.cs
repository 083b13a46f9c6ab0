using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Player;

/// <summary>
/// A chase camera behind the player on foot or behind the vehicle in play. It draws only while
/// its target is the one in use (the player while on foot, the vehicle while riding).
/// </summary>
public sealed class FollowCam : SceneScript
{
    public bool FollowVehicle;
    public float Distance = 8f;
    public float Height = 3.5f;
    public float LookHeight = 1.5f;
    public float Smoothing = 6f;

    private Camera? _camera;
    private bool _placed;

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    // Framed by the craft's length once the level has settled the mode: a 40 m ship needs the camera
    // far further back and higher than a jet ski, or its own superstructure fills the view.
    protected override void OnStart()
    {
        if (!FollowVehicle) return;
        var mode = GameManager.Instance.CurrentMode;
        if (mode is not (GameModes.Boats or GameModes.JetSkis or GameModes.Ships)) return;
        float length = CraftModels.TypicalLength(mode);
        Distance = MathF.Max(Distance, 1.5f * length + 4f);
        Height = MathF.Max(Height, 0.5f * length + 1.5f);
        LookHeight = MathF.Max(LookHeight, 0.2f * length);
    }

    protected override void OnEnable() => _placed = false;

    protected override void OnFrame()
    {
        var lm = LevelManager.Instance;
        var target = lm == null ? null : FollowVehicle ? lm.CurrentBike : lm.PlayerMain;
        bool inUse = lm != null && target != null && !target.IsDestroyed && target.ActiveInHierarchy
                     && (FollowVehicle ? !lm.IsEquippedMode : lm.IsEquippedMode || lm.CurrentBike == null || !lm.CurrentBike.ActiveInHierarchy);
        if (_camera != null) _camera.Enabled = inUse;
        if (!inUse) return;

        var t = target!.Transform;
        var flatForward = new Vector3(t.Forward.X, 0, t.Forward.Z);
        if (flatForward.LengthSquared() < 1e-4f) flatForward = Vector3.UnitZ;
        flatForward = Vector3.Normalize(flatForward);
        var look = t.Position + Vector3.UnitY * LookHeight;
        var wanted = CameraClearance.Clear(look, t.Position - flatForward * Distance + Vector3.UnitY * Height, t);
        if (!_placed)
        {
            Transform.Position = wanted;
            _placed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-Smoothing * Time.Delta);
            var next = Vector3.Lerp(Transform.Position, wanted, k);
            // Smoothing eases the camera back out, but never lets it lag inside a wall it was pulled clear of.
            if (Vector3.DistanceSquared(wanted, look) < Vector3.DistanceSquared(next, look)) next = wanted;
            Transform.Position = next;
        }
        Transform.LookAt(t.Position + Vector3.UnitY * LookHeight);
    }
}
