/*
 * Steps a headless host through audio playback and checks each source's position, playing state
 * and counters after a known stretch of time. StartWithSource builds a scene holding one source,
 * and the test then calls Play, Pause or Stop between runs of frames. RecordingBackend takes the
 * place of real output, so the test can read what the audio system passes on. Positions are
 * compared to two decimals because they are summed frame by frame.
 */
namespace TidePatrol.Engine.Tests;

public sealed class AudioTests : EngineFixture
{
    /// <summary>
    /// Keeps a count of Sync calls, the size of the latest source collection and a list of
    /// one-shots in call order. It stores the collection's size and not the collection itself, so a
    /// later Sync overwrites what an earlier one saw.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public int Syncs;
        public int LastSourceCount;
        public readonly List<(AudioClip clip, float volume)> Shots = new();

        public void Sync(IReadOnlyCollection<AudioSource> sources)
        {
            Syncs++;
            LastSourceCount = sources.Count;
        }

        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Shots.Add((clip, volume));
    }

    /// <summary>
    /// The sample count is seconds times rate, cut to a whole number: Clip(0.2f) holds 200 samples
    /// at the default rate. The low rate keeps the buffers small, and the samples are silence.
    /// </summary>
    private static AudioClip Clip(float seconds, int rate = 1000) => new("beep", new float[(int)(seconds * rate)], rate);

    /// <summary>
    /// The clip is set before the setup action runs, so setup may replace it. The source is
    /// captured from the build action, which has to run inside StartScene for the returned
    /// reference to be non-null.
    /// </summary>
    private AudioSource StartWithSource(AudioClip clip, Action<AudioSource>? setup = null)
    {
        AudioSource? src = null;
        StartScene(_ => src = new SceneObject("speaker").Add<AudioSource>(s =>
        {
            s.Clip = clip;
            setup?.Invoke(s);
        }));
        return src!;
    }

    [Theory]
    [InlineData(false, 1f, 0.5f, true)]   // half way through a one-second clip
    [InlineData(false, 1f, 1.2f, false)]  // past its end: stopped and rewound
    [InlineData(true, 1f, 1.25f, true)]   // a loop wraps around
    [InlineData(false, 2f, 0.6f, false)]  // double pitch ends a one-second clip in half a second
    public void PlaybackAdvancesInRealTimeTimesPitch(bool loop, float pitch, float seconds, bool playing)
    {
        var src = StartWithSource(Clip(1f), s => { s.Loop = loop; s.Pitch = pitch; });
        src.Play();
        Time.Scale = 0f; // audio runs in real time, not in game time
        Host.RunSeconds(seconds, 0.05f);
        Assert.Equal(playing, src.IsPlaying);
        // The remainder gives the place inside the one-second clip: a loop run for 1.25 s at pitch
        // 1 should stand at 0.25. For 0.5 s the remainder changes nothing.
        if (playing) Assert.Equal((seconds * pitch) % 1f, src.Position, 2);
        else Assert.Equal(0f, src.Position);
    }

    [Fact]
    public void GlobalPauseHoldsSourcesThatDoNotIgnoreIt()
    {
        AudioSource? music = null, menu = null;
        StartScene(_ =>
        {
            music = new SceneObject("music").Add<AudioSource>(s => s.Clip = Clip(5f));
            menu = new SceneObject("menu").Add<AudioSource>(s => { s.Clip = Clip(5f); s.IgnoreListenerPause = true; });
        });
        music!.Play();
        menu!.Play();
        Host.RunSeconds(0.5f, 0.05f);
        AudioListener.Pause = true;
        Host.RunSeconds(1f, 0.05f);
        // Music stays at the 0.5 s it had reached before the pause, while the menu source runs on
        // through it to 0.5 + 1 = 1.5 s.
        Assert.Equal(0.5f, music.Position, 2);
        Assert.Equal(1.5f, menu.Position, 2);
        Assert.True(music.IsPlaying);
        AudioListener.Pause = false;
        Host.RunSeconds(0.5f, 0.05f);
        Assert.Equal(1f, music.Position, 2);
    }

    [Fact]
    public void BackendSeesTheLiveSourcesAndOneShots()
    {
        var backend = new RecordingBackend();
        var src = StartWithSource(Clip(1f));
        // The backend is attached once the scene has started, so its count covers just the three
        // frames below, one Sync for each.
        AudioSystem.Instance.Backend = backend;
        var shot = Clip(0.2f);
        src.PlayOneShot(shot, 0.5f);
        Host.RunFrames(3);
        Assert.Equal(3, backend.Syncs);
        Assert.Equal(1, backend.LastSourceCount);
        Assert.Equal(new[] { (shot, 0.5f) }, backend.Shots);
        // The 0.2 s shot outlasts the three short frames. The further 0.3 s run below takes it
        // past its end, and the count falls back to zero.
        Assert.Equal(1, src.OneShotCount);
        Host.RunSeconds(0.3f);
        Assert.Equal(0, src.OneShotCount);

        // Deactivating the object stops the source and drops it from the backend's view.
        src.Play();
        src.Owner.SetActive(false);
        Host.RunFrames(1);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, backend.LastSourceCount);
        // The object is made active again first, so that the null clip is the one thing left to
        // keep Play from starting.
        src.Owner.SetActive(true);
        src.Clip = null;
        src.Play();
        Assert.False(src.IsPlaying); // nothing to play
    }

    [Fact]
    public void APausedLoopDoesNotCountAsPlayingSoIfNotPlayingPlayStartsItAgain()
    {
        var src = StartWithSource(Clip(1f), s => s.Loop = true);
        src.Play();
        Host.RunSeconds(0.4f, 0.05f);
        src.Pause();
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused && src.IsStarted);
        Host.RunSeconds(0.5f, 0.05f);
        Assert.Equal(0.4f, src.Position, 2); // held where it was paused

        // The footstep pattern: every frame, "if it is not playing, play it".
        int plays = src.PlayCount;
        if (!src.IsPlaying) src.Play();
        Assert.True(src.IsPlaying);
        Assert.False(src.IsPaused);
        Assert.Equal(plays + 1, src.PlayCount);
        Host.RunSeconds(0.2f, 0.05f);
        // The position is 0.2 and not 0.4 + 0.2 = 0.6, because Play on a paused source starts from
        // the beginning.
        Assert.Equal(0.2f, src.Position, 2);

        // Un-pausing resumes from the held place instead; stopping leaves nothing started.
        src.Pause();
        src.UnPause();
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying || src.IsStarted || src.IsPaused);
    }
}
