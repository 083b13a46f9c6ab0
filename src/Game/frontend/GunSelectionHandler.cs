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

    public SceneObject[] Buses = [];
    public SceneObject[] Specs = [];
    public int[] Prices = [];
    public UiText? Price;
    public SceneObject? BuyButtonObject;
    public SceneObject? BtnSelect;
    public UiText? TotalEarning;
    public SceneObject? ItemPurchased;
    public SceneObject? LessCoins;
    public SceneObject? Loading;

    public int GunNumber = 1;
    public int ActiveObjectIdx;
    public SceneLoad? Async;

    protected override void OnStart()
    {
        Log.Info("Gun_Selection_Scene_Start");
        ReloadData();
        AdsUtility.ShowBigBanner(BigBannerPosition.Right, false);
        GunNumber = PrefKeys.LastGun.Get();
        // A stored number outside the list would index past the end; show the first gun instead.
        if (GunNumber < 1 || GunNumber > Buses.Length) GunNumber = 1;
        ActiveObjectIdx = GunNumber - 1;
        SetLock();
        SetSpecsAndGUn();
    }

    public void SetLock()
    {
        Log.Info("Check_Gun_Status");
        BuyButtonObject?.SetActive(false);
        BtnSelect?.SetActive(true);
        var data = DataHandler.Instance?.Data;
        int i = GunNumber - 1;
        bool owned = data?.Guns != null && i >= 0 && i < data.Guns.Length && (data.Guns[i]?.IsUnlocked ?? false);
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

    public void SetSpecsAndGUn()
    {
        Log.Info("Set_Gun_Specs");
        for (int i = 0; i < Buses.Length; i++)
        {
            Buses[i]?.SetActive(false);
            if (i < Specs.Length) Specs[i]?.SetActive(false);
        }
        int k = GunNumber - 1;
        if (k >= 0 && k < Buses.Length) Buses[k]?.SetActive(true);
        if (k >= 0 && k < Specs.Length) Specs[k]?.SetActive(true);
    }

    public void LeftFun()
    {
        Log.Info("Next_Gun_Btn_Pressed");
        SoundManager.Instance?.PlayClickSound();
        if (Buses.Length == 0) return;
        ActiveObjectIdx = ActiveObjectIdx <= 0 ? Buses.Length - 1 : ActiveObjectIdx - 1;
        GunNumber = ActiveObjectIdx + 1;
        SetLock();
        SetSpecsAndGUn();
    }

    public void RightFun()
    {
        Log.Info("Prev_Gun_Btn_Pressed");
        SoundManager.Instance?.PlayClickSound();
        if (Buses.Length == 0) return;
        ActiveObjectIdx = ActiveObjectIdx >= Buses.Length - 1 ? 0 : ActiveObjectIdx + 1;
        GunNumber = ActiveObjectIdx + 1;
        SetLock();
        SetSpecsAndGUn();
    }

    public void BuyButton()
    {
        SoundManager.Instance?.PlayClickSound();
        ReloadData();
        var data = DataHandler.Instance?.Data;
        int i = GunNumber - 1;
        if (data?.Guns == null || i < 0 || i >= data.Guns.Length) return;
        var items = data.Guns;
        if (CoinPurchase.TryBuy(data, PriceOf(i), () => (items[i] ??= new PlayerGun()).IsUnlocked = true, BuyButtonObject, LessCoins, ItemPurchased))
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
        // A second press while the pause runs would start a second load.
        if (_starting) return;
        _starting = true;
        AdsUtility.ShowAd(false);
        Log.Info("Gun_Select_btn_Pressed");
        Loading?.SetActive(true);
        GameManager.Instance.CurrentGun = GunNumber;
        PrefKeys.LastGun.Set(GunNumber);
        SoundManager.Instance?.PlayClickSound();
        AdsUtility.HideBigBanner();
        AdsUtility.ShowBigBanner(BigBannerPosition.Right, false);
        StartSequence(LevelStart());
    }

    private bool _starting;

    public IEnumerator LevelStart()
    {
        Log.Info("GamePlay_Scene_Loading");
        yield return Wait.RealSeconds(LoadDelay);
        Async = Scenes.LoadAsync(SceneIndex.GamePlay);
        var op = Async;
        yield return Wait.Until(() => op.IsDone);
    }

    public void BackButton()
    {
        Log.Info("Gun_Selection_Back_Btn_Pressed");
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
