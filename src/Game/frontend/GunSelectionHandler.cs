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
public sealed class GunSelectionHandler : SelectionCarousel
{
    /// <summary>The pause before the gameplay scene starts loading, in real seconds.</summary>
    public const float LoadDelay = 2f;

    public SceneObject? Loading;

    public int GunNumber = 1;
    public SceneLoad? Async;

    /// <summary>
    /// Set by the first Select and not cleared in this class, so an instance starts the load
    /// sequence from Select only once.
    /// </summary>
    private bool _starting;

    protected override int Number { get => GunNumber; set => GunNumber = value; }
    public override bool SoldForCoins => true;
    protected override string BackLog => "Gun_Selection_Back_Btn_Pressed";
    protected override int BackScene => SceneIndex.VehicleSelection;
    protected override string? PreviousLog => "Next_Gun_Btn_Pressed";
    protected override string? NextLog => "Prev_Gun_Btn_Pressed";
    protected override string? LockLog => "Check_Gun_Status";
    protected override string? ShowLog => "Set_Gun_Specs";

    protected override bool? UnlockedInSave(GameData data, int index) => UnlockedIn(data.Guns, index, g => g.IsUnlocked);

    protected override void UnlockInSave(GameData data, int index) => (data.Guns[index] ??= new PlayerGun()).IsUnlocked = true;

    protected override void OnStart()
    {
        Log.Info("Gun_Selection_Scene_Start");
        ReloadData();
        AdsUtility.ShowBigBanner(BigBannerPosition.Right, false);
        Open(PrefKeys.LastGun.Get());
    }

    public override void SelectVehicle()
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

    public IEnumerator LevelStart()
    {
        Log.Info("GamePlay_Scene_Loading");
        yield return Wait.RealSeconds(LoadDelay);
        Async = Scenes.LoadAsync(SceneIndex.GamePlay);
        var op = Async;
        yield return Wait.Until(() => op.IsDone);
    }
}
