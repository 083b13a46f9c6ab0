using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Player;

/// <summary>
/// The game's follow camera: it stands <see cref="Distance"/> out from its subject and <see cref="Height"/>
/// up, looking at <see cref="LookHeight"/> above it. In play it chases the player on foot or the vehicle
/// in play from behind, and draws only while its target is the one in use (the player while on foot, the
/// vehicle while riding). With <see cref="OrbitCentre"/> set it needs no level: it circles that point
/// slowly instead (the world previews).
/// </summary>
public sealed class FollowCam : SceneScript
{
    public bool FollowVehicle;
    public float Distance = 8f;
    public float Height = 3.5f;
    public float LookHeight = 1.5f;
    public float Smoothing = 6f;

    /// <summary>The point circled instead of chasing the level's player or vehicle; null in play.</summary>
    public Vector3? OrbitCentre;

    public float OrbitDegreesPerSecond = 6f;

    /// <summary>Where on the circle the camera stands, in degrees round from +Z toward +X.</summary>
    public float OrbitAngle = 200f;

    private Camera? _camera;
    private bool _placed;

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    // Framed by the craft's length once the level has settled the mode: a 40 m ship needs the camera
    // far further back and higher than a jet ski, or its own superstructure fills the view.
    protected override void OnStart()
    {
        if (OrbitCentre is { } centre)
        {
            Place(centre, OrbitDirection(), null);
            return;
        }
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
        if (OrbitCentre is { } centre)
        {
            OrbitAngle += OrbitDegreesPerSecond * Time.Delta;
            Place(centre, OrbitDirection(), null);
            return;
        }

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
        Place(t.Position, -flatForward, t);
    }

    private Vector3 OrbitDirection()
    {
        float a = OrbitAngle * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>
    /// Stands the camera out from <paramref name="subject"/> along <paramref name="away"/> and looks at it.
    /// A chased target gets the wall clearance and the smoothing; a circled point is followed exactly.
    /// </summary>
    private void Place(Vector3 subject, Vector3 away, Transform? chased)
    {
        var look = subject + Vector3.UnitY * LookHeight;
        var wanted = subject + away * Distance + Vector3.UnitY * Height;
        if (chased == null)
        {
            Transform.Position = wanted;
        }
        else
        {
            wanted = CameraClearance.Clear(look, wanted, chased);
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
        }
        Transform.LookAt(look);
    }
}
