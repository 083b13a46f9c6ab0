/*
 * Drives the ad network, mediation, partner flags and analytics through a headless host, where
 * delays pass as simulated frames. Most ad tests follow one path: start a scene, subscribe to
 * events, call LoadAd, run past AdNetwork.LoadDelay, then show the ad and inspect
 * AdNetwork.Overlay or RenderRegistry.Canvases. Event order is checked by having handlers append
 * to a list that is compared as a whole. Static switches such as AdNetwork.FailLoads are set by a
 * test before the load they are meant to affect.
 */
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Engine.Tests;

public sealed class ServicesTests : EngineFixture
{
    private void StartEmpty() => StartScene(_ => new SceneObject("Root"));

    /// <summary>
    /// The extra 0.05 s carries the clock clearly beyond the delay, so rounding in the summed frame
    /// times cannot leave the load pending.
    /// </summary>
    private void RunPastLoad() => Host.RunSeconds(AdNetwork.LoadDelay + 0.05f);

    /// <summary>
    /// Press and release each get a frame of their own, so the UI sees the button go down and then
    /// up at the same point. The position is in window pixels, not canvas units.
    /// </summary>
    private void ClickAt(Vector2 windowPixels)
    {
        Input.MousePosition = windowPixels;
        Input.SetMouseButton(true);
        Host.RunFrames(1);
        Input.SetMouseButton(false);
        Host.RunFrames(1);
    }

    [Fact]
    public void Start_up_completes_a_moment_later_on_the_main_thread()
    {
        StartEmpty();
        // The -1 marks "not called yet"; it is still there right after Initialize, which shows
        // that the callback is deferred and not run inside the call.
        int thread = Environment.CurrentManagedThreadId, calledOn = -1;
        AdNetwork.Initialize(() => calledOn = Environment.CurrentManagedThreadId);
        Assert.Equal(-1, calledOn);
        Assert.False(AdNetwork.IsInitialized);
        Host.RunSeconds(AdNetwork.InitDelay + 0.05f);
        Assert.Equal(thread, calledOn);
        Assert.True(AdNetwork.IsInitialized);
    }

    [Fact]
    public void Loads_succeed_after_a_delay_or_fail_with_a_message_when_asked_and_only_the_latest_load_counts()
    {
        StartEmpty();
        var events = new List<string>();
        var view = new BannerView("unit", AdSize.SmartBanner, AdPosition.Top);
        view.OnAdLoaded += (_, _) => events.Add("loaded");
        view.OnAdFailedToLoad += (_, e) => events.Add("failed:" + e.Message);

        view.LoadAd(new AdRequest.Builder().AddExtra("npa", "1").Build());
        // Half the delay leaves the first load pending when the second replaces it. The single
        // "loaded" and the empty Extras then show that the second request is the one that counted,
        // while Requests keeps both.
        Host.RunSeconds(AdNetwork.LoadDelay * 0.5f);
        Assert.Empty(events);
        view.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        Assert.Equal(new[] { "loaded" }, events);
        Assert.True(view.IsVisible);
        Assert.Empty(view.LastRequest!.Extras);
        Assert.Equal(2, AdNetwork.Requests.Count);
        Assert.True(AdNetwork.Requests[0].request.HasExtra("npa", "1"));

        // Set after the banner has loaded, so it affects only the interstitial, whose failure must
        // carry this message and leave it not loaded.
        AdNetwork.FailLoads = true;
        AdNetwork.FailureMessage = "Network error";
        var other = new InterstitialAd("inter");
        other.OnAdFailedToLoad += (_, e) => events.Add("failed:" + e.Message);
        other.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        Assert.Equal("failed:Network error", events[^1]);
        Assert.False(other.IsLoaded());
    }

    /// <summary>
    /// The height in dp is the window height divided by dpi / 160, and it picks the banner height.
    /// For 720 px at 96 dpi, d is 0.6, giving 1200 dp and a 90 dp banner, or 54 px. At 160 dpi d is
    /// 1, so 600 px is 600 dp and gives 50, while 400 dp gives 32.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 96f, 90)]   // 1200 dp high
    [InlineData(2340, 1080, 440f, 32)] // 392 dp high
    [InlineData(1000, 600, 160f, 50)]
    [InlineData(800, 400, 160f, 32)]
    public void Smart_banner_spans_the_top_with_a_height_by_screen_size(int w, int h, float dpi, int heightDp)
    {
        StartEmpty();
        Screen.Width = w;
        Screen.Height = h;
        Screen.Dpi = dpi;
        var view = new BannerView("unit", AdSize.SmartBanner, AdPosition.Top);
        float d = dpi / 160f;
        Assert.Equal(new Rect(0, 0, w, heightDp * d), view.PixelRect);
    }

