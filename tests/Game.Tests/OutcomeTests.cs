/*
 * Checks how a level ends and what follows: loss by the clock, victory, unlocking, and leaving
 * through the next, retry and menu buttons, along with a few HUD controls. Most tests call
 * StartAndClose to reach play with the briefing shut, then force the outcome, either by finishing
 * the only objective with NextObjectiveOn or by setting GameStatus to Loose and calling
 * OnLevelCheck. They then run time to just before and just after each delay. RunScaledSeconds
 * follows the game clock and RunSeconds real time, and the choice between them matters wherever
 * Time.Scale is 0.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class OutcomeTests : LevelFixture
{
    /// <summary>
    /// Five frames of 0.01 s let the level come up before the opening is skipped. The continue
    /// button is pressed only if the briefing is open by then.
    /// </summary>
    private LevelTestScene StartAndClose(LevelShape shape, int mode = 1, int level = 1)
    {
        var s = StartLevel(shape, mode: mode, level: level);
        Host.FrameTime = 0.01f;
        Host.RunScaledSeconds(0.05f);
        s.Hud.SkipButton.Click();
        if (s.Hud.InstructionPanel.ActiveSelf) s.Hud.ContinueButton1.Click();
        return s;
    }

    [Fact]
    public void ASixtySecondLevelShows0059TurnsRedAt0015AndIsLost59SecondsAfterTheFirstFrame()
    {
        var s = StartLevel(new LevelShape([1], Timed: true, Time: 60), level: 4);
        Host.FrameTime = 0.01f;
        Host.RunFrames(1);
        float firstFrame = Time.Now;
        // The first second comes off on the first frame: a 60 s level already reads 00:59, with
        // the bar at 59/60. That is why the loss is expected 59 s after this frame and not 60.
        Assert.Equal("00:59", s.Hud.TimerText.Text);
        Assert.True(s.Hud.Timer.ActiveSelf);
        Assert.Equal(59f / 60f, s.Hud.TimerBar.FillAmount, 4);
        // The clock holds while the briefing is read; the player reads it through.
        Assert.True(Host.RunUntil(() => s.Hud.InstructionPanel.ActiveSelf));
        s.Hud.ContinueButton1.Click();

        // 00:16 is the last reading before the warning, so the colour and the countdown sound are
        // checked on both sides of the change.
        Assert.True(Host.RunUntil(() => s.Hud.TimerText.Text == "00:16"));
        Assert.NotEqual(Color.Red, s.Hud.TimerText.Color);
        Assert.False(s.Lm.SfxElements.CountDownSfx!.ActiveSelf);
        Assert.True(Host.RunUntil(() => s.Hud.TimerText.Text == "00:15"));
        Assert.Equal(Color.Red, s.Hud.TimerText.Color);
        Assert.True(s.Lm.SfxElements.CountDownSfx.ActiveSelf);

        Assert.True(Host.RunUntil(() => GameManager.Instance.GameStatus == GameManager.Loose));
        float lostAt = Time.Now;
        // The window allows half a frame early and about one frame late at 0.01 s per frame.
        Assert.InRange(lostAt - firstFrame, 58.995f, 59.011f);
        Assert.Equal("00:00", s.Hud.TimerText.Text);
        Assert.False(s.Lm.SfxElements.CountDownSfx.ActiveSelf);
        Assert.Equal(1, s.Lm.SfxElements.FXAudioSource!.OneShotCount);
        // The loss sound plays at once, but the dialog is not up yet. It follows about two frames
        // later, which the 0.015 to 0.025 s range below allows for.
        Assert.False(s.Hud.LevelFailed.ActiveSelf);

        Assert.True(Host.RunUntil(() => s.Hud.LevelFailed.ActiveSelf));
        Assert.InRange(Time.Now - lostAt, 0.015f, 0.025f);
        Assert.Equal(LossText.Of(LossCause.TimeUp), s.Hud.FailedMessage.Text);
        Assert.Contains("Mode_1_Level_Failed_4", DesignEvents);
        Assert.False(s.Hud.LevelComplete.ActiveSelf);
        Assert.True(s.Lm.IsComplete);
    }

    [Fact]
    public void WinningWhileTheClockRunsStopsItAndShowsTheVictoryBannerForThreeRealSeconds()
    {
        var s = StartAndClose(new LevelShape([1], Timed: true, Time: 20));
        Assert.True(Host.RunUntil(() => s.Hud.TimerText.Text == "00:10"));
        Assert.True(s.Lm.SfxElements.CountDownSfx!.ActiveSelf);

        // The level has a single objective, so finishing it brings Objectives to 0 and wins the
        // level.
        s.Seq!.NextObjectiveOn(false);
        Assert.Equal(0, s.Lm.Objectives);
        Host.RunScaledSeconds(0.05f);
        Assert.True(s.Hud.Victory.ActiveSelf);
        // With no timed call pending on the level manager, the clock cannot tick on behind the
        // banner. LevelTime is compared again after the banner for the same reason.
        Assert.False(s.Lm.IsInvoking());
        Assert.False(s.Lm.SfxElements.CountDownSfx.ActiveSelf);
        Assert.Equal(0f, s.Hud.PlayGroup.Alpha);
        float text = s.Lm.LevelTime;

        // The banner's wait is in real time: a paused game does not hold it.
        Time.Scale = 0f;
        // 2.9 s leaves the banner up and a further 0.2 s makes 3.1 s, past its three seconds.
        // Waiting on scaled time would never end here, as the scale is 0.
        Host.RunSeconds(2.9f);
        Assert.True(s.Hud.Victory.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.False(s.Hud.Victory.ActiveSelf);
        Assert.True(s.Hud.LevelComplete.ActiveSelf);
        Assert.Equal(1f, s.Hud.PlayGroup.Alpha);
        Assert.Equal(text, s.Lm.LevelTime);
        Assert.Contains("Mode_1_Level_Completed_1", DesignEvents);
        Assert.True(Logged("LeveleManager_ShowAd_Event_Called"));
    }

    /// <summary>
    /// Winning level 3 with 3 unlocked opens level 4. Winning level 3 again with 7 unlocked leaves
    /// 7, and winning level 20 stays at 20.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, 4)]
    [InlineData(2, 3, 7, 7)]
    [InlineData(3, 20, 20, 20)]
    public void WinningUnlocksTheNextLevelOnlyFromTheHighestAndNeverPast20(int mode, int level, int unlocked, int after)
    {
        var data = DefaultProgress.CreateData();
        data.Chapters[mode - 1].UnlockLevels = unlocked;
        SeedSave(data);
        var s = StartAndClose(new LevelShape([1]), mode: mode, level: level);
        s.Seq!.NextObjectiveOn(false);
        Host.RunScaledSeconds(0.05f);

        Assert.True(Logged("LeveleManager_Update_Level_Event_Called"));
        // Modes count from 1 and chapters from 0, hence mode - 1. The saved data and the data held
        // by DataHandler must both carry the new value.
        Assert.Equal(after, SaveLoadManager.LoadData()!.Chapters[mode - 1].UnlockLevels);
        Assert.Equal(after, DataHandler.Instance!.Data!.Chapters[mode - 1].UnlockLevels);
    }

    /// <summary>
    /// After level 20 the current level stays 20 and mode selection loads. After level 7 it becomes
    /// 8 and the play scene, index 6, loads again.
    /// </summary>
    [Theory]
    [InlineData(20, SceneIndex.ModeSelection, 20)]
    [InlineData(7, 6, 8)]
    public void NextLoadsTheNextLevelOrModeSelectionAfterTheLast(int level, int scene, int levelAfter)
    {
        int loaded = -1;
        Scenes.Register(SceneIndex.ModeSelection, "modes", _ => loaded = SceneIndex.ModeSelection);
        var s = StartAndClose(new LevelShape([1]), level: level);
        // The dialog is shown by hand instead of by winning, so only the effect of the next button
        // is under test.
        s.Hud.NextButton.Owner.SetActive(true);
        s.Hud.LevelComplete.SetActive(true);
        var old = s.Lm;
        s.Hud.NextButton.Click();
        Assert.True(s.Hud.LoadingScreen.ActiveSelf);
        Assert.Equal(levelAfter, GameManager.Instance.CurrentLevel);
        // The interstitial comes 2 s into the 3 s wait.
        static int Interstitials() => Log.Lines.Count(l => l.Contains("showAd skipped"));
        // The waits add up to 1.9, 2.1, 2.9 and 3.1 s, one on each side of the 2 s and 3 s marks.
        Host.RunScaledSeconds(1.9f);
        Assert.Equal(0, Interstitials());
        Host.RunScaledSeconds(0.2f);
        Assert.Equal(1, Interstitials());
        Host.RunScaledSeconds(0.8f);
        Assert.Equal(-1, loaded);
        Assert.False(old.IsDestroyed);
        Host.RunScaledSeconds(0.2f);
        Assert.True(Logged("New_Scene_Loading_from_LevelManager___" + scene));
        if (scene == 6) Assert.True(old.IsDestroyed && LevelManager.Instance!.Current == levelAfter);
        else Assert.Equal(scene, loaded);
    }

    [Fact]
    public void RetryWhilePausedRestoresTheClockAndReloadsAfterThreeSeconds()
    {
        var s = StartAndClose(new LevelShape([1]));
        s.Hud.PauseButton.Click();
        Assert.True(s.Hud.PauseDialog.ActiveSelf);
        Assert.Equal((0f, true), (Time.Scale, AudioListener.Pause));
        Assert.Contains("Game_Paused", DesignEvents);

        var old = s.Lm;
        s.Hud.PauseRetryButton.Click();
        // The click itself must undo the pause, before any frame runs, since the wait that follows
        // is run in scaled time.
        Assert.Equal((1f, false), (Time.Scale, AudioListener.Pause));
        Host.RunScaledSeconds(2.9f);
        Assert.False(old.IsDestroyed);
        Host.RunScaledSeconds(0.2f);
        Assert.True(old.IsDestroyed);
        Assert.True(Logged("New_Scene_Loading_from_LevelManager___6"));
        Assert.NotSame(old, LevelManager.Instance);
    }

    [Fact]
    public void ResumeAndMainMenuFromThePauseDialog()
    {
        int loaded = -1;
        Scenes.Register(SceneIndex.MainMenu, "menu", _ => loaded = SceneIndex.MainMenu);
        var s = StartAndClose(new LevelShape([1]));
        s.Hud.PauseButton.Click();
        s.Hud.ResumeButton.Click();
        Assert.False(s.Hud.PauseDialog.ActiveSelf);
        Assert.Equal((1f, false), (Time.Scale, AudioListener.Pause));
        s.Hud.PauseButton.Click();
        s.Hud.PauseMenuButton.Click();
        Host.RunScaledSeconds(3.1f);
        Assert.Equal(SceneIndex.MainMenu, loaded);
    }

    [Fact]
    public void ThePlayerDyingDuringTheVictoryBannerBringsNoFailureDialog()
    {
        var s = StartAndClose(new LevelShape([1]));
        s.Seq!.NextObjectiveOn(false);
        Host.RunScaledSeconds(0.5f);
        Assert.True(s.Hud.Victory.ActiveSelf);

        // A death is imitated by setting the status and running the check by hand. The 3 s that
        // follow, on top of the 0.5 s already run, carry the banner past its end.
        GameManager.Instance.GameStatus = GameManager.Loose;
        s.Lm.OnLevelCheck();
        Host.RunSeconds(3f);
        Assert.False(s.Hud.LevelFailed.ActiveSelf);
        Assert.True(s.Hud.LevelComplete.ActiveSelf);
        Assert.DoesNotContain(DesignEvents, e => e.Contains("Failed"));
    }

    [Fact]
    public void AFreeModeFailureReportsTheVisitCount()
    {
        var s = StartLevel(new LevelShape([1]), mode: 4, level: 1);
        Host.RunFrames(2);
        GameManager.Instance.GameStatus = GameManager.Loose;
        s.Lm.OnLevelCheck();
        Host.RunScaledSeconds(0.1f);
        Assert.True(s.Hud.LevelFailed.ActiveSelf);
        Assert.Contains("Mode_4_Level_Failed_1", DesignEvents);
    }

    [Fact]
    public void FailureStopsEverySoundButTheEffectsSource()
    {
        var s = StartAndClose(new LevelShape([1]));
        // This source is created after the level has started, so finding it in AllAudioSource
        // shows that the list is not limited to the sources present at the start.
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        GameManager.Instance.GameStatus = GameManager.Loose;
        s.Lm.OnLevelCheck();
        Assert.False(music.Enabled);
        Assert.True(s.Lm.SfxElements.FXAudioSource!.Enabled);
        Assert.Contains(music, s.Lm.AllAudioSource);
    }

    [Fact]
    public void KillBadgesShowInOrderForTwoRealSecondsAndNoneWhenAllAreBusy()
    {
        var s = StartAndClose(new LevelShape([1]));
        var badges = s.Hud.Badges;
        // The first badge starts with the clock running and the others with it stopped, yet all
        // must be gone after 2.1 real seconds.
        s.Lm.ShowBadgeOnEnemyKill();
        Time.Scale = 0f;
        s.Lm.ShowBadgeOnEnemyKill();
        s.Lm.ShowBadgeOnEnemyKill();
        Assert.All(badges, b => Assert.True(b.ActiveSelf));
        // Every badge is already showing, so this call has none to use and must pass without an
        // exception.
        s.Lm.ShowBadgeOnEnemyKill();
        Host.RunSeconds(2.1f);
        Assert.All(badges, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void TheFirstPoliceLightPressSwitchesTheLightsOffAndTheSecondOn()
    {
        var s = StartAndClose(new LevelShape([1]));
        var lights = s.Lm.CurrentBike!.GetComponent<PoliceLights>()!;
        Assert.True(lights.ActiveLight);
        s.Hud.PoliceLightButton.Click();
        Assert.False(lights.ActiveLight);
        Assert.Equal(0, s.Lm.PLValue);
        // The lights change within the click itself; the caption is read only after a frame has
        // run.
        Host.RunFrames(1);
        Assert.Equal("LIGHTS OFF", s.Hud.PoliceLightButton.Owner.Transform.Find("Caption")!.Owner.GetComponent<UiText>()!.Text);
        s.Hud.PoliceLightButton.Click();
        Assert.True(lights.ActiveLight);
        s.Hud.PoliceLightButton.Click();
        Assert.False(lights.ActiveLight);
    }

    [Fact]
    public void TheAutoFireToggleStoresTheChoiceAndEachLevelStartsWithItOff()
    {
        // A 1 left from earlier play shows that starting the level resets the preference to 0.
        PrefKeys.IsAutoFire.Set(1);
        var s = StartAndClose(new LevelShape([1]));
        Assert.Equal(0, PrefKeys.IsAutoFire.Get());
        s.Hud.AutoFireToggle.IsOn = true;
        Assert.Equal(1, PrefKeys.IsAutoFire.Get());
        Assert.True(Logged("True"));
        s.Hud.AutoFireToggle.IsOn = false;
        Assert.Equal(0, PrefKeys.IsAutoFire.Get());
    }
}
