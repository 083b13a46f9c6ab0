using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// The settings screen, opened over the main menu or the pause panel. "General": music and effects
/// loudness, mouse look speed and inversion, full screen, key hints and the ad consent. "Controls":
/// every control of the key table with its keys and pad button; pressing a slot waits for the next key
/// (Escape cancels, Backspace clears the slot), and a key already in use is refused with a message.
/// </summary>
public static class SettingsPanel
{
    public const int SortOrder = 60;
    public const float Width = 860f, Height = 600f;
    public const float RowHeight = 42f;
    private const float SlotWidth = 150f;

    private static State? CurrentState { get => StateSlot.Value; set => StateSlot.Value = value; }
    private static readonly HostLocal<State?> StateSlot = new();

    /// <summary>The open panel, or null.</summary>
    public static SceneObject? Current => CurrentState is { Root: { IsDestroyed: false, Scene.IsLoaded: true } } s ? s.Root : null;

    public static bool IsOpen => Current != null;

    /// <summary>Frame in which the panel last closed: keys of that frame belong to it, not to the screen under it.</summary>
    public static int ClosedAtFrame { get => ClosedAtFrameSlot.Value; private set => ClosedAtFrameSlot.Value = value; }
    private static readonly HostLocal<int> ClosedAtFrameSlot = new(() => -1);

    /// <summary>The message line (refused keys, what changed).</summary>
    public static string Message => CurrentState?.Message.Text ?? "";

    /// <summary>The control slot waiting for a key, if any.</summary>
    public static BindingSlot? Capturing => CurrentState?.Capture;

    private sealed class State
    {
        public SceneObject Root = null!;
        public SceneObject General = null!, Controls = null!;
        public UiButton GeneralTab = null!, ControlsTab = null!;
        public UiText Message = null!;
        public UiText Consent = null!;
        public readonly List<(BindingSlot slot, UiText caption)> Slots = new();
        public BindingSlot? Capture;
        public int CaptureFrame;
        public Action? OnClosed;
    }

    public static SceneObject Open(Action? onClosed = null)
    {
        if (Current is { } open) return open;
        var s = new State { OnClosed = onClosed };
        CurrentState = s;
        var (root, box) = MenuUi.Dialog("SettingsPanel", "Settings", Width, Height, SortOrder);
        s.Root = root;
        // Below the top banner ad, which stays over the first 52 pixels of the menus.
        box.GetComponent<UiRect>()!.Position = new System.Numerics.Vector2(0, 26);
        MenuUi.CloseButton(box, Close);

        s.GeneralTab = MenuUi.Button(box, "GeneralTab", "General", ButtonLook.Secondary, () => ShowTab(false), 0.5f, 0f, -110, 76, 200, 46, textSize: Theme.BodySize);
        s.ControlsTab = MenuUi.Button(box, "ControlsTab", "Controls", ButtonLook.Secondary, () => ShowTab(true), 0.5f, 0f, 110, 76, 200, 46, textSize: Theme.BodySize);

        s.General = MenuUi.Node(box, "General", 0f, 0f, 0, 132, Width, Height - 132 - 84);
        s.Controls = MenuUi.Node(box, "Controls", 0f, 0f, 0, 132, Width, Height - 132 - 84);
        BuildGeneral(s);
        BuildControls(s);

        s.Message = MenuUi.Label(box, "Message", "", Theme.SmallSize + 2, Theme.TextDim, 0f, 1f, 30, -28, Width - 300, 48, TextAlign.MiddleLeft);
        MenuUi.Button(box, "Done", "Done", ButtonLook.Action, Close, 1f, 1f, -30, -22, 200, 60, icon: "check", textSize: Theme.BodySize);
        root.AddComponent(new Keys());
        root.Persist();
        ShowTab(false);
        return root;
    }

    public static void Close()
    {
        var s = CurrentState;
        bool live = Current != null;
        CurrentState = null;
        if (s == null || !live) return;
        ClosedAtFrame = Time.FrameCount;
        SceneObject.Destroy(s.Root);
        s.OnClosed?.Invoke();
    }

