using TidePatrol.Engine;

namespace TidePatrol.Game.Services;

/// <summary>The ad test screen: a button for every ad and analytics call, and a count of rewards earned since launch.</summary>
public sealed class DemoScript : SceneScript, RewardedVideoListener
{
    public UiText? RewardedText;

    public static int Reward { get => RewardSlot.Value; set => RewardSlot.Value = value; }
    private static readonly HostLocal<int> RewardSlot = new();

    public void ShowBanner() => AdsUtility.ShowBanner();

    public void ShowBigBanner() => AdsUtility.ShowBigBanner(BigBannerPosition.Right, false);

    public void HideBanner() => AdsUtility.HideBanner();

    public void HideBigBanner() => AdsUtility.HideBigBanner();

    public void ShowAd() => AdsUtility.ShowAd(false);

    public void ShowRewardedVideo() => AdsUtility.ShowRewardedVideo(this);

    public void SendAnalytics() => CustomAnalytics.LogLevelCompleted("1", "1");

    public void RewardedVideoComplete()
    {
        Reward++;
        if (RewardedText != null) RewardedText.Text = "Reward : " + Reward;
    }
}
