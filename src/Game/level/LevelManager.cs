/*
 * OnCreate settles the mode, difficulty, craft and level entry, places the player, then activates
 * the level's content or, in free mode, opens a one-text panel. OnStart follows with Target, the
 * repeating clock tick and the saved data. Mission briefings come in from LevelsScript through
 * ShowInGameInstruction; ShowNextInstruction steps through the pages, and past the last one
 * HideInGameInstruction closes the panel and hands the view back through LevelsScript.OnBus.
 * Modes, levels and craft are numbered from one, so the arrays are read one lower. Levels and
 * Current must be set before SpawnPlayer, ActivateLevel and FullClock run, and Difficulty before
 * the last two.
 */
using System.Collections;
using TidePatrol.Engine;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// The hub of a gameplay level: picks the mode's level and vehicle, places the player and the
/// vehicle, activates the level's content, runs the instruction panel, the countdown and the
/// outcome, and holds what the player, enemy, vehicle and checkpoint scripts look up.
/// </summary>
public sealed partial class LevelManager : SceneScript
{
    public PanelGroup[] Canvas = [];
    public SceneObject? BlackScreen;
    public static LevelManager? CachedInstance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly HostLocal<LevelManager?> InstanceSlot = new();
    public SceneObject? PlayerMain;
    public SceneObject[] Boats = [];
    public SceneObject[] JetSki = [];
    public SceneObject[] Ships = [];
    public SceneObject[] CurrentVehicles = [];
    public SceneObject? CurrentBike;
    public GameDialogues GameElements = new();
    public SfxObjects SfxElements = new();
    public LevelData[] Levels = [];
    public Mode[] Modes = [];
    /// <summary>
    /// Counted from one: 3 means Levels[2]. OnCreate sets it; at its default of 0 the
    /// Levels[Current - 1] lookups would throw.
    /// </summary>
    public int Current;
    public bool IsTimerEnabled;

    /// <summary>The difficulty this level plays, taken when it starts (a change in Settings counts from the next level).</summary>
    public DifficultyFigures Difficulty = DifficultyFigures.Normal;

    /// <summary>Which difficulty that is (the records are kept per difficulty).</summary>
    public DifficultyLevel DifficultyChoice = DifficultyLevel.Normal;

    /// <summary>The difficulty of the level being played, or the stored choice outside a level.</summary>
    public static DifficultyFigures PlayedDifficulty => Instance?.Difficulty ?? DifficultyFigures.Current;
    public SceneObject? BikeExitBtn;
    /// <summary>
    /// While true, LevelsScript.OnBus leaves the vehicle cameras off and LevelRunSystem may sample
    /// the officer as on foot.
    /// </summary>
    public bool IsEquippedMode;
    public float LevelTime;
    public int Objectives;
    /// <summary>
    /// The four debug numbers replace the play state's choices when OnCreate finds SessionStatus
    /// other than 1, so the scene can start without a selection made beforehand.
    /// </summary>
    public int DebugMode = 1;
    public int DebugLevel = 1;
    public int DebugVehicle = 1;
    public int DebugPlayer = 1;
    public Transform? Target;
    public SceneObject? CutSceneCam;
    public SceneObject? PlayerCam;
    public SceneObject? VehicleCam;
    public SceneObject? VehicleCam2;
    public GamePlayItemUnlocked? GamePlayItemUnlocked;
    public AudioSource? TriggerAudio;
    public SceneObject? Victory;
    public SceneObject? EnemyHealthCanvas;
    public Instructions[] Ins = [];
    /// <summary>
    /// Index of the page on show. It rests at -1 between briefings because ShowNextInstruction
    /// raises it before reading, which makes page 0 come first.
    /// </summary>
    public int CurrentIns = -1;
    /// <summary>
    /// 0 until ShowInstructionForFreeMode has run once, then 1; it picks between the first prompt
    /// and the one for later missions.
    /// </summary>
    public int I;
    public SceneObject? Continuebtn1;
    public SceneObject? Continuebtn2;
    public bool IsComplete;
    public AudioSource[] AllAudioSource = [];
    public SceneObject[] Badge = [];
    public int PLValue = 1;

    /// <summary>Picks free-mode starts; tests may seed it so runs replay the same.</summary>
    public static Random Random { get => RandomSlot.Value; set => RandomSlot.Value = value; }
    private static readonly HostLocal<Random> RandomSlot = new(() => RunRandom.Source);

    /// <summary>The controller of the loaded gameplay scene, found again after a reload.</summary>
    public static LevelManager? Instance
    {
        get
        {
            // A destroyed controller counts as a miss, so after a reload the search runs again. A
            // search that finds nothing stores null, and the next call searches anew.
            if (CachedInstance != null && !CachedInstance.IsDestroyed) return CachedInstance;
            CachedInstance = SceneObject.FindFirst<LevelManager>();
            return CachedInstance;
        }
    }

    private static int ModeNumber => GameManager.Instance.CurrentMode;

