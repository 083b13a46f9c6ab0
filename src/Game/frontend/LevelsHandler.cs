using System.Collections;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Mode and level selection: the mode panel picks one of the four modes, the level panel one of the
/// mode's unlocked levels, and Play loads vehicle selection in the background. Free mode has no
/// levels and goes straight to character selection.
/// </summary>
public sealed class LevelsHandler : SceneScript
{
    public const string FirstVisitKey = "FirssstTime";

    public SceneObject? ChapterSelection;
    public SceneObject? LevelSelection;

    /// <summary>When false every level button is enabled regardless of progress.</summary>
    public bool Locked = true;

    public List<UiButton> LevelButtons = new();
    public List<SceneObject> LevelButtonsSelected = new();

    /// <summary>The background load once Play has been pressed.</summary>
    public SceneLoad? Async;

    public UiSlider? FillBar;
    public UiScrollbar? LevelBar;
    public int SelectedLevel = 1;

    /// <summary>One entry per level-based mode, index = mode − 1.</summary>
    public ModeSprites[] ModeSprites = [];

    public UiButton? Mode1Btn;

    /// <summary>The level records (all modes and difficulties), read again each time the level panel is filled.</summary>
    public List<LevelRecord> Records = new();

    /// <summary>Counts each reading of <see cref="Records"/> and each choice of level, so views redraw only then.</summary>
    public int ShownVersion { get; private set; }

    /// <summary>A line about the best runs (one that could not be played), shown on the level panel; empty when none.</summary>
    public string Notice = "";

    protected override void OnCreate()
    {
        Log.Info("Level_Selection_scene_Awake");
        GameManager.Instance.CurrentMode = 3;
    }

    protected override void OnStart()
    {
        if (!Prefs.HasKey(FirstVisitKey))
        {
            // Read the file first: the holder may still carry its default record, and writing that back would wipe progress.
            Reload();
            var data = DataHandler.Instance?.Data;
            var ships = data?.Chapters is { Length: > 2 } c ? c[2] : null;
            if (data != null && ships != null)
            {
                // Raise, never lower: lost preferences must not take away ships progress already won.
                ships.UnlockLevels = Math.Max(1, ships.UnlockLevels);
                SaveLoadManager.SaveDate(data);
            }
            Prefs.SetInt(FirstVisitKey, 1);
        }
        AdsUtility.HideBigBanner();
        Log.Info("Level_Selection_scene_Start");
        SoundManager.Instance?.SSBgSound();
        Time.Scale = 1f;
        if (FillBar != null) FillBar.Value = 0f;
        Reload();
        Notice = LevelRun.Notice ?? "";
        LevelRun.Notice = null;
        int back = LevelRun.ReturnToLevelsOf;
        LevelRun.ReturnToLevelsOf = 0;
        if (back is >= GameModes.Boats and <= GameModes.Ships)
        {
            // Back from watching a best run: straight to that mode's levels, the watched one chosen.
            int watched = GameManager.Instance.CurrentLevel;
            GameManager.Instance.CurrentMode = back;
            ChapterSelection?.SetActive(false);
            LevelSelection?.SetActive(true);
            LevelStatus();
            if (watched >= 1 && watched <= LevelButtons.Count && LevelButtons[watched - 1].Interactable) OnLevelBtnClicked(watched);
            return;
        }
        Invoke(nameof(PlayAnimMode1Btn), 1f);
    }

    protected override void OnFrame()
    {
        if (App.Platform == RuntimePlatform.Android && Input.GetKey("Escape")) Scenes.Load(1);
        if (Async != null && FillBar != null)
        {
            FillBar.Value = Async.Progress;
            if (Async.Progress >= 0.9f) FillBar.Value = 1f;
        }
    }

    public void ModeSelection(int mode)
    {
        Log.Info("Mode_Select_btn_Clicked__" + mode);
        GameManager.Instance.CurrentMode = mode;
    }

    public void ModeSelectionNextBtnClicked()
    {
        var state = GameManager.Instance;
        CustomAnalytics.LogDesignEvent("Mode_" + state.CurrentMode + "Selected");
        if (state.CurrentMode <= 3)
        {
            ChapterSelection?.SetActive(false);
            LevelSelection?.SetActive(true);
            LevelStatus();
        }
        else
        {
            state.CurrentLevel = 1;
            state.SessionStatus = 1;
            StartLoad(4);
        }
    }

