namespace TidePatrol.Engine;

/// <summary>
/// A value each host keeps for itself, for state a script would otherwise keep in a static field (a
/// singleton instance, a count, a test's replacement clock): a new host starts from the initial
/// value, and hosts running side by side never see each other's. Reads and writes are an index into
/// the running host's table; nothing is allocated after the first use in a host.
/// </summary>
public sealed class HostLocal<T>
{
    private readonly int _slot;
    private readonly Func<T>? _initial;

    public HostLocal(Func<T>? initial = null)
    {
        _slot = HostLocals.NewSlot();
        _initial = initial;
    }

    public T Value
    {
        get => Runtime.Current.Locals.Get(_slot, _initial).Value;
        set => Runtime.Current.Locals.Get(_slot, _initial).Value = value;
    }
}

/// <summary>A host's table of <see cref="HostLocal{T}"/> values.</summary>
internal sealed class HostLocals
{
    private static int _nextSlot;
    private object?[] _cells = new object?[64];

    internal static int NewSlot() => Interlocked.Increment(ref _nextSlot) - 1;

    internal sealed class Cell<T>
    {
        public T Value = default!;
    }

    internal Cell<T> Get<T>(int slot, Func<T>? initial)
    {
        var cells = _cells;
        if ((uint)slot < (uint)cells.Length && cells[slot] is Cell<T> cell) return cell;
        return Create(slot, initial);
    }

    private Cell<T> Create<T>(int slot, Func<T>? initial)
    {
        if (slot >= _cells.Length) Array.Resize(ref _cells, Math.Max(slot + 1, _cells.Length * 2));
        var cell = new Cell<T>();
        if (initial != null) cell.Value = initial();
        _cells[slot] = cell;
        return cell;
    }
}
