using TidePatrol.Engine;

namespace TidePatrol.Game.Services;

/// <summary>Which edge of a landscape screen the big banner sits at.</summary>
public enum BigBannerPosition { Left = 0, Right = 1 }

/// <summary>Told when the player has watched a rewarded video to the end.</summary>
public interface RewardedVideoListenrer
{
    void RewardedVideoComplete();
}

/// <summary>The one door every screen uses to show and hide ads.</summary>
public static class AdsUtility
{
    /// <summary>The mediation service's interstitial placement of the selection screens.</summary>
    public const int SelectionPlacement = 2;

    public static void showAd(bool useMediation)
    {
        if (useMediation)
        {
            AdMediation.ShowInterstitial(SelectionPlacement);
            return;
        }
        Manager(nameof(showAd))?.showInterstitialAd();
    }

    public static void showBanner() => Manager(nameof(showBanner))?.showBanner();

    public static void hideBanner()
    {
        Log.Info("Hiding Banner in Utils.");
        Manager(nameof(hideBanner))?.hideBanner();
    }

    public static void showBigBanner(BigBannerPosition bigBannerPosition, bool isGamePlay)
    {
        Log.Info("Show_BigBanner ");
        var (width, height, posX, posY) = BigBannerRect(bigBannerPosition, isGamePlay);
        Manager(nameof(showBigBanner))?.ShowLargeBanner(width, height, posX, posY);
    }

    public static void hideBigBanner()
    {
        Log.Info("Hiding Banner in Utils.");
        Manager(nameof(hideBigBanner))?.hideBigBanner();
    }

    /// <summary>Shows a rewarded video; <paramref name="callback"/> is told on reward when it is a <see cref="RewardedVideoListenrer"/>.</summary>
    public static void showRewardedVideo(object? callback)
    {
        Log.Info("Rewarded Button Clicked... showRewardedVideo");
        var manager = Manager(nameof(showRewardedVideo));
        if (manager != null && manager.showRewardedAd(callback))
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

    private static AdmobMediationManager? Manager(string operation)
    {
        var m = AdmobMediationManager.Instance;
        if (m == null) Log.Info($"AdsUtility: no ad manager in the loaded scenes; {operation} skipped.");
        return m;
    }
}
