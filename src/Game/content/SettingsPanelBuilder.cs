/*
 * Builds the settings dialog in code and fills in the SettingsPanel script that runs it. Open
 * makes the frame, the tab buttons and three content nodes, has one builder method fill each node,
 * and registers the script last. Sliders, toggles and the on-screen buttons' choice write to
 * GameSettings the moment they change, so there is no apply step; difficulty, ad consent and key
 * capture go through SettingsPanel's static methods. The row helpers of the General and Display
 * tabs share a running y, passed by reference, which each moves on to the next row.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content;

/// <summary>
/// Makes the settings screen, opened over the main menu or the pause panel. "General": the difficulty,
/// music and effects loudness, mouse look speed and inversion, full screen, key hints and the ad consent.
/// "Display": the 3D resolution and whether it is lowered to hold 60 frames a second. "Controls": every
/// control of the key table with its keys and pad button. The <see cref="SettingsPanel"/> script on its
/// root runs it.
/// </summary>
public static class SettingsPanelBuilder
{
    public const int SortOrder = 60;
    public const float Width = 860f, Height = 600f;
    public const float RowHeight = 42f;
    /// <summary>
    /// Width of a key slot. Columns stand 10 further apart than this, so within a row they start at
    /// 300, 460 and 620, and the third ends at 770 of the row's 800.
    /// </summary>
    private const float SlotWidth = 150f;

    /// <summary>Opens the panel (or returns the one already open).</summary>
    public static SceneObject Open(Action? onClosed = null)
    {
        // When a panel is already open the new onClosed is dropped, and the callback given at the
        // first opening stays in force.
        if (SettingsPanel.Current is { } open) return open;
        var (root, box) = MenuUi.Dialog("SettingsPanel", "Settings", Width, Height, SortOrder);
        var s = root.Add<SettingsPanel>(p => p.OnClosed = onClosed);
        // Below the top banner ad, which stays over the first 52 pixels of the menus.
        box.GetComponent<UiRect>()!.Position = new System.Numerics.Vector2(0, 26);
        MenuUi.CloseButton(box, SettingsPanel.Close);

        s.GeneralTab = MenuUi.Button(box, "GeneralTab", "General", ButtonLook.Secondary, () => SettingsPanel.ShowTab(SettingsTab.General), 0.5f, 0f, -220, 76, 200, 46, textSize: Theme.BodySize);
        s.DisplayTab = MenuUi.Button(box, "DisplayTab", "Display", ButtonLook.Secondary, () => SettingsPanel.ShowTab(SettingsTab.Display), 0.5f, 0f, 0, 76, 200, 46, textSize: Theme.BodySize);
        s.ControlsTab = MenuUi.Button(box, "ControlsTab", "Controls", ButtonLook.Secondary, () => SettingsPanel.ShowTab(SettingsTab.Controls), 0.5f, 0f, 220, 76, 200, 46, textSize: Theme.BodySize);

        // The three tabs fill the same rectangle, 600 - 132 - 84 = 384 high, between the tab
        // buttons and the footer. They would cover each other if shown together.
        s.General = MenuUi.Node(box, "General", 0f, 0f, 0, 132, Width, Height - 132 - 84);
        s.Display = MenuUi.Node(box, "Display", 0f, 0f, 0, 132, Width, Height - 132 - 84);
        s.Controls = MenuUi.Node(box, "Controls", 0f, 0f, 0, 132, Width, Height - 132 - 84);
        // The builders read these nodes from the script and add their buttons, labels and slots to
        // it, so they have to run after the three assignments above.
        BuildGeneral(s);
        BuildDisplay(s);
        BuildControls(s);

        // The width keeps the message clear of Done: it runs from 30 to 590, and the button starts
        // at 630.
        s.MessageText = MenuUi.Label(box, "Message", "", Theme.SmallSize + 2, Theme.TextDim, 0f, 1f, 30, -28, Width - 300, 48, TextAlign.MiddleLeft);
        MenuUi.Button(box, "Done", "Done", ButtonLook.Action, SettingsPanel.Close, 1f, 1f, -30, -22, 200, 60, icon: "check", textSize: Theme.BodySize);
        root.Persist();
        // Comes last, when the script already holds its tabs, labels, difficulty buttons and key
        // slots.
        s.Register();
        return root;
    }

    // ---------------------------------------------------------------- general

    // Rows of the general tab stand this far apart (seven rows and the consent line fill the tab).
    private const float GeneralPitch = RowHeight + 4;

    /// <summary>
    /// Each slider and toggle takes its setting's value once, while the row is built, and from then
    /// on passes changes one way, from the control to GameSettings.
    /// </summary>
    private static void BuildGeneral(SettingsPanel s)
    {
        var g = s.General;
        float y = 6;
        DifficultyRow(s, g, ref y);
        SliderRow(g, "Music", "Music volume", 0, 100, GameSettings.MusicPercent, v => GameSettings.MusicPercent = v, "{0} %", ref y);
        SliderRow(g, "Effects", "Effects volume", 0, 100, GameSettings.EffectsPercent, v => GameSettings.EffectsPercent = v, "{0} %", ref y);
        // The range starts at 10, so the slider cannot bring the look speed down to zero.
        SliderRow(g, "Mouse", "Mouse look speed", 10, 300, GameSettings.MouseSensitivity, v => GameSettings.MouseSensitivity = v, "{0} %", ref y);
        ToggleRow(g, "InvertY", "Invert looking up and down", GameSettings.InvertY, on => GameSettings.InvertY = on, ref y);
        ToggleRow(g, "FullScreen", "Full screen (also F11)", GameSettings.FullScreen, on => GameSettings.FullScreen = on, ref y);
        ToggleRow(g, "KeyHints", "Show key hints", GameSettings.KeyHints, on => GameSettings.KeyHints = on, ref y);

        // Seven rows of 46 from a start of 6 bring y to 328, and this makes it 332. The tallest
        // part of the consent line then ends at 374, inside the tab's 384, so an eighth row would
        // not fit without a smaller pitch.
        y += 4;
        MenuUi.Label(g, "ConsentTitle", "Ads", Theme.BodySize, Theme.Text, 0f, 0f, 40, y, 200, 36, TextAlign.MiddleLeft, bold: true);
        // Starts empty and is handed to the script, as the consent state is not read here. It ends
        // at 610, exactly where the Allow button begins, so a wider label would run under the
        // button.
        s.Consent = MenuUi.Label(g, "ConsentState", "", Theme.SmallSize, Theme.TextDim, 0f, 0f, 250, y - 6, 360, 48, TextAlign.MiddleLeft);
        MenuUi.Button(g, "ConsentAllow", "Allow", ButtonLook.Secondary, () => SettingsPanel.SetConsent(true), 1f, 0f, -150, y - 4, 100, 44, textSize: Theme.SmallSize + 2);
        MenuUi.Button(g, "ConsentDeny", "Don't", ButtonLook.Quiet, () => SettingsPanel.SetConsent(false), 1f, 0f, -40, y - 4, 100, 44, textSize: Theme.SmallSize + 2);
    }

    // ---------------------------------------------------------------- display

    /// <summary>The 3D resolution and whether the window may lower it to hold 60 frames a second.</summary>
    private static void BuildDisplay(SettingsPanel s)
    {
        var d = s.Display;
        float y = 6;
        // The lower bound of 50 keeps the 3D picture to at least half the window's measure on this
        // setting.
        SliderRow(d, "RenderScale", "3D resolution", 50, 100, GameSettings.RenderScalePercent, v => GameSettings.RenderScalePercent = v, "{0} %", ref y);
        ToggleRow(d, "AutoRenderScale", "Lower it to hold 60 frames a second", GameSettings.AutoRenderScale, on => GameSettings.AutoRenderScale = on, ref y);
        y += 14;
        MenuUi.Label(d, "RenderScaleHint",
            "The world is drawn at this share of the window and stretched to fill it; menus and the HUD stay sharp. " +
            "A lower share is quicker on slow graphics.",
            Theme.SmallSize, Theme.TextDim, 0f, 0f, 40, y, Width - 80, 64, TextAlign.UpperLeft);
    }

    /// <summary>Easy, Normal and Hard side by side; the chosen one is lit.</summary>
    private static void DifficultyRow(SettingsPanel s, SceneObject parent, ref float y)
    {
        MenuUi.Label(parent, "DifficultyLabel", "Difficulty", Theme.BodySize, Theme.Text, 0f, 0f, 40, y, 300, RowHeight, TextAlign.MiddleLeft);
        var levels = new[] { DifficultyLevel.Easy, DifficultyLevel.Normal, DifficultyLevel.Hard };
        for (int i = 0; i < levels.Length; i++)
        {
            // A copy for each turn of the loop, because the click handler runs long after it.
            // Capturing i instead would leave all three buttons reading index 3, past the end of
            // the array.
            var level = levels[i];
            var button = MenuUi.Button(parent, "Difficulty" + level, DifficultyFigures.Of(level).Name, ButtonLook.Secondary,
                () => SettingsPanel.ChooseDifficulty(level), 0f, 0f, 350 + i * 156, y + 1, 146, RowHeight - 2, textSize: Theme.SmallSize + 2);
            // No button is lit here. The pairs let the script match a level to its button.
            s.DifficultyButtons.Add((level, button));
        }
        y += GeneralPitch;
    }

    /// <summary>When the play view shows its touch buttons: Automatic (by the device in hand), Always or Never; the chosen one is lit.</summary>
    private static void OnScreenButtonsRow(SceneObject list, float y)
    {
        // Takes y by value, as the caller places this row and works out the others from their
        // index. Unlike the difficulty row, it lights its own buttons.
        var row = MenuUi.Node(list, "OnScreenButtons", 0f, 0f, 0, y, Width - 60, RowHeight);
        MenuUi.Label(row, "Action", "On-screen buttons", Theme.SmallSize + 1, Theme.Text, 0f, 0.5f, 10, 0, 290, RowHeight, TextAlign.MiddleLeft);
        var modes = new[] { OnScreenButtonsMode.Automatic, OnScreenButtonsMode.Always, OnScreenButtonsMode.Never };
        var buttons = new UiButton[modes.Length];
        // Recolours all three buttons from the stored setting, so the one lit before goes dark
        // without being remembered. It reads the buttons array, so it may run only after the loop
        // below has filled it.
        void Light()
        {
            for (int i = 0; i < modes.Length; i++)
            {
                var (back, fore, _) = MenuUi.Colours(modes[i] == GameSettings.OnScreenButtons ? ButtonLook.Action : ButtonLook.Secondary);
                if (buttons[i].GetComponent<UiImage>() is { } image) image.Color = back;
                // The caption's colour changes along with the background so that it stays
                // readable. A button without an image or a caption is passed over.
                if (buttons[i].Owner.Transform.Find("Caption")?.Owner.GetComponent<UiText>() is { } caption) caption.Color = fore;
            }
        }
        for (int i = 0; i < modes.Length; i++)
        {
            var mode = modes[i];
            buttons[i] = MenuUi.Button(row, "OnScreenButtons" + mode, mode.ToString(), ButtonLook.Secondary, () =>
            {
                // Stored before Light runs, since Light reads the setting back; the other way
                // round the previous choice would stay lit.
                GameSettings.OnScreenButtons = mode;
                Light();
            }, 0f, 0.5f, 300 + i * (SlotWidth + 10), 0, SlotWidth, RowHeight - 6, textSize: Theme.SmallSize);
        }
        // Shows the stored choice before anything has been pressed.
        Light();
    }

    /// <summary>
    /// Adds a label, a slider and its figure, and moves y on by one row. The format must have a
    /// {0}: "{0} %" with 70 shows "70 %". Each change of the slider calls set with a whole number,
    /// so a drag can call it many times.
    /// </summary>
    private static void SliderRow(SceneObject parent, string name, string label, int min, int max, int value, Action<int> set, string format, ref float y)
    {
        MenuUi.Label(parent, name + "Label", label, Theme.BodySize, Theme.Text, 0f, 0f, 40, y, 300, RowHeight, TextAlign.MiddleLeft);
        var number = MenuUi.Label(parent, name + "Value", string.Format(format, value), Theme.BodySize, Theme.Action, 1f, 0f, -40, y, 110, RowHeight, TextAlign.MiddleRight, bold: true);
        var slider = Ui.Slider(parent, UiPlace.TopLeft(350, y + 10, 320, RowHeight - 20), min, max, value, name: name + "Slider");
        slider.WholeNumbers = true;
        // Added after the start value and WholeNumbers are set, so building the row does not write
        // the setting back through this listener.
        slider.OnValueChanged.AddListener(v =>
        {
            // A bare cast would cut 69.99 down to 69; rounding first gives 70.
            int n = (int)MathF.Round(v);
            number.Text = string.Format(format, n);
            set(n);
        });
        y += GeneralPitch;
    }

    private static void ToggleRow(SceneObject parent, string name, string label, bool on, Action<bool> set, ref float y)
    {
        MenuUi.Label(parent, name + "Label", label, Theme.BodySize, Theme.Text, 0f, 0f, 40, y, 500, RowHeight, TextAlign.MiddleLeft);
        var toggle = Ui.Toggle(parent, UiPlace.TopRight(-40, y + 5, 32, 32), "", on, set, name: name + "Toggle");
        // The whole row's label is not a target; a button over the box makes it reachable from the keyboard too.
        var press = MenuUi.Node(parent, name + "Press", 1f, 0f, -34, y + 1, 44, 40);
        // Flips the toggle and leaves storing to the set action given to the toggle, so the
        // setting has one path by mouse or by keyboard. The press area reaches 6 past the box at
        // each side and 4 above and below.
        press.Add<UiButton>(b => b.OnClick.AddListener(() => toggle.IsOn = !toggle.IsOn));
        y += GeneralPitch;
    }

    // ---------------------------------------------------------------- controls

    private static void BuildControls(SettingsPanel s)
    {
        var c = s.Controls;
        MenuUi.Label(c, "HeadAction", "Action", Theme.SmallSize, Theme.TextDim, 0f, 0f, 30, 0, 260, 28, TextAlign.MiddleLeft, bold: true);
        string[] heads = { "Key", "Second key", "Pad" };
        // The heads start 20 further right than the slots' 300 because the list itself is set in
        // by 20. The two offsets must move together.
        for (int i = 0; i < heads.Length; i++)
            MenuUi.Label(c, "Head" + i, heads[i], Theme.SmallSize, Theme.TextDim, 0f, 0f, 320 + i * (SlotWidth + 10), 0, SlotWidth, 28, bold: true);

        // One entry per row to draw, which can be more than one per binding. The kind says which
        // slots an axis row shows, and null marks a row that cannot be changed here.
        var rows = new List<(string label, Binding b, bool axis, SlotKind? kind)>();
        foreach (var (b, axis) in KeyRebinding.Bindings())
        {
            // True for an axis with a key on at least one side. Such an axis gets two rows, (+)
            // for Keys and (-) for NegativeKeys, even if one side is empty, so that side can still
            // be given a key. A plain button gets one row.
            bool keys = !axis || b.Keys.Length > 0 || b.NegativeKeys.Length > 0;
            if (axis && keys)
            {
                rows.Add((b.Description + " (+)", b, true, SlotKind.Key));
                rows.Add((b.Description + " (-)", b, true, SlotKind.NegativeKey));
            }
            else rows.Add((b.Description, b, axis, axis ? null : SlotKind.Key));
        }

        // Comes to 308, a little over seven rows of 42; the rest is reached by scrolling. The
        // content height counts one row more than the bindings, for the on-screen buttons' choice
        // at the top.
        float listHeight = Height - 132 - 84 - 76;
        // The on-screen buttons' choice heads the list; the bindings follow it.
        var view = Ui.ScrollView(c, UiPlace.TopLeft(20, 32, Width - 40, listHeight), (rows.Count + 1) * RowHeight + 8, name: "ControlList");
        var content = view.Content!.Owner;
        OnScreenButtonsRow(content, 4);
        // Row r stands one place lower than its index because the on-screen buttons' row holds the
        // first: row 0 starts at 46, row 1 at 88.
        for (int r = 0; r < rows.Count; r++)
        {
            var (label, b, axis, kind) = rows[r];
            var row = MenuUi.Node(content, "Row" + r, 0f, 0f, 0, 4 + (r + 1) * RowHeight, Width - 60, RowHeight);
            MenuUi.Label(row, "Action", label, Theme.SmallSize + 1, Theme.Text, 0f, 0.5f, 10, 0, 290, RowHeight, TextAlign.MiddleLeft);
            if (kind == null)
            {
                // An axis worked by the mouse or the pad alone: shown, not changed here.
                MenuUi.Label(row, "Fixed", ControlsPanel.Describe(b), Theme.SmallSize, Theme.TextDim, 0f, 0.5f, 300, 0, 480, RowHeight, TextAlign.MiddleLeft);
                continue;
            }
            // Counts the slots drawn, not those looked at, so the skipped slots of an axis's other
            // direction leave no gap and the (-) row also starts in the first column.
            int column = 0;
            foreach (var slot in KeyRebinding.SlotsOf(b, axis))
            {
                // Applies to axes alone. A plain button shows all its slots, in the order SlotsOf
                // gives them, and that order has to agree with the column heads.
                if (axis && slot.Kind != kind) continue;
                SlotButton(s, row, slot, column++);
            }
            // The pad's axis appears as plain text in the third column, at 620, on both rows of
            // the axis. The description is made from a copy with its keys emptied, which leaves
            // them out of the text and the real binding unchanged.
            if (axis && b.GamepadAxis != null)
                MenuUi.Label(row, "PadAxis", ControlsPanel.Describe(b with { Keys = Array.Empty<string>(), NegativeKeys = Array.Empty<string>() }), Theme.SmallSize - 2, Theme.TextDim, 0f, 0.5f, 300 + 2 * (SlotWidth + 10), 0, SlotWidth + 20, RowHeight);
        }

        MenuUi.Button(c, "ResetKeys", "Reset all keys", ButtonLook.Quiet, SettingsPanel.ResetKeys, 0f, 1f, 20, -6, 240, 50, textSize: Theme.SmallSize + 2);
        MenuUi.Label(c, "CaptureHint", "Press a slot, then the new key.  Esc: cancel   Backspace: clear", Theme.SmallSize - 1, Theme.TextDim, 1f, 1f, -20, -6, 540, 50, TextAlign.MiddleRight);
    }

    /// <summary>
    /// Makes one pressable slot, which passes itself to BeginCapture so the script knows which
    /// binding the next key is for.
    /// </summary>
    private static void SlotButton(SettingsPanel s, SceneObject row, BindingSlot slot, int column)
    {
        var button = MenuUi.Button(row, "Slot" + column, "", ButtonLook.Secondary, () => SettingsPanel.BeginCapture(slot), 0f, 0.5f, 300 + column * (SlotWidth + 10), 0, SlotWidth, RowHeight - 6, textSize: Theme.SmallSize);
        // The button gets no text of its own. This label starts empty and is stored with its slot,
        // so the script can write the key's name and change it after a capture or a reset without
        // rebuilding the list.
        var caption = MenuUi.Label(button.Owner, "Caption", "", Theme.SmallSize, Theme.Text, 0.5f, 0.5f, 0, 0, SlotWidth - 8, RowHeight - 6, bold: true);
        s.Slots.Add((slot, caption));
    }
}
