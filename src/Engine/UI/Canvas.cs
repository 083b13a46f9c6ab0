using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// The root of a UI tree. The canvas is 720 reference pixels high and as wide as the window's aspect
/// asks (1280 at 16:9), or, in a window narrower than 16:9, 1280 wide and as high as the aspect asks;
/// <see cref="Scale"/> converts canvas pixels to window pixels.
/// Higher <see cref="SortOrder"/> draws on top and takes the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private static long _liveCounter;

    public int SortOrder { get; set; }

    /// <summary>
    /// Whether arrow keys, Tab and the pad's d-pad move a keyboard selection between this canvas's
    /// buttons. Switch it off on in-play HUDs, where those keys steer and Space jumps.
    /// </summary>
    public bool Navigation { get; set; } = true;

    /// <summary>Among equal sort orders, the canvas that went live last is on top.</summary>
    internal long LiveOrder { get; private set; }

    /// <summary>
    /// Window pixels per canvas pixel: the canvas is at least 1280 × 720, so a window narrower than 16:9
    /// (4:3, 5:4) fits the width and gains height instead of cutting off the sides of screens laid out for 1280.
    /// </summary>
    public static float Scale
    {
        get
        {
            if (Screen.Height <= 0) return 1f;
            float byHeight = Screen.Height / ReferenceHeight;
            return Screen.Width > 0 ? MathF.Min(byHeight, Screen.Width / ReferenceWidth) : byHeight;
        }
    }

    public Rect CanvasRect
    {
        get
        {
            float k = Scale;
            return new(0, 0, Screen.Width / k, Screen.Height > 0 ? Screen.Height / k : ReferenceHeight);
        }
    }

    /// <summary>
    /// A canvas that hangs in the world at its object's position (a bar over a head) and always faces the
    /// view: it is laid out in <see cref="WorldSize"/> reference pixels, drawn under the screen canvases,
    /// shrinks with distance and never takes the pointer. Set before the canvas goes live.
    /// </summary>
    public bool WorldSpace { get; set; }

    /// <summary>Layout size of a world canvas in reference pixels.</summary>
    public Vector2 WorldSize { get; set; } = new(160, 32);

    /// <summary>How tall a world canvas stands in world units (times its object's scale).</summary>
    public float WorldHeight { get; set; } = 0.25f;

    /// <summary>Beyond this distance from the camera a world canvas is not drawn.</summary>
    public float MaxDistance { get; set; } = 120f;

    /// <summary>
    /// Where a world canvas shows through <paramref name="camera"/>: its rectangle in units of
    /// <paramref name="scale"/> window pixels (so that children laid out in reference pixels and their font
    /// sizes scale with it). False when it is behind the camera, too far or too small to read.
    /// </summary>
    public bool TryPlaceInView(Camera camera, out Rect rect, out float scale)
    {
        rect = default;
        scale = 0f;
        if (!WorldSpace || Screen.Height <= 0 || WorldSize.Y <= 0f) return false;
        var p = camera.WorldToScreenPoint(Transform.Position);
        if (p.Z <= camera.Near || p.Z > MaxDistance * MathF.Abs(Transform.LossyScale.Y)) return false;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float pixelsHigh = WorldHeight * MathF.Abs(Transform.LossyScale.Y) / (2f * p.Z * tan) * Screen.Height;
        scale = pixelsHigh / WorldSize.Y;
        if (pixelsHigh < 2f) return false;
        // Screen points count from the bottom; the UI counts from the top.
        float cx = p.X / scale, cy = (Screen.Height - p.Y) / scale;
        rect = new Rect(cx - WorldSize.X / 2f, cy - WorldSize.Y / 2f, WorldSize.X, WorldSize.Y);
        return true;
    }

    protected override void OnBecameLive()
    {
        LiveOrder = Interlocked.Increment(ref _liveCounter);
        (WorldSpace ? RenderRegistry.WorldCanvases : RenderRegistry.Canvases).Add(this);
    }

    protected override void OnStoppedLive()
    {
        RenderRegistry.Canvases.Remove(this);
        RenderRegistry.WorldCanvases.Remove(this);
    }
}
