/*
 * Drives the gun screen from GunNumber, counted from 1, and its zero-based twin activeObjectIdx,
 * which the arrow handlers keep in step. SetLock derives the price text and the Buy or Select
 * button from the save record, and SetSpecsAndGUn shows the matching gun and panel; both must
 * follow each change of GunNumber. A purchase reloads the record, passes through
 * CoinPurchase.TryBuy and refreshes the lock state. Select records the choice, then hands over to
 * the LevelStart sequence, which loads the gameplay scene.
 */
using System.Collections;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Gun selection, the last screen before play: the guns one at a time with their stats panels,
/// Buy or Select, and on Select an interstitial, the loading panel and, after a 2 s pause in real
/// time, the gameplay scene loaded in the background.
/// </summary>
public sealed class GunSelectionHandler : SceneScript
{
    /// <summary>The pause before the gameplay scene starts loading, in real seconds.</summary>
    public const float LoadDelay = 2f;

    /// <summary>
    /// Holds the guns on show. Slot n − 1 belongs to gun n here, in specs, in prices and in the
    /// record's Guns, so reordering one means reordering them all.
    /// </summary>
    public SceneObject[] buses = [];
    public SceneObject[] specs = [];
    public int[] prices = [];
    public UiText? price;
    public SceneObject? buyButton;
    public SceneObject? btnSelect;
    public UiText? totalEarning;
    public SceneObject? itemPurechesed;
    public SceneObject? lessCoins;
    public SceneObject? Loading;

    public int GunNumber = 1;
    public int activeObjectIdx;
    /// <summary>
    /// Stays null until LevelStart has finished its pause and begun the load.
    /// </summary>
    public SceneLoad? async;

    protected override void OnStart()
    {
        Log.Info("Gun_Selection_Scene_Start");
        ReloadData();
        AdsUtility.showBigBanner(BigBannerPosition.Right, false);
        GunNumber = PrefKeys.LastGun.Get();
        // A stored number outside the list would index past the end; show the first gun instead.
        if (GunNumber < 1 || GunNumber > buses.Length) GunNumber = 1;
        activeObjectIdx = GunNumber - 1;
        SetLock();
        SetSpecsAndGUn();
    }

    public void SetLock()
    {
        Log.Info("Check_Gun_Status");
        buyButton?.SetActive(false);
        btnSelect?.SetActive(true);
        var data = DataHandler.Instance?.Data;
        int i = GunNumber - 1;
        // Ownership needs a loaded record, a slot in range and a non-null entry with isUnlock set;
        // anything less falls through to the price and the Buy button.
        bool owned = data?.Guns != null && i >= 0 && i < data.Guns.Length && (data.Guns[i]?.isUnlock ?? false);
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

    public void SetSpecsAndGUn()
    {
        Log.Info("Set_Gun_Specs");
        for (int i = 0; i < buses.Length; i++)
        {
            buses[i]?.SetActive(false);
            if (i < specs.Length) specs[i]?.SetActive(false);
        }
        int k = GunNumber - 1;
        // The two bounds are tested apart, so a gun without a stats panel still appears.
        if (k >= 0 && k < buses.Length) buses[k]?.SetActive(true);
        if (k >= 0 && k < specs.Length) specs[k]?.SetActive(true);
    }

    public void LeftFun()
    {
        Log.Info("Next_Gun_Btn_Pressed");
        SoundManager.Instance?.PlayClickSound();
        if (buses.Length == 0) return;
        activeObjectIdx = activeObjectIdx <= 0 ? buses.Length - 1 : activeObjectIdx - 1;
        GunNumber = activeObjectIdx + 1;
        SetLock();
        SetSpecsAndGUn();
    }

    public void RightFun()
    {
        Log.Info("Prev_Gun_Btn_Pressed");
        SoundManager.Instance?.PlayClickSound();
        if (buses.Length == 0) return;
        // With four guns, index 3 wraps to 0 and GunNumber becomes 1.
        activeObjectIdx = activeObjectIdx >= buses.Length - 1 ? 0 : activeObjectIdx + 1;
        GunNumber = activeObjectIdx + 1;
        SetLock();
        SetSpecsAndGUn();
    }

    public void BuyButton()
    {
        SoundManager.Instance?.PlayClickSound();
        // Loads the stored record first, so the coin check and the later save work on that copy;
        // reading Data before this would keep the replaced reference.
        ReloadData();
        var data = DataHandler.Instance?.Data;
        int i = GunNumber - 1;
        if (data?.Guns == null || i < 0 || i >= data.Guns.Length) return;
        var items = data.Guns;
        // TryBuy hides Buy itself, and SetLock then brings up Select and the reduced balance.
        // After a refusal nothing was changed, so no refresh is needed.
        if (CoinPurchase.TryBuy(data, PriceOf(i), () => (items[i] ??= new PlayerGun()).isUnlock = true, buyButton, lessCoins, itemPurechesed))
            SetLock();
    }

    public void hideItemPurchesed()
    {
        SoundManager.Instance?.PlayClickSound();
        // TryBuy opens one panel or the other, and closing both lets a single handler serve either
        // outcome.
        itemPurechesed?.SetActive(false);
        lessCoins?.SetActive(false);
    }

    public void SelectVehicle()
    {
        // A second press while the pause runs would start a second load.
        if (_starting) return;
        _starting = true;
        AdsUtility.showAd(false);
        Log.Info("Gun_Select_btn_Pressed");
        Loading?.SetActive(true);
        GameManager.Instance.CurrentGun = GunNumber;
        // Stored counting from 1, as OnStart reads it back and range-checks it.
        PrefKeys.LastGun.Set(GunNumber);
        SoundManager.Instance?.PlayClickSound();
        AdsUtility.hideBigBanner();
        AdsUtility.showBigBanner(BigBannerPosition.Right, false);
        StartSequence(LevelStart());
    }

    /// <summary>
    /// Set by the first Select and not cleared in this class, so an instance starts the load
    /// sequence from Select only once.
    /// </summary>
    private bool _starting;

    public IEnumerator LevelStart()
    {
        Log.Info("GamePlay_Scene_Loading");
        yield return Wait.RealSeconds(LoadDelay);
        async = Scenes.LoadAsync(SceneIndex.GamePlay);
        // The local keeps the wait tied to the load started here, even if the public field is
        // assigned again.
        var op = async;
        yield return Wait.Until(() => op.IsDone);
    }

    public void BackButton()
    {
        Log.Info("Gun_Selection_Back_Btn_Pressed");
        SoundManager.Instance?.PlayClickSound();
        Scenes.Load(SceneIndex.VehicleSelection);
    }

    /// <summary>
    /// An index without a price entry yields 0 rather than an exception, and SetLock then displays
    /// "0".
    /// </summary>
    private int PriceOf(int index) => index >= 0 && index < prices.Length ? prices[index] : 0;

    private static void ReloadData()
    {
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = SaveLoadManager.LoadData();
    }
}
