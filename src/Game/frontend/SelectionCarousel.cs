using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// The carousel every selection screen is: its items one at a time behind the two arrows (wrapping round),
/// each with its stats panel, the coin balance, and either Select or the shown item's locked state. An item
/// is locked one of two ways: sold for coins (the price pill and Buy, "Purchased" once owned) or won in
/// play (the lock panel with how to unlock it). Each screen configures the carousel with its items, where
/// the shown number is kept, its log lines and where Back goes, and adds what only it does.
/// </summary>
public abstract class SelectionCarousel : SceneScript
{
    /// <summary>The items browsed, in order; number n is <c>Items[n - 1]</c>.</summary>
    public SceneObject[] Items = [];

    /// <summary>The stats panel of each item, shown with it.</summary>
    public SceneObject[] Specs = [];

    /// <summary>Coin prices by item, for items sold for coins.</summary>
    public int[] Prices = [];

    /// <summary>How each item is unlocked, shown on the lock panel, for items won in play.</summary>
    public string[] UnlockTexts = [];

    /// <summary>The price (or "Purchased"), or the lock panel's text; for a won item its parent is the lock panel.</summary>
    public UiText? Price;

    public SceneObject? BuyButtonObject;
    public SceneObject? BtnSelect;
    public UiText? TotalEarning;
    public SceneObject? ItemPurchased;
    public SceneObject? LessCoins;
    public int ActiveObjectIdx;

    /// <summary>The shown item's number, counted from 1, where the screen keeps it.</summary>
    protected abstract int Number { get; set; }

    /// <summary>Whether locked items are bought with coins here (true) or unlocked by winning levels (false).</summary>
    public abstract bool SoldForCoins { get; }

    /// <summary>Whether the save holds item <paramref name="index"/> unlocked; null when it has no record for it.</summary>
    protected abstract bool? UnlockedInSave(GameData data, int index);

    /// <summary>Marks a bought item unlocked in the save record.</summary>
    protected virtual void UnlockInSave(GameData data, int index) { }

    protected abstract string BackLog { get; }
    protected abstract int BackScene { get; }

    /// <summary>Log lines of the arrows and of the two refreshes; null logs nothing.</summary>
    protected virtual string? PreviousLog => null;
    protected virtual string? NextLog => null;
    protected virtual string? LockLog => null;
    protected virtual string? ShowLog => null;

    /// <summary>The object that is shown and hidden for an item (the item itself unless the screen says otherwise).</summary>
    protected virtual SceneObject? ShownPart(SceneObject item) => item;

    /// <summary>The index of the item <see cref="SetSpecs"/> shows.</summary>
    protected virtual int ShownIndex => Number - 1;

    /// <summary>Called with the item about to be shown.</summary>
    protected virtual void Showing(SceneObject item) { }

    /// <summary>Called on Back after the click sound, before the scene changes.</summary>
    protected virtual void Leaving() { }

    /// <summary>Goes to the chosen item's next screen.</summary>
    public abstract void SelectVehicle();

    /// <summary>Shows the item stored as <paramref name="number"/>; a number outside the list (a hand-edited preference, a list that shrank) shows the first.</summary>
    protected void Open(int number)
    {
        Number = number < 1 || number > Items.Length ? 1 : number;
        ActiveObjectIdx = Number - 1;
        SetLock();
        SetSpecs();
    }

    /// <summary>Shows Select or the shown item's locked state, and the coin balance.</summary>
    public void SetLock()
    {
        if (LockLog != null) Log.Info(LockLog);
        var data = DataHandler.Instance?.Data;
        int i = Number - 1;
        bool? unlocked = data == null ? null : UnlockedInSave(data, i);
        if (SoldForCoins)
        {
            BuyButtonObject?.SetActive(false);
            BtnSelect?.SetActive(true);
            if (unlocked == true)
            {
                if (Price != null) Price.Text = "Purchased";
            }
            else
            {
                if (Price != null) Price.Text = PriceOf(i).ToString();
                BuyButtonObject?.SetActive(true);
                BtnSelect?.SetActive(false);
            }
        }
        else
        {
            Price?.Transform.Parent?.Owner.SetActive(false);
            BtnSelect?.SetActive(true);
            if (unlocked == false)
            {
                if (Price != null) Price.Text = i < UnlockTexts.Length ? UnlockTexts[i] : "";
                Price?.Transform.Parent?.Owner.SetActive(true);
                BtnSelect?.SetActive(false);
            }
        }
        if (TotalEarning != null && data != null) TotalEarning.Text = data.Coins.ToString();
    }

    /// <summary>Shows the current item and its stats panel, and hides the rest.</summary>
    public void SetSpecs()
    {
        if (ShowLog != null) Log.Info(ShowLog);
        for (int i = 0; i < Items.Length; i++)
        {
            if (Items[i] != null) ShownPart(Items[i])?.SetActive(false);
            if (i < Specs.Length) Specs[i]?.SetActive(false);
        }
        int k = ShownIndex;
        if (k < 0 || k >= Items.Length) return;
        var current = Items[k];
        if (current != null)
        {
            Showing(current);
            ShownPart(current)?.SetActive(true);
        }
        if (k < Specs.Length) Specs[k]?.SetActive(true);
    }

    public void LeftFun()
    {
        if (PreviousLog != null) Log.Info(PreviousLog);
        SoundManager.Instance?.PlayClickSound();
        if (Items.Length == 0) return;
        ActiveObjectIdx = ActiveObjectIdx <= 0 ? Items.Length - 1 : ActiveObjectIdx - 1;
        Number = ActiveObjectIdx + 1;
        SetLock();
        SetSpecs();
    }

    public void RightFun()
    {
        if (NextLog != null) Log.Info(NextLog);
        SoundManager.Instance?.PlayClickSound();
        if (Items.Length == 0) return;
        ActiveObjectIdx = ActiveObjectIdx >= Items.Length - 1 ? 0 : ActiveObjectIdx + 1;
        Number = ActiveObjectIdx + 1;
        SetLock();
        SetSpecs();
    }

    /// <summary>Buys the shown item with coins from the freshly read save record.</summary>
    public void BuyButton()
    {
        SoundManager.Instance?.PlayClickSound();
        if (!SoldForCoins) return;
        ReloadData();
        var data = DataHandler.Instance?.Data;
        int i = Number - 1;
        if (data == null || UnlockedInSave(data, i) == null) return;
        if (CoinPurchase.TryBuy(data, PriceOf(i), () => UnlockInSave(data, i), BuyButtonObject, LessCoins, ItemPurchased))
            SetLock();
    }

    public void HideItemPurchased()
    {
        SoundManager.Instance?.PlayClickSound();
        ItemPurchased?.SetActive(false);
        LessCoins?.SetActive(false);
    }

    public void BackButton()
    {
        Log.Info(BackLog);
        SoundManager.Instance?.PlayClickSound();
        Leaving();
        Scenes.Load(BackScene);
    }

    /// <summary>Whether a record in <paramref name="records"/> at <paramref name="index"/> is unlocked; null past the end or with no list.</summary>
    protected static bool? UnlockedIn<T>(T?[]? records, int index, Func<T, bool> unlocked) where T : class =>
        records == null || index < 0 || index >= records.Length ? null : records[index] is { } r && unlocked(r);

    /// <summary>Reads the save record from disk into the data holder.</summary>
    protected static void ReloadData()
    {
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = SaveLoadManager.LoadData();
    }

    private int PriceOf(int index) => index >= 0 && index < Prices.Length ? Prices[index] : 0;
}
