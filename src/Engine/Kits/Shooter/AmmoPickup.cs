namespace TidePatrol.Engine;

/// <summary>
/// A box of cartridges: the gun the player holds — the first live <see cref="IAmmoReceiver"/> under the
/// player — gets <see cref="Amount"/> cartridges through <c>pickAmmo</c>. With no gun drawn it stays.
/// </summary>
public sealed class AmmoPickup : TouchPickup
{
    public int Amount = 30;

    protected override bool Give(SceneObject player)
    {
        foreach (var r in player.GetComponentsInChildren<IAmmoReceiver>())
        {
            if (r is Component c && !c.IsActiveAndEnabled) continue;
            r.pickAmmo(Amount);
            return true;
        }
        return false;
    }
}
