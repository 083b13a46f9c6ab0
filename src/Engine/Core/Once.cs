namespace TidePatrol.Engine;

/// <summary>Caches of data built once per program and shared by every host (synthesized sounds, tables).</summary>
public static class Once
{
    /// <summary>
    /// Keeps <paramref name="built"/> in <paramref name="field"/> unless another thread kept one first, and
    /// returns the kept one: hosts running side by side may both build it, but all get the same object.
    /// Use as <c>_clip ?? Once.Keep(ref _clip, Build())</c>.
    /// </summary>
    public static T Keep<T>(ref T? field, T built) where T : class => Interlocked.CompareExchange(ref field, built, null) ?? built;
}
