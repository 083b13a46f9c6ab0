namespace TidePatrol.Engine;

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
