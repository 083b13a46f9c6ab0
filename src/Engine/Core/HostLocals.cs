/*
 * Slot numbers are shared by the whole process, while each table creates its own cell for a slot
 * on first use.
 */
namespace TidePatrol.Engine;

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
        // Slot 200 in a 64-cell table grows it to 201, as doubling reaches only 128.
        if (slot >= _cells.Length) Array.Resize(ref _cells, Math.Max(slot + 1, _cells.Length * 2));
        var cell = new Cell<T>();
        if (initial != null) cell.Value = initial();
        // Stored only once the initializer has returned, so one that throws runs again at the next
        // access.
        _cells[slot] = cell;
        return cell;
    }
}
