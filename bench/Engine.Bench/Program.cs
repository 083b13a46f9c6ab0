using System.Collections;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using TidePatrol.Engine;

namespace TidePatrol.Engine.Bench;

/// <summary>
/// Measures the engine loop: every-frame callback cost, named-message cost against a direct virtual
/// call, and bytes allocated per frame in steady state. Not a test; run it in Release.
/// </summary>
public static class Program
{
    private const int ScriptCount = 10_000;

    private static string[] args = Array.Empty<string>();

    public static int Main(string[] argv)
    {
        args = argv;
        var data = Path.Combine(Path.GetTempPath(), "tp-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        App.DataPath = data;
        Log.ToConsole = false;
        try
        {
            Console.WriteLine($"Engine bench ({RuntimeInformationText()})");
            FrameCallbacks();
            NamedMessages();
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

    // ------------------------------------------------------------ every-frame callbacks

    private static void FrameCallbacks()
    {
        var empty = NewHost(_ => { });
        double emptyFrameNs = TimeFrames(empty, 2000, 20_000);

        var host = NewHost(_ =>
        {
            for (int i = 0; i < ScriptCount; i++) new SceneObject("s" + i).AddComponent<Counter>();
        });
        double frameNs = TimeFrames(host, 200, 2000);
        double perCallback = (frameNs - emptyFrameNs) / ScriptCount;
        Console.WriteLine($"every-frame callbacks: {ScriptCount} scripts, {frameNs / 1000:0.0} us per frame " +
                          $"(empty frame {emptyFrameNs:0} ns), {perCallback:0.00} ns per callback (target < 20)");
    }

    private static double TimeFrames(HeadlessHost host, int warmup, int frames)
    {
        host.RunFrames(warmup);
        var best = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            var sw = Stopwatch.StartNew();
            host.RunFrames(frames / 5);
            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalNanoseconds / (frames / 5));
        }
        return best;
    }

    // ------------------------------------------------------------ named messages

    private static void NamedMessages()
    {
        Receiver receiver = null!;
        SceneObject target = null!;
        NewHost(_ =>
        {
            target = new SceneObject("target");
            receiver = target.AddComponent<Receiver>();
        }).RunFrames(1);

        const int n = 5_000_000;
        Base direct = receiver;
        double directNs = Best(() =>
        {
            for (int i = 0; i < n; i++) direct.Ping();
        }, n);
        double messageNs = Best(() =>
        {
            for (int i = 0; i < n; i++) target.SendMessage("Ping");
        }, n);
        double componentNs = Best(() =>
        {
            for (int i = 0; i < n; i++) receiver.SendMessage("Ping");
        }, n);
        object boxed = 1.5f;
        double argNs = Best(() =>
        {
            for (int i = 0; i < n; i++) target.SendMessage("Hit", boxed);
        }, n);
        double missNs = Best(() =>
        {
            for (int i = 0; i < n; i++) target.SendMessage("NobodyHasThis");
        }, n);
        Console.WriteLine($"named message: {messageNs:0.00} ns (from a component {componentNs:0.00} ns, with a float {argNs:0.00} ns, " +
                          $"no receiver {missNs:0.00} ns); direct virtual call {directNs:0.00} ns; ratio {messageNs / directNs:0.0}x (target <= 5x)");
        if (receiver.Count == 0) Console.WriteLine("(receiver never ran)");
        if (args.Contains("--parts"))
        {
            bool sink = false;
            double activeNs = Best(() => { for (int i = 0; i < n; i++) sink ^= target.ActiveInHierarchy; }, n);
            var table = Messages.TableOf(typeof(Receiver));
            double getNs = Best(() => { for (int i = 0; i < n; i++) sink ^= table.Get("Ping") == null; }, n);
            var t = table.Get("Ping")!;
            double delegateNs = Best(() => { for (int i = 0; i < n; i++) t.NoArg!(receiver, null); }, n);
            Console.WriteLine($"  parts: active check {activeNs:0.00} ns, lookup {getNs:0.00} ns, delegate {delegateNs:0.00} ns {sink}");
        }
    }

    private static double Best(Action body, int n)
    {
        body();
        var best = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            var sw = Stopwatch.StartNew();
            body();
            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalNanoseconds / n);
        }
        return best;
    }

    // ------------------------------------------------------------ allocations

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
        long findBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        const int finds = 200;
        for (int i = 0; i < finds; i++)
            if (SceneObject.FindFirst<ClipPlayer>() == null) throw new InvalidOperationException("nothing found");
        sw.Stop();
        long findAllocated = GC.GetAllocatedBytesForCurrentThread() - findBefore;
        Console.WriteLine($"find first past {ScriptCount} objects: {sw.Elapsed.TotalMicroseconds / finds:0.0} us, {findAllocated / finds} bytes per lookup");
        Console.WriteLine($"steady state: {(after - before) / (double)frames:0.##} bytes allocated per frame " +
                          $"({ScriptCount} frame scripts, 100 scripts with physics steps, repeating delayed calls, " +
                          "frame-by-frame sequences, state machines with IK pass and looping clips; target 0)");
    }

    // ------------------------------------------------------------ scripts

    private sealed class Counter : SceneScript
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    private abstract class Base : SceneScript
    {
        public abstract void Ping();
    }

    private sealed class Receiver : Base
    {
        public int Count;
        public float Total;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public override void Ping() => Count++;

        public void Hit(float amount) => Total += amount;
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
