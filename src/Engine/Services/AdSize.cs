namespace TidePatrol.Engine;

/// <summary>A banner's size in density-independent pixels, or the smart-banner size (full width, height by screen).</summary>
public readonly record struct AdSize(int Width, int Height, bool IsSmart = false)
{
    public static readonly AdSize SmartBanner = new(0, 0, true);
}