    protected override void OnCreate()
    {
        AdsUtility.HideBigBanner();
        Log.Info("LeveleManager_Awake_Event_Called");
        var gm = GameManager.Instance;
        gm.FreeModeCount = 1;
        gm.GameStatus = null;
        PrefKeys.IsAutoFire.Set(0);
        gm.IsFire = false;

        if (gm.SessionStatus != 1)
        {
            gm.SessionStatus = 1;
            gm.CurrentLevel = DebugLevel;
            gm.CurrentBike = DebugVehicle;
            gm.CurrentCharacter = DebugPlayer;
            gm.CurrentMode = DebugMode;
        }

        // A best run being watched plays at the difficulty it was won at.
        DifficultyChoice = LevelRun.DifficultyToPlay;
        // Must precede ActivateLevel, since FullClock multiplies by this difficulty's clock
        // factor.
        Difficulty = DifficultyFigures.Of(DifficultyChoice);
        ModeInList(gm);
        // Free mode matches no case and keeps the CurrentVehicles array the scene was built with.
        CurrentVehicles = gm.CurrentMode switch
        {
            GameModes.Boats => Boats,
            GameModes.JetSkis => JetSki,
            GameModes.Ships => Ships,
            _ => CurrentVehicles,
        };
        Levels = Modes[gm.CurrentMode - 1].LevelData;
        SoundManager.Instance?.GPBgSound();

        // Clamps a choice beyond this mode's list to its last craft: with 3 craft, a choice of 5
        // becomes 3. Without it the loop below would match nothing and destroy the whole list.
        if (gm.CurrentBike > CurrentVehicles.Length) gm.CurrentBike = CurrentVehicles.Length;
        for (int k = 0; k < CurrentVehicles.Length; k++)
        {
            // The choice counts from one: with 3 craft and a choice of 2, index 1 is kept and
            // indexes 0 and 2 are destroyed.
            if (gm.CurrentBike == k + 1) CurrentBike = CurrentVehicles[k];
            else SceneObject.Destroy(CurrentVehicles[k]);
        }

        Current = LevelInList(gm);
        CustomAnalytics.LogDesignEvent("Mode_" + gm.CurrentMode + "_Level_Started_" + Current);

        IsTimerEnabled = Levels[Current - 1].IsTimeBased;
        GameElements.Timer?.SetActive(IsTimerEnabled);

        // Comes before the panel code on purpose: the free-mode branch below hides these groups
        // again while its prompt is open.
        HideOrActiveCanvas(false);
        SpawnPlayer();
        SceneObject.Destroy(BlackScreen, 0.75f);

        // Free mode shows its first entry and skips ActivateLevel, so Objectives and LevelTime are
        // not filled in here.
        if (gm.CurrentMode == GameModes.Free)
        {
            Levels[0].LevelObject?.SetActive(true);
            ShowInstructionForFreeMode();
        }
        else
        {
            ActivateLevel();
        }
        Log.Info("Current level ---->>>> " + Current);
    }

    protected override void OnStart()
    {
        Log.Info("LeveleManager_Start_Event_Called");
        Target = CurrentBike?.Transform;
        // The first tick comes at once and then one each second. IsTimerEnabled was settled in
        // OnCreate, so a level that is not time-based starts no tick here.
        if (IsTimerEnabled) InvokeRepeating(nameof(GameTimer), 0f, 1f);
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = SaveLoadManager.LoadData();
    }

    /// <summary>
    /// Passing true hides: the groups turn transparent and also stop blocking and taking input, so
    /// the invisible controls can't swallow clicks meant for the panel. Empty slots in Canvas are
    /// skipped.
    /// </summary>
    public void HideOrActiveCanvas(bool hide)
    {
        Log.Info("LeveleManager_HideOrActiveCanvas_Event_Called");
        foreach (var group in Canvas)
        {
            if (group == null) continue;
            group.Alpha = hide ? 0f : 1f;
            group.BlocksInput = !hide;
            group.Interactable = !hide;
        }
    }

    /// <summary>
    /// Moves the player to the current level's spawn point, or leaves them where the scene put them
    /// when the player or the point is missing.
    /// </summary>
    public void SpawnPlayer()
    {
        Log.Info("LeveleManager_SpawnPlayer_Event_Called");
        var spawn = Levels[Current - 1].SpawnPoint;
        if (PlayerMain == null || spawn == null) return;
        if (ModeNumber == GameModes.Free)
        {
            if (spawn.ChildCount == 0) return;
            // In free mode the spawn point is a parent of possible starts. Next(n) yields 0 to n -
            // 1, so it is a valid child index; the empty parent was ruled out above because
            // Next(0) also returns 0 and there would be no child to fetch.
            var start = spawn.GetChild(Random.Next(spawn.ChildCount));
            PlayerMain.Transform.Position = start.Position;
            PlayerMain.Transform.Rotation = start.Rotation;
            return;
        }
        PlayerMain.Transform.Position = spawn.Position;
        PlayerMain.Transform.Rotation = spawn.Rotation;
        // Reached outside free mode alone, as the branch above returns first.
        GetComponent<BikeSpawn>()?.StartSpawn();
    }

