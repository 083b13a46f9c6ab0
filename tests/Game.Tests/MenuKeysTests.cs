/*
 * Keyboard tests for the main menu and mode selection, plus the scroll position of the level
 * strip. StartMenu and OpenModes seed the save and open a scene, and Tap sends one key through the
 * real input path. The checks read which dialogs are active, what is selected, the log and the
 * save.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The keyboard on the main menu and on mode selection, and what the level strip shows when it opens.</summary>
public sealed class MenuKeysTests : MenuRoadFixture
{
    private static UiButton Button(string name) => Named(name).GetComponent<UiButton>()!;

    private void Tap(string key)
    {
        // The key is down for one frame and up for one, so two taps in a row count as separate
        // presses.
        Input.PressKey(key);
        Host.RunFrames(1);
        Input.ReleaseKey(key);
        Host.RunFrames(1);
    }

    private void PressBack() => Tap("Escape");

    [Fact]
    public void OnTheDesktopTheBackKeyLeavesTheMainMenuAndModeSelectionAlone()
    {
        StartMenu();
        var daily = Find<DailyReward>().DailyRewardDialog!;
        Button("Exit").Click();
        var exit = Find<MainMenuHandler>().ExitDialog!;
        PressBack();
        // The daily reward dialog is already open when the menu starts, and the back key must
        // close neither it nor the exit dialog. Other tests hide it first so that the keyboard
        // acts on the dialog they open.
        Assert.True(exit.ActiveSelf && daily.ActiveSelf);
        Assert.Equal(SceneIndex.MainMenu, Scenes.ActiveBuildIndex);

        var handler = OpenModes();
        Button("Next").Click();
        PressBack();
        Host.RunFrames(1);
        Assert.Equal(SceneIndex.ModeSelection, Scenes.ActiveBuildIndex);
        Assert.True(handler.LevelSelection!.ActiveSelf);
    }

    private void StartMenu()
    {
        Seed();
        StartGame(SceneIndex.MainMenu);
        Host.RunFrames(2);
    }

    private LevelsHandler OpenModes(Action<GameData>? change = null)
    {
        // A null change seeds the save without adjustments; it must be written before the scene
        // starts.
        Seed(change);
        StartGame(SceneIndex.ModeSelection);
        Host.RunSeconds(1.1f);
        return Find<LevelsHandler>();
    }

    [Fact]
    public void TabLandsOnTodaysRewardCardAndEnterCollectsIt()
    {
        var now = new DateTime(2026, 3, 10, 12, 0, 0);
        // The clock is replaced before the menu starts, so the 25 hours since the last visit do
        // not depend on the real date.
        DailyReward.Clock = () => now;
        Seed(d =>
        {
            d.IsFirstTime = false;
            d.ContinuesDaysPlaying = 3;
            d.OldDate = DateAndTime.From(now.AddHours(-25));
        });
        StartGame(SceneIndex.MainMenu);
        Host.RunFrames(2);
        var daily = Find<DailyReward>();
        // The day count is used directly as an index: 3 picks DaysButton[3] and DayCoins[3], the
        // fourth entry of each.
        Assert.Equal(3, daily.DayCount);
        Tap("Tab");
        Assert.Same(daily.DaysButton[3], Runtime.FindSystem<UiSystem>()!.Selected);
        Tap("Enter");
        Assert.False(daily.DailyRewardDialog!.ActiveSelf);
        // The coins are read from the save, so collecting must write the record and not only
        // change it in memory.
        Assert.Equal(DefaultProgress.StartingCoins + MenuDialogs.DayCoins[3], Saved().Coins);
    }

    [Fact]
    public void TheStarDialogCanBeLeftWithTheKeyboardAlone()
    {
        StartMenu();
        Find<DailyReward>().DailyRewardDialog!.SetActive(false);
        Button("Rate").Click();
        var stars = Named("RateSystemDialog");
        Tap("Tab");
        Tap("Enter");
        Assert.False(stars.ActiveSelf);
        // The first Tab stop must be a control that closes the dialog without sending a rating, or
        // Enter would submit one.
        Assert.DoesNotContain("RateUs_Submit", Log.Lines);
    }

    [Fact]
    public void EnterStraightAfterOpeningTheExitDialogStays()
    {
        StartMenu();
        Find<DailyReward>().DailyRewardDialog!.SetActive(false);
        Button("Exit").Click();
        // One frame passes before Enter so that the dialog is up when the key arrives. No Tab is
        // sent: Enter alone must choose staying.
        Host.RunFrames(1);
        Tap("Enter");
        Assert.False(Find<MainMenuHandler>().ExitDialog!.ActiveSelf);
        Assert.DoesNotContain("Main_Menu_scene_Exit_Btn_Clicked", Log.Lines);
    }

    /// <summary>
    /// The values include neighbours such as 5 and 6 or 15 and 16, where a strip that moves by
    /// whole groups would be most likely to cut a card off, and 20 as the highest.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(11)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(20)]
    public void OpeningStripShowsThePreselectedLevelWhole(int unlocked)
    {
        var handler = OpenModes(d => d.Chapters[0].UnlockLevels = unlocked);
        Button("Next").Click();
        Host.RunFrames(1);

        var view = Named("LevelList").GetComponent<UiRect>()!.CanvasRect;
        // Levels count from 1 and the buttons from 0, so with 6 levels unlocked the preselected
        // card is at index 5.
        var card = handler.LevelButtonsSelected[unlocked - 1].GetComponent<UiRect>()!.CanvasRect;
        // Both edges are compared in canvas coordinates, so a card that is only partly scrolled
        // into view fails.
        Assert.True(card.X >= view.X && card.Right <= view.Right, $"level {unlocked} at {card.X}..{card.Right}, strip {view.X}..{view.Right}");
    }
}
