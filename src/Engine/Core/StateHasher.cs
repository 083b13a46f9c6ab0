namespace TidePatrol.Engine;

/// <summary>Adds values to a 64-bit hash, a whole value at a time (floats by their bits): FNV-style multiply, then a shift to spread the high bits down.</summary>
public sealed class StateHasher
{
    public ulong Value { get; private set; } = 14695981039346656037UL;

    public void Add(long v)
    {
        ulong h = (Value ^ (ulong)v) * 0x100000001B3UL;
        Value = h ^ (h >> 29);
    }

    public void Add(int v) => Add((long)v);

    public void Add(bool v) => Add(v ? 1L : 0L);

    public void Add(float v) => Add((long)BitConverter.SingleToInt32Bits(v));

    public void Add(double v) => Add(BitConverter.DoubleToInt64Bits(v));

    public void Add(string? s)
    {
        if (s == null) { Add(-1); return; }
        Add(s.Length);
        foreach (char c in s) Add((int)c);
    }
}
