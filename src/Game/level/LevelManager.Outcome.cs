using System.Collections;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

// The countdown, the outcome of a level, ads at the outcome, pause, and the buttons that leave the level.
public sealed partial class LevelManager
{
    private static bool IsLost => GameManager.Instance.GameStatus == GameManager.Loose;

    /// <summary>Why the level was lost (the failure dialog says so); the clock running out unless told otherwise.</summary>
    public LossCause LostBy { get; private set; } = LossCause.TimeUp;

    /// <summary>What downed the officer when the level was lost by his death; null otherwise.</summary>
    public Downing? DownedBy { get; private set; }

    /// <summary>Loses the level by the officer's death at the hands of <paramref name="downing"/>.</summary>
    public void LoseOfficer(Downing? downing, LossCause cause = LossCause.Killed)
    {
        if (IsLost) return;
        DownedBy = downing;
        Lose(cause);
    }

    /// <summary>Loses the level for <paramref name="cause"/> (once: the first cause stands).</summary>
    public void Lose(LossCause cause)
    {
        if (IsLost) return;
        LostBy = cause;
        GameManager.Instance.GameStatus = GameManager.Loose;
        OnLevelCheck();
    }

    /// <summary>Number shown in the outcome events: the free-mode visit count in free mode, else the level.</summary>
    private int EventLevelNumber => ModeNumber == GameModes.Free ? GameManager.Instance.FreeModeCount : Current;

    public void GameTimer()
    {
        if (LevelTime >= 0f && !IsLost && Objectives > 0) LevelTime -= 1f;
        int t = (int)LevelTime;
        if (GameElements.TimerText != null) GameElements.TimerText.Text = ClockText.Of(t);
        float full = FullClock;
        if (GameElements.TimerBar != null) GameElements.TimerBar.FillAmount = full > 0f ? LevelTime / full : 0f;

        if (LevelTime > 0f && LevelTime <= 15f)
        {
            if (GameElements.TimerText != null) GameElements.TimerText.Color = Color.Red;
            SfxElements.CountDownSfx?.SetActive(true);
        }
        else if (LevelTime == 0f && !IsLost && Objectives > 0)
        {
            SfxElements.CountDownSfx?.SetActive(false);
            Lose(LossCause.TimeUp);
        }
    }

    public void OnLevelCheck()
    {
        Log.Info("LeveleManager_OnLevelCheck_Event_Called");
        if (Objectives <= 0)
        {
            StopAllSounds();
            StartSequence(OnLevelStatus());
        }
        else if (IsLost)
        {
            StopAllSounds();
            SfxElements.FXAudioSource?.PlayOneShot(SfxElements.LevelFailedSfx);
            StartSequence(OnLevelStatus());
        }
    }

    public void StopAllSounds()
    {
        Log.Info("LeveleManager_Stop_All_Sounds_On_WinOrFail");
        AllAudioSource = SceneObject.FindAll<AudioSource>().ToArray();
        foreach (var source in AllAudioSource) source.Enabled = false;
        if (SfxElements.FXAudioSource != null) SfxElements.FXAudioSource.Enabled = true;
    }

    private IEnumerator OnLevelStatus()
    {
        Log.Info("LeveleManager_OnLevelStatus_Event_Called");
        yield return Wait.Seconds(0.01f);
        if (IsComplete) yield break;
        IsComplete = true;
        if (GameElements.InstructionCanvas != null && GameElements.InstructionCanvas.ActiveSelf) HideInGameInstruction();
        yield return Wait.Seconds(0.01f);

        CancelInvoke();
        SfxElements.CountDownSfx?.SetActive(false);
        // The records are written here, at the outcome, never during play.
        GetComponent<RunTracker>()?.Finish(!IsLost);
        if (!IsLost)
        {
            UpdateLevel();
            StartSequence(WaitForVictoryDialogue());
            yield break;
        }
        var downing = LostBy == LossCause.Killed ? DownedBy : null;
        if (GameElements.LevelFailedText != null) GameElements.LevelFailedText.Text = LossText.Of(LostBy, downing);
        GameElements.LevelFailedCompass?.Show(downing?.Bearing);
        bool fromFight = CanRetryFromFight;
        GameElements.FromFightButton?.SetActive(fromFight);
        // The fight is what a player who just went down most likely wants again.
        if (fromFight && GameElements.LevelFailed?.GetComponent<PreselectOnShow>() is { } first)
            first.Button = GameElements.FromFightButton?.GetComponent<UiButton>() ?? first.Button;
        GameElements.LevelFailed?.SetActive(true);
        ShowAds("failure");
        CustomAnalytics.LogDesignEvent("Mode_" + ModeNumber + "_Level_Failed_" + EventLevelNumber);
    }

    public void UpdateLevel()
    {
        Log.Info("LeveleManager_Update_Level_Event_Called");
        var holder = DataHandler.Instance;
        // A best run being watched was won long ago: it changes no progress.
        if (holder == null || LevelRun.IsPlayingBack) return;
        holder.Data = SaveLoadManager.LoadData();
        var data = holder.Data;
        // A missing or unreadable save gives no record: there is nothing to unlock or write back.
        if (data == null) return;
        int chapter = ModeNumber - 1;
        if (chapter >= 0 && chapter < data.Chapters.Length)
        {
            var c = data.Chapters[chapter];
            if (c.UnlockLevels == Current && Current < GameModes.LevelsPerMode) c.UnlockLevels += 1;
        }
        SaveLoadManager.SaveDate(data);
    }

