namespace TidePatrol.Engine;

/// <summary>
/// Makes the button on the same object an on-screen control: while the pointer holds it down,
/// the named <see cref="TouchInput"/> button is held (and, when <see cref="Axis"/> is set, that
/// axis reads <see cref="AxisValue"/>), exactly as if the bound key were held.
/// </summary>
public sealed class UiTouchButton : Component
{
    /// <summary>The named button it holds ("Jump", "Fire1", ...); null for an axis-only control.</summary>
    public string? Button { get; set; }

    /// <summary>An axis it drives while held ("Horizontal", "Vertical", ...), or null.</summary>
    public string? Axis { get; set; }

    public float AxisValue { get; set; } = 1f;

    public bool IsHeld { get; private set; }

    internal void Hold()
    {
        if (IsHeld) return;
        IsHeld = true;
        if (Button != null) TouchInput.PressButton(Button);
        if (Axis != null) TouchInput.SetAxis(Axis, AxisValue);
    }

    internal void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        if (Button != null) TouchInput.ReleaseButton(Button);
        if (Axis != null) TouchInput.SetAxis(Axis, null);
    }

    protected override void OnStoppedLive() => Release();
}
