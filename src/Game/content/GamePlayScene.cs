/*
 * Assembles the object tree for play in a single pass of Build; what happens afterwards is left to
 * the components it attaches. Order matters throughout: the run begins, the environment switch
 * settles mode and level, then crafts, player, cameras and HUD are made, and the level manager is
 * handed references to them. The rigs added last look that manager up, so they must follow it.
 * Mode and level come from GameManager.Instance when SessionStatus is 1 and from the Debug
 * constants otherwise. That choice is repeated in Build and SpawnSideBudget, so a change to it has
 * to be made in each place.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.CutScenes;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content;

/// <summary>
/// The gameplay scene (build index 6): both environments under the environment switch, every
/// craft of the three lists, the player on foot, the cameras, the HUD, the content of the level
/// played and the level controller that picks what is in play.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Values of the direct start (opening the scene without the menus).</summary>
    public const int DebugMode = 1, DebugLevel = 1, DebugVehicle = 1, DebugPlayer = 1;

    public static void Build(Scene scene)
    {
        // First of all, so that a level's run and a playback of it start alike (its dice, its physics steps).
        var run = GameManager.Instance;
        // The clamp keeps the mode within 1 to GameModes.Count. With a SessionStatus other than 1,
        // the stored mode is ignored and DebugMode, 1, is passed.
        LevelRun.Begin(Math.Clamp(run.SessionStatus == 1 ? run.CurrentMode : DebugMode, 1, GameModes.Count));
        // The environment switch comes first so that the play state is settled before anything reads it.
        var world = new SceneObject("World");
        var city = HarbourEnvironment.Build(world.Transform);
        var sea = OpenSeaEnvironment.Build(world.Transform);
        WatchTower.Build(city.Transform);
        HarbourLife.Build(city.Transform);
        world.AddComponent(new ModeEnabler
        {
            CityEnvironment = city,
            SeaEnvironment = sea,
            DebugMode = DebugMode,
            DebugLevel = DebugLevel,
            DebugVehicle = DebugVehicle,
            DebugPlayer = DebugPlayer,
            EnvironmentChosen = mode =>
            {
                // Ships is the one mode played on the open sea; any other value, free mode
                // included, gets the harbour's atmosphere.
                if (mode == GameModes.Ships) OpenSeaEnvironment.ApplyAtmosphere();
                else HarbourEnvironment.ApplyAtmosphere();
                // CurrentLevel is fetched when the callback runs, not when the lambda is created,
                // so the time of day follows the level stored at that moment.
                TimeOfDay.Apply(TimeOfDay.For(mode, GameManager.Instance.CurrentLevel));
            },
        });
        var sun = new SceneObject("Sun");
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1f });

        var vehicles = new SceneObject("Vehicles");
        // All three lists are built whichever mode is played, and every craft in them starts
        // switched off.
        var boats = Crafts(GameModes.Boats, vehicles.Transform);
        var jetSkis = Crafts(GameModes.JetSkis, vehicles.Transform);
        var ships = Crafts(GameModes.Ships, vehicles.Transform);

        var player = new SceneObject("playerController") { Tag = "Player" };
        player.Transform.Position = HarbourEnvironment.DefaultSpawn;
        var body = new SceneObject("Body", player.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1f, 0);
        body.Transform.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);
        body.AddComponent(new MeshRenderer { Mesh = Mesh.Capsule, Material = new Material("Uniform", Color.Rgb(30, 50, 110)) });

        // The cut-scene camera is the only one without a FollowCam and starts switched off. Both
        // OpeningFlights.Fit and the level manager receive it further down.
        var cutSceneCam = CameraObject("CutSceneCam", 3f, null);
        cutSceneCam.SetActive(false);
        var playerCam = CameraObject("PlayerCam", 1f, new FollowCam { FollowVehicle = false, Distance = 6f, Height = 2.8f });
        var vehicleCam = CameraObject("VehicalCam", 2f, new FollowCam { FollowVehicle = true, Distance = 14f, Height = 5f });
        var vehicleCam2 = CameraObject("VehicalCam2", 2f, new FollowCam { FollowVehicle = true, Distance = 9f, Height = 3.5f });

        var hud = HudBuilder.Build();
        hud.InstructionPanel.AddComponent(new DefaultButtonKeys { Buttons = new[] { hud.ContinueButton1, hud.ContinueButton2 } });

        // Only the level about to be played is built: the mode and level the controller will pick (the
        // environment switch above has settled them; out-of-range values are clamped the same way).
        var levels = new SceneObject("Levels");
        var play = GameManager.Instance;
        int playMode = Math.Clamp(play.SessionStatus == 1 ? play.CurrentMode : DebugMode, 1, GameModes.Count);
        // The upper bound depends on playMode, so the mode must be clamped first. A stored level
        // of 0 becomes 1, and one past the end becomes the mode's last level. Each mode needs at
        // least one level, because Math.Clamp throws when its upper bound is below its lower one.
        int playLevel = Math.Clamp(play.SessionStatus == 1 ? play.CurrentLevel : DebugLevel, 1, LevelTable.Of(playMode).Count);
        var modes = LevelBuilder.BuildAll(levels.Transform, playMode, playLevel);
        // If the instruction panel has no child called Dimmer, the lookup yields null and Fit is
        // called without an image.
        OpeningFlights.Fit(modes, cutSceneCam, hud.InstructionPanel.Transform.Find("Dimmer")?.Owner.GetComponent<UiImage>());
        // Mode numbers start at 1 and the array at 0, hence the minus one. The free mode's first
        // level must have a LevelObject even when another mode is played: the boat and the map are
        // attached to it below, and a null would throw on the next line.
        var freeMap = modes[GameModes.Free - 1].LevelData[0].LevelObject!;
        // This boat is made outside the three lists and hangs under the free map. The level
        // manager gets it as the sole entry of CurrentVehicles.
        var freeBoat = Craft(GameModes.Boats, 1, freeMap.Transform);
        freeBoat.Transform.Position = FreeMode.FreeMissionTable.BoatBerth;
        freeBoat.Transform.EulerAngles = new Vector3(0, FreeMode.FreeMissionTable.BoatBerthHeading, 0);
        freeBoat.SetActive(true);

        var award = new SceneObject("GamePlayItemUnlocked").Add<GamePlayItemUnlocked>(a =>
        {
            // The field names do not match the craft they hold: Bikes takes the boats, Cars the
            // jet skis and Boats the ships.
            a.Bikes = hud.BoatShowcase;
            a.Cars = hud.JetSkiShowcase;
            a.Boats = hud.ShipShowcase;
            a.NewItemUnlockedObject = hud.NewItemPanel;
            a.HeadingText = hud.NewItemHeading;
        });

        var controller = new SceneObject("LevelManager");
        var fx = controller.AddComponent<AudioSource>();
        var countdown = new SceneObject("CoundDownSFX", controller.Transform);
        countdown.Add<AudioSource>(s =>
        {
            s.Clip = GameplaySounds.CountdownTick;
            s.Loop = true;
            s.PlayOnAwake = true;
        });
        // The tick loops and plays on awake, so its object is kept off here and passed to the
        // level manager as CountDownSfx.
        countdown.SetActive(false);
        var alarm = new SceneObject("TrigerAudio", controller.Transform).Add<AudioSource>(s => s.Clip = GameplaySounds.Alarm);

        controller.AddComponent(new BikeSpawn
        {
            BikeDistance = SpawnSideBudget(),
            Height = 1f,
            EnterBtn = hud.EnterButton,
            ExitBtn = hud.ExitButton,
        });
        controller.AddComponent(new FightRetry());
        // Must be added before the run tracker, the vehicle rigging and the free map builder,
        // which all fetch it from this object with GetComponent.
        controller.AddComponent(new LevelManager
        {
            Canvas = [hud.PlayGroup],
            BlackScreen = hud.BlackScreen,
            PlayerMain = player,
            Boats = boats,
            JetSki = jetSkis,
            Ships = ships,
            CurrentVehicles = [freeBoat],
            Modes = modes,
            BikeExitBtn = hud.ExitButton.Owner,
            IsEquippedMode = true,
            DebugMode = DebugMode,
            DebugLevel = DebugLevel,
            DebugVehicle = DebugVehicle,
            DebugPlayer = DebugPlayer,
            CutSceneCam = cutSceneCam,
            PlayerCam = playerCam,
            VehicleCam = vehicleCam,
            VehicleCam2 = vehicleCam2,
            GamePlayItemUnlocked = award,
            TriggerAudio = alarm,
            Victory = hud.Victory,
            EnemyHealthCanvas = Enemies.FightProps.HealthBar(),
            Continuebtn1 = hud.ContinueButton1.Owner,
            Continuebtn2 = hud.ContinueButton2.Owner,
            Badge = hud.Badges,
            GameElements = new GameDialogues
            {
                LevelComplete = hud.LevelComplete,
                LevelFailed = hud.LevelFailed,
                LevelFailedText = hud.FailedMessage,
                LevelFailedCompass = hud.FailedCompass,
                FromFightButton = hud.FailedFromFightButton.Owner,
                InstructionCanvas = hud.InstructionPanel,
                LoadingScreen = hud.LoadingScreen,
                Timer = hud.Timer,
                TimerBar = hud.TimerBar,
                TimerText = hud.TimerText,
                InstructionText = hud.InstructionBody,
                InstructionNameText = hud.InstructionTitle,
                SkipBtn = hud.SkipButton.Owner,
                HealthBar = hud.HealthBar,
            },
            SfxElements = new SfxObjects
            {
                FXAudioSource = fx,
                LevelCompleteSfx = GameplaySounds.LevelComplete,
                LevelFailedSfx = GameplaySounds.LevelFailed,
                CountDownSfx = countdown,
            },
        });
        controller.AddComponent(new RunTracker { Level = controller.GetComponent<LevelManager>() });
        // The rig's corner map is needed by the free map builder next and is given its land root
        // later on.
        var rig = VehicleRigging.Fit(controller.GetComponent<LevelManager>()!, hud.EnterButton, hud.ExitButton);
        FreeMode.FreeMapBuilder.Build(freeMap, hud, controller.GetComponent<LevelManager>()!, rig.Map);
        var guide = RouteAid.RouteGuideBuilder.Build(hud);
        new SceneObject("CraftRescue").AddComponent(new Vehicles.CraftRescue { Guide = guide });
        // The centre's z is the midpoint of the basin's north and south edges, and the size is the
        // distance between opposite edges. With edges at 100 and -60, z would be 20 and the depth
        // 160. The centre's x is fixed at 0, so moving the east or west edge alters only the
        // width.
        RouteAid.RouteGuideBuilder.BuildLine(freeMap, guide, new Vector3(0, 0, (HarbourEnvironment.BasinNorth + HarbourEnvironment.BasinSouth) / 2f),
            new Vector2(HarbourEnvironment.BasinEast - HarbourEnvironment.BasinWest, HarbourEnvironment.BasinNorth - HarbourEnvironment.BasinSouth));
        // The corner map draws the quays, piers and islands of whichever environment is in use.
        rig.Map.LandRoot = world.Transform;
        // Comes before the gun rig, which takes its weapon root and camera from the officer
        // returned here. The weapon camera is looked up by name beneath that camera and is passed
        // as null if absent.
        var officer = OnFootRig.Fit(player, playerCam, hud.EnterButton, hud.ExitButton);
        GunRig.Fit(player, officer.WeaponRoot!, officer.MyCamera!,
            officer.MyCamera!.Find("WeaponCamera")?.Owner.GetComponent<Camera>(), WeaponHudBuilder.Build(hud));
    }

    /// <summary>
    /// Room beside the player for the craft to go in: half of it is the side offset, so it must clear
    /// half the craft's beam. The mode is the one the level will play (the direct start's on a direct start).
    /// </summary>
    private static float SpawnSideBudget()
    {
        var gm = GameManager.Instance;
        int mode = gm.SessionStatus == 1 ? gm.CurrentMode : DebugMode;
        // With half the budget used as the offset, ships go in 12 units to the side, jet skis 2.5
        // and the rest 4. The mode is not clamped here, so an out-of-range value falls to the
        // default of 8.
        return mode switch
        {
            GameModes.JetSkis => 5f,
            GameModes.Ships => 24f,
            _ => 8f,
        };
    }

    private static SceneObject[] Crafts(int mode, Transform parent)
    {
        var list = new SceneObject[ItemCatalog.CraftCount(mode)];
        for (int n = 1; n <= list.Length; n++)
        {
            // Craft numbers start at 1, so craft n sits at index n - 1.
            list[n - 1] = Craft(mode, n, parent);
            list[n - 1].SetActive(false);
        }
        return list;
    }

    /// <summary>A craft ready for play: the model, its "Bike" tag and body, and its police lights, siren and spray.</summary>
    public static SceneObject Craft(int mode, int number, Transform parent)
    {
        var craft = CraftModels.Build(mode, number, parent);
        craft.Tag = "Bike";
        craft.Layer = Layers.Vehicle;
        float length = CraftModels.TypicalLength(mode);
        // Collider and mass scale with the mode's typical length, not the individual model, so
        // every craft of a mode gets the same box. A length of 10 gives a box 3.5 wide, 2.5 high
        // and 10 long, centred 1 above the origin and so reaching from -0.25 to 2.25, with a mass
        // of 1000.
        craft.AddComponent(new BoxCollider { Size = new Vector3(length * 0.35f, length * 0.25f, length), Center = new Vector3(0, length * 0.1f, 0) });
        craft.AddComponent(new RigidBody { IsKinematic = true, Mass = length * 100f });
        PoliceRig.Fit(craft);
        return craft;
    }

    private static SceneObject CameraObject(string name, float depth, FollowCam? follow)
    {
        var o = new SceneObject(name);
        o.AddComponent(new Camera { FieldOfView = 60f, Far = 3000f, Depth = depth });
        // A null follow leaves the camera without a follower, as the cut-scene camera needs.
        if (follow != null) o.AddComponent(follow);
        return o;
    }
}
