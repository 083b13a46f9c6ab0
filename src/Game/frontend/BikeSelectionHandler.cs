/*
 * Runs the craft selection screen for the mode held in GameManager. OnStart reloads the save,
 * picks that mode's craft list and its stored number, then calls SetLock for the lock panel and
 * coins and SetSpecs for the model and camera target. The arrow handlers step through the list and
 * call the same pair, so both must follow any change of craft. Two values track the choice and
 * must move together: vehcileNumber counts from 1, activeObjectIdx from 0. Browsing stores nothing
 * in the preferences; SelectVehicle does that before opening character selection.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Vehicle selection: the current mode's craft one at a time, with arrows, an orbiting preview,
/// the coin balance and either Select (unlocked) or the lock panel with how to unlock it.
/// Craft are never bought here; winning levels unlocks them.
/// </summary>
public sealed class BikeSelectionHandler : SceneScript
{
    public SceneObject[] boats = [];
    public SceneObject[] jetSki = [];
    public SceneObject[] ships = [];
    public SceneObject[] current_Vehicals = [];
    /// <summary>
    /// Indexed by position in the current list whatever the mode, so craft at the same position in
    /// different modes share a text.
    /// </summary>
    public string[] unlockString = [];
    public UiText? price;
    public SceneObject? btnSelect;
    public UiText? totalEarning;

    public static int vehcileNumber { get => VehcileNumberSlot.Value; set => VehcileNumberSlot.Value = value; }
    private static readonly HostLocal<int> VehcileNumberSlot = new(() => 1);
    public int activeObjectIdx;
    public DragMouseOrbitForBoat? BoatCam;

    protected override void OnStart()
    {
        AdsUtility.hideBigBanner();
        Log.Info("BikeSelectionHandler_Start");
        BoatCam = GetComponent<DragMouseOrbitForBoat>();
        int mode = GameManager.Instance.currentMode;
        if (BoatCam != null)
        {
            // Boats keep the orbit component's own settings, and ships change only the distance.
            if (mode == GameModes.JetSkis)
            {
                BoatCam.distance = 18f;
                BoatCam.yRot = 230f;
                BoatCam.xRot = 23f;
            }
            else if (mode == GameModes.Ships)
            {
                BoatCam.distance = 65f;
            }
        }
        // Must precede SetLock, which reads the unlock flags and coins from the reloaded data.
        ReloadData();
        AdsUtility.showBigBanner(BigBannerPosition.Left, true);
        switch (mode)
        {
            case GameModes.Boats: current_Vehicals = boats; vehcileNumber = PrefKeys.LastBoat.Get(); break;
            case GameModes.JetSkis: current_Vehicals = jetSki; vehcileNumber = PrefKeys.LastJetSki.Get(); break;
            case GameModes.Ships: current_Vehicals = ships; vehcileNumber = PrefKeys.LastShip.Get(); break;
        }
        // A stored number outside the list (a hand-edited preference, a list that shrank) would
        // index past the end; show the first craft instead.
        if (vehcileNumber < 1 || vehcileNumber > current_Vehicals.Length) vehcileNumber = 1;
        // Only the first craft's parent is switched on, so craft placed under another inactive
        // parent would stay hidden.
        if (current_Vehicals.Length > 0) current_Vehicals[0].Transform.Parent?.Owner.SetActive(true);
        activeObjectIdx = vehcileNumber - 1;
        SetLock();
        SetSpecs();
    }

    /// <summary>
    /// Starts from the unlocked look and locks only on a record that says so. A missing save or a
    /// list too short for this craft leaves Select showing, while a null record counts as locked.
    /// </summary>
    public void SetLock()
    {
        price?.Transform.Parent?.Owner.SetActive(false);
        btnSelect?.SetActive(true);
        var data = DataHandler.Instance?.Data;
        var list = data?.VehiclesOf(GameManager.Instance.currentMode);
        int i = vehcileNumber - 1;
        if (list != null && i >= 0 && i < list.Length && !(list[i]?.isUnlock ?? false))
        {
            if (price != null) price.Text = i < unlockString.Length ? unlockString[i] : "";
            price?.Transform.Parent?.Owner.SetActive(true);
            btnSelect?.SetActive(false);
        }
        if (totalEarning != null && data != null) totalEarning.Text = data.coins.ToString();
    }

    public void SetSpecs()
    {
        // Hides each craft's first child rather than the craft itself, then shows the chosen
        // one's.
        foreach (var v in current_Vehicals) FirstChild(v)?.SetActive(false);
        if (activeObjectIdx < 0 || activeObjectIdx >= current_Vehicals.Length) return;
        var current = current_Vehicals[activeObjectIdx];
        if (BoatCam != null) BoatCam.target = current.Transform;
        FirstChild(current)?.SetActive(true);
    }

    public void LeftFun()
    {
        SoundManager.Instance?.PlayClickSound();
        if (current_Vehicals.Length == 0) return;
        // Wraps at the start: with three craft, index 0 goes to 2 and the number becomes 3.
        activeObjectIdx = activeObjectIdx <= 0 ? current_Vehicals.Length - 1 : activeObjectIdx - 1;
        vehcileNumber = activeObjectIdx + 1;
        SetLock();
        SetSpecs();
    }

    public void RightFun()
    {
        SoundManager.Instance?.PlayClickSound();
        if (current_Vehicals.Length == 0) return;
        // Wraps at the end: with three craft, index 2 goes to 0 and the number becomes 1.
        activeObjectIdx = activeObjectIdx >= current_Vehicals.Length - 1 ? 0 : activeObjectIdx + 1;
        vehcileNumber = activeObjectIdx + 1;
        SetLock();
        SetSpecs();
    }

    public void SelectVehicle()
    {
        SoundManager.Instance?.PlayClickSound();
        // A mode with no preference key skips the store, but CurrentBike is still set.
        PrefKeys.LastVehicleFor(GameManager.Instance.currentMode)?.Set(vehcileNumber);
        GameManager.Instance.CurrentBike = vehcileNumber;
        Scenes.Load(SceneIndex.CharacterSelection);
    }

    public void BackButton()
    {
        Log.Info("BikeSelectionHandler_Back_btn");
        SoundManager.Instance?.PlayClickSound();
        AdsUtility.hideBigBanner();
        Scenes.Load(SceneIndex.ModeSelection);
    }

    private static void ReloadData()
    {
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = SaveLoadManager.LoadData();
    }

    private static SceneObject? FirstChild(SceneObject? o) =>
        o != null && o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).Owner : null;
}