    public void LevelStatus()
    {
        Log.Info("Level_Selection_Check_Levels_Status");
        Reload();
        Records = LevelRecords.Load();
        ShownVersion++;
        int mode = GameManager.Instance.CurrentMode;
        var chapters = DataHandler.Instance?.Data?.Chapters;
        if (chapters == null || mode < 1 || mode > chapters.Length || chapters[mode - 1] == null) return;
        int unlocked = chapters[mode - 1].UnlockLevels;
        var sprites = mode <= ModeSprites.Length ? ModeSprites[mode - 1]?.LevelsSprites : null;
        for (int i = 0; i < LevelButtons.Count; i++)
        {
            var button = LevelButtons[i];
            button.Interactable = !(i >= unlocked && Locked);
            var image = button.GetComponent<UiImage>();
            if (image != null && sprites != null && i < sprites.Length) image.Sprite = sprites[i];
        }
        // A record with no level open yet (ships before the first visit) still preselects level 1.
        OnLevelBtnClicked(Math.Clamp(unlocked, 1, Math.Max(1, LevelButtons.Count)));
        if (LevelBar != null)
            LevelBar.Value = unlocked <= 5 ? 0f : unlocked <= 10 ? 0.33f : unlocked <= 15 ? 0.66f : 0.99f;
    }

    public void OnLevelBtnClicked(int levelNo)
    {
        Log.Info("Level_Selection_level_btn_Clicked");
        foreach (var marker in LevelButtonsSelected) marker.SetActive(false);
        SelectedLevel = levelNo;
        if (levelNo >= 1 && levelNo <= LevelButtonsSelected.Count) LevelButtonsSelected[levelNo - 1].SetActive(true);
        ShownVersion++;
    }

    /// <summary>The record of the chosen level at the chosen difficulty, if it has been won.</summary>
    public LevelRecord? SelectedRecord => LevelRecords.Find(Records, GameManager.Instance.CurrentMode, SelectedLevel, DifficultyFigures.Chosen);

    /// <summary>Plays the chosen level's best run back; a run that cannot be played says why on the panel (and is deleted).</summary>
    public void WatchBestRun()
    {
        if (Async != null) return;
        Log.Info("Level_Selection_Watch_Best_Run_btn_Clicked");
        SoundManager.Instance?.PlayClickSound();
        string? refused = BestRunPlayback.Watch(GameManager.Instance.CurrentMode, SelectedLevel, DifficultyFigures.Chosen);
        if (refused == null) return;
        Notice = refused;
        ShownVersion++;
    }

    /// <summary>Switches racing the best run's ghost on or off for the levels played from now on.</summary>
    public void ToggleGhost()
    {
        LevelRun.RaceGhost = !LevelRun.RaceGhost;
        SoundManager.Instance?.PlayClickSound();
        ShownVersion++;
    }

    public void PlayLevel()
    {
        AdsUtility.ShowAd(false);
        Log.Info("Level_Selection_Play_btn_Clicked");
        var state = GameManager.Instance;
        state.CurrentLevel = SelectedLevel;
        state.SessionStatus = 1;
        StartLoad(3);
        SoundManager.Instance?.PlayClickSound();
    }

    public void BackBtn()
    {
        Log.Info("Level_Selection_Back_btn_Clicked");
        SoundManager.Instance?.PlayClickSound();
        Log.Info("Main_Manu_scene_Loading");
        Scenes.Load(Scenes.ActiveBuildIndex - 1);
    }

    /// <summary>Leaving the level panel: the first mode is picked again a second later.</summary>
    public void BackFromLS() => Invoke(nameof(PlayAnimMode1Btn), 1f);

    public void GameQuit() => App.Quit();

    /// <summary>
    /// Picks the first mode as its button would, but only while the mode cards are on show: arriving late over
    /// another mode's level panel it would switch the mode under that panel (and let its locked levels be played).
    /// </summary>
    public void PlayAnimMode1Btn()
    {
        if (ChapterSelection != null && !ChapterSelection.ActiveInHierarchy) return;
        if (LevelSelection != null && LevelSelection.ActiveInHierarchy) return;
        Mode1Btn?.OnClick.Invoke();
    }

    // One background load at a time: a second press while loading would queue a second scene change.
    private void StartLoad(int no)
    {
        if (Async != null) return;
        StartSequence(LevelStart(no));
    }

    private IEnumerator LevelStart(int no)
    {
        Log.Info(no == 4 ? "Character_Selection_Scene_Loading" : "Vehical_Selection_Scene_Loading");
        var op = Scenes.LoadAsync(no);
        Async = op;
        yield return Wait.Until(() => op.IsDone);
    }

    private static void Reload()
    {
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = SaveLoadManager.LoadData();
    }
}
