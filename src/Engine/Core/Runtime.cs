namespace TidePatrol.Engine;

/// <summary>
/// The engine's live state and its frame loop. One runtime per process; hosts reset it on creation.
/// Frame order: pending before-first-frame callbacks → physics steps → every-frame callbacks →
/// late systems (animation IK pass, UI) → delayed calls due → timed sequences → end of frame
/// (destroys, scene swap).
/// </summary>
public static class Runtime
{
    private static readonly List<SceneScript?> FrameScripts = new();
    private static readonly List<SceneScript?> PhysicsScripts = new();
    private static readonly List<SceneScript> StartQueue = new();
    private static readonly List<SceneScript> StartBatch = new();
    private static readonly List<Sequence> SequenceList = new();
    private static readonly List<DelayedCall> DelayedList = new();
    private static readonly List<DelayedCall> DueBatch = new();
    private static readonly List<(SceneObject? obj, Component? comp, double due)> DestroyQueue = new();
    private static readonly List<EngineSystem> SystemList = new();
    private static EngineSystem[] _systemSnapshot = Array.Empty<EngineSystem>();
    private static int _deadFrameSlots;
    private static int _deadPhysicsSlots;
    private static float _physicsAccumulator;

    internal static Scene Persistent { get; private set; } = NewPersistentScene();

    /// <summary>Every component by type, for lookups.</summary>
    internal static ComponentTracker Tracker { get; } = new();

    internal static Scene? Active { get; set; }

    internal static Scene? Building { get; set; }

    internal static bool IsBuilding => Building != null;

    /// <summary>Scene that a <c>new SceneObject(...)</c> joins: the one being built, else the active one.</summary>
    internal static Scene? SceneForNewObjects => Building ?? Active ?? Persistent;

    public static bool QuitRequested { get; internal set; }

    /// <summary>Systems (physics, audio, UI input, ...) that hook into the frame.</summary>
    public static IReadOnlyList<EngineSystem> Systems => SystemList;