    public void ActivateLevel()
    {
        Log.Info("LeveleManager_ActivateLevel_Event_Called");
        // Switching the whole list off first leaves just the current entry on, whichever ones the
        // scene had active.
        foreach (var level in Levels) level.LevelObject?.SetActive(false);
        var entry = Levels[Current - 1];
        entry.LevelObject?.SetActive(true);
        Objectives = entry.Objective;
        // Starts the clock at the difficulty's whole-second figure. MathF.Round takes halves to
        // the even number: 90 s at a factor of 1.25 is 112.5 and gives 112. LevelRun.ClockOf
        // rounds a timed level the same way, so keep the two in step.
        LevelTime = FullClock;
    }

    /// <summary>The seconds a timed level's clock starts from: the level's own time by the difficulty, in whole seconds.</summary>
    public float FullClock => MathF.Round(Levels[Current - 1].LevelTime * Difficulty.ClockFactor);

    /// <summary>
    /// The object around the page title, reached as the parent of the title text; null when the
    /// text is unset or has no parent.
    /// </summary>
    private SceneObject? TitleBox => GameElements.InstructionNameText?.Owner.Transform.Parent?.Owner;

    /// <summary>
    /// Opens the panel on the first page of a briefing. CurrentIns must be -1 on entry, as
    /// HideInGameInstruction leaves it, or pages would be skipped.
    /// </summary>
    public void ShowInGameInstruction(Instructions[] ins)
    {
        Log.Info("LeveleManager_ShowInGameInstruction_Event_Called");
        this.Ins = ins;
        HideOrActiveCanvas(true);
        // A single page needs neither a title nor a skip button, so both appear from two pages up.
        bool several = ins.Length >= 2;
        TitleBox?.SetActive(several);
        GameElements.SkipBtn?.SetActive(several);
        // Free mode swaps its two continue buttons: the first serves a mission's briefing, the
        // second the prompt of ShowInstructionForFreeMode.
        if (ModeNumber == GameModes.Free)
        {
            Continuebtn2?.SetActive(false);
            Continuebtn1?.SetActive(true);
        }
        ShowNextInstruction();
        GameElements.InstructionCanvas?.SetActive(true);
    }

    public void ShowNextInstruction()
    {
        Log.Info("LeveleManager_ShowNextInstruction_Event_Called");
        CurrentIns += 1;
        // Going past the last page closes the panel: with 2 pages, the third call makes CurrentIns
        // 2 and ends the briefing.
        if (CurrentIns >= Ins.Length)
        {
            HideInGameInstruction();
            return;
        }
        // Fills the clock mark in the text from FullClock, so the briefing quotes the time at the
        // played difficulty. The cast loses nothing, as FullClock is already whole.
        if (GameElements.InstructionText != null)
            GameElements.InstructionText.Text = Ins[CurrentIns].Description.Replace(Content.Levels.LevelTable.ClockMark, ClockText.Of((int)FullClock), StringComparison.Ordinal);
        if (GameElements.InstructionNameText != null) GameElements.InstructionNameText.Text = Ins[CurrentIns].Name;
    }

    public void HideInGameInstruction()
    {
        Log.Info("LeveleManager_HideInGameInstruction_Event_Called");
        AudioListener.Pause = false;
        Time.Scale = 1f;
        GameElements.InstructionCanvas?.SetActive(false);
        HideOrActiveCanvas(false);
        LevelsScript.Instance?.OnBus();
        // Readies the counter for the next mission's briefing, which starts by adding one.
        CurrentIns = -1;
        StartSequence(WaterSprayDelay());
    }

    private static IEnumerator WaterSprayDelay()
    {
        yield return Wait.Seconds(2f);
        PoliceLights.Instance?.WaterParticle?.SetActive(true);
    }

    /// <summary>
    /// Closes the panel without the camera hand-over, the page reset or the delayed water spray
    /// that HideInGameInstruction adds.
    /// </summary>
    public void HideInGameInstruction2()
    {
        Log.Info("LeveleManager_HideInGameInstruction2_Event_Called");
        AudioListener.Pause = false;
        Time.Scale = 1f;
        GameElements.InstructionCanvas?.SetActive(false);
        HideOrActiveCanvas(false);
    }

    /// <summary>
    /// Shows a fixed text without touching Ins or CurrentIns, so it doesn't disturb the page count
    /// of a mission briefing.
    /// </summary>
    public void ShowInstructionForFreeMode()
    {
        AdsUtility.ShowAd(false);
        Log.Info("LeveleManager_ShowInstructionForFreeMode_Event_Called");
        HideOrActiveCanvas(true);
        TitleBox?.SetActive(false);
        GameElements.SkipBtn?.SetActive(false);
        if (GameElements.InstructionText != null)
        {
            if (I == 0)
            {
                GameElements.InstructionText.Text = "Find and select your mission";
                I = 1;
            }
            else
            {
                GameElements.InstructionText.Text = "You are complete your mission succesfully go and select ypur new mission";
            }
        }
        else if (I == 0)
        {
            // Moves the flag on even when there is no text object, so the first-time state ends
            // either way.
            I = 1;
        }
        Continuebtn1?.SetActive(false);
        Continuebtn2?.SetActive(true);
        GameElements.InstructionCanvas?.SetActive(true);
    }
}
