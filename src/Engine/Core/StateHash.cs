namespace TidePatrol.Engine;

/// <summary>
/// A 64-bit hash over the game's state after a frame: the clock, the scene, and every object of the
/// loaded scenes in tree order (active flag, local position, rotation and scale, each component's enabled
/// flag), plus whatever the game adds through <see cref="AddContributor"/>. Two runs that hash alike at
/// every frame played alike. Worked out only while recording or replaying.
/// </summary>
public static class StateHash
{
    // Game parts that add their own state (scores, clocks, counters) to the hash. They read the running
    // host's state, so one list serves every host; it is replaced, never changed, so a hash being worked
    // out on another thread never sees it half-written.
    private static Action<StateHasher>[] _contributors = [];
    private static readonly Lock ContributorsLock = new();

    /// <summary>Adds a part of the game's state to the hash (once per program; the same delegate twice is ignored).</summary>
    public static void AddContributor(Action<StateHasher> contributor)
    {
        lock (ContributorsLock)
        {
            if (Array.IndexOf(_contributors, contributor) >= 0) return;
            _contributors = [.. _contributors, contributor];
        }
    }

    public static ulong Compute()
    {
        var h = new StateHasher();
        h.Add(Time.FrameCount);
        h.Add(Time.NowExact);
        h.Add(Time.Scale);
        h.Add(Scenes.ActiveBuildIndex);
        foreach (var scene in Runtime.LoadedScenes())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) Add(h, roots[i]);
        }
        foreach (var c in _contributors) c(h);
        return h.Value;
    }

    private static void Add(StateHasher h, SceneObject o)
    {
        if (o.IsDestroyed) return;
        var t = o.Transform;
        h.Add(o.ActiveSelf);
        var p = t.LocalPosition;
        h.Add(p.X); h.Add(p.Y); h.Add(p.Z);
        var r = t.LocalRotation;
        h.Add(r.X); h.Add(r.Y); h.Add(r.Z); h.Add(r.W);
        var sc = t.LocalScale;
        h.Add(sc.X); h.Add(sc.Y); h.Add(sc.Z);
        var comps = o.ComponentList;
        h.Add(comps.Count);
        for (int i = 0; i < comps.Count; i++) h.Add(comps[i].Enabled);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Add(h, children[i].Owner);
    }
}
