using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Content.Levels;

/// <summary>
/// Builds the content of every level from <see cref="LevelTable"/>: an inactive root per level with
/// its mission sequencer, spawn point, missions and objectives, and the level lists of the controller.
/// </summary>
/// <remarks>
/// Checkpoints are named
/// "CheckPoint" (reached riding), "FootCheckPoint" (on foot) or "PoliceStationPoint" (on foot,
/// stays in place) and carry a trigger box and a "Partical" child; the last water checkpoint of
/// a level is tagged "LastCheckPoint" (the race's finish where there is a race). Gunmen ("Gunman") are counted
/// objectives, killed rather than reached; a moored enemy craft's place ("EnemyCraftPlace") is kept under the
/// mission's "MissionNExtras" companion with the fight's barrels and health packs.
/// </remarks>
public static class LevelBuilder
{
    /// <summary>
    /// Builds all four modes' levels under <paramref name="parent"/> and returns the controller's mode list.
    /// Given the mode and level about to be played, only that level's content is built (and the free map,
    /// which the scene always holds); every other entry keeps its objective and clock but has no objects.
    /// </summary>
    public static Mode[] BuildAll(Transform parent, int playMode = 0, int playLevel = 0)
    {
        var modes = new Mode[GameModes.Count];
        for (int mode = 1; mode <= GameModes.Count; mode++)
        {
            var group = new SceneObject("Mode" + mode + "Levels", parent);
            var levels = LevelTable.Of(mode);
            var data = new LevelData[levels.Count];
            for (int i = 0; i < levels.Count; i++)
                data[i] = playMode == 0 || levels[i].IsFreeMap || (mode == playMode && i + 1 == playLevel)
                    ? Build(levels[i], group.Transform)
                    : new LevelData { Objective = Math.Max(1, levels[i].Missions.Length), IsTimeBased = levels[i].Timed, LevelTime = levels[i].Time };
            modes[mode - 1] = new Mode { LevelData = data };
        }
        return modes;
    }

    /// <summary>Builds one level's content, inactive, and returns its level entry.</summary>
    public static LevelData Build(MissionLevel level, Transform parent)
    {
        var root = new SceneObject(level.IsFreeMap ? "FreeModeMap" : $"Level_{level.Mode}_{level.Number}", parent);
        root.SetActive(false);

        var spawn = new SceneObject("SpawnPoint", root.Transform);
        spawn.Transform.Position = level.Spawn;
        spawn.Transform.EulerAngles = new Vector3(0, level.SpawnYaw, 0);
        foreach (var start in level.FreeStarts)
        {
            var child = new SceneObject("Start", spawn.Transform);
            child.Transform.Position = start;
            // Each free start looks at what the map names (its craft), or else out over the water: the basin's middle line runs along z = 0.
            float yaw = level.StartsFace is Vector3 face ? LevelTable.Yaw(face - start)
                : MathF.Abs(start.Z) < 1f ? level.SpawnYaw : LevelTable.Yaw(new Vector3(0, 0, -start.Z));
            child.Transform.EulerAngles = new Vector3(0, yaw, 0);
        }

        var entry = new LevelData
        {
            LevelObject = root,
            SpawnPoint = spawn.Transform,
            Objective = Math.Max(1, level.Missions.Length),
            IsTimeBased = level.Timed,
            LevelTime = level.Time,
        };
        if (level.IsFreeMap) return entry;

        float size = LevelTable.Size(level.Mode);
        var sequencer = new LevelsScript();
        var missions = new MissionDetail[level.Missions.Length];
        var lastCheck = LevelTable.LastCheckpoint(level);
        for (int m = 0; m < level.Missions.Length; m++)
        {
            var ms = level.Missions[m];
            var missionObject = new SceneObject("Mission" + (m + 1), root.Transform);
            missionObject.SetActive(false);
            for (int k = 0; k < ms.Objectives.Length; k++)
            {
                if (ms.Objectives[k].Kind == ObjectiveKind.Soldier)
                {
                    // The squad is made whole at once, its soldiers the mission's last objectives.
                    if (k == 0 || ms.Objectives[k - 1].Kind != ObjectiveKind.Soldier)
                        MakeSquad(level, ms.Objectives[k], ms.Objectives.Count(x => x.Kind == ObjectiveKind.Soldier), missionObject.Transform);
                    continue;
                }
                var o = ms.Objectives[k].Kind switch
                {
                    ObjectiveKind.Target => Enemies.EnemyCrafts.Target(missionObject.Transform, ms.Extras.TargetRoute, size, LikeOf(level), ChaseShare(level)),
                    ObjectiveKind.Witness => Enemies.EnemyCrafts.Witness(missionObject.Transform, ms.Extras.EscortRoute, size, LikeOf(level)),
                    ObjectiveKind.Hostage => MakeHostage(level, ms.Objectives[k], missionObject.Transform),
                    _ => MakeObjective(ms.Objectives[k], missionObject.Transform, size, level, k),
                };
                // After a chase both the marker and the gang wait for the chased craft to be stopped.
                if ((ms.Objectives[k].IsCheckpoint && k > 0 && !ms.AfterChase) || ms.AfterChase) o.SetActive(false);
                if (ReferenceEquals(ms.Objectives[k], lastCheck)) o.Tag = "LastCheckPoint";
            }
            Stage(level, m, ms, root.Transform, missionObject, size);
            missions[m] = new MissionDetail
            {
                Mission = missionObject,
                MissionDescription = ms.Pages.Select(p => new Instructions { Name = p.Title, Description = p.Text }).ToArray(),
            };
        }
        sequencer.MissionsDetail = missions;

        if (level.OpeningView is Vector3 view)
        {
            var cam = new SceneObject("CutSceneCamPosition", root.Transform);
            cam.Transform.Position = view;
            cam.Transform.LookAt(level.Spawn + Vector3.UnitY * 2f);
            sequencer.CutSceneCamPosition = cam.Transform;
        }
        root.AddComponent(sequencer);
        return entry;
    }

