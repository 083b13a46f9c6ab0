/*
 * Times engine operations with BenchmarkDotNet in four groups: named messages, whole frames, mass
 * destroys and lookups. A setup method in each group builds one or two headless hosts, registers a
 * scene under number 0, starts it and runs frames, so that building the scene stays out of the
 * timing; the benchmark methods then do one small operation on the objects kept in fields.
 * Registration has to come before the matching start. The scripts at the end are the load being
 * measured, and their bodies are kept tiny so that engine cost dominates the figures.
 */
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace TidePatrol.Engine.Bench;

/// <summary>
/// The engine's micro-benchmarks on BenchmarkDotNet, with its allocation column and ratios against a
/// baseline in the same run: <c>dotnet run -c Release --project bench/Engine.Bench -- --micro [--filter '*Message*']</c>.
/// In process (no separate build), three warm-up and three measured iterations (BenchmarkDotNet's short run),
/// to keep the load on a shared machine low; the plain harness (without --micro) gives the wider set.
/// </summary>
internal static class Micro
{
    public static int Run(string[] args)
    {
        var config = ManualConfig.Create(DefaultConfig.Instance)
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithOptions(ConfigOptions.JoinSummary);
        // With no arguments a match-all filter is passed, because the switcher would otherwise
        // stop and ask on the console which benchmarks to run.
        var summaries = BenchmarkSwitcher.FromTypes(new[] { typeof(MessageBenchmarks), typeof(FrameBenchmarks), typeof(DestroyBenchmarks), typeof(LookupBenchmarks) })
            .Run(args.Length == 0 ? new[] { "--filter", "*" } : args, config);
        // The exit code reflects critical validation errors alone; slow figures or a bad ratio
        // still give 0.
        return summaries.Any(s => s.HasCriticalValidationErrors) ? 1 : 0;
    }
}

/// <summary>Named messages against a direct virtual call on the same script.</summary>
public class MessageBenchmarks
{
    private HeadlessHost _host = null!;
    private SceneObject _target = null!;
    private MicroReceiver _receiver = null!;
    private MicroTicker _direct = null!;
    /// <summary>
    /// The length must stay 8, to match OperationsPerInvoke on the two benchmarks that walk the
    /// names.
    /// </summary>
    private readonly string[] _names = { "Ping", "Pong", "Hit", "Heal", "Stop", "Go", "Mark", "Reset" };
    private string[] _builtNames = null!;
    private string _built = null!;
    private string[] _fresh = null!;
    private int _next;
    /// <summary>
    /// Boxed once here, so that the allocation column shows what the message costs and not a new
    /// box for each call.
    /// </summary>
    private readonly object _boxedFloat = 1.5f;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Scenes.Register(0, "micro", _ =>
        {
            _target = new SceneObject("target");
            _receiver = _target.AddComponent<MicroReceiver>();
        });
        _host.Start(0);
        _host.RunFrames(1);
        // Held as the abstract type, so the baseline goes through virtual dispatch; the field of
        // the sealed type would let the JIT call the method directly.
        _direct = _receiver;
        // Names put together while the game runs: the same text as a literal, other string objects.
        _built = string.Concat("Pi".AsSpan(), "ng".AsSpan());
        _builtNames = _names.Select(x => string.Concat(x.AsSpan(0, 1), x.AsSpan(1))).ToArray();
        // 4,096 is a power of two, which lets BuiltAnew pick an entry with a bit mask.
        _fresh = Enumerable.Range(0, 4096).Select(_ => string.Concat("Pi".AsSpan(), "ng".AsSpan())).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Close();

    [Benchmark(Baseline = true, Description = "direct virtual call")]
    public void Direct() => _direct.Tick();

    [Benchmark(Description = "one name (a literal)")]
    public void Literal() => _target.SendMessage("Ping");

