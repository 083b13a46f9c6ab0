namespace TidePatrol.Engine;

/// <summary>
/// The static front of the running host's engine (<see cref="EngineRuntime"/>): systems, scenes, the
/// scripts' lifecycle, timed work and lookups, each kept by its own part. A new host makes a new runtime.
/// Frame order: pending before-first-frame callbacks → physics steps → every-frame callbacks →
/// late systems (animation IK pass, UI) → delayed calls due → timed sequences → end of frame
/// (destroys, scene swap).
/// </summary>
public static class Runtime
{
    /// <summary>The running host's engine; outside a host, an <see cref="InvalidOperationException"/>.</summary>
    internal static EngineRuntime Current => EngineContext.Current.Runtime ?? OutsideHost(nameof(Runtime));

    /// <summary>
    /// The running host's engine, for the static front named <paramref name="front"/>; outside a host it
    /// throws, naming that front. As cheap as <see cref="Current"/>: the name is only read on failure.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static EngineRuntime For(string front) => EngineContext.Current.Runtime ?? OutsideHost(front);

    /// <summary>Whether the calling code runs inside a host (a host's call on this thread, or one made by this flow).</summary>
    public static bool HasHost => EngineContext.Current.Runtime != null;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static EngineRuntime OutsideHost(string front) =>
        throw new InvalidOperationException(
            $"{front} was used outside a host: its state belongs to a host's engine. Make a host first (new HeadlessHost()), " +
            "or call it from a host's frame or from the code that made the host.");

    internal static Scene Persistent => Current.Persistent;

    /// <summary>Every component by type, for lookups.</summary>
    internal static ComponentTracker Tracker => Current.Queries.Tracker;

    internal static Scene? Active { get => Current.Active; set => Current.Active = value; }

    internal static Scene? Building { get => Current.Building; set => Current.Building = value; }

    internal static bool IsBuilding => Current.Building != null;

    /// <summary>Scene that a <c>new SceneObject(...)</c> joins: the one being built, else the active one.</summary>
    internal static Scene? SceneForNewObjects
    {
        get
        {
            var rt = Current;
            return rt.Building ?? rt.Active ?? rt.Persistent;
        }
    }

    public static bool QuitRequested { get => Current.QuitRequested; internal set => Current.QuitRequested = value; }

    /// <summary>Systems (physics, audio, UI input, ...) that hook into the frame.</summary>
    public static IReadOnlyList<EngineSystem> Systems => Current.Systems.All;

    public static T GetSystem<T>() where T : EngineSystem, new() => Current.Systems.Get<T>();

    public static T? FindSystem<T>() where T : EngineSystem => Current.Systems.Find<T>();

    public static void AddSystem(EngineSystem system) => Current.Systems.Add(system);

    /// <summary>
    /// Frames the host runs in place of the devices' while set (a game's replay of one of its runs), see
    /// <see cref="IFrameFeed"/>; null gives the devices back. A host playing a replay file of its own ignores it.
    /// </summary>
    public static IFrameFeed? FrameFeed { get => Current.FrameFeed; set => Current.FrameFeed = value; }

    /// <summary>
    /// Starts a run's clock afresh, so that a run that must play alike from a point (a level's start) does whatever
    /// ran before it: the physics steps' carried-over fraction of a step is dropped (the next fixed steps fall on the
    /// same frames) and <see cref="Time.SinceRunStartExact"/>, which the sea's swell follows, starts from 0.
    /// </summary>
    public static void RestartRunClock()
    {
        Current.Loop.RestartPhysicsClock();
        Time.RestartRunClock();
    }

    /// <summary>Runs one frame with the given real frame duration.</summary>
    internal static void RunFrame(float realDelta) => Current.Loop.Run(realDelta);

    /// <summary>Most times one repeating call runs in a single frame; beyond that its backlog is dropped.</summary>
    internal const int MaxRepeatsPerFrame = Scheduler.MaxRepeatsPerFrame;

    // ---------------------------------------------------------------- lifecycle

    internal static void ComponentAddedToLiveObject(Component c) => Current.Scripts.BringLive(c);

    /// <summary>Runs creation/enable for every component of a subtree that has become live.</summary>
    internal static void ActivateSubtree(SceneObject root) => Current.Scripts.ActivateSubtree(root);

    internal static void OnHierarchyActiveChanged(SceneObject obj, bool nowActive)
    {
        if (nowActive) Current.Scripts.ActivateSubtree(obj);
        else Current.Scripts.DeactivateSubtree(obj);
    }

    internal static void ScriptEnabledChanged(SceneScript s, bool enabled)
    {
        if (!s.Owner.IsLive || s.IsDestroyed) return;
        if (enabled) Current.Scripts.BringLive(s);
        else Current.Scripts.TakeDown(s);
    }

    internal static void ComponentEnabledChanged(Component c, bool enabled)
    {
        if (!c.Owner.IsLive || c.IsDestroyed) return;
        c.NotifyLive(enabled);
    }

    internal static void AddSequence(Sequence s) => Current.Scheduler.AddSequence(s);

    internal static void AddDelayedCall(DelayedCall c) => Current.Scheduler.AddDelayedCall(c);

    // ---------------------------------------------------------------- destroy

    internal static void QueueDestroy(SceneObject obj, float delay) => Current.Scheduler.QueueDestroy(obj, delay);

    internal static void QueueDestroy(Component c) => Current.Scheduler.QueueDestroy(c);

    /// <summary>Destroys an object and its children now: disable and destroy callbacks, then removal.</summary>
    internal static void DestroyNow(SceneObject obj) => Current.Scripts.DestroyNow(obj);

    internal static void MoveToPersistent(SceneObject root) => Current.MoveToPersistent(root);

    /// <summary>Tears down every object of a scene (scene unload).</summary>
    internal static void UnloadScene(Scene scene) => Current.UnloadScene(scene);

    /// <summary>Calls the quit callback on every live script, then asks the host to stop.</summary>
    internal static void Quit() => Current.Quit();

    // ---------------------------------------------------------------- lookups

    internal static IEnumerable<Scene> LoadedScenes() => Current.Queries.LoadedScenes();

    internal static SceneObject? FindByName(string name) => Current.Queries.FindFirst(byTag: false, name);

    internal static SceneObject? FindWithTag(string tag) => Current.Queries.FindFirst(byTag: true, tag);

    internal static List<SceneObject> FindAllWithTag(string tag) => Current.Queries.FindAllWithTag(tag);

    /// <summary>First component of the type in tree order, active scene first, then the persistent one.</summary>
    internal static T? FindFirst<T>(bool includeInactive) where T : class => Current.Queries.FindFirst<T>(includeInactive);

    internal static List<T> FindAll<T>(bool includeInactive) where T : class => Current.Queries.FindAll<T>(includeInactive);

    /// <summary>Number of scripts that receive every-frame callbacks (for diagnostics and benchmarks).</summary>
    public static int FrameScriptCount => Current.Scripts.FrameScriptCount;
}
