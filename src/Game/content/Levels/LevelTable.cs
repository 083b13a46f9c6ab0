using System.Globalization;
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.Levels;

/// <summary>
/// Reads the level lines of <see cref="LevelTableData"/> into level specifications: positions from
/// the environment's named places, briefing pages written from the level's story and each mission's task.
/// </summary>
public static class LevelTable
{
    private static LevelSpec[][]? _modes;

    /// <summary>The levels of a mode: 20 for modes 1 to 3, the free-mode map alone for mode 4.</summary>
    public static IReadOnlyList<LevelSpec> Of(int mode)
    {
        _modes ??=
        [
            Parse(GameModes.Boats, LevelTableData.Boats),
            Parse(GameModes.JetSkis, LevelTableData.JetSkis),
            Parse(GameModes.Ships, LevelTableData.Ships),
            [FreeMap()],
        ];
        return _modes[mode - 1];
    }

    public static LevelSpec Get(int mode, int number) => Of(mode)[number - 1];

    private static LevelSpec[] Parse(int mode, string text)
    {
        var places = LevelPlaces.For(mode);
        var levels = new List<LevelSpec>();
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

    private static LevelSpec ParseLevel(int mode, int number, string[] cols, LevelPlaces places)
    {
        string name = cols[1].Trim();
        int start = Int(cols[2]);
        string clock = cols[3].Trim();
        bool timed = clock != "-";
        int time = timed ? Int(clock) : 0;
        bool view = cols[4].Trim() == "view";
        string story = cols[5].Trim();
        var missionTexts = cols[6].Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

        var missions = new MissionSpec[missionTexts.Length];
        for (int m = 0; m < missionTexts.Length; m++)
        {
            var (objectives, task) = ParseMission(mode, missionTexts[m], places);
            var pages = new List<Page>();
            if (m == 0) pages.Add(new Page(name, story));
            pages.Add(task);
            if (m == 0 && timed) pages.Add(new Page("Against the Clock", $"You have {time / 60:00}:{time % 60:00} to finish the level. The clock starts as soon as you set off."));
            else if (objectives.Any(o => o.Kind == ObjectiveKind.Gunman) && pages.Count < 3)
                pages.Add(new Page("Stay Sharp", "They are armed and shoot on sight. Keep moving, use cover and watch your health bar."));
            missions[m] = new MissionSpec(pages.ToArray(), objectives);
        }

        var spawn = places.OnLoop(start);
        var ahead = places.OnLoop(start + 1);
        float yaw = Yaw(ahead - spawn);
        Vector3? opening = null;
        if (view)
        {
            // Behind and above the start, so the first stretch of the route lies ahead in the view.
            float scale = mode == GameModes.Ships ? 3f : 1f;
            var back = -Vector3.Normalize(ahead - spawn);
            opening = spawn + back * 28f * scale + Vector3.UnitY * 14f * scale;
        }
        return new LevelSpec(mode, number, name, spawn, yaw, timed, time, opening, missions, []);
    }

    private static (Objective[] objectives, Page task) ParseMission(int mode, string text, LevelPlaces places)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string craft = CraftWord(mode);
        switch (parts[0])
        {
            case "ride":
            {
                int s = Int(parts[1]), n = Int(parts[2]);
                var list = new Objective[n];
                for (int j = 0; j < n; j++) list[j] = new Objective(ObjectiveKind.WaterCheckpoint, places.OnLoop(s + 1 + j), places.LoopName(s + 1 + j));
                string route = n == 1 ? $"the checkpoint at {list[0].Place}" : $"the {n} checkpoints from {list[0].Place} to {list[^1].Place}";
                return (list, new Page("Patrol Route", $"Ride your {craft} through {route}, in order. The next marker lights up once you pass one."));
            }
            case "dock":
            {
                int d = Int(parts[1]);
                var o = new Objective(ObjectiveKind.WaterCheckpoint, places.Docks[d], places.DockNames[d]);
                return ([o], new Page("Come Alongside", $"Bring the {craft} alongside {o.Place} and stop at the marker."));
            }
            case "foot":
            {
                int q = Int(parts[1]);
                var o = new Objective(ObjectiveKind.FootCheckpoint, places.Quays[q], places.QuayNames[q]);
                return ([o], new Page("On Foot", $"Step off the {craft} and walk to the marker at {o.Place}."));
            }
            case "station":
            {
                var o = new Objective(ObjectiveKind.PoliceStation, places.Station, places.StationName);
                return ([o], new Page("Report In", $"Make your way to {o.Place}, step ashore and report at the door."));
            }
            case "fight":
            {
                var list = new Objective[parts.Length - 1];
                for (int k = 1; k < parts.Length; k++)
                {
                    int q = Int(parts[k]);
                    // Gunmen sharing a post stand a few steps apart.
                    var offset = new Vector3((k - 1) % 3 * 4f - 4f, 0, (k - 1) / 3 * 4f);
                    list[k - 1] = new Objective(ObjectiveKind.Gunman, places.Quays[q] + offset, places.QuayNames[q]);
                }
                var where = string.Join(" and ", list.Select(o => o.Place).Distinct());
                string who = list.Length == 1 ? "An armed suspect is" : $"{list.Length} armed suspects are";
                return (list, new Page("Armed Suspects", $"{Capital(who)} holding out at {where}. Get off the {craft} and take them down."));
            }
            case "craft":
            {
                int s = Int(parts[1]);
                var o = new Objective(ObjectiveKind.EnemyCraft, places.OnLoop(s), places.LoopName(s));
                return ([o], new Page("Enemy Craft", $"An enemy craft is lying in wait near {o.Place}. Find it and put it out of action."));
            }
            default:
                throw new FormatException($"Unknown mission '{text}'.");
        }
    }

    private static LevelSpec FreeMap()
    {
        var places = LevelPlaces.Harbour;
        return new LevelSpec(GameModes.Free, 1, "Free Roam", places.Quays[0], 180f, false, 0, null, [], places.Quays.Take(5).ToArray());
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
