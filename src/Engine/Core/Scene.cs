namespace TidePatrol.Engine;

/// <summary>A loaded scene: an ordered list of root objects, built by code and registered by build index.</summary>
public sealed class Scene
{
    // Roots in order. Each root knows its slot, so adding and removing one costs the same however many
    // there are: a removal leaves a hole that the next read of the order closes.
    private readonly List<SceneObject?> _roots = new();
    private int _holes;

    internal Scene(string name, int buildIndex, bool persistent = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The build index; -1 for the scene that holds persistent objects.</summary>
    public int BuildIndex { get; }

    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots
    {
        get
        {
            Compact();
            return _roots!;
        }
    }

    internal void AddRoot(SceneObject o)
    {
        if (o.RootOf == this) return;
        o.RootOf?.RemoveRoot(o);
        o.RootOf = this;
        o.RootSlot = _roots.Count;
        _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (o.RootOf != this) return;
        _roots[o.RootSlot] = null;
        o.RootOf = null;
        o.RootSlot = -1;
        _holes++;
        // Removing every root one by one (a scene emptied in a loop) closes the holes now and then, not each time.
        if (_holes > 64 && _holes > _roots.Count / 2) Compact();
    }

    /// <summary>Place of a root among the roots, or -1.</summary>
    internal int RootIndex(SceneObject o)
    {
        if (o.RootOf != this) return -1;
        Compact();
        return o.RootSlot;
    }

    internal void MoveRoot(SceneObject o, int index)
    {
        if (o.RootOf != this) return;
        Compact();
        _roots.RemoveAt(o.RootSlot);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
        for (int i = 0; i < _roots.Count; i++) _roots[i]!.RootSlot = i;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int n = 0;
        for (int i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            if (r == null) continue;
            r.RootSlot = n;
            _roots[n++] = r;
        }
        _roots.RemoveRange(n, _roots.Count - n);
        _holes = 0;
    }

    /// <summary>Every object of the scene, depth first, including inactive ones.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        Compact();
        var stack = new Stack<Transform>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]!.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.Owner;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    public override string ToString() => $"Scene({BuildIndex}: {Name})";
}
