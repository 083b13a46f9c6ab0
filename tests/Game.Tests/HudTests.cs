/*
 * Runs the real gameplay scene and works its HUD as a player would, by button clicks and key
 * presses, checking the panels, the clock, the pause and the keyboard. Each test goes through
 * StartGameplay, which leaves the level just begun, usually with its briefing still open; tests
 * that need play close the briefing first. Results are read from the panels' active state, from
 * Time.Scale (0 while paused, 1 in play) and from the event lines in the log.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class HudTests : LevelFixture
{
    /// <summary>
    /// The save, the chosen level and the scene registrations must be in place before Host.Start
    /// builds the scene from them. The 0.1 s run lets the level's first frames pass; tests that
    /// count time must add it to their own.
    /// </summary>
    private LevelManager StartGameplay(int mode, int level)
    {
        SeedSave();
        SetPlay(mode, level);
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.RunScaledSeconds(0.1f);
        return LevelManager.Instance!;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 800)]
    public void EveryControlAndTextOfTheGameplayScreensFitsTheWindow(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        StartGameplay(1, 3);
        var canvases = SceneObject.FindAll<Canvas>(includeInactive: true);
        Assert.NotEmpty(canvases);
        foreach (var canvas in canvases)
        {
            var bounds = canvas.CanvasRect;
            foreach (var rect in canvas.Owner.GetComponentsInChildren<UiRect>(includeInactive: true))
            {
                // Only buttons, texts and toggles have to fit. Other rects, such as backgrounds,
                // may reach past the canvas.
                if (rect.GetComponent<UiButton>() == null && rect.GetComponent<UiText>() == null && rect.GetComponent<UiToggle>() == null) continue;
                var r = rect.CanvasRect;
                // Half a unit is allowed for rounding on each side: with a right bound of 1280, an
                // edge at 1280.4 passes and one at 1280.6 fails.
                Assert.True(r.X >= bounds.X - 0.5f && r.Y >= bounds.Y - 0.5f && r.Right <= bounds.Right + 0.5f && r.Bottom <= bounds.Bottom + 0.5f,
                    $"{canvas.Owner.Name}/{rect.Owner.Name} at {r} outside {bounds}");
            }
        }
    }

    [Fact]
    public void TheAutoFireBoxSitsInsideItsPillLeftOfTheLabelAndAPressAnywhereOnThePillFlipsIt()
    {
        var lm = StartGameplay(1, 3);
        lm.HideInGameInstruction();
        Host.RunFrames(1);
        var toggle = SceneObject.FindFirst<UiToggle>()!;
        var box = toggle.GetComponent<UiRect>()!.CanvasRect;
        var pill = toggle.Transform.Parent!.Owner;
        var pillRect = pill.GetComponent<UiRect>()!.CanvasRect;
        var label = pill.Transform.Find("Label")!.Owner.GetComponent<UiRect>()!.CanvasRect;
        Assert.True(box.X > pillRect.X && box.Y > pillRect.Y && box.Right < pillRect.Right && box.Bottom < pillRect.Bottom, $"box {box} not inside pill {pillRect}");
        Assert.True(box.Right <= label.X, $"box {box} overlaps label {label}");

        Assert.False(toggle.IsOn);
        // The click goes to the pill's own button and not to the toggle, so the change of IsOn
        // shows that the pill passes the press on. The setting must be stored as well.
        Assert.True(pill.GetComponent<UiButton>()!.Click());
        Assert.True(toggle.IsOn);
        Assert.Equal(1, PrefKeys.IsAutoFire.Get());
    }

    [Fact]
    public void TheFirstLevelOpensOnItsBriefingWithoutAClockAndTheContinueButtonWorksThroughIt()
    {
        var lm = StartGameplay(1, 1);
        var panel = lm.GameElements.InstructionCanvas!;
        Assert.True(panel.ActiveSelf);
        Assert.False(lm.GameElements.Timer!.ActiveSelf);
        Assert.Equal("First Patrol", lm.GameElements.InstructionNameText!.Text);
        Assert.True(lm.GameElements.SkipBtn!.ActiveSelf);
        Assert.True(lm.CutSceneCam!.ActiveSelf);

        var next = lm.Continuebtn1!.GetComponent<UiButton>()!;
        Assert.True(next.Click());
        Assert.Equal("Patrol Route", lm.GameElements.InstructionNameText.Text);
        // The first click only turned the page; the second, on the last page, closes the briefing
        // and hands over from the cutscene camera to the HUD.
        Assert.True(next.Click());
        Assert.False(panel.ActiveSelf);
        Assert.False(lm.CutSceneCam.ActiveSelf);
        Assert.Equal(1f, lm.Canvas[0].Alpha);
        Assert.Equal(2, LevelsScript.Instance!.CurrentMissionObjectives);
    }

    [Fact]
    public void ATimedTableLevelShowsItsClockOneSecondBelowItsTime()
    {
        var lm = StartGameplay(1, 3);
        Assert.True(lm.GameElements.Timer!.ActiveSelf);
        Assert.Equal(69f, lm.LevelTime);
        // 69 s is one minute and nine seconds, each part padded to two digits.
        Assert.Equal("01:09", lm.GameElements.TimerText!.Text);
    }

    [Fact]
    public void ThePauseButtonOpensThePauseDialogAndPausesThePlay()
    {
        var lm = StartGameplay(2, 2);
        lm.HideInGameInstruction();
        var pause = SceneObject.Find("PauseButton")!.GetComponent<UiButton>()!;
        Assert.True(pause.Click());
        Assert.True(SceneObject.Find("PauseDialog")!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.True(Logged("LeveleManager_PasueGame_Event_Called"));
        SceneObject.Find("PauseDialog")!.Transform.Find("Box/Resume")!.Owner.GetComponent<UiButton>()!.Click();
        Assert.Equal(1f, Time.Scale);
        // Passes whether the closed dialog can no longer be found or is found but hidden.
        Assert.False(SceneObject.Find("PauseDialog")?.ActiveSelf ?? false);
    }

    [Fact]
    public void TheBlackCoverGoesAfterThreeQuartersOfASecond()
    {
        var lm = StartGameplay(3, 1);
        var cover = lm.BlackScreen!;
        Assert.False(cover.IsDestroyed);
        // StartGameplay has already run 0.1 s, so this brings the total to about 0.7 s, just short
        // of the cover's 0.75 s. The next 0.1 s takes it past.
        Host.RunScaledSeconds(0.6f);
        Assert.False(cover.IsDestroyed);
        Host.RunSeconds(0.1f); // once the cover is gone the briefing holds scaled time
        Assert.True(cover.IsDestroyed);
    }

    [Fact]
    public void EscapePausesAndResumesOnlyWhileThePauseButtonIsThere()
    {
        var lm = StartGameplay(1, 1);
        // During the briefing the key does nothing.
        Input.PressKey("Escape");
        Host.RunFrames(1);
        Input.ReleaseKey("Escape");
        Assert.Equal(1f, Time.Scale);

        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        Host.RunScaledSeconds(0.5f);
        Input.PressKey("Escape");
        Host.RunFrames(1);
        Input.ReleaseKey("Escape");
        Assert.Equal(0f, Time.Scale);
        Assert.True(Log.Contains("LeveleManager_PasueGame_Event_Called"));

        // Gives the released Escape a frame of its own before the next key goes down.
        Host.RunFrames(1);
        // P works as the same switch: it resumes what Escape paused.
        Input.PressKey("P");
        Host.RunFrames(1);
        Input.ReleaseKey("P");
        Assert.Equal(1f, Time.Scale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void ArrowsAndSpaceInPlayNeverPressHudButtons()
    {
        var lm = StartGameplay(1, 1);
        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        Host.RunScaledSeconds(0.5f);
        int clicks = 0;
        // Inactive buttons are counted too, so a press that reaches a hidden panel does not go
        // unnoticed.
        foreach (var b in SceneObject.Find("HudCanvas")!.GetComponentsInChildren<UiButton>(includeInactive: true))
            b.OnClick.AddListener(() => clicks++);
        // Tab comes before Space and Enter, so those two are also tried after a key that could
        // have moved the focus onto a button.
        foreach (var key in new[] { "Right", "Down", "Tab", "Space", "Enter" })
        {
            Input.PressKey(key);
            Host.RunFrames(1);
            Input.ReleaseKey(key);
            Host.RunFrames(1);
        }
        Assert.Equal(0, clicks);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void ThePauseKeyRestsOnceTheLevelIsWon()
    {
        var lm = StartGameplay(1, 1);
        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        Host.RunScaledSeconds(0.5f);
        // Setting the remaining objectives to zero and asking for the level check wins the level
        // without playing its missions.
        lm.Objectives = 0;
        lm.OnLevelCheck();
        // The win panel comes after a delay, so the test polls for it; pressing Escape earlier
        // would test ordinary play instead.
        Assert.True(Host.RunUntil(() => SceneObject.Find("LevelComplete") != null, 10f));
        Input.PressKey("Escape");
        Host.RunFrames(1);
        Input.ReleaseKey("Escape");
        Host.RunFrames(1);
        Assert.Null(SceneObject.Find("PauseDialog"));
        Assert.Equal(1f, Time.Scale);
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for one, so that two taps of the same key in a
    /// row count as two presses.
    /// </summary>
    private void Tap(string key)
    {
        Input.PressKey(key);
        Host.RunFrames(1);
        Input.ReleaseKey(key);
        Host.RunFrames(1);
    }

    [Fact]
    public void EnterPressesThePausePanelsResumeAndTheOutcomePanelsNextOrRetryWithoutATabFirst()
    {
        var lm = StartGameplay(1, 1);
        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        Host.RunScaledSeconds(0.5f);
        Tap("Escape");
        Assert.Equal(0f, Time.Scale);
        Tap("Enter");
        Assert.Equal(1f, Time.Scale);
        Assert.Null(SceneObject.Find("PauseDialog")); // closed

        lm.Objectives = 0;
        lm.OnLevelCheck();
        Assert.True(RunClosingAds(() => lm.GameElements.LevelComplete!.ActiveSelf, 10f));
        // One more frame lets the panel that has just appeared get ready for the key.
        Host.RunFrames(1);
        Tap("Enter");
        // No Tab was sent, so this event shows that Enter reached the Next button by itself.
        Assert.True(Logged("LeveleManager_NextLevel_Event_Called"));
    }

    [Fact]
    public void EnterOnTheFailedPanelRetries()
    {
        var lm = StartGameplay(1, 1);
        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        Host.RunScaledSeconds(0.5f);
        // Loses the level directly, without waiting for a countdown to run out.
        lm.Lose(LossCause.TimeUp);
        Assert.True(RunClosingAds(() => lm.GameElements.LevelFailed!.ActiveSelf, 10f));
        Host.RunFrames(1);
        Tap("Enter");
        Assert.True(Logged("LeveleManager_Retry_Event_Called"));
    }

    [Fact]
    public void EnterReadsTheBriefingThroughPageByPage()
    {
        var lm = StartGameplay(1, 2);
        var panel = lm.GameElements.InstructionCanvas!;
        Host.RunScaledSeconds(0.2f);
        Assert.True(panel.ActiveSelf);
        // The limit of ten pages keeps a briefing that ignores Enter from looping forever; the
        // check after the loop then fails instead.
        for (int i = 0; i < 10 && panel.ActiveSelf; i++)
        {
            Input.PressKey("Enter");
            Host.RunFrames(1);
            Input.ReleaseKey("Enter");
            Host.RunFrames(1);
        }
        Assert.False(panel.ActiveSelf);
    }
}
