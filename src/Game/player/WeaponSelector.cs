using System.Collections;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Player;

#pragma warning disable CS8981 // the inventory keeps its all-lower-case name

/// <summary>
/// The guns the officer carries. All of them sit under the weapon rig; this hides them on creation, shows
/// the one picked in the gun selection at level start (the first gun when that one is locked), and switches
/// through timed sequences: "doRetract" to the old gun, a wait, the swap, "doNormal" to the new one. Keeps
/// the reserve per gun, the ammunition and grenade texts and the crosshair.
/// </summary>
public sealed class WeaponSelector : SceneScript, IGrenadeStore, IGunHolder
{
    public Transform[] Weapons = [];
    public int[] WeaponsAmmo = [];
    public int Grenade;
    public float LastGrenade;
    public int PreviousWeapon;
    public AudioClip? SwitchSound;
    public AudioSource? MyAudioSource;
    public bool CanSwitch;
    public UiText? AmmoLabel;
    public UiText? GrenadeText;
    public int CurrentAmmo = 10;
    public SceneObject? Aim;
    public int OldAmmo = -1;
    public int OldTotalAmmo = -1;
    public bool InventoryOn;
    public AudioSource? MyAudio;
    public int CurrentWeapon;
    public int WeaponIndex;
    public bool OldInventoryOn;
    public PlayerController? PlayerControl;

    /// <summary>The weapon HUD (crosshair, counts, gun buttons): shown only while the officer is on foot.</summary>
    public SceneObject? HudRoot;

    /// <summary>A switch that its sequence has not finished; run again when the player comes back on foot.</summary>
    private Func<IEnumerator>? _unfinished;

    /// <summary>The switch, holstering or drawing under way: a new one replaces it, so two never run at once.</summary>
    private Sequence? _switch;

    /// <summary>
    /// The gun in hand, or the one a switch or a draw under way is bringing out; −1 while none is out or
    /// the one in hand is being put away.
    /// </summary>
    private int _inHand = -1;

    /// <summary>Every gun is put away: the crosshair and the ammunition line are off the screen.</summary>
    private bool _holstered;

    /// <summary>The count the grenade text shows, so the text is only rebuilt when it changes.</summary>
    private int _grenadeShown = int.MinValue;

    int IGrenadeStore.Grenades
    {
        get => Grenade;
        set => Grenade = value;
    }

    /// <summary>A box of cartridges is for the gun in hand or, during a switch, for the one coming out.</summary>
    IAmmoReceiver? IGunHolder.AmmoReceiver => InRange(_inHand, Weapons) ? Weapons[_inHand]?.Owner.GetComponent<IAmmoReceiver>() : null;

    /// <summary>True while a selection, switch or holstering sequence is under way.</summary>
    public bool IsSwitching => _unfinished != null;

    protected override void OnCreate()
    {
        PlayerControl = GetComponent<PlayerController>();
        foreach (var w in Weapons) w?.Owner.SetActive(false);
        CurrentWeapon = 0;
        CanSwitch = true;
        if (WeaponsAmmo.Length == 0) WeaponsAmmo = new int[Weapons.Length];
    }

    protected override void OnStart()
    {
        StartSwitch(SelectWeapon(GameManager.Instance.CurrentGun - 1));
        InventoryOn = OldInventoryOn = false;
    }

    protected override void OnEnable()
    {
        HudRoot?.SetActive(true);
        // The level boards the craft at once, and getting on can cut a switch short: a stopped sequence
        // does not restart by itself, so the gun it was bringing out would never be drawn.
        if (_unfinished != null) StartSwitch(_unfinished());
    }

    protected override void OnDisable()
    {
        CanSwitch = true;
        HudRoot?.SetActive(false);
    }

    public void InitCurrentWeaponAmmo(int amountAmmo)
    {
        if (WeaponsAmmo.Length == 0) WeaponsAmmo = new int[Weapons.Length];
        if (InRange(CurrentWeapon, WeaponsAmmo)) WeaponsAmmo[CurrentWeapon] += amountAmmo;
    }

    public void UpdateCurrentWeaponAmmo(int amountAmmo)
    {
        if (InRange(CurrentWeapon, WeaponsAmmo)) WeaponsAmmo[CurrentWeapon] = amountAmmo;
    }

    /// <summary>
    /// The reserve entry of the gun <paramref name="gun"/> (one of <see cref="Weapons"/>; else the current one):
    /// a box taken during a switch is for the gun coming out, which is not the current one yet.
    /// </summary>
    public void UpdateWeaponAmmo(Transform gun, int amountAmmo)
    {
        int i = Array.IndexOf(Weapons, gun);
        if (i < 0) i = CurrentWeapon;
        if (InRange(i, WeaponsAmmo)) WeaponsAmmo[i] = amountAmmo;
    }

    public void ShowAim(bool show) => Aim?.SetActive(show);

    /// <summary>The sights shown while a gun is held to the eye: one child per kind, named after it.</summary>
    public SceneObject? Sights;

