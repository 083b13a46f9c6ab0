/*
 * Runs the mode selection scene from a seeded save to the next scene: picking a mode, opening its
 * level panel, choosing a level and leaving. Open seeds the save, loads the scene and waits past
 * the automatic press of the first mode button, while tests about the moments before that press
 * start the scene themselves. Buttons are found by name and clicked, after which results are read
 * from LevelsHandler, GameManager, the save and the log. Mode numbers start at 1 but the save's
 * chapters and the sprite sets start at 0, so mode 3 is chapters[2].
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class ModeSelectionTests : MenuRoadFixture
{
    private static UiButton Button(string name) => Named(name).GetComponent<UiButton>()!;

    /// <summary>
    /// The change is applied to the save before the scene loads, because the panels are filled from
    /// it. On return the first mode is already selected, so a test that wants another mode has to
    /// click it.
    /// </summary>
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
        Assert.Equal(1, Saved().chapters[2].unlockLevels);
        Assert.Equal(1, Prefs.GetInt(LevelsHandler.FirstVisitKey));
        // The ships card was shown before the step ran, with no level open yet: 0%, not a negative share.
        Assert.Equal("0%", SceneObject.FindAll<SetText>().Single(t => t.mode == 3).m_text!.Text);

        // Puts the ships back to 0 while the first-visit key stays set. The second load must leave
        // the 0 alone, which shows that the key, not the level count, decides whether the step
        // runs.
        SaveLoadManager.SaveDate(DefaultProgress.CreateData()); // ships back at 0
        Scenes.Load(SceneIndex.ModeSelection);
        Host.RunFrames(3);
        Assert.Equal(0, Saved().chapters[2].unlockLevels);
    }

    [Fact]
    public void FirstVisitStepNeverLowersShipsProgress()
    {
        Open(d => d.chapters[2].unlockLevels = 7);
        Assert.Equal(7, Saved().chapters[2].unlockLevels);
    }

    /// <summary>
    /// The scroll values fit steps of five levels: the whole part of (unlocked - 1) / 5, times
    /// 0.33. Level 10 gives 1 and 0.33, level 11 gives 2 and 0.66, level 20 gives 3 and 0.99.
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
        var handler = Open(d => d.chapters[1].unlockLevels = unlocked);
        Assert.Equal(1, GameManager.Instance.currentMode); // the automatic press picked the first mode

        Button("Mode2").Click();
        Button("Next").Click();

        Assert.False(handler.chapterSelection!.ActiveSelf);
        Assert.True(handler.levelSelection!.ActiveSelf);
        for (int i = 0; i < 20; i++)
        {
            // Levels count from 1 and buttons from 0. With 6 unlocked, buttons 0 to 5 can be
            // pressed and only the marker at index 5 shows.
            Assert.Equal(i < unlocked, handler.LevelButtons[i].Interactable);
            Assert.Equal(i == unlocked - 1, handler.LevelButtonsSelected[i].ActiveSelf);
            Assert.Same(handler.modeSprites[1].LevelsSprites[i], handler.LevelButtons[i].GetComponent<UiImage>()!.Sprite);
        }
        Assert.Equal(unlocked, handler.selectedLevel);
        Assert.Equal(scroll, handler.levelBar!.Value);
    }

    [Fact]
    public void UnlockedListStillPreselectsTheHighestLevel()
    {
        var handler = Open(d => d.chapters[0].unlockLevels = 4);
        // Locked has to be cleared before Next, since opening the panel sets the buttons. It opens
        // the whole list for pressing but does not move the preselection, which still comes from
        // the saved 4.
        handler.Locked = false;
        Button("Next").Click();
        Assert.All(handler.LevelButtons, b => Assert.True(b.Interactable));
        Assert.Equal(4, handler.selectedLevel);
    }

    [Fact]
    public void NextBeforeAnyPressUsesTheShipsModeSetOnCreation()
    {
        Seed();
        StartGame(SceneIndex.ModeSelection);
        // Two frames are too short for the automatic press after one second, so the mode is still
        // the 3 set on creation.
        Host.RunFrames(2);
        Assert.Equal(3, GameManager.Instance.currentMode);
        var handler = Find<LevelsHandler>();
        handler.ModeSelectionNextBtnClicked();
        Assert.True(handler.levelSelection!.ActiveSelf);
        Assert.Same(handler.modeSprites[2].LevelsSprites[0], handler.LevelButtons[0].GetComponent<UiImage>()!.Sprite);
    }

    [Fact]
    public void FreeModeGoesStraightToCharacterSelection()
    {
        Open();
        Button("Mode4").Click();
        Button("Next").Click();
        // The scene changes some frames after the click, so the test runs until the active index
        // differs, for at most 2 s, before it checks where it ended up.
        Assert.True(Host.RunUntil(() => Scenes.ActiveBuildIndex != SceneIndex.ModeSelection, 2f));

        Assert.Equal(SceneIndex.CharacterSelection, Scenes.ActiveBuildIndex);
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        Assert.Contains("Mode_Select_btn_Clicked__4", Log.Lines);
        Assert.Contains("Character_Selection_Scene_Loading", Log.Lines);
    }

    [Fact]
    public void PlayLoadsVehicleSelectionWithTheProgressSliderFullFromNinetyPercent()
    {
        var handler = Open(d => d.chapters[0].unlockLevels = 3);
        Button("Next").Click();
        Button("Level2").Click();
        // With 3 levels unlocked the click on level 4 is refused and returns false, so the choice
        // of level 2 stands and is what Play hands on.
        Assert.False(Button("Level4").Click()); // locked
        Button("Play").Click();
        Assert.Contains("Vehical_Selection_Scene_Loading", Log.Lines);

        var seen = new List<float>();
        // Listening starts after Play is clicked and before more frames run, so the first reported
        // step is caught. Values are rounded to two places below because repeated additions of
        // 0.15 are not exact in floating point.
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
            // The two counts differ so that a late press of the first mode would show: the
            // selected level would fall from 12 to 1 and the mode from 2 to 1.
            d.chapters[0].unlockLevels = 1;
            d.chapters[1].unlockLevels = 12;
        });
        StartGame(SceneIndex.ModeSelection);
        Host.RunFrames(2);
        Button("Mode2").Click();
        Button("Next").Click();
        var handler = Find<LevelsHandler>();
        Assert.Equal(12, handler.selectedLevel);
        // Carries the clock past the one-second mark, where the automatic press is due, while the
        // level panel is open.
        Host.RunSeconds(1.5f);
        Assert.Equal(2, GameManager.Instance.currentMode);
        Button("Play").Click();
        Assert.Equal(2, GameManager.Instance.currentMode);
        Assert.Equal(12, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void BackFromTheLevelsPicksTheFirstModeAgainAndBackFromModesOpensTheMenu()
    {
        var handler = Open();
        Button("Mode3").Click();
        Button("Next").Click();
        Button("Back").Click(); // the level panel's
        Assert.True(handler.chapterSelection!.ActiveSelf);
        Assert.Equal(3, GameManager.Instance.currentMode);
        // Going back keeps mode 3 at first. Showing the mode panel again starts the one-second
        // wait anew, and the automatic press then selects mode 1.
        Host.RunSeconds(1.05f);
        Assert.Equal(1, GameManager.Instance.currentMode);

        Button("Back").Click(); // the mode panel's
        Host.RunFrames(1);
        Assert.Equal(SceneIndex.MainMenu, Scenes.ActiveBuildIndex);
        Assert.Contains("Main_Manu_scene_Loading", Log.Lines);
    }

    [Fact]
    public void KeyboardWalksTheLevelStripAndTheStripFollows()
    {
        var handler = Open(d => d.chapters[0].unlockLevels = 20);
        var ui = Runtime.GetSystem<UiSystem>();
        // Press and release each get a frame of their own, so that repeated calls with the same
        // key count as separate presses.
        void Key(string key)
        {
            Input.PressKey(key);
            Host.RunFrames(1);
            Input.ReleaseKey(key);
            Host.RunFrames(1);
        }

        ui.Select(handler.mode1Btn);
        Key("Enter");
        ui.Select(Button("Next"));
        Key("Enter");
        Assert.True(handler.levelSelection!.ActiveSelf);
        Assert.Equal(0.99f, handler.levelBar!.Value);

        ui.Select(handler.LevelButtons[19]);
        // Twelve steps left from index 19 end at index 7, the card of level 8.
        for (int i = 0; i < 12; i++) Key("Left");
        Assert.Same(handler.LevelButtons[7], ui.Selected);
        // Card 8 spans 1400..1600 of the 4000-wide strip; the 1000-wide window must hold it.
        float offset = handler.levelBar.Value * 3000f;
        // The offset may lie between 600 and 1400: the card's left edge has to be inside the
        // window with 200 left for its width. The opening value of 0.99 gives 2970, so the check
        // fails unless the strip has followed the selection.
        Assert.InRange(1400f, offset, offset + 1000f - 200f);
        Key("Enter");
        Assert.Equal(8, handler.selectedLevel);
        Assert.True(handler.LevelButtonsSelected[7].ActiveSelf);
    }

    /// <summary>
    /// The highest unlocked level does not count as done: the share is (unlocked - 1) / 20, so 8
    /// gives 7 / 20 = 35% and 20 gives 95%.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, "0%")]
    [InlineData(8, 0.35f, "35%")]
    [InlineData(20, 0.95f, "95%")]
    public void ModeCardsShowTheProgressOfTheirMode(int unlocked, float fill, string text)
    {
        Open(d => d.chapters[0].unlockLevels = unlocked);
        var progress = SceneObject.FindAll<SetText>().Single(s => s.mode == 1);
        Assert.Equal(text, progress.m_text!.Text);
        Assert.Equal(fill, progress.filler!.FillAmount, 5);
    }

    [Fact]
    public void DecorativeBarStopsAtTheFirstStepPastItsLimitAndRefillsWhenShownAgain()
    {
        BarAnimationScript? bar = null;
        StartScene(_ =>
        {
            var o = new SceneObject("Bar");
            // The image starts full, so a final fill near 0.5 also shows that the bar begins again
            // from zero when it is first shown.
            o.Add<UiImage>(i => i.FillAmount = 1f);
            bar = o.Add<BarAnimationScript>(b => b.maxLimit = 0.5f);
        });
        Host.RunSeconds(2f);
        float fill = bar!.FillBar!.FillAmount;
        // The fill grows by 0.003 a step. 0.5 / 0.003 is 166.7, so step 167 is the first past the
        // limit and leaves the fill at about 0.501, after which the repeating call must have
        // ended.
        Assert.Equal(167, (int)MathF.Round(fill / 0.003f));
        Assert.InRange(fill, 0.5f, 0.5031f);
        Assert.False(bar.IsInvoking());

        bar.Owner.SetActive(false);
        bar.Owner.SetActive(true);
        Assert.Equal(0f, bar.FillBar.FillAmount);
        Host.RunSeconds(2f);
        Assert.Equal(fill, bar.FillBar.FillAmount);
    }
}
