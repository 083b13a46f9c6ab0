namespace TidePatrol.Engine;

/// <summary>A gun that takes cartridges from an ammunition pickup: the drawn gun under the player gets them.</summary>
public interface IAmmoReceiver
{
    /// <summary>Adds <paramref name="inventoryAmmo"/> cartridges to the gun's reserve.</summary>
    void PickAmmo(int inventoryAmmo);
}
