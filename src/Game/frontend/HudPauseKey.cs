using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Escape or P pauses the level and resumes it again, through the same buttons a player clicks. The key
/// rests whenever the pause button itself would be out of reach: during the briefing, the victory banner,
/// the outcome and award panels, and under a full-screen ad. The pad's Start does the same. With keyboard
/// and mouse the pause button itself is hidden (<see cref="OnScreenButtons"/>); the key follows the play view then.
/// </summary>
public sealed class HudPauseKey : SceneScript
{
    public Hud? Hud;

    protected override void OnFrame()
    {
        if (Hud == null || !(Input.GetKeyDown("Escape") || Input.GetKeyDown("P") || Input.GetKeyDown("PadStart"))) return;
        if (AdNetwork.IsOverlayUp) return;
        // Escape there belongs to the settings panel (it closes the panel, not the pause).
        if (SettingsPanel.IsOpen || SettingsPanel.ClosedAtFrame == Time.FrameCount) return;
        if (Hud.PauseDialog.ActiveSelf)
        {
            Hud.ResumeButton.Click();
            return;
        }
        if (Shown(Hud.LevelComplete) || Shown(Hud.LevelFailed) || Shown(Hud.Victory) || Shown(Hud.NewItemPanel) || Shown(Hud.LoadingScreen)) return;
        var view = Hud.PauseButton.Owner.Transform.Parent?.Owner ?? Hud.PauseButton.Owner;
        if (PanelGroup.InteractableFor(view) && PanelGroup.AlphaFor(view) > 0.5f) Hud.PauseButton.Click();
    }

    private static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;
}
