using System.Collections;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// A gun's reload, beside its <see cref="GenericShooter"/>. <see cref="Reload"/> (refused while any of the gun's
/// clips plays, while a reload runs, or once the gun may not reload) plays the reload clip and sound and hides
/// the magazine model for the first half of the clip. Meanwhile switching, climbing and aiming are blocked;
/// half-way through the magazine is filled from the reserve (what was left in it is dropped) and the inventory
/// told the new reserve. A reload cut off by putting the gun away hands back what it blocked; if the
/// cartridges had not moved yet it runs again when the gun is next drawn.
/// </summary>
public sealed class GunReloader : SceneScript
{
    public AnimationClip? ReloadAnim;
    public AudioClip? ReloadSound;

    /// <summary>The magazine model, hidden during the first half of a reload.</summary>
    public Transform? ClipShell;

    public bool IsReloading { get; private set; }

    /// <summary>Reload progress: 0 none, 1 running and the cartridges not yet moved, 2 moved.</summary>
    private int _stage;

    /// <summary>A reload cut off before the cartridges moved, to be run again when the gun is next drawn.</summary>
    private bool _cut;

    private GenericShooter? _shooter;

    private GenericShooter? Shooter => _shooter ??= GetComponent<GenericShooter>();

    public void Reload()
    {
        var gun = Shooter;
        if (gun == null || gun.AnyClipPlaying || !gun.CanReload || IsReloading) return;
        float length = ReloadAnim?.Length ?? 0f;
        StartSequence(Run(gun, length));
        StartSequence(HideMagazine(length * 0.5f));
        GenericShooter.PlayOnce(gun.MyAudioSource, ReloadSound);
        if (ReloadAnim != null) gun.MyAnimation?.Play(ReloadAnim.Name);
    }

    /// <summary>
    /// At a draw: a reload still marked as running, or one cut short before the cartridges moved, is asked
    /// for again. True when so, and the draw goes no further.
    /// </summary>
    public bool ResumeOnDraw()
    {
        if (IsReloading)
        {
            Reload();
            return true;
        }
        if (!_cut) return false;
        _cut = false;
        Reload();
        return true;
    }

    /// <summary>Shows the magazine model (a drawn gun has its magazine in).</summary>
    public void ShowMagazine() => ClipShell?.Owner.SetActive(true);

    /// <summary>
    /// The gun is put away (a switch, or getting on a craft): its timed reload stops with it, so hand back what it
    /// blocked, and remember to finish the reload when the gun comes out again.
    /// </summary>
    public void Cut()
    {
        if (!IsReloading) return;
        _cut = _stage == 1;
        End();
    }

    private IEnumerator Run(GenericShooter gun, float waitTime)
    {
        if (gun.PlayerControl != null) gun.PlayerControl.Ladder.CanClimb = false;
        if (gun.Inventory != null) gun.Inventory.CanSwitch = false;
        IsReloading = true;
        _stage = 1;
        gun.CanAim = false;
        yield return Wait.Seconds(waitTime * 0.5f);
        int n = Math.Min(gun.ClipSize, gun.Ammo);
        gun.CurrentAmmo = n;
        gun.Ammo -= n;
        _stage = 2;
        gun.Inventory?.UpdateCurrentWeaponAmmo(gun.Ammo);
        yield return Wait.Seconds(waitTime * 0.5f);
        End();
    }

    private void End()
    {
        var gun = Shooter;
        IsReloading = false;
        _stage = 0;
        if (gun == null) return;
        gun.CanAim = true;
        if (gun.Inventory != null) gun.Inventory.CanSwitch = true;
        if (gun.PlayerControl != null) gun.PlayerControl.Ladder.CanClimb = true;
    }

    private IEnumerator HideMagazine(float waitTime)
    {
        ClipShell?.Owner.SetActive(false);
        yield return Wait.Seconds(waitTime);
        ClipShell?.Owner.SetActive(true);
    }
}
