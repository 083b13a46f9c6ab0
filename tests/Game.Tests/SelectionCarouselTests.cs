/*
 * Puts five selection screens through one set of tests, with a table holding what differs between
 * them: scene, mode, neighbours, log lines, stored key and prices. Open prepares the save, the
 * stored choice and the mode, registers bare scenes for the screen's two exits, then starts the
 * screen and returns its carousel. The tests work that carousel and compare the item on show, the
 * prefs, the log, the active scene and the save file with the table. SaveProbe hangs on the
 * purchased panel to prove that a purchase reaches the disk before the panel appears.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>What every selection screen's carousel does, screen by screen: browsing, Select, Back and buying.</summary>
public sealed class SelectionCarouselTests : GameFixture
{
    /// <summary>One selection screen as the tests drive it.</summary>
    private sealed record Screen(
        Action<Scene> Build, int Index, int Mode, int Next, int Back, string BackLog, string? SelectLog,
        PrefKey Stored, int Count, Func<GameData, PlayerRecord[]> Records, Func<int> Chosen,
        Func<int, int> Price, string? PreviousLog = null, string? NextLog = null);

    /// <summary>The unlocked flag of one save record, whatever kind of item it is.</summary>
    private sealed record PlayerRecord(Func<bool> Get, Action<bool> Set);

    /// <summary>
    /// Each getter and setter holds the item itself, so Set writes into the GameData the array came
    /// from. That needs T to be a class; with a struct the write would land in a copy.
    /// </summary>
    private static PlayerRecord[] Of<T>(T[] items, Func<T, bool> get, Action<T, bool> set) =>
        Array.ConvertAll(items, i => new PlayerRecord(() => get(i), v => set(i, v)));

    private static PlayerRecord[] Bikes(PlayerBike[] b) => Of(b, x => x.IsUnlocked, (x, v) => x.IsUnlocked = v);

    /// <summary>
    /// The craft screens share one scene, and the mode picks which craft it shows. Their price is 0
    /// throughout and they have no Select log line, so the null makes that check fall away.
    /// </summary>
    private static Screen Vehicles(int mode, PrefKey stored, Func<GameData, PlayerBike[]> records) => new(
        VehicleSelectionScene.Build, SceneIndex.VehicleSelection, mode, SceneIndex.CharacterSelection, SceneIndex.ModeSelection,
        "BikeSelectionHandler_Back_btn", null, stored, ItemCatalog.CraftCount(mode), d => Bikes(records(d)),
        () => GameManager.Instance.CurrentBike, _ => 0);

    /// <summary>
    /// Keyed by plain names because attribute arguments must be constants. Item numbers count from
    /// 1, hence the n - 1 when a price is looked up. For guns, the left arrow is expected to log
    /// Next_Gun_Btn_Pressed and the right arrow Prev_Gun_Btn_Pressed.
    /// </summary>
    private static readonly Dictionary<string, Screen> Screens = new()
    {
        ["boats"] = Vehicles(GameModes.Boats, PrefKeys.LastBoat, d => d.Boats),
        ["jet skis"] = Vehicles(GameModes.JetSkis, PrefKeys.LastJetSki, d => d.Jetski),
        ["ships"] = Vehicles(GameModes.Ships, PrefKeys.LastShip, d => d.Ships),
        ["officers"] = new(
            CharacterSelectionScene.Build, SceneIndex.CharacterSelection, GameModes.Boats, SceneIndex.GunSelection, SceneIndex.VehicleSelection,
            "CharacterSelectionHandler_back", "CharacterSelectionHandler_Play", PrefKeys.LastCop, ItemCatalog.Characters.Length,
            d => Of(d.Character, c => c.IsUnlocked, (c, v) => c.IsUnlocked = v), () => GameManager.Instance.CurrentCharacter,
            n => ItemCatalog.Characters[n - 1].Price),
        ["guns"] = new(
            GunSelectionScene.Build, SceneIndex.GunSelection, GameModes.Boats, SceneIndex.GamePlay, SceneIndex.VehicleSelection,
            "Gun_Selection_Back_Btn_Pressed", "Gun_Select_btn_Pressed", PrefKeys.LastGun, ItemCatalog.Guns.Length,
            d => Of(d.Guns, g => g.IsUnlocked, (g, v) => g.IsUnlocked = v), () => GameManager.Instance.CurrentGun,
            n => ItemCatalog.Guns[n - 1].Price, PreviousLog: "Next_Gun_Btn_Pressed", NextLog: "Prev_Gun_Btn_Pressed"),
    };

    /// <summary>
    /// The Select test goes through these to see that no other screen's choice was written, so a
    /// new screen's key has to be added here to be covered.
    /// </summary>
    private static readonly PrefKey[] LastChoices = [PrefKeys.LastBoat, PrefKeys.LastJetSki, PrefKeys.LastShip, PrefKeys.LastCop, PrefKeys.LastGun];

    /// <summary>
    /// Everything the screen reads at its start has to be in place before StartScene: changes made
    /// by seed go into the data before it is saved, and the mode is set before the scene is built.
    /// </summary>
    private SelectionCarousel Open(Screen s, int? stored = null, Action<GameData>? seed = null)
    {
        var data = DefaultProgress.CreateData();
        seed?.Invoke(data);
        SeedSave(data);
        // Without a number the key stays absent, which the Select test depends on when it checks
        // that the other keys do not exist.
        if (stored is { } n) s.Stored.Set(n);
        GameManager.Instance.CurrentMode = s.Mode;
        // Both exits lead to scenes with a single empty object, enough for ActiveBuildIndex to
        // change without building the real neighbours.
        Scenes.Register(s.Next, "next", _ => new SceneObject("Next"));
        Scenes.Register(s.Back, "back", _ => new SceneObject("BackScene"));
        StartScene(s.Build, s.Index);
        Host.RunFrames(1);
        return SceneObject.FindFirst<SelectionCarousel>()!;
    }

    /// <summary>The number of the item on show: a craft shows its model (its first child), other items themselves.</summary>
    private static int Shown(SelectionCarousel h) =>
        Array.FindIndex(h.Items, i => (h is BikeSelectionHandler ? i.Transform.GetChild(0).Owner : i).ActiveSelf) + 1;

    /// <summary>
    /// The cases step over both ends and through the middle: with three boats, right from 3 gives 1
    /// and left from 1 gives 3; with five guns, left from 1 gives 5 and right from 2 gives 3.
    /// </summary>
    [Theory]
    [InlineData("boats", 3, true, 1)]
    [InlineData("boats", 1, false, 3)]
    [InlineData("jet skis", 2, true, 3)]
    [InlineData("ships", 1, false, 3)]
    [InlineData("officers", 1, false, 4)]
    [InlineData("officers", 4, true, 1)]
    [InlineData("guns", 1, false, 5)]
    [InlineData("guns", 5, true, 1)]
    [InlineData("guns", 2, true, 3)]
    public void The_arrows_wrap_round_and_show_one_item_with_its_panel(string screen, int start, bool right, int expected)
    {
        var s = Screens[screen];
        var h = Open(s, start);
        Assert.Equal(start, Shown(h));

        if (right) h.RightFun(); else h.LeftFun();

        Assert.Equal(expected, Shown(h));
        // Shown stops at the first active item, so this is what proves that the previous one was
        // hidden.
        Assert.Single(h.Items, i => (h is BikeSelectionHandler ? i.Transform.GetChild(0).Owner : i).ActiveSelf);
        // Screens without spec panels skip this. Where there are panels, they run parallel to
        // Items, so the item's index finds its panel.
        if (h.Specs.Length > 0)
        {
            Assert.Single(h.Specs, p => p.ActiveSelf);
            Assert.True(h.Specs[expected - 1].ActiveSelf);
        }
        // The camera follows the item's root, not the model child that is switched on and off.
        if (h is BikeSelectionHandler bikes) Assert.Same(h.Items[expected - 1].Transform, bikes.BoatCam!.Target);
        string? log = right ? s.NextLog : s.PreviousLog;
        if (log != null) Assert.True(Log.Contains(log));
    }

    [Theory]
    [InlineData("boats")]
    [InlineData("jet skis")]
    [InlineData("ships")]
    [InlineData("officers")]
    [InlineData("guns")]
    public void Select_stores_only_this_screens_choice_and_opens_the_next_screen(string screen)
    {
        var s = Screens[screen];
        // Record 1 is item number 2. It is unlocked in the save because a locked item offers Buy
        // in place of Select. With no stored number the screen opens on item 1, and one step right
        // reaches it.
        var h = Open(s, seed: d => s.Records(d)[1].Set(true));
        h.RightFun();
        Assert.Equal(2, Shown(h));
        Assert.True(h.BtnSelect!.ActiveInHierarchy);

        Assert.True(h.BtnSelect.GetComponent<UiButton>()!.Click());

        Assert.Equal(2, s.Stored.Get());
        Assert.Equal(2, s.Chosen());
        foreach (var other in LastChoices)
            if (other.Name != s.Stored.Name) Assert.False(other.Exists, other.Name + " should not be written");
        if (s.SelectLog != null) Assert.True(Log.Contains(s.SelectLog));
        // An ad may come up between Select and the next screen, so the wait closes ads for up to 5
        // seconds.
        Assert.True(RunClosingAds(() => Scenes.ActiveBuildIndex == s.Next, 5f, 0.05f));
    }

    [Theory]
    [InlineData("boats")]
    [InlineData("ships")]
    [InlineData("officers")]
    [InlineData("guns")]
    public void Back_logs_and_returns_to_the_screen_before(string screen)
    {
        var s = Screens[screen];
        var h = Open(s);
        h.BackButton();
        Host.RunFrames(1);
        Assert.True(Log.Contains(s.BackLog));
        Assert.Equal(s.Back, Scenes.ActiveBuildIndex);
    }

    [Theory]
    [InlineData("jet skis")]
    [InlineData("officers")]
    [InlineData("guns")]
    public void A_stray_stored_number_shows_the_first_item(string screen)
    {
        var s = Screens[screen];
        // Four past the end, for example 9 with five guns, must fall back to the first item, which
        // is number 1 for Shown and index 0 for the carousel.
        var h = Open(s, s.Count + 4);
        Assert.Equal(1, Shown(h));
        Assert.Equal(0, h.ActiveObjectIdx);
    }

    /// <summary>
    /// Prices are tried exactly and one coin short: officer 2 costs 1000, so 1000 coins buy him and
    /// leave 0, while 999 are refused.
    /// </summary>
    [Theory]
    [InlineData("officers", 2, 1000, true)]
    [InlineData("officers", 2, 999, false)]
    [InlineData("officers", 4, 5000, true)]
    [InlineData("officers", 4, 4999, false)]
    [InlineData("guns", 2, 800, true)]
    [InlineData("guns", 3, 1499, false)]
    [InlineData("guns", 5, 6000, true)]
    [InlineData("guns", 5, 5999, false)]
    public void Buying_needs_the_whole_price_and_saves_before_the_panel(string screen, int number, int coins, bool bought)
    {
        var s = Screens[screen];
        var h = Open(s, number, d => d.Coins = coins);
        Assert.Equal(number, Shown(h));
        Assert.True(h.BuyButtonObject!.ActiveInHierarchy);
        Assert.False(h.BtnSelect!.ActiveInHierarchy);
        Assert.Equal(s.Price(number).ToString(), h.Price!.Text);
        // Attached while the panel is still hidden, so OnEnable runs when the purchase shows the
        // panel and not before.
        var probe = h.ItemPurchased!.AddComponent<SaveProbe>();
        // The file's bytes are kept so that a refused purchase can be shown to leave the save
        // untouched.
        var before = File.ReadAllBytes(SaveFile);

        h.BuyButtonObject.GetComponent<UiButton>()!.Click();

        Assert.Equal(bought, h.ItemPurchased.ActiveSelf);
        Assert.Equal(!bought, h.LessCoins!.ActiveSelf);
        if (bought)
        {
            // Read back from disk, so a purchase that changed only the data in memory would fail
            // here.
            var saved = SaveLoadManager.LoadData()!;
            Assert.Equal(0, saved.Coins);
            Assert.True(s.Records(saved)[number - 1].Get());
            // The record was on disk by the time the purchased panel came up.
            Assert.NotNull(probe.SeenOnEnable);
            Assert.Equal(0, probe.SeenOnEnable!.Coins);
            Assert.True(s.Records(probe.SeenOnEnable)[number - 1].Get());
            Assert.Equal("Purchased", h.Price.Text);
            Assert.True(h.BtnSelect.ActiveInHierarchy);
            Assert.False(h.BuyButtonObject.ActiveInHierarchy);
            Assert.Equal("0", h.TotalEarning!.Text);
        }
        else
        {
            Assert.Null(probe.SeenOnEnable);
            Assert.Equal(before, File.ReadAllBytes(SaveFile));
            Assert.True(Log.Contains("yOU DON HAVE ENOUGH  CASH"));
            Assert.True(h.BuyButtonObject.ActiveInHierarchy);
            Assert.False(h.BtnSelect.ActiveInHierarchy);
        }
        // One call has to hide whichever of the two panels came up.
        h.HideItemPurchased();
        Assert.False(h.ItemPurchased.ActiveSelf);
        Assert.False(h.LessCoins.ActiveSelf);
    }
}

/// <summary>Reads the save file at the moment its object is shown.</summary>
public sealed class SaveProbe : SceneScript
{
    /// <summary>
    /// Null until the object is first enabled, so null also tells that the panel was never shown.
    /// </summary>
    public GameData? SeenOnEnable;

    protected override void OnEnable() => SeenOnEnable = SaveLoadManager.LoadData();
}
