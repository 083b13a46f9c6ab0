namespace TidePatrol.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>An image: a colour over a sprite (or a plain rectangle), optionally partly filled.</summary>
public sealed class UiImage : Component
{
    public Color Color { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>0..1 share shown when <see cref="Fill"/> is set; a value outside is held at the nearer end (not a number reads 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    private float _fillAmount = 1f;

    /// <summary>Whether the image takes the pointer (and so blocks what lies under it).</summary>
    public bool BlocksPointer { get; set; } = true;

    public bool PreserveAspect { get; set; }

    /// <summary>Turn of an icon about its centre, in degrees clockwise on screen (pointer arrows); other shapes ignore it.</summary>
    public float Rotation { get; set; }

    /// <summary>Sizes the element's rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        var r = Owner.GetComponent<UiRect>();
        if (r != null && Sprite != null) r.Size = new System.Numerics.Vector2(Sprite.Width, Sprite.Height);
    }
}

/// <summary>Text. <c>&lt;b&gt;…&lt;/b&gt;</c> spans are drawn bold.</summary>
public sealed class UiText : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;
    public bool Bold { get; set; }
    public bool Wrap { get; set; } = true;
    public bool Shadow { get; set; }
}

public enum ButtonState { Normal, Hover, Pressed, Disabled }

/// <summary>
/// A button: its image on the same object shows the state colours; <see cref="OnClick"/> runs on
/// release over the button, or when a script calls <see cref="Click"/> as if pressed.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable { get; set; } = true;
    public UiEvent OnClick { get; } = new();
    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>Set by the UI system each frame from the pointer and the keyboard selection.</summary>
    public ButtonState State { get; internal set; }

    /// <summary>Whether arrow keys and Tab may select this button (on-screen touch buttons are left out).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The keyboard/gamepad selection is on this button (the renderer draws a focus ring).</summary>
    public bool IsSelected { get; internal set; }

    /// <summary>Interactable here and in every panel group above.</summary>
    public bool IsInteractable => Interactable && PanelGroup.InteractableFor(Owner);

    public Color CurrentTint => !IsInteractable ? DisabledTint : State switch
    {
        ButtonState.Hover => HoverTint,
        ButtonState.Pressed => PressedTint,
        _ => NormalTint,
    };

    /// <summary>Runs the click handlers as if the player pressed the button (nothing when not interactable or inactive).</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return false;
        OnClick.Invoke();
        return true;
    }

    protected override void OnBecameLive() => RenderRegistry.Buttons.Add(this);

    protected override void OnStoppedLive()
    {
        RenderRegistry.Buttons.Remove(this);
        State = ButtonState.Normal;
        IsSelected = false;
    }
}

/// <summary>A slider with a value between <see cref="Min"/> and <see cref="Max"/>.</summary>
public sealed class UiSlider : Component
{
    private float _value;

    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public Color FillColor { get; set; } = Color.Rgb(255, 196, 0);
    public Color BackColor { get; set; } = Color.Rgb(30, 40, 60);
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, Min, Max);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public float Normalized => Max > Min ? (_value - Min) / (Max - Min) : 0f;

    /// <summary>Rounds dragged values to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public bool IsInteractable => Interactable && PanelGroup.InteractableFor(Owner);

    /// <summary>Sets the value from a 0..1 share of the track (what dragging does).</summary>
    public void SetNormalized(float t)
    {
        float v = Min + (Max - Min) * Math.Clamp(t, 0f, 1f);
        Value = WholeNumbers ? MathF.Round(v) : v;
    }
}

/// <summary>A scrollbar: <see cref="Value"/> 0..1 is the scroll position, <see cref="HandleSize"/> the visible share.</summary>
public sealed class UiScrollbar : Component
{
    private float _value;

    public bool Vertical { get; set; }
    public float HandleSize { get; set; } = 0.2f;
    public bool Interactable { get; set; } = true;
    public Color TrackColor { get; set; } = Color.Rgb(20, 28, 44, 200);
    public Color HandleColor { get; set; } = Color.Rgb(200, 210, 230);

    public bool IsInteractable => Interactable && PanelGroup.InteractableFor(Owner);
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }
}

/// <summary>
/// A scrolling viewport over a content element (a direct child with a <see cref="UiRect"/>): the
/// content is moved by the scroll position, and anything outside the viewport is clipped.
/// <see cref="Value"/> is 0 at the start (top or left) and 1 at the end; with a linked
/// <see cref="Scrollbar"/> the two share one value.
/// </summary>
public sealed class UiScrollView : Component
{
    private float _value;

    public UiRect? Content { get; set; }
    public UiScrollbar? Scrollbar { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas pixels moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    public float Value
    {
        get => Scrollbar?.Value ?? _value;
        set
        {
            if (Scrollbar != null) Scrollbar.Value = value;
            else _value = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>How far the content reaches past the viewport, in canvas pixels (0 when it fits).</summary>
    public float ScrollableExtent
    {
        get
        {
            var r = Owner.GetComponent<UiRect>();
            if (r == null || Content == null) return 0f;
            var view = r.CanvasRect;
            var content = Content.LayoutIn(view);
            return Vertical ? MathF.Max(0f, content.Height - view.Height) : MathF.Max(0f, content.Width - view.Width);
        }
    }

    /// <summary>Scrolls by canvas pixels (positive toward the end).</summary>
    public void ScrollBy(float pixels)
    {
        float extent = ScrollableExtent;
        if (extent > 0f) Value += pixels / extent;
    }

    internal float OffsetFor(Rect content, Rect viewport) =>
        (Vertical ? MathF.Max(0f, content.Height - viewport.Height) : MathF.Max(0f, content.Width - viewport.Width)) * Value;

    protected override void OnBecameLive() => RenderRegistry.ScrollViews.Add(this);

    protected override void OnStoppedLive() => RenderRegistry.ScrollViews.Remove(this);
}

/// <summary>An on/off toggle.</summary>
public sealed class UiToggle : Component
{
    private bool _isOn;

    public bool Interactable { get; set; } = true;
    public UiEvent<bool> OnValueChanged { get; } = new();
    public Color OnColor { get; set; } = Color.Rgb(255, 196, 0);
    public Color OffColor { get; set; } = Color.Rgb(30, 40, 60);

    public bool IsInteractable => Interactable && PanelGroup.InteractableFor(Owner);

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }
}