    [Fact]
    public void A_custom_banner_is_drawn_at_its_dp_place_on_a_canvas_above_the_game_and_scales_with_the_window_on_a_resize()
    {
        StartEmpty();
        Screen.Dpi = 320; // d = 2
        // With d = 2 the place (10, 20) and size 100 by 50 become 20, 40, 200 and 100 window
        // pixels. Dividing by Canvas.Scale turns those into the canvas units that CanvasRect uses.
        var view = new BannerView("big", new AdSize(100, 50), 10, 20);
        view.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        var canvas = RenderRegistry.Canvases.Single(c => c.SortOrder == AdDisplay.BannerSortOrder);
        var rect = canvas.Owner.Transform.GetChild(0).Owner.GetComponent<UiRect>()!;
        float k = Canvas.Scale;
        Assert.Equal(new Rect(20 / k, 40 / k, 200 / k, 100 / k), rect.CanvasRect);
        // Twice as tall: the box keeps its share of the window (y and height double, x and width stay).
        int width = Screen.Width;
        Screen.Height *= 2;
        Host.RunFrames(1);
        // The scale is read again after each resize because it can change with the window, and the
        // expected pixels must be divided by the current value.
        k = Canvas.Scale;
        Assert.Equal(new Rect(20 / k, 80 / k, 200 / k, 200 / k), rect.CanvasRect);
        // Halving the width halves x from 20 to 10 and the width from 200 to 100, while y and
        // height keep their values from the taller window.
        Screen.Width = width / 2;
        Host.RunFrames(1);
        k = Canvas.Scale;
        Assert.Equal(new Rect(10 / k, 80 / k, 100 / k, 200 / k), rect.CanvasRect);
        // Hiding takes the banner's box off the canvas but leaves the canvas object itself, so the
        // child count is what shows it.
        view.Hide();
        Host.RunFrames(1);
        Assert.Equal(0, canvas.Owner.Transform.ChildCount);
    }