    public static void ShowTab(bool controls)
    {
        var s = CurrentState;
        if (s == null) return;
        EndCapture(s, null);
        s.General.SetActive(!controls);
        s.Controls.SetActive(controls);
        MarkTab(s.GeneralTab, !controls);
        MarkTab(s.ControlsTab, controls);
    }

    private static void MarkTab(UiButton tab, bool active)
    {
        var (back, fore, _) = MenuUi.Colours(active ? ButtonLook.Action : ButtonLook.Secondary);
        if (tab.GetComponent<UiImage>() is { } image) image.Color = back;
        if (tab.Owner.Transform.Find("Caption")?.Owner.GetComponent<UiText>() is { } caption) caption.Color = fore;
    }

    // ---------------------------------------------------------------- general

    private static void BuildGeneral(State s)
    {
        var g = s.General;
        float y = 6;
        SliderRow(g, "Music", "Music volume", 0, 100, GameSettings.MusicPercent, v => GameSettings.MusicPercent = v, "{0} %", ref y);
        SliderRow(g, "Effects", "Effects volume", 0, 100, GameSettings.EffectsPercent, v => GameSettings.EffectsPercent = v, "{0} %", ref y);
        SliderRow(g, "Mouse", "Mouse look speed", 10, 300, GameSettings.MouseSensitivity, v => GameSettings.MouseSensitivity = v, "{0} %", ref y);
        ToggleRow(g, "InvertY", "Invert looking up and down", GameSettings.InvertY, on => GameSettings.InvertY = on, ref y);
        ToggleRow(g, "FullScreen", "Full screen (also F11)", GameSettings.FullScreen, on => GameSettings.FullScreen = on, ref y);
        ToggleRow(g, "KeyHints", "Show key hints", GameSettings.KeyHints, on => GameSettings.KeyHints = on, ref y);

        y += 6;
        MenuUi.Label(g, "ConsentTitle", "Ads", Theme.BodySize, Theme.Text, 0f, 0f, 40, y, 200, 36, TextAlign.MiddleLeft, bold: true);
        s.Consent = MenuUi.Label(g, "ConsentState", "", Theme.SmallSize, Theme.TextDim, 0f, 0f, 250, y - 6, 360, 48, TextAlign.MiddleLeft);
        MenuUi.Button(g, "ConsentAllow", "Allow", ButtonLook.Secondary, () => SetConsent(true), 1f, 0f, -150, y - 4, 100, 44, textSize: Theme.SmallSize + 2);
        MenuUi.Button(g, "ConsentDeny", "Don't", ButtonLook.Quiet, () => SetConsent(false), 1f, 0f, -40, y - 4, 100, 44, textSize: Theme.SmallSize + 2);
        ShowConsent(s);
    }

    private static void SliderRow(SceneObject parent, string name, string label, int min, int max, int value, Action<int> set, string format, ref float y)
    {
        MenuUi.Label(parent, name + "Label", label, Theme.BodySize, Theme.Text, 0f, 0f, 40, y, 300, RowHeight, TextAlign.MiddleLeft);
        var number = MenuUi.Label(parent, name + "Value", string.Format(format, value), Theme.BodySize, Theme.Action, 1f, 0f, -40, y, 110, RowHeight, TextAlign.MiddleRight, bold: true);
        var slider = Ui.Slider(parent, UiPlace.TopLeft(350, y + 10, 320, RowHeight - 20), min, max, value, name: name + "Slider");
        slider.WholeNumbers = true;
        slider.OnValueChanged.AddListener(v =>
        {
            int n = (int)MathF.Round(v);
            number.Text = string.Format(format, n);
            set(n);
        });
        y += RowHeight + 8;
    }

