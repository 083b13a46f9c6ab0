using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// The settings screen while it is open, on the root that <see cref="SettingsPanelBuilder"/> made: its
/// tabs, the difficulty choice, the ad consent and the control slots. Pressing a slot waits for the next
/// key (Escape cancels, Backspace clears the slot), and a key already in use is refused with a message;
/// otherwise Escape closes the panel. A big banner ad on screen is put away while the panel is open.
/// </summary>
public sealed class SettingsPanel : SceneScript
{
    private static SettingsPanel? OpenPanel { get => OpenSlot.Value; set => OpenSlot.Value = value; }
    private static readonly HostLocal<SettingsPanel?> OpenSlot = new();

    /// <summary>The open panel, or null.</summary>
    public static SceneObject? Current => OpenPanel is { Owner: { IsDestroyed: false, Scene.IsLoaded: true } root } ? root : null;

    public static bool IsOpen => Current != null;

    /// <summary>Frame in which the panel last closed: keys of that frame belong to it, not to the screen under it.</summary>
    public static int ClosedAtFrame { get => ClosedAtFrameSlot.Value; private set => ClosedAtFrameSlot.Value = value; }
    /// <summary>
    /// Starts at -1, which a frame count does not reach, so no frame looks like the closing one
    /// before the first Close.
    /// </summary>
    private static readonly HostLocal<int> ClosedAtFrameSlot = new(() => -1);

    /// <summary>The message line (refused keys, what changed).</summary>
    public static string Message => Live?.MessageText?.Text ?? "";

    /// <summary>The control slot waiting for a key, if any.</summary>
    public static BindingSlot? Capturing => Live?._capture;

    private static SettingsPanel? Live => Current != null ? OpenPanel : null;

    // Set by the builder.
    public SceneObject General = null!, Display = null!, Controls = null!;
    public UiButton GeneralTab = null!, DisplayTab = null!, ControlsTab = null!;
    public UiText MessageText = null!;
    public UiText Consent = null!;
    public readonly List<(BindingSlot Slot, UiText Caption)> Slots = new();
    public readonly List<(DifficultyLevel Level, UiButton Button)> DifficultyButtons = new();
    public Action? OnClosed;

    /// <summary>Where the big banner was when the panel opened over it (the panel is too wide to sit beside it).</summary>
    private (BigBannerPosition Side, bool IsGamePlay)? _bannerPutAway;
    private BindingSlot? _capture;
    private int _captureFrame;

    /// <summary>Makes this panel the open one (the builder calls it once the panel is made).</summary>
    public void Register()
    {
        OpenPanel = this;
        _bannerPutAway = BannerAwarePlacement.PutAwayBigBanner();
        ShowTab(SettingsTab.General);
        ShowDifficulty();
        ShowConsent();
        RefreshSlots();
    }

    public static void Close()
    {
        var s = OpenPanel;
        bool live = Current != null;
        OpenPanel = null;
        if (s == null || !live) return;
        ClosedAtFrame = Time.FrameCount;
        SceneObject.Destroy(s.Owner);
        BannerAwarePlacement.BringBackBigBanner(s._bannerPutAway);
        s.OnClosed?.Invoke();
    }

    /// <summary>Shows the controls tab, or else the general one.</summary>
    public static void ShowTab(bool controls) => ShowTab(controls ? SettingsTab.Controls : SettingsTab.General);

    public static void ShowTab(SettingsTab tab) => Live?.SelectTab(tab);

    private void SelectTab(SettingsTab tab)
    {
        EndCapture(null);
        General.SetActive(tab == SettingsTab.General);
        Display.SetActive(tab == SettingsTab.Display);
        Controls.SetActive(tab == SettingsTab.Controls);
        Mark(GeneralTab, tab == SettingsTab.General);
        Mark(DisplayTab, tab == SettingsTab.Display);
        Mark(ControlsTab, tab == SettingsTab.Controls);
    }

