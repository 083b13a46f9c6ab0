using TidePatrol.Engine;

namespace TidePatrol.Game.Content;

/// <summary>
/// Escape or P pauses the level and resumes it again, through the same buttons a player clicks, so a
/// key press can never pause while the pause button itself is unavailable (briefing, outcome dialogs).
/// </summary>
public sealed class HudPauseKey : SceneScript
{
    public Hud? Hud;

    protected override void OnFrame()
    {
        if (Hud == null || !(Input.GetKeyDown("Escape") || Input.GetKeyDown("P"))) return;
        if (Hud.PauseDialog.ActiveSelf) Hud.ResumeButton.Click();
        else if (PanelGroup.InteractableFor(Hud.PauseButton.Owner) && PanelGroup.AlphaFor(Hud.PauseButton.Owner) > 0.5f) Hud.PauseButton.Click();
    }
}
