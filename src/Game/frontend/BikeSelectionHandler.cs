using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Vehicle selection: the current mode's craft one at a time, with arrows, an orbiting preview,
/// the coin balance and either Select (unlocked) or the lock panel with how to unlock it.
/// Craft are never bought here; winning levels unlocks them. Each craft object stays put and its
/// first child, the model, is shown while it is the current one.
/// </summary>
public sealed class BikeSelectionHandler : SelectionCarousel
{
    public SceneObject[] Boats = [];
    public SceneObject[] JetSki = [];
    public SceneObject[] Ships = [];

    public static int VehicleNumber { get => VehicleNumberSlot.Value; set => VehicleNumberSlot.Value = value; }
    private static readonly HostLocal<int> VehicleNumberSlot = new(() => 1);
    public DragMouseOrbitForBoat? BoatCam;

    protected override int Number { get => VehicleNumber; set => VehicleNumber = value; }
    public override bool SoldForCoins => false;
    protected override string BackLog => "BikeSelectionHandler_Back_btn";
    protected override int BackScene => SceneIndex.ModeSelection;
    protected override int ShownIndex => ActiveObjectIdx;

    protected override bool? UnlockedInSave(GameData data, int index) =>
        UnlockedIn(data.VehiclesOf(GameManager.Instance.CurrentMode), index, v => v.IsUnlocked);

    protected override SceneObject? ShownPart(SceneObject item) =>
        item.Transform.ChildCount > 0 ? item.Transform.GetChild(0).Owner : null;

    protected override void Showing(SceneObject item)
    {
        if (BoatCam != null) BoatCam.Target = item.Transform;
    }

    protected override void Leaving() => AdsUtility.HideBigBanner();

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
            case GameModes.Boats: Items = Boats; VehicleNumber = PrefKeys.LastBoat.Get(); break;
            case GameModes.JetSkis: Items = JetSki; VehicleNumber = PrefKeys.LastJetSki.Get(); break;
            case GameModes.Ships: Items = Ships; VehicleNumber = PrefKeys.LastShip.Get(); break;
        }
        if (Items.Length > 0) Items[0].Transform.Parent?.Owner.SetActive(true);
        Open(VehicleNumber);
    }

    public override void SelectVehicle()
    {
        SoundManager.Instance?.PlayClickSound();
        PrefKeys.LastVehicleFor(GameManager.Instance.CurrentMode)?.Set(VehicleNumber);
        GameManager.Instance.CurrentBike = VehicleNumber;
        Scenes.Load(SceneIndex.CharacterSelection);
    }
}
