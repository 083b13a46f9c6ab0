namespace TidePatrol.Engine;

/// <summary>
/// The scripts of one runtime: who gets every-frame and physics-step callbacks, the first-frame queue,
/// and the creation, enable, disable, destroy and quit callbacks as objects come and go.
/// </summary>
internal sealed class ScriptLifecycle
{
    private readonly EngineRuntime _rt;
    /// <summary>
    /// An entry's index equals its script's FrameSlot, so entries may shift only in Compact, which
    /// rewrites the slots. Null marks a script that was unregistered.
    /// </summary>
    private readonly List<SceneScript?> _frameScripts = new();
    private readonly List<SceneScript?> _physicsScripts = new();
    private readonly List<SceneScript> _startQueue = new();
    /// <summary>
    /// Holds the starts being run, because a start callback may add to _startQueue and a list must
    /// not change while foreach walks it.
    /// </summary>
    private readonly List<SceneScript> _startBatch = new();
    private int _deadFrameSlots;
    private int _deadPhysicsSlots;
    // The script being called in the every-frame walk, so a failure can be told apart from the rest.
    private int _frameCursor;

    public ScriptLifecycle(EngineRuntime rt) => _rt = rt;

    /// <summary>Number of scripts that receive every-frame callbacks.</summary>
    public int FrameScriptCount => _frameScripts.Count - _deadFrameSlots;

    // ---------------------------------------------------------------- per frame

