using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Enemies;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A small gameplay scene for the boarding, checkpoint and chase tests: the level controller with its
/// spawner, the player, one craft of the mode, the boarding buttons, the cameras and one level whose
/// content the test builds, fitted by the game's vehicle rigging.
/// </summary>
internal sealed class RigScene
{
    public LevelManager Lm = null!;
    public VehicleRig Rig = null!;
    public SceneObject Player = null!;
    public SceneObject Craft = null!;
    public BikeDrop Drop = null!;
    public UiButton Enter = null!;
    public UiButton Exit = null!;
    public SceneObject Level = null!;
    public SceneObject LevelFailed = null!;
    public SceneObject LevelComplete = null!;
    public AudioSource Alarm = null!;

    public static readonly Vector3 Spawn = new(0, 0, 0);

    /// <summary>Builds the scene; <paramref name="content"/> fills the level object before the rigging runs.</summary>
    public static RigScene Build(int mode, Action<RigScene>? content = null, Action<RigScene>? beforeFit = null, Action? world = null)
    {
        var s = new RigScene();
        // The world comes first, as in the game, so its colliders are in place when the level starts.
        world?.Invoke();
        s.Player = new SceneObject("playerController") { Tag = "Player" };
        s.Player.AddComponent(new CapsuleMover { Height = 2f, Radius = 0.4f, Center = new Vector3(0, 1, 0) });

        s.Craft = CraftModels.Build(mode, 1, null);
        s.Craft.Tag = "Bike";
        s.Craft.AddComponent(new BoxCollider { Size = new Vector3(3, 2, 9), Center = new Vector3(0, 1, 0) });
        s.Craft.AddComponent(new RigidBody { IsKinematic = true });
        s.Craft.SetActive(false);

        var canvas = new SceneObject("HudCanvas");
        canvas.AddComponent(new Canvas());
        var play = new SceneObject("PlayView", canvas.Transform);
        play.AddComponent(new UiRect().Fill());
        s.Enter = Button(play, "EnterButton");
        s.Enter.Owner.SetActive(false);
        s.Exit = Button(play, "ExitButton");
        s.LevelFailed = Hidden("LevelFailed");
        s.LevelComplete = Hidden("LevelComplete");

        var levels = new SceneObject("Levels");
        s.Level = new SceneObject("Level_" + mode + "_1", levels.Transform);
        s.Level.SetActive(false);
        var spawn = new SceneObject("SpawnPoint", s.Level.Transform);
        spawn.Transform.Position = Spawn;
        var data = new LevelData[20];
        for (int i = 0; i < data.Length; i++)
            data[i] = new LevelData { LevelObject = s.Level, SpawnPoint = spawn.Transform, Objective = 1 };
        var modes = new Mode[4];
        for (int m = 0; m < 4; m++) modes[m] = new Mode { LevelData = data };

        var controller = new SceneObject("LevelManager");
        s.Alarm = (AudioSource)new SceneObject("TrigerAudio", controller.Transform).AddComponent(new AudioSource { Clip = new AudioClip("alarm", new float[64]) });
        var cam = new SceneObject("VehicalCam");
        cam.AddComponent(new Camera());
        var cam2 = new SceneObject("VehicalCam2");
        cam2.AddComponent(new Camera());
        controller.AddComponent(new BikeSpawn { BikeDistance = 8f, Height = 1f, EnterBtn = s.Enter, ExitBtn = s.Exit });
        s.Lm = (LevelManager)controller.AddComponent(new LevelManager
        {
            PlayerMain = s.Player,
            Boats = mode == GameModes.Boats ? [s.Craft] : [],
            JetSki = mode == GameModes.JetSkis ? [s.Craft] : [],
            Ships = mode == GameModes.Ships ? [s.Craft] : [],
            Modes = modes,
            BikeExitBtn = s.Exit.Owner,
            IsEquippedMode = true,
            VehicleCam = cam,
            VehicleCam2 = cam2,
            TriggerAudio = s.Alarm,
            GameElements = new GameDialogues { LevelFailed = s.LevelFailed, LevelComplete = s.LevelComplete },
        });
        content?.Invoke(s);
        beforeFit?.Invoke(s);
        s.Rig = VehicleRigging.Fit(s.Lm, s.Enter, s.Exit);
        s.Drop = s.Craft.GetComponent<BikeDrop>()!;
        return s;
    }

    private static UiButton Button(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent(new UiRect().At(1, 1, -40, -40, 180, 64));
        return (UiButton)o.AddComponent(new UiButton());
    }

    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>A child of the level object, placed in the world.</summary>
    public SceneObject Place(string name, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject(name, parent ?? Level.Transform);
        o.Transform.Position = at;
        return o;
    }

    /// <summary>A checkpoint objective as the level builder makes it: named by kind, with its effect child.</summary>
    public SceneObject Checkpoint(string name, Vector3 at, Transform? parent = null)
    {
        var o = Place(name, at, parent);
        new SceneObject("Partical", o.Transform);
        return o;
    }

    /// <summary>A gang craft from the game's builders starting at <paramref name="at"/>; <paramref name="chased"/> gives its chase end's values.</summary>
    public SceneObject EnemyCraft(string name, Vector3 at, Vector3[] route, CheckDistance? chased = null)
    {
        var full = new[] { at }.Concat(route).ToArray();
        var o = chased == null ? EnemyCrafts.Racer(Level.Transform, full) : EnemyCrafts.Chased(Level.Transform, full, chased.Gangsters);
        o.Name = name;
        if (chased != null)
        {
            var end = o.GetComponent<CheckDistance>()!;
            end.Dis = chased.Dis;
            end.Arrow = chased.Arrow;
        }
        return o;
    }

    public bool Riding => !Player.ActiveSelf && Rig.VehicleControls.ActiveSelf && Craft.GetComponent<VehicleController>()!.Enabled;

    public bool OnFoot => Player.ActiveSelf && Player.Transform.Parent == null && Rig.HumanControls.ActiveSelf;
}

/// <summary>A fixture that starts a <see cref="RigScene"/> as the gameplay scene with a chosen play state.</summary>
public abstract class RigFixture : GameFixture
{
    internal RigScene S = null!;

    internal RigScene StartRig(int mode = GameModes.Boats, int level = 1, Action<RigScene>? content = null, Action<RigScene>? beforeFit = null, int character = 2, Action? world = null)
    {
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = mode;
        gm.CurrentLevel = level;
        gm.CurrentBike = 1;
        gm.CurrentCharacter = character;
        Host.FrameTime = 0.01f;
        StartScene(_ => S = RigScene.Build(mode, content, beforeFit, world), Content.SceneIndex.GamePlay);
        return S;
    }

    public override void Dispose()
    {
        TouchInput.SetAxis("Horizontal", null);
        TouchInput.SetAxis("Vertical", null);
        base.Dispose();
    }
}
