namespace TidePatrol.Engine;

/// <summary>
/// Plays named clips one at a time, in scaled time (so a pause holds them). A clip that does not loop
/// stops by itself after its length divided by its speed. Guns use it for their rate of fire and
/// reload time: "fire once no clip is playing". Clips advance after the every-frame callbacks, so a
/// clip started in a frame has already run that frame's time when the frame ends.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly List<ClipState> _states = new();
    private ClipState? _current;

    /// <summary>The default clip, played by <see cref="Play()"/> and when <see cref="PlayAutomatically"/> is set.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Plays the default clip when the player first becomes live.</summary>
    public bool PlayAutomatically { get; set; }

    private bool _autoPlayed;

    public IReadOnlyList<ClipState> States => _states;

    /// <summary>True while any clip is playing.</summary>
    public bool IsPlaying => _current != null && _current.IsPlaying;

    /// <summary>The clip playing now, or null.</summary>
    public ClipState? Current => IsPlaying ? _current : null;

    /// <summary>The clip known by this name, or null.</summary>
    public ClipState? this[string name]
    {
        get
        {
            foreach (var s in _states)
                if (s.Name == name) return s;
            return null;
        }
    }

    /// <summary>Adds a clip under its own name (or replaces the one of that name). The first clip added becomes the default.</summary>
    public ClipState AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    public ClipState AddClip(AnimationClip clip, string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name != name) continue;
            if (_current == _states[i]) _current = null;
            _states.RemoveAt(i);
            break;
        }
        var state = new ClipState(clip, name);
        _states.Add(state);
        Clip ??= clip;
        return state;
    }

    /// <summary>Adds a clip made from a name and length.</summary>
    public ClipState AddClip(string name, float length, bool loop = false) => AddClip(new AnimationClip(name, length, loop));

    public int ClipCount => _states.Count;

    /// <summary>Length of the named clip in seconds at speed 1, or 0 when there is none.</summary>
    public float LengthOf(string name) => this[name]?.Length ?? 0f;

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => Clip != null && Play(Clip.Name);

    /// <summary>Plays the named clip from its start, stopping any other. Unknown names are logged and ignored.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state == null)
        {
            Log.Error($"Clip player on '{(IsAttached ? Owner.Name : "?")}' has no clip '{name}'.");
            return false;
        }
        if (_current != null && _current != state) _current.IsPlaying = false;
        _current = state;
        state.Time = 0f;
        state.IsPlaying = true;
        return true;
    }

    /// <summary>Same as <see cref="Play(string)"/>; there is no blending here, the renderer may blend.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f) => Play(name);

    public bool IsPlayingClip(string name) => _current != null && _current.IsPlaying && _current.Name == name;

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        foreach (var s in _states)
        {
            s.IsPlaying = false;
            s.Time = 0f;
        }
        _current = null;
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s == null) return;
        s.IsPlaying = false;
        s.Time = 0f;
        if (_current == s) _current = null;
    }

    internal void Advance(float dt)
    {
        var s = _current;
        if (s == null || !s.IsPlaying) return;
        s.Time += dt * MathF.Abs(s.Speed);
        if (s.Time < s.Length - 1e-6f) return;
        if (s.Loop && s.Length > 0f) s.Time %= s.Length;
        else
        {
            s.Time = s.Length;
            s.IsPlaying = false;
            _current = null;
        }
    }

    protected override void OnBecameLive()
    {
        Runtime.GetSystem<AnimationSystem>().Register(this);
        if (PlayAutomatically && !_autoPlayed)
        {
            _autoPlayed = true;
            Play();
        }
    }

    protected override void OnStoppedLive() => Runtime.FindSystem<AnimationSystem>()?.Unregister(this);
}
