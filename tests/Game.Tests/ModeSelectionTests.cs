/*
 * Walks through the mode and level selection screen: first visit, unlocked levels, mode choice,
 * loading, going back and keyboard use, plus a decorative bar in a scene of its own. Open seeds a
 * save, starts the screen, waits out the automatic press of the first mode button and returns the
 * LevelsHandler. Tests that act before that press start the game themselves. Modes count from 1
 * but Chapters and ModeSprites from 0, so mode 2 uses entry 1. Results are read from the save,
 * from GameManager.Instance and from the active scene.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class ModeSelectionTests : MenuRoadFixture
{
    private static UiButton Button(string name) => Named(name).GetComponent<UiButton>()!;

    private LevelsHandler Open(Action<GameData>? change = null)
    {
        Seed(change);
        StartGame(SceneIndex.ModeSelection);
        Host.RunSeconds(1.1f); // the first mode button's automatic press comes after a second
        return Find<LevelsHandler>();
    }

    [Fact]
    public void FirstVisitOpensTheFirstShipsLevelOnce()
    {
        Open();
        Assert.Equal(1, Saved().Chapters[2].UnlockLevels);
        Assert.Equal(1, Prefs.GetInt(LevelsHandler.FirstVisitKey));
        // The ships card was shown before the step ran, with no level open yet: 0%, not a negative share.
        Assert.Equal("0%", SceneObject.FindAll<SetText>().Single(t => t.Mode == 3).Text!.Text);

        // Only the progress is reset, the preference key stays. The second visit must therefore go
        // by the key and leave ships at 0.
        SaveLoadManager.SaveDate(DefaultProgress.CreateData()); // ships back at 0
        Scenes.Load(SceneIndex.ModeSelection);
        Host.RunFrames(3);
        Assert.Equal(0, Saved().Chapters[2].UnlockLevels);
    }

    [Fact]
    public void FirstVisitStepNeverLowersShipsProgress()
    {
        // The step would set level 1; progress that is already at 7 has to survive it.
        Open(d => d.Chapters[2].UnlockLevels = 7);
        Assert.Equal(7, Saved().Chapters[2].UnlockLevels);
    }

    /// <summary>
    /// The strip scrolls in blocks of five levels, 0.33 each: (unlocked - 1) / 5 in whole numbers,
    /// times 0.33. Level 10 gives 9 / 5 = 1 and so 0.33, level 11 gives 2 and so 0.66.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(5, 0f)]
    [InlineData(6, 0.33f)]
    [InlineData(10, 0.33f)]
    [InlineData(11, 0.66f)]
    [InlineData(16, 0.99f)]
    [InlineData(20, 0.99f)]
    public void LevelPanelOpensUpToTheHighestUnlockedLevel(int unlocked, float scroll)
    {
        var handler = Open(d => d.Chapters[1].UnlockLevels = unlocked);
        Assert.Equal(1, GameManager.Instance.CurrentMode); // the automatic press picked the first mode

        Button("Mode2").Click();
        Button("Next").Click();

        Assert.False(handler.ChapterSelection!.ActiveSelf);
        Assert.True(handler.LevelSelection!.ActiveSelf);
        for (int i = 0; i < 20; i++)
        {
            // With 6 levels unlocked, buttons 0 to 5 can be pressed, and just button 5 carries the
            // selected mark.
            Assert.Equal(i < unlocked, handler.LevelButtons[i].Interactable);
            Assert.Equal(i == unlocked - 1, handler.LevelButtonsSelected[i].ActiveSelf);
            Assert.Same(handler.ModeSprites[1].LevelsSprites[i], handler.LevelButtons[i].GetComponent<UiImage>()!.Sprite);
        }
        Assert.Equal(unlocked, handler.SelectedLevel);
        Assert.Equal(scroll, handler.LevelBar!.Value);
    }

    [Fact]
    public void UnlockedListStillPreselectsTheHighestLevel()
    {
        var handler = Open(d => d.Chapters[0].UnlockLevels = 4);
        // With Locked off, all buttons can be pressed, yet the preselected level still comes from
        // the save.
        handler.Locked = false;
        Button("Next").Click();
        Assert.All(handler.LevelButtons, b => Assert.True(b.Interactable));
        Assert.Equal(4, handler.SelectedLevel);
    }

    [Fact]
    public void NextBeforeAnyPressUsesTheShipsModeSetOnCreation()
    {
        Seed();
        StartGame(SceneIndex.ModeSelection);
        // Two frames are far less than the second before the automatic press, so the mode is still
        // the one set on creation.
        Host.RunFrames(2);
        Assert.Equal(3, GameManager.Instance.CurrentMode);
        var handler = Find<LevelsHandler>();
        handler.ModeSelectionNextBtnClicked();
        Assert.True(handler.LevelSelection!.ActiveSelf);
        Assert.Same(handler.ModeSprites[2].LevelsSprites[0], handler.LevelButtons[0].GetComponent<UiImage>()!.Sprite);
    }

    [Fact]
    public void FreeModeGoesStraightToCharacterSelection()
    {
        Open();
        Button("Mode4").Click();
        Button("Next").Click();
        Assert.True(Host.RunUntil(() => Scenes.ActiveBuildIndex != SceneIndex.ModeSelection, 2f));

        Assert.Equal(SceneIndex.CharacterSelection, Scenes.ActiveBuildIndex);
        // Free mode never shows the level panel, so the level is set to 1 without a choice by the
        // player.
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        Assert.Contains("Mode_Select_btn_Clicked__4", Log.Lines);
        Assert.Contains("Character_Selection_Scene_Loading", Log.Lines);
    }

    [Fact]
    public void PlayLoadsVehicleSelectionWithTheProgressSliderFullFromNinetyPercent()
    {
        var handler = Open(d => d.Chapters[0].UnlockLevels = 3);
        Button("Next").Click();
        Button("Level2").Click();
        // A click on a locked button returns false and leaves the choice alone: level 2 is still
        // the one played at the end.
        Assert.False(Button("Level4").Click()); // locked
        Button("Play").Click();
        Assert.Contains("Vehical_Selection_Scene_Loading", Log.Lines);

        var seen = new List<float>();
        // The listener is added after the Play click and still sees the first value, so loading
        // must report in later frames. The values are rounded to two places because summed floats
        // are not exact.
        handler.FillBar!.OnValueChanged.AddListener(seen.Add);
        Assert.True(Host.RunUntil(() => Scenes.ActiveBuildIndex != SceneIndex.ModeSelection, 2f));
        Assert.Equal(SceneIndex.VehicleSelection, Scenes.ActiveBuildIndex);
        // The load reports 0.15 a frame; from 0.9 on the slider shows full.
        Assert.Equal([0.15f, 0.3f, 0.45f, 0.6f, 0.75f, 0.9f, 1f], seen.Select(v => MathF.Round(v, 2)));
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
    }

    [Fact]
    public void TheDelayedFirstModeClickLeavesAnotherModesLevelPanelAlone()
    {
        // Boats at level 1, jet skis at 12: jet skis and Next within the first second, then Play.
        Seed(d =>
        {
            d.Chapters[0].UnlockLevels = 1;
            d.Chapters[1].UnlockLevels = 12;
        });
        StartGame(SceneIndex.ModeSelection);
        Host.RunFrames(2);
        Button("Mode2").Click();
        Button("Next").Click();
        var handler = Find<LevelsHandler>();
        Assert.Equal(12, handler.SelectedLevel);
        // Passes the moment of the delayed press. If it took effect, Play would start mode 1 while
        // the panel still showed the levels of mode 2.
        Host.RunSeconds(1.5f);
        Assert.Equal(2, GameManager.Instance.CurrentMode);
        Button("Play").Click();
        Assert.Equal(2, GameManager.Instance.CurrentMode);
        Assert.Equal(12, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void BackFromTheLevelsPicksTheFirstModeAgainAndBackFromModesOpensTheMenu()
    {
        var handler = Open();
        Button("Mode3").Click();
        Button("Next").Click();
        Button("Back").Click(); // the level panel's
        Assert.True(handler.ChapterSelection!.ActiveSelf);
        // Going back keeps mode 3 at first; the panel's automatic press puts mode 1 back a second
        // later.
        Assert.Equal(3, GameManager.Instance.CurrentMode);
        Host.RunSeconds(1.05f);
        Assert.Equal(1, GameManager.Instance.CurrentMode);

        Button("Back").Click(); // the mode panel's
        Host.RunFrames(1);
        Assert.Equal(SceneIndex.MainMenu, Scenes.ActiveBuildIndex);
        Assert.Contains("Main_Manu_scene_Loading", Log.Lines);
    }

    [Fact]
    public void KeyboardWalksTheLevelStripAndTheStripFollows()
    {
        var handler = Open(d => d.Chapters[0].UnlockLevels = 20);
        var ui = Runtime.GetSystem<UiSystem>();
        // Press and release fall in separate frames, so repeated calls count as separate presses
        // and not as one held key.
        void Key(string key)
        {
            Input.PressKey(key);
            Host.RunFrames(1);
            Input.ReleaseKey(key);
            Host.RunFrames(1);
        }

        ui.Select(handler.Mode1Btn);
        Key("Enter");
        ui.Select(Button("Next"));
        Key("Enter");
        Assert.True(handler.LevelSelection!.ActiveSelf);
        Assert.Equal(0.99f, handler.LevelBar!.Value);

        ui.Select(handler.LevelButtons[19]);
        // Twelve steps left from index 19 end at index 7, the card of level 8.
        for (int i = 0; i < 12; i++) Key("Left");
        Assert.Same(handler.LevelButtons[7], ui.Selected);
        // Card 8 spans 1400..1600 of the 4000-wide strip; the 1000-wide window must hold it.
        float offset = handler.LevelBar.Value * 3000f;
        // The card's left edge may be at most 800 into the window so that its 200 width still
        // fits. At a value of 0.4 the window would span 1200 to 2200 and hold the card whole.
        Assert.InRange(1400f, offset, offset + 1000f - 200f);
        Key("Enter");
        Assert.Equal(8, handler.SelectedLevel);
        Assert.True(handler.LevelButtonsSelected[7].ActiveSelf);
    }

    /// <summary>
    /// The share counts levels won out of 20, and the highest unlocked one isn't won yet: 8
    /// unlocked gives 7 / 20 = 35%, and 20 unlocked gives 95%.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, "0%")]
    [InlineData(8, 0.35f, "35%")]
    [InlineData(20, 0.95f, "95%")]
    public void ModeCardsShowTheProgressOfTheirMode(int unlocked, float fill, string text)
    {
        Open(d => d.Chapters[0].UnlockLevels = unlocked);
        var progress = SceneObject.FindAll<SetText>().Single(s => s.Mode == 1);
        Assert.Equal(text, progress.Text!.Text);
        Assert.Equal(fill, progress.Filler!.FillAmount, 5);
    }

    [Fact]
    public void DecorativeBarStopsAtTheFirstStepPastItsLimitAndRefillsWhenShownAgain()
    {
        BarAnimationScript? bar = null;
        StartScene(_ =>
        {
            var o = new SceneObject("Bar");
            o.Add<UiImage>(i => i.FillAmount = 1f);
            bar = o.Add<BarAnimationScript>(b => b.MaxLimit = 0.5f);
        });
        Host.RunSeconds(2f);
        float fill = bar!.FillBar!.FillAmount;
        // The bar grows by 0.003 a step: 166 steps make 0.498, still under the limit, and step 167
        // makes 0.501, the first value past it.
        Assert.Equal(167, (int)MathF.Round(fill / 0.003f));
        Assert.InRange(fill, 0.5f, 0.5031f);
        // The repeating call must have been cancelled, or the bar would go on filling.
        Assert.False(bar.IsInvoking());

        bar.Owner.SetActive(false);
        bar.Owner.SetActive(true);
        // Showing the bar again empties it at once, and it then fills to exactly the same stop.
        Assert.Equal(0f, bar.FillBar.FillAmount);
        Host.RunSeconds(2f);
        Assert.Equal(fill, bar.FillBar.FillAmount);
    }
}