    public void RunPendingStarts()
    {
        // Repeats until the queue stays empty: a script queued by another script's start callback
        // is started within this same call.
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var s in _startBatch) RunStart(s);
            _startBatch.Clear();
        }
    }

    private static void RunStart(SceneScript s)
    {
        s.StartQueued = false;
        // A script disabled, deactivated or destroyed while queued is dropped here. StartQueued is
        // already cleared, so BringLive can queue it again later.
        if (s.Started || s.IsDestroyed || !s.IsActiveAndEnabled || !s.Owner.IsLive) return;
        // Set before the callback, so a start that throws is not retried and the script still
        // becomes runnable.
        s.Started = true;
        s.RefreshRunnable();
        Safe(s, "before the first frame", static x => x.CallStart());
    }

    /// <summary>Every started, enabled script's physics step.</summary>
    public void RunPhysicsStep()
    {
        // Scripts registered during the walk land at or beyond n and wait for the next step.
        // Removal leaves a null instead of shifting, so the indices stay valid.
        int n = _physicsScripts.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _physicsScripts[i];
            if (s == null || !s.Runnable) continue;
            Safe(s, "physics step", static x => x.CallPhysicsStep());
        }
    }

    public void RunFrameCallbacks()
    {
        int n = _frameScripts.Count;
        // One protected region around the whole walk rather than one per script: a script that throws is
        // logged and the walk goes on with the next one.
        int i = 0;
        // If slot 3 of 10 throws, the catch reads 3 from _frameCursor, logs that script and
        // resumes the walk at 4.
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
                var failed = _frameScripts[i];
                if (failed != null) LogScriptFailure(failed, "every frame", e);
                i++;
            }
        }
        // A script created during this frame's callbacks gets its first-frame callback before its first OnFrame.
        RunPendingStarts();
    }

    private void WalkFrameScripts(int from, int n)
    {
        var list = _frameScripts;
        for (int i = from; i < n; i++)
        {
            var s = list[i];
            if (s == null || !s.Runnable) continue;
            _frameCursor = i;
            s.CallFrame();
        }
    }

    public void CompactSlots()
    {
        // Both conditions must hold: 65 dead slots in a list of 200 compact it (65 > 50), but 65
        // in 300 do not (75 is the bar). This moves entries, so it must not run inside either
        // walk.
        if (_deadFrameSlots > 64 && _deadFrameSlots > _frameScripts.Count / 4) { Compact(_frameScripts, true); _deadFrameSlots = 0; }
        if (_deadPhysicsSlots > 64 && _deadPhysicsSlots > _physicsScripts.Count / 4) { Compact(_physicsScripts, false); _deadPhysicsSlots = 0; }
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

    // ---------------------------------------------------------------- coming and going

    /// <summary>Runs creation/enable for every component of a subtree that has become live.</summary>
    public void ActivateSubtree(SceneObject root)
    {
        if (!root.IsLive) return;
        var comps = root.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A callback of an earlier component may have deactivated or destroyed the object, so
            // liveness is checked again before each one.
            if (!root.IsLive) return;
            BringLive(comps[i]);
        }
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Owner.ActiveSelf) ActivateSubtree(children[i].Owner);
    }

    public void DeactivateSubtree(SceneObject root)
    {
        var comps = root.Components;
        for (int i = 0; i < comps.Count; i++) TakeDown(comps[i]);
        foreach (var c in comps)
            if (c is SceneScript s) s.StopAllSequences();
        // Every child, inactive ones too: a disable callback above may have just switched a child off, and
        // that switch ran no callbacks (the subtree was already no longer live), so the child's components
        // are still registered with their systems and would keep the scene alive after it unloads. A child
        // that was already inactive has nothing live; taking it down again does nothing.
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) DeactivateSubtree(children[i].Owner);
    }

    public void BringLive(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is SceneScript s)
        {
            if (!s.Created)
            {
                // Set before the callback, so a nested BringLive on the same script cannot create
                // or register it twice. Disabled scripts are registered as well; Runnable keeps
                // them out of the walks.
                s.Created = true;
                Register(s);
                Safe(s, "creation", static x => x.CallCreate());
            }
            // Asked afresh after creation, since that callback may have disabled the script,
            // destroyed it or deactivated its object.
            if (s.Enabled && !s.EnableCalled && s.Owner.IsLive && !s.IsDestroyed)
            {
                s.EnableCalled = true;
                c.NotifyLive(true);
                Safe(s, "enable", static x => x.CallEnable());
            }
            if (!s.Started && !s.StartQueued && s.Enabled && !s.IsDestroyed)
            {
                s.StartQueued = true;
                _startQueue.Add(s);
            }
        }
        else if (c.Enabled)
        {
            c.NotifyLive(true);
        }
    }

    public void TakeDown(Component c)
    {
        if (c is SceneScript s)
        {
            // Pairs the callbacks: disable runs only after an enable, and once for each.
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

    private void Register(SceneScript s)
    {
        var info = ScriptTypeInfo.Of(s.GetType());
        if (info.HasFrame) { s.FrameSlot = _frameScripts.Count; _frameScripts.Add(s); }
        if (info.HasPhysics) { s.PhysicsSlot = _physicsScripts.Count; _physicsScripts.Add(s); }
    }

    private void Unregister(SceneScript s)
    {
        // The slot is cleared only if it still holds this script. Slots are then reset to -1, so a
        // second call cannot count a dead slot twice.
        if (s.FrameSlot >= 0 && s.FrameSlot < _frameScripts.Count && _frameScripts[s.FrameSlot] == s)
        {
            _frameScripts[s.FrameSlot] = null;
            _deadFrameSlots++;
        }
        if (s.PhysicsSlot >= 0 && s.PhysicsSlot < _physicsScripts.Count && _physicsScripts[s.PhysicsSlot] == s)
        {
            _physicsScripts[s.PhysicsSlot] = null;
            _deadPhysicsSlots++;
        }
        s.FrameSlot = s.PhysicsSlot = -1;
        s.StopAllSequences();
        s.CancelInvoke();
    }

    public void RunDestroyCallbacks(SceneObject obj)
    {
        // Over copies, as a callback may add or remove components and children; the copies are reused
        // lists (one pair per depth of the tree), so a destroy makes no garbage.
        var comps = _componentScratch.Count > 0 ? _componentScratch.Pop() : new List<Component>();
        var children = _childScratch.Count > 0 ? _childScratch.Pop() : new List<Transform>();
        try
        {
            var view = obj.Components;
            for (int i = 0; i < view.Count; i++) comps.Add(view[i]);
            foreach (var c in comps)
            {
                // Whatever a callback of the teardown brought live again leaves the registries with its object.
                if (c.LiveNotified) c.NotifyLive(false);
                if (c is not SceneScript s || !s.Created) continue;
                Unregister(s);
                Safe(s, "destroy", static x => x.CallDestroy());
            }
            var kids = obj.Transform.Children;
            for (int i = 0; i < kids.Count; i++) children.Add(kids[i]);
            foreach (var child in children) RunDestroyCallbacks(child.Owner);
        }
        finally
        {
            comps.Clear();
            children.Clear();
            _componentScratch.Push(comps);
            _childScratch.Push(children);
        }
    }

    private readonly Stack<List<Component>> _componentScratch = new();
    private readonly Stack<List<Transform>> _childScratch = new();

    /// <summary>Destroys an object and its children now: disable and destroy callbacks, then removal.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Must come before the destroy callbacks so that disable precedes destroy. The object is
        // marked and detached last, so those callbacks still run with it in its scene.
        if (obj.Scene != null && obj.Scene.IsLoaded && obj.ActiveInHierarchy) DeactivateSubtree(obj);
        RunDestroyCallbacks(obj);
        obj.MarkDestroyed();
        obj.DetachFromScene();
    }

    public void DestroyComponentNow(Component c)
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

    /// <summary>Calls the quit callback on every live script.</summary>
    public void RunQuitCallbacks()
    {
        foreach (var scene in _rt.Queries.LoadedScenes())
        foreach (var obj in scene.AllObjects().ToArray())
        {
            if (!obj.ActiveInHierarchy) continue;
            // Enabled is not asked, so disabled scripts that were created get the quit callback
            // too.
            foreach (var c in obj.Components.ToArray())
                if (c is SceneScript s && s.Created && !s.IsDestroyed) Safe(s, "quit", static x => x.CallQuit());
        }
    }

    // ---------------------------------------------------------------- helpers

    internal static void Safe(SceneScript s, string moment, Action<SceneScript> call)
    {
        // Callers pass static lambdas, which capture nothing, so these calls create no closure per
        // script.
        try { call(s); }
        catch (Exception e) { LogScriptFailure(s, moment, e); }
    }

    internal static void LogScriptFailure(SceneScript s, string moment, Exception e) =>
        Log.Error($"{s.GetType().Name} on '{(s.IsAttached ? s.Owner.Name : "?")}' failed in {moment}: {e}");
}
