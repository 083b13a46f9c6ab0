using TidePatrol.Engine;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Tests;

/// <summary>The keyboard on the main menu and on mode selection, and what the level strip shows when it opens.</summary>
public sealed class MenuKeysTests : MenuRoadFixture
{
    private static UiButton Button(string name) => Named(name).GetComponent<UiButton>()!;

    private void Tap(string key)
    {
        Input.PressKey(key);
        Host.RunFrames(1);
        Input.ReleaseKey(key);
        Host.RunFrames(1);
    }

    private void PressBack() => Tap("Escape");

    private void StartMenu()
    {
        Seed();
        StartGame(SceneIndex.MainMenu);
        Host.RunFrames(2);
    }

    private LevelsHandler OpenModes(Action<GameData>? change = null)
    {
        Seed(change);
        StartGame(SceneIndex.ModeSelection);
        Host.RunSeconds(1.1f);
        return Find<LevelsHandler>();
    }

    [Fact]
    public void TabLandsOnTodaysRewardCardAndEnterCollectsIt()
    {
        var now = new DateTime(2026, 3, 10, 12, 0, 0);
        DailyReward.Clock = () => now;
        Seed(d =>
        {
            d.isFirstTime = false;
            d.continuesDaysPlaying = 3;
            d.oldDate = DateAndTime.From(now.AddHours(-25));
        });
        StartGame(SceneIndex.MainMenu);
        Host.RunFrames(2);
        var daily = Find<DailyReward>();
        Assert.Equal(3, daily.dayCount);
        Tap("Tab");
        Assert.Same(daily.DaysButton[3], Runtime.FindSystem<UiSystem>()!.Selected);
        Tap("Enter");
        Assert.False(daily.DailyRewardDilog!.ActiveSelf);
        Assert.Equal(DefaultProgress.StartingCoins + MenuDialogs.DayCoins[3], Saved().coins);
    }

    [Fact]
    public void EnterStraightAfterOpeningTheExitDialogStays()
    {
        StartMenu();
        PressBack(); // the daily reward
        Button("Exit").Click();
        Host.RunFrames(1);
        Tap("Enter");
        Assert.False(Find<MainMenuHandler>().ExitDialog!.ActiveSelf);
        Assert.DoesNotContain("Main_Menu_scene_Exit_Btn_Clicked", Log.Lines);
    }

    [Fact]
    public void BackKeyOnTheMainMenuClosesTheOpenDialogAndNeverQuits()
    {
        StartMenu();
        var daily = Find<DailyReward>().DailyRewardDilog!;
        Assert.True(daily.ActiveSelf); // a fresh record offers the first day

        Button("Exit").Click();
        var exit = Find<MainMenuHandler>().ExitDialog!;
        PressBack();
        Assert.False(exit.ActiveSelf);
        Assert.True(daily.ActiveSelf); // one press closes the topmost dialog only

        PressBack();
        Assert.False(daily.ActiveSelf);
        Assert.Equal(DefaultProgress.StartingCoins, Saved().coins); // closed, not claimed

        PressBack();
        Assert.Equal(SceneIndex.MainMenu, Scenes.ActiveBuildIndex);
        Assert.DoesNotContain("Main_Menu_scene_Exit_Btn_Clicked", Log.Lines);
    }

    [Fact]
    public void BackKeyLeavesTheLevelPanelThenTheModePanel()
    {
        var handler = OpenModes();
        Button("Next").Click();
        Assert.True(handler.levelSelection!.ActiveSelf);

        PressBack();
        Assert.True(handler.chapterSelection!.ActiveSelf);
        Assert.False(handler.levelSelection.ActiveSelf);

        PressBack();
        Host.RunFrames(1);
        Assert.Equal(SceneIndex.MainMenu, Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void BackKeyRestsUnderAFullScreenAd()
    {
        var handler = OpenModes();
        var ads = AdmobMediationManager.Instance!;
        ads.initilaizeAds(true);
        Assert.True(Host.RunUntil(() => ads.interstitial?.IsLoaded() == true, 5f));
        AdsUtility.showAd(false);
        Assert.True(AdNetwork.IsOverlayUp);

        PressBack();
        Assert.Equal(SceneIndex.ModeSelection, Scenes.ActiveBuildIndex);
        Assert.True(handler.chapterSelection!.ActiveSelf);

        AdNetwork.Overlay!.Close();
        PressBack();
        Host.RunFrames(1);
        Assert.Equal(SceneIndex.MainMenu, Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void BackKeyWaitsWhileALevelLoads()
    {
        var handler = OpenModes();
        Button("Next").Click();
        Button("Play").Click();
        Input.PressKey("Escape");
        Host.RunFrames(1);
        Input.ReleaseKey("Escape");
        Assert.True(handler.levelSelection!.ActiveSelf);
        Assert.True(Host.RunUntil(() => Scenes.ActiveBuildIndex != SceneIndex.ModeSelection, 2f));
        Assert.Equal(SceneIndex.VehicleSelection, Scenes.ActiveBuildIndex);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(11)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(20)]
    public void OpeningStripShowsThePreselectedLevelWhole(int unlocked)
    {
        var handler = OpenModes(d => d.chapters[0].unlockLevels = unlocked);
        Button("Next").Click();
        Host.RunFrames(1);

        var view = Named("LevelList").GetComponent<UiRect>()!.CanvasRect;
        var card = handler.LevelButtonsSelected[unlocked - 1].GetComponent<UiRect>()!.CanvasRect;
        Assert.True(card.X >= view.X && card.Right <= view.Right, $"level {unlocked} at {card.X}..{card.Right}, strip {view.X}..{view.Right}");
    }
}
