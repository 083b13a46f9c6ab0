using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Where an element sits in its parent: anchors, pivot, offset and size, as <see cref="UiRect"/>
/// holds them. Offsets are reference pixels, y down. A plain <see cref="Rect"/> converts to a
/// place at that offset from the parent's top-left corner.
/// </summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Anchored at one point of the parent (0..1 each, also the pivot), offset by (x, y), fixed size.</summary>
    public static UiPlace At(float anchorX, float anchorY, float x, float y, float width, float height)
    {
        var a = new Vector2(anchorX, anchorY);
        return new UiPlace(a, a, a, new Vector2(x, y), new Vector2(width, height));
    }

    public static UiPlace Center(float x, float y, float width, float height) => At(0.5f, 0.5f, x, y, width, height);
    public static UiPlace TopLeft(float x, float y, float width, float height) => At(0f, 0f, x, y, width, height);
    public static UiPlace Top(float x, float y, float width, float height) => At(0.5f, 0f, x, y, width, height);
    public static UiPlace TopRight(float x, float y, float width, float height) => At(1f, 0f, x, y, width, height);
    public static UiPlace Left(float x, float y, float width, float height) => At(0f, 0.5f, x, y, width, height);
    public static UiPlace Right(float x, float y, float width, float height) => At(1f, 0.5f, x, y, width, height);
    public static UiPlace BottomLeft(float x, float y, float width, float height) => At(0f, 1f, x, y, width, height);
    public static UiPlace Bottom(float x, float y, float width, float height) => At(0.5f, 1f, x, y, width, height);
    public static UiPlace BottomRight(float x, float y, float width, float height) => At(1f, 1f, x, y, width, height);

    /// <summary>Stretched over the whole parent, inset by a margin.</summary>
    public static UiPlace Fill(float margin = 0f) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2 * margin));

    /// <summary>A band across the parent's top (full width, fixed height).</summary>
    public static UiPlace TopBand(float height, float y = 0f) =>
        new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(0, height));

    /// <summary>A band across the parent's bottom (full width, fixed height).</summary>
    public static UiPlace BottomBand(float height, float y = 0f) =>
        new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(0, height));

    public static implicit operator UiPlace(Rect r) => TopLeft(r.X, r.Y, r.Width, r.Height);

    internal void ApplyTo(UiRect r)
    {
        r.AnchorMin = AnchorMin;
        r.AnchorMax = AnchorMax;
        r.Pivot = Pivot;
        r.Position = Position;
        r.Size = Size;
    }
}
