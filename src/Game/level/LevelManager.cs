/*
 * Sets up a level from the choices GameManager carries between scenes, then holds its running
 * state. OnCreate settles mode, vehicle, level and spawn in that order, since later steps read
 * what earlier ones stored, and outside free mode fills Objectives and LevelTime through
 * ActivateLevel. OnStart then starts the one-second clock. Briefings come in through
 * ShowInGameInstruction and are paged by ShowNextInstruction until HideInGameInstruction gives the
 * HUD back; free mode's own message uses the same panel without pages. Mode, level and vehicle
 * numbers count from 1, so array lookups take off 1.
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
    public SceneObject? blackScreen;
    public static LevelManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly HostLocal<LevelManager?> InstanceSlot = new();
    public SceneObject? PlayerMain;
    public SceneObject[] Boats = [];
    public SceneObject[] JetSki = [];
    public SceneObject[] Ships = [];
    public SceneObject[] CurrentVehicals = [];
    public SceneObject? CurrentBike;
    public Game_Dialogues Game_Elements = new();
    public SFX_Objects SFX_Elements = new();
    public Level_Data[] Levels = [];
    public Mode[] modes = [];
    public int Current;
    public bool isTimerEnabled;
    public SceneObject? BikeExitBtn;
    /// <summary>
    /// False while the player rides; TutorialCoach reads it that way.
    /// </summary>
    public bool IsEqipedMode;
    public float LevelTime;
    /// <summary>
    /// Objectives still to do; OnLevelCheck ends the level at 0 or below.
    /// </summary>
    public int Objectives;
    public int debugMode = 1;
    public int debugLevel = 1;
    public int debugVehical = 1;
    public int debugPlayer = 1;
    public Transform? target;
    public SceneObject? CutSceneCam;
    public SceneObject? PlayerCam;
    public SceneObject? VehicalCam;
    public SceneObject? VehicalCam2;
    public GamePlayItemUnlocked? gamePlayItemUnlocked;
    public AudioSource? TrigerAudio;
    public SceneObject? Victory;
    public SceneObject? EnemyHealthCanves;
    public Instructions[] ins = [];
    /// <summary>
    /// One before the first page, because ShowNextInstruction steps on before it reads.
    /// </summary>
    public int currentIns = -1;
    public int i;
    public SceneObject? continuebtn1;
    public SceneObject? continuebtn2;
    public bool isComplete;
    public AudioSource[] allAudioSource = [];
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
            if (instance != null && !instance.IsDestroyed) return instance;
            instance = SceneObject.FindFirst<LevelManager>();
            return instance;
        }
    }

    private static int ModeNumber => GameManager.Instance.currentMode;

    protected override void OnCreate()
    {
        AdsUtility.hideBigBanner();
        Log.Info("LeveleManager_Awake_Event_Called");
        var gm = GameManager.Instance;
        gm.FreeModeCount = 1;
        // A loss left over from the last try would make IsLost true, and then Lose would return at
        // once and the clock would not run.
        gm.GameStatus = null;
        PrefKeys.IsAutoFire.Set(0);
        gm.isFire = false;

        if (gm.SessionStatus != 1)
        {
            // Marking the session keeps the debug choices to the first load; otherwise a reload
            // would put debugLevel back over the number NextLevel raised.
            gm.SessionStatus = 1;
            gm.CurrentLevel = debugLevel;
            gm.CurrentBike = debugVehical;
            gm.CurrentChracter = debugPlayer;
            gm.currentMode = debugMode;
        }

        // Called for its effect: it writes the corrected mode back to gm.currentMode, which the
        // lines below use to pick the lists.
        ModeInList(gm);
        CurrentVehicals = gm.currentMode switch
        {
            GameModes.Boats => Boats,
            GameModes.JetSkis => JetSki,
            GameModes.Ships => Ships,
            _ => CurrentVehicals,
        };
        Levels = modes[gm.currentMode - 1].levelData;
        SoundManager.Instance?.GPBgSound();

        // With three vehicles a stored 5 becomes 3, so the vehicle at index 2 stays and the other
        // two are destroyed.
        if (gm.CurrentBike > CurrentVehicals.Length) gm.CurrentBike = CurrentVehicals.Length;
        for (int k = 0; k < CurrentVehicals.Length; k++)
        {
            if (gm.CurrentBike == k + 1) CurrentBike = CurrentVehicals[k];
            else SceneObject.Destroy(CurrentVehicals[k]);
        }

        // Needs Levels from above. The number comes back within 1 to Levels.Length, so Current - 1
        // is a valid index from here on, given a list that is not empty.
        Current = LevelInList(gm);
        CustomAnalytics.logDesignEvent("Mode_" + gm.currentMode + "_Level_Started_" + Current);

        isTimerEnabled = Levels[Current - 1].isTimeBased;
        Game_Elements.Timer?.SetActive(isTimerEnabled);

        HideOrActiveCanvas(false);
        SpawnPlayer();
        SceneObject.Destroy(blackScreen, 0.75f);

        // Free mode skips ActivateLevel, so its Objectives and LevelTime are not taken from the
        // level entry here.
        if (gm.currentMode == GameModes.Free)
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
        target = CurrentBike?.Transform;
        // Outside free mode ActivateLevel has already filled LevelTime, which the first tick, made
        // without delay, counts down.
        if (isTimerEnabled) InvokeRepeating(nameof(GameTimer), 0f, 1f);
        var holder = DataHandler.Instance;
        if (holder != null) holder.Data = SaveLoadManager.LoadData();
    }

    /// <summary>
    /// Passing true hides the HUD and also cuts its input, so unseen buttons do not react under a
    /// dialog.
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

    public void SpawnPlayer()
    {
        Log.Info("LeveleManager_SpawnPlayer_Event_Called");
        var spawn = Levels[Current - 1].SpawnPoint;
        if (PlayerMain == null || spawn == null) return;
        if (ModeNumber == GameModes.Free)
        {
            if (spawn.ChildCount == 0) return;
            // Next(4) gives 0 to 3, so each child can be drawn; a spawn point without children
            // leaves the player in place.
            var start = spawn.GetChild(Random.Next(spawn.ChildCount));
            PlayerMain.Transform.Position = start.Position;
            PlayerMain.Transform.Rotation = start.Rotation;
            return;
        }
        PlayerMain.Transform.Position = spawn.Position;
        PlayerMain.Transform.Rotation = spawn.Rotation;
        GetComponent<BikeSpawn>()?.StartSpawn();
    }

    public void ActivateLevel()
    {
        Log.Info("LeveleManager_ActivateLevel_Event_Called");
        // Turns the whole list off first so that one level's content is left active, whatever the
        // scene had switched on.
        foreach (var level in Levels) level.LevelObject?.SetActive(false);
        var entry = Levels[Current - 1];
        entry.LevelObject?.SetActive(true);
        // Working copies that count down; the entry keeps the full time, which GameTimer needs for
        // the bar.
        Objectives = entry.Objective;
        LevelTime = entry.LevelTime;
    }

    private SceneObject? TitleBox => Game_Elements.Instruction_Name_Text?.Owner.Transform.Parent?.Owner;

    public void ShowInGameInstruction(Instructions[] ins)
    {
        Log.Info("LeveleManager_ShowInGameInstruction_Event_Called");
        this.ins = ins;
        HideOrActiveCanvas(true);
        bool several = ins.Length >= 2;
        TitleBox?.SetActive(several);
        Game_Elements.skipBtn?.SetActive(several);
        if (ModeNumber == GameModes.Free)
        {
            // ShowInstructionForFreeMode leaves these two buttons the other way round.
            continuebtn2?.SetActive(false);
            continuebtn1?.SetActive(true);
        }
        ShowNextInstruction();
        Game_Elements.Instruction_Canves?.SetActive(true);
    }

    public void ShowNextInstruction()
    {
        Log.Info("LeveleManager_ShowNextInstruction_Event_Called");
        currentIns += 1;
        // With two pages the first two calls show pages 0 and 1, and the third closes the panel.
        if (currentIns >= ins.Length)
        {
            HideInGameInstruction();
            return;
        }
        if (Game_Elements.Instruction_Text != null) Game_Elements.Instruction_Text.Text = ins[currentIns].discription;
        if (Game_Elements.Instruction_Name_Text != null) Game_Elements.Instruction_Name_Text.Text = ins[currentIns].name;
    }

    public void HideInGameInstruction()
    {
        Log.Info("LeveleManager_HideInGameInstruction_Event_Called");
        AudioListener.Pause = false;
        Time.Scale = 1f;
        Game_Elements.Instruction_Canves?.SetActive(false);
        HideOrActiveCanvas(false);
        LevelsScript.Instance?.OnBus();
        // Back to -1 so that the next briefing opens on its first page.
        currentIns = -1;
        StartSequence(WaterSprayDelay());
    }

    private static IEnumerator WaterSprayDelay()
    {
        yield return Wait.Seconds(2f);
        PoliceLights.instance?.waterParticle?.SetActive(true);
    }

    /// <summary>
    /// Closes the panel without resetting the page counter, calling OnBus or starting the water
    /// spray, which suits a message that has no pages.
    /// </summary>
    public void HideInGameInstruction2()
    {
        Log.Info("LeveleManager_HideInGameInstruction2_Event_Called");
        AudioListener.Pause = false;
        Time.Scale = 1f;
        Game_Elements.Instruction_Canves?.SetActive(false);
        HideOrActiveCanvas(false);
    }

    public void ShowInstructionForFreeMode()
    {
        AdsUtility.showAd(false);
        Log.Info("LeveleManager_ShowInstructionForFreeMode_Event_Called");
        HideOrActiveCanvas(true);
        TitleBox?.SetActive(false);
        Game_Elements.skipBtn?.SetActive(false);
        if (Game_Elements.Instruction_Text != null)
        {
            // In free mode the first call comes from OnCreate and asks for a mission; later ones
            // in the same scene load report one completed.
            if (i == 0)
            {
                Game_Elements.Instruction_Text.Text = "Find and select your mission";
                i = 1;
            }
            else
            {
                Game_Elements.Instruction_Text.Text = "You are complete your mission succesfully go and select ypur new mission";
            }
        }
        else if (i == 0)
        {
            i = 1;
        }
        continuebtn1?.SetActive(false);
        continuebtn2?.SetActive(true);
        Game_Elements.Instruction_Canves?.SetActive(true);
    }
}
