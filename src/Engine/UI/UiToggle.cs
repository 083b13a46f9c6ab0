/*
 * Keeps one on/off state and tells listeners when it flips; the setter does not consult
 * IsInteractable, so code can change a disabled toggle.
 */
namespace TidePatrol.Engine;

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
            // Leaves before invoking, so a handler writing the same value back cannot loop.
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }
}
