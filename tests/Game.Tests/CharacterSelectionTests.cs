/*
 * Exercises the character selection scene against a seeded save: buying at and just below the
 * price, browsing past the ends, storing the choice and leaving in either direction. Tests of the
 * handler go through a shared opener that writes the save before the scene is built, then compare
 * the panels with what is on disk. A probe component on the purchased panel records the save as
 * the panel appears, and a separate class browses by keys.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class CharacterSelectionTests : GameFixture
{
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
    /// Gives the number of the first active item counting from 1; with none active FindIndex
    /// returns -1 and this gives 0, which matches no character.
    /// </summary>
    private static int Shown(CharacterSelectionHandler h) => Array.FindIndex(h.Items, c => c.ActiveSelf) + 1;

    /// <summary>
    /// Each price is tried exactly and one coin short: 1000 coins buy character 2 and 999 do not.
    /// </summary>
    [Theory]
    [InlineData(2, 1000, true)]
    [InlineData(2, 999, false)]
    [InlineData(4, 5000, true)]
    [InlineData(4, 4999, false)]
    public void Buying_needs_the_whole_price(int number, int coins, bool bought)
    {
        // Set before opening, because the stored number decides which character the scene shows
        // first.
        PrefKeys.LastCop.Set(number);
        var h = Open(d => d.Coins = coins);
        Assert.Equal(number, Shown(h));
        Assert.True(h.BuyButtonObject!.ActiveInHierarchy);
        Assert.Equal(ItemCatalog.Characters[number - 1].Price.ToString(), h.Price!.Text);
        // Reading the save after the click could not tell whether it was written before or after
        // the panel came up; the probe can.
        var probe = h.ItemPurchased!.AddComponent<SaveProbe>();
        // Kept so that a refused purchase can be shown to leave the file unchanged byte for byte.
        var before = File.ReadAllBytes(SaveFile);

        h.BuyButtonObject.GetComponent<UiButton>()!.Click();

        var saved = SaveLoadManager.LoadData()!;
        Assert.Equal(bought, h.ItemPurchased.ActiveSelf);
        Assert.Equal(!bought, h.LessCoins!.ActiveSelf);
        if (bought)
        {
            // The accepted cases hold exactly the price, so nothing is left over.
            Assert.Equal(0, saved.Coins);
            Assert.True(saved.Character[number - 1].IsUnlocked);
            // The record was on disk by the time the purchased panel came up.
            Assert.NotNull(probe.SeenOnEnable);
            Assert.Equal(0, probe.SeenOnEnable!.Coins);
            Assert.True(probe.SeenOnEnable.Character[number - 1].IsUnlocked);
            Assert.Equal("Purchased", h.Price.Text);
            Assert.True(h.BtnSelect!.ActiveInHierarchy);
            Assert.False(h.BuyButtonObject.ActiveInHierarchy);
            Assert.Equal("0", h.TotalEarning!.Text);
        }
        else
        {
            Assert.Equal(before, File.ReadAllBytes(SaveFile));
            Assert.True(Log.Contains("yOU DON HAVE ENOUGH  CASH"));
            Assert.True(h.BuyButtonObject.ActiveInHierarchy);
        }
        // One call hides both panels, so it serves either outcome.
        h.HideItemPurchased();
        Assert.False(h.ItemPurchased.ActiveSelf);
        Assert.False(h.LessCoins.ActiveSelf);
    }

    [Fact]
    public void Arrows_wrap_and_Select_stores_the_officer()
    {
        // Index 3 is character 4, the one a single step left from character 1 reaches; it is
        // unlocked so that it can be selected.
        var h = Open(d => d.Character[3].IsUnlocked = true);
        Assert.Equal(1, Shown(h));
        Assert.Equal("Purchased", h.Price!.Text);
        h.LeftFun();
        Assert.Equal(4, Shown(h));
        Assert.Single(h.Specs, s => s.ActiveSelf);
        Assert.True(h.Specs[3].ActiveSelf);
        h.RightFun();
        Assert.Equal(1, Shown(h));
        // Goes back to 4, so the stored number differs from the 1 the scene opened on.
        h.LeftFun();
        h.BtnSelect!.GetComponent<UiButton>()!.Click();
        Assert.Equal(4, PrefKeys.LastCop.Get());
        Assert.Equal(4, GameManager.Instance.CurrentCharacter);
        Assert.True(Log.Contains("CharacterSelectionHandler_Play"));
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
    /// Runs a frame with the key down and another with it up, so each call counts as a separate
    /// press.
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
        Assert.Equal(2, CharacterSelectionHandler.CharacterNumber);
        Key(Host, "PadLeftBumper");
        Key(Host, "A");
        // The bumper goes from 2 to 1, then A wraps from 1 to 4.
        Assert.Equal(4, CharacterSelectionHandler.CharacterNumber);

        // The default progress cannot pay for character 4, so this raises the dialog that the next
        // two keys are tried against.
        h.BuyButton();
        Assert.True(h.LessCoins!.ActiveSelf);
        Key(Host, "D");
        Assert.Equal(4, CharacterSelectionHandler.CharacterNumber);
        Key(Host, "Escape");
        Assert.False(h.LessCoins.ActiveSelf);
        Assert.Equal(SceneIndex.CharacterSelection, Scenes.ActiveBuildIndex);

        Key(Host, "Escape");
        Assert.Equal(SceneIndex.VehicleSelection, Scenes.ActiveBuildIndex);
    }
}

/// <summary>Reads the save file at the moment its object is shown.</summary>
public sealed class SaveProbe : SceneScript
{
    /// <summary>
    /// Null until the object is first enabled, so a test must check for that before reading it; a
    /// later showing replaces the value.
    /// </summary>
    public GameData? SeenOnEnable;

    protected override void OnEnable() => SeenOnEnable = SaveLoadManager.LoadData();
}
