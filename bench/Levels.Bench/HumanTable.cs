using System.Diagnostics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Bench;

/// <summary>
/// The difficulty table as a newcomer meets it: the human-model bot plays every mission level (up to three tries)
/// and the free map's missions, and a line per level shows the tries used, the winning try's time against the
/// clock and the share left, the lowest health over all tries and the hits taken. A level outside the bounds (won
/// at the first try for levels 1-5 and free missions 1-3, within three tries with 15 % of the clock left for every
/// one) is marked, with what went wrong in each lost try.
/// </summary>
public static class HumanTable
{
    public static int Run(int only, DifficultyLevel difficulty, IReadOnlySet<int>? levels = null)
    {
        int outside = 0;
        var wall = Stopwatch.StartNew();
        Console.WriteLine($"Levels bench: the human-model bot's play of every level on {DifficultyFigures.Of(difficulty).Name} (game seconds, headless, fixed seeds)");
        foreach (int mode in new[] { GameModes.Boats, GameModes.JetSkis, GameModes.Ships })
        {
            if (only != 0 && only != mode) continue;
            Console.WriteLine();
            Console.WriteLine(Header(BotRun.ModeName(mode), "level"));
            for (int n = 1; n <= GameModes.LevelsPerMode; n++)
            {
                if (levels != null && !levels.Contains(n)) continue;
                var host = Program.Fresh();
                var seed = DefaultProgress.CreateData();
                seed.Chapters[mode - 1].UnlockLevels = n;
                SaveLoadManager.SaveDate(seed);
                new SceneObject("DataHandler").AddComponent<DataHandler>();
                var lap = Stopwatch.StartNew();
                var r = HumanRun.Level(host, mode, n, difficulty);
                bool inside = Inside(r, n <= 5);
                if (!inside) outside++;
                Print($"{n,2} {LevelTable.Get(mode, n).Name}", r, inside, lap.Elapsed.TotalSeconds);
            }
        }
        if ((only == 0 || only == GameModes.Free) && levels == null)
        {
            Console.WriteLine();
            Console.WriteLine(Header("free", "mission"));
            var host = Program.Fresh();
            SaveLoadManager.SaveDate(DefaultProgress.CreateData());
            new SceneObject("DataHandler").AddComponent<DataHandler>();
            var lap = Stopwatch.StartNew();
            var results = HumanRun.Free(host, difficulty: difficulty);
            for (int i = 0; i < FreeMissionTable.Missions.Length; i++)
            {
                string name = $"{i + 1,2} {FreeMissionTable.Missions[i].Name}";
                if (i >= results.Count) { outside++; Console.WriteLine($"{"",-9} {Cut(name),-24} not reached"); continue; }
                bool inside = Inside(results[i], i < 3);
                if (!inside) outside++;
                Print(name, results[i], inside, i == results.Count - 1 ? lap.Elapsed.TotalSeconds : double.NaN);
            }
            Console.WriteLine(FirstHour(results));
        }
        Console.WriteLine();
        Console.WriteLine($"{(outside == 0 ? "every level inside the bounds" : $"{outside} outside the bounds")}; {wall.Elapsed.TotalSeconds:0} s wall time");
        return outside == 0 ? 0 : 1;
    }

    /// <summary>
    /// What a newcomer who goes to the free map at once can afford by the end of the first hour: the coins a fresh
    /// save starts with, the first day's reward, and the payouts of the missions paid within 3,600 s of play, against
    /// the cheapest officer or gun in the shop. (A level win pays no coins.)
    /// </summary>
    public static string FirstHour(IReadOnlyList<HumanResult> free)
    {
        int coins = DefaultProgress.StartingCoins + MenuDialogs.DayCoins[0], paid = 0;
        float played = 0f;
        for (int i = 0; i < free.Count && free[i].Won; i++)
        {
            float seconds = free[i].Tries.Sum(t => t.Seconds);
            if (played + seconds > 3600f) break;
            played += seconds;
            coins += FreeMissionTable.Missions[i].Payout;
            paid++;
        }
        int cheapest = ItemCatalog.CharacterPrices.Concat(ItemCatalog.GunPrices).Where(p => p > 0).DefaultIfEmpty(0).Min();
        return $"first hour on the free map: {paid} paid missions in {played / 60f:0} min of play, {coins} coins; the cheapest shop item costs {cheapest}"
            + (coins >= cheapest ? " (affordable)" : " (NOT affordable)");
    }

    /// <summary>Won at the first try when it is one of the first, within three tries otherwise, with 15 % of any clock left.</summary>
    public static bool Inside(HumanResult r, bool first) => r.Won && (!first || r.TriesUsed == 1) && r.Spare >= HumanRun.SpareBound;

    private static string Header(string mode, string what) =>
        $"{mode,-9} {what,-24} {"tries",5} {"won in",7} {"clock",6} {"spare",6} {"health",7} {"hits",5} {"wall",6}";

    private static string Cut(string name) => name.Length > 24 ? name[..24] : name;

    private static void Print(string name, HumanResult r, bool inside, double wall)
    {
        string w = double.IsNaN(wall) ? "" : $"{wall:0.0}s";
        string mark = inside ? "" : "  OUTSIDE";
        if (!r.Won)
        {
            Console.WriteLine($"{"",-9} {Cut(name),-24} {r.TriesUsed,5} {"lost",7} {(r.Clock > 0 ? $"{r.Clock}s" : "-"),6} {"-",6} {r.LowestHealth,6:0}% {r.HitsTaken,5} {w,6}{mark}");
            for (int i = 0; i < r.Tries.Count; i++) Console.WriteLine($"{"",-12} try {i + 1}: {r.Tries[i].Failure}");
            return;
        }
        string clock = r.Clock > 0 ? $"{r.Clock}s" : "-";
        string spare = r.Clock > 0 ? $"{100f * r.Spare:0}%" : "-";
        Console.WriteLine($"{"",-9} {Cut(name),-24} {r.TriesUsed,5} {r.Last.Seconds,6:0}s {clock,6} {spare,6} {r.LowestHealth,6:0}% {r.HitsTaken,5} {w,6}{mark}");
        for (int i = 0; i < r.Tries.Count - 1; i++) Console.WriteLine($"{"",-12} try {i + 1}: {r.Tries[i].Failure}");
    }
}
