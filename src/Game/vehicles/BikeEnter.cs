using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Vehicles;

/// <summary>
/// On a trigger around the player: notices the player's vehicle in reach, shows the enter button, and on
/// its click hands the player to the vehicle's boarding script.
/// </summary>
public sealed class BikeEnter : SceneScript
{
    public SceneObject? BikeEnterBtn;
    public Transform? Vehicle;

    protected override void OnStart() => Vehicle = LevelManager.Instance?.CurrentBike?.Transform;

    protected override void OnTriggerEnter(ICollider other)
    {
        if (!other.Owner.CompareTag("Bike")) return;
        Vehicle = other.Transform;
        BikeEnterBtn?.SetActive(true);
    }

    protected override void OnTriggerExit(ICollider other)
    {
        if (!other.Owner.CompareTag("Bike")) return;
        Vehicle = null;
        BikeEnterBtn?.SetActive(false);
    }

    public void CarEnter()
    {
        var lm = LevelManager.Instance;
        if (lm != null) lm.IsEquippedMode = false;
        if (Vehicle == null) Vehicle = lm?.CurrentBike?.Transform;
        var drop = Vehicle?.Owner.GetComponentInParent<BikeDrop>();
        if (drop != null && !drop.Owner.ActiveInHierarchy)
        {
            // The spawner found no room beside the player and left the craft stored away: stay on foot.
            Log.Info("BikeEnter: the craft is not in the water, the player stays on foot");
            if (lm != null) lm.IsEquippedMode = true;
            drop = null;
        }
        drop?.Owner.SendMessage("Act", Transform.Parent?.Owner);
        BikeEnterBtn?.SetActive(false);
        ScreenFader.Uncover(2f);
    }
}
