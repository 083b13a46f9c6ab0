using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// The game's one music and click player. It persists across scene loads so the music keeps
/// playing while screens change; a second copy that a scene carries removes itself.
/// </summary>
public sealed class SoundManager : SceneScript
{
    private static readonly PersistentInstance<SoundManager> Registry = new();

    /// <summary>The menu music.</summary>
    public AudioClip? MM;

    /// <summary>The gameplay music.</summary>
    public AudioClip? GP;

    /// <summary>Holds the click sound.</summary>
    public AudioSource? ClickSound;

    /// <summary>Plays the music; looping is set on the source itself.</summary>
    public AudioSource? MyAudioSource;

    public static SoundManager? Instance => Registry.Get();

    protected override void OnCreate()
    {
        Log.Info("Awake called !" + Owner.Name);
        Registry.Claim(this);
        MMBgSound();
    }

    public void MMBgSound() => PlayMusic(MM, 0.8f);

    public void GPBgSound() => PlayMusic(GP, 0.7f);

    public void SSBgSound()
    {
        if (MyAudioSource != null) MyAudioSource.Volume = 0.6f;
    }

    public void PlayClickSound()
    {
        if (ClickSound == null) return;
        ClickSound.Enabled = true;
        if (ClickSound.IsPlaying) return;
        ClickSound.Play();
    }

    private void PlayMusic(AudioClip? clip, float volume)
    {
        if (MyAudioSource == null) return;
        MyAudioSource.Enabled = true;
        MyAudioSource.Clip = clip;
        MyAudioSource.Volume = volume;
        MyAudioSource.Play();
    }
}
