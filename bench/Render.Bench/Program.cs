using System.Diagnostics;
using Raylib_cs;
using TidePatrol.Desktop;
using TidePatrol.Engine;

namespace TidePatrol.Render.Bench;

/// <summary>
/// Frame time of the desktop renderer on a busy scene (2,000 primitives and a full HUD) at 1280×720,
/// uncapped, and bytes allocated per frame in steady state. Not a test: run it by hand under Xvfb.
/// Run: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Render.Bench</c>.
/// Options: --render-scale S (also measures, in the same run, the 3D world drawn at S of the window and scaled up), --size WxH (window size, default 1280x720; give the Xvfb screen at least that size), --frames N (measured frames, default 600), --screenshot FILE (saves the last frame),
/// --without NAME (switches the objects of that name off and on in alternate blocks of frames and times the two apart: what they cost),
/// --audio on (also plays sounds, to exercise the audio backend; its cost is then included),
/// --scene play:MODE:LEVEL, fight:MODE:LEVEL (on foot at the level's fight ashore, firing), menu:INDEX, menu:INDEX:MODE, figures or craft:MODE (one of the game's own
/// scenes, a line-up of the character kit, or a mode's three craft, instead of the field), --canvases N (extra screen canvases over the scene at
/// different sort orders, default 4). Frame times are given as median, 95th and 99th percentile.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        int frames = 600, width = 1280, height = 720;
        float renderScale = 1f;
        string? shot = null, without = null;
        (int, int, int)? game = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames") frames = Math.Max(10, int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture));
            else if (args[i] == "--screenshot") shot = Path.GetFullPath(args[i + 1]);
            else if (args[i] == "--audio") BenchScene.WithAudio = args[i + 1] == "on";
            else if (args[i] == "--canvases") BenchCanvases.Count = Math.Max(0, int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture));
            else if (args[i] == "--size" && args[i + 1].Split('x') is [var w, var h])
            {
                width = Math.Max(64, int.Parse(w, System.Globalization.CultureInfo.InvariantCulture));
                height = Math.Max(64, int.Parse(h, System.Globalization.CultureInfo.InvariantCulture));
            }
            else if (args[i] == "--render-scale") renderScale = Math.Clamp(float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture), 0.25f, 1f);
            else if (args[i] == "--without") without = args[i + 1];
            else if (args[i] == "--scene") game = GameSceneSetup.Parse(args[i + 1]) ?? throw new ArgumentException($"unknown scene '{args[i + 1]}'");
        }
        var data = Path.Combine(Path.GetTempPath(), "tp-render-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        App.DataPath = data;
        Log.ToConsole = false;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Tide Patrol render bench");
        var host = new Host();
        RaylibAudio? audio = BenchScene.WithAudio ? RaylibAudio.TryStart() : null;
        AudioSystem.Instance.Backend = audio;
        Time.TargetFrameRate = 0;
        Raylib.SetTargetFPS(0);
        var input = new RaylibInput();
        var world = new WorldRenderer();
        var text = new TextDrawer();
        var ui = new UiRenderer(text);
        var uiSystem = Runtime.FindSystem<UiSystem>();
        if (game is { } pick) GameSceneSetup.Start(host, pick);
        else
        {
            Scenes.Register(0, "RenderBench", BenchScene.Build);
            host.Start(0);
        }
        BenchCanvases.Add();

        // Measured at full size first, then (with --render-scale) with the world at that scale, in the same run.
        var scaled = new ScaledWorld();
        var results = new List<(float scale, double median, double p99)>();
        // With --without, the named objects are switched off and on again in blocks of frames through one pass, and
        // the frames of the two states are timed apart: a shared machine's load drifts, and alternating cancels it.
        const int block = 40, settle = 5;
        var toggled = new List<SceneObject>();
        var withTimes = new List<double>();
        var withoutTimes = new List<double>();
        for (int pass = 0; pass < (renderScale < 1f ? 2 : 1); pass++)
        {
            float scale = pass == 0 ? 1f : renderScale;
            double median, p99;
            var times = new double[frames];
            var split = new double[3];
            var allocSplit = new long[4];
            var sw = new Stopwatch();
            const int warmup = 120;
            long allocBefore = 0;
            for (int f = -warmup; f < frames; f++)
            {
                if (game != null && pass == 0 && f == -warmup / 2) GameSceneSetup.CloseBriefing();
                if (game != null && pass == 0) GameSceneSetup.StepToFight();
                if (f == 0)
                {
                    GC.Collect();
                    allocBefore = GC.GetAllocatedBytesForCurrentThread();
                }
                if (without != null && f >= 0 && f % block == 0)
                {
                    if (f == 0)
                    {
                        while (SceneObject.Find(without) is { } o) { o.SetActive(false); toggled.Add(o); }
                        foreach (var o in toggled) o.SetActive(true);
                    }
                    bool on = f / block % 2 == 0;
                    foreach (var o in toggled) o.SetActive(on);
                }
                sw.Restart();
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                input.Poll(uiSystem);
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                host.Frame(1f / 60f);
                long a2 = GC.GetAllocatedBytesForCurrentThread();
                double tFrame = sw.Elapsed.TotalMilliseconds;
                Raylib.BeginDrawing();
                scaled.Draw(world, width, height, scale);
                Rlgl.DrawRenderBatchActive();
                long a3 = GC.GetAllocatedBytesForCurrentThread();
                double tWorld = sw.Elapsed.TotalMilliseconds;
                ui.Draw();
                Rlgl.DrawRenderBatchActive();
                long a4 = GC.GetAllocatedBytesForCurrentThread();
                if (f >= 0) { allocSplit[0] += a1 - a0; allocSplit[1] += a2 - a1; allocSplit[2] += a3 - a2; allocSplit[3] += a4 - a3; }
                double tUi = sw.Elapsed.TotalMilliseconds;
                if (f >= 0) { split[0] += tFrame; split[1] += tWorld - tFrame; split[2] += tUi - tWorld; }
                if (f == frames - 1 && shot != null)
                {
                    Rlgl.DrawRenderBatchActive();
                    var img = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(img, shot);
                    Raylib.UnloadImage(img);
                }
                Raylib.EndDrawing();
                if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
                if (without != null && f >= 0 && f % block >= settle) (f / block % 2 == 0 ? withTimes : withoutTimes).Add(times[f]);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            double total = 0;
            foreach (var t in times) total += t;

            Array.Sort(times);
            median = times[frames / 2];
            double p95 = times[(int)(frames * 0.95)];
            p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
            Console.WriteLine($"Render bench: {RenderRegistry.Renderers.Count} renderers ({world.DrawnLastFrame} in view last frame), {RenderRegistry.Buttons.Count} buttons, {width}x{height}" +
                              (scaled.Drawn.Width > 0 ? $", the 3D world drawn at {scale:0.##} of that ({scaled.Drawn.Width}x{scaled.Drawn.Height})" : ""));
            Console.WriteLine($"  frame time over {frames} frames: median {median:0.00} ms ({1000 / median:0} fps), 95th percentile {p95:0.00} ms, 99th percentile {p99:0.00} ms, best {times[0]:0.00} ms; {RenderRegistry.Canvases.Count} screen canvases");
            Console.WriteLine($"  mean split: engine frame {split[0] / frames:0.00} ms, world {split[1] / frames:0.00} ms, UI {split[2] / frames:0.00} ms, present {(total - split[0] - split[1] - split[2]) / frames:0.00} ms");
            Console.WriteLine($"  allocated: {allocated / (double)frames:0.0} bytes per frame in all; input {allocSplit[0] / (double)frames:0.0}, engine frame (scripts included) {allocSplit[1] / (double)frames:0.0}, world drawing {allocSplit[2] / (double)frames:0.0}, UI drawing {allocSplit[3] / (double)frames:0.0}");
            results.Add((scale, median, p99));
        }
        if (without != null && withTimes.Count > 0 && withoutTimes.Count > 0)
        {
            withTimes.Sort();
            withoutTimes.Sort();
            double mw = withTimes[withTimes.Count / 2], mo = withoutTimes[withoutTimes.Count / 2];
            Console.WriteLine($"  '{without}' ({toggled.Count} objects) on and off in alternate blocks of {block} frames: median with {mw:0.00} ms, without {mo:0.00} ms; with against without {mw / mo:0.00}x");
        }
        if (results.Count == 2)
            Console.WriteLine($"  world at {results[1].scale:0.##} against full size, same run: median {results[1].median / results[0].median:0.00}x, 99th percentile {results[1].p99 / results[0].p99:0.00}x");
        scaled.Unload();
        if (BenchScene.WithAudio) Console.WriteLine($"  audio: {(audio != null ? "played through the sound device" : "no sound device")}");
        AudioSystem.Instance.Backend = null;
        audio?.Shutdown();
        text.Unload();
        world.Unload();
        Raylib.CloseWindow();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return 0;
    }
}
