using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;
using TidePatrol.Game.Enemies;

namespace TidePatrol.Render.Bench;

/// <summary>
/// Starts one of the game's own scenes for the bench instead of the synthetic field: a riding level
/// of a mode (the camera behind the craft once the briefing is closed), or a menu scene.
/// </summary>
internal static class GameSceneSetup
{
    /// <summary>Parses "play:MODE:LEVEL", "menu:INDEX", "menu:INDEX:MODE" (a menu scene for a mode), "figures" or "craft:MODE" (the mode's craft side by side); null when the text names no scene.</summary>
    public static (int buildIndex, int mode, int level)? Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length == 3 && parts[0] == "play" && int.TryParse(parts[1], out int mode) && int.TryParse(parts[2], out int level)
            && mode is >= 1 and <= 4 && level is >= 1 and <= 20)
            return (SceneIndex.GamePlay, mode, level);
        if (parts.Length == 2 && parts[0] == "menu" && int.TryParse(parts[1], out int index) && index is >= 1 and <= 5)
            return (index, 1, 1);
        if (parts.Length == 3 && parts[0] == "menu" && int.TryParse(parts[1], out index) && index is >= 1 and <= 5
            && int.TryParse(parts[2], out mode) && mode is >= 1 and <= 3)
            return (index, mode, 1);
        if (parts.Length == 3 && parts[0] == "fight" && int.TryParse(parts[1], out mode) && int.TryParse(parts[2], out level)
            && mode is >= 1 and <= 3 && level is >= 1 and <= 20)
        {
            Fight = true;
            return (SceneIndex.GamePlay, mode, level);
        }
        if (text == "figures") return (FiguresIndex, 1, 1);
        if (text == "guns") return (GunsIndex, 1, 1);
        if (parts.Length == 2 && parts[0] == "craft" && int.TryParse(parts[1], out mode) && mode is >= 1 and <= 3)
            return (CraftIndex, mode, 1);
        return null;
    }

    /// <summary>"fight:MODE:LEVEL": the level's fight ashore, the officer on foot in front of the gunmen's post, firing.</summary>
    public static bool Fight { get; private set; }

    private static int _fightStep;

    /// <summary>
    /// One step a frame toward the fight (while warming up): the briefings read, the missions skipped to the one
    /// with a squad ashore, off the craft, then set down on foot facing the post with the trigger held.
    /// </summary>
    public static void StepToFight()
    {
        var lm = LevelManager.Instance;
        var seq = LevelsScript.Instance;
        if (!Fight || lm == null || seq == null || _fightStep == 3) return;
        if (lm.GameElements.InstructionCanvas is { ActiveSelf: true })
        {
            lm.Continuebtn1?.GetComponent<UiButton>()?.Click();
            return;
        }
        switch (_fightStep)
        {
            case 0:
                if (seq.MissionsDetail[seq.CurrentMission].Mission?.GetComponentInChildren<EnemyAi>() == null) seq.NextObjectiveOn(false);
                else _fightStep = 1;
                break;
            case 1:
                // Once: a second press would put him back aboard.
                if (lm.BikeExitBtn?.GetComponent<UiButton>()?.Click() == true) _fightStep = 4;
                break;
            case 4:
                if (lm.IsEquippedMode && lm.PlayerMain is { ActiveInHierarchy: true }) _fightStep = 2;
                break;
            case 2:
                var mission = seq.MissionsDetail[seq.CurrentMission].Mission!;
                var post = mission.GetComponentInChildren<EnemyAi>()?.Transform.Position ?? mission.Transform.Position;
                var player = lm.PlayerMain!;
                var mover = player.GetComponent<CapsuleMover>();
                if (mover != null) mover.Enabled = false;
                // Set down 14 m short of a gunman along the way he already faces, so the gunman is straight ahead.
                var man = mission.GetComponentInChildren<GunmanPose>()?.Transform.Position ?? post;
                var ahead = player.Transform.Forward with { Y = 0f };
                ahead = ahead.LengthSquared() > 1e-4f ? System.Numerics.Vector3.Normalize(ahead) : System.Numerics.Vector3.UnitZ;
                player.Transform.Position = man - ahead * 14f + new System.Numerics.Vector3(0, 0.05f, 0);
                if (mover != null) mover.Enabled = true;
                player.GetComponent<PlayerHealth>()!.HitPoints = player.GetComponent<PlayerHealth>()!.MaxHitPoints = 1e7f;
                GameManager.Instance.IsFire = true;
                _fightStep = 3;
                break;
        }
    }

    private const int FiguresIndex = 90;
    private const int CraftIndex = 91;
    private const int GunsIndex = 92;

    /// <summary>The five guns in a row seen from the side, and again as the officer holds them, from behind the grip.</summary>
    private static void BuildGuns(Scene scene)
    {
        TidePatrol.Game.Content.World.TimeOfDay.Apply(TidePatrol.Game.Content.World.DayTime.Day);
        new SceneObject("Sun").AddComponent(new Light { Kind = LightKind.Directional });
        var back = new SceneObject("Backdrop");
        back.Transform.Position = new System.Numerics.Vector3(0, 0, 3);
        back.Transform.LocalScale = new System.Numerics.Vector3(20, 10, 0.1f);
        back.AddComponent(new MeshRenderer { Mesh = Mesh.Box, Material = new Material(Color.Rgb(120, 140, 160)) });
        for (int n = 1; n <= GunModels.Count; n++)
        {
            var side = GunModels.Build(n, null);
            side.Transform.Position = new System.Numerics.Vector3(-1.3f + (n - 1) * 0.62f, 0.55f, 0);
            side.Transform.EulerAngles = new System.Numerics.Vector3(0, -90, 0);
            side.Transform.LocalScale = new System.Numerics.Vector3(0.55f);
            var held = GunModels.Build(n, null);
            held.Transform.Position = new System.Numerics.Vector3(-1.2f + (n - 1) * 0.6f, -0.35f, -0.6f);
            held.Transform.EulerAngles = new System.Numerics.Vector3(0, 0, 0);
        }
        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera { FieldOfView = 45f, Far = 100f, Near = 0.05f });
        cam.Transform.Position = new System.Numerics.Vector3(0, -0.2f, -1.45f);
        cam.Transform.LookAt(new System.Numerics.Vector3(0, 0.05f, 0), System.Numerics.Vector3.UnitY);
    }

    /// <summary>The three police craft of the current mode side by side on the water, seen from ahead and above.</summary>
    private static void BuildCraft(Scene scene)
    {
        TidePatrol.Game.Content.World.TimeOfDay.Apply(TidePatrol.Game.Content.World.DayTime.Day);
        RenderSettings.Fog = true;
        new SceneObject("Sun").AddComponent(new Light { Kind = LightKind.Directional });
        SeaMesh.Build(null, 600f, 40, 0.2f);
        int mode = GameManager.Instance.CurrentMode;
        float length = CraftModels.TypicalLength(mode);
        for (int n = 1; n <= 3; n++)
        {
            var c = CraftModels.Build(mode, n);
            c.Transform.Position = new System.Numerics.Vector3((n - 2) * length * 0.75f, 0, (n - 2) * length * 0.9f);
            c.Transform.EulerAngles = new System.Numerics.Vector3(0, 235, 0);
        }
        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera { FieldOfView = 50f, Far = 900f });
        cam.Transform.Position = new System.Numerics.Vector3(-length * 0.2f, length * 0.4f, -length * 1.9f);
        cam.Transform.LookAt(new System.Numerics.Vector3(0, length * 0.08f, 0), System.Numerics.Vector3.UnitY);
    }

    /// <summary>
    /// A line-up of the character kit on a quay by the sea: officers, gunmen, soldiers and civilians in
    /// each pose of the state machine, to judge the figures and the light by eye.
    /// </summary>
    private static void BuildFigures(Scene scene)
    {
        TidePatrol.Game.Content.World.TimeOfDay.Apply(TidePatrol.Game.Content.World.DayTime.Day);
        RenderSettings.Fog = true;
        new SceneObject("Sun").AddComponent(new Light { Kind = LightKind.Directional });
        var sea = SeaMesh.Build(null, 400f, 40, 0.2f);
        sea.Transform.Position = new System.Numerics.Vector3(0, 0, 30);
        var quay = new SceneObject("Quay");
        quay.Transform.Position = new System.Numerics.Vector3(0, -0.5f, 0);
        quay.Transform.LocalScale = new System.Numerics.Vector3(16, 1, 8);
        quay.AddComponent(new MeshRenderer { Mesh = Mesh.Box, Material = new Material(Color.Rgb(150, 146, 138)) });
        quay.AddComponent(new BoxCollider());
        string[] poses = { "Idle", "Walk", "Aim", "Crouch", "Run", "Death" };
        for (int i = 0; i < 12; i++)
        {
            var dress = (i % 4) switch
            {
                0 => CharacterDress.Officer(1 + i / 4 % CharacterDress.OfficerCount),
                1 => CharacterDress.Gang(i),
                2 => CharacterDress.Soldier(i),
                _ => CharacterDress.Civilian(i),
            };
            var f = CharacterModels.Build(dress, "Figure" + i, null);
            f.Transform.Position = new System.Numerics.Vector3(-6.6f + i * 1.2f, 0, i % 2 == 0 ? 0.6f : -0.6f);
            f.Transform.EulerAngles = new System.Numerics.Vector3(0, 160 + i * 5, 0);
            var m = CharacterModels.Animator(f)!;
            var anim = f.GetComponent<CharacterAnimator>()!;
            anim.MeasureSpeed = false;
            string pose = poses[i % poses.Length];
            m.SetFloat("Speed", pose == "Walk" ? 1.5f : pose == "Run" ? 5f : 0f);
            m.SetBool("Aim", pose is "Aim" or "Crouch");
            m.SetBool("Crouch", pose == "Crouch");
            m.SetBool("Dead", pose == "Death");
        }
        // A gang gunship hanging in the sky behind them, for its shape against the light.
        var ship = TidePatrol.Game.Content.Enemies.Gunships.Build(new SceneObject("Sky").Transform, new System.Numerics.Vector3(5f, 0, 6f));
        foreach (var s in ship.GetComponents<SceneScript>()) s.Enabled = false;
        ship.Transform.Position = new System.Numerics.Vector3(4.5f, 4.5f, 9f);
        ship.Transform.EulerAngles = new System.Numerics.Vector3(0, 115, 0);
        var rider = CharacterModels.Build(2, null, CharacterPose.Seated);
        rider.Transform.Position = new System.Numerics.Vector3(-7.5f, 0.5f, 2.5f);
        rider.Transform.EulerAngles = new System.Numerics.Vector3(0, 180, 0);
        var swimmer = CharacterModels.Build(CharacterDress.Civilian(3), "Swimmer", null);
        swimmer.Transform.Position = new System.Numerics.Vector3(7.5f, -1.2f, 5f);
        swimmer.Transform.EulerAngles = new System.Numerics.Vector3(0, 200, 0);
        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera { FieldOfView = 50f, Far = 600f });
        cam.Transform.Position = new System.Numerics.Vector3(0, 2.2f, -9.5f);
        cam.Transform.LookAt(new System.Numerics.Vector3(0, 0.9f, 0), System.Numerics.Vector3.UnitY);
    }

    public static void Start(Host host, (int buildIndex, int mode, int level) pick)
    {
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = pick.mode;
        gm.CurrentLevel = pick.level;
        gm.CurrentBike = 1;
        gm.CurrentCharacter = 1;
        LevelManager.CachedInstance = null;
        LevelsScript.CachedInstance = null;
        GameScenes.RegisterAll();
        Scenes.Register(FiguresIndex, "Figures", BuildFigures);
        Scenes.Register(CraftIndex, "Craft", BuildCraft);
        Scenes.Register(GunsIndex, "Guns", BuildGuns);
        host.Start(pick.buildIndex);
    }

    /// <summary>Closes the level's briefing once it is up, so the play cameras take over, and the menu's daily reward.</summary>
    public static void CloseBriefing()
    {
        var lm = LevelManager.Instance;
        if (lm?.GameElements.InstructionCanvas is { ActiveSelf: true }) lm.HideInGameInstruction();
        // The main menu's daily reward, so the menu itself is measured (and seen) behind it.
        if (SceneObject.FindFirst<TidePatrol.Game.Frontend.DailyReward>()?.DailyRewardDialog is { ActiveSelf: true } daily) daily.SetActive(false);
    }
}