    /// <summary>Shows the sight of <paramref name="kind"/> in the middle of the view, or none.</summary>
    public void ShowSight(Content.Models.GunSight? kind)
    {
        if (Sights == null) return;
        bool any = kind != null;
        if (Sights.ActiveSelf != any) Sights.SetActive(any);
        if (!any) return;
        var children = Sights.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].Owner;
            bool on = o.Name == SightNames[(int)kind!.Value];
            if (o.ActiveSelf != on) o.SetActive(on);
        }
    }

    private static readonly string[] SightNames = Enum.GetNames<Content.Models.GunSight>();

    /// <summary>Goes to the next unlocked gun after the current one, wrapping round; nothing when there is none or a switch is under way.</summary>
    public void NextWeapons()
    {
        if (IsSwitching) return;
        var guns = ReloadGuns();
        int found = -1;
        int count = guns?.Length ?? Weapons.Length;
        for (int i = CurrentWeapon + 1; i < count && found < 0; i++) if (Unlocked(guns, i)) found = i;
        for (int i = 0; i < CurrentWeapon && i < count && found < 0; i++) if (Unlocked(guns, i)) found = i;
        if (found < 0) return;
        // Taking out another gun ends a holstering.
        InventoryOn = OldInventoryOn = false;
        StartSwitch(ChangeWeapon2(found));
    }

    /// <summary>
    /// Starts a switch in place of the one under way. Left running side by side, the one that ended first
    /// would clear the record of the other, and getting on a craft before that one ended lost the gun.
    /// </summary>
    private void StartSwitch(IEnumerator routine)
    {
        StopSequence(_switch);
        _switch = StartSequence(routine);
    }

    public void PlaySwitchSound() => MyAudioSource?.PlayOneShot(SwitchSound, 1f);

    protected override void OnFrame()
    {
        int reserve = InRange(CurrentWeapon, WeaponsAmmo) ? WeaponsAmmo[CurrentWeapon] : -1;
        if (_holstered)
        {
            // Nothing in hand, nothing to count: the line comes back with the next gun drawn.
            if (AmmoLabel != null && AmmoLabel.Text.Length > 0) AmmoLabel.Text = "";
            OldAmmo = OldTotalAmmo = int.MinValue;
        }
        else if (CurrentAmmo != OldAmmo || reserve != OldTotalAmmo)
        {
            OldAmmo = CurrentAmmo;
            OldTotalAmmo = reserve;
            if (AmmoLabel != null) AmmoLabel.Text = AmmoText(CurrentAmmo, reserve);
        }
        if (GrenadeText != null && Grenade != _grenadeShown)
        {
            _grenadeShown = Grenade;
            GrenadeText.Text = Grenade.ToString();
        }

        if (TouchInput.GetButtonDown("Inventory") && CanSwitch && !(PlayerControl?.Ladder.ClimbLadder ?? false))
        {
            InventoryOn = !InventoryOn;
            if (MyAudio != null)
            {
                MyAudio.Clip = SwitchSound;
                MyAudio.Play();
            }
        }
        if (InventoryOn != OldInventoryOn)
        {
            OldInventoryOn = InventoryOn;
            if (InventoryOn)
            {
                // The button puts the gun on show away and brings back the one the player has: while the
                // start gun or a switch's gun is still on its way, that one, not the gun it replaces.
                WeaponIndex = _inHand >= 0 ? _inHand : CurrentWeapon;
                StartSwitch(HideCurrentWeapon(CurrentWeapon));
            }
            else StartSwitch(SelectWeapon(WeaponIndex));
        }
    }

    /// <summary>The ammunition line: magazine " / " reserve, or nothing for a reserve of −1.</summary>
    public static string AmmoText(int magazine, int reserve) => reserve == -1 ? "" : magazine + " / " + reserve;

    public IEnumerator SelectWeapon(int index)
    {
        _unfinished = () => SelectWeapon(index);
        var holder = DataHandler.Instance;
        if (holder != null)
        {
            var guns = ReloadGuns();
            if (guns == null || !InRange(index, guns) || guns[index] == null || !guns[index].IsUnlocked) index = 0;
        }
        if (!InRange(index, Weapons)) index = 0;
        _inHand = index;
        _holstered = false;
        Send(PreviousWeapon, "doRetract");
        yield return Wait.Seconds(0.5f);
        SetShown(PreviousWeapon, false);
        // The gun on show is the current one from here on: switching, the reserve entries and the
        // ammunition text all go by it.
        PreviousWeapon = CurrentWeapon = index;
        SetShown(index, true);
        Send(index, "doNormal");
        _unfinished = null;
    }

    public IEnumerator ChangeWeapon2(int nextWeapon)
    {
        _unfinished = () => ChangeWeapon2(nextWeapon);
        _inHand = nextWeapon < Weapons.Length ? nextWeapon : 0;
        _holstered = false;
        Send(CurrentWeapon, "doRetract");
        yield return Wait.Seconds(0.5f);
        SetShown(CurrentWeapon, false);
        CurrentWeapon = nextWeapon < Weapons.Length ? nextWeapon : 0;
        PreviousWeapon = CurrentWeapon;
        SetShown(CurrentWeapon, true);
        Send(CurrentWeapon, "doNormal");
        _unfinished = null;
    }

    public IEnumerator HideCurrentWeapon(int index)
    {
        _unfinished = () => HideCurrentWeapon(index);
        _inHand = -1;
        Send(index, "doRetract");
        yield return Wait.Seconds(0.15f);
        SetShown(index, false);
        _holstered = true;
        ShowAim(false);
        ShowSight(null);
        _unfinished = null;
    }

    private PlayerGun[]? ReloadGuns()
    {
        var holder = DataHandler.Instance;
        if (holder == null) return null;
        holder.Data = SaveLoadManager.LoadData();
        return holder.Data?.Guns;
    }

    /// <summary>Without a data holder (a direct start) every gun counts as unlocked.</summary>
    private bool Unlocked(PlayerGun[]? guns, int i) => guns == null ? i < Weapons.Length : guns[i] != null && guns[i].IsUnlocked;

    private void Send(int index, string message)
    {
        if (InRange(index, Weapons)) Weapons[index]?.Owner.BroadcastMessage(message);
    }

    private void SetShown(int index, bool shown)
    {
        if (InRange(index, Weapons)) Weapons[index]?.Owner.SetActive(shown);
    }

    private static bool InRange<T>(int i, T[] a) => i >= 0 && i < a.Length;
}