    private static void ToggleRow(SceneObject parent, string name, string label, bool on, Action<bool> set, ref float y)
    {
        MenuUi.Label(parent, name + "Label", label, Theme.BodySize, Theme.Text, 0f, 0f, 40, y, 500, RowHeight, TextAlign.MiddleLeft);
        var toggle = Ui.Toggle(parent, UiPlace.TopRight(-40, y + 5, 32, 32), "", on, set, name: name + "Toggle");
        // The whole row's label is not a target; a button over the box makes it reachable from the keyboard too.
        var press = MenuUi.Node(parent, name + "Press", 1f, 0f, -34, y + 1, 44, 40);
        press.Add<UiButton>(b => b.OnClick.AddListener(() => toggle.IsOn = !toggle.IsOn));
        y += RowHeight + 8;
    }

    private static void SetConsent(bool allow)
    {
        if (allow)
        {
            ConsentStore.Accept();
            if (AdNetworkManager.Instance is { } ads) ads.Consent = true;
            Say("Personalised ads allowed. Thank you!");
        }
        else
        {
            ConsentStore.Withdraw();
            Say("Ads will not be personalised, and no usage data is sent.");
        }
        if (CurrentState != null) ShowConsent(CurrentState);
    }

    private static void ShowConsent(State s) =>
        s.Consent.Text = ConsentStore.IsAccepted()
            ? "You allowed personalised ads and usage data."
            : "Ads are not personalised; no usage data is sent.";

    // ---------------------------------------------------------------- controls

    private static void BuildControls(State s)
    {
        var c = s.Controls;
        MenuUi.Label(c, "HeadAction", "Action", Theme.SmallSize, Theme.TextDim, 0f, 0f, 30, 0, 260, 28, TextAlign.MiddleLeft, bold: true);
        string[] heads = { "Key", "Second key", "Pad" };
        for (int i = 0; i < heads.Length; i++)
            MenuUi.Label(c, "Head" + i, heads[i], Theme.SmallSize, Theme.TextDim, 0f, 0f, 320 + i * (SlotWidth + 10), 0, SlotWidth, 28, bold: true);

        var rows = new List<(string label, Binding b, bool axis, SlotKind? kind)>();
        foreach (var (b, axis) in KeyRebinding.Bindings())
        {
            bool keys = !axis || b.Keys.Length > 0 || b.NegativeKeys.Length > 0;
            if (axis && keys)
            {
                rows.Add((b.Description + " (+)", b, true, SlotKind.Key));
                rows.Add((b.Description + " (-)", b, true, SlotKind.NegativeKey));
            }
            else rows.Add((b.Description, b, axis, axis ? null : SlotKind.Key));
        }

        float listHeight = Height - 132 - 84 - 76;
        var view = Ui.ScrollView(c, UiPlace.TopLeft(20, 32, Width - 40, listHeight), rows.Count * RowHeight + 8, name: "ControlList");
        var content = view.Content!.Owner;
        for (int r = 0; r < rows.Count; r++)
        {
            var (label, b, axis, kind) = rows[r];
            var row = MenuUi.Node(content, "Row" + r, 0f, 0f, 0, 4 + r * RowHeight, Width - 60, RowHeight);
            MenuUi.Label(row, "Action", label, Theme.SmallSize + 1, Theme.Text, 0f, 0.5f, 10, 0, 290, RowHeight, TextAlign.MiddleLeft);
            if (kind == null)
            {
                // An axis worked by the mouse or the pad alone: shown, not changed here.
                MenuUi.Label(row, "Fixed", ControlsPanel.Describe(b), Theme.SmallSize, Theme.TextDim, 0f, 0.5f, 300, 0, 480, RowHeight, TextAlign.MiddleLeft);
                continue;
            }
            int column = 0;
            foreach (var slot in KeyRebinding.SlotsOf(b, axis))
            {
                if (axis && slot.Kind != kind) continue;
                SlotButton(s, row, slot, column++);
            }
            if (axis && b.GamepadAxis != null)
                MenuUi.Label(row, "PadAxis", ControlsPanel.Describe(b with { Keys = Array.Empty<string>(), NegativeKeys = Array.Empty<string>() }), Theme.SmallSize - 2, Theme.TextDim, 0f, 0.5f, 300 + 2 * (SlotWidth + 10), 0, SlotWidth + 20, RowHeight);
        }

        MenuUi.Button(c, "ResetKeys", "Reset all keys", ButtonLook.Quiet, () =>
        {
            KeyRebinding.ResetAll();
            RefreshSlots();
            GameSettings.KeysChanged();
            Say("Every control is back on its first keys.");
        }, 0f, 1f, 20, -6, 240, 50, textSize: Theme.SmallSize + 2);
        MenuUi.Label(c, "CaptureHint", "Press a slot, then the new key.  Esc: cancel   Backspace: clear", Theme.SmallSize - 1, Theme.TextDim, 1f, 1f, -20, -6, 540, 50, TextAlign.MiddleRight);
        RefreshSlots();
    }