    private static CraftTuning LikeOf(MissionLevel level) =>
        CraftTunings.For(level.Mode switch { GameModes.JetSkis => CraftKind.JetSki, GameModes.Ships => CraftKind.Ship, _ => CraftKind.Boat });

    /// <summary>A gang craft's top speed as a share of the police craft's in this level, times the difficulty's chase factor.</summary>
    private static float ChaseShare(MissionLevel level) => ChaseSpeeds.Share(level.Mode, level.Number) * DifficultyFigures.Current.ChaseSpeedFactor;

    /// <summary>The hostage at his place, held by the gunmen built before him in the same mission.</summary>
    private static SceneObject MakeHostage(MissionLevel level, Objective at, Transform mission)
    {
        float scale = level.Mode == GameModes.Ships ? ShipFigureScale : 1f;
        var guards = mission.Children.Select(c => c.Owner).Where(o => o.GetComponent<EnemyAi>() != null).ToArray();
        float yaw = LevelTable.Yaw(NearestDock(level, at.Position) - at.Position);
        return Hostages.Build(mission, at.Position, yaw, guards, LevelTable.Size(level.Mode), scale);
    }

    /// <summary>The mission's gang craft, gangsters and enemy markers, kept beside the mission's objectives.</summary>
    private static void Stage(MissionLevel level, int m, MissionPlan ms, Transform root, SceneObject missionObject, float size)
    {
        var x = ms.Extras;
        var posts = ms.AfterChase ? [] : ms.Objectives.Where(o => o.Kind == ObjectiveKind.Gunman).ToArray();
        bool squad = ms.Objectives.Any(o => o.Kind == ObjectiveKind.Soldier);
        var edge = ms.Objectives.Where(o => o.Kind == ObjectiveKind.EdgeGunman).ToArray();
        if (x.ChaseRoute.Length == 0 && x.RaceRoute.Length == 0 && x.Markers.Length == 0 && posts.Length == 0 && !squad && edge.Length == 0 && !ms.IsTarget && !ms.IsEscort) return;
        var holder = new SceneObject("Mission" + (m + 1) + "Extras", root);
        holder.SetActive(false);
        var stage = new MissionStage { Companions = holder };
        var like = CraftTunings.For(level.Mode switch { GameModes.JetSkis => CraftKind.JetSki, GameModes.Ships => CraftKind.Ship, _ => CraftKind.Boat });
        var movers = new List<VehicleAIController>();
        if (x.ChaseRoute.Length > 0)
        {
            // The chase end brings out every objective of the mission: the gang ashore and the marker.
            // Its top speed is the level's share of the police craft's, times the difficulty's chase factor.
            float share = ChaseSpeeds.Share(level.Mode, level.Number) * DifficultyFigures.Current.ChaseSpeedFactor;
            var chased = Enemies.EnemyCrafts.Chased(holder.Transform, x.ChaseRoute, missionObject, size, like, share);
            stage.ChaseEnd = chased.GetComponent<CheckDistance>();
            stage.AfterChase = missionObject.Transform.GetChild(Math.Max(0, Array.FindIndex(ms.Objectives, o => o.IsCheckpoint))).Owner;
            movers.Add(chased.GetComponent<VehicleAIController>()!);
            // An alarm line across the second run: it sounds when the player follows the fleeing craft over it.
            var a = x.ChaseRoute[1];
            var b = x.ChaseRoute[2];
            Enemies.EnemyCrafts.CrossingAlarm(holder.Transform, (a + b) / 2f, LevelTable.Yaw(b - a), 30f * size);
        }
        if (x.RaceRoute.Length > 0)
        {
            var racer = Enemies.EnemyCrafts.Racer(holder.Transform, x.RaceRoute, size, like);
            movers.Add(racer.GetComponent<VehicleAIController>()!);
            stage.Racer = racer.GetComponent<VehicleAIController>();
        }
        // A craft to be stopped and a witness's boat set off with the gang's craft, once the briefing is closed.
        foreach (var t in missionObject.Transform.Children)
            if ((t.Owner.GetComponent<TargetCraft>() != null || t.Owner.GetComponent<WitnessBoat>() != null) && t.Owner.GetComponent<VehicleAIController>() is { } driver)
                movers.Add(driver);
        // A manned target's crew stands on her deck, fore and aft of the cabin, and rides along with her.
        if (ms.IsTarget && missionObject.GetComponentInChildren<TargetCraft>(includeInactive: true) is { } target)
        {
            int n = 0;
            for (int k = 0; k < ms.Objectives.Length; k++)
            {
                if (ms.Objectives[k].Kind != ObjectiveKind.Crew) continue;
                var man = missionObject.Transform.GetChild(k);
                var deck = new Vector3(n % 2 == 0 ? 0.3f : -0.3f, Enemies.EnemyCrafts.DeckHeight, (n % 2 == 0 ? 2.6f : -3.1f) + n / 2 * 0.6f) * size;
                man.Owner.AddComponent(new RideAlong { Craft = target.Transform, Deck = deck });
                man.Position = target.Transform.TransformPoint(deck);
                n++;
            }
            if (n > 0) Soldiers.DeckCover(target.Transform, Enemies.EnemyCrafts.DeckHeight, size);
        }
        if (ms.IsEscort && missionObject.GetComponentInChildren<WitnessBoat>(includeInactive: true) is { } witness)
        {
            float figure = level.Mode == GameModes.Ships ? ShipFigureScale : 1f;
            witness.Raiders = x.Raiders.Select(r => Enemies.EnemyCrafts.Raider(holder.Transform, r, Vector3.Normalize(witness.Transform.Position - r), size, like, figure)
                .GetComponent<TargetCraft>()!).ToArray();
        }
        foreach (var ai in movers) ai.Enabled = false;
        stage.Movers = movers.ToArray();
        foreach (var marker in x.Markers)
        {
            var o = MakeObjective(marker, holder.Transform, size);
            if (marker.Kind == ObjectiveKind.EnemyCraft)
            {
                var at = marker.Position;
                var moored = Enemies.EnemyCrafts.Moored(o.Transform, at, AlongLane(LevelPlaces.For(level.Mode), at), size);
                // The crew stands on her deck, fore and aft of the cabin, and rides her swell.
                int n = 0;
                for (int k = 0; k < ms.Objectives.Length; k++)
                {
                    if (ms.Objectives[k].Kind != ObjectiveKind.Crew) continue;
                    var man = missionObject.Transform.GetChild(k);
                    var deck = new Vector3(n % 2 == 0 ? 0.3f : -0.3f, Enemies.EnemyCrafts.DeckHeight, (n % 2 == 0 ? 2.6f : -3.1f) + n / 2 * 0.6f) * size;
                    man.Owner.AddComponent(new RideAlong { Craft = moored.Transform, Deck = deck });
                    man.Position = moored.Transform.TransformPoint(deck);
                    n++;
                }
                // Her cabin gives cover at either end of the deck where her crew stands.
                if (n > 0) Soldiers.DeckCover(moored.Transform, Enemies.EnemyCrafts.DeckHeight, size);
            }
        }
        if (edge.Length > 0)
        {
            // The landing stage they stand on, its seaward edge under their feet.
            var mid = new Vector3(edge.Average(o => o.Position.X), 0f, edge.Average(o => o.Position.Z));
            var land = LevelPlaces.For(level.Mode).Quays.MinBy(q => Vector3.DistanceSquared(q, mid));
            var toward = land - mid;
            toward.Y = 0f;
            toward = toward.LengthSquared() > 1e-4f ? Vector3.Normalize(toward) : Vector3.UnitZ;
            FightProps.Landing(holder.Transform, mid + toward * LevelTable.EdgeSetBack * size, LevelTable.Yaw(toward), size);
        }
        var squadAt = ms.Objectives.FirstOrDefault(o => o.Kind == ObjectiveKind.Soldier);
        if (squadAt != null)
        {
            // Crates a few steps inland of the squad, to fall back behind out of the line from the water.
            Soldiers.CoverCrates(holder.Transform, squadAt.Position, NearestDock(level, squadAt.Position), size, level.Mode == GameModes.Ships ? ShipFigureScale : 1f);
        }
        if (posts.Length > 0)
        {
            // Low crates round each standing gunman's post, and a second spot behind one to his side that he
            // moves to under fire; clear of the barrel and the health pack by the first post.
            float figure = level.Mode == GameModes.Ships ? ShipFigureScale : 1f;
            var near = new[] { posts[0].Position + new Vector3(2f * size, 0, 0), posts[0].Position + new Vector3(-2f * size, 0, 0) };
            for (int k = 0; k < ms.Objectives.Length; k++)
            {
                var o = ms.Objectives[k];
                if (o.Kind != ObjectiveKind.Gunman || o.Runs || k >= missionObject.Transform.ChildCount) continue;
                var man = missionObject.Transform.GetChild(k).Owner;
                if (man.GetComponent<EnemyAi>() == null) continue;
                Gunmen.CoverPost(holder.Transform, man, NearestDock(level, o.Position), GunmanFigures.For(level.Number), figure, near);
            }
            // A fuel barrel between the first post's gunmen, and a health pack on the other side when there are several.
            var blast = FightProps.Blast();
            var push = blast.GetComponent<Player.ExplosionForce>()!;
            push.Radius *= size;
            FightProps.Barrel(holder.Transform, posts[0].Position + new Vector3(2f * size, 0, 0), blast, size);
            if (posts.Length > 1) FightProps.HealthPack(holder.Transform, posts[0].Position + new Vector3(-2f * size, 0, 0), size);
            // And a box of cartridges a few steps inland of the post, for the long fights late in the mode.
            var inland = posts[0].Position - NearestDock(level, posts[0].Position);
            inland.Y = 0f;
            inland = inland.LengthSquared() > 1e-4f ? Vector3.Normalize(inland) : Vector3.UnitZ;
            GunPickups.AmmoBox(holder.Transform, posts[0].Position + inland * 3f * size, level.Mode == GameModes.Ships ? ShipFigureScale : 1f, 120);
            // Cartridges at the last post and grenades at the first, for the way through.
            GunPickups.AmmoBox(holder.Transform, posts[^1].Position + new Vector3(0, 0, 2.5f * size), size);
            GunPickups.GrenadeCrate(holder.Transform, posts[0].Position + new Vector3(0, 0, -2.5f * size), size);
        }
        missionObject.AddComponent(stage);
    }

