namespace TidePatrol.Engine;

/// <summary>
/// A scrolling viewport over a content element (a direct child with a <see cref="UiRect"/>): the
/// content is moved by the scroll position, and anything outside the viewport is clipped.
/// <see cref="Value"/> is 0 at the start (top or left) and 1 at the end; with a linked
/// <see cref="Scrollbar"/> the two share one value.
/// </summary>
public sealed class UiScrollView : Component
{
    private float _value;

    public UiRect? Content { get; set; }
    public UiScrollbar? Scrollbar { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas pixels moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    public float Value
    {
        get => Scrollbar?.Value ?? _value;
        set
        {
            if (Scrollbar != null) Scrollbar.Value = value;
            else _value = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>How far the content reaches past the viewport, in canvas pixels (0 when it fits).</summary>
    public float ScrollableExtent
    {
        get
        {
            var r = Owner.GetComponent<UiRect>();
            if (r == null || Content == null) return 0f;
            var view = r.CanvasRect;
            var content = Content.LayoutIn(view);
            return Vertical ? MathF.Max(0f, content.Height - view.Height) : MathF.Max(0f, content.Width - view.Width);
        }
    }

    /// <summary>Scrolls by canvas pixels (positive toward the end).</summary>
    public void ScrollBy(float pixels)
    {
        float extent = ScrollableExtent;
        if (extent > 0f) Value += pixels / extent;
    }

    internal float OffsetFor(Rect content, Rect viewport) =>
        (Vertical ? MathF.Max(0f, content.Height - viewport.Height) : MathF.Max(0f, content.Width - viewport.Width)) * Value;

    protected override void OnBecameLive() => RenderRegistry.ScrollViews.Add(this);

    protected override void OnStoppedLive() => RenderRegistry.ScrollViews.Remove(this);
}
