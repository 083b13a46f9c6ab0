/*
 * Tests the ad calls the game makes through AdsUtility and the manager behind them: banner
 * geometry, the life of banner views, consent, initialisation and interstitials. A test usually
 * starts the manager with StartAds, calls AdsUtility, lets pending loads finish with RunPastLoads,
 * and then compares the manager's fields with what AdNetwork holds. Tests that compare the whole
 * log clear it first, so that start-up lines don't count.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Tests;

public sealed class AdsUtilityTests : AdsFixture
{
    /// <summary>
    /// Sizes and places are in density-independent units: 440 dpi / 160 = 2.75 pixels each, so the
    /// screen is about 850 by 392 units. Gameplay takes 55 off y (122 to 67) and leaves x alone. A
    /// position outside the enum, here 7, gets x = 0 with the usual size and y.
    /// </summary>
    [Theory]
    [InlineData(BigBannerPosition.Right, false, 557, 122)]
    [InlineData(BigBannerPosition.Left, false, 8, 122)]
    [InlineData(BigBannerPosition.Right, true, 557, 67)]
    [InlineData(BigBannerPosition.Left, true, 8, 67)]
    [InlineData((BigBannerPosition)7, false, 0, 122)]
    public void Big_banner_geometry_on_a_2340_by_1080_screen_at_440_dpi(BigBannerPosition position, bool gameplay, int x, int y)
    {
        Screen.Width = 2340;
        Screen.Height = 1080;
        Screen.Dpi = 440;
        Assert.Equal((265, 178, x, y), AdsUtility.BigBannerRect(position, gameplay));
    }

    [Fact]
    public void Big_banner_is_made_with_the_computed_size_and_place_and_drawn_there_in_pixels()
    {
        var m = StartAds(consent: true);
        Screen.Width = 2340;
        Screen.Height = 1080;
        Screen.Dpi = 440;
        AdsUtility.ShowBigBanner(BigBannerPosition.Right, false);
        RunPastLoads();

        var view = Assert.Single(AdNetwork.VisibleBanners);
        Assert.Same(m.BigBannerView, view);
        Assert.Equal(m.BigBannerID, view.AdUnitId);
        Assert.Equal(new AdSize(265, 178), view.Size);
        Assert.Equal(new AdPosition(557, 122), view.Position);
        // Units become pixels at 2.75 each: the left edge is 557 × 2.75 = 1531.75 and the width
        // 265 × 2.75 = 728.75, so the right edge is at 2260.5, inside the 2340 pixel screen.
        Assert.Equal(new Rect(557 * 2.75f, 122 * 2.75f, 265 * 2.75f, 178 * 2.75f), view.PixelRect);
        Assert.True(Log.Contains("Show_BigBanner "));
        Assert.True(Log.Contains("AdmobMediationManager::HandleBigBannerAdLoaded event received"));
    }

    [Fact]
    public void Showing_the_big_banner_twice_leaves_exactly_one_and_unhooks_the_first()
    {
        var m = StartAds(consent: true);
        AdsUtility.ShowBigBanner(BigBannerPosition.Right, false);
        RunPastLoads();
        // Kept in a local because the second show replaces the manager's field.
        var first = m.BigBannerView!;
        AdsUtility.ShowBigBanner(BigBannerPosition.Left, true);
        RunPastLoads();

        Assert.True(first.IsDestroyed);
        // Handlers left on the old view would let its late events reach the manager as if they
        // came from the new banner.
        Assert.Equal(0, first.HandlerCount);
        var only = Assert.Single(AdNetwork.Banners);
        Assert.Same(m.BigBannerView, only);
        Assert.True(only.IsVisible);
        Assert.Equal(1, AdNetwork.State.Display.BannerObjectCount);
    }

    [Fact]
    public void Hiding_banners_that_were_never_shown_does_nothing()
    {
        var m = StartAds(consent: true);
        Log.Clear();
        AdsUtility.HideBanner();
        AdsUtility.HideBigBanner();
        Host.RunFrames(3);
        Assert.Null(m.BannerView);
        Assert.Null(m.BigBannerView);
        Assert.Empty(AdNetwork.Banners);
        Assert.Equal(new[] { "Hiding Banner in Utils.", "Hiding Banner in Utils." }, Log.Lines);
    }

    [Fact]
    public void Hide_destroys_the_banner_and_the_next_show_makes_a_fresh_one()
    {
        var m = StartAds(consent: true);
        AdsUtility.ShowBanner();
        RunPastLoads();
        var first = m.BannerView!;
        Assert.True(first.IsVisible);
        AdsUtility.HideBanner();
        Host.RunFrames(1);
        Assert.True(first.IsDestroyed);
        // Hiding leaves the manager's field on the destroyed view, so a non-null BannerView
        // doesn't mean that a banner is on screen.
        Assert.Same(first, m.BannerView);
        Assert.Equal(0, AdNetwork.State.Display.BannerObjectCount);

        AdsUtility.ShowBanner();
        RunPastLoads();
        Assert.NotSame(first, m.BannerView);
        Assert.True(m.BannerView!.Size.IsSmart && m.BannerView.Position.IsTop);
        Assert.True(Log.Contains("AdmobMediationManager::HandleBannerAdLoaded event received"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_kind_of_request_is_non_personalised_exactly_when_there_is_no_consent(bool consent)
    {
        var m = StartAds(consent);
        AdsUtility.ShowBanner();
        AdsUtility.ShowBigBanner(BigBannerPosition.Right, false);
        m.ShowInterstitialAd();
        RunPastLoads();
        AdsUtility.ShowRewardedVideo(null);
        // The video is watched to its end so that the reload after the reward is among the
        // requests checked too.
        Host.RunSeconds(AdNetwork.RewardedSeconds + 0.1f);
        RunPastLoads();

        var kinds = AdNetwork.Requests.Select(r => r.kind).Distinct().OrderBy(k => k).ToArray();
        Assert.Equal(new[] { "banner", "interstitial", "rewarded" }, kinds);
        // One request from the small banner and one from the big one; both carry the same kind, so
        // the distinct kinds above can't tell whether one is missing.
        Assert.Equal(2, AdNetwork.Requests.Count(r => r.kind == "banner"));
        foreach (var (_, _, request) in AdNetwork.Requests)
        {
            if (consent) Assert.Empty(request.Extras);
            else Assert.Equal(new Dictionary<string, string> { ["npa"] = "1" }, request.Extras);
        }
        // The manager's own request fields are checked beside what the network received, as each
        // kind of ad keeps its request separately.
        foreach (var r in new[] { m.InterRequest, m.RewardedRequest, m.BannerRequest, m.BigBannerViewRequest })
            Assert.Equal(!consent, r!.HasExtra("npa", "1"));
    }

    [Fact]
    public void A_second_initialisation_changes_nothing_even_with_another_consent_or_before_the_first_completes()
    {
        var m = StartWrapperScene();
        m.InitializeAds(false);
        // This call arrives while the first is still pending, and the one further down after it
        // has completed. Both are ignored, so the consent given first, false, stays in force.
        m.InitializeAds(true);
        Assert.True(Host.RunUntil(() => m.IsInitialized, 5f));
        var interstitial = m.Interstitial;
        m.InitializeAds(true);
        RunPastLoads();

        Assert.False(m.Consent);
        Assert.Equal(1, AdNetwork.InitializeCalls);
        Assert.Same(interstitial, m.Interstitial);
        Assert.Single(AdNetwork.Interstitials);
        // Hooking the events up a second time would double these counts to 10 and 8, and each ad
        // event would then be handled twice.
        Assert.Equal(5, m.Interstitial!.HandlerCount);
        Assert.Equal(4, m.RewardBasedVideo!.HandlerCount);
    }

    [Fact]
    public void Interstitial_not_loaded_logs_and_loads_then_shows_as_a_blocking_overlay_that_reloads_on_close()
    {
        var m = StartAds(consent: true);
        AdNetwork.InterstitialCapSeconds = 0f; // the network's frequency cap has its own test
        // Set once the first interstitial is loaded: that one can still be shown, while the reload
        // begun by its closing fails.
        AdNetwork.FailLoads = true;
        m.ShowInterstitialAd();
        Assert.True(AdNetwork.IsOverlayUp);
        AdNetwork.Overlay!.CloseButton.Click();
        Assert.False(AdNetwork.IsOverlayUp);
        Assert.True(Log.Contains("AdmobMediationManager::HandleAdOpened event received"));
        Assert.True(Log.Contains("AdmobMediationManager::HandleAdClosed event received"));
        RunPastLoads();
        Assert.True(Log.Contains("AdmobMediationManager::HandleFailedToReceiveAd event received with message: No fill"));

        Log.Clear();
        // With no ad loaded, the call opens no overlay and starts a load instead; the exact log
        // shows both steps in order.
        AdsUtility.ShowAd(false);
        Assert.False(AdNetwork.IsOverlayUp);
        Assert.Equal(new[] { "AdmobMediationManager::Interestitial Ad is not Loaded.", "AdmobMediationManager::Requesting Interetitial Ad" }, Log.Lines);
        // The request above was made while loads were failing, yet it succeeds: the outcome is
        // decided when a load completes, not when it is asked for.
        AdNetwork.FailLoads = false;
        RunPastLoads();
        Assert.True(m.Interstitial!.IsLoaded());
        int requests = AdNetwork.Requests.Count;
        RunPastLoads();
        Assert.Equal(requests, AdNetwork.Requests.Count); // a failure is not retried by itself
    }

    [Fact]
    public void Ads_before_start_up_only_log()
    {
        var m = StartWrapperScene();
        // Takes the quiet time after launch out of play, so the refusals below come from there
        // being no loaded ad.
        AdNetwork.LaunchQuietSeconds = 0f;
        AdsUtility.ShowAd(false);
        AdsUtility.ShowRewardedVideo(null);
        Host.RunFrames(2);
        Assert.False(AdNetwork.IsOverlayUp);
        // After start-up a show without a loaded ad requests one; before initialisation it must
        // send nothing.
        Assert.Empty(AdNetwork.Requests);
        Assert.True(Log.Contains("AdmobMediationManager::Interestitial Ad is not Loaded."));
        Assert.True(Log.Contains("AdmobMediationManager::Cant Show Rewarded Video, Ad not Loaded Yet."));
        Assert.False(m.IsInitialized);
    }
}
