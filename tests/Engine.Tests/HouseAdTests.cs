namespace TidePatrol.Engine.Tests;

/// <summary>The stand-in network's house ads: drawn to their slot, marked as ads, clickable, and never over a button.</summary>
public sealed class HouseAdTests : EngineFixture
{
    private void RunPastLoad() => Host.RunSeconds(AdNetwork.LoadDelay + 0.05f);

    private static readonly HouseAd Guns = new("guns", "Five guns to try", Color.Rgb(90, 40, 40), p => Ui.Image(p, UiPlace.Fill(), Color.White));
    private static readonly HouseAd Ships = new("ships", "Ships: 20 missions at sea", Color.Rgb(40, 50, 120));

    private static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    public static TheoryData<Rect, Rect[], Rect> Cuts => new()
    {
        // Nothing in the way: the whole slot.
        { R(0, 0, 1000, 50), [R(0, 60, 200, 40)], R(0, 0, 1000, 50) },
        // A button in a strip: the larger side is kept.
        { R(0, 0, 1000, 50), [R(300, 10, 100, 60)], R(400, 0, 600, 50) },
        // Two buttons: the widest gap among the three.
        { R(0, 0, 1000, 50), [R(100, 0, 100, 50), R(800, 20, 100, 50)], R(200, 0, 600, 50) },
        // A box with a button along its bottom edge keeps the part above it.
        { R(800, 200, 400, 300), [R(700, 420, 600, 100)], R(800, 200, 400, 220) },
        // Covered whole: nothing is left.
        { R(10, 10, 100, 50), [R(0, 0, 200, 100)], R(10, 10, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_slot_is_cut_to_its_largest_part_clear_of_the_buttons(Rect slot, Rect[] buttons, Rect expected) =>
        Assert.Equal(expected, AdDisplay.ClearOf(slot, buttons));

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(640, 480)]
    [InlineData(2560, 1080)]
    public void Banners_never_cover_a_button_at_any_window_size(int w, int h)
    {
        var buttons = new List<UiButton>();
        StartScene(_ =>
        {
            var canvas = Ui.Canvas("Game");
            // A top row a 56-pixel banner clears at 16:9 but not in a narrower window, and a box a big banner overlaps.
            buttons.Add(Ui.Button(canvas, UiPlace.TopLeft(24, 60, 160, 64), "Back"));
            buttons.Add(Ui.Button(canvas, UiPlace.Top(0, 60, 300, 64), "Title"));
            buttons.Add(Ui.Button(canvas, UiPlace.TopRight(-24, 60, 220, 64), "Coins"));
            buttons.Add(Ui.Button(canvas, UiPlace.BottomRight(-40, -60, 260, 300), "Next"));
        });
        Screen.Width = w;
        Screen.Height = h;
        Screen.Dpi = 160;
        AdNetwork.ServeHouseAds([Guns, Ships]);
        var strip = new BannerView("top", AdSize.SmartBanner, AdPosition.Top);
        var box = new BannerView("big", new AdSize(w / 3, h / 2), w * 2 / 3 - 20, h / 4);
        strip.LoadAd(new AdRequest.Builder().Build());
        box.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        Host.RunFrames(2);

        var display = AdNetwork.State.Display;
        foreach (var view in new[] { strip, box })
        {
            Assert.True(view.IsVisible);
            if (display.DrawnRect(view) is not { } drawn) continue;
            var slot = view.PixelRect;
            float k = Canvas.Scale;
            // Inside its slot, and clear of every button.
            Assert.True(drawn.X >= slot.X / k - 0.01f && drawn.Right <= slot.Right / k + 0.01f && drawn.Y >= slot.Y / k - 0.01f && drawn.Bottom <= slot.Bottom / k + 0.01f);
            foreach (var b in buttons)
            {
                var overlap = UiRect.Intersect(drawn, b.GetComponent<UiRect>()!.CanvasRect);
                Assert.Equal(0f, overlap.Width * overlap.Height);
            }
        }
        // The top strip always finds room between the top row's buttons.
        Assert.NotNull(display.DrawnRect(strip));
    }

    [Fact]
    public void A_filled_banner_shows_the_next_house_ad_marked_as_an_ad_and_a_click_tells_what_it_advertises()
    {
        StartScene(_ => { });
        AdNetwork.ServeHouseAds([Guns, Ships]);
        var first = new BannerView("a", new AdSize(300, 250), 10, 10);
        var second = new BannerView("b", AdSize.SmartBanner, AdPosition.Top);
        var clicks = new List<string>();
        first.OnAdClicked += (_, e) => clicks.Add(e.Target);
        first.Click(); // not loaded yet: nothing to click
        first.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        second.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        Assert.Same(Guns, first.HouseAd);
        Assert.Same(Ships, second.HouseAd);

        var canvas = RenderRegistry.Canvases.Single(c => c.SortOrder == AdDisplay.BannerSortOrder);
        var drawn = canvas.Owner.GetComponentsInChildren<UiText>().Select(t => t.Text).ToList();
        Assert.Contains("Five guns to try", drawn);
        Assert.Contains("Ships: 20 missions at sea", drawn);
        Assert.Equal(2, drawn.Count(t => t == "Ad"));
        // The drawn ad is sized to its slot.
        float k = Canvas.Scale;
        var slot = first.PixelRect;
        Assert.Equal(new Rect(slot.X / k, slot.Y / k, slot.Width / k, slot.Height / k), AdNetwork.State.Display.DrawnRect(first));

        var button = canvas.Owner.GetComponentsInChildren<UiButton>().First(b => b.Owner.Name == "Ad a");
        button.Click();
        Assert.Equal(["guns"], clicks);
        first.Hide();
        first.Click();
        Assert.Single(clicks);

        // No fill: nothing is drawn and nothing is taken from the house ads' turn.
        AdNetwork.FailLoads = true;
        var third = new BannerView("c", new AdSize(300, 250), 10, 300);
        third.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        Assert.False(third.IsVisible);
        Assert.Null(third.HouseAd);
        Assert.Null(AdNetwork.State.Display.DrawnRect(third));
    }

    [Fact]
    public void A_click_on_a_house_interstitial_tells_what_it_advertises_then_closes_it()
    {
        StartScene(_ => { });
        AdNetwork.ServeHouseAds([Ships]);
        var ad = new InterstitialAd("inter");
        var events = new List<string>();
        ad.OnAdClicked += (_, e) => events.Add("clicked:" + e.Target);
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        ad.Show();
        var overlay = AdNetwork.Overlay!;
        var texts = overlay.Root.GetComponentsInChildren<UiText>().Select(t => t.Text).ToList();
        Assert.Contains("Ships: 20 missions at sea", texts);
        Assert.Contains("Ad", texts);
        var panel = overlay.Root.GetComponentsInChildren<UiButton>().Single(b => b != overlay.CloseButton);
        // A click as it comes up was meant for what was under it: nothing opens, the ad stays.
        panel.Click();
        Assert.Empty(events);
        Assert.True(AdNetwork.IsOverlayUp);
        Host.RunSeconds(AdDisplay.ClickGuardSeconds + 0.05f);
        panel.Click();
        Assert.Equal(["clicked:ships", "closed"], events);
        Assert.False(AdNetwork.IsOverlayUp);
    }
}
