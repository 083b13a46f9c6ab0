using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Character selection: the officers one at a time with their stats panels, the coin balance and
/// either Select (owned, "Purchased") or Buy with the price. Buying spends coins from the save record.
/// </summary>
public sealed class CharacterSelectionHandler : SelectionCarousel
{
    public static int CharacterNumber { get => CharacterNumberSlot.Value; set => CharacterNumberSlot.Value = value; }
    private static readonly HostLocal<int> CharacterNumberSlot = new(() => 1);

    protected override int Number { get => CharacterNumber; set => CharacterNumber = value; }
    public override bool SoldForCoins => true;
    protected override string BackLog => "CharacterSelectionHandler_back";
    protected override int BackScene => SceneIndex.VehicleSelection;

    protected override bool? UnlockedInSave(GameData data, int index) => UnlockedIn(data.Character, index, c => c.IsUnlocked);

    protected override void UnlockInSave(GameData data, int index) => (data.Character[index] ??= new Character()).IsUnlocked = true;

    protected override void OnStart()
    {
        Log.Info("CharacterSelectionHandler_Start");
        ReloadData();
        Open(PrefKeys.LastCop.Get());
    }

    public override void SelectVehicle()
    {
        Log.Info("CharacterSelectionHandler_Play");
        SoundManager.Instance?.PlayClickSound();
        GameManager.Instance.CurrentCharacter = CharacterNumber;
        PrefKeys.LastCop.Set(CharacterNumber);
        Scenes.Load(SceneIndex.GunSelection);
    }
}
