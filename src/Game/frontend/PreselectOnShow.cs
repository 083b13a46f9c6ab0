using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Puts the keyboard selection on a dialog's safe button each time the dialog is shown, so Enter
/// straight after opening it does the harmless thing. Done on the first frame after showing: the
/// button may not be live yet while the dialog itself is being enabled.
/// </summary>
public sealed class PreselectOnShow : SceneScript
{
    public UiButton? Button;
    private bool _pending;

    protected override void OnEnable() => _pending = true;

    protected override void OnFrame()
    {
        if (!_pending) return;
        _pending = false;
        Runtime.FindSystem<UiSystem>()?.Select(Button);
    }
}
