namespace TidePatrol.Engine;

/// <summary>Grenades: adds <see cref="Amount"/> to the <see cref="IGrenadeStore"/> on or above the player.</summary>
public sealed class GrenadePickup : TouchPickup
{
    public int Amount = 2;

    protected override bool Give(SceneObject player)
    {
        var store = player.GetComponentInParent<IGrenadeStore>() ?? player.GetComponentInChildren<IGrenadeStore>();
        if (store == null) return false;
        store.Grenades += Amount;
        return true;
    }
}
