namespace TidePatrol.Engine;

/// <summary>Depth-first order of components across a scene: roots in order, a parent before its children, components in order.</summary>
internal static class TreeOrder
{
    public static int Compare(Component a, Component b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var oa = a.Owner;
        var ob = b.Owner;
        if (oa == ob) return oa.IndexOfComponent(a).CompareTo(oa.IndexOfComponent(b));
        return Compare(oa.Transform, ob.Transform);
    }

    private static int Compare(Transform a, Transform b)
    {
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        // One is an ancestor of the other: the ancestor comes first.
        if (x == y) return a == x ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return SlotOf(x).CompareTo(SlotOf(y));
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private static int SlotOf(Transform t) => t.Parent != null ? t.Parent.IndexOfChild(t) : t.Owner.RootOf?.RootIndex(t.Owner) ?? int.MaxValue;
}
