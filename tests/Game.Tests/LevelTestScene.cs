/*
 * Builds a reduced gameplay scene in which a test decides the shape of one level, while the HUD,
 * the award panel and LevelManager are the real ones. Builder returns a delegate that fills the
 * given LevelTestScene as it creates the objects, so a test can read them once the scene has
 * started. Vehicles, levels and HUD come first, and the manager is wired to them and attached
 * last. The levels other than the one in play get a single plain objective.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The shape of the level in play in a test scene: objectives per mission, pages per mission, clock and opening view.</summary>
public sealed record LevelShape(int[] Objectives, int Pages = 1, bool Timed = false, int Time = 0, bool OpeningView = false, bool EnemyObjectives = false);

/// <summary>A small gameplay scene: the real HUD and award panel, plain vehicles and levels shaped by the test.</summary>
public sealed class LevelTestScene
{
    /// <summary>
    /// These fields hold nothing useful until the delegate from Builder has run; reading them
    /// earlier gives null or empty arrays.
    /// </summary>
    public LevelManager Lm = null!;
    public Hud Hud = null!;
    public SceneObject Player = null!;
    public SceneObject[] Boats = [];
    public SceneObject[] JetSkis = [];
    public SceneObject[] Ships = [];
    public Mode[] Modes = [];
    public SceneObject CutSceneCam = null!, PlayerCam = null!, VehicalCam = null!, VehicalCam2 = null!;

    /// <summary>
    /// Looked up on each read, so it follows the level that is active now, and it is null when no
    /// sequence is running.
    /// </summary>
    public LevelsScript? Seq => LevelsScript.Instance;

    /// <summary>
    /// Current counts from 1 and the array from 0; this needs a manager that has already chosen its
    /// level.
    /// </summary>
    public Level_Data Entry => Lm.Levels[Lm.Current - 1];

    /// <summary>
    /// Nothing is created until the returned delegate is called. The scene argument is ignored,
    /// because new objects join the scene being built, and the results go into the s that was
    /// passed in.
    /// </summary>
    public static Action<Scene> Builder(LevelTestScene s, LevelShape shape, int levelInPlay, Action<LevelManager>? setup, Action? before)
    {
        return _ =>
        {
            // Runs before anything else is created, so walls and similar objects are in place when
            // the manager later looks for room for the vehicle.
            before?.Invoke();
            s.Hud = HudBuilder.Build();
            s.Player = new SceneObject("playerController") { Tag = "Player" };
            s.Boats = Vehicles("Boat", 3);
            s.JetSkis = Vehicles("JetSki", 3);
            s.Ships = Vehicles("Ship", 3);
            // The cutscene camera starts switched off, unlike the player and vehicle cameras, so a
            // test can see whether an opening view turned it on.
            s.CutSceneCam = new SceneObject("CutSceneCam");
            s.CutSceneCam.SetActive(false);
            s.PlayerCam = new SceneObject("PlayerCam");
            s.VehicalCam = new SceneObject("VehicalCam");
            s.VehicalCam2 = new SceneObject("VehicalCam2");

            var levels = new SceneObject("Levels");
            s.Modes = new Mode[GameModes.Count];
            for (int m = 1; m <= GameModes.Count; m++)
            {
                // The free mode has one map, while the other modes get the full number of levels,
                // so level numbers up to the end of the list stay valid.
                int count = m == GameModes.Free ? 1 : GameModes.LevelsPerMode;
                var data = new Level_Data[count];
                // The shape is given to the same level number in each mission mode, so one scene
                // serves whichever mode the session picks. The free map ignores it.
                for (int n = 1; n <= count; n++)
                    data[n - 1] = m == GameModes.Free ? FreeMap(levels.Transform) : MakeLevel(levels.Transform, $"L{m}_{n}", n == levelInPlay ? shape : new LevelShape([1]));
                s.Modes[m - 1] = new Mode { levelData = data };
            }

            // The award panel borrows its showcases from the HUD, so unlock results can be seen
            // there.
            var award = new SceneObject("Award").Add<GamePlayItemUnlocked>(a =>
            {
                a.Bikes = s.Hud.BoatShowcase;
                a.cars = s.Hud.JetSkiShowcase;
                a.boats = s.Hud.ShipShowcase;
                a.NewItemUnlockedObject = s.Hud.NewItemPanel;
                a.headingText = s.Hud.NewItemHeading;
            });
            var controller = new SceneObject("LevelManager");
            var fx = controller.AddComponent<AudioSource>();
            var countdown = new SceneObject("CoundDownSFX", controller.Transform);
            countdown.SetActive(false);
            // The spawner shares an object with the manager, which is how a test reaches it
            // through GetComponent, and it is attached before the manager.
            controller.AddComponent(new BikeSpawn { BikeDistance = 8f, Height = 1f, enterbtn = s.Hud.EnterButton, exitBtn = s.Hud.ExitButton });
            // The manager is only constructed here. It is not part of the scene until it is
            // attached at the end, so its fields can still be filled and changed.
            var lm = new LevelManager
            {
                Canvas = [s.Hud.PlayGroup],
                blackScreen = s.Hud.BlackScreen,
                PlayerMain = s.Player,
                Boats = s.Boats,
                JetSki = s.JetSkis,
                Ships = s.Ships,
                CurrentVehicals = [],
                modes = s.Modes,
                IsEqipedMode = true,
                CutSceneCam = s.CutSceneCam,
                PlayerCam = s.PlayerCam,
                VehicalCam = s.VehicalCam,
                VehicalCam2 = s.VehicalCam2,
                gamePlayItemUnlocked = award,
                Victory = s.Hud.Victory,
                continuebtn1 = s.Hud.ContinueButton1.Owner,
                continuebtn2 = s.Hud.ContinueButton2.Owner,
                Badge = s.Hud.Badges,
                Game_Elements = new Game_Dialogues
                {
                    LevelComplete = s.Hud.LevelComplete,
                    LevelFailed = s.Hud.LevelFailed,
                    LevelFailed_Text = s.Hud.FailedMessage,
                    Instruction_Canves = s.Hud.InstructionPanel,
                    LoadingScreen = s.Hud.LoadingScreen,
                    Timer = s.Hud.Timer,
                    Timer_Bar = s.Hud.TimerBar,
                    Timer_text = s.Hud.TimerText,
                    Instruction_Text = s.Hud.InstructionBody,
                    Instruction_Name_Text = s.Hud.InstructionTitle,
                    skipBtn = s.Hud.SkipButton.Owner,
                },
                SFX_Elements = new SFX_Objects
                {
                    FXAudioSource = fx,
                    LevelCompleteSFX = new AudioClip("win", new float[2205]),
                    LevelFailedSFX = new AudioClip("fail", new float[2205]),
                    CoundDownSFX = countdown,
                },
            };
            // The last chance to change fields such as the debug values: it runs after the
            // standard wiring, so it can override it, and before the manager is attached.
            setup?.Invoke(lm);
            s.Lm = lm;
            controller.AddComponent(lm);
        };
    }

    /// <summary>
    /// Makes numbered, inactive vehicles, Boat1 to Boat3 for a count of 3. They start switched off,
    /// so an active one in a test was turned on by the game code.
    /// </summary>
    private static SceneObject[] Vehicles(string name, int count)
    {
        var list = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var v = new SceneObject(name + (i + 1)) { Tag = "Bike" };
            v.AddComponent(new PoliceLights());
            v.SetActive(false);
            list[i] = v;
        }
        return list;
    }

    /// <summary>
    /// Builds an inactive level with one mission object for each number in shape.Objectives: [2, 1]
    /// gives Mission1 with two objectives and Mission2 with one.
    /// </summary>
    private static Level_Data MakeLevel(Transform parent, string name, LevelShape shape)
    {
        var root = new SceneObject(name, parent);
        root.SetActive(false);
        var spawn = new SceneObject("SpawnPoint", root.Transform);
        // The obstacle walls and the expected vehicle positions of the start tests are worked out
        // from this point, so moving it breaks them.
        spawn.Transform.Position = new Vector3(10, 0, 20);
        var seq = new LevelsScript();
        var missions = new MissionDetail[shape.Objectives.Length];
        for (int m = 0; m < missions.Length; m++)
        {
            var mission = new SceneObject("Mission" + (m + 1), root.Transform);
            mission.SetActive(false);
            for (int k = 0; k < shape.Objectives[m]; k++)
            {
                var o = new SceneObject((shape.EnemyObjectives ? "Enemy" : "CheckPoint") + (k + 1), mission.Transform);
                // Checkpoints come one after another, so only the first is on: with three,
                // CheckPoint2 and CheckPoint3 start inactive. Enemies are all on from the
                // beginning of their mission.
                if (!shape.EnemyObjectives && k > 0) o.SetActive(false);
            }
            // Missions and pages are numbered from 1 in the texts, so "M2 page 3" tells a test
            // exactly which page is showing.
            missions[m] = new MissionDetail
            {
                mission = mission,
                missionDiscription = Enumerable.Range(1, shape.Pages)
                    .Select(p => new Instructions { name = $"M{m + 1} title {p}", discription = $"M{m + 1} page {p}" }).ToArray(),
            };
        }
        seq.missionsDetail = missions;
        // Without an opening view the camera position stays unset, which tells the sequence that
        // there is none to show.
        if (shape.OpeningView)
        {
            var cam = new SceneObject("CutSceneCamPosition", root.Transform);
            cam.Transform.Position = new Vector3(0, 30, -40);
            seq.cutSceneCamPosition = cam.Transform;
        }
        root.AddComponent(seq);
        // Objective is 1 whatever the shape holds; the number of steps comes from the mission
        // objects.
        return new Level_Data { LevelObject = root, SpawnPoint = spawn.Transform, Objective = 1, isTimeBased = shape.Timed, LevelTime = shape.Time };
    }

    private static Level_Data FreeMap(Transform parent)
    {
        var root = new SceneObject("FreeModeMap", parent);
        root.SetActive(false);
        var spawn = new SceneObject("SpawnPoint", root.Transform);
        // The five starts lie at x = 100 to 140 and are turned by 0 to 120 degrees, so each can be
        // told apart by place and by heading. No LevelsScript is added, as free mode has no
        // missions.
        for (int k = 0; k < 5; k++)
        {
            var start = new SceneObject("Start" + k, spawn.Transform);
            start.Transform.Position = new Vector3(100 + k * 10, 1.5f, 50);
            start.Transform.EulerAngles = new Vector3(0, k * 30, 0);
        }
        return new Level_Data { LevelObject = root, SpawnPoint = spawn.Transform, Objective = 1 };
    }
}
