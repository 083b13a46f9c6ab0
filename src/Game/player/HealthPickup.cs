using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// A health pack: the player on foot who walks into it gets <see cref="amount"/> hit points back (through the
/// player's "AddHealth") and the pack is gone. Anything else passes through it.
/// </summary>
public sealed class HealthPickup : SceneScript
{
    public int amount = 250;

    /// <summary>Played on the level's sound source when taken (the pack itself is gone at once).</summary>
    public AudioClip? takeSound;

    /// <summary>Set once taken, so two contacts in one step heal once.</summary>
    public bool taken;

    protected override void OnTriggerEnter(ICollider other)
    {
        if (taken || !other.Owner.CompareTag("Player")) return;
        taken = true;
        other.Owner.SendMessageUpwards("AddHealth", amount);
        if (takeSound != null) Level.LevelManager.Instance?.SFX_Elements.FXAudioSource?.PlayOneShot(takeSound);
        SceneObject.Destroy(Owner);
    }
}
