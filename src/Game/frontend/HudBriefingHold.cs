using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// While the briefing panel (a mission's instruction pages, or the free-map note) is up, the level holds
/// as under the pause: time scale 0 and the game's sounds paused, so the craft does not drive on and
/// the clock does not run while the player reads. Closing the panel lets go again (the level controller's
/// close sets the time scale back to 1). A boarding or getting off that is under way finishes first, so
/// the level's opening boarding is never frozen halfway; so does the opening black cover.
/// </summary>
public sealed class HudBriefingHold : SceneScript
{
    public Hud? Hud;
    private bool _holding;

    protected override void OnFrame()
    {
        var lm = LevelManager.Instance;
        var panel = lm?.GameElements.InstructionCanvas;
        bool up = panel != null && panel.ActiveInHierarchy;
        if (!up)
        {
            if (_holding && Time.Scale == 0f && !PauseShown())
            {
                Time.Scale = 1f;
                AudioListener.Pause = false;
            }
            _holding = false;
            return;
        }
        if (_holding || lm!.IsComplete) return;
        if (lm.CurrentBike?.GetComponent<BikeDrop>() is { IsChanging: true }) return;
        if (lm.BlackScreen is { IsDestroyed: false }) return; // the level's opening black cover goes first
        _holding = true;
        Time.Scale = 0f;
        AudioListener.Pause = true;
    }

    private bool PauseShown() => Hud?.PauseDialog is { ActiveSelf: true };
}
