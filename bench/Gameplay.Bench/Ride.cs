using System.Diagnostics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Bench;

public static partial class Program
{
    /// <summary>
    /// A player's ride through a real level: the player bot of the tests (the one the level tests and the difficulty
    /// table play with) rides it to the win through the input axes and buttons only, with the HUD, the clock, the
    /// camera and the water all running. Frame time (median and 99th percentile) and bytes allocated per frame are
    /// measured over the game's frames only (the bot's own thinking between frames is left out), against a baseline
    /// in the same process: the same level with the briefing closed and nobody at the helm, for as many frames.
    /// A ride is short (boats level 1 is won in seconds), so five rides are pooled.
    /// </summary>
    private static void Ride(int mode, int level)
    {
        const int most = 8000, rides = 5;
        // Rides to warm up the code the measured ones run, until it has been recompiled optimised (at least 3 s);
        // their figures are dropped.
        var warm = Stopwatch.StartNew();
        do Measure(BotStart(mode, level), most, ride: true);
        while (warm.Elapsed.TotalSeconds < 3);
        // Several rides from a fresh start each (the seed is the same, so each rides alike), each against its own
        // baseline of as many frames, pooled.
        var ride = new List<double>();
        var idle = new List<double>();
        long rideBytes = 0, idleBytes = 0;
        bool won = true;
        double seconds = 0;
        for (int k = 0; k < rides; k++)
        {
            var r = Measure(BotStart(mode, level), most, ride: true);
            var i = Measure(BotStart(mode, level), r.times.Count, ride: false);
            ride.AddRange(r.times);
            idle.AddRange(i.times);
            rideBytes += r.bytes;
            idleBytes += i.bytes;
            won &= r.won;
            seconds = r.seconds;
        }
        ride.Sort();
        idle.Sort();
        double Pct(List<double> t, double p) => t[Math.Min(t.Count - 1, (int)(t.Count * p))];
        double rideMedian = Pct(ride, 0.5), idleMedian = Pct(idle, 0.5), ride99 = Pct(ride, 0.99), idle99 = Pct(idle, 0.99);
        Console.WriteLine($"ride, mode {mode} level {level}: the player bot {(won ? $"won it in {seconds:0} s of game time" : "did not win it")} in each of {rides} rides, {ride.Count} frames in all");
        Console.WriteLine($"  riding: frame median {rideMedian:0} us, 99th percentile {ride99:0} us, worst {ride[^1]:0} us; {rideBytes / (double)ride.Count:0.0} bytes per frame (checkpoints, notices and the win included)");
        Console.WriteLine($"  nobody at the helm: frame median {idleMedian:0} us, 99th percentile {idle99:0} us; {idleBytes / (double)idle.Count:0.0} bytes per frame");
        Console.WriteLine($"  riding against the idle level: median ratio {rideMedian / idleMedian:0.00}, 99th percentile ratio {ride99 / idle99:0.00}");
    }

    private static (HeadlessHost host, LevelManager lm, PlayerBot bot) BotStart(int mode, int level)
    {
        var host = new HeadlessHost();
        LevelManager.CachedInstance = null;
        LevelsScript.CachedInstance = null;
        var (lm, bot) = BotRun.StartLevel(host, mode, level);
        return (host, lm, bot);
    }

    /// <summary>
    /// Runs up to <paramref name="frames"/> frames (a ride stops at the win), timing each of the host's frames; with
    /// <paramref name="ride"/> the bot plays before each frame, else the briefing is closed and the craft left alone.
    /// </summary>
    private static (List<double> times, long bytes, bool won, double seconds) Measure((HeadlessHost host, LevelManager lm, PlayerBot bot) run, int frames, bool ride)
    {
        var (host, lm, bot) = run;
        var times = new List<double>(frames);
        long bytes = 0;
        var sw = new Stopwatch();
        try
        {
            while (times.Count < frames && !(ride && BotRun.IsOver(lm)))
            {
                if (ride) bot.Tick();
                else if (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.HideInGameInstruction();
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Frame(host.FrameTime);
                sw.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                times.Add(sw.Elapsed.TotalMicroseconds);
            }
        }
        finally
        {
            PlayerBot.ReleaseAll();
        }
        bool won = ride && BotRun.IsOver(lm) && GameManager.Instance.GameStatus != GameManager.Loose;
        double seconds = Time.Now - bot.StartedAt;
        return (times, bytes, won, seconds);
    }
}
