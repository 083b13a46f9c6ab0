/*
 * Main menu tests covering restored settings, music, the coin label, the exit dialog and the
 * buttons. Each seeds a save, starts the game on a scene and drives it by clicking named buttons
 * or holding keys, then reads static engine state, the log or the handler's fields. Frames must
 * run between an action and its check where the menu reacts in its update, as with the coin label
 * and the back key.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class MainMenuTests : MenuRoadFixture
{
    private static UiButton Button(string name) => Named(name).GetComponent<UiButton>()!;

    [Fact]
    public void ArrivingFromAPausedGamePutsTheSettingsBack()
    {
        Seed(d => d.IsFirstTime = false);
        // Every value set here differs from the one asserted below, so each assertion proves that
        // the menu wrote the setting itself.
        Time.Scale = 0f;
        AudioListener.Pause = true;
        Screen.CursorVisible = false;
        Screen.CursorLockState = CursorLock.Locked;
        Time.FixedStep = 0.05f;
        Time.TargetFrameRate = 30;

        StartGame(SceneIndex.MainMenu);
        Host.RunFrames(1);

        Assert.Equal(1f, Time.Scale);
        Assert.False(AudioListener.Pause);
        Assert.True(Screen.CursorVisible);
        Assert.Equal(CursorLock.None, Screen.CursorLockState);
        Assert.Equal(0.02f, Time.FixedStep);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Contains("Main_Menu_scene_Start", Log.Lines);
        Assert.False(GameManager.Instance.IsFirstTime);
    }

    [Fact]
    public void MenuMusicRestartsOnlyWhenComingBackFromAnotherScreen()
    {
        // Stored consent lets the loading bar reach the menu without a click.
        Seed(d => d.IsConsentAccept = true);
        StartGame(SceneIndex.Loading);
        Assert.True(Host.RunUntil(() => Scenes.ActiveBuildIndex == SceneIndex.MainMenu, 3f));
        Host.RunFrames(2);
        var music = SoundManager.Instance!.MyAudioSource!;
        Assert.Equal(1, music.PlayCount); // started by the sound manager itself, not again by the menu
        Assert.True(music.IsPlaying);

        Button("Play").Click();
        // Opening mode selection can bring up an ad, so the frames are run with a helper that
        // closes it.
        RunFramesClosingAds(2);
        // The same source plays on at 0.6 in mode selection and returns to 0.8 in the menu. The
        // second play is counted only on the way back.
        Assert.Equal(0.6f, music.Volume);
        Button("Back").Click();
        Host.RunFrames(2);
        Assert.Equal(SceneIndex.MainMenu, Scenes.ActiveBuildIndex);
        Assert.Equal(2, music.PlayCount);
        Assert.Equal(0.8f, music.Volume);
        Assert.Same(SoundManager.Instance.MM, music.Clip);
    }

    [Fact]
    public void CoinBalanceFollowsTheRecordOnTheNextFrame()
    {
        Seed(d => { d.Coins = 1234; d.IsFirstTime = false; });
        StartGame(SceneIndex.MainMenu);
        Host.RunFrames(1);
        var coins = Find<MainMenuHandler>().TxtCoins!;
        Assert.Equal("1234", coins.Text);

        // Only the record in memory changes and nobody notifies the label; 1234 + 750 = 1984
        // appears because the menu reads the balance again on the next frame.
        DataHandler.Instance!.Data!.Coins += 750;
        Host.RunFrames(1);
        Assert.Equal("1984", coins.Text);
    }

    [Fact]
    public void BackKeyAsksToExitOnlyOnAndroidWhileTheExitButtonAlwaysDoes()
    {
        Seed(d => d.IsFirstTime = false);
        StartGame(SceneIndex.MainMenu);
        Host.RunFrames(1);
        var dialog = Find<MainMenuHandler>().ExitDialog!;

        Input.PressKey("Escape");
        Host.RunFrames(1);
        Assert.False(dialog.ActiveSelf);

        // The key is not pressed anew, so the dialog opening shows that the menu reacts to a held
        // key and checks the platform each frame.
        App.Platform = RuntimePlatform.Android;
        Host.RunFrames(1); // still held
        Assert.True(dialog.ActiveSelf);
        Input.ReleaseKey("Escape");
        // The platform is static, and putting it back also shows that the Exit button below works
        // on the desktop.
        App.Platform = RuntimePlatform.Desktop;

        Button("Cancel").Click();
        Assert.False(dialog.ActiveSelf);
        Button("Exit").Click();
        Assert.True(dialog.ActiveSelf);
        Button("Confirm").Click();
        Assert.Contains("Main_Menu_scene_Exit_Btn_Clicked", Log.Lines);
        Assert.True(Host.IsQuitting);
    }

    [Fact]
    public void ButtonsOpenTheirLinksAndPlayOpensModeSelection()
    {
        Seed(d => d.IsFirstTime = false);
        StartGame(SceneIndex.MainMenu);
        Host.RunFrames(1);

        Button("MoreGames").Click();
        Button("Privacy").Click();
        Assert.Equal([GameLinks.DeveloperPage, GameLinks.PrivacyPolicy], OpenedLinks);
        Assert.Contains("Main_Menu_scene_MoreFun_Btn_Clicked", Log.Lines);
        Assert.Contains("Main_Menu_scene_Privacy_Btn_Clicked", Log.Lines);

        Button("Play").Click();
        Host.RunFrames(1);
        Assert.Equal(SceneIndex.ModeSelection, Scenes.ActiveBuildIndex);
        int play = Log.Lines.ToList().IndexOf("Main_Menu_scene_Play_Btn_Clicked");
        // The two log lines must be neighbours, so any event logged between the click and the
        // loading of mode selection breaks this.
        Assert.True(play >= 0 && Log.Lines[play + 1] == "Mode_selection_Loading", string.Join("\n", Log.Lines));
    }
}
