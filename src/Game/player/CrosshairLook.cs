using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// The crosshair's layout, zoom and colour. Its four bars stand apart by the gun's spread from the hip as the
/// view shows it (<see cref="Spread"/>, set by the gun in hand, widening while he walks and after each shot):
/// whatever lies inside the gap at the target's distance is where a shot may go. In the "Zoom" state (an enemy
/// on the line) the bars ease out to <see cref="ZoomScale"/> times their length, otherwise back; each bullet's
/// pulse lengthens them for a moment. The bars take the colour the check gives the centre dot.
/// </summary>
public sealed class CrosshairLook : SceneScript
{
    public AnimationStateMachine? Anim;
    public CrosshairPulse? Pulse;
    public UiImage? ColorFrom;
    public float ZoomScale = 1.35f;
    public float ZoomSpeed = 8f;

    /// <summary>The four bars; the crosshair's own rectangle is sized round them.</summary>
    public UiRect? Top, Bottom, Left, Right;

    /// <summary>The spread from the hip now (the ray's turn along each axis, tangent units); 0 closes the gap to <see cref="MinGap"/>.</summary>
    public float Spread;

    /// <summary>A bar's length and thickness, and the least half-gap, in canvas pixels.</summary>
    public float BarLength = 10f;
    public float BarThickness = 3f;
    public float MinGap = 3f;

    private readonly List<UiImage> _bars = new();
    private UiRect? _rect;

    /// <summary>The half-gap laid out last frame, canvas pixels: the spread's reach from the middle.</summary>
    public float Gap { get; private set; }

    protected override void OnStart()
    {
        _rect = GetComponent<UiRect>();
        if (Pulse != null && Top != null) Pulse.SizesRect = false;
        foreach (var i in GetComponentsInChildren<UiImage>(includeInactive: true))
            if (i != ColorFrom) _bars.Add(i);
    }

    /// <summary>
    /// How far from the middle of the view, in canvas pixels, a ray turned by <paramref name="spread"/> lands,
    /// with the main camera's field of view <paramref name="fov"/> on a canvas <paramref name="canvasHeight"/> high.
    /// </summary>
    public static float GapFor(float spread, float fov, float canvasHeight)
    {
        float tan = MathF.Tan(Math.Clamp(fov, 1f, 170f) * 0.5f * MathUtil.Deg2Rad);
        return MathF.Max(0f, spread) / tan * canvasHeight * 0.5f;
    }

    protected override void OnFrame()
    {
        if (Pulse != null)
        {
            float goal = Anim != null && Anim.IsInState("Zoom") ? ZoomScale : 1f;
            Pulse.ExtraScale = MathUtil.MoveTowards(Pulse.ExtraScale, goal, ZoomSpeed * Time.Delta);
        }
        if (ColorFrom != null)
            foreach (var b in _bars) b.Color = ColorFrom.Color;
        Layout();
    }

    private void Layout()
    {
        if (_rect == null || Top == null || Bottom == null || Left == null || Right == null) return;
        var cam = Camera.Main;
        float fov = cam?.FieldOfView ?? 65f;
        float canvasHeight = Screen.Height > 0 ? Screen.Height / Canvas.Scale : Canvas.ReferenceHeight;
        Gap = MathF.Max(MinGap, GapFor(Spread, fov, canvasHeight));
        float length = BarLength * (Pulse != null ? Pulse.PulseFactor * Pulse.ExtraScale : 1f);
        float size = 2f * (Gap + length);
        _rect.Size = new Vector2(size, size);
        float l = length / size, t = BarThickness * 0.5f / size;
        Place(Top, new Vector2(0.5f - t, 0f), new Vector2(0.5f + t, l));
        Place(Bottom, new Vector2(0.5f - t, 1f - l), new Vector2(0.5f + t, 1f));
        Place(Left, new Vector2(0f, 0.5f - t), new Vector2(l, 0.5f + t));
        Place(Right, new Vector2(1f - l, 0.5f - t), new Vector2(1f, 0.5f + t));
    }

    private static void Place(UiRect r, Vector2 min, Vector2 max)
    {
        r.AnchorMin = min;
        r.AnchorMax = max;
    }
}
