using System.Diagnostics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Bench;

/// <summary>
/// Measures the gameplay scene: how long building and starting it takes for each mode, and the
/// frame time and bytes allocated per frame while a timed level runs with its HUD and clock.
/// Not a test; run it in Release.
/// </summary>
public static class Program
{
    public static int Main()
    {
        var data = Path.Combine(Path.GetTempPath(), "tp-gameplay-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        App.DataPath = data;
        Log.ToConsole = false;
        Log.ToFile = false;
        try
        {
            Console.WriteLine($"Gameplay bench ({System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}"
#if DEBUG
                + ", DEBUG build: figures are not meaningful)");
#else
                + ", Release)");
#endif
            foreach (var (mode, level) in new[] { (1, 20), (2, 20), (3, 20), (4, 1) }) SceneStart(mode, level);
            SteadyLevel(3, 20);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return 0;
    }

    private static HeadlessHost Start(int mode, int level)
    {
        var host = new HeadlessHost();
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.currentMode = mode;
        gm.CurrentLevel = level;
        gm.CurrentBike = 1;
        LevelManager.instance = null;
        LevelsScript._instance = null;
        GameScenes.RegisterAll();
        host.Start(SceneIndex.GamePlay);
        return host;
    }

    private static void SceneStart(int mode, int level)
    {
        Start(mode, level); // warm-up: first build pays for code loading and the shared meshes
        var best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            var sw = Stopwatch.StartNew();
            var host = Start(mode, level);
            host.RunFrames(1);
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        int objects = Scenes.ActiveScene!.AllObjects().Count();
        Console.WriteLine($"scene 6, mode {mode} level {level}: built and first frame in {best:0.0} ms, {objects} objects");
    }

    private static void SteadyLevel(int mode, int level)
    {
        var host = Start(mode, level);
        host.RunScaledSeconds(0.1f);
        LevelManager.Instance!.HideInGameInstruction();
        host.RunFrames(600);
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"steady play, mode {mode} level {level} with the clock running: {sw.Elapsed.TotalMicroseconds / frames:0.0} us per frame, " +
                          $"{(double)bytes / frames:0.0} bytes allocated per frame (the clock's text is rebuilt once a second)");
        // Without the HUD's canvases the rest of the scene allocates next to nothing; the figure above is mostly the UI pass.
        foreach (var c in SceneObject.FindAll<Canvas>()) c.Owner.SetActive(false);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        Console.WriteLine($"  the same without the HUD canvases: {(double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames:0.0} bytes per frame");
    }
}
