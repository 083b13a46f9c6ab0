/*
 * Assembles the free map's mission play under one map object and returns the pieces as a FreeMap.
 * Build makes the HUD first, because the missions, the controller and the tutorial hold references
 * into it, then the spots, missions, siren, intro flight and tutorial. Mission turns one table
 * entry into an inactive root whose step objects share a FreeMissionSteps runner, with StepObject
 * covering the kinds that need little more than a marker and a trigger. Spots, missions and steps
 * are matched by index, so their arrays must be filled in table order.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.CutScenes;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level.FreeMode;
using TidePatrol.Game.Level;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.FreeMode;

/// <summary>
/// Fills the free map: the mission spots round the harbour, each mission's target content from
/// <see cref="FreeMissionTable"/>, the free-mode controller with its HUD, the siren key, the first-visit
/// tutorial and the first-visit flight over the harbour.
/// </summary>
public static class FreeMapBuilder
{
    /// <summary>
    /// Sets both the ring's radius and half the side of the square trigger, so what the player sees
    /// and what responds grow together.
    /// </summary>
    public const float SpotRadius = 9f;

    /// <summary>
    /// One material instance is shared by the marks of its kind, so changing its colour at run time
    /// would recolour them together. Marker also takes the colour of its light and sparks from the
    /// material it is given.
    /// </summary>
    private static readonly Material SpotMark = new("MissionSpot", Color.Rgb(255, 196, 0)) { Emissive = Color.Rgb(230, 160, 0) };
    private static readonly Material StepWater = new("MissionStepWater", Color.Rgb(40, 210, 255)) { Emissive = Color.Rgb(20, 150, 220) };
    private static readonly Material StepFoot = new("MissionStepFoot", Color.Rgb(70, 220, 120)) { Emissive = Color.Rgb(30, 160, 70) };
    private static readonly Material PackageLook = new("FloatingPackage", Color.Rgb(150, 110, 60));
    private static readonly Material SuspectMark = new("SuspectMark", Color.Rgb(255, 120, 30)) { Emissive = Color.Rgb(230, 90, 20) };

    public static FreeMap Build(SceneObject map, Hud hud, LevelManager lm, Minimap minimap)
    {
        var fhud = FreeHudBuilder.Build(hud, TutorialCoach.Messages);
        map.AddComponent(new FreeHudSwitch { Group = fhud.Group });

        var spotRoot = new SceneObject("MissionSpots", map.Transform);
        var spots = new SceneObject[FreeMissionTable.Spots.Length];
        for (int i = 0; i < spots.Length; i++) spots[i] = Spot(spotRoot.Transform, "MissionSpot" + (i + 1), FreeMissionTable.Spots[i]);

        var missions = FreeMissionTable.Missions;
        // The cars, texts and steps arrays run parallel to the table: index m is the same mission
        // in each, and so in the controller's Enemies and Texts.
        var cars = new Cars[missions.Length];
        var texts = new string[missions.Length];
        var steps = new FreeMissionSteps[missions.Length];
        for (int m = 0; m < missions.Length; m++)
        {
            steps[m] = Mission(map.Transform, m, missions[m], fhud.Dialog);
            cars[m] = new Cars { Car = steps[m].Owner, CarObjectives = missions[m].Steps.Length, Details = [.. missions[m].Details], Payout = missions[m].Payout };
            texts[m] = missions[m].Name.ToUpperInvariant() + "\n\n" + missions[m].Briefing;
        }

        var controller = (EndlessMode)map.AddComponent(new EndlessMode
        {
            Enemies = cars,
            Texts = texts,
            Dialog = fhud.Dialog,
            DialogText = fhud.DialogText,
            MissionText = fhud.MissionText,
            MissionDetails = fhud.MissionDetails,
            DetailsText = fhud.DetailsText,
            DetailsCheck = fhud.DetailsCheck,
            MissionCompleted = fhud.MissionCompleted,
            MissionFailed = fhud.MissionFailed,
            FailedText = fhud.FailedText,
            RewardText = fhud.RewardText,
            Check = fhud.Check,
            Uncheck = fhud.Uncheck,
            Spots = spots.Select(s => s.GetComponent<MinimapItem>()!).ToArray(),
        });

        var sirenObject = new SceneObject("SirenHorn", map.Transform);
        var horn = sirenObject.Add<AudioSource>(a => a.Clip = SirenSounds.All[1]);
        var siren = (SirenHorn)sirenObject.AddComponent(new SirenHorn { Horn = horn });

        var intro = IntroFlight(map.Transform, lm);

        var tutorialObject = new SceneObject("GameTutorial", map.Transform);
        var tutorial = (GameTutorial)tutorialObject.AddComponent(new GameTutorial
        {
            Instruction = fhud.Messages,
            Buttons = [fhud.WalkHint, fhud.BoardHint, minimap.Owner, fhud.SirenButton.Owner, hud.PoliceLightButton.Owner],
            MsgPanel = fhud.MsgPanel,
        });
        // The OK button's click, set up in FreeHudBuilder, reaches the coach through
        // TutorialCoach.Instance, so it has an effect only while an instance exists.
        var coach = (TutorialCoach)tutorialObject.AddComponent(new TutorialCoach
        {
            Tutorial = tutorial,
            PlayView = hud.PlayGroup,
            Dialog = fhud.Dialog,
            Intro = intro,
            Ok = fhud.MsgOk,
        });
        fhud.MsgPanel.AddComponent(new DefaultButtonKeys { Buttons = [fhud.MsgOk] });

        return new FreeMap
        {
            Controller = controller, Hud = fhud, Tutorial = tutorial, Coach = coach, Intro = intro, Siren = siren,
            Spots = spots, Missions = steps,
        };
    }

    /// <summary>A mission spot: a trigger, its map item, and a ring and beacon shown between missions. Inactive until the tutorial is done.</summary>
    private static SceneObject Spot(Transform parent, string name, Vector3 at)
    {
        var spot = new SceneObject(name, parent);
        spot.Transform.Position = at;
        // The box is 18 by 18 across and spans from 1 below the spot to 7 above it. Being square,
        // it reaches about 12.7 from the centre at its corners, beyond the ring's 9.
        spot.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(SpotRadius * 2f, 8f, SpotRadius * 2f), Center = new Vector3(0, 3f, 0) });
        spot.AddComponent(new RandomMission());
        spot.AddComponent(new MinimapItem { Kind = MinimapItemKind.MissionSpot });
        var look = Marker(spot.Transform, SpotMark, SpotRadius, 9f);
        spot.AddComponent(new SpotLook { Look = look });
        spot.SetActive(false);
        return spot;
    }

    /// <summary>A glowing ring with a beacon column, a light and rising sparks.</summary>
    private static SceneObject Marker(Transform parent, Material look, float radius, float height)
    {
        var effect = new SceneObject("Look", parent);
        var ring = new SceneObject("Ring", effect.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        ring.Transform.LocalScale = new Vector3(radius * 2f, 0.1f, radius * 2f);
        ring.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = look });
        var beacon = new SceneObject("Beacon", effect.Transform);
        // The beacon's centre and vertical scale both follow height, and the ball sits at twice
        // height plus 0.8: for a mission spot with height 9 it is centred at 18.8. Change the
        // three together or the ball parts from the column.
        beacon.Transform.LocalPosition = new Vector3(0, height, 0);
        beacon.Transform.LocalScale = new Vector3(0.7f, height, 0.7f);
        beacon.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = look });
        var top = new SceneObject("BeaconTop", effect.Transform);
        top.Transform.LocalPosition = new Vector3(0, height * 2f + 0.8f, 0);
        top.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        top.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, Material = look });
        effect.AddComponent(new Light { Color = look.Color, Intensity = 1.6f, Range = radius * 3f });
        effect.AddComponent(new ParticleEffect
        {
            Color = look.Color.WithAlpha(0.8f),
            EmissionRate = 14f,
            Lifetime = 1.8f,
            Speed = 2.8f,
            Spread = 0.7f,
            Size = 0.35f,
            Gravity = -0.5f,
            PlayOnAwake = true,
        });
        return effect;
    }

    private static FreeMissionSteps Mission(Transform parent, int m, FreeMission mission, SceneObject dialog)
    {
        var root = new SceneObject("FreeMission" + (m + 1), parent);
        // Switched off before any step is added, since content such as FreeFight acts in OnEnable
        // and could otherwise spawn its gunmen while the mission is still being put together.
        root.SetActive(false);
        // Created now so that the step objects can hold it, but attached to the root only after
        // the loop, when its arrays are filled.
        var runner = new FreeMissionSteps { Dialog = dialog, ChaseStep = mission.ChaseStep };
        var objects = new SceneObject[mission.Steps.Length];
        var catches = new bool[mission.Steps.Length];
        SceneObject? chased = null;
        // One craft serves each catch step of the mission. The difficulty factor is read while the
        // map is built and goes in as a plain number: a share of 0.8 with a factor of 1.1 gives
        // 0.88.
        if (mission.ChaseRoute.Length > 0)
            chased = Enemies.EnemyCrafts.Fleeing(root.Transform, [.. mission.ChaseRoute], share: mission.ChaseShare * State.DifficultyFigures.Current.ChaseSpeedFactor);
        var always = new bool[mission.Steps.Length];
        var movers = new List<VehicleAIController>();
        FreeFight? lastFight = null;
        for (int i = 0; i < mission.Steps.Length; i++)
        {
            var step = mission.Steps[i];
            if (step.Kind == FreeStepKind.Hostage)
            {
                var yaw = Levels.LevelTable.Yaw(Levels.LevelPlaces.Harbour.Docks.MinBy(d => Vector3.DistanceSquared(d, step.Position)) - step.Position);
                var held = Enemies.Hostages.Build(root.Transform, step.Position, yaw, []);
                var hostage = held.GetComponent<Hostage>()!;
                // Table order matters: the hostage is held by the closest fight before him, so
                // with the steps Fight, Fight, Hostage it is the second. With none before him,
                // building the map stops with an exception.
                hostage.HeldBy = lastFight ?? throw new InvalidOperationException($"Free mission '{mission.Name}' has a hostage but no fight before him.");
                hostage.Steps = runner;
                hostage.Index = i;
                objects[i] = held;
                always[i] = true;
                continue;
            }
            if (step.Kind == FreeStepKind.Escort)
            {
                var boat = Enemies.EnemyCrafts.Witness(root.Transform, [.. mission.EscortRoute]);
                var witness = boat.GetComponent<WitnessBoat>()!;
                witness.Steps = runner;
                witness.Index = i;
                // Each raider heads for the first point of the escort route, so the route must
                // have one, and no raider may start exactly there, where the direction would have
                // no length. Raiders are children of the mission root, not of the boat.
                witness.Raiders = mission.Raiders.Select(r => Enemies.EnemyCrafts.Raider(root.Transform, r, Vector3.Normalize(mission.EscortRoute[0] - r)).GetComponent<TargetCraft>()!).ToArray();
                movers.Add(boat.GetComponent<VehicleAIController>()!);
                objects[i] = boat;
                always[i] = true;
                continue;
            }
            if (step.Kind == FreeStepKind.Catch)
            {
                // Points at the craft made before the loop instead of building another, and the
                // flag in catches lets the runner tell this step from the rest.
                objects[i] = chased ?? throw new InvalidOperationException($"Free mission '{mission.Name}' has a catch step but no chase route.");
                catches[i] = true;
                continue;
            }
            if (step.Kind == FreeStepKind.Fight)
            {
                var fight = new SceneObject("Gunmen", root.Transform);
                fight.Transform.Position = step.Position;
                // Needs at least one post, because FreeFight does not report its step done while
                // its list of men is empty. Kept in lastFight, it also becomes the holder of any
                // hostage that follows, until another fight replaces it.
                lastFight = (FreeFight)fight.AddComponent(new FreeFight { Steps = runner, Index = i, Posts = [.. mission.GunmanPosts], Squad = mission.Squad });
                objects[i] = fight;
                continue;
            }
            if (step.Kind == FreeStepKind.Gunship)
            {
                var air = new SceneObject("GunshipStation", root.Transform);
                air.Transform.Position = step.Position;
                air.AddComponent(new FreeGunship { Steps = runner, Index = i });
                objects[i] = air;
                continue;
            }
            // Water, Package, Foot and Suspect are left at this point. A new kind without a branch
            // above would also land here, and StepObject would name it Suspect yet give it a foot
            // ring's look.
            objects[i] = StepObject(root.Transform, runner, i, step);
        }
        // Two points are the least, as route[1] is read below for StartNear; a shorter route means
        // a mission without a rival.
        if (mission.RivalRoute.Length > 1)
        {
            var route = mission.RivalRoute.ToArray();
            var rival = mission.RivalPicksUp ? Enemies.EnemyCrafts.Fleeing(root.Transform, route, share: mission.RivalShare) : Enemies.EnemyCrafts.Racer(root.Transform, route);
            rival.Name = mission.RivalPicksUp ? "PickUpBoat" : "RacerCraft";
            var ai = rival.GetComponent<VehicleAIController>()!;
            ai.Loop = false;
            // A pick-up boat keeps its pace wherever the police are; a racer's own share stands as it is built.
            if (rival.GetComponent<Vehicles.ChasePace>() is { } pace) pace.Enabled = false;
            var motor = rival.GetComponent<VehicleController>()!;
            // The with expression copies the tuning and replaces only the top speed, for both
            // kinds of rival: a share of 0.9 gives 90% of the boat's figure, whatever the craft
            // was built with.
            motor.Tuning = motor.Tuning with { TopSpeed = Vehicles.CraftTunings.Boat.TopSpeed * mission.RivalShare };
            rival.AddComponent(new FreeRival
            {
                Steps = runner,
                Claims = [.. mission.RivalClaims],
                StartAfter = mission.RivalStartsAfter,
                StartNear = route[1],
                StartReach = mission.RivalStartReach,
                Cause = mission.RivalPicksUp ? LossCause.CargoLost : LossCause.RacerFirst,
            });
        }
        // Steps, Always, IsCatch and Labels share the step index. Movers does not: it holds only
        // the escort boats.
        runner.Steps = objects;
        runner.Always = always;
        runner.Movers = movers.ToArray();
        runner.IsCatch = catches;
        runner.Labels = mission.Steps.Select(s => s.Label).ToArray();
        runner.Chased = chased;
        // Attached last, so the runner already has its arrays, yet before the return, because
        // Build reads its Owner as the mission's root.
        root.AddComponent(runner);
        return runner;
    }

    private static SceneObject StepObject(Transform parent, FreeMissionSteps runner, int index, FreeStep step)
    {
        var o = new SceneObject(step.Kind switch { FreeStepKind.Water => "MissionRing", FreeStepKind.Package => "Package", FreeStepKind.Foot => "MissionFootRing", _ => "Suspect" }, parent);
        o.Transform.Position = step.Position;
        bool water = step.Kind is FreeStepKind.Water or FreeStepKind.Package;
        bool onFoot = !water;
        // Half the side of the trigger and, for the ring kinds, the ring's radius. A water ring of
        // 7 gives a box 14 across; a suspect has no ring, so his 2.5 sizes the trigger alone.
        float radius = step.Kind switch { FreeStepKind.Water or FreeStepKind.Package => 7f, FreeStepKind.Foot => 3f, _ => 2.5f };
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(radius * 2f, 6f, radius * 2f), Center = new Vector3(0, 2.5f, 0) });
        o.AddComponent(new FreeStepMarker { Steps = runner, Index = index, OnFoot = onFoot });
        if (step.Kind == FreeStepKind.Suspect)
        {
            Figures.Person(o.Transform, "SuspectModel", index + 4);
            Part(o.Transform, "SuspectMarker", Mesh.Sphere, SuspectMark, new Vector3(0, 2.9f, 0), new Vector3(0.6f, 0.6f, 0.6f));
            o.AddComponent(new Light { Color = SuspectMark.Color, Intensity = 1.2f, Range = 8f });
            o.AddComponent(new MinimapItem { Kind = MinimapItemKind.Enemy, ClampToEdge = true });
        }
        else
        {
            Marker(o.Transform, water ? StepWater : StepFoot, radius, water ? 5f : 2.5f);
            // A floating package: a wrapped crate riding low in the middle of the ring.
            if (step.Kind == FreeStepKind.Package) Part(o.Transform, "Crate", Mesh.Box, PackageLook, new Vector3(0, 0.25f, 0), new Vector3(1.2f, 0.7f, 1.2f), new Vector3(0, 25f, 8f));
            o.AddComponent(new MinimapItem { Kind = MinimapItemKind.Checkpoint });
        }
        return o;
    }

    /// <summary>The first-visit flight over the harbour with its set pieces.</summary>
    private static FreeIntro IntroFlight(Transform parent, LevelManager lm)
    {
        var flightObject = new SceneObject("IntroFlight", parent);
        // The flight starts switched off. FreeIntro goes on a separate object beside it, so that
        // it is not switched off along with the flight.
        flightObject.SetActive(false);
        var pieces = new SceneObject("SetPieces", flightObject.Transform);

        var runDemo = CutSceneSet.GangRun(pieces.Transform, new Vector3(-120, 0, -60), new Vector3(60, 0, -110));
        var beacon = CutSceneSet.Flare(pieces.Transform, FreeMissionTable.Spots[1], SpotMark);
        var smoke = CutSceneSet.Smoke(pieces.Transform, new Vector3(250, HarbourEnvironment.QuayHeight, 240));
        var start = HarbourEnvironment.DockingPoints[0];
        // Each entry gives where the camera stands, what it faces, its wait and an optional set
        // piece. The last stands off from the first docking point by 30, 18 and -45 on the three
        // axes and looks back at it.
        var points = new (Vector3 at, Vector3 lookAt, float wait, SceneObject? piece)[]
        {
            (new(-380, 70, -40), new(-120, 0, 60), 0.6f, null),
            (new(-150, 32, -10), new(-40, 0, -90), 0.4f, runDemo),
            (new(-60, 40, 40), new(-140, 0, 100), 0.5f, beacon),
            (new(200, 45, 60), new(250, 10, 220), 0.5f, smoke),
            (start + new Vector3(30, 18, -45), start, 0.3f, null),
        };
        var cams = new CamPointScript[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("CamPoint" + (i + 1), flightObject.Transform);
            p.Transform.Position = points[i].at;
            p.Transform.LookAt(points[i].lookAt, Vector3.UnitY);
            // NextPoint carries the set piece here, not another camera point; the points
            // themselves go to CutSceneScript in the cams array.
            cams[i] = (CamPointScript)p.AddComponent(new CamPointScript { WaitTime = points[i].wait, NextPoint = points[i].piece });
            // Set pieces start hidden, after the camera point has taken its reference; entries
            // with null have none to hide.
            points[i].piece?.SetActive(false);
        }
        var flight = (CutSceneScript)flightObject.AddComponent(new CutSceneScript { CamPoints = cams });
        var introObject = new SceneObject("FreeIntro", parent);
        return (FreeIntro)introObject.AddComponent(new FreeIntro
        {
            Flight = flight,
            Camera = lm.CutSceneCam,
            Notice = lm.GameElements.InstructionCanvas,
        });
    }
}
