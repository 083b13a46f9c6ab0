using TidePatrol.Engine;

namespace TidePatrol.Game.Content;

/// <summary>
/// Escape, Backspace and pad B on a menu screen: the first rule whose condition holds runs, so list
/// the topmost dialog first. The selection screens answer the same keys, so the whole front end
/// backs out alike.
/// </summary>
public sealed class MenuBackKey : SceneScript
{
    public readonly List<(Func<bool> when, Action act)> Rules = new();

    public MenuBackKey When(Func<bool> when, Action act)
    {
        Rules.Add((when, act));
        return this;
    }

    /// <summary>A rule for a dialog: while it is shown, the key closes it.</summary>
    public MenuBackKey Closes(SceneObject? dialog, Action? close = null) =>
        dialog == null ? this : When(() => dialog.ActiveInHierarchy, close ?? (() => dialog.SetActive(false)));

    protected override void OnFrame()
    {
        if (!(Input.GetKeyDown("Escape") || Input.GetKeyDown("Backspace") || Input.GetKeyDown("PadB"))) return;
        // A full-screen ad covers the screen: the key must not act on what the player cannot see.
        if (AdNetwork.IsOverlayUp) return;
        foreach (var (when, act) in Rules)
        {
            if (!when()) continue;
            act();
            return;
        }
    }
}
