/*
 * Holds minimap items in arrival order without duplicates, and raises a version number on each add
 * or removal.
 */
namespace TidePatrol.Engine;

/// <summary>The live minimap items of the runtime.</summary>
internal sealed class MinimapRegistry : EngineSystem
{
    public readonly List<MinimapItem> Items = new();

    public int Version { get; private set; }

    public static MinimapRegistry Current => Runtime.GetSystem<MinimapRegistry>();

    public void Add(MinimapItem item)
    {
        if (Items.Contains(item)) return;
        Items.Add(item);
        Version++;
    }

    public void Remove(MinimapItem item)
    {
        // An item may be removed twice, by DestroyItem and OnStoppedLive; only the first counts.
        if (Items.Remove(item)) Version++;
    }

    /// <summary>
    /// Leaves Version unchanged.
    /// </summary>
    public override void Shutdown() => Items.Clear();
}
