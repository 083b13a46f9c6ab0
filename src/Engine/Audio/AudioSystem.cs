namespace TidePatrol.Engine;

/// <summary>Advances every live audio source each frame and hands them to the backend, if any.</summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly HashSet<AudioSource> _sources = new();
    private readonly List<AudioSource> _batch = new();

    public static AudioSystem Instance => Runtime.GetSystem<AudioSystem>();

    /// <summary>The sound output; null plays nothing (headless, or no sound card).</summary>
    public IAudioBackend? Backend { get; set; }

    public IReadOnlyCollection<AudioSource> Sources => _sources;

    internal void Track(AudioSource s) => _sources.Add(s);

    internal void Untrack(AudioSource s) => _sources.Remove(s);

    public override void EndOfFrame()
    {
        _batch.Clear();
        _batch.AddRange(_sources);
        foreach (var s in _batch)
        {
            if (s.IsDestroyed) { _sources.Remove(s); continue; }
            bool paused = (AudioListener.Pause && !s.IgnoreListenerPause) || AppCover.FrameSuspended;
            s.Advance(paused ? 0f : Time.RealDelta);
        }
        Backend?.Sync(_sources);
    }

    public override void Shutdown() => _sources.Clear();
}
