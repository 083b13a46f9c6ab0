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
    /// For a dialog that should not share the screen with the big banner: puts the banner away and says
    /// where it was (its side, and whether at gameplay's height), so <see cref="BringBackBigBanner"/> can
    /// show it again when the dialog closes. Null when none was up.
    /// </summary>
    public static (BigBannerPosition Side, bool IsGamePlay)? PutAwayBigBanner()
    {
        if (BigBanner() is not { } banner) return null;
        float k = Canvas.Scale;
        var side = banner.Center.X < Screen.Width / k / 2f ? BigBannerPosition.Left : BigBannerPosition.Right;
        // Gameplay raises the banner; the nearer of the two heights says which it was.
        float d = Screen.Dpi / 160f;
        if (!(d > 0f)) d = 1f;
        float play = AdsUtility.BigBannerRect(side, true).posY * d / k, menu = AdsUtility.BigBannerRect(side, false).posY * d / k;
        bool isGamePlay = MathF.Abs(banner.Y - play) <= MathF.Abs(banner.Y - menu);
        AdsUtility.HideBigBanner();
        return (side, isGamePlay);
    }

    /// <summary>Shows the big banner again where <see cref="PutAwayBigBanner"/> found it.</summary>
    public static void BringBackBigBanner((BigBannerPosition Side, bool IsGamePlay)? spot)
    {
        if (spot is { } s) AdsUtility.ShowBigBanner(s.Side, s.IsGamePlay);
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
