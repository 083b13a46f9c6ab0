using System.Diagnostics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Bench;

public static partial class Program
{
    /// <summary>
    /// A craft driven through a real level by a bot that steers for each checkpoint in turn, with the HUD,
    /// the clock, the camera and the water all running: frame time (median and 99th percentile) and bytes
    /// allocated per frame over the ride, to the level-complete panel or 4,000 frames.
    /// </summary>
    private static void Ride(int mode, int level)
    {
        var host = Start(mode, level);
        var lm = LevelManager.Instance!;
        var panel = lm.Game_Elements.Instruction_Canves!;
        host.RunScaledSeconds(0.5f);
        if (panel.ActiveSelf) lm.HideInGameInstruction();
        host.RunScaledSeconds(0.5f);
        var craft = lm.CurrentBike!.Transform;
        var levelObject = lm.Levels[lm.Current - 1].LevelObject!;
        var times = new List<double>(4000);
        int reached = 0;
        CheckPoint? aim = null;
        long bytes = 0;
        var sw = new Stopwatch();
        while (times.Count < 4000 && !lm.Game_Elements.LevelComplete!.ActiveSelf)
        {
            if (panel.ActiveSelf) lm.HideInGameInstruction();
            var next = levelObject.GetComponentsInChildren<CheckPoint>().FirstOrDefault(c => c.GetComponent<BoxCollider>()?.Enabled == true);
            if (next != aim && next != null) { aim = next; reached++; }
            if (next == null) { TouchInput.SetAxis("Vertical", 0f); TouchInput.SetAxis("Horizontal", 0f); }
            else
            {
                var to = next.Transform.Position - craft.Position;
                float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(craft), to);
                TouchInput.SetAxis("Horizontal", Math.Clamp(error / 30f, -1f, 1f));
                TouchInput.SetAxis("Vertical", MathF.Abs(error) > 90f ? 0.4f : 1f);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Frame(host.FrameTime);
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(sw.Elapsed.TotalMicroseconds);
        }
        TouchInput.SetAxis("Vertical", null);
        TouchInput.SetAxis("Horizontal", null);
        times.Sort();
        double Pct(double p) => times[Math.Min(times.Count - 1, (int)(times.Count * p))];
        Console.WriteLine($"ride, mode {mode} level {level}: a bot steered through {reached} checkpoints in {times.Count} frames" +
                          $"{(lm.Game_Elements.LevelComplete!.ActiveSelf ? " to the level-complete panel" : "")}; frame median {Pct(0.5):0} us, " +
                          $"99th percentile {Pct(0.99):0} us, worst {times[^1]:0} us; {bytes / (double)times.Count:0.0} bytes per frame (checkpoints reached, notices and the win included)");
    }
}
