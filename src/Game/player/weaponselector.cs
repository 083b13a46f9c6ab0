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
public sealed class weaponselector : SceneScript, IGrenadeStore, IGunHolder
{
    public Transform[] Weapons = [];
    public int[] WeaponsAmmo = [];
    public int grenade;
    public float lastGrenade;
    public int previousWeapon;
    public AudioClip? switchsound;
    public AudioSource? myaudioSource;
    public bool canswitch;
    public UiText? ammotext;
    public UiText? grenadetext;
    public int currentammo = 10;
    public SceneObject? AIM;
    public int oldAmmo = -1;
    public int oldTotalAmmo = -1;
    public bool inventoryOn;
    public AudioSource? myaudio;
    public int currentweapon;
    public int weaponIndex;
    public bool oldinventoryOn;
    public playercontroller? playercontrol;

    /// <summary>The weapon HUD (crosshair, counts, gun buttons): shown only while the officer is on foot.</summary>
    public SceneObject? hudRoot;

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
        get => grenade;
        set => grenade = value;
    }

    /// <summary>A box of cartridges is for the gun in hand or, during a switch, for the one coming out.</summary>
    IAmmoReceiver? IGunHolder.AmmoReceiver => InRange(_inHand, Weapons) ? Weapons[_inHand]?.Owner.GetComponent<IAmmoReceiver>() : null;

    /// <summary>True while a selection, switch or holstering sequence is under way.</summary>
    public bool IsSwitching => _unfinished != null;

    protected override void OnCreate()
    {
        playercontrol = GetComponent<playercontroller>();
        foreach (var w in Weapons) w?.Owner.SetActive(false);
        currentweapon = 0;
        canswitch = true;
        if (WeaponsAmmo.Length == 0) WeaponsAmmo = new int[Weapons.Length];
    }

    protected override void OnStart()
    {
        StartSwitch(selectWeapon(GameManager.Instance.CurrentGun - 1));
        inventoryOn = oldinventoryOn = false;
    }

    protected override void OnEnable()
    {
        hudRoot?.SetActive(true);
        // The level boards the craft at once, and getting on can cut a switch short: a stopped sequence
        // does not restart by itself, so the gun it was bringing out would never be drawn.
        if (_unfinished != null) StartSwitch(_unfinished());
    }

    protected override void OnDisable()
    {
        canswitch = true;
        hudRoot?.SetActive(false);
    }

    public void InitCurrentWeaponAmmo(int amountAmmo)
    {
        if (WeaponsAmmo.Length == 0) WeaponsAmmo = new int[Weapons.Length];
        if (InRange(currentweapon, WeaponsAmmo)) WeaponsAmmo[currentweapon] += amountAmmo;
    }

    public void UpdateCurrentWeaponAmmo(int amountAmmo)
    {
        if (InRange(currentweapon, WeaponsAmmo)) WeaponsAmmo[currentweapon] = amountAmmo;
    }

    /// <summary>
    /// The reserve entry of the gun <paramref name="gun"/> (one of <see cref="Weapons"/>; else the current one):
    /// a box taken during a switch is for the gun coming out, which is not the current one yet.
    /// </summary>
    public void UpdateWeaponAmmo(Transform gun, int amountAmmo)
    {
        int i = Array.IndexOf(Weapons, gun);
        if (i < 0) i = currentweapon;
        if (InRange(i, WeaponsAmmo)) WeaponsAmmo[i] = amountAmmo;
    }

    public void showAIM(bool show) => AIM?.SetActive(show);

    /// <summary>Goes to the next unlocked gun after the current one, wrapping round; nothing when there is none or a switch is under way.</summary>
    public void NextWeapons()
    {
        if (IsSwitching) return;
        var guns = ReloadGuns();
        int found = -1;
        int count = guns?.Length ?? Weapons.Length;
        for (int i = currentweapon + 1; i < count && found < 0; i++) if (Unlocked(guns, i)) found = i;
        for (int i = 0; i < currentweapon && i < count && found < 0; i++) if (Unlocked(guns, i)) found = i;
        if (found < 0) return;
        // Taking out another gun ends a holstering.
        inventoryOn = oldinventoryOn = false;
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

    public void playSwithSound() => myaudioSource?.PlayOneShot(switchsound, 1f);

    protected override void OnFrame()
    {
        int reserve = InRange(currentweapon, WeaponsAmmo) ? WeaponsAmmo[currentweapon] : -1;
        if (_holstered)
        {
            // Nothing in hand, nothing to count: the line comes back with the next gun drawn.
            if (ammotext != null && ammotext.Text.Length > 0) ammotext.Text = "";
            oldAmmo = oldTotalAmmo = int.MinValue;
        }
        else if (currentammo != oldAmmo || reserve != oldTotalAmmo)
        {
            oldAmmo = currentammo;
            oldTotalAmmo = reserve;
            if (ammotext != null) ammotext.Text = AmmoText(currentammo, reserve);
        }
        if (grenadetext != null && grenade != _grenadeShown)
        {
            _grenadeShown = grenade;
            grenadetext.Text = grenade.ToString();
        }

        if (TouchInput.GetButtonDown("Inventory") && canswitch && !(playercontrol?.climbladder ?? false))
        {
            inventoryOn = !inventoryOn;
            if (myaudio != null)
            {
                myaudio.Clip = switchsound;
                myaudio.Play();
            }
        }
        if (inventoryOn != oldinventoryOn)
        {
            oldinventoryOn = inventoryOn;
            if (inventoryOn)
            {
                // The button puts the gun on show away and brings back the one the player has: while the
                // start gun or a switch's gun is still on its way, that one, not the gun it replaces.
                weaponIndex = _inHand >= 0 ? _inHand : currentweapon;
                StartSwitch(hidecurrentWeapon(currentweapon));
            }
            else StartSwitch(selectWeapon(weaponIndex));
        }
    }

    /// <summary>The ammunition line: magazine " / " reserve, or nothing for a reserve of −1.</summary>
    public static string AmmoText(int magazine, int reserve) => reserve == -1 ? "" : magazine + " / " + reserve;

    public IEnumerator selectWeapon(int index)
    {
        _unfinished = () => selectWeapon(index);
        var holder = DataHandler.Instance;
        if (holder != null)
        {
            var guns = ReloadGuns();
            if (guns == null || !InRange(index, guns) || guns[index] == null || !guns[index].isUnlock) index = 0;
        }
        if (!InRange(index, Weapons)) index = 0;
        _inHand = index;
        _holstered = false;
        Send(previousWeapon, "doRetract");
        yield return Wait.Seconds(0.5f);
        SetShown(previousWeapon, false);
        // The gun on show is the current one from here on: switching, the reserve entries and the
        // ammunition text all go by it.
        previousWeapon = currentweapon = index;
        SetShown(index, true);
        Send(index, "doNormal");
        _unfinished = null;
    }

    public IEnumerator ChangeWeapon2(int nextWeapon)
    {
        _unfinished = () => ChangeWeapon2(nextWeapon);
        _inHand = nextWeapon < Weapons.Length ? nextWeapon : 0;
        _holstered = false;
        Send(currentweapon, "doRetract");
        yield return Wait.Seconds(0.5f);
        SetShown(currentweapon, false);
        currentweapon = nextWeapon < Weapons.Length ? nextWeapon : 0;
        previousWeapon = currentweapon;
        SetShown(currentweapon, true);
        Send(currentweapon, "doNormal");
        _unfinished = null;
    }

    public IEnumerator hidecurrentWeapon(int index)
    {
        _unfinished = () => hidecurrentWeapon(index);
        _inHand = -1;
        Send(index, "doRetract");
        yield return Wait.Seconds(0.15f);
        SetShown(index, false);
        _holstered = true;
        showAIM(false);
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
    private bool Unlocked(PlayerGun[]? guns, int i) => guns == null ? i < Weapons.Length : guns[i] != null && guns[i].isUnlock;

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
