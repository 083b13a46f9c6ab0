using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Centres a dialog box in the room the big banner ad leaves: beside the banner when one is on screen
/// (wherever it is, after a resize too), in the middle of the screen when none is. Until the first frame
/// it sits beside the side the screen expects the banner on.
/// </summary>
public sealed class BannerAwarePlacement : SceneScript
{
    public BigBannerPosition Expected = BigBannerPosition.Right;

    private UiRect? _rect;

    protected override void OnEnable() => Place();

    protected override void OnFrame() => Place();

    /// <summary>The big banner on screen in canvas pixels, if any.</summary>
    public static Rect? BigBanner()
    {
        float k = Canvas.Scale;
        var banners = AdNetwork.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (b.Size.IsSmart || !b.IsVisible) continue;
            var r = b.PixelRect;
            return new Rect(r.X / k, r.Y / k, r.Width / k, r.Height / k);
        }
        return null;
    }

    /// <summary>
    /// For a dialog too wide to sit beside the big banner: puts the banner away and says which side it
    /// was on, so <see cref="BringBackBigBanner"/> can show it again when the dialog closes. Null when none was up.
    /// </summary>
    public static BigBannerPosition? PutAwayBigBanner()
    {
        if (BigBanner() is not { } banner) return null;
        var side = banner.Center.X < Screen.Width / Canvas.Scale / 2f ? BigBannerPosition.Left : BigBannerPosition.Right;
        AdsUtility.HideBigBanner();
        return side;
    }

    /// <summary>Shows the big banner again where <see cref="PutAwayBigBanner"/> found it (gameplay's place when in a level).</summary>
    public static void BringBackBigBanner(BigBannerPosition? side)
    {
        if (side is { } s) AdsUtility.ShowBigBanner(s, Level.LevelManager.Instance != null);
    }

    public void Place()
    {
        _rect ??= GetComponent<UiRect>();
        if (_rect == null) return;
        float width = Screen.Width / Canvas.Scale;
        float mid = width / 2f;
        if (BigBanner() is { } banner)
        {
            bool onLeft = banner.Center.X < width / 2f;
            float from = onLeft ? banner.Right : 0f, to = onLeft ? width : banner.X;
            mid = (from + to) / 2f;
            // A box wider than the room stays inside the window rather than going under the banner's far edge.
            float half = _rect.Size.X / 2f + 8f;
            mid = Math.Clamp(mid, half, MathF.Max(half, width - half));
        }
        _rect.AnchorMin = _rect.AnchorMax = new Vector2(0f, 0.5f);
        _rect.Pivot = new Vector2(0.5f, 0.5f);
        _rect.Position = new Vector2(mid, _rect.Position.Y);
    }
}
