namespace TidePatrol.Engine;

/// <summary>
/// A box of cartridges: the gun the player holds gets <see cref="Amount"/> cartridges through <c>pickAmmo</c>.
/// That is the gun the player's <see cref="IGunHolder"/> names, or with none the first live
/// <see cref="IAmmoReceiver"/> under the player. With no gun drawn it stays.
/// </summary>
public sealed class AmmoPickup : TouchPickup
{
    public int Amount = 30;

    protected override bool Give(SceneObject player)
    {
        var holder = player.GetComponentInParent<IGunHolder>() ?? player.GetComponentInChildren<IGunHolder>();
        if (holder != null)
        {
            var gun = holder.AmmoReceiver;
            gun?.PickAmmo(Amount);
            return gun != null;
        }
        foreach (var r in player.GetComponentsInChildren<IAmmoReceiver>())
        {
            if (r is Component c && !c.IsActiveAndEnabled) continue;
            r.PickAmmo(Amount);
            return true;
        }
        return false;
    }
}
