using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Character selection: the officers one at a time with their stats panels, the coin balance and
/// either Select (owned, "Purchased") or Buy with the price. Buying spends coins from the save record.
/// </summary>
public sealed class CharacterSelectionHandler : SceneScript
{
    public SceneObject[] Character = [];
    public SceneObject[] Specs = [];
    public int[] Prices = [];
    public UiText? Price;
    public SceneObject? BuyButtonObject;
    public SceneObject? BtnSelect;
    public UiText? TotalEarning;
    public SceneObject? ItemPurchased;
    public SceneObject? LessCoins;

    public static int CharacterNumber { get => CharacterNumberSlot.Value; set => CharacterNumberSlot.Value = value; }
    private static readonly HostLocal<int> CharacterNumberSlot = new(() => 1);
    public int ActiveObjectIdx;

    protected override void OnStart()
    {
        Log.Info("CharacterSelectionHandler_Start");
        ReloadData();
        CharacterNumber = PrefKeys.LastCop.Get();
        // A stored number outside the list would index past the end; show the first officer instead.
        if (CharacterNumber < 1 || CharacterNumber > Character.Length) CharacterNumber = 1;
        ActiveObjectIdx = CharacterNumber - 1;
        SetLock();
        SetSpecs();
    }

    public void SetLock()
    {
        BuyButtonObject?.SetActive(false);
        BtnSelect?.SetActive(true);
        var data = DataHandler.Instance?.Data;
        int i = CharacterNumber - 1;
        bool owned = data?.Character != null && i >= 0 && i < data.Character.Length && (data.Character[i]?.IsUnlocked ?? false);
        if (owned)
        {
            if (Price != null) Price.Text = "Purchased";
        }
        else
        {
            if (Price != null) Price.Text = PriceOf(i).ToString();
            BuyButtonObject?.SetActive(true);
            BtnSelect?.SetActive(false);
        }
        if (TotalEarning != null && data != null) TotalEarning.Text = data.Coins.ToString();
    }

    public void SetSpecs()
    {
        for (int i = 0; i < Character.Length; i++)
        {
            if (i < Specs.Length) Specs[i]?.SetActive(false);
            Character[i]?.SetActive(false);
        }
        int k = CharacterNumber - 1;
        if (k >= 0 && k < Specs.Length) Specs[k]?.SetActive(true);
        if (k >= 0 && k < Character.Length) Character[k]?.SetActive(true);
    }

    public void LeftFun()
    {
        SoundManager.Instance?.PlayClickSound();
        if (Character.Length == 0) return;
        ActiveObjectIdx = ActiveObjectIdx <= 0 ? Character.Length - 1 : ActiveObjectIdx - 1;
        CharacterNumber = ActiveObjectIdx + 1;
        SetLock();
        SetSpecs();
    }

    public void RightFun()
    {
        SoundManager.Instance?.PlayClickSound();
        if (Character.Length == 0) return;
        ActiveObjectIdx = ActiveObjectIdx >= Character.Length - 1 ? 0 : ActiveObjectIdx + 1;
        CharacterNumber = ActiveObjectIdx + 1;
        SetLock();
        SetSpecs();
    }

    public void BuyButton()
    {
        SoundManager.Instance?.PlayClickSound();
        ReloadData();
        var data = DataHandler.Instance?.Data;
        int i = CharacterNumber - 1;
        if (data?.Character == null || i < 0 || i >= data.Character.Length) return;
        var items = data.Character;
        if (CoinPurchase.TryBuy(data, PriceOf(i), () => (items[i] ??= new Character()).IsUnlocked = true, BuyButtonObject, LessCoins, ItemPurchased))
            SetLock();
    }

    public void HideItemPurchased()
    {
        SoundManager.Instance?.PlayClickSound();
        ItemPurchased?.SetActive(false);
        LessCoins?.SetActive(false);
    }

    public void SelectVehicle()
    {
        Log.Info("CharacterSelectionHandler_Play");
        SoundManager.Instance?.PlayClickSound();
        GameManager.Instance.CurrentCharacter = CharacterNumber;
        PrefKeys.LastCop.Set(CharacterNumber);
        Scenes.Load(SceneIndex.GunSelection);
    }

    public void BackButton()
    {
        Log.Info("CharacterSelectionHandler_back");
        SoundManager.Instance?.PlayClickSound();
        Scenes.Load(SceneIndex.VehicleSelection);
    }

    private int PriceOf(int index) => index >= 0 && index < Prices.Length ? Prices[index] : 0;

    private static void ReloadData()
    {
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = SaveLoadManager.LoadData();
    }
}
