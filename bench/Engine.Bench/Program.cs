using System.Collections;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using TidePatrol.Engine;

namespace TidePatrol.Engine.Bench;

/// <summary>
/// Measures the engine loop. Every ratio is taken against a baseline measured in the same run, on the
/// same objects: a direct virtual call and a delegate call in a plain loop. Figures: every-frame
/// callback cost, named messages (one name, several names, several receivers, a float argument, a
/// name built at run time), lookups by type, root adds, world-transform reads, and bytes allocated per
/// frame in steady state. Not a test; run it in Release: <c>dotnet run -c Release --project bench/Engine.Bench</c>.
/// Each timing is the best of five rounds; <c>--rounds N</c> changes that.
/// </summary>
public static class Program
{
    private const int ScriptCount = 10_000;
    private static int _rounds = 5;

    public static int Main(string[] argv)
    {
        if (argv.Length > 0 && argv[0] == "--micro") return Micro.Run(argv[1..]);
        for (int i = 0; i + 1 < argv.Length; i++)
            if (argv[i] == "--rounds") _rounds = Math.Max(1, int.Parse(argv[i + 1], System.Globalization.CultureInfo.InvariantCulture));
        var data = Path.Combine(Path.GetTempPath(), "tp-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        App.DataPath = data;
        Log.ToConsole = false;
        try
        {
            Console.WriteLine($"Engine bench ({RuntimeInformationText()})");
            FrameCallbacks();
            NamedMessages();
            Lookups();
            RootAdds();
            RootDestroys();
            TransformReads();
            StaticFronts();
            SteadyStateAllocations();
        }
        finally
        {
            Log.ReopenFile();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return 0;
    }

    private static string RuntimeInformationText() =>
        $"{System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}, {Environment.ProcessorCount} cpus" +
#if DEBUG
        ", DEBUG build: figures are not meaningful";
#else
        ", Release";
#endif

    private static HeadlessHost NewHost(Action<Scene> build)
    {
        var host = new HeadlessHost();
        Scenes.Register(0, "bench", build);
        host.Start(0);
        return host;
    }

    /// <summary>Best time per operation over the rounds, in nanoseconds, after one untimed run.</summary>
    private static double Best(Action body, int operations)
    {
        body();
        var best = double.MaxValue;
        for (int round = 0; round < _rounds; round++)
        {
            var sw = Stopwatch.StartNew();
            body();
            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalNanoseconds / operations);
        }
        return best;
    }

    // ------------------------------------------------------------ every-frame callbacks

    private static void FrameCallbacks()
    {
        var empty = NewHost(_ => { });
        const int emptyFrames = 20_000;
        double emptyFrameNs = Best(() => empty.RunFrames(emptyFrames), emptyFrames);

        var scripts = new List<Counter>();
        var host = NewHost(_ =>
        {
            for (int i = 0; i < ScriptCount; i++) scripts.Add(new SceneObject("s" + i).AddComponent<Counter>());
        });
        host.RunFrames(200);
        const int frames = 400;
        double frameNs = Best(() => host.RunFrames(frames), frames);
        double perCallback = (frameNs - emptyFrameNs) / ScriptCount;

        // The same scripts called straight from a plain loop: the cost a callback cannot go under.
        var bases = scripts.Cast<MicroTicker>().ToArray();
        double directNs = Best(() =>
        {
            for (int f = 0; f < frames; f++)
                for (int i = 0; i < bases.Length; i++) bases[i].Tick();
        }, frames * bases.Length);
        var delegates = scripts.Select(s => (Action)s.Tick).ToArray();
        double delegateNs = Best(() =>
        {
            for (int f = 0; f < frames; f++)
                for (int i = 0; i < delegates.Length; i++) delegates[i]();
        }, frames * delegates.Length);
        Console.WriteLine($"every-frame callbacks, {ScriptCount} scripts: {frameNs / 1000:0.0} us per frame (empty frame {emptyFrameNs:0} ns), " +
                          $"{perCallback:0.00} ns per callback; same scripts from a plain loop: direct virtual call {directNs:0.00} ns, " +
                          $"delegate {delegateNs:0.00} ns; callback / direct = {perCallback / directNs:0.0}x (target <= 2x), / delegate = {perCallback / delegateNs:0.0}x");
    }

    // ------------------------------------------------------------ named messages

    private static void NamedMessages()
    {
        MicroReceiver receiver = null!;
        SceneObject target = null!, crowd = null!;
        NewHost(_ =>
        {
            target = new SceneObject("target");
            receiver = target.AddComponent<MicroReceiver>();
            // Four scripts on one object, each with the method.
            crowd = new SceneObject("crowd");
            for (int i = 0; i < 4; i++) crowd.AddComponent<MicroReceiver>();
        }).RunFrames(1);

        const int n = 2_000_000;
        MicroTicker direct = receiver;
        Action bound = receiver.Tick;
        double directNs = Best(() => { for (int i = 0; i < n; i++) direct.Tick(); }, n);
        double delegateNs = Best(() => { for (int i = 0; i < n; i++) bound(); }, n);

        string[] names = { "Ping", "Pong", "Hit", "Heal", "Stop", "Go", "Mark", "Reset" };
        // A name put together while the game runs (not a literal): the same text, a different string object.
        string built = string.Concat("Pi".AsSpan(), "ng".AsSpan());
        // Eight names built at run time, sent in turn; and names built anew for each message (4,096
        // string objects of the same text, made up front so the building is not timed).
        var builtNames = names.Select(x => string.Concat(x.AsSpan(0, 1), x.AsSpan(1))).ToArray();
        var fresh = Enumerable.Range(0, 4096).Select(_ => string.Concat("Pi".AsSpan(), "ng".AsSpan())).ToArray();
        object boxedFloat = 1.5f, boxedInt = 2;
        var rows = new (string what, double ns)[]
        {
            ("one name, one receiver", Best(() => { for (int i = 0; i < n; i++) target.SendMessage("Ping"); }, n)),
            ("from a component", Best(() => { for (int i = 0; i < n; i++) receiver.SendMessage("Ping"); }, n)),
            ("eight names in turn", Best(() => { for (int i = 0; i < n; i++) target.SendMessage(names[i & 7]); }, n)),
            ("four receivers on the object (per message)", Best(() => { for (int i = 0; i < n; i++) crowd.SendMessage("Ping"); }, n)),
            ("a float argument", Best(() => { for (int i = 0; i < n; i++) target.SendMessage("Hit", boxedFloat); }, n)),
            ("an int to a float parameter", Best(() => { for (int i = 0; i < n; i++) target.SendMessage("Hit", boxedInt); }, n)),
            ("a name built at run time", Best(() => { for (int i = 0; i < n; i++) target.SendMessage(built); }, n)),
            ("eight names built at run time in turn", Best(() => { for (int i = 0; i < n; i++) target.SendMessage(builtNames[i & 7]); }, n)),
            ("a name built anew for each message", Best(() => { for (int i = 0; i < n; i++) target.SendMessage(fresh[i & 4095]); }, n)),
            ("no receiver", Best(() => { for (int i = 0; i < n; i++) target.SendMessage("NobodyHasThis"); }, n)),
        };
        Console.WriteLine($"named messages (baselines in this run: direct virtual call {directNs:0.00} ns, delegate call {delegateNs:0.00} ns):");
        foreach (var (what, ns) in rows)
            Console.WriteLine($"  {what}: {ns:0.00} ns, {ns / directNs:0.0}x direct, {ns / delegateNs:0.0}x delegate");
        if (receiver.Count == 0) Console.WriteLine("(receiver never ran)");
    }

    // ------------------------------------------------------------ lookups, roots, transforms

    private static void Lookups()
    {
        const int objects = 100_000;
        NewHost(_ =>
        {
            // Mostly plain objects in small groups, and the wanted component once, at the very end.
            for (int i = 0; i < objects / 10; i++)
            {
                var group = new SceneObject("g" + i);
                for (int k = 0; k < 9; k++) new SceneObject("c", group.Transform);
            }
            new SceneObject("last").AddComponent<ClipPlayer>();
        }).RunFrames(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        double findNs = Best(() =>
        {
            for (int i = 0; i < 100; i++)
                if (SceneObject.FindFirst<ClipPlayer>() == null) throw new InvalidOperationException("nothing found");
        }, 100);
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (100 * (_rounds + 1));
        double missNs = Best(() =>
        {
            for (int i = 0; i < 100; i++)
                if (SceneObject.FindFirst<AudioSource>() != null) throw new InvalidOperationException("found");
        }, 100);
        Console.WriteLine($"FindFirst<T> among {objects:N0} objects (one match, made last): {findNs / 1000:0.00} us, {bytes} bytes; none there: {missNs / 1000:0.00} us");
    }

    private static void RootAdds()
    {
        foreach (int count in new[] { 10_000, 100_000 })
        {
            var host = NewHost(_ => { });
            var sw = Stopwatch.StartNew();
            var made = new SceneObject[count];
            for (int i = 0; i < count; i++) made[i] = new SceneObject("r");
            double addMs = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            for (int i = 0; i < count; i += 2) made[i].Transform.SetParent(made[i + 1].Transform);
            double moveMs = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine($"{count:N0} root objects made: {addMs:0.0} ms ({addMs * 1e6 / count:0} ns each); half of them put under the other half: {moveMs:0.0} ms");
            host.RunFrames(1);
        }
    }

    /// <summary>Every root destroyed in one frame: the time per destroy stays flat as the count grows when destroys are linear.</summary>
    private static void RootDestroys()
    {
        var perDestroy = new List<(int count, double ns)>();
        foreach (int count in new[] { 50_000, 100_000, 200_000 })
        {
            var host = NewHost(_ => { });
            var made = new SceneObject[count];
            for (int i = 0; i < count; i++) made[i] = new SceneObject("r");
            host.RunFrames(1);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < count; i++) SceneObject.Destroy(made[i]);
            host.RunFrames(1);
            sw.Stop();
            if (!made[count - 1].IsDestroyed) throw new InvalidOperationException("not destroyed");
            perDestroy.Add((count, sw.Elapsed.TotalNanoseconds / count));
        }
        Console.WriteLine("all roots destroyed in one frame: " + string.Join(", ", perDestroy.Select(p => $"{p.count:N0} in {p.ns * p.count / 1e6:0.0} ms ({p.ns:0} ns each)")) +
                          $"; per destroy at {perDestroy[^1].count:N0} / at {perDestroy[0].count:N0} = {perDestroy[^1].ns / perDestroy[0].ns:0.00}x (linear: about 1x)");
    }

    private static void TransformReads()
    {
        Transform leaf = null!, root = null!;
        NewHost(_ =>
        {
            root = new SceneObject("root").Transform;
            var t = root;
            for (int i = 0; i < 6; i++)
            {
                t = new SceneObject("link" + i, t).Transform;
                t.LocalPosition = new Vector3(0, 1, 1);
                t.LocalRotation = MathUtil.FromEuler(5, 10, 0);
            }
            leaf = t;
        }).RunFrames(1);
        const int n = 1_000_000;
        var sink = Vector3.Zero;
        double readNs = Best(() => { for (int i = 0; i < n; i++) sink += leaf.Position; }, n);
        double movedNs = Best(() =>
        {
            for (int i = 0; i < n; i++)
            {
                root.LocalPosition = new Vector3(i & 1, 0, 0);
                sink += leaf.Position;
            }
        }, n);
        Console.WriteLine($"world position seven levels down: {readNs:0.0} ns a read when nothing moved, {movedNs:0.0} ns when the root moved before each read {(sink.X > float.MaxValue ? "!" : "")}");
    }

    // ------------------------------------------------------------ allocations

    // ------------------------------------------------------------ static fronts

    private static float _plainField = 1f / 60f;
    private static readonly HostLocal<int> LocalCount = new();

    /// <summary>Reads the engine's static fronts from inside a frame, as scripts do, beside a plain static field.</summary>
    private sealed class FrontReader : SceneScript
    {
        public const int N = 2_000_000;
        public double PlainNs, TimeNs, LocalNs;
        public float Sink;

        protected override void OnFrame()
        {
            if (PlainNs > 0) return;
            PlainNs = Best(() => { float s = 0; for (int i = 0; i < N; i++) s += _plainField; Sink += s; }, N);
            TimeNs = Best(() => { float s = 0; for (int i = 0; i < N; i++) s += Time.Delta; Sink += s; }, N);
            LocalNs = Best(() => { int s = 0; for (int i = 0; i < N; i++) s += LocalCount.Value; Sink += s; }, N);
        }
    }

    private static void StaticFronts()
    {
        FrontReader reader = null!;
        var host = NewHost(_ => reader = new SceneObject("reader").AddComponent<FrontReader>());
        host.RunFrames(1);
        // Outside a frame (test code between frames) the running host is found through the calling flow.
        const int n = 2_000_000;
        double outsideNs = Best(() => { float s = 0; for (int i = 0; i < n; i++) s += Time.Delta; reader.Sink += s; }, n);
        Console.WriteLine($"static fronts, per read (baseline in this run: a plain static field {reader.PlainNs:0.00} ns): " +
                          $"Time.Delta in a frame {reader.TimeNs:0.00} ns ({reader.TimeNs / reader.PlainNs:0.0}x), " +
                          $"a host-local value {reader.LocalNs:0.00} ns ({reader.LocalNs / reader.PlainNs:0.0}x), " +
                          $"Time.Delta between frames {outsideNs:0.00} ns ({outsideNs / reader.PlainNs:0.0}x)");
    }

    private static void SteadyStateAllocations()
    {
        var host = NewHost(_ =>
        {
            for (int i = 0; i < ScriptCount; i++) new SceneObject("s" + i).AddComponent<Counter>();
            for (int i = 0; i < 100; i++)
            {
                var o = new SceneObject("busy" + i);
                o.AddComponent<Busy>();
                var m = o.AddComponent<AnimationStateMachine>();
                m.AddState("Idle");
                m.AddState("Run");
                m.AddTransition("Idle", "Run").When(AnimationCondition.Greater("speed", 0.5f));
                o.AddComponent<ClipPlayer>().AddClip("fire", 0.1f, loop: true);
            }
        });
        host.RunFrames(600);
        const int frames = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"steady state: {(after - before) / (double)frames:0.##} bytes allocated per frame " +
                          $"({ScriptCount} frame scripts, 100 scripts with physics steps, repeating delayed calls, " +
                          "frame-by-frame sequences, state machines with IK pass and looping clips; target 0)");
    }

    // ------------------------------------------------------------ scripts

    private sealed class Counter : MicroTicker
    {
        public int Frames;
        protected override void OnFrame() => Frames++;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public override void Tick() => Frames++;
    }

    private sealed class Busy : SceneScript
    {
        private int _ticks;
        private float _speed;

        protected override void OnStart()
        {
            InvokeRepeating(nameof(Tick), 0.01f, 0.05f);
            StartSequence(EveryFrame());
        }

        protected override void OnPhysicsStep() => _speed += 0.01f;

        protected override void OnFrame() => GetComponent<AnimationStateMachine>()!.SetFloat("speed", _speed % 1f, 0.1f, Time.Delta);

        protected override void OnIKPass(int layer) =>
            GetComponent<AnimationStateMachine>()!.SetIKPositionWeight(IKGoal.LeftHand, _ticks % 2);

        private void Tick() => _ticks++;

        private IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
    }
}
