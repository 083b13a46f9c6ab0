namespace TidePatrol.Engine;

/// <summary>
/// Grenades on a trigger collider: the player (tagged <see cref="PlayerTag"/>) walking in adds
/// <see cref="Amount"/> to the <see cref="IGrenadeStore"/> on or above the touching object, and the pickup goes.
/// </summary>
public sealed class GrenadePickup : SceneScript
{
    public int Amount = 2;
    public string PlayerTag = "Player";
    public float SpinSpeed = 90f;
    public AudioClip? PickSound;

    public bool Taken { get; private set; }

    protected override void OnFrame() => Pickups.Spin(Transform, SpinSpeed);

    protected override void OnTriggerEnter(ICollider other)
    {
        if (Taken) return;
        var player = Pickups.PlayerOf(other, PlayerTag);
        var store = player?.GetComponentInParent<IGrenadeStore>() ?? player?.GetComponentInChildren<IGrenadeStore>();
        if (store == null) return;
        store.Grenades += Amount;
        Taken = true;
        Pickups.Take(Owner, PickSound);
    }
}
