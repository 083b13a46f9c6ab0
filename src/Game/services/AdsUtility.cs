using TidePatrol.Engine;

namespace TidePatrol.Game.Services;

/// <summary>The one door every screen uses to show and hide ads.</summary>
public static class AdsUtility
{
    /// <summary>The mediation service's interstitial placement of the selection screens.</summary>
    public const int SelectionPlacement = 2;

    public static void ShowAd(bool useMediation)
    {
        if (useMediation)
        {
            AdMediation.ShowInterstitial(SelectionPlacement);
            return;
        }
        Manager("showAd")?.ShowInterstitialAd();
    }

    public static void ShowBanner() => Manager("showBanner")?.ShowBanner();

    public static void HideBanner()
    {
        Log.Info("Hiding Banner in Utils.");
        Manager("hideBanner")?.HideBanner();
    }

    public static void ShowBigBanner(BigBannerPosition bigBannerPosition, bool isGamePlay)
    {
        Log.Info("Show_BigBanner ");
        var (width, height, posX, posY) = BigBannerRect(bigBannerPosition, isGamePlay);
        Manager("showBigBanner")?.ShowLargeBanner(width, height, posX, posY);
    }

    public static void HideBigBanner()
    {
        Log.Info("Hiding Banner in Utils.");
        Manager("hideBigBanner")?.HideBigBanner();
    }

    /// <summary>Shows a rewarded video; <paramref name="callback"/> is told on reward when it is a <see cref="RewardedVideoListener"/>.</summary>
    public static void ShowRewardedVideo(object? callback)
    {
        Log.Info("Rewarded Button Clicked... showRewardedVideo");
        var manager = Manager("showRewardedVideo");
        if (manager != null && manager.ShowRewardedAd(callback))
            Log.Info("Rewarded Button Clicked... IsRewardedVideoAvailable 4");
    }

    /// <summary>
    /// The big banner's size and top-left corner in density-independent pixels for the current
    /// screen: a third of the width, under half the height, centred vertically (raised in gameplay).
    /// </summary>
    public static (int width, int height, int posX, int posY) BigBannerRect(BigBannerPosition position, bool isGamePlay)
    {
        float d = Screen.Dpi / 160f;
        // A window that reports no density is treated as the baseline density rather than dividing by zero.
        if (!(d > 0f)) d = 1f;
        int H = (int)(Screen.Height / d);
        int W = (int)(Screen.Width / d);
        int height = (int)(H / 2.2f);
        int width = (int)(W / 3.2f);
        int posY = (isGamePlay ? -40 : 15) + H / 2 - height / 2;
        int posX = position switch
        {
            BigBannerPosition.Left => W / 100,
            BigBannerPosition.Right => W - W / 30 - width,
            _ => 0,
        };
        return (width, height, posX, posY);
    }

    private static AdNetworkManager? Manager(string operation)
    {
        var m = AdNetworkManager.Instance;
        if (m == null) Log.Info($"AdsUtility: no ad manager in the loaded scenes; {operation} skipped.");
        return m;
    }
}
