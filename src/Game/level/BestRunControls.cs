using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// The controls shown over a best run being watched: its title, a status line, and the pause, 2× and leave
/// buttons. They are drawn on a canvas that outlives the level's scene (so they are no part of the run's state)
/// and take no clicks themselves: the recorded run's own clicks must go where they went, so the playback reads
/// the player's mouse and keys before each frame and works them.
/// </summary>
public sealed class BestRunControls
{
    public required SceneObject Root { get; init; }
    public required UiText Status { get; init; }
    public required UiRect Pause { get; init; }
    public required UiText PauseCaption { get; init; }
    public required UiRect Fast { get; init; }
    public required UiText FastCaption { get; init; }
    public required UiRect Leave { get; init; }
}
