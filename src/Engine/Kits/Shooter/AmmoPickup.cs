namespace TidePatrol.Engine;

/// <summary>
/// A box of cartridges on a trigger collider. When the player (an object tagged <see cref="PlayerTag"/>)
/// walks into it, the gun the player holds — the first live <see cref="IAmmoReceiver"/> under the player —
/// gets <see cref="Amount"/> cartridges through <c>pickAmmo</c>, and the box goes. With no gun drawn it stays.
/// Spins slowly so it catches the eye.
/// </summary>
public sealed class AmmoPickup : SceneScript
{
    public int Amount = 30;
    public string PlayerTag = "Player";
    public float SpinSpeed = 90f;
    public AudioClip? PickSound;

    public bool Taken { get; private set; }

    protected override void OnFrame() => Pickups.Spin(Transform, SpinSpeed);

    protected override void OnTriggerEnter(ICollider other)
    {
        if (Taken) return;
        var player = Pickups.PlayerOf(other, PlayerTag);
        if (player == null) return;
        IAmmoReceiver? gun = null;
        foreach (var r in player.GetComponentsInChildren<IAmmoReceiver>())
        {
            if (r is Component c && !c.IsActiveAndEnabled) continue;
            gun = r;
            break;
        }
        if (gun == null) return;
        gun.pickAmmo(Amount);
        Taken = true;
        Pickups.Take(Owner, PickSound);
    }
}
