using TidePatrol.Engine;
using TidePatrol.Game.Content;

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
            if (!InLaunchQuiet()) AdMediation.ShowInterstitial(SelectionPlacement);
            return;
        }
        var manager = Manager("showAd");
        if (manager != null && !InLaunchQuiet()) manager.ShowInterstitialAd();
    }

    /// <summary>
    /// A launch starts without full-screen ads for <see cref="AdNetwork.LaunchQuietSeconds"/> real seconds:
    /// a player who has just opened the game gets to play first.
    /// </summary>
    private static bool InLaunchQuiet()
    {
        float quiet = AdNetwork.LaunchQuietSeconds;
        if (Time.RealNow >= quiet) return false;
        Log.Info($"AdsUtility: {Time.RealNow:0} s into the launch; no full-screen ad before {quiet:0} s.");
        return true;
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
    /// Opens the screen a clicked house ad advertises (<see cref="HouseAdCatalog"/> targets). From a level it
    /// leaves the level as its menu does; an unknown target is logged and ignored.
    /// </summary>
    public static void OpenAdvertised(string target)
    {
        int scene = target switch
        {
            HouseAdCatalog.ModesTarget => SceneIndex.ModeSelection,
            HouseAdCatalog.CraftTarget => SceneIndex.VehicleSelection,
            HouseAdCatalog.OfficersTarget => SceneIndex.CharacterSelection,
            HouseAdCatalog.GunsTarget => SceneIndex.GunSelection,
            _ => -1,
        };
        if (scene < 0)
        {
            Log.Info($"AdsUtility: an ad for \"{target}\" leads nowhere in this game.");
            return;
        }
        if (Level.LevelManager.Instance is { } level)
        {
            // From a level, through the level's own way out, which tidies the level up as its menu button does.
            Log.Info($"AdsUtility: leaving the level for {target} for a clicked ad.");
            level.LeaveFor(scene);
            return;
        }
        Log.Info($"AdsUtility: opening {target} for a clicked ad.");
        Scenes.Load(scene);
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
