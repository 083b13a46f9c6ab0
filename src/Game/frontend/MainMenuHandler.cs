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

    public UiText? TxtCoins;

    public string DeveloperPageUrl = GameLinks.DeveloperPage;
    public string PrivacyPolicyUrl = GameLinks.PrivacyPolicy;

    protected override void OnCreate()
    {
        AdsUtility.HideBigBanner();
        Reload();
    }

    protected override void OnStart()
    {
        Log.Info("Main_Menu_scene_Start");
        CustomAnalytics.LogDesignEvent("MainMenu");
        Screen.CursorVisible = true;
        Screen.CursorLockState = CursorLock.None;
        Time.FixedStep = 0.02f;
        var state = GameManager.Instance;
        // In a fresh process the sound manager has just started the menu music itself.
        if (state.IsFirstTime) state.IsFirstTime = false;
        else SoundManager.Instance?.MMBgSound();
        Time.TargetFrameRate = 60;
        Time.Scale = 1f;
        AudioListener.Pause = false;
        Reload();
        AdsUtility.ShowBanner();
        AdsUtility.HideBigBanner();
    }

    private long _shownCoins = long.MinValue;

    protected override void OnFrame()
    {
        var data = DataHandler.Instance?.Data;
        // The text is rebuilt only when the count changes: a fresh string every frame feeds the collector.
        if (TxtCoins != null && data != null && (data.Coins != _shownCoins || TxtCoins.Text == null))
        {
            _shownCoins = data.Coins;
            TxtCoins.Text = data.Coins.ToString();
        }
        if (App.Platform == RuntimePlatform.Android && Input.GetKey("Escape")) ExitDialog?.SetActive(true);
    }

    public void PlayBtn()
    {
        AdsUtility.ShowAd(false);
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
        App.OpenUrl(DeveloperPageUrl);
    }

    public void OnShowLeaderBoard()
    {
        Log.Info("Main_Menu_scene_Privacy_Btn_Clicked");
        App.OpenUrl(PrivacyPolicyUrl);
    }

    public void ShowAd() => AdsUtility.ShowAd(false);

    private static void Reload()
    {
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = SaveLoadManager.LoadData();
    }
}
