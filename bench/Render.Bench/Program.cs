using System.Diagnostics;
using Raylib_cs;
using TidePatrol.Desktop;
using TidePatrol.Engine;

namespace TidePatrol.Render.Bench;

/// <summary>
/// Frame time of the desktop renderer on a busy scene (2,000 primitives and a full HUD) at 1280×720,
/// uncapped, and bytes allocated per frame in steady state. Not a test: run it by hand under Xvfb.
/// Run: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Render.Bench</c>.
/// Options: --render-scale S or auto (also measures, in the same run, the 3D world drawn at S of the window and scaled up), --size WxH (window size, default 1280x720; give the Xvfb screen at least that size), --frames N (measured frames, default 600), --screenshot FILE (saves the last frame),
/// --audio on (also plays sounds, to exercise the audio backend; its cost is then included),
/// --scene play:MODE:LEVEL, menu:INDEX, menu:INDEX:MODE, figures or craft:MODE (one of the game's own
/// scenes, a line-up of the character kit, or a mode's three craft, instead of the field), --canvases N (extra screen canvases over the scene at
/// different sort orders, default 4), --fight MODE:LEVEL (the level's harbour without and then with a fight of
/// --gunmen N gunmen, default 20, round the officer, his gun firing and blasts going off, each size measured both ways in the same run),
/// --without NAME (switches the objects of that name off and on in alternate blocks of frames and times the two apart:
/// what they cost), --scene ashore:MODE:LEVEL (on foot at the level's own fight ashore, facing a gunman, firing),
/// --each on (then the last case again with each part of the world left out in turn: what each part costs). Frame times are given as median, 95th and 99th percentile.
/// </summary>
internal static class Program
{
    /// <summary>The world scale that stands for the automatic one (<see cref="RenderScaleGovernor"/>) in the runs.</summary>
    private const float Auto = 0.0001f;

