namespace TidePatrol.Engine;

/// <summary>
/// Every attached, undestroyed component, bucketed by its concrete type, so a lookup by type
/// (<see cref="SceneObject.FindFirst{T}"/>, <see cref="SceneObject.FindAll{T}"/>) looks only at components
/// of that type instead of walking every object of the loaded scenes. Adding and removing a component
/// costs the same however many there are (each knows its slot in its bucket).
/// </summary>
internal sealed class ComponentTracker
{
    private sealed class Bucket
    {
        public readonly Type Type;
        public readonly List<Component> Items = new();

        public Bucket(Type type) => Type = type;
    }

    private readonly Dictionary<Type, Bucket> _byConcrete = new();
    private readonly List<Bucket> _buckets = new();
    // For each type asked for, the buckets of the concrete types that are it (or derive from or implement it),
    // kept current as new concrete types turn up.
    private readonly Dictionary<Type, (int seen, List<Bucket> buckets)> _byWanted = new();

    internal void Track(Component c)
    {
        // Templates (objects in no scene) are never found by a lookup; tracking them would keep every
        // template a level ever made alive after the level is gone.
        if (c.TrackBucket != null || c.Owner?.Scene == null) return;
        var type = c.GetType();
        if (!_byConcrete.TryGetValue(type, out var bucket))
        {
            bucket = new Bucket(type);
            _byConcrete[type] = bucket;
            _buckets.Add(bucket);
        }
        c.TrackBucket = bucket;
        c.TrackSlot = bucket.Items.Count;
        bucket.Items.Add(c);
    }

    internal void Untrack(Component c)
    {
        if (c.TrackBucket is not Bucket bucket) return;
        var items = bucket.Items;
        int slot = c.TrackSlot, last = items.Count - 1;
        if (slot != last)
        {
            var moved = items[last];
            items[slot] = moved;
            moved.TrackSlot = slot;
        }
        items.RemoveAt(last);
        c.TrackBucket = null;
        c.TrackSlot = -1;
    }

    internal void Clear()
    {
        foreach (var b in _buckets)
            foreach (var c in b.Items) { c.TrackBucket = null; c.TrackSlot = -1; }
        _byConcrete.Clear();
        _buckets.Clear();
        _byWanted.Clear();
    }

    private List<Bucket> BucketsOf(Type wanted)
    {
        if (!_byWanted.TryGetValue(wanted, out var entry)) entry = (0, new List<Bucket>());
        if (entry.seen < _buckets.Count)
        {
            for (int i = entry.seen; i < _buckets.Count; i++)
                if (wanted.IsAssignableFrom(_buckets[i].Type)) entry.buckets.Add(_buckets[i]);
            entry.seen = _buckets.Count;
            _byWanted[wanted] = entry;
        }
        return entry.buckets;
    }

    /// <summary>
    /// The first live component of the type in tree order, the active scene before the persistent one.
    /// Objects being destroyed at the end of this frame are skipped, with everything under them.
    /// </summary>
    internal Component? FindFirst(Type wanted, Scene? active, Scene persistent, bool includeInactive)
    {
        Component? best = null;
        int bestRank = int.MaxValue;
        var buckets = BucketsOf(wanted);
        for (int b = 0; b < buckets.Count; b++)
        {
            var items = buckets[b].Items;
            for (int i = 0; i < items.Count; i++)
            {
                var c = items[i];
                int rank = RankOf(c, active, persistent);
                if (rank < 0 || rank > bestRank || !IsFindable(c, includeInactive)) continue;
                if (best == null || rank < bestRank || TreeOrder.Compare(c, best) < 0)
                {
                    best = c;
                    bestRank = rank;
                }
            }
        }
        return best;
    }

    /// <summary>Every component of the type on an undestroyed (and, unless asked, active) object, in tree order, active scene first.</summary>
    internal List<T> FindAll<T>(Scene? active, Scene persistent, bool includeInactive) where T : class
    {
        var found = new List<Component>();
        var buckets = BucketsOf(typeof(T));
        for (int b = 0; b < buckets.Count; b++)
        {
            foreach (var c in buckets[b].Items)
            {
                if (RankOf(c, active, persistent) < 0 || c.IsDestroyed) continue;
                var o = c.Owner;
                if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
                found.Add(c);
            }
        }
        if (found.Count > 1)
            found.Sort((x, y) =>
            {
                int r = RankOf(x, active, persistent).CompareTo(RankOf(y, active, persistent));
                return r != 0 ? r : TreeOrder.Compare(x, y);
            });
        var list = new List<T>(found.Count);
        foreach (var c in found) list.Add((T)(object)c);
        return list;
    }

    private static int RankOf(Component c, Scene? active, Scene persistent)
    {
        var scene = c.Owner.Scene;
        if (scene == null) return -1;
        if (scene == active) return active.IsLoaded ? 0 : -1;
        return scene == persistent ? 1 : -1;
    }

    private static bool IsFindable(Component c, bool includeInactive)
    {
        if (c.IsDestroyed) return false;
        var o = c.Owner;
        if (!includeInactive && !o.ActiveInHierarchy) return false;
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Owner.IsDestroyed || t.Owner.DestroyPending) return false;
        return true;
    }
}
