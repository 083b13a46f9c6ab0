/*
 * Runs the officer screen around one shared position: characterNumber counts from 1,
 * activeObjectIdx from 0, and the arrow handlers move both together. OnStart reloads the save
 * record and restores the last chosen officer, then SetLock sets the price and buttons while
 * SetSpecs swaps the visible model and panel. Buying goes through CoinPurchase.TryBuy on a freshly
 * loaded record and repeats SetLock on success. Selecting stores the number in GameManager and the
 * preferences, then opens the gun screen.
 */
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
    /// <summary>
    /// Officer n uses slot n − 1 here, in specs, in prices and in the save record's character
    /// array, so their orders must match. This array's length decides where the arrows wrap.
    /// </summary>
    public SceneObject[] character = [];
    public SceneObject[] specs = [];
    public int[] prices = [];
    public UiText? price;
    public SceneObject? buyButton;
    public SceneObject? btnSelect;
    public UiText? totalEarning;
    public SceneObject? itemPurechesed;
    public SceneObject? lessCoins;

    public static int characterNumber { get => CharacterNumberSlot.Value; set => CharacterNumberSlot.Value = value; }
    private static readonly HostLocal<int> CharacterNumberSlot = new(() => 1);
    public int activeObjectIdx;

    protected override void OnStart()
    {
        Log.Info("CharacterSelectionHandler_Start");
        ReloadData();
        characterNumber = PrefKeys.LastCop.Get();
        // A stored number outside the list would index past the end; show the first officer instead.
        if (characterNumber < 1 || characterNumber > character.Length) characterNumber = 1;
        activeObjectIdx = characterNumber - 1;
        SetLock();
        SetSpecs();
    }

    public void SetLock()
    {
        buyButton?.SetActive(false);
        btnSelect?.SetActive(true);
        var data = DataHandler.Instance?.Data;
        int i = characterNumber - 1;
        // A missing record, a slot past its end and a null entry all count as not owned, so the
        // officer is offered for sale instead of causing an exception.
        bool owned = data?.character != null && i >= 0 && i < data.character.Length && (data.character[i]?.isUnlock ?? false);
        if (owned)
        {
            if (price != null) price.Text = "Purchased";
        }
        else
        {
            if (price != null) price.Text = PriceOf(i).ToString();
            buyButton?.SetActive(true);
            btnSelect?.SetActive(false);
        }
        if (totalEarning != null && data != null) totalEarning.Text = data.coins.ToString();
    }

    public void SetSpecs()
    {
        // Hiding has to finish before the chosen pair is shown, or it would be hidden again. The
        // extra bound check lets specs be shorter than character.
        for (int i = 0; i < character.Length; i++)
        {
            if (i < specs.Length) specs[i]?.SetActive(false);
            character[i]?.SetActive(false);
        }
        int k = characterNumber - 1;
        if (k >= 0 && k < specs.Length) specs[k]?.SetActive(true);
        if (k >= 0 && k < character.Length) character[k]?.SetActive(true);
    }

    public void LeftFun()
    {
        SoundManager.Instance?.PlayClickSound();
        if (character.Length == 0) return;
        // With three officers, index 0 wraps to 2 and characterNumber becomes 3.
        activeObjectIdx = activeObjectIdx <= 0 ? character.Length - 1 : activeObjectIdx - 1;
        characterNumber = activeObjectIdx + 1;
        SetLock();
        SetSpecs();
    }

    public void RightFun()
    {
        SoundManager.Instance?.PlayClickSound();
        if (character.Length == 0) return;
        activeObjectIdx = activeObjectIdx >= character.Length - 1 ? 0 : activeObjectIdx + 1;
        characterNumber = activeObjectIdx + 1;
        SetLock();
        SetSpecs();
    }

    public void BuyButton()
    {
        SoundManager.Instance?.PlayClickSound();
        // Has to run before Data is read: it replaces the holder's reference, and TryBuy writes
        // back the whole record it is given.
        ReloadData();
        var data = DataHandler.Instance?.Data;
        int i = characterNumber - 1;
        if (data?.character == null || i < 0 || i >= data.character.Length) return;
        var items = data.character;
        // The unlock runs inside TryBuy after the coins are taken and before the save, so one
        // write holds both changes. A null slot gets a new Character first.
        if (CoinPurchase.TryBuy(data, PriceOf(i), () => (items[i] ??= new Character()).isUnlock = true, buyButton, lessCoins, itemPurechesed))
            SetLock();
    }

    public void hideItemPurchesed()
    {
        SoundManager.Instance?.PlayClickSound();
        itemPurechesed?.SetActive(false);
        lessCoins?.SetActive(false);
    }

    public void SelectVehicle()
    {
        Log.Info("CharacterSelectionHandler_Play");
        SoundManager.Instance?.PlayClickSound();
        GameManager.Instance.CurrentChracter = characterNumber;
        PrefKeys.LastCop.Set(characterNumber);
        Scenes.Load(SceneIndex.GunSelection);
    }

    public void BackButton()
    {
        Log.Info("CharacterSelectionHandler_back");
        SoundManager.Instance?.PlayClickSound();
        Scenes.Load(SceneIndex.VehicleSelection);
    }

    private int PriceOf(int index) => index >= 0 && index < prices.Length ? prices[index] : 0;

    private static void ReloadData()
    {
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = SaveLoadManager.LoadData();
    }
}
