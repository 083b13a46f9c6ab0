namespace TidePatrol.Engine;

/// <summary>
/// Anything attached to a scene object: scripts, colliders, renderers, audio sources, UI widgets.
/// Non-script components are plain data that the engine's systems and the desktop renderer read.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _owner;

    /// <summary>The object this component sits on. Valid once attached.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    internal bool IsAttached => _owner != null;

    /// <summary>The owner is active in its hierarchy (false when unattached); for the engine's hot loops.</summary>
    internal bool OwnerActive => _owner != null && _owner.ActiveInHierarchy;

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    public bool IsDestroyed { get; private set; }

    /// <summary>Enabled flag. Disabled scripts get no frame callbacks; disabled renderers are not drawn.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            (this as SceneScript)?.RefreshRunnable();
            if (_owner != null) OnEnabledChanged(value);
        }
    }

    /// <summary>Enabled and on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _owner != null && !IsDestroyed && _owner.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => _owner = owner;

    internal virtual void MarkDestroyed()
    {
        IsDestroyed = true;
        if (this is SceneScript s) s.Runnable = false;
        Runtime.Tracker.Untrack(this);
    }

    // The type tracker's bucket and slot (see ComponentTracker).
    internal object? TrackBucket;
    internal int TrackSlot = -1;

    /// <summary>A field-by-field copy with the runtime state cleared; used by template copies.</summary>
    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.IsDestroyed = false;
        copy.LiveNotified = false;
        copy.TrackBucket = null;
        copy.TrackSlot = -1;
        copy.ResetRuntimeState();
        return copy;
    }

    private protected virtual void ResetRuntimeState() { }

    private protected virtual void OnEnabledChanged(bool enabled) => Runtime.ComponentEnabledChanged(this, enabled);

    internal bool LiveNotified;

    internal void NotifyLive(bool live)
    {
        if (LiveNotified == live) return;
        LiveNotified = live;
        if (live) OnBecameLive();
        else OnStoppedLive();
    }

    internal void CallCopied() => OnCopied();

    /// <summary>The component is now enabled on an active object of a loaded scene (systems register it here).</summary>
    protected virtual void OnBecameLive() { }

    /// <summary>The component was disabled, deactivated, destroyed or unloaded.</summary>
    protected virtual void OnStoppedLive() { }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    public bool CompareTag(string tag) => Owner.Tag == tag;

    public void SendMessage(string method, object? arg = null) => Owner.SendMessage(method, arg);

    public void SendMessageUpwards(string method, object? arg = null) => Owner.SendMessageUpwards(method, arg);

    public void BroadcastMessage(string method, object? arg = null) => Owner.BroadcastMessage(method, arg);

    /// <summary>Called on the copy after a template copy, once every reference has been remapped.</summary>
    protected virtual void OnCopied() { }

    public override string ToString() => _owner == null ? GetType().Name : $"{GetType().Name}({_owner.Name})";
}
