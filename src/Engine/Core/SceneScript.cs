using System.Collections;

namespace TidePatrol.Engine;

/// <summary>
/// Base class of every game script. The engine calls these moments:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, the first time the script is on a live object (active, in a loaded scene), even when the script is disabled.</item>
/// <item><see cref="OnEnable"/> each time the script becomes enabled on a live object (right after OnCreate the first time).</item>
/// <item><see cref="OnStart"/> once, before the script's first <see cref="OnFrame"/>. On a scene load every object's
/// OnCreate and OnEnable run before any OnStart. A script made or activated during a frame gets OnCreate and OnEnable at
/// once, and OnStart right after that frame's every-frame callbacks (if made before them) or at the start of the next frame.</item>
/// <item><see cref="OnPhysicsStep"/> every fixed physics step, <see cref="OnFrame"/> every frame, while enabled and live.</item>
/// <item><see cref="OnTriggerEnter"/>, <see cref="OnTriggerExit"/>, <see cref="OnCollisionEnter"/> from the physics step.</item>
/// <item><see cref="OnIKPass"/> after the every-frame callbacks, for scripts on objects with an animation state machine.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated, destroyed or unloaded; <see cref="OnDestroy"/> when destroyed
/// or unloaded (after OnDisable); <see cref="OnQuit"/> on quit.</item>
/// </list>
/// One frame: pending OnStart → physics steps → OnFrame → animation and IK pass → due delayed calls → timed sequences →
/// end of frame (destroys, scene swap). Inactive objects get no callbacks at all; disabled scripts get no OnFrame,
/// OnPhysicsStep or OnIKPass but keep their timed sequences, delayed calls and named messages. docs/engine.md has the details.
/// </summary>
public abstract class SceneScript : Component
{
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableCalled;
    internal int FrameSlot = -1;
    internal int PhysicsSlot = -1;
    internal List<Sequence> Sequences = new();
    internal List<DelayedCall> DelayedCalls = new();
    internal Messages.TypeTable? MessageTable;
    internal ScriptTypeInfo? TypeInfo;

    /// <summary>
    /// Started, enabled, not destroyed and on an object active in its hierarchy: what the every-frame and
    /// physics-step walks ask. Kept current where any of those change, so the walks read one flag of the
    /// script and never touch its object.
    /// </summary>
    internal bool Runnable;

    internal void RefreshRunnable() => Runnable = Started && Enabled && !IsDestroyed && OwnerActive;

    private protected override void ResetRuntimeState()
    {
        Created = Started = StartQueued = EnableCalled = Runnable = false;
        FrameSlot = PhysicsSlot = -1;
        Sequences = new List<Sequence>();
        DelayedCalls = new List<DelayedCall>();
    }

    public SceneObject GameObject => Owner;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnTriggerEnter(ICollider other) { }
    protected virtual void OnTriggerExit(ICollider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnIKPass(int layer) { }
    protected virtual void OnQuit() { }
    protected virtual void OnDestroy() { }

    // The runtime calls the callbacks through these, so scripts in every assembly override them as plain protected members.
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallDisable() => OnDisable();
    internal void CallStart() => OnStart();
    internal void CallFrame() => OnFrame();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallTriggerEnter(ICollider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(ICollider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallIKPass(int layer) => OnIKPass(layer);
    internal void CallQuit() => OnQuit();
    internal void CallDestroy() => OnDestroy();

    private protected override void OnEnabledChanged(bool enabled) => Runtime.ScriptEnabledChanged(this, enabled);

    // ---- timed sequences ----

    /// <summary>
    /// Starts a timed sequence on this script. It runs to its first wait at once. It stops when the
    /// script's object is deactivated or destroyed (not when the script is only disabled).
    /// </summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        var seq = new Sequence(this, routine);
        if (!Owner.IsLive)
        {
            Log.Error($"Sequence not started: '{Owner.Name}' is inactive.");
            seq.Stop();
            return seq;
        }
        Sequences.Add(seq);
        Runtime.AddSequence(seq);
        seq.Advance();
        return seq;
    }

    public void StopSequence(Sequence? seq) => seq?.Stop();

    /// <summary>Stops the sequences of this script that were started with this routine object.</summary>
    public void StopSequence(IEnumerator? routine)
    {
        if (routine == null) return;
        foreach (var s in Sequences)
            if (ReferenceEquals(s.Routine, routine)) s.Stop();
    }

    public void StopAllSequences()
    {
        foreach (var s in Sequences) s.Stop();
        Sequences.Clear();
    }

    // ---- delayed calls ----

    /// <summary>Calls one of this script's own parameterless methods after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string method, float delay) => AddDelayed(method, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> and then every <paramref name="interval"/> scaled seconds.</summary>
    public void InvokeRepeating(string method, float delay, float interval)
    {
        if (interval <= 0f) throw new ArgumentOutOfRangeException(nameof(interval), "Repeat interval must be positive.");
        AddDelayed(method, delay, interval);
    }

    private void AddDelayed(string method, float delay, float interval)
    {
        var action = Messages.Resolve(GetType(), method, 0);
        if (action == null)
        {
            Log.Error($"Delayed call: {GetType().Name} has no method '{method}'.");
            return;
        }
        var call = new DelayedCall(this, action, method, Time.NowExact + MathF.Max(0f, delay), interval);
        DelayedCalls.Add(call);
        Runtime.AddDelayedCall(call);
    }

    /// <summary>Cancels every pending delayed call of this script.</summary>
    public void CancelInvoke()
    {
        foreach (var c in DelayedCalls) c.Cancelled = true;
        DelayedCalls.Clear();
    }

    /// <summary>Cancels the pending calls of one method.</summary>
    public void CancelInvoke(string method)
    {
        for (int i = DelayedCalls.Count - 1; i >= 0; i--)
        {
            if (DelayedCalls[i].MethodName != method) continue;
            DelayedCalls[i].Cancelled = true;
            DelayedCalls.RemoveAt(i);
        }
    }

    public bool IsInvoking() => DelayedCalls.Count > 0;

    public bool IsInvoking(string method) => DelayedCalls.Exists(c => c.MethodName == method);
}
