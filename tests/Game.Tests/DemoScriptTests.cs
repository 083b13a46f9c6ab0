/*
 * Exercises the ad test screen's script in three settings: reloaded as a registered scene, added
 * bare to an object, and built whole by AdTestScreen. Ads are started first, through StartAds or
 * the screen's own button, and host time is then moved on by the ad network's durations before
 * results are read. The reward count is static on DemoScript, while the label belongs to one
 * visit's instance.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Services;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Tests;

public sealed class DemoScriptTests : AdsFixture
{
    [Fact]
    public void Rewards_are_counted_across_visits_of_the_test_screen()
    {
        StartAds(consent: true);
        Scenes.Register(5, "demo", _ =>
        {
            var text = (UiText)new SceneObject("RewardText").AddComponent(new UiText());
            new SceneObject("Demo").AddComponent(new DemoScript { RewardedText = text });
        });

        for (int visit = 1; visit <= 2; visit++)
        {
            Scenes.Load(5);
            Host.RunFrames(1);
            var demo = SceneObject.FindFirst<DemoScript>()!;
            demo.ShowRewardedVideo();
            Host.RunSeconds(AdNetwork.RewardedSeconds + 0.1f);
            // Leaves time for another load after the video has played, before the next visit asks
            // for one.
            Host.RunSeconds(AdNetwork.LoadDelay + 0.1f);
            // The count has to outlive the scene load: 1 after the first visit and 2 after the
            // second, although the script is a new instance.
            Assert.Equal(visit, DemoScript.Reward);
            Assert.Equal("Reward : " + visit, demo.RewardedText!.Text);
        }
    }

    [Fact]
    public void The_test_screen_buttons_reach_the_facades()
    {
        var m = StartAds(consent: false);
        var demo = (DemoScript)new SceneObject("Demo").AddComponent(new DemoScript());
        demo.ShowBanner();
        demo.ShowBigBanner();
        RunPastLoads();
        Assert.Equal(2, AdNetwork.VisibleBanners.Count());
        demo.HideBanner();
        demo.HideBigBanner();
        Assert.Empty(AdNetwork.VisibleBanners);
        demo.ShowAd();
        Assert.Equal(1, m.Interstitial!.ShowCount);
        demo.SendAnalytics();
        Assert.True(Log.Contains("Consent Not Accepted"));
    }

    [Fact]
    public void The_test_screen_opened_directly_starts_the_ads_and_shows_the_reward_count()
    {
        StartScene(scene => AdTestScreen.Build(scene));
        Host.RunFrames(1);
        SceneObject.Find("Start ads (no consent)")!.GetComponent<UiButton>()!.Click();
        Assert.True(Host.RunUntil(() => RewardedVideoAd.Instance.IsLoaded(), 5f));
        SceneObject.Find("Rewarded video")!.GetComponent<UiButton>()!.Click();
        Host.RunSeconds(AdNetwork.RewardedSeconds + 0.1f);
        Assert.Equal("Reward : 1", SceneObject.Find("RewardText")!.GetComponent<UiText>()!.Text);
        Assert.True(AdNetwork.Requests.All(r => r.request.HasExtra("npa", "1")));
    }
}