    [Fact]
    public void An_interstitial_covers_the_game_takes_its_clicks_and_raises_closed_from_its_close_button()
    {
        int gameClicks = 0;
        var events = new List<string>();
        // The game button fills its canvas, so a click anywhere reaches it unless something above
        // takes the click. That makes gameClicks a direct measure of whether the overlay blocks
        // input.
        StartScene(_ => Ui.Button(Ui.Canvas("Game", 10), UiPlace.Fill(), "Play", () => gameClicks++));
        var ad = new InterstitialAd("inter");
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.Show();
        Assert.False(AdNetwork.IsOverlayUp); // nothing loaded yet
        ad.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        ad.Show();
        Assert.True(AdNetwork.IsOverlayUp);
        Assert.False(ad.IsLoaded()); // used up
        Host.RunFrames(1);

        ClickAt(new Vector2(300, 400));
        Assert.Equal(0, gameClicks);
        // CanvasRect is in canvas units; multiplying its centre by the scale gives the window
        // pixels that ClickAt needs.
        var close = AdNetwork.Overlay!.CloseButton.Owner.GetComponent<UiRect>()!.CanvasRect.Center * Canvas.Scale;
        ClickAt(close);
        Assert.Equal(new[] { "opening", "closed" }, events);
        Assert.False(AdNetwork.IsOverlayUp);
        // The same point that was blocked before now reaches the game, so closing has removed the
        // overlay from input as well as from view.
        ClickAt(new Vector2(300, 400));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void A_rewarded_video_counts_down_then_pays_and_closes_and_a_skip_only_closes()
    {
        StartEmpty();
        var events = new List<string>();
        var video = RewardedVideoAd.Instance;
        Assert.Same(video, RewardedVideoAd.Instance);
        video.OnAdRewarded += (_, r) => events.Add("rewarded");
        video.OnAdClosed += (_, _) => events.Add("closed");
        video.LoadAd(new AdRequest.Builder().Build(), "rewarded-unit");
        RunPastLoad();
        video.Show();
        var overlay = AdNetwork.Overlay!;
        Assert.Equal(AdOverlayKind.Rewarded, overlay.Kind);
        // The countdown lasts about 5 s: after 4.9 s no event has come and a small remainder is
        // left, and 0.2 s more ends it. The reward is raised before the close.
        Host.RunSeconds(4.9f);
        Assert.Empty(events);
        Assert.InRange(overlay.SecondsLeft, 0.01f, 0.2f);
        Host.RunSeconds(0.2f);
        Assert.Equal(new[] { "rewarded", "closed" }, events);
        Assert.False(AdNetwork.IsOverlayUp);

        events.Clear();
        video.LoadAd(new AdRequest.Builder().Build(), "rewarded-unit");
        RunPastLoad();
        video.Show();
        Host.RunSeconds(1f);
        AdNetwork.Overlay!.CloseButton.Click();
        // Runs well past the moment the countdown would have ended, so a late reward after the
        // skip would show up in the list.
        Host.RunSeconds(6f);
        Assert.Equal(new[] { "closed" }, events);
    }

    [Fact]
    public void Ads_stay_on_screen_across_a_scene_load()
    {
        StartEmpty();
        Scenes.Register(1, "next", _ => new SceneObject("Next"));
        var ad = new InterstitialAd("inter");
        ad.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        ad.Show();
        // The overlay must outlive the scene it was opened from, so its objects cannot belong to
        // that scene's content.
        Scenes.Load(1);
        Host.RunFrames(2);
        Assert.True(AdNetwork.IsOverlayUp);
        Assert.Contains(RenderRegistry.Canvases, c => c.SortOrder == AdDisplay.OverlaySortOrder);
    }

    [Fact]
    public void A_click_that_uses_a_service_for_the_first_time_does_not_break_the_frame()
    {
        // The handler is the first use of the mediation service, made while the frame is still
        // handling the click. Anything the service sets up on first use therefore happens in the
        // middle of a frame.
        StartScene(_ => Ui.Button(Ui.Canvas("Game"), UiPlace.Fill(), "Go", () => AdMediation.Initialize(true)));
        ClickAt(new Vector2(100, 100));
        Host.RunSeconds(AdNetwork.InitDelay + 0.05f);
        Assert.True(AdMediation.IsInitialized);
        Assert.True(AdMediation.Consent);
    }

    [Fact]
    public void Mediation_shows_a_ready_interstitial_for_a_placement_like_the_network()
    {
        StartEmpty();
        var events = new List<string>();
        AdMediation.InterstitialShown += () => events.Add("shown");
        AdMediation.InterstitialClosed += () => events.Add("closed");
        // Showing before a load raises nothing and is not recorded either: ShownPlacements holds a
        // single 2 at the end, although ShowInterstitial(2) is called twice.
        AdMediation.ShowInterstitial(2);
        Assert.Empty(events);
        AdMediation.LoadInterstitial();
        RunPastLoad();
        AdMediation.ShowInterstitial(2);
        Assert.True(AdNetwork.IsOverlayUp);
        AdNetwork.Overlay!.Close();
        Assert.Equal(new[] { "shown", "closed" }, events);
        Assert.Equal(new[] { 2 }, AdMediation.ShownPlacements);
        Assert.False(AdMediation.IsInterstitialReady);
    }

    [Fact]
    public void Partner_flags_start_unset_for_each_host_and_read_back()
    {
        StartEmpty();
        Assert.Null(PartnerNetworks.FirstGdprConsent);
        Assert.Equal(PartnerConsentStatus.Unknown, PartnerNetworks.ThirdConsentStatus);
        PartnerNetworks.SecondConsentString = "1";
        Assert.Equal("1", PartnerNetworks.SecondConsentString);
        // Constructing a host is enough to make it the current one, so the flag set under the
        // earlier host is no longer seen.
        _ = new HeadlessHost();
        Assert.Null(PartnerNetworks.SecondConsentString);
    }

    [Fact]
    public async Task Analytics_appends_one_line_per_event_and_checks_dependencies_on_a_worker()
    {
        StartEmpty();
        Analytics.LogEvent("first");
        // The line break inside the name is written as a space; otherwise one event would take two
        // lines and the count below would be three.
        Analytics.LogEvent("second\nline");
        var lines = File.ReadAllLines(Path.Combine(DataDir, Analytics.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("\tfirst", lines[0]);
        Assert.EndsWith("\tsecond line", lines[1]);
        Assert.True(Log.Contains("[analytics] first"));

        Analytics.CheckResult = DependencyStatus.UnavailableUpdating;
        // Asked from a thread of its own (the test's may itself be a pool thread when tests run in parallel).
        int main = 0, worker = 0;
        Task<DependencyStatus>? check = null;
        var caller = new Thread(() =>
        {
            main = Environment.CurrentManagedThreadId;
            check = Analytics.CheckAndFixDependenciesAsync();
        });
        caller.Start();
        // Join guarantees that main and check have been assigned before they are read here.
        caller.Join();
        // TaskScheduler.Default queues the continuation to the thread pool instead of the
        // scheduler current at this call, so its thread can be compared with the caller's.
        var status = await check!.ContinueWith(t =>
        {
            worker = Environment.CurrentManagedThreadId;
            return t.Result;
        }, TaskScheduler.Default);
        Assert.Equal(DependencyStatus.UnavailableUpdating, status);
        Assert.NotEqual(main, worker);
    }
}
