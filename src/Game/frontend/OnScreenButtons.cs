using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Fits the play view to the device in hand. With keyboard and mouse it hides the phone-style touch
/// buttons (they keep working from their keys) and shows a small line of key hints instead; the buttons come
/// back when the pointer clicks where one of them is, when a pad is used (the hints then name the pad's
/// buttons), on a phone, or when the setting asks for them. The lights and auto-fire switches, which no
/// binding reaches, get keys of their own here. The list of key hints stays up for the first
/// <see cref="HintSeconds"/> of play and then fades away, so it does not hide what comes round the right of the
/// view (a gunman on the quay, a marker); it comes back when the keys or the device change.
/// </summary>
public sealed class OnScreenButtons : SceneScript
{
    /// <summary>Keys of the two switches that have no binding.</summary>
    public const string LightsKey = "L", AutoFireKey = "T";

    /// <summary>The touch controls this script hides and shows (each gets a panel group).</summary>
    public readonly List<SceneObject> Controls = new();

    /// <summary>The switches the keys above press, when they are in reach.</summary>
    public UiButton? Lights, AutoFire;

    /// <summary>The line of hints shown in place of the buttons, and its text.</summary>
    public SceneObject? Hints;
    public UiText? HintText;

    /// <summary>Key prompts that stand in for a hidden button while it is up ("[E] Get on" for the boarding button).</summary>
    public readonly List<(UiButton button, SceneObject prompt)> Prompts = new();

    /// <summary>Whether the touch buttons are on show now.</summary>
    public bool TouchShown { get; private set; }

    /// <summary>Whether the last input came from a pad (hints name its buttons then).</summary>
    public bool PadInHand { get; private set; }

    /// <summary>How long the list of key hints stays up in play before it fades away.</summary>
    public const float HintSeconds = 20f;

    /// <summary>Seconds of play (time running) the list has been up since it was last written.</summary>
    public float HintsUpFor { get; private set; }

    private PanelGroup? _hintsGroup;
    private bool _pointerAsked;
    private bool _applied;
    private bool? _hintsFor;

    protected override void OnEnable() => GameSettings.Changed += Rewrite;

    protected override void OnDisable() => GameSettings.Changed -= Rewrite;

    protected override void OnStart() => Apply(force: true);

    /// <summary>Rebound keys: the hints are written again.</summary>
    private void Rewrite() => _hintsFor = null;

    protected override void OnFrame()
    {
        TrackDevice();
        PressSwitchKeys();
        Apply(force: false);
    }

    /// <summary>Whether the touch buttons should be up for a setting, a platform and what the player did.</summary>
    public static bool WantsTouch(OnScreenButtonsMode mode, RuntimePlatform platform, bool pointerAsked, bool padInHand) => mode switch
    {
        OnScreenButtonsMode.Always => true,
        OnScreenButtonsMode.Never => false,
        _ => platform != RuntimePlatform.Desktop || pointerAsked || padInHand,
    };

    private void TrackDevice()
    {
        // The set itself, not the read-only view: its enumerator is a struct, so a frame allocates nothing.
        if (Input.DownKeys is HashSet<string> down && down.Count > 0)
            foreach (var key in down)
            {
                if (key.StartsWith("Pad", StringComparison.Ordinal)) PadInHand = true;
                else if (!key.StartsWith("Mouse", StringComparison.Ordinal)) PadInHand = false;
            }
        foreach (var (_, v) in Input.GamepadAxes)
            if (MathF.Abs(v) > 0.5f) PadInHand = true;

        // A click where a hidden button sits asks for the buttons (the click itself goes to the game).
        if (!TouchShown && Input.MouseDown && Screen.CursorLockState != CursorLock.Locked)
        {
            var p = Input.MousePosition / Canvas.Scale;
            foreach (var c in Controls)
                if (c.ActiveInHierarchy && c.GetComponent<UiRect>() is { } r && r.CanvasRect.Contains(p))
                {
                    _pointerAsked = true;
                    break;
                }
        }
    }