    /// <summary>
    /// One invocation sends eight messages; OperationsPerInvoke divides the time by 8, so the row
    /// compares with the single-message rows.
    /// </summary>
    [Benchmark(Description = "eight literal names in turn", OperationsPerInvoke = 8)]
    public void EightNames()
    {
        var n = _names;
        for (int i = 0; i < n.Length; i++) _target.SendMessage(n[i]);
    }

    [Benchmark(Description = "a float argument")]
    public void FloatArgument() => _target.SendMessage("Hit", _boxedFloat);

    [Benchmark(Description = "a name built at run time, kept")]
    public void BuiltKept() => _target.SendMessage(_built);

    [Benchmark(Description = "eight built names in turn", OperationsPerInvoke = 8)]
    public void EightBuilt()
    {
        var n = _builtNames;
        for (int i = 0; i < n.Length; i++) _target.SendMessage(n[i]);
    }

    /// <summary>
    /// The mask wraps the index from 4095 back to 0 and keeps it in range even after the counter
    /// overflows to negative. After 4,096 calls the same string objects come round again.
    /// </summary>
    [Benchmark(Description = "a name built anew for each message")]
    public void BuiltAnew() => _target.SendMessage(_fresh[_next++ & 4095]);
}

/// <summary>One engine frame of 10,000 every-frame scripts, and of the busy steady-state scene (allocation: 0 B).</summary>
public class FrameBenchmarks
{
    /// <summary>
    /// Both hosts stay alive through the run, so each benchmark makes its own host current before
    /// it runs a frame.
    /// </summary>
    private HeadlessHost _scripts = null!, _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scripts = new HeadlessHost();
        Scenes.Register(0, "scripts", _ =>
        {
            for (int i = 0; i < 10_000; i++) new SceneObject("s" + i).AddComponent<MicroCounter>();
        });
        _scripts.Start(0);
        _scripts.RunFrames(200);

        _busy = new HeadlessHost();
        // Number 0 is registered again for the second host, which works here because the first
        // host has already started its scene.
        Scenes.Register(0, "busy", _ =>
        {
            for (int i = 0; i < 100; i++)
            {
                var o = new SceneObject("busy" + i);
                o.AddComponent<MicroBusy>();
                var m = o.AddComponent<AnimationStateMachine>();
                m.AddState("Idle");
                m.AddState("Run");
                m.AddTransition("Idle", "Run").When(AnimationCondition.Greater("speed", 0.5f));
                o.AddComponent<ClipPlayer>().AddClip("fire", 0.1f, loop: true);
            }
        });
        _busy.Start(0);
        _busy.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scripts.Close();
        _busy.Close();
    }

    [Benchmark(Baseline = true, Description = "frame, 10,000 every-frame scripts")]
    public void Scripts()
    {
        _scripts.MakeCurrent();
        _scripts.RunFrames(1);
    }

    [Benchmark(Description = "frame, 100 scripts with steps, delayed calls, sequences, state machines, clips")]
    public void Busy()
    {
        _busy.MakeCurrent();
        _busy.RunFrames(1);
    }
}

/// <summary>Every root destroyed in one frame: the time per destroy stays flat as the count grows (linear).</summary>
public class DestroyBenchmarks
{
    private HeadlessHost _host = null!;
    private SceneObject[] _made = null!;

    /// <summary>
    /// The reported time covers all Count destroys, so linear cost shows as about four times as
    /// long for 200,000 as for 50,000.
    /// </summary>
    [Params(50_000, 200_000)]
    public int Count;

    /// <summary>
    /// Destroying uses the objects up, so every iteration needs a new host and new roots, made
    /// outside the timing.
    /// </summary>
    [IterationSetup]
    public void Make()
    {
        _host = new HeadlessHost();
        Scenes.Register(0, "roots", _ => { });
        _host.Start(0);
        _made = new SceneObject[Count];
        for (int i = 0; i < Count; i++) _made[i] = new SceneObject("r");
        _host.RunFrames(1);
    }

    [IterationCleanup]
    public void Drop() => _host.Close();