    /// <summary>The direction of the loop's run nearest to a point, so a moored craft lies along the lane.</summary>
    private static Vector3 AlongLane(LevelPlaces places, Vector3 at)
    {
        var lanes = places.Lanes;
        int best = 0;
        for (int k = 1; k < lanes.Length; k++)
            if (LevelTable.DistanceToSegment(at, lanes[k], lanes[(k + 1) % lanes.Length]) < LevelTable.DistanceToSegment(at, lanes[best], lanes[(best + 1) % lanes.Length])) best = k;
        return Vector3.Normalize(lanes[(best + 1) % lanes.Length] - lanes[best]);
    }

    private static readonly Material WaterMark = new("CheckpointWater", Color.Rgb(255, 200, 40)) { Emissive = Color.Rgb(200, 150, 20) };
    private static readonly Material FootMark = new("CheckpointFoot", Color.Rgb(70, 220, 120)) { Emissive = Color.Rgb(30, 160, 70) };
    private static readonly Material StationMark = new("CheckpointStation", Color.Rgb(60, 120, 255)) { Emissive = Color.Rgb(30, 80, 220) };
    private static readonly Material EnemyMark = new("EnemyPost", Color.Rgb(200, 50, 50));

    /// <summary>How much bigger than in the harbour a gunman stands at sea, matching the officer there.</summary>
    public const float ShipFigureScale = 4.15f;

