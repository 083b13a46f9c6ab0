/*
 * Opens the vehicle selection scene with ads consented to, compares the big banner's place and
 * size with the computed left-hand gameplay rectangle, then checks that Back destroys the view and
 * does not merely hide it.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class VehicleSelectionAdsTests : AdsFixture
{
    [Fact]
    public void The_big_banner_sits_left_in_its_gameplay_layout_and_Back_takes_it_away()
    {
        var m = StartAds(consent: true);
        SeedSave();
        GameManager.Instance.CurrentMode = GameModes.Boats;
        Scenes.Register(SceneIndex.VehicleSelection, "vehicles", VehicleSelectionScene.Build);
        Scenes.Register(SceneIndex.ModeSelection, "modes", _ => new SceneObject("Modes"));
        Scenes.Load(SceneIndex.VehicleSelection);
        Host.RunFrames(2);
        RunPastLoads();

        // The reference is taken before Back is pressed, because the last check asks this same
        // view whether it was destroyed.
        var view = m.BigBannerView!;
        var (w, h, x, y) = AdsUtility.BigBannerRect(BigBannerPosition.Left, true);
        Assert.Equal(new AdPosition(x, y), view.Position);
        Assert.Equal((w, h), (view.Size.Width, view.Size.Height));
        Assert.True(view.IsVisible);

        SceneObject.FindFirst<BikeSelectionHandler>()!.BackButton();
        Assert.True(view.IsDestroyed);
    }
}