    private IEnumerator WaitForVictoryDialogue()
    {
        HideOrActiveCanvas(true);
        Victory?.SetActive(true);
        yield return Wait.RealSeconds(3f);
        Victory?.SetActive(false);
        HideOrActiveCanvas(false);
        if (GamePlayItemUnlocked == null || !GamePlayItemUnlocked.IsNewItemUnlocked())
        {
            SfxElements.FXAudioSource?.PlayOneShot(SfxElements.LevelCompleteSfx);
            GameElements.LevelComplete?.SetActive(true);
            ShowAds("success");
        }
        CustomAnalytics.LogDesignEvent("Mode_" + ModeNumber + "_Level_Completed_" + Current);
    }

    /// <summary>Gameplay ads: an interstitial 2 s of real time later and the big banner on the right.</summary>
    public void ShowAds(string sequence)
    {
        Log.Info("LeveleManager_ShowAd_Event_Called");
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = SaveLoadManager.LoadData();
        StartSequence(AdShowWait());
        AdsUtility.ShowBigBanner(BigBannerPosition.Right, true);
    }

    private static IEnumerator AdShowWait()
    {
        yield return Wait.RealSeconds(2f);
        AdsUtility.ShowAd(false);
    }

    public void PauseGame()
    {
        Log.Info("LeveleManager_PasueGame_Event_Called");
        SoundManager.Instance?.PlayClickSound();
        CustomAnalytics.LogDesignEvent("Game_Paused");
        ShowAds("pause");
        Time.Scale = 0f;
        AudioListener.Pause = true;
    }

    public void ResumeGame()
    {
        Log.Info("LeveleManager_ResumeGame_Event_Called");
        SoundManager.Instance?.PlayClickSound();
        AdsUtility.HideBigBanner();
        Time.Scale = 1f;
        AudioListener.Pause = false;
    }

    public void RetryLevel()
    {
        Log.Info("LeveleManager_Retry_Event_Called");
        AudioListener.Pause = false;
        SoundManager.Instance?.PlayClickSound();
        GameElements.LoadingScreen?.SetActive(true);
        StartSequence(AdWait(Scenes.ActiveBuildIndex));
    }

    /// <summary>Whether this level can be taken up again at the start of the fight in play.</summary>
    public bool CanRetryFromFight => GetComponent<FightRetry>()?.Taken != null;

    /// <summary>"From the fight": the level again, with the officer back where and as he was when the fight began.</summary>
    public void RetryFromFight()
    {
        var taken = GetComponent<FightRetry>()?.Taken;
        if (taken == null)
        {
            RetryLevel();
            return;
        }
        Log.Info("LeveleManager_RetryFromFight_Event_Called");
        FightRetry.Pending = taken;
        RetryLevel();
    }

    public void NextLevel()
    {
        Log.Info("LeveleManager_NextLevel_Event_Called");
        AudioListener.Pause = false;
        SoundManager.Instance?.PlayClickSound();
        GameElements.LoadingScreen?.SetActive(true);
        if (Current == GameModes.LevelsPerMode)
        {
            StartSequence(AdWait(SceneIndex.ModeSelection));
            return;
        }
        GameManager.Instance.CurrentLevel += 1;
        StartSequence(AdWait(Scenes.ActiveBuildIndex));
    }

    public void MainMenu()
    {
        Log.Info("LeveleManager_MainMenu_Event_Called");
        SoundManager.Instance?.PlayClickSound();
        GameElements.LoadingScreen?.SetActive(true);
        StartSequence(AdWait(SceneIndex.MainMenu));
    }

    /// <summary>Leaves the level for another screen (a clicked ad's), the way <see cref="MainMenu"/> leaves it.</summary>
    public void LeaveFor(int scene)
    {
        GameElements.LoadingScreen?.SetActive(true);
        AudioListener.Pause = false;
        StartSequence(AdWait(scene));
    }

    private IEnumerator AdWait(int no)
    {
        // A paused level has the scale at 0, which would hold up the wait below.
        Time.Scale = 1f;
        ShowAds("scene change");
        // Longer than the 2 seconds AdShowWait takes, so the ad is called up before the scene
        // goes.
        yield return Wait.Seconds(3f);
        Log.Info("New_Scene_Loading_from_LevelManager___" + no);
        Scenes.Load(no);
    }

    public void AutoFire(bool fire)
    {
        Log.Info(fire ? "True" : "False");
        PrefKeys.IsAutoFire.Set(fire ? 1 : 0);
        // Switching it off stops the gun at once, whatever the crosshair check last saw.
        if (!fire) GameManager.Instance.IsFire = false;
    }

    /// <summary>Kills carry no voice-over.</summary>
    public void PlayEnemyKilledVoiceOver() { }

    public void ShowBadgeOnEnemyKill()
    {
        foreach (var badge in Badge)
        {
            if (badge == null || badge.ActiveInHierarchy) continue;
            badge.SetActive(true);
            StartSequence(HideBadge(badge));
            return;
        }
    }

    private static IEnumerator HideBadge(SceneObject badge)
    {
        yield return Wait.RealSeconds(2f);
        badge.SetActive(false);
    }

    public void PoliceLightSwitch()
    {
        var lights = Target?.Owner.GetComponent<PoliceLights>();
        if (lights == null) return;
        PLValue = PLValue + 1 > 1 ? 0 : PLValue + 1;
        if (PLValue == 1) lights.ActiveLight = true;
        else if (PLValue == 0) lights.ActiveLight = false;
    }
}
