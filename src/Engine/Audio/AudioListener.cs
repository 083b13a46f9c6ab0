namespace TidePatrol.Engine;

/// <summary>The global audio switch: pausing holds every source that does not ignore it.</summary>
public static class AudioListener
{
    /// <summary>One host's audio switch.</summary>
    internal sealed class State
    {
        public bool Pause;
        public float Volume = 1f;
        public float MusicVolume = 1f;
    }

    private static State S => Runtime.For(nameof(AudioListener)).Listener;

    public static bool Pause { get => S.Pause; set => S.Pause = value; }

    /// <summary>Loudness of everything but music (0..1).</summary>
    public static float Volume { get => S.Volume; set => S.Volume = value; }

    /// <summary>Loudness of the sources marked as music (0..1).</summary>
    public static float MusicVolume { get => S.MusicVolume; set => S.MusicVolume = value; }

    /// <summary>The loudness factor that applies to a source.</summary>
    public static float VolumeFor(AudioSource s) => s.IsMusic ? MusicVolume : Volume;
}
