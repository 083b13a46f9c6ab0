/*
 * Times ray casts, physics steps and path finding in three separate scenes and prints the figures
 * for each. Each bench makes its own HeadlessHost, registers a scene under its own index and
 * starts it before timing. RaycastBench and PathBench sample through Measure, while StepBench
 * keeps its own loop because it sorts steps into moving and resting ones. Median and Percentile
 * reduce the samples. Random numbers come from fixed seeds, so layouts, rays and routes repeat
 * from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using TidePatrol.Engine;

// Plain timing harness, never run by the test command:
//   dotnet run -c Release --project bench/Physics.Bench
// Every figure is taken after a warm-up and a pause, so the runtime has finished optimising the hot code
// (the game runs for minutes; a cold first second is not what it lives with).
var data = Path.Combine(Path.GetTempPath(), "tp-bench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(data);
App.DataPath = data;
Log.ToConsole = false;
try
{
    RaycastBench();
    StepBench();
    PathBench();
}
finally
{
    try { Directory.Delete(data, true); } catch (IOException) { }
}

static void RaycastBench()
{
    var host = new HeadlessHost();
    // One generator feeds first the scene and then the rays, so changing how many numbers the
    // scene draws also changes every ray.
    var rng = new Random(1);
    Scenes.Register(0, "rays", _ =>
    {
        new SceneObject("ground").AddComponent<GroundCollider>();
        for (int i = 0; i < 2000; i++)
        {
            var o = new SceneObject("static" + i);
            o.Transform.Position = new Vector3(Rand(rng, -150, 150), Rand(rng, 0, 10), Rand(rng, -150, 150));
            o.Transform.Rotation = MathUtil.FromEuler(0, Rand(rng, 0, 360), 0);
            if (i % 2 == 0) o.Add<BoxCollider>(b => b.Size = new Vector3(Rand(rng, 1, 4), Rand(rng, 1, 6), Rand(rng, 1, 4)));
            else o.Add<SphereCollider>(s => s.Radius = Rand(rng, 0.5f, 2f));
        }
    });
    host.Start(0);
    host.RunFrames(2);

    // The rays are made up front, so the timed code holds only the casts and every sample repeats
    // the same 1000.
    var origins = new Vector3[1000];
    var dirs = new Vector3[1000];
    for (int i = 0; i < 1000; i++)
    {
        origins[i] = new Vector3(Rand(rng, -150, 150), Rand(rng, 0.5f, 8), Rand(rng, -150, 150));
        dirs[i] = Vector3.Normalize(new Vector3(Rand(rng, -1, 1), Rand(rng, -0.3f, 0.1f), Rand(rng, -1, 1)));
    }
    int hits = 0;
    var times = Measure(100, 200, () =>
    {
        // Reset in each sample, so the printed count belongs to one pass of 1000 rays and not to
        // all the passes together.
        hits = 0;
        for (int i = 0; i < 1000; i++)
            if (Physics.Raycast(origins[i], dirs[i], out _, 100f)) hits++;
    });
    // Counted in a pass of its own, outside Measure, so the timing code adds nothing. The printed
    // figure is the total for 1000 casts, not per cast.
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < 1000; i++) Physics.Raycast(origins[i], dirs[i], out _, 100f);
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"1000 ray casts (up to 100 units) against 2000 static colliders: median {Median(times):F3} ms, 90th percentile {Percentile(times, 0.9):F3} ms ({hits} hit, {allocated} bytes allocated)");

    var world = Runtime.GetSystem<PhysicsWorld>();
    times = Measure(100, 200, () => world.PhysicsStep(0.02f));
    Console.WriteLine($"one physics step in that scene, nothing moving: median {Median(times):F3} ms");
}

static void StepBench()
{
    var host = new HeadlessHost();
    Scenes.Register(1, "step", _ =>
    {
        // Created inside the scene builder, so each start of the scene lays out the same bodies
        // again and the warm-up runs match the measured one.
        var rng = new Random(2);
        new SceneObject("ground").AddComponent<GroundCollider>();
        // Bodies spread over the area at different heights: some land at once, some fall through
        // triggers, some land on each other.
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("body" + i);
            o.Transform.Position = new Vector3(Rand(rng, -30, 30), Rand(rng, 0.5f, 12f), Rand(rng, -20, 20));
            if (i % 2 == 0) o.Add<BoxCollider>(b => b.Size = Vector3.One);
            else o.Add<SphereCollider>(s => s.Radius = 0.5f);
            o.AddComponent<RigidBody>();
        }
        for (int i = 0; i < 100; i++)
        {
            var t = new SceneObject("trigger" + i);
            // A grid of 10 by 10: trigger 37 has column 7 and row 3, so it stands at x = 12, z =
            // -8.
            t.Transform.Position = new Vector3(i % 10 * 6f - 30f, 2f, i / 10 * 4f - 20f);
            t.Add<BoxCollider>(b => { b.Size = new Vector3(3, 4, 3); b.IsTrigger = true; });
        }
    });
    // Warm-up runs of the whole scene, then a pause, then the measured run.
    List<double> moving = new(), resting = new();
    long settledBytes = 0;
    // Runs 0 to 2 are warm-up. Both lists are cleared at the start of each run, so only the
    // figures of run 3 are left to print.
    for (int run = 0; run < 4; run++)
    {
        if (run == 3) Thread.Sleep(500);
        host.Start(1);
        var world = Runtime.GetSystem<PhysicsWorld>();
        moving.Clear();
        resting.Clear();
        for (int step = 0; step < 600; step++)
        {
            // Snapshot taken before step 500 runs; the subtraction after the loop then covers
            // steps 500 to 599, hence the division by 100 when printing.
            if (step == 500) settledBytes = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            world.PhysicsStep(0.02f);
            sw.Stop();
            // The first step of a run is left out. Steps 1 to 99 at 0.02 s make up the first 2 s,
            // and steps 100 to 499 are run but not recorded, to give the bodies 8 s to settle.
            if (step > 0 && step < 100) moving.Add(sw.Elapsed.TotalMilliseconds);
            if (step >= 500) resting.Add(sw.Elapsed.TotalMilliseconds);
        }
        settledBytes = GC.GetAllocatedBytesForCurrentThread() - settledBytes;
    }
    Console.WriteLine($"one physics step, 200 dynamic bodies + 100 triggers, first 2 s (falling, landing, crossing triggers): median {Median(moving):F3} ms, 90th percentile {Percentile(moving, 0.9):F3} ms, worst {moving.Max():F3} ms");
    Console.WriteLine($"one physics step, same scene once settled: median {Median(resting):F3} ms ({settledBytes / 100} bytes allocated per step)");
}

static void PathBench()
{
    var host = new HeadlessHost();
    Scenes.Register(2, "paths", _ =>
    {
        var rng = new Random(3);
        new SceneObject("ground").Add<GroundCollider>(g => g.SetExtent(256, 256));
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject("rock" + i);
            o.Transform.Position = new Vector3(Rand(rng, -120, 120), 1f, Rand(rng, -120, 120));
            o.Add<BoxCollider>(b => b.Size = new Vector3(Rand(rng, 1, 8), 2, Rand(rng, 1, 8)));
        }
    });
    host.Start(2);
    var path = new NavigationPath();
    var sw = Stopwatch.StartNew();
    // Timed alone and before any other path request, because this figure is reported as the first
    // build; an earlier request would change what it measures.
    Navigation.CalculatePath(Vector3.Zero, Vector3.One, NavArea.Walkable, path);
    double build = sw.Elapsed.TotalMilliseconds;
    var rng2 = new Random(4);
    int corners = 0, count = 0;
    var times = Measure(100, 300, () =>
    {
        var a = new Vector3(Rand(rng2, -120, 120), 0, Rand(rng2, -120, 120));
        var b = new Vector3(Rand(rng2, -120, 120), 0, Rand(rng2, -120, 120));
        Navigation.CalculatePath(a, b, NavArea.Walkable, path);
        // Warm-up calls add to both counters too, so the average is over 400 paths while the times
        // come from the last 300.
        corners += path.Corners.Count;
        count++;
    });
    Console.WriteLine($"navigation area 256 x 256 units (0.5 unit cells) with 500 obstacles: first build {build:F1} ms; path between random points: median {Median(times):F3} ms, 90th percentile {Percentile(times, 0.9):F3} ms, {corners / (double)count:F1} corners on average");

    // A route guide: the destination is set every frame while both ends move, as the route line does.
    var guide = new SceneObject("guide");
    // The bench moves the guide itself before each SetDestination, so the agent must not move it
    // as well.
    var agent = guide.Add<NavigationAgent>(a => a.UpdatePosition = false);
    // Both ends travel straight lines; frames where either end is inside an obstacle are left out,
    // since craft and targets do not sit inside rocks.
    var frames = new List<(Vector3 from, Vector3 to)>();
    var from = new Vector3(-100, 0, -100);
    var to = new Vector3(100, 0, 90);
    for (int f = 0; f < 1200; f++)
    {
        // Over 1200 steps the start goes from (-100, -100) to about (80, 20) in x and z, and the
        // target from (100, 90) to about (40, -6).
        from += new Vector3(0.15f, 0, 0.1f);
        to += new Vector3(-0.05f, 0, -0.08f);
        // A frame is kept only if both points are found on walkable ground within 0.01 units and
        // come back with the same X.
        if (Navigation.SamplePosition(from, 0.01f, NavArea.Walkable, out var a) && a.X == from.X
            && Navigation.SamplePosition(to, 0.01f, NavArea.Walkable, out var b) && b.X == to.X)
            frames.Add((from, to));
    }
    int frame = 0;
    // No warm-up here: each call uses up one entry of frames, so a single extra call would run
    // past the end of the list.
    times = Measure(0, frames.Count, () =>
    {
        var (f, t) = frames[frame++];
        guide.Transform.Position = f;
        agent.SetDestination(t);
    });
    Console.WriteLine($"route set every frame with both ends moving (about 200 units apart, {frames.Count} frames): median {Median(times):F3} ms, 90th percentile {Percentile(times, 0.9):F3} ms, worst {times.Max():F3} ms");
}

// Runs the action untimed for the warm-up, pauses if there was one, then times each call
// separately. It returns milliseconds in call order, and anything the action changes outside
// itself, such as counters or generators, carries on from the warm-up into the samples.
static List<double> Measure(int warmup, int samples, Action action)
{
    for (int i = 0; i < warmup; i++) action();
    if (warmup > 0) Thread.Sleep(300);
    var times = new List<double>(samples);
    for (int i = 0; i < samples; i++)
    {
        var sw = Stopwatch.StartNew();
        action();
        sw.Stop();
        times.Add(sw.Elapsed.TotalMilliseconds);
    }
    return times;
}

// Uniform value from a up to b; NextDouble stays below 1.
static float Rand(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

static double Median(List<double> v) => Percentile(v, 0.5);

// Sorts a copy, so the caller's list keeps its order, and picks one sample without averaging. With
// 200 samples, 0.9 takes index 180 and 0.5 takes index 100, the upper of the two middle values.
// The Min keeps p = 1 inside the list; an empty list would give index -1 and throw.
static double Percentile(List<double> v, double p)
{
    var s = v.OrderBy(x => x).ToList();
    return s[Math.Min(s.Count - 1, (int)(s.Count * p))];
}