    private static Vector3 NearestDock(MissionLevel level, Vector3 at) => LevelPlaces.For(level.Mode).Docks.MinBy(d => Vector3.DistanceSquared(d, at));

    /// <summary>A level's squad at its post, facing the nearest docking point, with shields late in the mode.</summary>
    private static List<SceneObject> MakeSquad(MissionLevel level, Objective at, int count, Transform mission)
    {
        float yaw = LevelTable.Yaw(NearestDock(level, at.Position) - at.Position);
        float scale = level.Mode == GameModes.Ships ? ShipFigureScale : 1f;
        var figures = SoldierFigures.For(level.Number);
        return Soldiers.Squad(mission, at.Position, yaw, count, level.Number, scale, figures.Health, figures.Shields, Soldiers.Drops(scale), figures: figures);
    }

    private static SceneObject MakeObjective(Objective o, Transform mission, float size, MissionLevel? level = null, int index = 0)
    {
        if (o.Kind == ObjectiveKind.EdgeGunman && level != null)
        {
            // He faces out over the water, where the police come from.
            var places = LevelPlaces.For(level.Mode);
            var land = places.Quays.MinBy(q => Vector3.DistanceSquared(q, o.Position));
            float scale = level.Mode == GameModes.Ships ? ShipFigureScale : 1f;
            return Gunmen.Build(mission, o.Position, LevelTable.Yaw(o.Position - land), level.Number + index, scale,
                Gunmen.HealthFor(level.Number), Gunmen.RangeFor(level.Number) * size, GunmanFigures.For(level.Number), knockDown: true);
        }
        if (o.Kind is ObjectiveKind.Gunman or ObjectiveKind.Crew && level != null)
        {
            // He faces the nearest docking point, where the police come ashore.
            var places = LevelPlaces.For(level.Mode);
            var dock = places.Docks.MinBy(d => Vector3.DistanceSquared(d, o.Position));
            float yaw = LevelTable.Yaw(dock - o.Position);
            float scale = level.Mode == GameModes.Ships ? ShipFigureScale : 1f;
            return Gunmen.Build(mission, o.Position, yaw, level.Number + index, scale, Gunmen.HealthFor(level.Number), Gunmen.RangeFor(level.Number) * size,
                GunmanFigures.For(level.Number), chaseWithin: o.Runs ? Gunmen.ChaseReach * size : 0f);
        }
        if (o.Kind == ObjectiveKind.Gunship && level != null)
            return Gunships.Build(mission, o.Position, level.Mode == GameModes.Ships ? ShipFigureScale : 1f, Gunships.HealthFor(level.Number));
        var obj = new SceneObject(ObjectName(o.Kind), mission);
        obj.Transform.Position = o.Position;
        if (o.IsEnemy)
        {
            // A small marker until the enemy that holds this post is placed here.
            var post = new SceneObject("Post", obj.Transform);
            post.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
            post.Transform.LocalScale = new Vector3(1.2f * size, 0.05f, 1.2f * size);
            post.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = EnemyMark });
            return obj;
        }

        var look = o.Kind switch
        {
            ObjectiveKind.FootCheckpoint => FootMark,
            ObjectiveKind.PoliceStation => StationMark,
            _ => WaterMark,
        };
        float radius = (o.Kind == ObjectiveKind.WaterCheckpoint ? 6f : 2f) * size;
        // The trigger volume the checkpoint script watches; it stands on the water or the quay.
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(radius * 2f, 6f * size, radius * 2f), Center = new Vector3(0, 3f * size, 0) });
        // The visible part of the checkpoint: a glowing ring and a beacon column, switched off once reached.
        var effect = new SceneObject("Partical", obj.Transform);
        var ring = new SceneObject("Ring", effect.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        ring.Transform.LocalScale = new Vector3(radius * 2f, 0.08f, radius * 2f);
        ring.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = look });
        var beacon = new SceneObject("Beacon", effect.Transform);
        beacon.Transform.LocalPosition = new Vector3(0, 4f * size, 0);
        beacon.Transform.LocalScale = new Vector3(0.5f * size, 4f * size, 0.5f * size);
        beacon.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = look });
        effect.AddComponent(new Light { Color = look.Color, Intensity = 1.5f, Range = radius * 3f });
        PointerArrow(effect.Transform, new Vector3(0, 11f * size, 0), size, look);
        // Sparks rising from the ring make the marker stand out against the water from afar.
        effect.AddComponent(new ParticleEffect
        {
            Color = look.Color.WithAlpha(0.8f),
            EmissionRate = 12f * size,
            Lifetime = 1.6f,
            Speed = 2.5f * size,
            Spread = 0.6f,
            Size = 0.3f * size,
            Gravity = -0.5f,
            PlayOnAwake = true,
        });
        return obj;
    }

    /// <summary>
    /// A pointer arrow over a marker, pointing down at it: a flat shaft and head that <see cref="ArrowLookScript"/>
    /// turns every frame to the camera's view direction, so it is always seen face on.
    /// </summary>
    public static SceneObject PointerArrow(Transform parent, Vector3 localPosition, float size, Material look)
    {
        var arrow = new SceneObject("PointerArrow", parent);
        arrow.Transform.LocalPosition = localPosition;
        arrow.Transform.LocalScale = new Vector3(1.6f * size);
        Models.ModelKit.Part(arrow.Transform, "Shaft", Mesh.Box, look, new Vector3(0, 1.1f, 0), new Vector3(0.45f, 1.6f, 0.06f));
        Models.ModelKit.Part(arrow.Transform, "HeadLeft", Mesh.Box, look, new Vector3(-0.36f, 0.05f, 0), new Vector3(0.32f, 1.15f, 0.06f), new Vector3(0, 0, 40f));
        Models.ModelKit.Part(arrow.Transform, "HeadRight", Mesh.Box, look, new Vector3(0.36f, 0.05f, 0), new Vector3(0.32f, 1.15f, 0.06f), new Vector3(0, 0, -40f));
        arrow.AddComponent(new ArrowLookScript());
        return arrow;
    }

    public static string ObjectName(ObjectiveKind kind) => kind switch
    {
        ObjectiveKind.WaterCheckpoint => "CheckPoint",
        ObjectiveKind.FootCheckpoint => "FootCheckPoint",
        ObjectiveKind.PoliceStation => "PoliceStationPoint",
        ObjectiveKind.Gunman or ObjectiveKind.EdgeGunman => "Gunman",
        ObjectiveKind.Gunship => "Gunship",
        _ => "EnemyCraftPlace",
    };
}
