namespace TidePatrol.Engine;

/// <summary>
/// A 64-bit hash over the game's state after a frame: the clock, the scene, and every object of the
/// loaded scenes in tree order (active flag, local position, rotation and scale, each component's enabled
/// flag, and the own state of each component that is an <see cref="IHashedState"/>), plus whatever the game
/// adds through <see cref="AddContributor"/>. Two runs that hash alike at
/// every frame played alike. Worked out only while recording or replaying.
/// </summary>
public static class StateHash
{
    /// <summary>
    /// One host's contributors: game parts that add their own state (scores, clocks, counters) to the
    /// hash. The list is replaced, never changed, so a hash being worked out on another thread never sees
    /// it half-written.
    /// </summary>
    internal sealed class Contributors
    {
        private readonly Lock _lock = new();

        public Action<StateHasher>[] All { get; private set; } = [];

        public void Add(Action<StateHasher> contributor)
        {
            lock (_lock)
            {
                if (Array.IndexOf(All, contributor) >= 0) return;
                All = [.. All, contributor];
            }
        }
    }

    /// <summary>Adds a part of the game's state to the running host's hash (the same delegate twice is ignored; a new host starts with none).</summary>
    public static void AddContributor(Action<StateHasher> contributor) => Runtime.For(nameof(StateHash)).HashContributors.Add(contributor);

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
        foreach (var c in Runtime.For(nameof(StateHash)).HashContributors.All) c(h);
        return h.Value;
    }

    /// <summary>
    /// Adds one scene's objects, as <see cref="Compute"/> does for every loaded scene: a game that checks a
    /// run of its own (one level, from its start) hashes the level's scene alone, whatever the process did before.
    /// </summary>
    public static void AddScene(StateHasher h, Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Add(h, roots[i]);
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
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            h.Add(c.Enabled);
            if (c is IHashedState state) state.AddState(h);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Add(h, children[i].Owner);
    }
}
