namespace TidePatrol.Engine;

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
