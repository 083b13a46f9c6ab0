using TidePatrol.Engine;

namespace TidePatrol.Game.Services;

/// <summary>The ad test screen: a button for every ad and analytics call, and a count of rewards earned since launch.</summary>
public sealed class DemoScript : SceneScript, RewardedVideoListenrer
{
    public UiText? RewardedText;

    public static int reward { get => RewardSlot.Value; set => RewardSlot.Value = value; }
    private static readonly HostLocal<int> RewardSlot = new();

    public void ShowBanner() => AdsUtility.showBanner();

    public void ShowBigBanner() => AdsUtility.showBigBanner(BigBannerPosition.Right, false);

    public void HideBanner() => AdsUtility.hideBanner();

    public void HideBigBanner() => AdsUtility.hideBigBanner();

    public void ShowAd() => AdsUtility.showAd(false);

    public void ShowRewardedVideo() => AdsUtility.showRewardedVideo(this);

    public void SendAnalytics() => CustomAnalytics.logLevelCompleted("1", "1");

    public void RewardedVideoComplete()
    {
        reward++;
        if (RewardedText != null) RewardedText.Text = "Reward : " + reward;
    }
}
