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

    /// <summary>
    /// Where the map finds its land: flat boxes and discs under this root (quays, piers, islands: tops
    /// between <see cref="LandTopMin"/> and <see cref="LandTopMax"/> and at least <see cref="LandMinSize"/>
    /// across) are drawn as land under the markers. Read once, before the first frame with a root set.
    /// </summary>
    public Transform? LandRoot;

    public float LandTopMin = 0.3f, LandTopMax = 3.5f, LandMinSize = 4f;

    public Color LandColor = new(0.62f, 0.6f, 0.52f, 0.9f);

    private readonly List<LandShape> _land = new();
    private Transform? _landFrom;
    private UiPolygons? _landDrawing;
    private readonly Vector2[] _clipA = new Vector2[64], _clipB = new Vector2[64], _rim = new Vector2[RimSides];
    private const int RimSides = 32;

    /// <summary>A piece of land on the water plane: a turned rectangle, or an ellipse when round.</summary>
    private readonly record struct LandShape(Vector2 Centre, Vector2 Half, float Cos, float Sin, bool Round, float Reach);

    /// <summary>Land pieces read from <see cref="LandRoot"/>.</summary>
    public int LandPieces => _land.Count;

    /// <summary>The land drawing (polygons in map pixels from the centre), for tests.</summary>
    public UiPolygons? LandDrawing => _landDrawing;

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
        var land = new SceneObject("MinimapLand", Transform);
        land.AddComponent(new UiRect().Fill());
        _landDrawing = (UiPolygons)land.AddComponent(new UiPolygons { Color = LandColor });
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
        DrawLand(new Vector2(centre.X, centre.Z), cos, sin, scale, radiusPx);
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

    private void ReadLand()
    {
        _land.Clear();
        _landFrom = LandRoot;
        if (LandRoot == null) return;
        foreach (var r in LandRoot.Owner.GetComponentsInChildren<MeshRenderer>())
        {
            var shape = r.Mesh.Shape;
            if (shape != PrimitiveShape.Box && shape != PrimitiveShape.Cylinder) continue;
            var t = r.Transform;
            var size = t.LossyScale;
            float top = t.Position.Y + MathF.Abs(size.Y) * 0.5f;
            if (top < LandTopMin || top > LandTopMax) continue;
            // Only pieces that lie flat: their up stays up.
            if (Vector3.Dot(t.Up, Vector3.UnitY) < 0.98f) continue;
            var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Z)) * 0.5f;
            if (MathF.Min(half.X, half.Y) * 2f < LandMinSize) continue;
            var f = t.Forward;
            float a = MathF.Atan2(f.X, f.Z);
            _land.Add(new LandShape(new Vector2(t.Position.X, t.Position.Z), half, MathF.Cos(a), MathF.Sin(a), shape == PrimitiveShape.Cylinder, half.Length()));
        }
    }

    private void DrawLand(Vector2 at, float cos, float sin, float scale, float radiusPx)
    {
        var drawing = _landDrawing;
        if (drawing == null) return;
        if (_landFrom != LandRoot) ReadLand();
        drawing.Clear();
        drawing.Color = LandColor;
        if (_land.Count == 0) return;
        for (int i = 0; i < RimSides; i++)
        {
            float a = i * MathF.PI * 2f / RimSides;
            _rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radiusPx;
        }
        float reach = radiusPx / scale;
        Span<Vector2> piece = stackalloc Vector2[12];
        foreach (var l in _land)
        {
            if (Vector2.Distance(l.Centre, at) - l.Reach > reach) continue;
            int n = l.Round ? 12 : 4;
            for (int k = 0; k < n; k++)
            {
                Vector2 local;
                if (l.Round)
                {
                    float a = k * MathF.PI * 2f / 12f;
                    local = new Vector2(MathF.Cos(a) * l.Half.X, MathF.Sin(a) * l.Half.Y);
                }
                else local = new Vector2((k == 1 || k == 2) ? l.Half.X : -l.Half.X, k >= 2 ? l.Half.Y : -l.Half.Y);
                // The piece's own turn (yaw about up: x right, y forward), then the map's heading-up turn.
                var world = l.Centre + new Vector2(local.X * l.Cos + local.Y * l.Sin, -local.X * l.Sin + local.Y * l.Cos);
                var d = world - at;
                float x = d.X * cos - d.Y * sin;
                float z = d.X * sin + d.Y * cos;
                piece[k] = new Vector2(x, -z) * scale;
            }
            int count = Clip(piece[..n], radiusPx);
            if (count >= 3) drawing.Add(_clipA.AsSpan(0, count));
        }
    }

    /// <summary>Clips a convex polygon to the map's round rim (a 32-gon); the result lands in <see cref="_clipA"/>.</summary>
    private int Clip(ReadOnlySpan<Vector2> polygon, float radiusPx)
    {
        bool inside = true;
        foreach (var p in polygon)
            if (p.LengthSquared() > radiusPx * radiusPx * 0.98f) { inside = false; break; }
        polygon.CopyTo(_clipA);
        int count = polygon.Length;
        if (inside) return count;
        var src = _clipA;
        var dst = _clipB;
        for (int e = 0; e < RimSides && count > 0; e++)
        {
            var a = _rim[e];
            var b = _rim[(e + 1) % RimSides];
            var edge = b - a;
            int m = 0;
            for (int i = 0; i < count && m < dst.Length - 1; i++)
            {
                var p = src[i];
                var q = src[(i + 1) % count];
                // Inside is to the left of the edge as the rim runs (towards the centre).
                float sp = edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X);
                float sq = edge.X * (q.Y - a.Y) - edge.Y * (q.X - a.X);
                if (sp >= 0f) dst[m++] = p;
                if ((sp >= 0f) != (sq >= 0f))
                {
                    float t = sp / (sp - sq);
                    dst[m++] = p + (q - p) * t;
                }
            }
            count = m;
            (src, dst) = (dst, src);
        }
        if (!ReferenceEquals(src, _clipA)) Array.Copy(src, _clipA, count);
        return count;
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
