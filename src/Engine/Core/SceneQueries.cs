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

    private enum Field { Name, Tag }

    /// <summary>First active object whose name (or tag) is the text, in tree order, active scene first. Walks without allocating.</summary>
    public SceneObject? FindFirst(bool byTag, string text)
    {
        var field = byTag ? Field.Tag : Field.Name;
        var active = _rt.Active;
        if (active != null && active.IsLoaded && FirstIn(active, field, text) is { } found) return found;
        return FirstIn(_rt.Persistent, field, text);
    }

    /// <summary>Every active object with the tag, in tree order, active scene first.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in LoadedScenes())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i], tag, list);
        }
        return list;
    }

    private static SceneObject? FirstIn(Scene scene, Field field, string text)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (First(roots[i], field, text) is { } found) return found;
        return null;
    }

    // An inactive object's whole subtree is inactive, so the walk skips it.
    private static SceneObject? First(SceneObject o, Field field, string text)
    {
        if (!o.ActiveInHierarchy) return null;
        if ((field == Field.Name ? o.Name : o.Tag) == text) return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (First(children[i].Owner, field, text) is { } found) return found;
        return null;
    }

    private static void Collect(SceneObject o, string tag, List<SceneObject> list)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.Tag == tag) list.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].Owner, tag, list);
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