    private static void SlotButton(State s, SceneObject row, BindingSlot slot, int column)
    {
        var button = MenuUi.Button(row, "Slot" + column, "", ButtonLook.Secondary, () => BeginCapture(slot), 0f, 0.5f, 300 + column * (SlotWidth + 10), 0, SlotWidth, RowHeight - 6, textSize: Theme.SmallSize);
        var caption = MenuUi.Label(button.Owner, "Caption", "", Theme.SmallSize, Theme.Text, 0.5f, 0.5f, 0, 0, SlotWidth - 8, RowHeight - 6, bold: true);
        s.Slots.Add((slot, caption));
    }

    private static void RefreshSlots()
    {
        var s = CurrentState;
        if (s == null) return;
        foreach (var (slot, caption) in s.Slots)
        {
            if (s.Capture == slot) { caption.Text = "press a key…"; continue; }
            var key = KeyRebinding.KeyAt(slot);
            caption.Text = key == null ? "·" : KeyRebinding.KeyName(key);
        }
    }

    public static void BeginCapture(BindingSlot slot)
    {
        var s = CurrentState;
        if (s == null) return;
        s.Capture = slot;
        s.CaptureFrame = Time.FrameCount;
        // While waiting for a key, the arrows, Tab and Enter must not walk or press the panel's buttons.
        var ui = Runtime.FindSystem<UiSystem>();
        ui?.ClearSelection();
        s.Root.GetComponent<Canvas>()!.Navigation = false;
        Say(slot.Kind == SlotKind.PadButton ? "Press a button on the gamepad…" : "Press the new key…");
        RefreshSlots();
    }

    private static void EndCapture(State s, string? message)
    {
        if (s.Capture == null) return;
        s.Capture = null;
        s.Root.GetComponent<Canvas>()!.Navigation = true;
        if (message != null) Say(message);
        RefreshSlots();
    }

    private static void Say(string text)
    {
        if (CurrentState != null) CurrentState.Message.Text = text;
    }

    /// <summary>Takes the keys the panel answers: a captured key, Escape (cancel, or close).</summary>
    private sealed class Keys : SceneScript
    {
        protected override void OnFrame()
        {
            var s = CurrentState;
            if (s == null) return;
            if (s.Capture is { } slot)
            {
                if (Time.FrameCount == s.CaptureFrame) return;
                string? key = null;
                foreach (var k in Input.DownKeys)
                {
                    key = k;
                    if (k != "MouseLeft") break;
                }
                if (key == null || key == "MouseLeft") return;
                if (key is "Escape" or "PadBack") { EndCapture(s, "Nothing changed."); return; }
                if (key is "Backspace" or "Delete")
                {
                    KeyRebinding.TrySet(slot, null, out var cleared);
                    EndCapture(s, cleared);
                    GameSettings.KeysChanged();
                    return;
                }
                bool ok = KeyRebinding.TrySet(slot, key, out var message);
                if (ok) GameSettings.KeysChanged();
                EndCapture(s, message);
                return;
            }
            if (Input.BackPressed || Input.GetKeyDown("PadB")) Close();
        }
    }
}
