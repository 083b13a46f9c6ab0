using System.Collections;
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// A gun's muzzle flash: at each shot a puff from the smoke effect on <see cref="MuzzleSmoke"/>, and the flash
/// object <see cref="Muzzle"/> shown for <see cref="FlashSeconds"/> at a random roll about the barrel. The
/// flash object is also where the ray fire's tracers start.
/// </summary>
public sealed class GunMuzzleFlash : SceneScript
{
    public const float FlashSeconds = 0.05f;

    /// <summary>The flash object, hidden between shots.</summary>
    public Transform? Muzzle;

    /// <summary>The object with the muzzle smoke particle effect.</summary>
    public Transform? MuzzleSmoke;

    public void Flash() => StartSequence(Run());

    private IEnumerator Run()
    {
        MuzzleSmoke?.Owner.GetComponent<ParticleEffect>()?.Emit(1);
        if (Muzzle == null) yield break;
        Muzzle.LocalEulerAngles = new Vector3(0f, 0f, GenericShooter.RandomBetween(0f, 360f));
        Muzzle.Owner.SetActive(true);
        yield return Wait.Seconds(FlashSeconds);
        Muzzle.Owner.SetActive(false);
    }
}
