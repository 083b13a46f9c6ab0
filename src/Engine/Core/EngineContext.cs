namespace TidePatrol.Engine;

/// <summary>
/// Where the engine's static fronts (<see cref="Runtime"/>, <see cref="Time"/>, <see cref="Input"/>,
/// <see cref="Log"/>, ...) find their state. A context pairs the settings that carry from one host to
/// the next within a program or a test (data folder, platform, log) with the runtime of one host. Each
/// host has a context of its own, bound to the code that made it, so hosts running side by side (tests
/// in parallel, or two hosts of one test) never see each other's clock, scenes, input or singletons.
/// </summary>
/// <remarks>
/// Lookup order: the context of the host whose frame (or other call) runs on this thread (a
/// thread-static, cheap, set for the length of the call), then the one bound to the calling flow of
/// control (follows async code and tasks: the host made last there, or the one made current with
/// <see cref="Host.MakeCurrent"/>), then the process-wide default. The default holds settings only: a
/// front that needs a host's runtime throws there, naming itself, instead of sharing one engine with
/// every other caller. A task or thread started by a host's code works for that host (it sees the same
/// context); code that is to run a host of its own starts its thread without the flow
/// (<see cref="ExecutionContext.SuppressFlow"/>).
/// </remarks>
internal sealed class EngineContext
{
    [ThreadStatic] private static EngineContext? t_running;
    private static readonly AsyncLocal<EngineContext?> Bound = new();
    private static readonly EngineContext Default = new(new EngineSettings(), null);

    private EngineContext(EngineSettings settings, EngineRuntime? runtime)
    {
        Settings = settings;
        Runtime = runtime;
    }

    public EngineSettings Settings { get; }

    /// <summary>The host's engine; null in a context of settings only (no host made yet).</summary>
    public EngineRuntime? Runtime { get; }

    public static EngineContext Current => t_running ?? Bound.Value ?? Default;

    /// <summary>
    /// The context to change settings on: the caller's own, bound now (with a copy of the settings it
    /// saw) if the caller had none, so that a test's settings never reach a test running beside it.
    /// </summary>
    public static EngineContext Own()
    {
        var current = Current;
        if (!ReferenceEquals(current, Default)) return current;
        var own = new EngineContext(current.Settings.Copy(), null);
        Bound.Value = own;
        return own;
    }

    /// <summary>
    /// A new host's context, bound to the caller: a fresh runtime, with the settings the caller set up
    /// (copied from the default when it set none). A host the caller made before keeps its own runtime
    /// and goes on running when called; the static fronts of the calling flow now read the new one.
    /// </summary>
    public static EngineContext ForNewHost()
    {
        var current = Current;
        bool isDefault = ReferenceEquals(current, Default);
        var created = new EngineContext(isDefault ? current.Settings.Copy() : current.Settings, new EngineRuntime());
        Bound.Value = created;
        return created;
    }

    /// <summary>Makes this the context the calling flow's static fronts read between calls (<see cref="Host.MakeCurrent"/>).</summary>
    public void Bind() => Bound.Value = this;

    /// <summary>Makes this the context of the calling thread until the returned scope ends (a host's frame).</summary>
    public Scope Enter()
    {
        var previous = t_running;
        t_running = this;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly EngineContext? _previous;

        internal Scope(EngineContext? previous) => _previous = previous;

        public void Dispose() => t_running = _previous;
    }
}
