using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>The outcome sounds of a level.</summary>
public sealed class SFX_Objects
{
    /// <summary>Plays the outcome sounds; stays on when every other sound is stopped.</summary>
    public AudioSource? FXAudioSource;

    public AudioClip? LevelCompleteSFX;
    public AudioClip? LevelFailedSFX;

    /// <summary>Holds the looping last-seconds countdown sound; active while it plays.</summary>
    public SceneObject? CoundDownSFX;
}
