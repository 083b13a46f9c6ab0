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
    public SceneObject[] Boats = [];
    public SceneObject[] JetSki = [];
    public SceneObject[] Ships = [];
    public SceneObject[] CurrentVehicles = [];
    public string[] UnlockString = [];
    public UiText? Price;
    public SceneObject? BtnSelect;
    public UiText? TotalEarning;

    public static int VehicleNumber { get => VehicleNumberSlot.Value; set => VehicleNumberSlot.Value = value; }
    private static readonly HostLocal<int> VehicleNumberSlot = new(() => 1);
    public int ActiveObjectIdx;
    public DragMouseOrbitForBoat? BoatCam;

    protected override void OnStart()
    {
        AdsUtility.HideBigBanner();
        Log.Info("BikeSelectionHandler_Start");
        BoatCam = GetComponent<DragMouseOrbitForBoat>();
        int mode = GameManager.Instance.CurrentMode;
        if (BoatCam != null)
        {
            if (mode == GameModes.JetSkis)
            {
                BoatCam.Distance = 18f;
                BoatCam.YRot = 230f;
                BoatCam.XRot = 23f;
            }
            else if (mode == GameModes.Ships)
            {
                BoatCam.Distance = 65f;
            }
        }
        ReloadData();
        AdsUtility.ShowBigBanner(BigBannerPosition.Left, true);
        switch (mode)
        {
            case GameModes.Boats: CurrentVehicles = Boats; VehicleNumber = PrefKeys.LastBoat.Get(); break;
            case GameModes.JetSkis: CurrentVehicles = JetSki; VehicleNumber = PrefKeys.LastJetSki.Get(); break;
            case GameModes.Ships: CurrentVehicles = Ships; VehicleNumber = PrefKeys.LastShip.Get(); break;
        }
        // A stored number outside the list (a hand-edited preference, a list that shrank) would
        // index past the end; show the first craft instead.
        if (VehicleNumber < 1 || VehicleNumber > CurrentVehicles.Length) VehicleNumber = 1;
        if (CurrentVehicles.Length > 0) CurrentVehicles[0].Transform.Parent?.Owner.SetActive(true);
        ActiveObjectIdx = VehicleNumber - 1;
        SetLock();
        SetSpecs();
    }

    public void SetLock()
    {
        Price?.Transform.Parent?.Owner.SetActive(false);
        BtnSelect?.SetActive(true);
        var data = DataHandler.Instance?.Data;
        var list = data?.VehiclesOf(GameManager.Instance.CurrentMode);
        int i = VehicleNumber - 1;
        if (list != null && i >= 0 && i < list.Length && !(list[i]?.IsUnlocked ?? false))
        {
            if (Price != null) Price.Text = i < UnlockString.Length ? UnlockString[i] : "";
            Price?.Transform.Parent?.Owner.SetActive(true);
            BtnSelect?.SetActive(false);
        }
        if (TotalEarning != null && data != null) TotalEarning.Text = data.Coins.ToString();
    }

    public void SetSpecs()
    {
        foreach (var v in CurrentVehicles) FirstChild(v)?.SetActive(false);
        if (ActiveObjectIdx < 0 || ActiveObjectIdx >= CurrentVehicles.Length) return;
        var current = CurrentVehicles[ActiveObjectIdx];
        if (BoatCam != null) BoatCam.Target = current.Transform;
        FirstChild(current)?.SetActive(true);
    }

    public void LeftFun()
    {
        SoundManager.Instance?.PlayClickSound();
        if (CurrentVehicles.Length == 0) return;
        ActiveObjectIdx = ActiveObjectIdx <= 0 ? CurrentVehicles.Length - 1 : ActiveObjectIdx - 1;
        VehicleNumber = ActiveObjectIdx + 1;
        SetLock();
        SetSpecs();
    }

    public void RightFun()
    {
        SoundManager.Instance?.PlayClickSound();
        if (CurrentVehicles.Length == 0) return;
        ActiveObjectIdx = ActiveObjectIdx >= CurrentVehicles.Length - 1 ? 0 : ActiveObjectIdx + 1;
        VehicleNumber = ActiveObjectIdx + 1;
        SetLock();
        SetSpecs();
    }

    public void SelectVehicle()
    {
        SoundManager.Instance?.PlayClickSound();
        PrefKeys.LastVehicleFor(GameManager.Instance.CurrentMode)?.Set(VehicleNumber);
        GameManager.Instance.CurrentBike = VehicleNumber;
        Scenes.Load(SceneIndex.CharacterSelection);
    }

    public void BackButton()
    {
        Log.Info("BikeSelectionHandler_Back_btn");
        SoundManager.Instance?.PlayClickSound();
        AdsUtility.HideBigBanner();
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
