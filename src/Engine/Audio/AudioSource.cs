namespace TidePatrol.Engine;

/// <summary>
/// Plays a clip at its object. Playback position advances in real time (times pitch) and holds while
/// the global <see cref="AudioListener.Pause"/> is on; a clip that is not looping stops at its end.
/// The desktop's audio backend mirrors this state to the sound card.
/// </summary>
public sealed class AudioSource : Component
{
    internal readonly List<(AudioClip clip, float volume, float position)> OneShots = new();

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>Music, whose loudness follows <see cref="AudioListener.MusicVolume"/> instead of the effects' <see cref="AudioListener.Volume"/>.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Ignores the global pause (menu sounds over a paused game).</summary>
    public bool IgnoreListenerPause { get; set; }

    private bool _started;

    /// <summary>
    /// True while the clip plays. A source paused by <see cref="Pause"/> does not count as playing, so
    /// "if not playing, play" starts a paused loop again; the global listener pause does not change it.
    /// </summary>
    public bool IsPlaying => _started && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>Playing or paused: the clip holds a place that <see cref="UnPause"/> resumes from.</summary>
    public bool IsStarted => _started;

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; set; }

    /// <summary>Bumped on every Play so the backend restarts its voice.</summary>
    public int PlayCount { get; private set; }

    public int OneShotCount => OneShots.Count;

    public void Play()
    {
        if (Clip == null) return;
        Position = 0f;
        _started = true;
        IsPaused = false;
        PlayCount++;
        AudioSystem.Instance.Track(this);
    }

    public void Stop()
    {
        _started = false;
        IsPaused = false;
        Position = 0f;
    }

    public void Pause()
    {
        if (_started) IsPaused = true;
    }

    public void UnPause() => IsPaused = false;

    /// <summary>Plays a clip once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        OneShots.Add((clip, volumeScale, 0f));
        AudioSystem.Instance.Track(this);
        AudioSystem.Instance.Backend?.PlayOneShot(this, clip, volumeScale);
    }

    protected override void OnBecameLive()
    {
        AudioSystem.Instance.Track(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnStoppedLive()
    {
        _started = false;
        IsPaused = false;
        OneShots.Clear();
        AudioSystem.Instance.Untrack(this);
    }

    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        for (int i = OneShots.Count - 1; i >= 0; i--)
        {
            var (c, v, p) = OneShots[i];
            p += dt;
            if (p >= c.Length) OneShots.RemoveAt(i);
            else OneShots[i] = (c, v, p);
        }
        if (!_started || IsPaused || Clip == null) return;
        Position += dt * MathF.Max(0f, Pitch);
        if (Position < Clip.Length) return;
        if (Loop && Clip.Length > 0f) Position %= Clip.Length;
        else { _started = false; Position = 0f; }
    }
}