    /// <summary>
    /// InvocationCount(1, 1) allows one call per iteration with no unrolling; a second call would
    /// be handed objects that are already destroyed.
    /// </summary>
    [Benchmark(Description = "destroy every root, one frame")]
    [InvocationCount(1, 1)]
    public void DestroyAll()
    {
        for (int i = 0; i < _made.Length; i++) SceneObject.Destroy(_made[i]);
        // This frame is timed with the calls, so that any work a destroy leaves for the frame is
        // counted.
        _host.RunFrames(1);
    }
}

/// <summary>Finding a component by type among 100,000 objects (the one match made last), against a plain field read.</summary>
public class LookupBenchmarks
{
    private HeadlessHost _host = null!;
    private MicroReceiver _only = null!;
    private Transform _deep = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Scenes.Register(0, "lookups", _ =>
        {
            // 10,000 groups of one parent and nine children make the 100,000 objects the search
            // has to get past.
            for (int i = 0; i < 10_000; i++)
            {
                var group = new SceneObject("g" + i);
                for (int k = 0; k < 9; k++) new SceneObject("c").Transform.SetParent(group.Transform, false);
            }
            _only = new SceneObject("wanted").AddComponent<MicroReceiver>();
            var t = new SceneObject("deep0").Transform;
            // Each link sits one unit along x from its parent, so the position of the last one
            // combines seven local offsets.
            for (int d = 1; d <= 7; d++)
            {
                var child = new SceneObject("deep" + d).Transform;
                child.SetParent(t, false);
                child.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
                t = child;
            }
            _deep = t;
        });
        _host.Start(0);
        _host.RunFrames(1);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Close();

    /// <summary>
    /// The result is returned so that BenchmarkDotNet consumes it and the JIT cannot drop the call
    /// as dead code.
    /// </summary>
    [Benchmark(Description = "FindFirst<T>, 100,000 objects")]
    public MicroReceiver? FindFirst() => SceneObject.FindFirst<MicroReceiver>();

    [Benchmark(Description = "world position seven levels down")]
    public System.Numerics.Vector3 Position() => _deep.Position;
}

public abstract class MicroTicker : SceneScript
{
    public abstract void Tick();
}

public sealed class MicroReceiver : MicroTicker
{
    public int Count;
    public float Total;

    /// <summary>
    /// Without NoInlining the JIT could fold the increment into the caller, and the baseline would
    /// no longer measure a call.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public override void Tick() => Count++;

    public void Ping() => Count++;
    public void Pong() => Count++;
    public void Hit(float amount) => Total += amount;
    public void Heal() => Count++;
    public void Stop() => Count++;
    public void Go() => Count++;
    public void Mark() => Count++;
    public void Reset() => Count = 0;
}

public sealed class MicroCounter : SceneScript
{
    public int Frames;
    protected override void OnFrame() => Frames++;
}

public sealed class MicroBusy : SceneScript
{
    private int _ticks;
    private float _speed;

    protected override void OnStart()
    {
        // The repeating call finds Tick by its name; nameof keeps that string right when the
        // method is renamed.
        InvokeRepeating(nameof(Tick), 0.01f, 0.05f);
        StartSequence(EveryFrame());
    }

    protected override void OnPhysicsStep() => _speed += 0.01f;

    /// <summary>
    /// The remainder wraps the ever-growing speed into 0 to 1, for example 1.25 to 0.25, so the
    /// value passed keeps crossing the 0.5 of the state machine's condition.
    /// </summary>
    protected override void OnFrame() => GetComponent<AnimationStateMachine>()!.SetFloat("speed", _speed % 1f, 0.1f, Time.Delta);

    protected override void OnIKPass(int layer) => GetComponent<AnimationStateMachine>()!.SetIKPositionWeight(IKGoal.LeftHand, _ticks % 2);

    private void Tick() => _ticks++;

    /// <summary>
    /// Never finishes, so the sequence is resumed for as long as the script runs; yielding null
    /// creates no object of its own.
    /// </summary>
    private System.Collections.IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }
}
