using System.Collections;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// Hands the officer's hand from a gun to the grenade hand or the baton and back, beside the gun's
/// <see cref="GenericShooter"/>. Read each frame at its place in the gun update: the grenade control throws
/// (a grenade left, none thrown in the last second, no clip playing, the gun free to fire); the melee control
/// strikes (no clip playing, and the gun free to fire or with nothing left: a dry gun still strikes). While
/// the throw or the blow lasts (the length of that kit object's clip) the gun is retracted, lowered and unable
/// to aim or fire; "throwstuff" and "melee" go to the kit objects, which do the rest.
/// </summary>
public sealed class GunHandOff : SceneScript
{
    /// <summary>Seconds (since the level loaded) that must pass between two throws.</summary>
    public const float GrenadeSpacing = 1f;

    /// <summary>The grenade hand (receiver of "throwstuff").</summary>
    public Transform? GrenadeThrower;

    /// <summary>The baton (receiver of "melee").</summary>
    public Transform? MeleeWeapon;

    /// <summary>The gun is put away for a throw or a blow.</summary>
    public bool Retract { get; private set; }

    private GenericShooter? _shooter;

    private GenericShooter? Shooter => _shooter ??= GetComponent<GenericShooter>();

    /// <summary>Reads the grenade and melee controls; the gun update calls it once a frame.</summary>
    public void ReadControls()
    {
        var gun = Shooter;
        if (gun == null) return;
        var inventory = gun.Inventory;
        if (inventory != null && TouchInput.GetButton("ThrowGrenade") && !gun.AnyClipPlaying && inventory.Grenade >= 1 && gun.CanFire
            && Time.SinceSceneLoad > inventory.LastGrenade + GrenadeSpacing)
        {
            inventory.LastGrenade = Time.SinceSceneLoad;
            StartSequence(Throw(gun));
        }
        if (TouchInput.GetButton("Melee") && !gun.AnyClipPlaying && (gun.CanFire || gun.IsDry)) StartSequence(Strike(gun));
    }

    /// <summary>
    /// The gun is put away in the middle of a throw or a blow: the timed sequence that would have brought it back
    /// up stops with the object, so bring it back now, or it would stay lowered and never fire again.
    /// </summary>
    public void Cut()
    {
        if (Retract) End();
    }

    private IEnumerator Throw(GenericShooter gun)
    {
        gun.CanFire = false;
        Retract = true;
        if (GrenadeThrower != null)
        {
            GrenadeThrower.Owner.SetActive(true);
            GrenadeThrower.Owner.BroadcastMessage("throwstuff");
        }
        yield return Wait.Seconds(ClipLength(GrenadeThrower));
        End();
    }

    private IEnumerator Strike(GenericShooter gun)
    {
        if (MeleeWeapon == null || MeleeWeapon.Owner.ActiveSelf) yield break;
        Retract = true;
        gun.CanFire = false;
        MeleeWeapon.Owner.SetActive(true);
        MeleeWeapon.Owner.BroadcastMessage("melee");
        yield return Wait.Seconds(ClipLength(MeleeWeapon));
        End();
    }

    /// <summary>The grenade hand and the baton go away and the gun comes back up, ready to aim and fire.</summary>
    private void End()
    {
        Retract = false;
        var gun = Shooter;
        if (gun != null) gun.CanAim = gun.CanFire = true;
        GrenadeThrower?.Owner.SetActive(false);
        MeleeWeapon?.Owner.SetActive(false);
    }

    private static float ClipLength(Transform? kitObject) => kitObject?.Owner.GetComponent<ClipPlayer>()?.Clip?.Length ?? 0f;
}
