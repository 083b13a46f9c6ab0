/*
 * Follows a house ad from the catalog through the ad network's slots to the screen it advertises,
 * for the banner and for the interstitial, and checks that a launch holds full-screen ads back at
 * first. Each test starts the ad wrapper, lets its ads load, and then shows or clicks one. Screens
 * are stubs that write their index to a local variable, so the tests see which scene was opened
 * without building it.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Tests;

/// <summary>The game's own ads in the stand-in network's slots, and the launch's quiet time.</summary>
public sealed class HouseAdsTests : AdsFixture
{
    [Theory]
    [InlineData(HouseAdCatalog.ModesTarget, SceneIndex.ModeSelection)]
    [InlineData(HouseAdCatalog.CraftTarget, SceneIndex.VehicleSelection)]
    [InlineData(HouseAdCatalog.OfficersTarget, SceneIndex.CharacterSelection)]
    [InlineData(HouseAdCatalog.GunsTarget, SceneIndex.GunSelection)]
    public void A_clicked_banner_opens_the_screen_it_advertises_through_the_ad_wrapper(string target, int scene)
    {
        var m = StartAds(consent: true);
        int loaded = -1;
        // All four screens are registered in each case, so a banner that leads to the wrong one is
        // caught by its index.
        foreach (int i in new[] { SceneIndex.ModeSelection, SceneIndex.VehicleSelection, SceneIndex.CharacterSelection, SceneIndex.GunSelection })
            Scenes.Register(i, "screen" + i, _ => loaded = i);
        // The wrapper serves the catalog; each target has an ad in it.
        Assert.Equal(HouseAdCatalog.All, AdNetwork.HouseAds);
        // With the catalog cut down to one ad, the banner can only draw the wanted target. First
        // throws if the catalog has no ad for it.
        AdNetwork.ServeHouseAds([HouseAdCatalog.All.First(a => a.Target == target)]);

        AdsUtility.ShowBigBanner(BigBannerPosition.Right, false);
        RunPastLoads();
        Assert.Equal(target, m.BigBannerView!.HouseAd!.Target);
        Log.Clear();
        m.BigBannerView.Click();
        Host.RunFrames(2);
        Assert.Equal(scene, loaded);
        Assert.Contains($"AdmobMediationManager::HandleBannerClicked event received for {target}", Log.Lines);
        Assert.Contains($"AdsUtility: opening {target} for a clicked ad.", Log.Lines);
    }

    [Fact]
    public void The_interstitial_serves_a_house_ad_whose_click_opens_its_screen_and_loads_the_next()
    {
        var m = StartAds(consent: true);
        int loaded = -1;
        Scenes.Register(SceneIndex.GunSelection, "guns", _ => loaded = SceneIndex.GunSelection);
        Scenes.Register(SceneIndex.ModeSelection, "modes", _ => loaded = SceneIndex.ModeSelection);
        var target = m.Interstitial!.HouseAd!.Target;
        AdsUtility.ShowAd(false);
        var overlay = AdNetwork.Overlay!;
        // Counted while the ad is up, so the one extra request checked below must come from its
        // closing.
        int requests = AdNetwork.Requests.Count;
        // A click within the guard time would be too early to count, so the test waits just past
        // it.
        Host.RunSeconds(AdDisplay.ClickGuardSeconds + 0.05f);
        // Single also requires that the overlay has exactly one button besides the close button.
        overlay.Root.GetComponentsInChildren<UiButton>().Single(b => b != overlay.CloseButton).Click();
        Host.RunFrames(2);
        Assert.False(AdNetwork.IsOverlayUp);
        Assert.True(Log.Contains("AdmobMediationManager::HandleAdClicked event received for " + target));
        Assert.True(Log.Contains("AdmobMediationManager::HandleAdClosed event received"));
        Assert.Equal(requests + 1, AdNetwork.Requests.Count);
        Assert.NotEqual(-1, loaded);
    }

    [Fact]
    public void No_full_screen_ad_comes_in_the_first_minutes_of_a_launch()
    {
        var m = StartWrapperScene();
        Assert.Equal(180f, AdNetwork.LaunchQuietSeconds);
        AdNetwork.LaunchQuietSeconds = 8f;
        m.InitializeAds(true);
        // The ad must be loaded within 5 s, well inside the 8 s quiet time; otherwise the refusal
        // below could simply mean that no ad was ready.
        Assert.True(Host.RunUntil(() => m.Interstitial?.IsLoaded() == true, 5f));
        AdsUtility.ShowAd(false);
        Assert.False(AdNetwork.IsOverlayUp);
        Assert.Equal(0, m.Interstitial!.ShowCount);
        Assert.Contains(Log.Lines, l => l.Contains("no full-screen ad before 8 s"));

        // Only the rest of the quiet time is waited out: if 2.5 s have passed since launch, this
        // runs 5.6 s and ends at 8.1 s, just past the limit.
        Host.RunSeconds(8.1f - Time.RealNow);
        AdsUtility.ShowAd(false);
        Assert.True(AdNetwork.IsOverlayUp);
        Assert.Equal(1, m.Interstitial.ShowCount);
    }
}
