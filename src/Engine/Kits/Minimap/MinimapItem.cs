namespace TidePatrol.Engine;

/// <summary>
/// Puts its object on the minimap as a marker of a kind. The marker shows while the item is live and
/// visible; <see cref="Hide"/> and <see cref="Show"/> switch it, and <see cref="DestroyItem"/> takes it off
/// the map at once (the component itself goes at the end of the frame).
/// </summary>
public sealed class MinimapItem : Component
{
    public MinimapItemKind Kind = MinimapItemKind.Checkpoint;

    /// <summary>Marker colour; the kind's colour when unset.</summary>
    public Color? Color;

    /// <summary>Kept at the map's rim when out of range (objectives); other kinds vanish out of range.</summary>
    public bool? ClampToEdge;

    public bool Visible { get; private set; } = true;

    /// <summary>True once <see cref="DestroyItem"/> has taken the item off the map.</summary>
    public bool Removed { get; private set; }

    /// <summary>Every item on the maps now (live ones), in the order they came; read it by index, it is not copied.</summary>
    public static IReadOnlyList<MinimapItem> Live => MinimapRegistry.Current.Items;

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    /// <summary>Removes the item from every map now.</summary>
    public void DestroyItem()
    {
        if (Removed) return;
        Removed = true;
        MinimapRegistry.Current.Remove(this);
        SceneObject.Destroy(this);
    }

    public Color MarkerColor => Color ?? Kind switch
    {
        MinimapItemKind.Player => Engine.Color.Rgb(60, 160, 255),
        MinimapItemKind.Vehicle => Engine.Color.Rgb(60, 160, 255),
        MinimapItemKind.MissionSpot => Engine.Color.Rgb(255, 196, 0),
        MinimapItemKind.Checkpoint => Engine.Color.Rgb(80, 230, 120),
        MinimapItemKind.Enemy => Engine.Color.Rgb(235, 50, 50),
        _ => Engine.Color.Rgb(255, 120, 30),
    };

    public bool StaysAtEdge => ClampToEdge ?? Kind is MinimapItemKind.Checkpoint or MinimapItemKind.MissionSpot or MinimapItemKind.Chased;

    protected override void OnBecameLive()
    {
        if (!Removed) MinimapRegistry.Current.Add(this);
    }

    protected override void OnStoppedLive() => MinimapRegistry.Current.Remove(this);
}
