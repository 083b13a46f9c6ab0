/*
 * Builds a small gameplay scene around the real HUD and LevelManager, with plain objects for the
 * vehicles and levels. Builder returns a callback that creates everything when the scene starts
 * and stores it in the given LevelTestScene, so a test can read the fields afterwards but not
 * before. Inside the callback the HUD, vehicles and levels come first, because the award panel,
 * the vehicle spawner and the manager are then wired to them. The manager is attached last, once
 * all its references are set. LevelShape decides what the level in play looks like; the rest are
 * kept minimal.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Level.FreeMode;

namespace TidePatrol.Game.Tests;

/// <summary>The shape of the level in play in a test scene: objectives per mission, pages per mission, clock and opening view.</summary>
public sealed record LevelShape(int[] Objectives, int Pages = 1, bool Timed = false, int Time = 0, bool OpeningView = false, bool EnemyObjectives = false);

/// <summary>A small gameplay scene: the real HUD and award panel, plain vehicles and levels shaped by the test.</summary>
public sealed class LevelTestScene
{
    public LevelManager Lm = null!;
    public Hud Hud = null!;
    public SceneObject Player = null!;
    public SceneObject[] Boats = [];
    public SceneObject[] JetSkis = [];
    public SceneObject[] Ships = [];
    public Mode[] Modes = [];
    public SceneObject CutSceneCam = null!, PlayerCam = null!, VehicleCam = null!, VehicleCam2 = null!;

    /// <summary>
    /// Read from the shared instance on each use, so it follows the sequence that is current and is
    /// null when there is none, as in free mode.
    /// </summary>
    public LevelsScript? Seq => LevelsScript.Instance;

    /// <summary>
    /// Usable once the manager has chosen its level, as Current counts from 1: level 5 reads
    /// Levels[4], and a Current of 0 would index before the start.
    /// </summary>
    public LevelData Entry => Lm.Levels[Lm.Current - 1];

    /// <summary>
    /// The before hook runs ahead of all building, so walls placed by a test already stand when the
    /// vehicle spawner looks for room. The setup hook runs at the end, on a manager that is filled
    /// in but not yet attached.
    /// </summary>
    public static Action<Scene> Builder(LevelTestScene s, LevelShape shape, int levelInPlay, Action<LevelManager>? setup, Action? before)
    {
        return _ =>
        {
            before?.Invoke();
            s.Hud = HudBuilder.Build();
            s.Player = new SceneObject("playerController") { Tag = "Player" };
            s.Boats = Vehicles("Boat", 3);
            s.JetSkis = Vehicles("JetSki", 3);
            s.Ships = Vehicles("Ship", 3);
            s.CutSceneCam = new SceneObject("CutSceneCam");
            s.CutSceneCam.SetActive(false);
            s.PlayerCam = new SceneObject("PlayerCam");
            s.VehicleCam = new SceneObject("VehicalCam");
            s.VehicleCam2 = new SceneObject("VehicalCam2");

            var levels = new SceneObject("Levels");
            s.Modes = new Mode[GameModes.Count];
            for (int m = 1; m <= GameModes.Count; m++)
            {
                int count = m == GameModes.Free ? 1 : GameModes.LevelsPerMode;
                var data = new LevelData[count];
                // The shape goes to level levelInPlay of each mode except free mode, so the
                // builder need not know which mode is played. The other levels get one mission
                // with a single objective.
                for (int n = 1; n <= count; n++)
                    data[n - 1] = m == GameModes.Free ? FreeMap(levels.Transform) : MakeLevel(levels.Transform, $"L{m}_{n}", n == levelInPlay ? shape : new LevelShape([1]));
                s.Modes[m - 1] = new Mode { LevelData = data };
            }

            var award = new SceneObject("Award").Add<GamePlayItemUnlocked>(a =>
            {
                // The field names do not match the showcases they receive: Bikes holds the boats,
                // Cars the jet skis and Boats the ships. Swapping them to match the names would
                // show the wrong vehicle kind.
                a.Bikes = s.Hud.BoatShowcase;
                a.Cars = s.Hud.JetSkiShowcase;
                a.Boats = s.Hud.ShipShowcase;
                a.NewItemUnlockedObject = s.Hud.NewItemPanel;
                a.HeadingText = s.Hud.NewItemHeading;
            });
            var controller = new SceneObject("LevelManager");
            var fx = controller.AddComponent<AudioSource>();
            var countdown = new SceneObject("CoundDownSFX", controller.Transform);
            countdown.SetActive(false);
            // Shares the manager's object, which is how the tests find it through Lm.GetComponent.
            controller.AddComponent(new BikeSpawn { BikeDistance = 8f, Height = 1f, EnterBtn = s.Hud.EnterButton, ExitBtn = s.Hud.ExitButton });
            var lm = new LevelManager
            {
                Canvas = [s.Hud.PlayGroup],
                BlackScreen = s.Hud.BlackScreen,
                PlayerMain = s.Player,
                Boats = s.Boats,
                JetSki = s.JetSkis,
                Ships = s.Ships,
                CurrentVehicles = [],
                Modes = s.Modes,
                IsEquippedMode = true,
                CutSceneCam = s.CutSceneCam,
                PlayerCam = s.PlayerCam,
                VehicleCam = s.VehicleCam,
                VehicleCam2 = s.VehicleCam2,
                GamePlayItemUnlocked = award,
                Victory = s.Hud.Victory,
                Continuebtn1 = s.Hud.ContinueButton1.Owner,
                Continuebtn2 = s.Hud.ContinueButton2.Owner,
                Badge = s.Hud.Badges,
                GameElements = new GameDialogues
                {
                    LevelComplete = s.Hud.LevelComplete,
                    LevelFailed = s.Hud.LevelFailed,
                    LevelFailedText = s.Hud.FailedMessage,
                    LevelFailedCompass = s.Hud.FailedCompass,
                    InstructionCanvas = s.Hud.InstructionPanel,
                    LoadingScreen = s.Hud.LoadingScreen,
                    Timer = s.Hud.Timer,
                    TimerBar = s.Hud.TimerBar,
                    TimerText = s.Hud.TimerText,
                    InstructionText = s.Hud.InstructionBody,
                    InstructionNameText = s.Hud.InstructionTitle,
                    SkipBtn = s.Hud.SkipButton.Owner,
                },
                SfxElements = new SfxObjects
                {
                    FXAudioSource = fx,
                    LevelCompleteSfx = new AudioClip("win", new float[2205]),
                    LevelFailedSfx = new AudioClip("fail", new float[2205]),
                    CountDownSfx = countdown,
                },
            };
            // Values changed here are in place before the manager joins the scene, which the
            // direct-start test relies on for its debug mode, level and vehicle.
            setup?.Invoke(lm);
            s.Lm = lm;
            controller.AddComponent(lm);
        };
    }

    private static SceneObject[] Vehicles(string name, int count)
    {
        var list = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var v = new SceneObject(name + (i + 1)) { Tag = "Bike" };
            v.AddComponent(new PoliceLights());
            // Vehicles start switched off, so an active one in a test proves that the level start
            // turned it on.
            v.SetActive(false);
            list[i] = v;
        }
        return list;
    }

    /// <summary>
    /// Makes one level: a switched-off root with a spawn point, one child per mission and the
    /// sequence script. Objectives of [2, 1] give Mission1 with two children and Mission2 with one.
    /// </summary>
    private static LevelData MakeLevel(Transform parent, string name, LevelShape shape)
    {
        var root = new SceneObject(name, parent);
        root.SetActive(false);
        var spawn = new SceneObject("SpawnPoint", root.Transform);
        // The wall positions and the expected vehicle position in LevelStartTests are worked out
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
                // Checkpoints are taken in turn, so just the first starts active. Enemies are all
                // present from the beginning: two objectives give CheckPoint1 on and CheckPoint2
                // off, but Enemy1 and Enemy2 both on.
                if (!shape.EnemyObjectives && k > 0) o.SetActive(false);
            }
            // Page texts carry the mission and page numbers, such as "M2 page 3", so a test can
            // tell exactly which page is showing.
            missions[m] = new MissionDetail
            {
                Mission = mission,
                MissionDescription = Enumerable.Range(1, shape.Pages)
                    .Select(p => new Instructions { Name = $"M{m + 1} title {p}", Description = $"M{m + 1} page {p}" }).ToArray(),
            };
        }
        seq.MissionsDetail = missions;
        // Without an opening view the camera position is left unset on the sequence.
        if (shape.OpeningView)
        {
            var cam = new SceneObject("CutSceneCamPosition", root.Transform);
            cam.Transform.Position = new Vector3(0, 30, -40);
            seq.CutSceneCamPosition = cam.Transform;
        }
        // Attached after its missions and camera position are filled in, so the script never joins
        // its object half configured.
        root.AddComponent(seq);
        return new LevelData { LevelObject = root, SpawnPoint = spawn.Transform, Objective = 1, IsTimeBased = shape.Timed, LevelTime = shape.Time };
    }

    /// <summary>
    /// Builds the single free-mode level, which has no sequence script and no missions. Its spawn
    /// point is a parent of five starts.
    /// </summary>
    private static LevelData FreeMap(Transform parent)
    {
        var root = new SceneObject("FreeModeMap", parent);
        root.SetActive(false);
        var spawn = new SceneObject("SpawnPoint", root.Transform);
        for (int k = 0; k < 5; k++)
        {
            var start = new SceneObject("Start" + k, spawn.Transform);
            // Starts differ in place and heading: X runs from 100 to 140 in steps of 10 while the
            // turn about Y goes from 0 to 120 in steps of 30, so a match identifies one start.
            start.Transform.Position = new Vector3(100 + k * 10, 1.5f, 50);
            start.Transform.EulerAngles = new Vector3(0, k * 30, 0);
        }
        return new LevelData { LevelObject = root, SpawnPoint = spawn.Transform, Objective = 1 };
    }
}
