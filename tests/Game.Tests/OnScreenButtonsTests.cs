/*
 * Drives a started level with simulated keyboard, mouse and pad input, and checks when the touch
 * buttons and key hints show and what the hints say. StartPlaying gets past the briefing, Frame
 * applies one input change and runs a frame on it, and Visible reads back whether a button can be
 * seen and pressed. The scene tests then read the HUD's OnScreenButtons state after each step,
 * while the theory asks the static rule directly without starting a level. Input, Time and
 * GameSettings are static, so each step builds on what the steps before it left set.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The play view's touch buttons and key hints follow the device in hand and the setting.</summary>
public sealed class OnScreenButtonsTests : LevelFixture
{
    /// <summary>
    /// On Desktop, Automatic needs either a pointer request or a pad; on Android it needs neither.
    /// The last two rows show the setting winning over the rest: Never on Android gives false even
    /// with both flags true.
    /// </summary>
    [Theory]
    [InlineData(OnScreenButtonsMode.Automatic, RuntimePlatform.Desktop, false, false, false)]
    [InlineData(OnScreenButtonsMode.Automatic, RuntimePlatform.Desktop, true, false, true)]
    [InlineData(OnScreenButtonsMode.Automatic, RuntimePlatform.Desktop, false, true, true)]
    [InlineData(OnScreenButtonsMode.Automatic, RuntimePlatform.Android, false, false, true)]
    [InlineData(OnScreenButtonsMode.Always, RuntimePlatform.Desktop, false, false, true)]
    [InlineData(OnScreenButtonsMode.Never, RuntimePlatform.Android, true, true, false)]
    public void The_buttons_show_by_setting_platform_and_device(OnScreenButtonsMode mode, RuntimePlatform platform, bool pointerAsked, bool pad, bool shown) =>
        Assert.Equal(shown, OnScreenButtons.WantsTouch(mode, platform, pointerAsked, pad));

    private LevelTestScene StartPlaying()
    {
        var s = StartLevel(new LevelShape([1]));
        Host.FrameTime = 0.02f;
        Host.RunScaledSeconds(0.05f);
        s.Hud.SkipButton.Click();
        if (s.Hud.InstructionPanel.ActiveSelf) s.Hud.ContinueButton1.Click();
        Host.RunFrames(2);
        return s;
    }

    /// <summary>
    /// Hiding is done through the panel group, not by deactivating the button, so both the alpha
    /// and the input blocking are read. A button that is drawn but lets clicks through counts as
    /// not visible here.
    /// </summary>
    private static bool Visible(UiButton b) => PanelGroup.AlphaFor(b.Owner) > 0.5f && PanelGroup.BlocksInputFor(b.Owner);

    /// <summary>
    /// The input is set before the frame runs, so that frame is the one that sees it. A press and
    /// its release go in separate calls so that each gets a frame of its own.
    /// </summary>
    private void Frame(Action input)
    {
        input();
        Host.RunFrames(1);
    }

    [Fact]
    public void With_keyboard_and_mouse_the_buttons_give_way_to_key_hints_that_still_work()
    {
        var s = StartPlaying();
        var on = s.Hud.OnScreenButtons;
        Assert.False(on.TouchShown);
        Assert.False(Visible(s.Hud.PauseButton));
        Assert.False(Visible(s.Hud.PoliceLightButton));
        Assert.True(on.Hints!.ActiveInHierarchy);
        Assert.Contains("<b>R</b>  reload", on.HintText!.Text);
        Assert.Contains("<b>L</b>  lights", on.HintText.Text);

        // The hidden switches answer their keys, and the pause key still pauses.
        int lights = 0;
        // The count goes through the button's own OnClick, so it shows that the key reaches the
        // hidden button. One press and release must add exactly 1.
        s.Hud.PoliceLightButton.OnClick.AddListener(() => lights++);
        Frame(() => Input.PressKey(OnScreenButtons.LightsKey));
        Frame(() => Input.ReleaseKey(OnScreenButtons.LightsKey));
        Assert.Equal(1, lights);
        Frame(() => Input.PressKey("Escape"));
        Frame(() => Input.ReleaseKey("Escape"));
        Assert.True(s.Hud.PauseDialog.ActiveSelf);
    }

    [Fact]
    public void The_key_hints_fade_away_after_a_while_of_play_and_come_back_with_a_new_device()
    {
        var s = StartPlaying();
        var on = s.Hud.OnScreenButtons;
        Assert.Equal(1f, PanelGroup.AlphaFor(on.Hints!));
        // Time standing still (a pause) does not count, nor time with the play view hidden (an opening flight).
        Time.Scale = 0f;
        // Fifty frames at 0.02 s would be a full second of play if the clock were running.
        Host.RunFrames(50);
        Time.Scale = 1f;
        Level.LevelManager.Instance!.HideOrActiveCanvas(true);
        // This is longer than the whole hint time, so the hints would be gone by the next check if
        // hidden time were counted.
        Host.RunScaledSeconds(OnScreenButtons.HintSeconds + 5f);
        Level.LevelManager.Instance!.HideOrActiveCanvas(false);
        Host.RunFrames(1);
        Assert.Equal(1f, PanelGroup.AlphaFor(on.Hints!));
        // Counted play time is now about HintSeconds - 1, so the hints are still at full strength.
        // The 3 s run below takes it to about HintSeconds + 2, past the fade.
        Host.RunScaledSeconds(OnScreenButtons.HintSeconds - 1f);
        Assert.Equal(1f, PanelGroup.AlphaFor(on.Hints!));
        Host.RunScaledSeconds(3f);
        // The fade works on alpha alone: the hints object stays active at alpha 0.
        Assert.True(on.Hints!.ActiveInHierarchy);
        Assert.Equal(0f, PanelGroup.AlphaFor(on.Hints!));

        // A pad in hand writes the pad's hints, up again.
        Frame(() => Input.PressKey("PadX"));
        Frame(() => Input.ReleaseKey("PadX"));
        Assert.Equal(1f, PanelGroup.AlphaFor(on.Hints!));
    }

    [Fact]
    public void A_click_where_a_hidden_button_is_brings_the_buttons_back()
    {
        var s = StartPlaying();
        var on = s.Hud.OnScreenButtons;
        // A click elsewhere changes nothing.
        Frame(() => { Input.MousePosition = new Vector2(Screen.Width / 2f, Screen.Height / 2f); Input.SetMouseButton(true); });
        Frame(() => Input.SetMouseButton(false));
        Assert.False(on.TouchShown);

        var lights = s.Hud.PoliceLightButton.GetComponent<UiRect>()!.CanvasRect;
        // CanvasRect is in canvas units and the mouse position in screen pixels, so the centre is
        // multiplied by the canvas scale.
        Frame(() => { Input.MousePosition = lights.Center * Canvas.Scale; Input.SetMouseButton(true); });
        Frame(() => Input.SetMouseButton(false));
        Assert.True(on.TouchShown);
        Assert.True(Visible(s.Hud.PauseButton));
        Assert.False(on.Hints!.ActiveInHierarchy);
    }

    [Fact]
    public void A_pad_brings_the_buttons_back_with_pad_prompts_and_the_setting_overrides()
    {
        var s = StartPlaying();
        var on = s.Hud.OnScreenButtons;
        Frame(() => Input.PressKey("PadX"));
        Frame(() => Input.ReleaseKey("PadX"));
        Assert.True(on.PadInHand);
        Assert.True(on.TouchShown);
        Assert.Contains("<b>RB</b>  fire", on.HintText!.Text);
        Assert.Contains("<b>X</b>  reload", on.HintText.Text);
        // The closing tag matters in this search: "<b>RB</b>" does not contain "<b>R</b>", so only
        // the keyboard's reload hint would match.
        Assert.DoesNotContain("<b>R</b>", on.HintText.Text);

        GameSettings.OnScreenButtons = OnScreenButtonsMode.Never;
        Host.RunFrames(1);
        Assert.False(on.TouchShown);
        // The setting is written through to the stored preference, where Never is 2.
        Assert.Equal(2, PrefKeys.OnScreenButtons.Get());

        // Back on the keyboard, Always still shows the buttons.
        GameSettings.OnScreenButtons = OnScreenButtonsMode.Always;
        Frame(() => Input.PressKey("W"));
        Frame(() => Input.ReleaseKey("W"));
        Assert.False(on.PadInHand);
        Assert.True(on.TouchShown);
        Assert.True(Visible(s.Hud.PauseButton));

        // The settings' row sets it back to automatic: the keyboard in hand hides the buttons again.
        var panel = SettingsPanelBuilder.Open();
        SettingsPanel.ShowTab(true);
        // Single throws unless exactly one button, active or not, has this name, and Click must
        // return true for the press to count.
        Assert.True(panel.GetComponentsInChildren<UiButton>(true).Single(b => b.Owner.Name == "OnScreenButtonsAutomatic").Click());
        SettingsPanel.Close();
        Host.RunFrames(1);
        Assert.Equal(OnScreenButtonsMode.Automatic, GameSettings.OnScreenButtons);
        Assert.False(on.TouchShown);
    }
}
