namespace TidePatrol.Engine;

/// <summary>Where a banner sits: the top edge (centred), or a custom top-left corner in density-independent pixels.</summary>
public readonly record struct AdPosition(int X, int Y, bool IsTop = false)
{
    public static readonly AdPosition Top = new(0, 0, true);
}
