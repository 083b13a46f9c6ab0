using System.Collections;
using TidePatrol.Engine;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// The start-up screen: waits for the consent answer, shows a short disclaimer pause, fills its bar
/// and opens the main menu. The bar is paced, not tied to real loading.
/// </summary>
public sealed class AssetsLoadingScript : SceneScript
{
    public UiImage? FillBar;

    protected override void OnStart()
    {
        Log.Info("AssetsLoadingScript_Start");
        var holder = DataHandler.Instance;
        if (holder == null) return;
        holder.Data = SaveLoadManager.LoadData();
        // Without consent the dialog is on screen; its answer buttons call StartDisclaimer.
        if (holder.Data?.IsConsentAccept == true) StartDisclaimer();
    }

    public void StartDisclaimer() => StartSequence(Disclaimer());

    private IEnumerator Disclaimer()
    {
        Log.Info("AssetsLoadingScript_Start_Disclamer");
        yield return Wait.Seconds(0.5f);
        StartLoading();
        AdsUtility.ShowBigBanner(BigBannerPosition.Right, false);
    }

    public void StartLoading() => InvokeRepeating(nameof(BarSet), 0.005f, 0.005f);

    public void BarSet()
    {
        if (FillBar == null) return;
        FillBar.FillAmount += 0.005f;
        if (FillBar.FillAmount < 1f) return;
        // Several steps can fall due in one frame; the menu is asked for once.
        CancelInvoke(nameof(BarSet));
        Log.Info("Main_Menu_scene_Loading_from_TapToPlay");
        Scenes.Load(1);
    }
}
