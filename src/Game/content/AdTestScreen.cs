using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Content;

/// <summary>
/// Builds the ad test screen: a <see cref="DemoScript"/> with a button per ad and analytics call,
/// buttons that start the ads with or without consent (the screen may be opened directly), and the
/// reward count. Not part of the player's road; register it at a free index to try the ads.
/// </summary>
public static class AdTestScreen
{
    public static DemoScript Build(Scene scene)
    {
        PersistentObjects.EnsureForDirectStart();
        var canvas = Ui.Canvas("AdTestCanvas");
        Ui.Panel(canvas, UiPlace.Fill(), Theme.Navy, "Backdrop", new Sprite("Plain", 8, 8, SpriteShape.Rect));
        Ui.Text(canvas, UiPlace.Top(0, 24, 900, 60), "<b>Ad test screen</b>", Theme.TitleSize, Theme.Text, name: "Title");
        var rewardText = Ui.Text(canvas, UiPlace.Top(0, 92, 600, 40), "Reward : " + DemoScript.Reward, Theme.BodySize, Theme.Coin, name: "RewardText");

        var demo = new SceneObject("DemoScript").Add<DemoScript>(d => d.RewardedText = rewardText);
        (string label, Action act)[] buttons =
        {
            ("Start ads (consent)", () => AdNetworkManager.Instance?.InitializeAds(true)),
            ("Start ads (no consent)", () => AdNetworkManager.Instance?.InitializeAds(false)),
            ("Show banner", demo.ShowBanner),
            ("Hide banner", demo.HideBanner),
            ("Show big banner", demo.ShowBigBanner),
            ("Hide big banner", demo.HideBigBanner),
            ("Interstitial", demo.ShowAd),
            ("Rewarded video", demo.ShowRewardedVideo),
            ("Send analytics", demo.SendAnalytics),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = (i % 3 - 1) * 320f, y = 180f + i / 3 * 110f;
            Ui.Button(canvas, UiPlace.Top(x, y, 290, 80), buttons[i].label, buttons[i].act, name: buttons[i].label);
        }
        return demo;
    }
}
