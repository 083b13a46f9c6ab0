using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Enter, Space or pad A press a panel's default button when the keyboard has nothing selected, so a
/// briefing can be read through with one key. A selected button keeps the key (the UI presses it).
/// </summary>
public sealed class DefaultButtonKeys : SceneScript
{
    /// <summary>Candidates in order; the first one shown and enabled is pressed.</summary>
    public UiButton[] Buttons = Array.Empty<UiButton>();

    protected override void OnFrame()
    {
        if (!(Input.GetKeyDown("Enter") || Input.GetKeyDown("Space") || Input.GetKeyDown("PadA"))) return;
        if (AdNetwork.IsOverlayUp) return;
        var selected = Runtime.FindSystem<UiSystem>()?.Selected;
        if (selected != null && selected.IsActiveAndEnabled) return;
        foreach (var b in Buttons)
            if (b.IsActiveAndEnabled && b.IsInteractable)
            {
                b.Click();
                return;
            }
    }
}
