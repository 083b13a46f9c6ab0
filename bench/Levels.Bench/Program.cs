using System.Diagnostics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Bench;

/// <summary>
/// The difficulty table: the player bot plays every mission level of every mode and the free map's missions,
/// headless with fixed seeds, and a line per level shows its winning time against its clock, the officer's lowest
/// health, shots fired and hits, so the curve through each mode can be read and tuned. Not a test.
/// Arguments: a mode number (1-4) plays that mode only; "--human" plays the human-model bot instead (the screen
/// only, a reaction time, up to three tries a level) and prints its table: tries, time used against the clock,
/// lowest health and hits taken; "--easy" or "--hard" with it sets the difficulty (Normal otherwise), and
/// "--levels 16,18" plays only those levels of each mode.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "tp-levels-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        App.DataPath = data;
        Log.ToConsole = false;
        Log.ToFile = false;
        int only = args.Where((a, i) => i == 0 || args[i - 1] != "--levels")
            .Select(a => int.TryParse(a, out int m) ? m : 0).FirstOrDefault(m => m != 0);
        if (args.Contains("--human"))
        {
            var difficulty = args.Contains("--easy") ? DifficultyLevel.Easy : args.Contains("--hard") ? DifficultyLevel.Hard : DifficultyLevel.Normal;
            // "--levels 16,18,20" plays only those levels of each mode (and no free missions).
            int at = Array.IndexOf(args, "--levels");
            HashSet<int>? levels = at >= 0 && at + 1 < args.Length
                ? args[at + 1].Split(',').Select(int.Parse).ToHashSet()
                : null;
            try { return HumanTable.Run(only, difficulty, levels); }
            finally { try { Directory.Delete(data, true); } catch (IOException) { } }
        }
        int lost = 0;
        var wall = Stopwatch.StartNew();
        try
        {
            Console.WriteLine("Levels bench: the player bot's play of every level (game seconds, headless, fixed seeds)");
            foreach (int mode in new[] { GameModes.Boats, GameModes.JetSkis, GameModes.Ships })
            {
                if (only != 0 && only != mode) continue;
                Console.WriteLine();
                Console.WriteLine($"{BotRun.ModeName(mode),-9} {"level",-24} {"won in",7} {"clock",6} {"spare",6} {"health",7} {"shots",6} {"hits",5} {"hit %",6} {"wall",6}");
                double gameSeconds = 0;
                var modeWall = Stopwatch.StartNew();
                for (int n = 1; n <= GameModes.LevelsPerMode; n++)
                {
                    var host = Fresh();
                    var seed = DefaultProgress.CreateData();
                    seed.Chapters[mode - 1].UnlockLevels = n;
                    SaveLoadManager.SaveDate(seed);
                    new SceneObject("DataHandler").AddComponent<DataHandler>();
                    var lap = Stopwatch.StartNew();
                    var r = BotRun.Level(host, mode, n);
                    if (!r.Won) lost++;
                    gameSeconds += Time.RealNow; // the frames it ran, at 1/60 s each
                    var level = LevelTable.Get(mode, n);
                    Console.WriteLine(Line($"{n,2} {level.Name}", r, lap.Elapsed.TotalSeconds));
                }
                // Game time against wall time over the whole mode in this process: the level starts, the frames
                // and the bot's own thinking, the first level's cold start included (target 500x).
                double wallSeconds = modeWall.Elapsed.TotalSeconds;
                Console.WriteLine($"{"",-9} {gameSeconds:0} s of game time in {wallSeconds:0.0} s: {gameSeconds / wallSeconds:0}x real time (target 500x)");
            }
            if (only == 0 || only == GameModes.Free)
            {
                Console.WriteLine();
                Console.WriteLine($"{"free",-9} {"mission",-24} {"won in",7} {"clock",6} {"spare",6} {"health",7} {"shots",6} {"hits",5} {"hit %",6} {"wall",6}");
                var host = Fresh();
                SaveLoadManager.SaveDate(DefaultProgress.CreateData());
                new SceneObject("DataHandler").AddComponent<DataHandler>();
                var lap = Stopwatch.StartNew();
                var results = BotRun.Free(host);
                for (int i = 0; i < results.Count; i++)
                {
                    if (!results[i].Won) lost++;
                    Console.WriteLine(Line($"{i + 1,2} {FreeMissionTable.Missions[i].Name}", results[i], i == results.Count - 1 ? lap.Elapsed.TotalSeconds : double.NaN));
                }
                if (results.Count < FreeMissionTable.Missions.Length) lost++;
            }
            Console.WriteLine();
            Console.WriteLine($"{(lost == 0 ? "every level won" : $"{lost} NOT WON")}; {wall.Elapsed.TotalSeconds:0} s wall time");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return lost == 0 ? 0 : 1;
    }

    private static string Line(string name, BotResult r, double wall)
    {
        // Longer names are cut to the column's 24 characters so the figures stay aligned.
        if (name.Length > 24) name = name[..24];
        string w = double.IsNaN(wall) ? "" : $"{wall:0.0}s";
        if (!r.Won) return $"{"",-9} {name,-24} NOT WON: {r.Failure}";
        string clock = r.Clock > 0 ? $"{r.Clock}s" : "-";
        // Share of the clock left over: a 120 s clock won in 90 s gives 25%. A level without a
        // clock shows a dash, which also avoids dividing by zero.
        string spare = r.Clock > 0 ? $"{100f * (r.Clock - r.Seconds) / r.Clock:0}%" : "-";
        string pct = r.Shots > 0 ? $"{100f * r.Hits / r.Shots:0}%" : "-";
        return $"{"",-9} {name,-24} {r.Seconds,6:0}s {clock,6} {spare,6} {r.LowestHealth,6:0}% {r.Shots,6} {r.Hits,5} {pct,6} {w,6}";
    }

    /// <summary>A new headless host: the game starts clean, as a new start of the game.</summary>
    internal static HeadlessHost Fresh()
    {
        var host = new HeadlessHost();
        ConsentScript.ConsentValue = true;
        return host;
    }
}
