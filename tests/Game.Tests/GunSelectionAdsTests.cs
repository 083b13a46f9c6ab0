/*
 * Checks that choosing a gun on the selection screen shows one more interstitial and replaces the
 * right-hand big banner with a new one at the same place.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Tests;

public sealed class GunSelectionAdsTests : AdsFixture
{
    [Fact]
    public void Select_shows_an_interstitial_and_keeps_the_big_banner_on_the_right()
    {
        var m = StartAds(consent: true);
        SeedSave();
        Scenes.Register(SceneIndex.GunSelection, "guns", GunSelectionScene.Build);
        // A bare object stands for the gameplay scene, so the choice has something to load.
        Scenes.Register(SceneIndex.GamePlay, "play", _ => new SceneObject("Play"));
        Scenes.Load(SceneIndex.GunSelection);
        Host.RunFrames(2);
        var (_, _, x, y) = AdsUtility.BigBannerRect(BigBannerPosition.Right, false);
        Assert.Equal(new AdPosition(x, y), m.BigBannerView!.Position);
        // The old view is kept because the property holds another one after the selection.
        var first = m.BigBannerView;

        // Counting from here leaves out interstitials shown earlier.
        int shown = m.Interstitial!.ShowCount;
        SceneObject.FindFirst<GunSelectionHandler>()!.SelectVehicle();
        Assert.Equal(shown + 1, m.Interstitial.ShowCount);
        Assert.True(first.IsDestroyed);
        Assert.Equal(new AdPosition(x, y), m.BigBannerView!.Position);
    }
}
