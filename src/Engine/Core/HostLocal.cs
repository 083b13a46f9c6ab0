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
        get => Runtime.For(nameof(HostLocal<T>)).Locals.Get(_slot, _initial).Value;
        set => Runtime.For(nameof(HostLocal<T>)).Locals.Get(_slot, _initial).Value = value;
    }
}
