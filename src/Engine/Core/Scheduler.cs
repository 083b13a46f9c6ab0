namespace TidePatrol.Engine;

/// <summary>The timed work of one runtime: delayed calls, timed sequences and destroys that are due later.</summary>
internal sealed class Scheduler
{
    /// <summary>Most times one repeating call runs in a single frame; beyond that its backlog is dropped.</summary>
    internal const int MaxRepeatsPerFrame = 100;

    private readonly ScriptLifecycle _scripts;
    private readonly List<Sequence> _sequences = new();
    private readonly List<DelayedCall> _delayed = new();
    private readonly List<DelayedCall> _dueBatch = new();
    private readonly List<(SceneObject? obj, Component? comp, double due)> _destroyQueue = new();
    private long _delayedSeq;
    private bool _runningDestroys, _forgetAfterRun;

    public Scheduler(ScriptLifecycle scripts) => _scripts = scripts;

    public void AddSequence(Sequence s) => _sequences.Add(s);

    public void AddDelayedCall(DelayedCall c)
    {
        c.Seq = ++_delayedSeq;
        _delayed.Add(c);
    }

    public void RunDelayedCalls()
    {
        // Delayed calls live in scaled time: a frame in which scaled time did not move (time scale 0)
        // runs none of them, not even those asked for with no delay.
        if (_delayed.Count == 0 || Time.Delta <= 0f) return;
        double now = Time.NowExact;
        for (int i = 0; i < _delayed.Count; i++)
        {
            var c = _delayed[i];
            if (!c.Cancelled && c.Due <= now + 1e-6) _dueBatch.Add(c);
        }
        if (_dueBatch.Count == 0) return;
        _dueBatch.Sort(DueOrder);
        for (int b = 0; b < _dueBatch.Count; b++)
        {
            var c = _dueBatch[b];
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
        _dueBatch.Clear();
        _delayed.RemoveAll(IsCancelled);
    }

    private static readonly Comparison<DelayedCall> DueOrder = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);
    private static readonly Predicate<DelayedCall> IsCancelled = static c => c.Cancelled;

    private static void Invoke(DelayedCall c)
    {
        try { c.Method(c.Owner, null); }
        catch (Exception e) { ScriptLifecycle.LogScriptFailure(c.Owner, "delayed call " + c.MethodName, e); }
    }

    public void RunSequences()
    {
        int n = _sequences.Count;
        for (int i = 0; i < n; i++) _sequences[i].Tick();
        for (int i = _sequences.Count - 1; i >= 0; i--)
        {
            var s = _sequences[i];
            if (!s.IsDone) continue;
            _sequences.RemoveAt(i);
            s.Owner.Sequences.Remove(s);
        }
    }

    public void QueueDestroy(SceneObject obj, float delay)
    {
        if (obj.Scene == null && delay <= 0f) { obj.MarkDestroyed(); return; }
        // Only a destroy due this frame hides the object from lookups; a delayed one leaves it findable until then.
        if (delay <= 0f) obj.DestroyPending = true;
        _destroyQueue.Add((obj, null, Time.NowExact + MathF.Max(0f, delay)));
    }

    public void QueueDestroy(Component c) => _destroyQueue.Add((null, c, Time.NowExact));

    /// <summary>Destroys what is due, in the order asked for, in one pass over the queue.</summary>
    public void RunDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        double now = Time.NowExact;
        // Entries not yet due slide to the front in their order; a destroy callback may queue more, and
        // this same pass reaches them. Removing each due entry on its own would make the pass quadratic.
        _runningDestroys = true;
        int kept = 0, i = 0;
        try
        {
            for (; i < _destroyQueue.Count; i++)
            {
                var entry = _destroyQueue[i];
                if (entry.due > now)
                {
                    _destroyQueue[kept++] = entry;
                    continue;
                }
                if (entry.obj != null) _scripts.DestroyNow(entry.obj);
                else if (entry.comp != null) _scripts.DestroyComponentNow(entry.comp);
            }
        }
        finally
        {
            // Up to and including the entry being run: what lies past it (if it threw) stays queued.
            int done = Math.Min(i + 1, _destroyQueue.Count);
            _destroyQueue.RemoveRange(kept, done - kept);
            _runningDestroys = false;
        }
        if (_forgetAfterRun)
        {
            _forgetAfterRun = false;
            ForgetDestroyed();
        }
    }

    /// <summary>Drops queued destroys of objects that are already gone (a scene unloaded).</summary>
    public void ForgetDestroyed()
    {
        // During a destroy pass the queue is being compacted in place; what is gone is dropped after it.
        if (_runningDestroys) { _forgetAfterRun = true; return; }
        for (int i = _destroyQueue.Count - 1; i >= 0; i--)
        {
            var o = _destroyQueue[i].obj ?? _destroyQueue[i].comp?.Owner;
            if (o == null || o.IsDestroyed) _destroyQueue.RemoveAt(i);
        }
    }
}
