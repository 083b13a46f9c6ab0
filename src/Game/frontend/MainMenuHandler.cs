using TidePatrol.Engine;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// The main menu: puts back the run-time settings a game may have changed, restarts the menu music
/// when the player comes back, shows the coins and offers Play, Exit, more games and the privacy policy.
/// </summary>
public sealed class MainMenuHandler : SceneScript
{
    /// <summary>The exit confirmation; hidden until asked for.</summary>
    public SceneObject? ExitDialog;

    public UiText? txtCoins;

    public string DeveloperPageUrl = GameLinks.DeveloperPage;
    public string PrivacyPolicyUrl = GameLinks.PrivacyPolicy;

    protected override void OnCreate()
    {
        AdsUtility.hideBigBanner();
        Reload();
    }

    protected override void OnStart()
    {
        Log.Info("Main_Menu_scene_Start");
        CustomAnalytics.logDesignEvent("MainMenu");
        Screen.CursorVisible = true;
        Screen.CursorLockState = CursorLock.None;
        Time.FixedStep = 0.02f;
        var state = GameManager.Instance;
        // In a fresh process the sound manager has just started the menu music itself.
        if (state.isFirsttime) state.isFirsttime = false;
        else SoundManager.Instance?.MMBgSound();
        Time.TargetFrameRate = 60;
        Time.Scale = 1f;
        AudioListener.Pause = false;
        Reload();
        AdsUtility.showBanner();
        AdsUtility.hideBigBanner();
    }

    private long _shownCoins = long.MinValue;

    protected override void OnFrame()
    {
        var data = DataHandler.Instance?.Data;
        // The text is rebuilt only when the count changes: a fresh string every frame feeds the collector.
        if (txtCoins != null && data != null && (data.coins != _shownCoins || txtCoins.Text == null))
        {
            _shownCoins = data.coins;
            txtCoins.Text = data.coins.ToString();
        }
        if (App.Platform == RuntimePlatform.Android && Input.GetKey("Escape")) ExitDialog?.SetActive(true);
    }

    public void PlayBtn()
    {
        AdsUtility.showAd(false);
        Log.Info("Main_Menu_scene_Play_Btn_Clicked");
        SoundManager.Instance?.PlayClickSound();
        Log.Info("Mode_selection_Loading");
        Scenes.Load(2);
    }

    public void Exit()
    {
        Log.Info("Main_Menu_scene_Exit_Btn_Clicked");
        SoundManager.Instance?.PlayClickSound();
        App.Quit();
    }

    public void MoreFunBtn()
    {
        Log.Info("Main_Menu_scene_MoreFun_Btn_Clicked");
        SoundManager.Instance?.PlayClickSound();
        App.OpenURL(DeveloperPageUrl);
    }

    public void OnShowLeaderBoard()
    {
        Log.Info("Main_Menu_scene_Privacy_Btn_Clicked");
        App.OpenURL(PrivacyPolicyUrl);
    }

    public void ShowAd() => AdsUtility.showAd(false);

    private static void Reload()
    {
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = SaveLoadManager.LoadData();
    }
}
