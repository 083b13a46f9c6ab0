using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Enter, Space or pad A press the mission briefing's GO, as on the other panels, but not while the level's own
/// briefing panel is up: one key press would otherwise close both, and the mission briefing unread.
/// </summary>
public sealed class MissionDialogKeys : SceneScript
{
    public UiButton? Go;

    // Whether the level's panel was up last frame: its own key may have closed it earlier this frame.
    private bool _panelWasUp;

    protected override void OnFrame()
    {
        bool panelUp = LevelManager.Instance?.GameElements.InstructionCanvas is { ActiveInHierarchy: true };
        bool covered = panelUp || _panelWasUp;
        _panelWasUp = panelUp;
        if (Go == null || !(Input.GetKeyDown("Enter") || Input.GetKeyDown("Space") || Input.GetKeyDown("PadA"))) return;
        if (AdNetwork.IsOverlayUp || covered) return;
        var selected = Runtime.FindSystem<UiSystem>()?.Selected;
        if (selected != null && selected.IsActiveAndEnabled && selected != Go) return;
        if (Go.IsActiveAndEnabled && Go.IsInteractable) Go.Click();
    }
}