    private static int Main(string[] args)
    {
        int frames = 600, width = 1280, height = 720;
        float renderScale = 1f;
        string? shot = null;
        (int, int, int)? game = null;
        (int mode, int level)? fightAt = null;
        int gunmen = 20;
        bool each = false;
        string? without = null;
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
            else if (args[i] == "--render-scale" && args[i + 1] == "auto") renderScale = Auto;
            else if (args[i] == "--render-scale") renderScale = Math.Clamp(float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture), 0.25f, 1f);
            else if (args[i] == "--each") each = args[i + 1] == "on";
            else if (args[i] == "--gunmen") gunmen = Math.Max(1, int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture));
            else if (args[i] == "--fight")
            {
                var level = GameSceneSetup.Parse("play:" + args[i + 1]) ?? throw new ArgumentException($"unknown level '{args[i + 1]}' (MODE:LEVEL)");
                game = level;
                fightAt = (level.mode, level.level);
            }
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

        FightSetup? fight = null;
        if (fightAt != null)
        {
            // Into the level, briefing closed, officer off the craft among the gunmen (the fight still off).
            for (int f = 0; f < 30; f++) host.Frame(1f / 60f);
            GameSceneSetup.CloseBriefing();
            fight = FightSetup.Place(n => { for (int f = 0; f < n; f++) host.Frame(1f / 60f); }, gunmen);
        }

        // Measured at full size first, then (with --render-scale) with the world at that scale, in the same run;
        // with --fight, each size is measured on the empty harbour and then in the fight.
        var scaled = new ScaledWorld();
        var results = new List<(float scale, bool fight, double median, double p99)>();
        var runs = new List<(float scale, bool fight, WorldPasses passes)>();
        foreach (float scale in renderScale < 1f ? new[] { 1f, renderScale } : new[] { 1f })
        foreach (bool fighting in fight != null ? new[] { false, true } : new[] { false })
            runs.Add((scale, fighting, WorldPasses.All));
        // --each: the last run again with each part of the world left out in turn.
        if (each)
            foreach (var part in Enum.GetValues<WorldPasses>())
                if (part is not WorldPasses.None and not WorldPasses.All) runs.Add((runs[^1].scale, runs[^1].fight, WorldPasses.All & ~part));
        var leftOut = new List<(WorldPasses part, double median)>();
        // With --without, the named objects are switched off and on again in blocks of frames through every run, and
        // the frames of the two states are timed apart: a shared machine's load drifts, and alternating cancels it.
        const int block = 40, settle = 5;
        var toggled = new List<SceneObject>();
        var withTimes = new List<double>();
        var withoutTimes = new List<double>();
        foreach (var (scale, fighting, passes) in runs)
        {
            fight?.Set(fighting);
            world.Passes = passes;
            var governor = new RenderScaleGovernor();
            var percents = new List<int>();
            double median, p99;
            var times = new double[frames];
            var split = new double[3];
            var allocSplit = new long[4];
            var sw = new Stopwatch();
            const int warmup = 120;
            long allocBefore = 0;
            for (int f = -warmup; f < frames; f++)
            {
                if (game != null && fight == null && results.Count == 0 && f == -warmup / 2) GameSceneSetup.CloseBriefing();
                if (f == 0)
                {
                    GC.Collect();
                    allocBefore = GC.GetAllocatedBytesForCurrentThread();
                }
                fight?.BeforeFrame();
                if (game != null && fight == null && results.Count == 0) GameSceneSetup.StepAshore();
                if (without != null && f >= 0 && f % block == 0)
                {
                    if (toggled.Count == 0)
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
                scaled.Draw(world, width, height, scale == Auto ? governor.Percent / 100f : scale);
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
                    Raylib.ExportImage(img, fight == null ? shot : Path.ChangeExtension(shot, null) + (fighting ? "-fight" : "-empty") + $"-{scale:0.##}.png");
                    Raylib.UnloadImage(img);
                }
                Raylib.EndDrawing();
                if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
                if (without != null && f >= 0 && f % block >= settle) (f / block % 2 == 0 ? withTimes : withoutTimes).Add(times[f]);
                if (scale == Auto)
                {
                    governor.Next(sw.Elapsed.TotalSeconds, 100, true, tFrame / 1000);
                    if (f >= 0) percents.Add(governor.Percent);
                }
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            double total = 0;
            foreach (var t in times) total += t;

            Array.Sort(times);
            median = times[frames / 2];
            double p95 = times[(int)(frames * 0.95)];
            p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
            string what = (fight == null ? "" : fighting ? $", fight with {fight.Gunmen} gunmen" : ", empty harbour")
                + (passes != WorldPasses.All ? $", without {WorldPasses.All & ~passes}" : "");
            percents.Sort();
            string drawnAt = scale == Auto
                ? $", the 3D world drawn at the automatic scale: {percents[0]}-{percents[^1]} %, median {percents[percents.Count / 2]} % (from 100 % at the warm-up's start)"
                : scaled.Drawn.Width > 0 ? $", the 3D world drawn at {scale:0.##} of that ({scaled.Drawn.Width}x{scaled.Drawn.Height})" : "";
            Console.WriteLine($"Render bench{what}: {RenderRegistry.Renderers.Count} renderers ({world.DrawnLastFrame} in view last frame), {RenderRegistry.Buttons.Count} buttons, {width}x{height}{drawnAt}");
            Console.WriteLine($"  frame time over {frames} frames: median {median:0.00} ms ({1000 / median:0} fps), 95th percentile {p95:0.00} ms, 99th percentile {p99:0.00} ms, best {times[0]:0.00} ms; {RenderRegistry.Canvases.Count} screen canvases");
            Console.WriteLine($"  mean split: engine frame {split[0] / frames:0.00} ms, world {split[1] / frames:0.00} ms, UI {split[2] / frames:0.00} ms, present {(total - split[0] - split[1] - split[2]) / frames:0.00} ms");
            Console.WriteLine($"  allocated: {allocated / (double)frames:0.0} bytes per frame in all; input {allocSplit[0] / (double)frames:0.0}, engine frame (scripts included) {allocSplit[1] / (double)frames:0.0}, world drawing {allocSplit[2] / (double)frames:0.0}, UI drawing {allocSplit[3] / (double)frames:0.0}");
            if (passes == WorldPasses.All) results.Add((scale, fighting, median, p99));
            else leftOut.Add((WorldPasses.All & ~passes, median));
        }
        foreach (var r in results)
        {
            if (r.fight)
            {
                var empty = results.Find(e => e.scale == r.scale && !e.fight);
                Console.WriteLine($"  fight against the empty harbour at world scale {(r.scale == Auto ? "auto" : r.scale.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))}, same run: median {r.median / empty.median:0.00}x (target 1.5x), 99th percentile {r.p99:0.00} ms (target 16.7 ms)");
            }
            else if (r.scale < 1f)
            {
                var full = results.Find(e => e.scale == 1f && e.fight == r.fight);
                Console.WriteLine($"  world at {(r.scale == Auto ? "auto" : r.scale.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))} against full size{(fight != null ? ", empty harbour" : "")}, same run: median {r.median / full.median:0.00}x, 99th percentile {r.p99 / full.p99:0.00}x");
            }
        }
        if (without != null && withTimes.Count > 0 && withoutTimes.Count > 0)
        {
            withTimes.Sort();
            withoutTimes.Sort();
            double mw = withTimes[withTimes.Count / 2], mo = withoutTimes[withoutTimes.Count / 2];
            Console.WriteLine($"  '{without}' ({toggled.Count} objects) on and off in alternate blocks of {block} frames: median with {mw:0.00} ms, without {mo:0.00} ms; with against without {mw / mo:0.00}x");
        }
        foreach (var (part, median) in leftOut)
            Console.WriteLine($"  without {part}: median {median:0.00} ms, {median / results[^1].median:0.00}x the whole frame in the same run");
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
