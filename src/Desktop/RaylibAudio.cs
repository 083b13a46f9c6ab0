using Raylib_cs;
using TidePatrol.Engine;

namespace TidePatrol.Desktop;

/// <summary>
/// Makes the engine's audio sources audible: each clip is loaded once as a Raylib sound; each
/// source plays through its own alias of it (so two sources can play one clip), following the
/// source's play count, pause, volume, pitch, mute and loop, and the global pause. One-shots use a
/// small pool of aliases per clip. Without a sound device <see cref="TryStart"/> returns null and
/// the game runs silently.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int OneShotVoices = 4;

    private sealed class ClipData
    {
        public Sound Sound;
        public readonly Sound[] Shots = new Sound[OneShotVoices];
        public int ShotCount;
        public int NextShot;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public int PlayCount = -1;
        public bool Paused;
        public bool Seen;
    }

    private readonly Dictionary<AudioClip, ClipData> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _stale = new();

    private RaylibAudio() { }

    public static RaylibAudio? TryStart()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
            Log.Info("Audio: no sound device could be opened; the game runs silently.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Info($"Audio: sound is unavailable ({e.Message}); the game runs silently.");
        }
        return null;
    }

    public void Sync(IReadOnlyCollection<AudioSource> sources)
    {
        foreach (var v in _voices.Values) v.Seen = false;
        foreach (var s in sources)
        {
            if (s.IsDestroyed) continue;
            if (!_voices.TryGetValue(s, out var v)) _voices[s] = v = new Voice();
            v.Seen = true;
            SyncVoice(s, v);
        }
        foreach (var (s, v) in _voices)
            if (!v.Seen) _stale.Add(s);
        if (_stale.Count == 0) return;
        foreach (var s in _stale)
        {
            var v = _voices[s];
            if (v.HasAlias)
            {
                Raylib.StopSound(v.Alias);
                Raylib.UnloadSoundAlias(v.Alias);
            }
            _voices.Remove(s);
        }
        _stale.Clear();
    }

    private void SyncVoice(AudioSource s, Voice v)
    {
        if (s.Clip != v.Clip)
        {
            if (v.HasAlias)
            {
                Raylib.StopSound(v.Alias);
                Raylib.UnloadSoundAlias(v.Alias);
                v.HasAlias = false;
            }
            v.Clip = s.Clip;
            v.PlayCount = -1;
            if (s.Clip != null && Data(s.Clip) is { } data)
            {
                v.Alias = Raylib.LoadSoundAlias(data.Sound);
                v.HasAlias = true;
            }
        }
        if (!v.HasAlias) return;

        float volume = s.Mute ? 0f : Math.Clamp(s.Volume * AudioListener.VolumeFor(s), 0f, 1f);
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.SetSoundPitch(v.Alias, Math.Clamp(s.Pitch, 0.05f, 4f));

        if (!s.IsStarted)
        {
            if (Raylib.IsSoundPlaying(v.Alias) || v.Paused) Raylib.StopSound(v.Alias);
            v.Paused = false;
            v.PlayCount = s.PlayCount;
            return;
        }
        // A full-screen cover (an ad) silences everything, music included, until it goes.
        bool paused = s.IsPaused || (AudioListener.Pause && !s.IgnoreListenerPause) || AppCover.FrameSuspended;
        if (s.PlayCount != v.PlayCount)
        {
            v.PlayCount = s.PlayCount;
            Raylib.PlaySound(v.Alias);
            v.Paused = false;
        }
        if (paused && !v.Paused)
        {
            Raylib.PauseSound(v.Alias);
            v.Paused = true;
        }
        else if (!paused && v.Paused)
        {
            Raylib.ResumeSound(v.Alias);
            v.Paused = false;
        }
        // Raylib sounds do not loop by themselves: start a looping clip again when it ran out.
        if (!paused && s.Loop && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (source.Mute || AppCover.FrameSuspended || Data(clip) is not { } data) return;
        if (data.ShotCount < OneShotVoices) data.Shots[data.ShotCount++] = Raylib.LoadSoundAlias(data.Sound);
        var voice = data.Shots[data.NextShot];
        data.NextShot = (data.NextShot + 1) % data.ShotCount;
        Raylib.SetSoundVolume(voice, Math.Clamp(source.Volume * volume * AudioListener.VolumeFor(source), 0f, 1f));
        Raylib.SetSoundPitch(voice, Math.Clamp(source.Pitch, 0.05f, 4f));
        Raylib.PlaySound(voice);
    }

    private ClipData? Data(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var d)) return d;
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return null;
        // Raylib frees the wave's buffer with its own allocator, so the samples go into memory it gave out.
        var data = (short*)Raylib.MemAlloc((uint)(clip.Samples.Length * sizeof(short)));
        for (int i = 0; i < clip.Samples.Length; i++)
            data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
        var wave = new Wave
        {
            SampleCount = (uint)clip.Samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        d = new ClipData { Sound = Raylib.LoadSoundFromWave(wave) };
        Raylib.UnloadWave(wave);
        _clips[clip] = d;
        clip.BackendHandle = d;
        return d;
    }

    public void Shutdown()
    {
        foreach (var v in _voices.Values)
            if (v.HasAlias) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
        _voices.Clear();
        foreach (var d in _clips.Values)
        {
            for (int i = 0; i < d.ShotCount; i++) Raylib.UnloadSoundAlias(d.Shots[i]);
            Raylib.UnloadSound(d.Sound);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
