namespace TidePatrol.Engine;

/// <summary>
/// The root of a UI tree. The canvas is 720 reference pixels high and as wide as the window's aspect
/// asks (1280 at 16:9); <see cref="Scale"/> converts canvas pixels to window pixels.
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

    public static float Scale => Screen.Height > 0 ? Screen.Height / ReferenceHeight : 1f;

    public Rect CanvasRect => new(0, 0, Screen.Width / Scale, ReferenceHeight);

    protected override void OnBecameLive()
    {
        LiveOrder = ++_liveCounter;
        RenderRegistry.Canvases.Add(this);
    }

    protected override void OnStoppedLive() => RenderRegistry.Canvases.Remove(this);
}
