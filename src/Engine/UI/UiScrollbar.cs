/*
 * Keeps a clamped scroll position that UiSystem sets during drags and a linked UiScrollView uses
 * as its own.
 */
namespace TidePatrol.Engine;

/// <summary>A scrollbar: <see cref="Value"/> 0..1 is the scroll position, <see cref="HandleSize"/> the visible share.</summary>
public sealed class UiScrollbar : Component
{
    private float _value;

    public bool Vertical { get; set; }
    /// <summary>
    /// UiSystem overwrites this each frame for a bar linked to a live scroll view with content.
    /// </summary>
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
            // Stored before the event, so a handler that sets the same value again returns early
            // instead of recursing.
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }
}
