using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>The outcome sounds of a level.</summary>
public sealed class SfxObjects
{
    /// <summary>Plays the outcome sounds; stays on when every other sound is stopped.</summary>
    public AudioSource? FXAudioSource;

    public AudioClip? LevelCompleteSfx;
    public AudioClip? LevelFailedSfx;

    /// <summary>Holds the looping last-seconds countdown sound; active while it plays.</summary>
    public SceneObject? CountDownSfx;
}
