/*
 * Drives the settings panel through its buttons, sliders and key presses, and checks each change
 * in three places: the pref, the live engine or game state, and what the panel shows.
 * SettingsTests opens it from the main menu, while SettingsInPlayTests opens it over a paused
 * level. Reloading is imitated by putting the live values back and calling GameSettings.Apply,
 * which must restore them from the prefs. Screen, volume, key table and time scale are shared
 * static state, so the order of changing and resetting them matters.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The settings screen: reached from the main menu and the pause panel, its settings stored and applied, keys rebound.</summary>
public sealed class SettingsTests : MenuRoadFixture
{
    /// <summary>
    /// A frame runs after the press and another after the release, so the game sees both and the
    /// next press counts as a new one.
    /// </summary>
    private void Key(string key)
    {
        Input.PressKey(key);
        Host.RunFrames(1);
        Input.ReleaseKey(key);
        Host.RunFrames(1);
    }

    /// <summary>
    /// Hidden buttons are included because the panel keeps tabs that are not showing. With repeated
    /// names the first one found is taken.
    /// </summary>
    private static UiButton ButtonIn(SceneObject root, string name) =>
        root.GetComponentsInChildren<UiButton>(includeInactive: true).First(b => b.Owner.Name == name);

    /// <summary>
    /// Leaves the panel open, which the tests calling it take for granted. It goes through the
    /// menu's own button, so that button is tested as well.
    /// </summary>
    private void OpenFromMainMenu()
    {
        Seed(d => d.IsConsentAccept = true);
        StartGame(SceneIndex.MainMenu);
        Host.RunFrames(2);
        Assert.True(Named("Settings").GetComponent<UiButton>()!.Click());
        Host.RunFrames(1);
        Assert.True(SettingsPanel.IsOpen);
    }

    /// <summary>The slot button of a control's first key, by the row's action text.</summary>
    private static UiButton Slot(string action, int column = 0)
    {
        // The row is known only by its visible action text; the slots are its siblings under the
        // same parent, named Slot0, Slot1 and so on. For the buttons used here, column 2 holds the
        // gamepad slot.
        var label = SettingsPanel.Current!.GetComponentsInChildren<UiText>(includeInactive: true).First(t => t.Owner.Name == "Action" && t.Text == action);
        return label.Owner.Transform.Parent!.Find("Slot" + column)!.Owner.GetComponent<UiButton>()!;
    }

    [Fact]
    public void TheMainMenuOpensSettingsWhoseSlidersAndSwitchesAreStoredAndApplied()
    {
        OpenFromMainMenu();
        var root = SettingsPanel.Current!;
        // Building a dictionary by name throws on a duplicate, so slider names must be unique
        // within the panel.
        var sliders = root.GetComponentsInChildren<UiSlider>(includeInactive: true).ToDictionary(s => s.Owner.Name);
        sliders["MusicSlider"].Value = 40;
        sliders["EffectsSlider"].Value = 25;
        sliders["MouseSlider"].Value = 250;
        // The sliders count in percent and the engine in fractions: 40 becomes 0.4 for music and
        // 25 becomes 0.25 for effects, each on its own volume.
        Assert.Equal(0.4f, AudioListener.MusicVolume, 3);
        Assert.Equal(0.25f, AudioListener.Volume, 3);
        // The prefs keep the slider's whole numbers, not the fractions.
        Assert.Equal((40, 25, 250), (PrefKeys.MusicVolume.Get(), PrefKeys.EffectsVolume.Get(), PrefKeys.MouseSensitivity.Get()));
        Assert.True(SoundManager.Instance!.MyAudioSource!.IsMusic);

        ButtonIn(root, "InvertYPress").Click();
        ButtonIn(root, "FullScreenPress").Click();
        ButtonIn(root, "KeyHintsPress").Click();
        // Each button flips its switch, so the expected values also pin the defaults: invert and
        // full screen off, key hints on.
        Assert.Equal((1, 1, 0), (PrefKeys.InvertY.Get(), PrefKeys.FullScreen.Get(), PrefKeys.KeyHints.Get()));
        Assert.True(Screen.FullScreen);
        Host.RunFrames(1);
        // Key hints off: the menu's line of keys is hidden.
        Assert.False(SceneObject.FindAll<KeyHintLabel>().Single(k => k.Owner.Name == "Hint").Text!.Enabled);

        Key("Escape");
        Assert.False(SettingsPanel.IsOpen);
        // Put back by hand, so that the full screen seen after Apply can only have come from the
        // stored pref.
        Screen.FullScreen = false;

        // The next start applies what was stored.
        AudioListener.MusicVolume = AudioListener.Volume = 1f;
        GameSettings.Apply();
        Assert.Equal(0.4f, AudioListener.MusicVolume, 3);
        Assert.True(Screen.FullScreen);
        Screen.FullScreen = false;
    }

    [Fact]
    public void TheDisplayTabSetsThe3DResolutionAndWhetherItIsLoweredToHold60Fps()
    {
        OpenFromMainMenu();
        var root = SettingsPanel.Current!;
        var display = root.GetComponent<SettingsPanel>()!.Display;
        // The panel opens on another tab, and clicking a tab must both show its page and hide the
        // general one.
        Assert.False(display.ActiveInHierarchy);
        ButtonIn(root, "DisplayTab").Click();
        Host.RunFrames(1);
        Assert.True(display.ActiveInHierarchy);
        Assert.False(SettingsPanel.Current!.GetComponent<SettingsPanel>()!.General.ActiveInHierarchy);

        // Automatic by default, at full size at most.
        Assert.Equal((100, true), (GameSettings.RenderScalePercent, GameSettings.AutoRenderScale));
        var slider = root.GetComponentsInChildren<UiSlider>(includeInactive: true).Single(s => s.Owner.Name == "RenderScaleSlider");
        slider.Value = 70;
        ButtonIn(root, "AutoRenderScalePress").Click();
        // The click turned the automatic setting from its default of 1 to 0, and the slider's 70
        // is stored as it stands.
        Assert.Equal((70, 0), (PrefKeys.RenderScale.Get(), PrefKeys.RenderScaleAuto.Get()));
        Assert.Equal("70 %", root.GetComponentsInChildren<UiText>(includeInactive: true).Single(t => t.Owner.Name == "RenderScaleValue").Text);

        // Opened again, it shows what was stored.
        Key("Escape");
        Assert.True(Named("Settings").GetComponent<UiButton>()!.Click());
        Host.RunFrames(1);
        // Looked up again through Current, because root belongs to the panel that Escape closed.
        slider = SettingsPanel.Current!.GetComponentsInChildren<UiSlider>(includeInactive: true).Single(s => s.Owner.Name == "RenderScaleSlider");
        Assert.Equal(70f, slider.Value);
        Assert.False(SettingsPanel.Current!.GetComponentsInChildren<UiToggle>(includeInactive: true).Single(t => t.Owner.Name == "AutoRenderScaleToggle").IsOn);
    }

    /// <summary>
    /// Each attempt begins with a click on a slot, which makes the panel take the next key as the
    /// new binding. The steps build on each other: two refusals, an accepted key, a gamepad slot,
    /// use in play, then reload and reset.
    /// </summary>
    [Fact]
    public void AKeyIsReboundStoredAndUsedAKeyInUseOrKeptByTheGameIsRefusedWithAMessage()
    {
        OpenFromMainMenu();
        ButtonIn(SettingsPanel.Current!, "ControlsTab").Click();
        Host.RunFrames(1);

        // Every control of the key table has its row, whoever added it.
        var actions = SettingsPanel.Current!.GetComponentsInChildren<UiText>(includeInactive: true).Where(t => t.Owner.Name == "Action").Select(t => t.Text).ToList();
        foreach (var b in InputBindings.Buttons) Assert.Contains(b.Description, actions);
        // An axis row only has to begin with the axis's description, since its text may go on
        // after it.
        foreach (var b in InputBindings.Axes) Assert.Contains(actions, a => a.StartsWith(b.Description, StringComparison.Ordinal));

        var jump = Slot("Jump");
        jump.Click();
        Host.RunFrames(1);
        Key("G"); // the grenade's key
        Assert.Equal("G is already used for Throw grenade.", SettingsPanel.Message);
        // A refused key must leave the old binding in force, not an empty slot.
        Assert.Equal("Space", KeyRebinding.KeyAt(new BindingSlot(false, "Jump", SlotKind.Key, 0)));

        jump.Click();
        Host.RunFrames(1);
        Key("F11");
        Assert.Contains("kept by the game", SettingsPanel.Message);

        jump.Click();
        Host.RunFrames(1);
        Key("J");
        // An accepted key ends the waiting; otherwise the next key pressed would be bound too.
        Assert.Null(SettingsPanel.Capturing);
        Assert.Equal("J", KeyRebinding.KeyAt(new BindingSlot(false, "Jump", SlotKind.Key, 0)));
        Assert.Equal("J", jump.Owner.Transform.Find("Caption")!.Owner.GetComponent<UiText>()!.Text);

        // The pad button of Board, and Escape while waiting cancels.
        var boardPad = Slot("Get on / get off", 2);
        boardPad.Click();
        Host.RunFrames(1);
        Key("K");
        // A keyboard key cannot fill a gamepad slot, so the press is answered with a message and
        // the binding stays.
        Assert.Equal("Press a button on the gamepad for this one.", SettingsPanel.Message);
        boardPad.Click();
        Host.RunFrames(1);
        // While a slot is waiting, Escape only calls off the waiting. The panel stays open,
        // although the same key closes it at other times.
        Key("Escape");
        Assert.True(SettingsPanel.IsOpen);
        Assert.Equal("PadDPadDown", KeyRebinding.KeyAt(new BindingSlot(false, "Board", SlotKind.PadButton, 0)));

        // The game reads the new key.
        Input.PressKey("J");
        Host.RunFrames(1);
        Assert.True(TouchInput.GetButton("Jump"));
        Input.ReleaseKey("J");
        Input.PressKey("Space");
        Host.RunFrames(1);
        // Rebinding replaces the key: Space no longer jumps once J does.
        Assert.False(TouchInput.GetButton("Jump"));
        Input.ReleaseKey("Space");

        // Stored: a new start (the table back as shipped) loads it again; reset forgets it.
        KeyRebinding.RestoreDefaults();
        Assert.Equal("Space", KeyRebinding.KeyAt(new BindingSlot(false, "Jump", SlotKind.Key, 0)));
        GameSettings.Apply();
        Assert.Equal("J", KeyRebinding.KeyAt(new BindingSlot(false, "Jump", SlotKind.Key, 0)));
        ButtonIn(SettingsPanel.Current!, "ResetKeys").Click();
        Assert.Equal("Space", KeyRebinding.KeyAt(new BindingSlot(false, "Jump", SlotKind.Key, 0)));
        // Reset has to delete the stored key as well as restore the table, or the next Apply would
        // bring J back.
        Assert.False(Prefs.HasKey(new BindingSlot(false, "Jump", SlotKind.Key, 0).PrefKey));
    }

    [Fact]
    public void ConsentCanBeReviewedAndTheDialogSaysSoTruthfully()
    {
        Seed();
        StartGame(SceneIndex.Loading);
        Host.RunFrames(2);
        // Several texts may be named Body, so the consent question is picked by content: it
        // mentions ads but not privacy. Single fails if that does not leave exactly one.
        var body = SceneObject.FindAll<UiText>(includeInactive: true).Single(t => t.Owner.Name == "Body" && t.Text.Contains("privacy") == false && t.Text.Contains("ads"));
        Assert.Contains("change your choice at any time under Settings", body.Text);
        Named("YesButton").GetComponent<UiButton>()!.Click();
        Assert.True(RunClosingAds(() => Scenes.ActiveBuildIndex == SceneIndex.MainMenu, 5f));
        Host.RunFrames(2);
        Named("Settings").GetComponent<UiButton>()!.Click();
        Host.RunFrames(1);
        // This same text object is read again after the choice changes, so the panel must update
        // it in place.
        var state = SettingsPanel.Current!.GetComponentsInChildren<UiText>(includeInactive: true).Single(t => t.Owner.Name == "ConsentState");
        Assert.StartsWith("You allowed", state.Text);

        ButtonIn(SettingsPanel.Current!, "ConsentDeny").Click();
        // Consent lives in the save, in the ad manager and in ConsentScript, and one click has to
        // bring them into agreement.
        Assert.False(Saved().IsConsentAccept);
        Assert.False(AdNetworkManager.Instance!.Consent);
        Assert.False(ConsentScript.ConsentValue);
        Assert.StartsWith("Ads are not personalised", state.Text);

        ButtonIn(SettingsPanel.Current!, "ConsentAllow").Click();
        Assert.True(Saved().IsConsentAccept);
        Assert.True(AdNetworkManager.Instance!.Consent);
    }
}

/// <summary>Settings over a paused level.</summary>
public sealed class SettingsInPlayTests : LevelFixture
{
    /// <summary>
    /// Settings opens here on top of the pause dialog, so closing it must uncover that dialog and
    /// not resume play.
    /// </summary>
    [Fact]
    public void ThePausePanelOpensSettingsWhoseEscapeLeavesTheGamePausedAndTheBoardMarkFollowsItsKey()
    {
        SeedSave();
        SetPlay(1, 2);
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.RunSeconds(1.5f);
        var lm = LevelManager.Instance!;
        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        Host.RunSeconds(0.5f);
        var pause = SceneObject.Find("PauseButton")!.GetComponent<UiButton>()!;
        Assert.True(pause.Click());
        Host.RunFrames(1);
        var dialog = SceneObject.Find("PauseDialog")!;
        var settings = dialog.GetComponentsInChildren<UiButton>().Single(b => b.Owner.Name == "Settings");
        Assert.True(settings.Click());
        Host.RunFrames(1);
        Assert.True(SettingsPanel.IsOpen);

        Assert.True(KeyRebinding.TrySet(new BindingSlot(false, "Board", SlotKind.Key, 0), "B", out _));
        // TrySet changes only the key table; this call is what makes labels already on screen show
        // the new key.
        GameSettings.KeysChanged();
        var mark = SceneObject.FindAll<KeyHintLabel>(includeInactive: true).First(k => k.Button == "Board" && k.Owner.ActiveInHierarchy); // on the get-off button
        Assert.Equal("[B]", mark.Text!.Text);

        Input.PressKey("Escape");
        Host.RunFrames(1);
        Input.ReleaseKey("Escape");
        // The extra frames would reveal an Escape that closed the settings and then went on to the
        // pause dialog beneath.
        Host.RunFrames(2);
        Assert.False(SettingsPanel.IsOpen);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        // The time scale is static, so it is set running again for whatever comes next.
        Time.Scale = 1f;
    }
}
