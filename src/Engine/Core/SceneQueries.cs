namespace TidePatrol.Engine;

/// <summary>Lookups across the loaded scenes of one runtime: by type (through the tracker), by name or tag.</summary>
internal sealed class SceneQueries
{
    private readonly EngineRuntime _rt;

    public SceneQueries(EngineRuntime rt) => _rt = rt;

    /// <summary>Every component by type.</summary>
    public ComponentTracker Tracker { get; } = new();

    public IEnumerable<Scene> LoadedScenes()
    {
        var active = _rt.Active;
        if (active != null && active.IsLoaded) yield return active;
        yield return _rt.Persistent;
    }

    public SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        foreach (var scene in LoadedScenes())
        foreach (var o in scene.AllObjects())
            if (!o.IsDestroyed && o.ActiveInHierarchy && match(o)) return o;
        return null;
    }

    public List<SceneObject> FindObjects(Func<SceneObject, bool> match)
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
    public T? FindFirst<T>(bool includeInactive) where T : class =>
        (T?)(object?)Tracker.FindFirst(typeof(T), _rt.Active, _rt.Persistent, includeInactive);

    public List<T> FindAll<T>(bool includeInactive) where T : class => Tracker.FindAll<T>(_rt.Active, _rt.Persistent, includeInactive);
}