    private static void Mark(UiButton button, bool active)
    {
        var (back, fore, _) = MenuUi.Colours(active ? ButtonLook.Action : ButtonLook.Secondary);
        if (button.GetComponent<UiImage>() is { } image) image.Color = back;
        if (button.Owner.Transform.Find("Caption")?.Owner.GetComponent<UiText>() is { } caption) caption.Color = fore;
    }

    /// <summary>Stores the difficulty; the next level started plays it.</summary>
    public static void ChooseDifficulty(DifficultyLevel level)
    {
        GameSettings.Difficulty = level;
        if (Live is not { } s) return;
        s.ShowDifficulty();
        s.Say(level switch
        {
            DifficultyLevel.Easy => "Easy: more time on the clock, enemies hit less often and fall sooner.",
            DifficultyLevel.Hard => "Hard: less time on the clock, enemies hit more often and take more hits.",
            _ => "Normal: the levels as they were made.",
        } + " From the next level started.");
    }

    private void ShowDifficulty()
    {
        var chosen = GameSettings.Difficulty;
        foreach (var (level, button) in DifficultyButtons) Mark(button, level == chosen);
    }

    public static void SetConsent(bool allow)
    {
        if (allow)
        {
            ConsentStore.Accept();
            if (AdNetworkManager.Instance is { } ads) ads.Consent = true;
            Live?.Say("Personalised ads allowed. Thank you!");
        }
        else
        {
            ConsentStore.Withdraw();
            Live?.Say("Ads will not be personalised, and no usage data is sent.");
        }
        Live?.ShowConsent();
    }

    private void ShowConsent() =>
        Consent.Text = ConsentStore.IsAccepted()
            ? "You allowed personalised ads and usage data."
            : "Ads are not personalised; no usage data is sent.";

    public static void ResetKeys()
    {
        KeyRebinding.ResetAll();
        Live?.RefreshSlots();
        GameSettings.KeysChanged();
        Live?.Say("Every control is back on its first keys.");
    }

    private void RefreshSlots()
    {
        foreach (var (slot, caption) in Slots)
        {
            if (_capture == slot) { caption.Text = "press a key…"; continue; }
            var key = KeyRebinding.KeyAt(slot);
            caption.Text = key == null ? "·" : KeyRebinding.KeyName(key);
        }
    }

    public static void BeginCapture(BindingSlot slot)
    {
        if (Live is not { } s) return;
        s._capture = slot;
        s._captureFrame = Time.FrameCount;
        // While waiting for a key, the arrows, Tab and Enter must not walk or press the panel's buttons.
        Runtime.FindSystem<UiSystem>()?.ClearSelection();
        s.Owner.GetComponent<Canvas>()!.Navigation = false;
        s.Say(slot.Kind == SlotKind.PadButton ? "Press a button on the gamepad…" : "Press the new key…");
        s.RefreshSlots();
    }

    private void EndCapture(string? message)
    {
        if (_capture == null) return;
        _capture = null;
        Owner.GetComponent<Canvas>()!.Navigation = true;
        if (message != null) Say(message);
        RefreshSlots();
    }

    private void Say(string text) => MessageText.Text = text;

    /// <summary>Takes the keys the panel answers: a captured key, Escape (cancel, or close).</summary>
    protected override void OnFrame()
    {
        if (Live != this) return;
        if (_capture is { } slot)
        {
            if (Time.FrameCount == _captureFrame) return;
            string? key = null;
            foreach (var k in Input.DownKeys)
            {
                key = k;
                if (k != "MouseLeft") break;
            }
            if (key == null || key == "MouseLeft") return;
            if (key is "Escape" or "PadBack") { EndCapture("Nothing changed."); return; }
            if (key is "Backspace" or "Delete")
            {
                KeyRebinding.TrySet(slot, null, out var cleared);
                EndCapture(cleared);
                GameSettings.KeysChanged();
                return;
            }
            bool ok = KeyRebinding.TrySet(slot, key, out var message);
            if (ok) GameSettings.KeysChanged();
            EndCapture(message);
            return;
        }
        if (Input.BackPressed || Input.GetKeyDown("PadB")) Close();
    }
}