    public static T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in SystemList)
            if (s is T t) return t;
        var created = new T();
        AddSystem(created);
        return created;
    }

    public static T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in SystemList)
            if (s is T t) return t;
        return null;
    }

    public static void AddSystem(EngineSystem system)
    {
        // Stable: systems of equal order keep the order they were added in.
        int at = SystemList.Count;
        while (at > 0 && SystemList[at - 1].Order > system.Order) at--;
        SystemList.Insert(at, system);
        _systemSnapshot = SystemList.ToArray();
    }

    private static Scene NewPersistentScene() => new("Persistent", -1, persistent: true) { IsLoaded = true };

    /// <summary>Drops every object, script, system and timer. Hosts call this on creation.</summary>
    internal static void Reset()
    {
        foreach (var s in SystemList) s.Shutdown();
        SystemList.Clear();
        _systemSnapshot = Array.Empty<EngineSystem>();
        FrameScripts.Clear(); PhysicsScripts.Clear(); StartQueue.Clear(); StartBatch.Clear();
        SequenceList.Clear(); DelayedList.Clear(); DueBatch.Clear(); DestroyQueue.Clear();
        _deadFrameSlots = _deadPhysicsSlots = 0;
        _physicsAccumulator = 0;
        Tracker.Clear();
        // Objects a caller still holds from the old runtime read as gone: their scenes are no longer loaded.
        Persistent.IsLoaded = false;
        if (Active != null) Active.IsLoaded = false;
        Persistent = NewPersistentScene();
        Active = null;
        Building = null;
        QuitRequested = false;
        AppCover.Reset();
        Time.Reset();
        Scenes.Reset();
        Messages.ClearCache();
    }

    // ---------------------------------------------------------------- frame

    /// <summary>Runs one frame with the given real frame duration.</summary>
    internal static void RunFrame(float realDelta)
    {
        realDelta = MathF.Max(0f, realDelta);
        AppCover.BeginFrame();
        // Under a cover (a full-screen ad) only real time moves on.
        float scaled = AppCover.FrameSuspended ? 0f : realDelta * Time.Scale;
        Time.Advance(realDelta, scaled);

        // Every phase walks a snapshot: a system created during a phase (first use of a service or of an
        // animation component) joins from the next phase that starts after it.
        RunSystems(SystemPhase.BeforeFrame);

        if (!AppCover.FrameSuspended)
        {
            RunPendingStarts();
            RunPhysics(scaled);
            RunFrameCallbacks();
        }
        RunSystems(SystemPhase.AfterFrameCallbacks);
        if (!AppCover.FrameSuspended)
        {
            RunDelayedCalls();
            RunSequences();
        }
        EndOfFrame();
        RunSystems(SystemPhase.EndOfFrame);
    }

    private enum SystemPhase { BeforeFrame, PhysicsStep, AfterFrameCallbacks, EndOfFrame }

    /// <summary>
    /// Runs one phase of every system. A failing system is logged and the others still run, so one
    /// broken piece never stops the frame (and with it the whole game).
    /// </summary>
    private static void RunSystems(SystemPhase phase, float step = 0f)
    {
        foreach (var s in _systemSnapshot)
        {
            try
            {
                switch (phase)
                {
                    case SystemPhase.BeforeFrame: s.BeforeFrame(); break;
                    case SystemPhase.PhysicsStep: s.PhysicsStep(step); break;
                    case SystemPhase.AfterFrameCallbacks: s.AfterFrameCallbacks(); break;
                    case SystemPhase.EndOfFrame: s.EndOfFrame(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{s.GetType().Name} failed in {phase}: {e}");
            }
        }
    }

    private static void RunPendingStarts()
    {
        while (StartQueue.Count > 0)
        {
            StartBatch.AddRange(StartQueue);
            StartQueue.Clear();
            foreach (var s in StartBatch) RunStart(s);
            StartBatch.Clear();
        }
    }

    private static void RunStart(SceneScript s)
    {
        s.StartQueued = false;
        if (s.Started || s.IsDestroyed || !s.IsActiveAndEnabled || !s.Owner.IsLive) return;
        s.Started = true;
        s.RefreshRunnable();
        Safe(s, "before the first frame", static x => x.CallStart());
    }

    private static void RunPhysics(float scaled)
    {
        if (scaled <= 0f) return;
        _physicsAccumulator += scaled;
        float step = Time.FixedStep;
        if (step <= 0f) return;
        // Cap the catch-up so a long hitch cannot snowball into a spiral of physics steps.
        int maxSteps = Math.Max(1, Time.MaxPhysicsStepsPerFrame);
        float frameDelta = Time.Delta;
        while (_physicsAccumulator >= step - 1e-6f && maxSteps-- > 0)
        {
            _physicsAccumulator -= step;
            Time.Delta = step;
            int n = PhysicsScripts.Count;
            for (int i = 0; i < n; i++)
            {
                var s = PhysicsScripts[i];
                if (s == null || !s.Runnable) continue;
                Safe(s, "physics step", static x => x.CallPhysicsStep());
            }
            RunSystems(SystemPhase.PhysicsStep, step);
        }
        if (maxSteps < 0) _physicsAccumulator = 0f;
        Time.Delta = frameDelta;
    }

    private static void RunFrameCallbacks()
    {
        int n = FrameScripts.Count;
        // One protected region around the whole walk rather than one per script: a script that throws is
        // logged and the walk goes on with the next one.
        int i = 0;
        while (i < n)
        {
            try
            {
                WalkFrameScripts(i, n);
                break;
            }
            catch (Exception e)
            {
                i = _frameCursor;
                var failed = FrameScripts[i];
                if (failed != null) LogScriptFailure(failed, "every frame", e);
                i++;
            }
        }
        // A script created during this frame's callbacks gets its first-frame callback before its first OnFrame.
        RunPendingStarts();
    }

    // The script being called, so a failure can be told apart from the rest.
    private static int _frameCursor;

    private static void WalkFrameScripts(int from, int n)
    {
        var list = FrameScripts;
        for (int i = from; i < n; i++)
        {
            var s = list[i];
            if (s == null || !s.Runnable) continue;
            _frameCursor = i;
            s.CallFrame();
        }
    }

    /// <summary>Most times one repeating call runs in a single frame; beyond that its backlog is dropped.</summary>
    internal const int MaxRepeatsPerFrame = 100;

    private static void RunDelayedCalls()
    {
        // Delayed calls live in scaled time: a frame in which scaled time did not move (time scale 0)
        // runs none of them, not even those asked for with no delay.
        if (DelayedList.Count == 0 || Time.Delta <= 0f) return;
        double now = Time.NowExact;
        for (int i = 0; i < DelayedList.Count; i++)
        {
            var c = DelayedList[i];
            if (!c.Cancelled && c.Due <= now + 1e-6) DueBatch.Add(c);
        }
        if (DueBatch.Count == 0) return;
        DueBatch.Sort(DueOrder);
        for (int b = 0; b < DueBatch.Count; b++)
        {
            var c = DueBatch[b];
            var owner = c.Owner;
            if (owner.IsDestroyed || !owner.IsAttached) { c.Cancelled = true; continue; }
            if (!owner.Owner.IsLive)
            {
                // On an inactive object: a one-shot call waits until the object is live again (it is not lost);
                // a repeating call skips the ticks it missed and keeps its rhythm.
                if (c.Interval > 0f) c.Due += Math.Ceiling((now - c.Due + 1e-6) / c.Interval) * c.Interval;
                continue;
            }
            if (c.Interval <= 0f)
            {
                c.Cancelled = true;
                owner.DelayedCalls.Remove(c);
                Invoke(c);
                continue;
            }
            // A repeating call whose interval is shorter than the frame catches up: it runs once for each
            // interval that has passed, at most MaxRepeatsPerFrame times, and then drops the rest.
            int runs = 0;
            while (!c.Cancelled && c.Due <= now + 1e-6)
            {
                if (runs++ == MaxRepeatsPerFrame)
                {
                    c.Due = now + c.Interval;
                    break;
                }
                c.Due += c.Interval;
                Invoke(c);
                if (owner.IsDestroyed || !owner.Owner.IsLive) break;
            }
        }
        DueBatch.Clear();
        DelayedList.RemoveAll(IsCancelled);
    }

    private static readonly Comparison<DelayedCall> DueOrder = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);
    private static readonly Predicate<DelayedCall> IsCancelled = static c => c.Cancelled;

    private static void Invoke(DelayedCall c)
    {
        try { c.Method(c.Owner, null); }
        catch (Exception e) { LogScriptFailure(c.Owner, "delayed call " + c.MethodName, e); }
    }

    private static void RunSequences()
    {
        int n = SequenceList.Count;
        for (int i = 0; i < n; i++) SequenceList[i].Tick();
        for (int i = SequenceList.Count - 1; i >= 0; i--)
        {
            var s = SequenceList[i];
            if (!s.IsDone) continue;
            SequenceList.RemoveAt(i);
            s.Owner.Sequences.Remove(s);
        }
    }

    private static void EndOfFrame()
    {
        if (DestroyQueue.Count > 0)
        {
            double now = Time.NowExact;
            for (int i = 0; i < DestroyQueue.Count; i++)
            {
                var (obj, comp, due) = DestroyQueue[i];
                if (due > now) continue;
                DestroyQueue.RemoveAt(i--);
                if (obj != null) DestroyNow(obj);
                else if (comp != null) DestroyComponentNow(comp);
            }
        }
        Scenes.ProcessPending();
        CompactSlots();
    }

    private static void CompactSlots()
    {
        if (_deadFrameSlots > 64 && _deadFrameSlots > FrameScripts.Count / 4) { Compact(FrameScripts, true); _deadFrameSlots = 0; }
        if (_deadPhysicsSlots > 64 && _deadPhysicsSlots > PhysicsScripts.Count / 4) { Compact(PhysicsScripts, false); _deadPhysicsSlots = 0; }
    }

    private static void Compact(List<SceneScript?> list, bool frame)
    {
        list.RemoveAll(static s => s == null);
        for (int i = 0; i < list.Count; i++)
        {
            if (frame) list[i]!.FrameSlot = i;
            else list[i]!.PhysicsSlot = i;
        }
    }

    // ---------------------------------------------------------------- lifecycle

    internal static void ComponentAddedToLiveObject(Component c) => BringLive(c);

    /// <summary>Runs creation/enable for every component of a subtree that has become live.</summary>
    internal static void ActivateSubtree(SceneObject root)
    {
        if (!root.IsLive) return;
        var comps = root.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!root.IsLive) return;
            BringLive(comps[i]);
        }
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Owner.ActiveSelf) ActivateSubtree(children[i].Owner);
    }

    private static void DeactivateSubtree(SceneObject root)
    {
        var comps = root.Components;
        for (int i = 0; i < comps.Count; i++) TakeDown(comps[i]);
        foreach (var c in comps)
            if (c is SceneScript s) s.StopAllSequences();
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Owner.ActiveSelf) DeactivateSubtree(children[i].Owner);
    }

    internal static void OnHierarchyActiveChanged(SceneObject obj, bool nowActive)
    {
        if (nowActive) ActivateSubtree(obj);
        else DeactivateSubtree(obj);
    }

    private static void BringLive(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is SceneScript s)
        {
            if (!s.Created)
            {
                s.Created = true;
                Register(s);
                Safe(s, "creation", static x => x.CallCreate());
            }
            if (s.Enabled && !s.EnableCalled && s.Owner.IsLive && !s.IsDestroyed)
            {
                s.EnableCalled = true;
                c.NotifyLive(true);
                Safe(s, "enable", static x => x.CallEnable());
            }
            if (!s.Started && !s.StartQueued && s.Enabled && !s.IsDestroyed)
            {
                s.StartQueued = true;
                StartQueue.Add(s);
            }
        }
        else if (c.Enabled)
        {
            c.NotifyLive(true);
        }
    }

    private static void TakeDown(Component c)
    {
        if (c is SceneScript s)
        {
            if (!s.EnableCalled) return;
            s.EnableCalled = false;
            c.NotifyLive(false);
            Safe(s, "disable", static x => x.CallDisable());
        }
        else
        {
            c.NotifyLive(false);
        }
    }

    internal static void ScriptEnabledChanged(SceneScript s, bool enabled)
    {
        if (!s.Owner.IsLive || s.IsDestroyed) return;
        if (enabled) BringLive(s);
        else TakeDown(s);
    }

    internal static void ComponentEnabledChanged(Component c, bool enabled)
    {
        if (!c.Owner.IsLive || c.IsDestroyed) return;
        c.NotifyLive(enabled);
    }

    private static void Register(SceneScript s)
    {
        var info = ScriptTypeInfo.Of(s.GetType());
        if (info.HasFrame) { s.FrameSlot = FrameScripts.Count; FrameScripts.Add(s); }
        if (info.HasPhysics) { s.PhysicsSlot = PhysicsScripts.Count; PhysicsScripts.Add(s); }
    }

    private static void Unregister(SceneScript s)
    {
        if (s.FrameSlot >= 0 && s.FrameSlot < FrameScripts.Count && FrameScripts[s.FrameSlot] == s)
        {
            FrameScripts[s.FrameSlot] = null;
            _deadFrameSlots++;
        }
        if (s.PhysicsSlot >= 0 && s.PhysicsSlot < PhysicsScripts.Count && PhysicsScripts[s.PhysicsSlot] == s)
        {
            PhysicsScripts[s.PhysicsSlot] = null;
            _deadPhysicsSlots++;
        }
        s.FrameSlot = s.PhysicsSlot = -1;
        s.StopAllSequences();
        s.CancelInvoke();
    }

    internal static void AddSequence(Sequence s) => SequenceList.Add(s);

    internal static void AddDelayedCall(DelayedCall c)
    {
        c.Seq = ++_delayedSeq;
        DelayedList.Add(c);
    }

    private static long _delayedSeq;

    // ---------------------------------------------------------------- destroy

    internal static void QueueDestroy(SceneObject obj, float delay)
    {
        if (obj.Scene == null && delay <= 0f) { obj.MarkDestroyed(); return; }
        // Only a destroy due this frame hides the object from lookups; a delayed one leaves it findable until then.
        if (delay <= 0f) obj.DestroyPending = true;
        DestroyQueue.Add((obj, null, Time.NowExact + MathF.Max(0f, delay)));
    }

    internal static void QueueDestroy(Component c) => DestroyQueue.Add((null, c, Time.NowExact));

    /// <summary>Destroys an object and its children now: disable and destroy callbacks, then removal.</summary>
    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Scene != null && obj.Scene.IsLoaded && obj.ActiveInHierarchy) DeactivateSubtree(obj);
        RunDestroyCallbacks(obj);
        obj.MarkDestroyed();
        obj.DetachFromScene();
    }

    private static void RunDestroyCallbacks(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not SceneScript s || !s.Created) continue;
            Unregister(s);
            Safe(s, "destroy", static x => x.CallDestroy());
        }
        foreach (var child in obj.Transform.Children.ToArray()) RunDestroyCallbacks(child.Owner);
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || !c.IsAttached) return;
        if (c.Owner.IsLive) TakeDown(c);
        if (c is SceneScript s && s.Created)
        {
            Unregister(s);
            Safe(s, "destroy", static x => x.CallDestroy());
        }
        c.MarkDestroyed();
        c.Owner.RemoveComponentInternal(c);
    }

    internal static void MoveToPersistent(SceneObject root)
    {
        root.Transform.SetParent(null);
        root.SetSceneAsRoot(Persistent);
    }

    /// <summary>Tears down every object of a scene (scene unload).</summary>
    internal static void UnloadScene(Scene scene)
    {
        // A disable or destroy callback may make new objects in the scene being unloaded; tear those
        // down too (a few rounds at most), so nothing of the old scene keeps running.
        for (int round = 0; round < 8; round++)
        {
            var roots = scene.Roots.Where(static r => !r.IsDestroyed).ToArray();
            if (roots.Length == 0) break;
            foreach (var root in roots)
                if (root.ActiveInHierarchy) DeactivateSubtree(root);
            foreach (var root in roots)
            {
                RunDestroyCallbacks(root);
                root.MarkDestroyed();
            }
        }
        scene.IsLoaded = false;
        for (int i = DestroyQueue.Count - 1; i >= 0; i--)
        {
            var o = DestroyQueue[i].obj ?? DestroyQueue[i].comp?.Owner;
            if (o == null || o.IsDestroyed) DestroyQueue.RemoveAt(i);
        }
    }

    /// <summary>Calls the quit callback on every live script, then asks the host to stop.</summary>
    internal static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var scene in LoadedScenes())
        foreach (var obj in scene.AllObjects().ToArray())
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components.ToArray())
                if (c is SceneScript s && s.Created && !s.IsDestroyed) Safe(s, "quit", static x => x.CallQuit());
        }
    }

    // ---------------------------------------------------------------- lookups

    internal static IEnumerable<Scene> LoadedScenes()
    {
        if (Active != null && Active.IsLoaded) yield return Active;
        yield return Persistent;
    }

    internal static SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        foreach (var scene in LoadedScenes())
        foreach (var o in scene.AllObjects())
            if (!o.IsDestroyed && o.ActiveInHierarchy && match(o)) return o;
        return null;
    }

    internal static List<SceneObject> FindObjects(Func<SceneObject, bool> match)
    {
        var list = new List<SceneObject>();
        foreach (var scene in LoadedScenes())
        foreach (var o in scene.AllObjects())
            if (!o.IsDestroyed && o.ActiveInHierarchy && match(o)) list.Add(o);
        return list;
    }

    /// <summary>
    /// First component of the type in tree order, active scene first, then the persistent one. Objects
    /// about to be destroyed at the end of this frame are skipped (a singleton's doomed second copy).
    /// Looks only at components of the type (the tracker keeps them by type), since game lookups may run every frame.
    /// </summary>
    internal static T? FindFirst<T>(bool includeInactive) where T : class =>
        (T?)(object?)Tracker.FindFirst(typeof(T), Active, Persistent, includeInactive);

    internal static List<T> FindAll<T>(bool includeInactive) where T : class => Tracker.FindAll<T>(Active, Persistent, includeInactive);

    // ---------------------------------------------------------------- helpers

    private static void Safe(SceneScript s, string moment, Action<SceneScript> call)
    {
        try { call(s); }
        catch (Exception e) { LogScriptFailure(s, moment, e); }
    }

    private static void LogScriptFailure(SceneScript s, string moment, Exception e) =>
        Log.Error($"{s.GetType().Name} on '{(s.IsAttached ? s.Owner.Name : "?")}' failed in {moment}: {e}");

    /// <summary>Number of scripts that receive every-frame callbacks (for diagnostics and benchmarks).</summary>
    public static int FrameScriptCount => FrameScripts.Count - _deadFrameSlots;
}
