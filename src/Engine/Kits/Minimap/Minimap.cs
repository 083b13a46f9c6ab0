using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// A round corner map: put it on a UI object (with a <see cref="UiRect"/>) under a canvas. It centres on
/// its followed <see cref="Target"/>, turned so the target's heading points up, and draws one marker per
/// live, visible <see cref="MinimapItem"/> within <see cref="WorldRadius"/> world units. Objective kinds
/// stay pinned to the rim when they are farther away. The followed target's own item is drawn at the centre.
/// </summary>
public sealed class Minimap : SceneScript
{
    private readonly Dictionary<MinimapItem, SceneObject> _markers = new();
    private readonly List<MinimapItem> _gone = new();
    private SceneObject? _centre;

    public Transform? Target;

    /// <summary>World units from the centre to the rim.</summary>
    public float WorldRadius = 150f;

    /// <summary>Turn the map with the target's heading (heading up) rather than keeping north up.</summary>
    public bool RotateWithTarget = true;

    public float MarkerSize = 12f;

    /// <summary>Sets the followed target (the player on foot or the vehicle in play).</summary>
    public void SetTarget(SceneObject? target) => Target = target?.Transform;

    /// <summary>The map-pixel offset of each drawn marker from the centre, for tests and the HUD.</summary>
    public bool TryGetMarker(MinimapItem item, out Vector2 offset)
    {
        offset = default;
        if (!_markers.TryGetValue(item, out var m) || !m.ActiveSelf) return false;
        offset = m.GetComponent<UiRect>()!.Position;
        return true;
    }

    protected override void OnCreate()
    {
        _centre = new SceneObject("MinimapCentre", Transform);
        _centre.AddComponent(new UiRect().At(0.5f, 0.5f, 0, 0, MarkerSize * 1.4f, MarkerSize * 1.4f));
        _centre.AddComponent(new UiImage { Color = Color.White, Sprite = new Sprite("minimap-centre", 16, 16, SpriteShape.Icon, "arrow-up"), BlocksPointer = false });
    }

    protected override void OnFrame() => Refresh();

    /// <summary>Lays out the markers for the current positions.</summary>
    public void Refresh()
    {
        var rect = GetComponent<UiRect>();
        float radiusPx = rect == null ? 100f : MathF.Min(rect.Size.X, rect.Size.Y) * 0.5f - MarkerSize * 0.5f;
        var items = MinimapRegistry.Current.Items;

        _gone.Clear();
        foreach (var kv in _markers)
            if (!items.Contains(kv.Key)) _gone.Add(kv.Key);
        foreach (var g in _gone)
        {
            SceneObject.Destroy(_markers[g]);
            _markers.Remove(g);
        }

        MinimapItem? targetItem = null;
        if (Target != null) targetItem = Target.Owner.GetComponent<MinimapItem>();
        if (_centre != null)
        {
            _centre.SetActive(Target != null);
            if (targetItem != null) _centre.GetComponent<UiImage>()!.Color = targetItem.MarkerColor;
        }
        if (Target == null)
        {
            foreach (var m in _markers.Values) m.SetActive(false);
            return;
        }

        var centre = Target.Position;
        float yaw = RotateWithTarget ? WatercraftMotor.HeadingOf(Target) * MathUtil.Deg2Rad : 0f;
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        float scale = radiusPx / MathF.Max(1f, WorldRadius);
        foreach (var item in items)
        {
            if (item == targetItem) continue;
            if (!_markers.TryGetValue(item, out var marker)) marker = _markers[item] = MakeMarker(item);
            var d = item.Transform.Position - centre;
            // Heading-up: rotate the world offset by minus the heading; map y grows downward.
            float x = d.X * cos - d.Z * sin;
            float z = d.X * sin + d.Z * cos;
            var px = new Vector2(x, -z) * scale;
            bool show = item.Visible && !item.Removed;
            if (px.Length() > radiusPx)
            {
                if (item.StaysAtEdge) px = Vector2.Normalize(px) * radiusPx;
                else show = false;
            }
            marker.SetActive(show);
            if (!show) continue;
            marker.GetComponent<UiRect>()!.Position = px;
            marker.GetComponent<UiImage>()!.Color = item.MarkerColor;
        }
    }

    private SceneObject MakeMarker(MinimapItem item)
    {
        var m = new SceneObject("Marker-" + item.Owner.Name, Transform);
        m.AddComponent(new UiRect().At(0.5f, 0.5f, 0, 0, MarkerSize, MarkerSize));
        m.AddComponent(new UiImage { Color = item.MarkerColor, Sprite = new Sprite("minimap-dot", MarkerSize, MarkerSize, SpriteShape.Circle), BlocksPointer = false });
        return m;
    }

    protected override void OnDestroy()
    {
        _markers.Clear();
    }

    /// <summary>
    /// Builds a map of <paramref name="size"/> pixels in a corner of <paramref name="canvas"/>: a round dark
    /// backdrop with the <see cref="Minimap"/> on it. Corner 0 is top-left, 1 top-right, 2 bottom-left, 3 bottom-right.
    /// </summary>
    public static Minimap Build(Transform canvas, float size = 200f, int corner = 1, float margin = 16f)
    {
        float ax = corner % 2 == 1 ? 1f : 0f, ay = corner >= 2 ? 1f : 0f;
        var o = new SceneObject("Minimap", canvas);
        var rect = new UiRect().At(ax, ay, (ax == 1f ? -margin : margin), (ay == 1f ? -margin : margin), size, size);
        o.AddComponent(rect);
        o.AddComponent(new UiImage { Color = new Color(0.05f, 0.12f, 0.2f, 0.75f), Sprite = new Sprite("minimap-back", size, size, SpriteShape.Circle), BlocksPointer = false });
        return (Minimap)o.AddComponent(new Minimap());
    }
}
