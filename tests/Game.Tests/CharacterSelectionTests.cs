/*
 * Builds the character selection scene over a seeded save and checks browsing, buying, selecting
 * and leaving it, by button in the first class and by key in the second. Open writes the save
 * before the scene is built, because the handler shows what that save holds. Neighbouring scenes
 * are registered as bare objects, so a scene change can be seen in Scenes.ActiveBuildIndex without
 * building the real screens. SaveProbe sits on the purchase panel and records what is on disk when
 * that panel appears.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class CharacterSelectionTests : GameFixture
{
    /// <summary>
    /// The seed edits default progress before it is saved. One frame is run so the handler has
    /// started by the time a test reads it.
    /// </summary>
    private CharacterSelectionHandler Open(Action<GameData>? seed = null)
    {
        var data = DefaultProgress.CreateData();
        seed?.Invoke(data);
        SeedSave(data);
        Scenes.Register(SceneIndex.GunSelection, "next", _ => new SceneObject("Next"));
        Scenes.Register(SceneIndex.VehicleSelection, "back", _ => new SceneObject("Back"));
        StartScene(CharacterSelectionScene.Build, SceneIndex.CharacterSelection);
        Host.RunFrames(1);
        return SceneObject.FindFirst<CharacterSelectionHandler>()!;
    }

    /// <summary>
    /// Gives the one-based number of the first active model. FindIndex returns -1 when none is
    /// active, so that case comes out as 0.
    /// </summary>
    private static int Shown(CharacterSelectionHandler h) => Array.FindIndex(h.character, c => c.ActiveSelf) + 1;

    /// <summary>
    /// Checks both sides of the price limit: officer 2 costs 1000, so 1000 coins buy it and leave
    /// 0, while 999 are refused. Officer 4 does the same at 5000 and 4999.
    /// </summary>
    [Theory]
    [InlineData(2, 1000, true)]
    [InlineData(2, 999, false)]
    [InlineData(4, 5000, true)]
    [InlineData(4, 4999, false)]
    public void Buying_needs_the_whole_price(int number, int coins, bool bought)
    {
        // The stored officer must be set before Open, since the scene opens on it.
        PrefKeys.LastCop.Set(number);
        var h = Open(d => d.coins = coins);
        Assert.Equal(number, Shown(h));
        Assert.True(h.buyButton!.ActiveInHierarchy);
        Assert.Equal(ItemCatalog.Characters[number - 1].Price.ToString(), h.price!.Text);
        // The probe has to be attached while the panel is still hidden. Its OnEnable then runs
        // when the purchase shows the panel, and SeenOnEnable stays null if that does not happen.
        var probe = h.itemPurechesed!.AddComponent<SaveProbe>();
        // A refused purchase must leave the save file unchanged byte for byte, so its contents are
        // kept from before the click.
        var before = File.ReadAllBytes(SaveFile);

        h.buyButton.GetComponent<UiButton>()!.Click();

        var saved = SaveLoadManager.LoadData()!;
        Assert.Equal(bought, h.itemPurechesed.ActiveSelf);
        Assert.Equal(!bought, h.lessCoins!.ActiveSelf);
        if (bought)
        {
            Assert.Equal(0, saved.coins);
            Assert.True(saved.character[number - 1].isUnlock);
            // The record was on disk by the time the purchased panel came up.
            Assert.NotNull(probe.SeenOnEnable);
            Assert.Equal(0, probe.SeenOnEnable!.coins);
            Assert.True(probe.SeenOnEnable.character[number - 1].isUnlock);
            Assert.Equal("Purchased", h.price.Text);
            Assert.True(h.btnSelect!.ActiveInHierarchy);
            Assert.False(h.buyButton.ActiveInHierarchy);
            Assert.Equal("0", h.totalEarning!.Text);
        }
        else
        {
            Assert.Equal(before, File.ReadAllBytes(SaveFile));
            Assert.True(Log.Contains("yOU DON HAVE ENOUGH  CASH"));
            Assert.True(h.buyButton.ActiveInHierarchy);
        }
        h.hideItemPurchesed();
        Assert.False(h.itemPurechesed.ActiveSelf);
        Assert.False(h.lessCoins.ActiveSelf);
    }

    /// <summary>
    /// Officer 4 is unlocked by the seed at index 3, because Select needs an owned officer to be on
    /// show. Going left from 1 wraps to 4, and going right from 4 wraps back to 1.
    /// </summary>
    [Fact]
    public void Arrows_wrap_and_Select_stores_the_officer()
    {
        var h = Open(d => d.character[3].isUnlock = true);
        Assert.Equal(1, Shown(h));
        Assert.Equal("Purchased", h.price!.Text);
        h.LeftFun();
        Assert.Equal(4, Shown(h));
        Assert.Single(h.specs, s => s.ActiveSelf);
        Assert.True(h.specs[3].ActiveSelf);
        h.RightFun();
        Assert.Equal(1, Shown(h));
        h.LeftFun();
        h.btnSelect!.GetComponent<UiButton>()!.Click();
        // Selecting stores the one-based number in both the preference and the running
        // GameManager.
        Assert.Equal(4, PrefKeys.LastCop.Get());
        Assert.Equal(4, GameManager.Instance.CurrentChracter);
        Assert.True(Log.Contains("CharacterSelectionHandler_Play"));
        // The scene change shows up after a frame has run, not directly after the click.
        Host.RunFrames(1);
        Assert.Equal(SceneIndex.GunSelection, Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Back_returns_to_vehicle_selection()
    {
        var h = Open();
        h.BackButton();
        Host.RunFrames(1);
        Assert.True(Log.Contains("CharacterSelectionHandler_back"));
        Assert.Equal(SceneIndex.VehicleSelection, Scenes.ActiveBuildIndex);
    }
}

public sealed class CharacterSelectionKeysTests : GameFixture
{
    /// <summary>
    /// Press and release each get their own frame, so a following press of the same key counts as a
    /// new one.
    /// </summary>
    private static void Key(HeadlessHost host, string key)
    {
        Input.PressKey(key);
        host.RunFrames(1);
        Input.ReleaseKey(key);
        host.RunFrames(1);
    }

    [Fact]
    public void Keys_browse_close_the_dialog_and_go_back()
    {
        SeedSave();
        Scenes.Register(SceneIndex.VehicleSelection, "back", _ => new SceneObject("BackScene"));
        StartScene(CharacterSelectionScene.Build, SceneIndex.CharacterSelection);
        Host.RunFrames(1);
        var h = SceneObject.FindFirst<CharacterSelectionHandler>()!;

        Key(Host, "D");
        Assert.Equal(2, CharacterSelectionHandler.characterNumber);
        // The bumper steps back from 2 to 1, and A then wraps from 1 to 4.
        Key(Host, "PadLeftBumper");
        Key(Host, "A");
        Assert.Equal(4, CharacterSelectionHandler.characterNumber);

        // The default save cannot pay for officer 4, so this opens the dialog for too few coins.
        // While it is open, D must not browse.
        h.BuyButton();
        Assert.True(h.lessCoins!.ActiveSelf);
        Key(Host, "D");
        Assert.Equal(4, CharacterSelectionHandler.characterNumber);
        // Escape closes the open dialog first and leaves the scene unchanged. A second Escape,
        // with no dialog left, goes back.
        Key(Host, "Escape");
        Assert.False(h.lessCoins.ActiveSelf);
        Assert.Equal(SceneIndex.CharacterSelection, Scenes.ActiveBuildIndex);

        Key(Host, "Escape");
        Assert.Equal(SceneIndex.VehicleSelection, Scenes.ActiveBuildIndex);
    }
}

/// <summary>Reads the save file at the moment its object is shown.</summary>
public sealed class SaveProbe : SceneScript
{
    public GameData? SeenOnEnable;

    /// <summary>
    /// Reading from disk, not from memory, is what shows that the purchase was saved before the
    /// panel appeared.
    /// </summary>
    protected override void OnEnable() => SeenOnEnable = SaveLoadManager.LoadData();
}
