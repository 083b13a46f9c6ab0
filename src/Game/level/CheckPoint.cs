using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// A checkpoint volume: the player (on foot or riding, as set) reaching it counts one objective of the
/// mission. Tagged "LastCheckPoint" it also loses the level when an enemy craft gets there first.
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

    protected override void OnTriggerEnter(ICollider other)
    {
        var lm = LevelManager.Instance;
        if (CompareTag("LastCheckPoint"))
        {
            var controller = other.Owner.GetComponentInParent<VehicleController>();
            // The player's own craft drives on the same kit; only another craft arriving first loses the race.
            if (controller != null && (lm == null || controller.Owner != lm.CurrentBike))
            {
                controller.Enabled = false;
                var ai = other.Owner.GetComponentInParent<VehicleAIController>();
                if (ai != null) ai.Enabled = false;
                var body = controller.GetComponent<RigidBody>() ?? other.Owner.GetComponentInParent<RigidBody>();
                if (body != null) body.IsKinematic = true;
                if (lm != null) lm.Lose(LossCause.Outrun);
                else GameManager.Instance.GameStatus = GameManager.Loose;
                return;
            }
        }

        bool reached = IsFpsPoint ? other.Owner.CompareTag("Player") : other.Owner.CompareTag("Bike");
        if (!reached) return;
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
