namespace TidePatrol.Engine;

/// <summary>What the desktop implements to make the sources audible.</summary>
public interface IAudioBackend
{
    /// <summary>Called once per frame after the sources advanced, to start, stop and mix voices.</summary>
    void Sync(IReadOnlyCollection<AudioSource> sources);

    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
}
