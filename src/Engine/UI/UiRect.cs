using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// The layout of a UI element inside its parent's rectangle, in reference pixels (the canvas is
/// 1280×720 reference pixels high-matched to the window). Anchors are fractions of the parent
/// rectangle from its top-left; with equal anchors <see cref="Size"/> is the element's size, with
/// stretched anchors it is added to the stretched extent. <see cref="Position"/> offsets the pivot
/// from the anchor point (y down).
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Anchors both corners at one point of the parent (0..1 each) with a fixed size.</summary>
    public UiRect At(float anchorX, float anchorY, float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = new Vector2(anchorX, anchorY);
        Pivot = new Vector2(anchorX, anchorY);
        Position = new Vector2(x, y);
        Size = new Vector2(width, height);
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by a margin.</summary>
    public UiRect Fill(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The element's rectangle in canvas pixels.</summary>
    public Rect CanvasRect
    {
        get
        {
            var parent = ParentRect();
            return ScrollShift(LayoutIn(parent), parent);
        }
    }

    /// <summary>The rectangle this element takes inside a parent rectangle (no scrolling applied).</summary>
    internal Rect LayoutIn(Rect parent)
    {
        float ax0 = parent.X + parent.Width * AnchorMin.X, ay0 = parent.Y + parent.Height * AnchorMin.Y;
        float ax1 = parent.X + parent.Width * AnchorMax.X, ay1 = parent.Y + parent.Height * AnchorMax.Y;
        float w = ax1 - ax0 + Size.X, h = ay1 - ay0 + Size.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X, py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>Moves the content of a scroll view (this element, when its parent scrolls it) by the scroll offset.</summary>
    internal Rect ScrollShift(Rect laidOut, Rect viewport)
    {
        var p = Transform.Parent;
        if (p == null) return laidOut;
        var view = p.Owner.GetComponent<UiScrollView>();
        if (view == null || !view.Enabled || view.Content != this) return laidOut;
        float off = view.OffsetFor(laidOut, viewport);
        return view.Vertical ? laidOut with { Y = laidOut.Y - off } : laidOut with { X = laidOut.X - off };
    }

    /// <summary>Intersection of two rectangles (empty when they do not overlap).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private Rect ParentRect()
    {
        var p = Transform.Parent;
        while (p != null)
        {
            var r = p.Owner.GetComponent<UiRect>();
            if (r != null) return r.CanvasRect;
            var c = p.Owner.GetComponent<Canvas>();
            if (c != null) return c.CanvasRect;
            p = p.Parent;
        }
        var own = Owner.GetComponent<Canvas>();
        return own?.CanvasRect ?? new Rect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }
}
