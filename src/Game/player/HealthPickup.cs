using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// A health pack: the player on foot who walks into it gets <see cref="Amount"/> hit points back (through the
/// player's "AddHealth") and the pack is gone. Anything else passes through it.
/// </summary>
public sealed class HealthPickup : SceneScript
{
    public int Amount = 250;

    /// <summary>Played on the level's sound source when taken (the pack itself is gone at once).</summary>
    public AudioClip? TakeSound;

    /// <summary>Set once taken, so two contacts in one step heal once.</summary>
    public bool Taken;

    protected override void OnTriggerEnter(ICollider other)
    {
        if (Taken || !other.Owner.CompareTag("Player")) return;
        Taken = true;
        other.Owner.SendMessageUpwards("AddHealth", Amount);
        if (TakeSound != null) Level.LevelManager.Instance?.SfxElements.FXAudioSource?.PlayOneShot(TakeSound);
        SceneObject.Destroy(Owner);
    }
}
