/*
 * Takes a level from its running clock to the next scene. GameTimer or another caller of Lose
 * records a loss, OnLevelCheck silences the scene and starts OnLevelStatus, and that sequence lets
 * a single outcome through by means of isComplete. A win is saved by UpdateLevel before the
 * victory screen and the vehicle check; a loss goes straight to its dialog. The buttons then
 * pause, retry, advance or leave, and the ones that change scene go through AdWait, which calls up
 * the ad before loading.
 */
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

    /// <summary>
    /// Started by name from OnStart, on timed levels only. Whole seconds come off LevelTime until
    /// it lands on exactly 0, which loses the level: 90 gets there on the 90th call. Once the level
    /// is lost or no objectives are left, the clock stands still.
    /// </summary>
    public void GameTimer()
    {
        if (LevelTime >= 0f && !IsLost && Objectives > 0) LevelTime -= 1f;
        int t = (int)LevelTime;
        if (Game_Elements.Timer_text != null) Game_Elements.Timer_text.Text = ClockText.Of(t);
        // The starting time comes from the level list, as LevelTime itself runs down; 45 of 90
        // seconds fills half the bar, and a zero start gives an empty bar instead of a division by
        // zero.
        float full = Levels[Current - 1].LevelTime;
        if (Game_Elements.Timer_Bar != null) Game_Elements.Timer_Bar.FillAmount = full > 0f ? LevelTime / full : 0f;

        if (LevelTime > 0f && LevelTime <= 15f)
        {
            if (Game_Elements.Timer_text != null) Game_Elements.Timer_text.Color = Color.Red;
            SFX_Elements.CoundDownSFX?.SetActive(true);
        }
        else if (LevelTime == 0f && !IsLost && Objectives > 0)
        {
            SFX_Elements.CoundDownSFX?.SetActive(false);
            Lose(LossCause.TimeUp);
        }
    }

    /// <summary>
    /// Does nothing while objectives remain and the level is not lost, so it can be called after
    /// any change to either.
    /// </summary>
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
            SFX_Elements.FXAudioSource?.PlayOneShot(SFX_Elements.LevelFailedSFX);
            StartSequence(OnLevelStatus());
        }
    }

    public void StopAllSounds()
    {
        Log.Info("LeveleManager_Stop_All_Sounds_On_WinOrFail");
        allAudioSource = SceneObject.FindAll<AudioSource>().ToArray();
        foreach (var source in allAudioSource) source.Enabled = false;
        // The sweep above switched this source off too, and the win and loss sounds play through
        // it.
        if (SFX_Elements.FXAudioSource != null) SFX_Elements.FXAudioSource.Enabled = true;
    }

    private IEnumerator OnLevelStatus()
    {
        Log.Info("LeveleManager_OnLevelStatus_Event_Called");
        yield return Wait.Seconds(0.01f);
        // Several checks may each have started this sequence; the first to get here sets the flag
        // and the rest stop.
        if (isComplete) yield break;
        isComplete = true;
        if (Game_Elements.Instruction_Canves != null && Game_Elements.Instruction_Canves.ActiveSelf) HideInGameInstruction();
        yield return Wait.Seconds(0.01f);

        // Ends the repeating GameTimer call so that the clock does not run on behind the dialog.
        CancelInvoke();
        SFX_Elements.CoundDownSFX?.SetActive(false);
        if (!IsLost)
        {
            // Saved now because the vehicle check in the victory sequence loads the record again
            // and writes it back; the newly opened level has to be in it.
            UpdateLevel();
            StartSequence(waitForVicyoryDailouge());
            yield break;
        }
        if (Game_Elements.LevelFailed_Text != null) Game_Elements.LevelFailed_Text.Text = LossText.Of(LostBy);
        Game_Elements.LevelFailed?.SetActive(true);
        ShowAds("failure");
        CustomAnalytics.logDesignEvent("Mode_" + ModeNumber + "_Level_Failed_" + EventLevelNumber);
    }

    public void UpdateLevel()
    {
        Log.Info("LeveleManager_Update_Level_Event_Called");
        var holder = DataHandler.Instance;
        if (holder == null) return;
        holder.Data = SaveLoadManager.LoadData();
        var data = holder.Data;
        // A missing or unreadable save gives no record: there is nothing to unlock or write back.
        if (data == null) return;
        int chapter = ModeNumber - 1;
        if (chapter >= 0 && chapter < data.chapters.Length)
        {
            var c = data.chapters[chapter];
            // Only a win at the furthest open level opens another: with 4 open, winning level 4
            // gives 5 and replaying level 2 changes nothing. The last level of a mode has none
            // after it to open.
            if (c.unlockLevels == Current && Current < GameModes.LevelsPerMode) c.unlockLevels += 1;
        }
        SaveLoadManager.SaveDate(data);
    }

    private IEnumerator waitForVicyoryDailouge()
    {
        HideOrActiveCanvas(true);
        Victory?.SetActive(true);
        yield return Wait.RealSeconds(3f);
        Victory?.SetActive(false);
        HideOrActiveCanvas(false);
        // A new vehicle takes the place of the level-complete dialog; its buttons bring the dialog
        // up later, with the same sound and ads.
        if (gamePlayItemUnlocked == null || !gamePlayItemUnlocked.IsNewItemUnlocked())
        {
            SFX_Elements.FXAudioSource?.PlayOneShot(SFX_Elements.LevelCompleteSFX);
            Game_Elements.LevelComplete?.SetActive(true);
            ShowAds("success");
        }
        CustomAnalytics.logDesignEvent("Mode_" + ModeNumber + "_Level_Completed_" + Current);
    }

    /// <summary>Gameplay ads: an interstitial 2 s of real time later and the big banner on the right.</summary>
    public void ShowAds(string sequence)
    {
        Log.Info("LeveleManager_ShowAd_Event_Called");
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = SaveLoadManager.LoadData();
        StartSequence(AdShowWait());
        AdsUtility.showBigBanner(BigBannerPosition.Right, true);
    }

    private static IEnumerator AdShowWait()
    {
        // Real time, since PauseGame stops game time straight after asking for the ad.
        yield return Wait.RealSeconds(2f);
        AdsUtility.showAd(false);
    }

    public void PauseGame()
    {
        Log.Info("LeveleManager_PasueGame_Event_Called");
        SoundManager.Instance?.PlayClickSound();
        CustomAnalytics.logDesignEvent("Game_Paused");
        ShowAds("pause");
        Time.Scale = 0f;
        AudioListener.Pause = true;
    }

    /// <summary>
    /// Undoes what PauseGame set, the banner from ShowAds included.
    /// </summary>
    public void ResumeGame()
    {
        Log.Info("LeveleManager_ResumeGame_Event_Called");
        SoundManager.Instance?.PlayClickSound();
        AdsUtility.hideBigBanner();
        Time.Scale = 1f;
        AudioListener.Pause = false;
    }

    public void RetryLevel()
    {
        Log.Info("LeveleManager_Retry_Event_Called");
        AudioListener.Pause = false;
        SoundManager.Instance?.PlayClickSound();
        Game_Elements.LoadingScreen?.SetActive(true);
        StartSequence(AdWait(Scenes.ActiveBuildIndex));
    }

    public void NextLevel()
    {
        Log.Info("LeveleManager_NextLevel_Event_Called");
        AudioListener.Pause = false;
        SoundManager.Instance?.PlayClickSound();
        Game_Elements.LoadingScreen?.SetActive(true);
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
        Game_Elements.LoadingScreen?.SetActive(true);
        StartSequence(AdWait(SceneIndex.MainMenu));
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
        if (!fire) GameManager.Instance.isFire = false;
    }

    /// <summary>Kills carry no voice-over.</summary>
    public void PlayEnemyKilledVoiceOver() { }

    public void ShowBadgeOnEnemyKill()
    {
        // Takes the first badge not on show, so two kills within 2 seconds light two badges; with
        // all of them showing, a further kill adds none.
        foreach (var badge in Badge)
        {
            if (badge == null || badge.ActiveInHierarchy) continue;
            badge.SetActive(true);
            StartSequence(hideBadge(badge));
            return;
        }
    }

    private static IEnumerator hideBadge(SceneObject badge)
    {
        yield return Wait.RealSeconds(2f);
        badge.SetActive(false);
    }

    public void PoliceLightSwitch()
    {
        var lights = target?.Owner.GetComponent<PoliceLights>();
        if (lights == null) return;
        // Flips between 1 and 0. The field starts at 1, so the first press switches the lights
        // off.
        PLValue = PLValue + 1 > 1 ? 0 : PLValue + 1;
        if (PLValue == 1) lights.activeLight = true;
        else if (PLValue == 0) lights.activeLight = false;
    }
}
