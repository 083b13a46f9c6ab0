using System.Globalization;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.Levels;

/// <summary>
/// Reads the level lines of <see cref="LevelTableData"/> into level specifications: positions from
/// the environment's named places, briefing pages written from the level's story and each mission's task.
/// </summary>
public static class LevelTable
{
    private static MissionLevel[][]? _modes;

    /// <summary>Stands in a briefing page for the level's clock, which the page shows as played (e.g. "01:10").</summary>
    public const string ClockMark = "{clock}";

    /// <summary>The levels of a mode: 20 for modes 1 to 3, the free-mode map alone for mode 4.</summary>
    public static IReadOnlyList<MissionLevel> Of(int mode)
    {
        var modes = _modes ?? Once.Keep(ref _modes, [
            Parse(GameModes.Boats, LevelTableData.Boats),
            Parse(GameModes.JetSkis, LevelTableData.JetSkis),
            Parse(GameModes.Ships, LevelTableData.Ships),
            [FreeMap()],
        ]);
        return modes[mode - 1];
    }

    public static MissionLevel Get(int mode, int number) => Of(mode)[number - 1];

    private static MissionLevel[] Parse(int mode, string text)
    {
        var places = LevelPlaces.For(mode);
        var levels = new List<MissionLevel>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            var cols = line.Split('|');
            if (cols.Length != 7) throw new FormatException($"Mode {mode}: a level line needs 7 columns: '{line}'.");
            int number = Int(cols[0]);
            if (number != levels.Count + 1) throw new FormatException($"Mode {mode}: level {number} is out of order.");
            levels.Add(ParseLevel(mode, number, cols, places));
        }
        if (levels.Count != GameModes.LevelsPerMode)
            throw new FormatException($"Mode {mode} has {levels.Count} levels instead of {GameModes.LevelsPerMode}.");
        return levels.ToArray();
    }

    private static MissionLevel ParseLevel(int mode, int number, string[] cols, LevelPlaces places)
    {
        string name = cols[1].Trim();
        int start = Int(cols[2]);
        string clock = cols[3].Trim();
        bool timed = clock != "-";
        int time = timed ? Int(clock) : 0;
        bool view = cols[4].Trim() == "view";
        string story = cols[5].Trim();
        var missionTexts = cols[6].Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

        var parsed = new (Objective[] objectives, Page task, MissionExtras extras, int? chaseFrom)[missionTexts.Length];
        for (int m = 0; m < missionTexts.Length; m++) parsed[m] = ParseMission(mode, number, missionTexts[m], places);

        // A fleeing craft must keep clear of the checkpoint that loses the level when an enemy craft reaches it,
        // both while it runs and where it is left once stopped.
        var last = LastCheckpoint(parsed.Select(p => (p.objectives, p.extras)));
        float size = Size(mode);
        var missions = new MissionPlan[missionTexts.Length];
        for (int m = 0; m < missionTexts.Length; m++)
        {
            var (objectives, task, extras, chaseFrom) = parsed[m];
            if (chaseFrom is int from)
                extras = extras with { ChaseRoute = ChaseRoute(places, from, last?.Position, ChaseClearance * size) };
            var pages = new List<Page>();
            if (m == 0) pages.Add(new Page(name, story));
            pages.Add(task);
            // The level holds while its briefing is up, and the time depends on the difficulty: the page names it when shown.
            if (m == 0 && timed) pages.Add(new Page("Against the Clock", $"You have {ClockMark} to finish the level. The clock starts when you close this briefing."));
            else if (objectives.Any(o => o.Kind is ObjectiveKind.Gunman or ObjectiveKind.EdgeGunman or ObjectiveKind.Soldier or ObjectiveKind.Gunship) && pages.Count < 3)
                pages.Add(new Page("Stay Sharp", "They are armed and shoot on sight. Keep moving, use cover and watch your health bar."));
            missions[m] = new MissionPlan(pages.ToArray(), objectives) { Extras = extras };
        }

        var spawn = places.OnLoop(start);
        var ahead = places.OnLoop(start + 1);
        float yaw = Yaw(ahead - spawn);
        Vector3? opening = null;
        if (view)
        {
            // Behind and above the start, so the first stretch of the route lies ahead in the view.
            float scale = Size(mode);
            var back = -Vector3.Normalize(ahead - spawn);
            opening = spawn + back * 28f * scale + Vector3.UnitY * 14f * scale;
        }
        return new MissionLevel(mode, number, name, spawn, yaw, timed, time, opening, missions, []);
    }

    /// <summary>Size of the level's markers and gaps against the harbour's: the ships' sea is built three times larger.</summary>
    public static float Size(int mode) => mode == GameModes.Ships ? 3f : 1f;

    /// <summary>How far (times the level's size) a fleeing craft's route keeps from the level's last checkpoint.</summary>
    public const float ChaseClearance = 16f;

    /// <summary>The checkpoint tagged "LastCheckPoint": the finish of the level's race, or else its last water checkpoint.</summary>
    public static Objective? LastCheckpoint(IEnumerable<(Objective[] objectives, MissionExtras extras)> missions)
    {
        Objective? last = null, finish = null;
        foreach (var (objectives, extras) in missions)
        {
            foreach (var o in objectives)
                if (o.Kind == ObjectiveKind.WaterCheckpoint) last = o;
            if (extras.RaceRoute.Length > 0 && objectives.Length > 0) finish = objectives[^1];
        }
        return finish ?? last;
    }

    public static Objective? LastCheckpoint(MissionLevel level) => LastCheckpoint(level.Missions.Select(m => (m.Objectives, m.Extras)));

    private static (Objective[] objectives, Page task, MissionExtras extras, int? chaseFrom) ParseMission(int mode, int number, string text, LevelPlaces places)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string craft = CraftWord(mode);
        float size = Size(mode);
        var none = MissionExtras.None;
        switch (parts[0])
        {
            case "ride":
            case "race":
            {
                int s = Int(parts[1]), n = Int(parts[2]);
                var list = new Objective[n];
                for (int j = 0; j < n; j++) list[j] = new Objective(ObjectiveKind.WaterCheckpoint, places.OnLoop(s + 1 + j), places.LoopName(s + 1 + j));
                string route = n == 1 ? $"the checkpoint at {list[0].Place}" : $"the {n} checkpoints from {list[0].Place} to {list[^1].Place}";
                if (parts[0] == "ride")
                    return (list, new Page("Patrol Route", $"Ride your {craft} through {route}, in order. The next marker lights up once you pass one."), none, null);
                // The racer lines up on the far side from where the police craft is put in the water.
                var at = places.OnLoop(s);
                var ahead = Vector3.Normalize(places.OnLoop(s + 1) - at);
                var left = new Vector3(-ahead.Z, 0, ahead.X);
                // It keeps its own line a little to the left of the markers' middles, still inside every marker, so a
                // rider aiming at the middles overtakes it instead of running into its stern.
                var racer = new Vector3[n + 1];
                racer[0] = at + left * RacerSideGap * size;
                var from = at;
                for (int j = 0; j < n; j++)
                {
                    var d = Vector3.Normalize(list[j].Position - from);
                    racer[j + 1] = list[j].Position + new Vector3(-d.Z, 0, d.X) * RacerLineGap * size;
                    from = list[j].Position;
                }
                return (list, new Page("Race", $"A gang racer is out to beat you to {list[^1].Place}. Ride through {route}, in order, and reach the last one first: if the racer gets there before you, the level is lost."),
                    none with { RaceRoute = racer }, null);
            }
            case "chase":
            {
                // chase S Q D: a gang craft flees round the loop from point S; its gangsters wait at land point Q;
                // once it is stopped the player takes the seized craft's papers to docking point D.
                int s = Int(parts[1]), q = Int(parts[2]), d = Int(parts[3]);
                var o = new Objective(ObjectiveKind.WaterCheckpoint, places.Docks[d], places.DockNames[d]);
                // Its gang waits ashore and comes out once the craft is stopped; each of them counts, like the marker.
                var gang = Posts(Enumerable.Repeat(q, GangstersFor(number)), places, size);
                return ([.. gang, o], new Page("Pursuit", $"A gang {craft} is running from {places.LoopName(s)}. Chase it down and close in on it to make it stop: its gang will come out at {places.QuayNames[q]}. Take them down on foot, then bring the seizure in at the marker at {o.Place}."),
                    none with { Gangsters = places.Quays[q] }, s);
            }
            case "dock":
            {
                int d = Int(parts[1]);
                var o = new Objective(ObjectiveKind.WaterCheckpoint, places.Docks[d], places.DockNames[d]);
                return ([o], new Page("Come Alongside", $"Bring the {craft} alongside {o.Place} and stop at the marker."), none, null);
            }
            case "foot":
            {
                int q = Int(parts[1]);
                var o = new Objective(ObjectiveKind.FootCheckpoint, places.Quays[q], places.QuayNames[q]);
                return ([o], new Page("On Foot", $"Step off the {craft} and walk to the marker at {o.Place}."), none, null);
            }
            case "station":
            {
                var o = new Objective(ObjectiveKind.PoliceStation, places.Station, places.StationName);
                return ([o], new Page("Report In", $"Make your way to {o.Place}, step ashore and report at the door."), none, null);
            }
            case "fight":
            {
                // Every gunman promised by the briefing stands at his post and counts once killed; a post written
                // with an "r" holds a runner, who leaves it to give chase.
                var posts = Posts(parts.Skip(1).Select(p => Int(p.TrimEnd('r'))), places, size);
                posts = posts.Select((o, k) => parts[k + 1].EndsWith('r') ? o with { Runs = true } : o).ToArray();
                var where = string.Join(" and ", posts.Select(o => o.Place).Distinct());
                string who = posts.Length == 1 ? "An armed suspect was" : $"{posts.Length} armed suspects were";
                // Late in a mode a squad of soldiers holds the first post with them, fighting from cover.
                int squad = SquadFor(number);
                var soldiers = Enumerable.Range(0, squad).Select(_ => new Objective(ObjectiveKind.Soldier, posts[0].Position, posts[0].Place)).ToArray();
                string backed = squad == 0 ? "" : $" A squad of {squad} soldiers fights beside them from behind cover{(ShieldsFor(number) > 0 ? ", in armour that soaks up the first hits" : "")}.";
                int runners = posts.Count(o => o.Runs);
                if (runners > 0) backed += runners == 1 ? " One of them will leave his post and come after you once you are near." : $" {runners} of them will leave their posts and come after you once you are near.";
                return ([.. posts, .. soldiers], new Page("Take Them Down", $"{Capital(who)} seen holding out at {where}.{backed} Get off the {craft}, go in on foot and take every one of them down."),
                    none, null);
            }
            case "craft":
            {
                int s = Int(parts[1]);
                var at = places.OnLoop(s);
                var back = places.OnLoop(s - 1) - at;
                // Close enough to read its name, far enough that the moored craft never sits inside the marker.
                var beside = at + Vector3.Normalize(back) * MathF.Min(InspectGap * size, back.Length() * 0.6f);
                var mooring = new Objective(ObjectiveKind.EnemyCraft, at, places.LoopName(s));
                var o = new Objective(ObjectiveKind.WaterCheckpoint, beside, places.LoopName(s));
                // Her armed crew stands on deck; each of them counts, like the marker.
                var crew = Enumerable.Range(0, CrewFor(number)).Select(_ => new Objective(ObjectiveKind.Crew, at, places.LoopName(s))).ToArray();
                string who = crew.Length == 1 ? "an armed man" : $"{crew.Length} armed men";
                return ([o, .. crew], new Page("Inspect the Craft", $"A suspect craft is moored near {o.Place} with {who} on deck. Ride up to the marker beside her, then get off, go aboard and take the crew down."),
                    none with { Markers = [mooring] }, null);
            }
            case "target":
            {
                // target S [K]: a gang craft under way from loop point S, round the whole loop, or riding circles
                // over the K half runs ahead and back again; stopped by rams or fire, then boarded.
                // With "crew" last, her armed crew stands on deck, to be taken down once she is boarded.
                int s = Int(parts[1]);
                bool manned = parts[^1] == "crew";
                int k = parts.Length > (manned ? 3 : 2) ? Int(parts[2]) : 0;
                var route = k > 0 ? Circuit(places, s, k) : ChaseRoute(places, s, null, 0f);
                var o = new Objective(ObjectiveKind.Target, route[0], places.LoopName(s));
                var crew = manned ? Enumerable.Range(0, CrewFor(number)).Select(_ => new Objective(ObjectiveKind.Crew, route[0], o.Place)).ToArray() : [];
                string how = k > 0 ? $"riding circles off {o.Place}" : $"under way from {o.Place}";
                string aboard = crew.Length == 0 ? "" : $" {(crew.Length == 1 ? "An armed man stands" : $"{crew.Length} armed men stand")} on deck: take them down once you are aboard.";
                return ([o, .. crew], new Page("Stop Her", $"A gang craft is {how}. Ride after her and ram her, or shoot her up, until she stops dead: three good rams will do it. Then come alongside, get off and board her.{aboard}"),
                    none with { TargetRoute = route }, null);
            }
            case "hostage":
            {
                // hostage Q Q ...: gunmen at land points hold a hostage beside the first post; once they are down he
                // follows the officer back aboard.
                var posts = Posts(parts.Skip(1).Select(Int), places, size);
                var where = posts[0].Place;
                var hostage = new Objective(ObjectiveKind.Hostage, posts[0].Position + new Vector3(-HostageGap * size, 0, 0), where);
                string who = posts.Length == 1 ? "An armed man holds" : $"{posts.Length} armed men hold";
                return ([.. posts, hostage], new Page("Free the Hostage", $"{who} a hostage at {where}. Get off the {craft}, go in on foot and take them down without hitting him. Once he is free he follows you: get back on your {craft} and he comes aboard. If he falls, the level is lost."),
                    none, null);
            }
            case "escort":
            {
                // escort S N: a witness's boat sails the N half runs after loop point S; gang raiders come at her on the way.
                int s = Int(parts[1]), n = Int(parts[2]);
                var route = Enumerable.Range(1, n + 1).Select(j => places.OnLoop(s + j)).ToArray();
                var o = new Objective(ObjectiveKind.Witness, route[^1], places.LoopName(s + n + 1));
                var raiders = Enumerable.Range(1, EscortRaiders).Select(k => places.OnLoop(s + 1 + Math.Min(n, k * n / (EscortRaiders + 1) + 2))).ToArray();
                return ([o], new Page("Escort", $"A witness's boat is waiting at {places.LoopName(s + 1)}. Keep close and she sails on to {o.Place}; hang back and she waits for you. Gang raiders with gunmen aboard will come at her on the way: ram them off, or shoot them up, before they sink her. If she is sunk, the level is lost."),
                    none with { EscortRoute = route, Raiders = raiders }, null);
            }
            case "edge":
            {
                // edge D N: N gunmen on a landing stage along the wall a little way from docking point D.
                int d = Int(parts[1]), n = Int(parts[2]);
                var (center, toward) = Landing(places, d, size);
                var along = new Vector3(-toward.Z, 0, toward.X);
                var men = Enumerable.Range(0, n).Select(k =>
                    new Objective(ObjectiveKind.EdgeGunman, center - toward * EdgeSetBack * size + along * ((k - (n - 1) / 2f) * 3.5f * size) + Vector3.UnitY * (Enemies.FightProps.LandingTop * size), places.DockNames[d])).ToArray();
                string who = n == 1 ? "A gunman is" : $"{n} gunmen are";
                return (men, new Page("At the Water's Edge", $"{who} shooting at passing craft from a landing stage by {places.DockNames[d]}. They stand at the water's edge: run them down with your {craft}, or go ashore and take them down."),
                    none, null);
            }
            case "gunship":
            {
                // gunship Q: the gang's gunship circles over land point Q and turns on the officer once he is near.
                int q = Int(parts[1]);
                var o = new Objective(ObjectiveKind.Gunship, places.Quays[q], places.QuayNames[q]);
                return ([o], new Page("Gunship", $"The gang has put a gunship up over {o.Place}. It circles there and opens fire on anyone who comes near. Stand your ground on foot, keep your sights on it and shoot it down before its guns wear you down."),
                    none, null);
            }
            default:
                throw new FormatException($"Unknown mission '{text}'.");
        }
    }

    /// <summary>How far from the middle of a landing stage its gunmen stand, at its seaward edge (times the level's size).</summary>
    public const float EdgeSetBack = 2f;

    /// <summary>
    /// Where the landing stage by docking point <paramref name="dock"/> lies: beside the berth along the wall, and
    /// the flat direction from the water toward the land there.
    /// </summary>
    public static (Vector3 Center, Vector3 Toward) Landing(LevelPlaces places, int dock, float size)
    {
        var at = places.Docks[dock];
        var land = places.Quays.MinBy(q => Vector3.DistanceSquared(q, at));
        var toward = land - at;
        toward.Y = 0f;
        toward = toward.LengthSquared() > 1e-4f ? Vector3.Normalize(toward) : Vector3.UnitZ;
        var along = new Vector3(-toward.Z, 0, toward.X);
        return (new Vector3(at.X, 0f, at.Z) + along * 16f * size, toward);
    }

    /// <summary>Gunmen at land points, in the order given; those sharing a place stand a few steps apart along the quay.</summary>
    private static Objective[] Posts(IEnumerable<int> quays, LevelPlaces places, float size)
    {
        var list = new List<Objective>();
        var seen = new Dictionary<int, int>();
        foreach (int q in quays)
        {
            int k = seen.TryGetValue(q, out int c) ? c : 0;
            seen[q] = k + 1;
            // 0, +4, -4, +8, ... along x (the quays run along x), times the level's size.
            float along = (k + 1) / 2 * 4f * (k % 2 == 1 ? 1f : -1f);
            list.Add(new Objective(ObjectiveKind.Gunman, places.Quays[q] + new Vector3(along * size, 0, 0), places.QuayNames[q]));
        }
        return list.ToArray();
    }

    /// <summary>Soldiers in the squad of a fight in level <paramref name="level"/> (none before level 16), as its squad's figures have it.</summary>
    public static int SquadFor(int level) => Enemies.SoldierFigures.For(level).Count;

    /// <summary>Shields of each of those soldiers: armour from level 18.</summary>
    public static float ShieldsFor(int level) => Enemies.SoldierFigures.For(level).Shields;

    /// <summary>How many armed men stand on a moored gang craft's deck: more later in a mode.</summary>
    public static int CrewFor(int level) => 1 + level / 10;

    /// <summary>How many of a fleeing craft's gang come out at the chase end: more later in a mode.</summary>
    public static int GangstersFor(int level) => 1 + level / 8;

    /// <summary>How far along the quay (times the level's size) from the first post the hostage is held.</summary>
    public const float HostageGap = 8f;

    /// <summary>How many gang raiders come at a witness's boat under escort.</summary>
    public const int EscortRaiders = 2;

    /// <summary>The loop's <paramref name="halfRuns"/> half runs from point <paramref name="from"/> and back again, ending on its first point.</summary>
    public static Vector3[] Circuit(LevelPlaces places, int from, int halfRuns)
    {
        var there = Enumerable.Range(0, halfRuns + 1).Select(i => places.OnLoop(from + i)).ToArray();
        return there.Concat(there.Take(halfRuns).Reverse()).ToArray();
    }

    /// <summary>Gap (times the level's size) between a racer's start and the line of the loop.</summary>
    public const float RacerSideGap = 7f;

    /// <summary>How far (times the level's size) left of the markers' middles the racer keeps; a marker reaches 6 from its middle.</summary>
    public const float RacerLineGap = 3.5f;

    /// <summary>Gap (times the level's size) between a moored craft and the marker beside it.</summary>
    public const float InspectGap = 18f;

    /// <summary>
    /// The loop from point <paramref name="from"/> in half runs, all the way round when it keeps
    /// <paramref name="clearance"/> from <paramref name="avoid"/>; otherwise there and back along the
    /// longest stretch ahead that does. Either way the route ends on its first point.
    /// </summary>
    public static Vector3[] ChaseRoute(LevelPlaces places, int from, Vector3? avoid, float clearance)
    {
        int n = 2 * places.Lanes.Length;
        var loop = Enumerable.Range(0, n).Select(i => places.OnLoop(from + i)).ToArray();
        bool Clear(Vector3 a, Vector3 b) => avoid is not Vector3 p || DistanceToSegment(p, a, b) >= clearance;
        // The route ends back on its start: the route driver leaves the start out and loops over the rest.
        if (Enumerable.Range(0, n).All(i => Clear(loop[i], loop[(i + 1) % n]))) return loop.Append(loop[0]).ToArray();
        int k = 0;
        while (k + 1 < n && Clear(loop[k], loop[k + 1])) k++;
        if (k < 2) throw new FormatException($"A chase from loop point {from} runs straight into the last checkpoint.");
        return loop.Take(k + 1).Concat(loop.Take(k).Reverse()).ToArray();
    }

    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private static MissionLevel FreeMap()
    {
        var places = LevelPlaces.Harbour;
        // The starts are on the quay road by the west piers, a short walk from the free map's police boat.
        var q = places.Quays[0];
        Vector3[] starts = [q, q + new Vector3(-30, 0, 2), q + new Vector3(28, 0, 2), q + new Vector3(-14, 0, 8)];
        return new MissionLevel(GameModes.Free, 1, "Free Roam", q, 180f, false, 0, null, [], starts) { StartsFace = FreeMode.FreeMissionTable.BoatBerth };
    }

    private static string CraftWord(int mode) => mode switch
    {
        GameModes.JetSkis => "jet ski",
        GameModes.Ships => "ship",
        _ => "boat",
    };

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>Heading in degrees of a flat direction: 0 along +Z, 90 along +X.</summary>
    public static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;

    private static int Int(string s) => int.Parse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
}
