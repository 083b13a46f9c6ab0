using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// An object of a scene: a name, tag, layer, active flag, a transform, components and children.
/// An object created with <c>new SceneObject(name)</c> joins the scene being built or the active
/// scene; <see cref="CreateTemplate"/> makes a stored object that lives outside every scene and gets
/// no callbacks until it is copied in with <see cref="Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private readonly List<SceneScript> _scripts = new();
    private bool _activeSelf = true;
    // Cached "this and every ancestor are active", kept current by SetActive and re-parenting,
    // because frame callbacks and named messages ask it all the time.
    private bool _hierarchyActive = true;

    public SceneObject(string name = "Object") : this(name, Runtime.SceneForNewObjects) { }

    public SceneObject(string name, Transform parent) : this(name, parent.Owner.Scene)
    {
        Transform.SetParent(parent, false);
    }

    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>A stored object outside every scene (a template), copied in at run time.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, (Scene?)null);

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0–31, used by physics masks and camera culling.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene holding this object, or null for a template.</summary>
    public Scene? Scene { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    /// <summary>The scene whose root list holds this object (null when it has a parent or is a template), and its slot there.</summary>
    internal Scene? RootOf;
    internal int RootSlot = -1;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _hierarchyActive && !IsDestroyed;

    /// <summary>Recomputes the cached hierarchy flag of this subtree after its own flag or its parent changed.</summary>
    internal void RefreshHierarchyActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.Owner._hierarchyActive);
        if (now == _hierarchyActive) return;
        _hierarchyActive = now;
        for (int i = 0; i < _scripts.Count; i++) _scripts[i].RefreshRunnable();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.RefreshHierarchyActive();
    }

    /// <summary>True when the object is in a loaded scene and active there: only then do its scripts run.</summary>
    internal bool IsLive => Scene != null && Scene.IsLoaded && ActiveInHierarchy;

    public ListView<Component> Components => new(_components);

    /// <summary>The component list itself, for the engine's hot loops (no interface calls).</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>The scripts among the components, in the same order (named messages walk only these).</summary>
    internal List<SceneScript> ScriptList => _scripts;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Sets the object's own active flag. Turning a live subtree off runs its scripts' disable callbacks and
    /// stops their timed sequences at once; turning it on runs creation and enable callbacks at once.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = IsLive;
        _activeSelf = value;
        RefreshHierarchyActive();
        LiveStateChanged(was);
    }

    /// <summary>Runs the activation or deactivation callbacks when the object's liveness changed.</summary>
    internal void LiveStateChanged(bool wasLive)
    {
        bool now = IsLive;
        if (now == wasLive || Runtime.IsBuilding && Scene == Runtime.Building) return;
        Runtime.OnHierarchyActiveChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (used by scene builders that set fields first).</summary>
    public Component AddComponent(Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException("Component is already attached.");
        c.Attach(this);
        _components.Add(c);
        if (c is SceneScript script) _scripts.Add(script);
        Runtime.Tracker.Track(c);
        if (Scene != null && Scene.IsLoaded && !Runtime.IsBuilding && ActiveInHierarchy)
            Runtime.ComponentAddedToLiveObject(c);
        return c;
    }

    public T Add<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        setup(c);
        AddComponent(c);
        return c;
    }

    internal void RemoveComponentInternal(Component c)
    {
        Runtime.Tracker.Untrack(c);
        _components.Remove(c);
        if (c is SceneScript s) _scripts.Remove(s);
    }

    internal int IndexOfComponent(Component c) => _components.IndexOf(c);

    internal void AttachCopiedComponent(Component c)
    {
        Runtime.Tracker.Track(c);
        _components.Add(c);
        if (c is SceneScript s) _scripts.Add(s);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- named messages ----

    /// <summary>Calls the named method on every script of this object. No receiver is required.</summary>
    public void SendMessage(string method, object? arg = null) => Messages.Send(this, method, arg, MessageReach.Self);

    /// <summary>Calls the named method on this object and each of its ancestors.</summary>
    public void SendMessageUpwards(string method, object? arg = null) => Messages.Send(this, method, arg, MessageReach.Upward);

    /// <summary>Calls the named method on this object and all of its descendants.</summary>
    public void BroadcastMessage(string method, object? arg = null) => Messages.Send(this, method, arg, MessageReach.Downward);

    // ---- lifetime ----

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void Persist()
    {
        var root = Transform.Root.Owner;
        if (root.Scene == null || root.Scene.IsPersistent) return;
        Runtime.MoveToPersistent(root);
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        // Joining a scene makes the components findable; leaving every scene (a template) forgets them.
        foreach (var c in _components)
        {
            if (scene != null && !c.IsDestroyed) Runtime.Tracker.Track(c);
            else Runtime.Tracker.Untrack(c);
        }
        foreach (var c in Transform.Children) c.Owner.MoveToScene(scene);
    }

    internal void SetSceneAsRoot(Scene scene)
    {
        Scene?.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
    }

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        Runtime.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        Runtime.QueueDestroy(component);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components) c.MarkDestroyed();
        foreach (var child in Transform.Children) child.Owner.MarkDestroyed();
    }

    internal void DetachFromScene()
    {
        if (Transform.Parent == null) Scene?.RemoveRoot(this);
        Transform.DetachForDestroy();
        Scene = null;
    }

    /// <summary>Copies a template (or any object) into the active scene at a position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Templates.Copy(original, position, rotation, parent);

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Templates.Copy(original, null, null, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Templates.CopyComponent(original, position, rotation, parent);

    /// <summary>Copies the object holding the component (under <paramref name="parent"/> if given) and returns the copied component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        Templates.CopyComponent(original, null, null, parent);

    // ---- lookups across the loaded scenes ----

    /// <summary>First active object with this name in the loaded scenes (including persistent ones).</summary>
    public static SceneObject? Find(string name) => Runtime.FindByName(name);

    public static SceneObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag) => Runtime.FindAllWithTag(tag);

    /// <summary>First live component of a type across the loaded scenes.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => Runtime.FindFirst<T>(includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => Runtime.FindAll<T>(includeInactive);

    public override string ToString() => $"SceneObject({Name})";
}
