using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Keeps a screen's top row clear of the top banner ad: the top-anchored children of its object were
/// laid out for a banner of <see cref="DesignedFor"/> canvas pixels; when the banner on show reaches
/// lower (a window narrower than 16:9 shows the canvas smaller, so the same banner takes more of it),
/// they all move down by the difference, and back up when it goes.
/// </summary>
public sealed class TopBannerClearance : SceneScript
{
    /// <summary>The banner depth the screens' top rows leave room for (plus a gap).</summary>
    public const float DesignedFor = 56f;

    private readonly List<(UiRect rect, float y)> _rows = new();
    private float _shift;

    protected override void OnStart()
    {
        foreach (var child in Transform.Children)
        {
            // A piece that slides in owns its position; it is left to its animation.
            if (child.Owner.GetComponent<MoveAnimation>() != null) continue;
            if (child.Owner.GetComponent<UiRect>() is { AnchorMin.Y: 0f, AnchorMax.Y: 0f } r) _rows.Add((r, r.Position.Y));
        }
        Apply();
    }

    protected override void OnFrame() => Apply();

    /// <summary>How far the top banner on show reaches down the canvas, or 0 without one.</summary>
    public static float BannerBottom()
    {
        float bottom = 0f, k = Canvas.Scale;
        var banners = AdNetwork.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i] is { IsVisible: true, Size.IsSmart: true } b) bottom = MathF.Max(bottom, b.PixelRect.Bottom / k);
        return bottom;
    }

    private void Apply()
    {
        float shift = MathF.Max(0f, BannerBottom() - DesignedFor);
        if (MathF.Abs(shift - _shift) < 0.01f) return;
        _shift = shift;
        foreach (var (rect, y) in _rows) rect.Position = new Vector2(rect.Position.X, y + shift);
    }
}
