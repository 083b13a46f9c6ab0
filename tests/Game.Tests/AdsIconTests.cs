/*
 * Covers how the ad icon gives way to a panel and which links a click on an ad may open. The game
 * opens links through App.UrlOpener, so the constructor puts in an opener that only adds each link
 * to a list, and Dispose puts the earlier one back. A test can then read from the list what would
 * have been opened.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Tests;

public sealed class AdsIconTests : AdsFixture
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener as it was
    /// before the swap.
    /// </summary>
    private readonly IUrlOpener _opener = App.UrlOpener;
    private readonly List<string> _opened = new();

    public AdsIconTests() => App.UrlOpener = new RecordingOpener(_opened);

    public override void Dispose()
    {
        App.UrlOpener = _opener;
        base.Dispose();
    }

    private sealed class RecordingOpener(List<string> links) : IUrlOpener
    {
        public void Open(string url) => links.Add(url);
    }

    [Fact]
    public void The_icon_ad_hides_while_its_panel_is_open_and_returns_when_it_closes()
    {
        SceneObject icon = null!, panel = null!;
        StartScene(_ =>
        {
            icon = new SceneObject("IconAd");
            panel = new SceneObject("Panel");
            panel.AddComponent(new IconAdHandler { IconAd = icon });
            // The panel starts closed, which is why the icon is expected to be visible at first.
            panel.SetActive(false);
        });
        Assert.True(icon.ActiveSelf);
        panel.SetActive(true);
        Assert.False(icon.ActiveSelf);
        panel.SetActive(false);
        Assert.True(icon.ActiveSelf);
    }

    [Fact]
    public void An_icon_ad_opens_its_store_link_only_when_it_is_a_web_link()
    {
        IconAds ads = null!;
        StartScene(_ => ads = (IconAds)new SceneObject("Icons").AddComponent(new IconAds()));
        ads.ClickOnAd("https://example.com/store/boat-game");
        // A local path is dropped without an exception, so the list still holds the first link
        // alone.
        ads.ClickOnAd("/usr/bin/xterm");
        Assert.Equal(new[] { "https://example.com/store/boat-game" }, _opened);
    }
}