    private void PressSwitchKeys()
    {
        if (Time.Scale <= 0f || AdNetwork.IsOverlayUp || SettingsPanel.IsOpen) return;
        if (Input.GetKeyDown(LightsKey) && InReach(Lights)) Lights!.Click();
        if (Input.GetKeyDown(AutoFireKey) && InReach(AutoFire)) AutoFire!.Click();
    }

    /// <summary>A switch is in reach while it is up and the play view around it takes input.</summary>
    private bool InReach(UiButton? b) =>
        b != null && b.IsActiveAndEnabled && b.Owner.Transform.Parent is { } parent
        && PanelGroup.InteractableFor(parent.Owner) && PanelGroup.AlphaFor(parent.Owner) > 0.5f;

    private void Apply(bool force)
    {
        bool touch = WantsTouch(GameSettings.OnScreenButtons, App.Platform, _pointerAsked, PadInHand);
        if (force || !_applied || touch != TouchShown)
        {
            TouchShown = touch;
            _applied = true;
            foreach (var c in Controls)
            {
                var group = c.GetComponent<PanelGroup>() ?? c.AddComponent<PanelGroup>();
                group.Alpha = touch ? 1f : 0f;
                group.BlocksInput = touch;
            }
        }
        // Key prompts stand in for hidden buttons; pad prompts come with the buttons.
        bool hints = !touch || PadInHand;
        if (Hints != null && Hints.ActiveSelf != hints) Hints.SetActive(hints);
        if (hints && HintText != null && _hintsFor != PadInHand)
        {
            HintText.Text = HintLine(PadInHand);
            _hintsFor = PadInHand;
            HintsUpFor = 0f;
        }
        if (hints && Hints != null)
        {
            // Only play counts: time running with the play view on show (not an opening flight or a dialog over it).
            if (Time.Scale > 0f && Hints.ActiveInHierarchy && Hints.Transform.Parent is { } view && PanelGroup.AlphaFor(view.Owner) > 0.5f)
                HintsUpFor += Time.Delta;
            float alpha = Math.Clamp(HintSeconds + 1f - HintsUpFor, 0f, 1f);
            _hintsGroup ??= Hints.GetComponent<PanelGroup>() ?? Hints.AddComponent<PanelGroup>();
            _hintsGroup.BlocksInput = false;
            if (_hintsGroup.Alpha != alpha) _hintsGroup.Alpha = alpha;
        }
        foreach (var (button, prompt) in Prompts)
        {
            bool show = !touch && button.Owner.ActiveInHierarchy;
            if (prompt.ActiveSelf != show) prompt.SetActive(show);
        }
    }

    /// <summary>The hints, a line per control with its key, or with its pad button when a pad is in hand.</summary>
    public static string HintLine(bool pad)
    {
        var parts = new List<string>();
        void Add(string button, string what, string? fixedKey = null)
        {
            string key = fixedKey ?? (pad ? PadButton(button) : GameSettings.KeyOf(button));
            if (key.Length > 0) parts.Add("<b>" + key + "</b>  " + what);
        }
        Add("Fire1", "fire");
        Add("Aim", "aim");
        Add("Reload", "reload");
        Add("ThrowGrenade", "grenade");
        Add("Melee", "melee");
        Add("SwitchWeapon", "next gun");
        Add("Board", "get on/off");
        Add("Siren", "siren");
        if (!pad)
        {
            Add("", "lights", LightsKey);
            Add("", "auto fire", AutoFireKey);
        }
        Add("", "pause", pad ? "Start" : "Esc");
        return string.Join("\n", parts);
    }

    /// <summary>The pad button of a binding as printed on the pad ("RB", "X", "D-pad down"), or "".</summary>
    public static string PadButton(string button)
    {
        foreach (var b in InputBindings.Buttons)
            if (b.Name == button && b.GamepadButton is { } g)
                return g switch
                {
                    "RightBumper" => "RB",
                    "LeftBumper" => "LB",
                    "LeftStick" => "L-stick",
                    "RightStick" => "R-stick",
                    "DPadUp" => "D-pad up",
                    "DPadDown" => "D-pad down",
                    "DPadLeft" => "D-pad left",
                    "DPadRight" => "D-pad right",
                    _ => g,
                };
        return "";
    }
}
