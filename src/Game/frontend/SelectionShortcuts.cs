using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Keyboard and pad shortcuts of a selection screen: A/D and the bumpers browse, Escape and pad B
/// go back, or close the dialog that is open. They press the screen's own buttons, so a hidden or
/// blocked button does nothing.
/// </summary>
public sealed class SelectionShortcuts : SceneScript
{
    public UiButton? Previous;
    public UiButton? Next;
    public UiButton? Back;

    /// <summary>While any of these is shown (a dialog, the loading panel) the shortcuts rest.</summary>
    public List<SceneObject> Blockers = new();

    protected override void OnFrame()
    {
        // A full-screen ad covers the screen: its keys belong to the ad, not to what lies under it.
        if (AdNetwork.IsOverlayUp) return;
        bool back = Input.GetKeyDown("Escape") || Input.GetKeyDown("Backspace") || Input.GetKeyDown("PadB");
        foreach (var b in Blockers)
        {
            if (!b.ActiveInHierarchy) continue;
            // Back closes a dialog through its own OK button; the loading panel has none and ignores it.
            if (back) b.Transform.Find("Box/Ok")?.Owner.GetComponent<UiButton>()?.Click();
            return;
        }
        if (Input.GetKeyDown("A") || Input.GetKeyDown("PadLeftBumper")) Previous?.Click();
        else if (Input.GetKeyDown("D") || Input.GetKeyDown("PadRightBumper")) Next?.Click();
        else if (back) Back?.Click();
    }
}
