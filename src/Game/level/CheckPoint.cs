using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// A checkpoint volume: the player (on foot or riding, as set) reaching it counts one objective of the
/// mission. Tagged "LastCheckPoint" it also loses the level when an enemy craft gets there first.
/// A riding checkpoint counts when any part of the craft's hull is inside the ring drawn on the water (a circle
/// as wide as the trigger box), tested every physics step against the craft's own pose: the box's corners
/// reach past the ring and do not count, and a craft whose trigger contact went unreported still counts.
/// </summary>
public sealed class CheckPoint : SceneScript
{
    public SceneObject? Particle;
    public bool IsPoliceStationPoint;
    public bool IsFpsPoint;

    /// <summary>Raised each time the player reaches a checkpoint (the HUD sounds and shows it).</summary>
    public static event Action<CheckPoint>? Reached
    {
        add => ReachedSlot.Value += value;
        remove => ReachedSlot.Value -= value;
    }
    private static readonly HostLocal<Action<CheckPoint>?> ReachedSlot = new();

    /// <summary>A craft whose collider is inside the trigger box, waiting for its hull to reach the ring.</summary>
    private Transform? _inBox;

    /// <summary>Radius of the ring drawn on the water: half the trigger box's width.</summary>
    public float Radius
    {
        get
        {
            var box = GetComponent<BoxCollider>();
            return box == null ? 0f : box.Size.X * 0.5f * MathF.Abs(Transform.LossyScale.X);
        }
    }

    /// <summary>
    /// Whether any part of a hull (the box <paramref name="hull"/> on <paramref name="craft"/>, or a point without one)
    /// is inside the flat circle of <paramref name="radius"/> round <paramref name="center"/>, and reaches into the
    /// column from a little under the ring to <paramref name="height"/> above it (a big hull's origin lies below the water).
    /// </summary>
    public static bool HullInRing(Transform craft, BoxCollider? hull, Vector3 center, float radius, float height)
    {
        var at = craft.Position;
        Vector3 nearest = at;
        bool boxed = hull != null && hull.Transform == craft;
        float low = at.Y, high = at.Y;
        if (boxed)
        {
            float bottom = craft.TransformPoint(hull!.Center - new Vector3(0, hull.Size.Y * 0.5f, 0)).Y;
            float top = craft.TransformPoint(hull.Center + new Vector3(0, hull.Size.Y * 0.5f, 0)).Y;
            low = MathF.Min(bottom, top);
            high = MathF.Max(bottom, top);
        }
        if (high < center.Y - 2f || low > center.Y + height) return false;
        if (boxed && hull != null)
        {
            // The hull's point nearest the ring's middle, found in the craft's own frame.
            var local = craft.InverseTransformPoint(center);
            var half = hull.Size * 0.5f;
            var c = hull.Center;
            local.X = Math.Clamp(local.X, c.X - half.X, c.X + half.X);
            local.Z = Math.Clamp(local.Z, c.Z - half.Z, c.Z + half.Z);
            local.Y = c.Y;
            nearest = craft.TransformPoint(local);
        }
        float dx = nearest.X - center.X, dz = nearest.Z - center.Z;
        return dx * dx + dz * dz <= radius * radius;
    }

    private bool CraftInRing(Transform craft)
    {
        var box = GetComponent<BoxCollider>();
        float height = box == null ? 6f : (box.Center.Y + box.Size.Y * 0.5f) * MathF.Abs(Transform.LossyScale.Y);
        return HullInRing(craft, craft.Owner.GetComponent<BoxCollider>(), Transform.Position, Radius, height);
    }

    protected override void OnPhysicsStep()
    {
        if (IsFpsPoint) return;
        var box = GetComponent<BoxCollider>();
        if (box != null && !box.Enabled) return;
        var lm = LevelManager.Instance;
        var ridden = lm != null && !lm.IsEquippedMode ? lm.CurrentBike?.Transform : null;
        if (ridden != null && (ridden.Owner.IsDestroyed || !ridden.Owner.ActiveInHierarchy || !ridden.Owner.CompareTag("Bike"))) ridden = null;
        if (_inBox != null && (_inBox.Owner.IsDestroyed || !_inBox.Owner.ActiveInHierarchy)) _inBox = null;
        if ((ridden != null && CraftInRing(ridden)) || (_inBox != null && _inBox != ridden && CraftInRing(_inBox))) Reach();
    }

    protected override void OnTriggerExit(ICollider other)
    {
        if (_inBox != null && other.Owner.Transform == _inBox) _inBox = null;
    }

    protected override void OnTriggerEnter(ICollider other)
    {
        var lm = LevelManager.Instance;
        if (CompareTag("LastCheckPoint"))
        {
            var controller = other.Owner.GetComponentInParent<VehicleController>();
            // The player's own craft drives on the same kit; only another craft arriving first loses the race.
            // A craft to be stopped, a raider or a witness's boat under escort is not out to finish first.
            if (controller != null && (lm == null || controller.Owner != lm.CurrentBike)
                && controller.GetComponent<TargetCraft>() == null && controller.GetComponent<WitnessBoat>() == null)
            {
                controller.Enabled = false;
                var ai = other.Owner.GetComponentInParent<VehicleAIController>();
                if (ai != null) ai.Enabled = false;
                var body = controller.GetComponent<RigidBody>() ?? other.Owner.GetComponentInParent<RigidBody>();
                if (body != null) body.IsKinematic = true;
                if (lm != null) lm.Lose(controller.Owner.Name == RacerName ? LossCause.RacerFirst : LossCause.Outrun);
                else GameManager.Instance.GameStatus = GameManager.Loose;
                return;
            }
        }

        if (IsFpsPoint)
        {
            if (other.Owner.CompareTag("Player")) Reach();
            return;
        }
        if (!other.Owner.CompareTag("Bike")) return;
        // Inside the box is not yet inside the ring: the hull is watched each step until it reaches the ring.
        _inBox = other.Owner.Transform;
        if (CraftInRing(_inBox)) Reach();
    }

    /// <summary>The name the gang racer's craft goes by.</summary>
    public const string RacerName = "RacerCraft";

    private void Reach()
    {
        _inBox = null;
        LevelsScript.Instance?.NextObjectiveOn(IsPoliceStationPoint);
        ReachedSlot.Value?.Invoke(this);
        GetComponent<MinimapItem>()?.DestroyItem();
        if (IsPoliceStationPoint)
        {
            var box = GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
            Particle?.SetActive(false);
        }
        else
        {
            Owner.SetActive(false);
        }
    }
}
