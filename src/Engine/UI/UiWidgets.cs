namespace TidePatrol.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>An image: a colour over a sprite (or a plain rectangle), optionally partly filled.</summary>
public sealed class UiImage : Component
{
    public Color Color { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>0..1 share shown when <see cref="Fill"/> is set.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Whether the image takes the pointer (and so blocks what lies under it).</summary>
    public bool BlocksPointer { get; set; } = true;

    public bool PreserveAspect { get; set; }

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

    /// <summary>Set by the UI system each frame from the pointer.</summary>
    public ButtonState State { get; internal set; }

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
}

/// <summary>A scrollbar: <see cref="Value"/> 0..1 is the scroll position, <see cref="HandleSize"/> the visible share.</summary>
public sealed class UiScrollbar : Component
{
    private float _value;

    public bool Vertical { get; set; }
    public float HandleSize { get; set; } = 0.2f;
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
/// A scrolling viewport over a content element (a child with a <see cref="UiRect"/>): the content
/// is offset by the scroll position, and anything outside the viewport is clipped.
/// </summary>
public sealed class UiScrollView : Component
{
    public UiRect? Content { get; set; }
    public UiScrollbar? Scrollbar { get; set; }
    public bool Vertical { get; set; }
}

/// <summary>An on/off toggle.</summary>
public sealed class UiToggle : Component
{
    private bool _isOn;

    public bool Interactable { get; set; } = true;
    public UiEvent<bool> OnValueChanged { get; } = new();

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
