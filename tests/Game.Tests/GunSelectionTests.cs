/*
 * Opens the gun selection screen on a seeded save and checks its loading tip, its price label and
 * the delayed load of gameplay. Tests get the screen's handler from Open, then act through its
 * methods or buttons and read the labels, the log or the active scene.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class GunSelectionTests : GameFixture
{
    /// <summary>
    /// The seed action changes the progress before it is saved and before the scene is built, so
    /// the screen opens with those unlocks. Bare scenes stand for the ones that can be loaded from
    /// here.
    /// </summary>
    private GunSelectionHandler Open(Action<GameData>? seed = null)
    {
        var data = DefaultProgress.CreateData();
        seed?.Invoke(data);
        SeedSave(data);
        Scenes.Register(SceneIndex.GamePlay, "play", _ => new SceneObject("Play"));
        Scenes.Register(SceneIndex.VehicleSelection, "back", _ => new SceneObject("Back"));
        StartScene(GunSelectionScene.Build, SceneIndex.GunSelection);
        Host.RunFrames(1);
        return SceneObject.FindFirst<GunSelectionHandler>()!;
    }

    [Fact]
    public void The_loading_tip_names_the_key_that_gets_off_the_craft_as_bound_now()
    {
        var h = Open();
        // Reads through the variable h, so after h is assigned again it gives the tip of the newly
        // opened screen.
        string Tip() => h.Loading!.Transform.Find("Tip")!.Owner.GetComponent<UiText>()!.Text;
        Assert.Contains("press E to go ashore", Tip());

        Assert.True(KeyRebinding.TrySet(new BindingSlot(false, "Board", SlotKind.Key, 0), "B", out _));
        h = Open();
        Assert.Contains("press B to go ashore", Tip());
        Assert.DoesNotContain("Enter", Tip());
    }

    [Fact]
    public void Purchased_stands_in_the_middle_of_the_pill_and_a_price_beside_its_coin()
    {
        var h = Open();
        var rect = h.Price!.Owner.GetComponent<UiRect>()!;
        float pill = h.Price.Owner.Transform.Parent!.Owner.GetComponent<UiRect>()!.Size.X;
        Host.RunFrames(1);
        Assert.Equal("Purchased", h.Price.Text);
        Assert.Equal(TextAlign.MiddleCenter, h.Price.Align);
        // The label's left edge plus half its width must equal half the pill's width, to three
        // decimals.
        Assert.Equal(pill / 2f, rect.Position.X + rect.Size.X / 2f, 3);

        h.RightFun();
        Host.RunFrames(1);
        // One step right shows gun 2, at index 1, which the default progress leaves locked, so its
        // price appears.
        Assert.Equal(ItemCatalog.Guns[1].Price.ToString(), h.Price.Text);
        Assert.Equal(TextAlign.MiddleLeft, h.Price.Align);
        Assert.Equal(ItemSelectionView.AmountLeft, rect.Position.X);
    }

    [Fact]
    public void Select_loads_play_no_sooner_than_two_real_seconds_even_when_paused()
    {
        PrefKeys.LastGun.Set(2);
        var h = Open(d => d.Guns[1].IsUnlocked = true);
        // With scaled time stopped, the load can come about only if the delay counts real time.
        Time.Scale = 0f;
        float pressed = Time.RealNow;
        h.BtnSelect!.GetComponent<UiButton>()!.Click();
        Assert.True(h.Loading!.ActiveSelf);
        // Nothing under the loading panel can be pressed any more.
        Assert.False(SceneObject.Find("Back")!.GetComponent<UiButton>()!.Click());
        Assert.Equal(2, GameManager.Instance.CurrentGun);
        Assert.Equal(2, PrefKeys.LastGun.Get());
        Assert.True(Log.Contains("GamePlay_Scene_Loading"));

        // Just short of the two seconds, the load must not even have begun, hence the null Async.
        Host.RunSeconds(1.95f, 0.05f);
        Assert.Equal(SceneIndex.GunSelection, Scenes.ActiveBuildIndex);
        Assert.Null(h.Async);

        Assert.True(RunClosingAds(() => Scenes.ActiveBuildIndex == SceneIndex.GamePlay, 5f, 0.05f));
        Assert.True(Time.RealNow - pressed >= GunSelectionHandler.LoadDelay);
        // Time.Scale is static and would otherwise stay at zero after this test.
        Time.Scale = 1f;
    }

    [Fact]
    public void A_second_Select_during_the_pause_does_not_start_a_second_load()
    {
        var h = Open();
        h.SelectVehicle();
        h.SelectVehicle();
        // The log line marks an accepted selection, so two calls leaving one line means the second
        // was ignored.
        int starts = Log.Lines.Count(l => l.Contains("Gun_Select_btn_Pressed"));
        Assert.Equal(1, starts);
    }
}
