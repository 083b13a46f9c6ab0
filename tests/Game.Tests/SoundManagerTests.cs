/*
 * Checks the sound manager's music, clicks and single-instance rule by running scenes frame by
 * frame, and the synthesized clips by reading their samples. Most tests start from a helper that
 * opens a scene holding one manager, then call it and read clip, volume, PlayCount and Position
 * off its audio sources. PlayCount tells a restart from a sound that simply went on playing. The
 * manager is also reached through a static Instance, so the scene must have started before that is
 * read.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Tests;

public sealed class SoundManagerTests : AdsFixture
{
    /// <summary>
    /// The manager is created inside the scene callback, so s is set only once StartScene has run
    /// it. Scene 1 holds a rival manager under its own name, which stays unbuilt unless a test
    /// loads that scene.
    /// </summary>
    private SoundManager StartWithSoundManager()
    {
        SoundManager? s = null;
        StartScene(_ => s = Music.CreateSoundManager());
        Scenes.Register(1, "other", _ => Music.CreateSoundManager("SceneOwnSoundManager"));
        return s!;
    }

    [Fact]
    public void The_first_sound_manager_starts_the_looping_menu_music_and_persists()
    {
        var s = StartWithSoundManager();
        Assert.Same(s, SoundManager.Instance);
        Assert.True(s.Owner.Scene!.IsPersistent);
        var music = s.MyAudioSource!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Same(Music.MenuTune, music.Clip);
        Assert.Equal(0.8f, music.Volume);
        Assert.True(Log.Contains("Awake called !SoundManager"));
        // Runs one second past the tune's end, where a source that did not loop would have
        // stopped.
        Host.RunSeconds(Music.MenuTune.Length + 1f);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_second_sound_manager_removes_itself_and_the_music_does_not_restart()
    {
        var s = StartWithSoundManager();
        // Two seconds into a tune of more than 8 seconds, the position has room to grow without
        // wrapping, so a larger value later means uninterrupted play.
        Host.RunSeconds(2f);
        int plays = s.MyAudioSource!.PlayCount;
        float position = s.MyAudioSource.Position;

        Scenes.Load(1);
        Host.RunFrames(2);

        Assert.Null(SceneObject.Find("SceneOwnSoundManager"));
        Assert.Same(s, SoundManager.Instance);
        Assert.Equal(plays, s.MyAudioSource.PlayCount);
        Assert.True(s.MyAudioSource.Position > position);
        Assert.Single(AudioSystem.Instance.Sources, a => a.IsPlaying && a.Clip == Music.MenuTune);
    }

    [Fact]
    public void Gameplay_and_selection_music_levels()
    {
        var s = StartWithSoundManager();
        s.GPBgSound();
        Assert.Same(Music.GameplayTune, s.MyAudioSource!.Clip);
        Assert.Equal(0.7f, s.MyAudioSource.Volume);
        int plays = s.MyAudioSource.PlayCount;
        // The selection level alters only the volume of the tune already playing, hence the
        // unchanged PlayCount.
        s.SSBgSound();
        Assert.Equal(0.6f, s.MyAudioSource.Volume);
        Assert.Equal(plays, s.MyAudioSource.PlayCount);
        s.MMBgSound();
        Assert.Same(Music.MenuTune, s.MyAudioSource.Clip);
        Assert.Equal(0.8f, s.MyAudioSource.Volume);
    }

    [Fact]
    public void Lowering_before_any_music_only_changes_the_volume()
    {
        StartScene(_ =>
        {
            // Builds the manager by hand around a source with no clip started, bypassing the
            // helper, which would start the menu tune.
            var src = new SceneObject("Music").AddComponent(new AudioSource());
            new SceneObject("SM").AddComponent(new SoundManager { MyAudioSource = (AudioSource)src });
        });
        var s = SoundManager.Instance!;
        s.SSBgSound();
        Assert.Equal(0.6f, s.MyAudioSource!.Volume);
        Assert.False(s.MyAudioSource.IsPlaying);
    }

    [Fact]
    public void A_click_during_a_click_is_dropped_and_clicks_sound_over_a_paused_game()
    {
        var s = StartWithSoundManager();
        s.PlayClickSound();
        Host.RunFrames(1);
        s.PlayClickSound();
        Assert.Equal(1, s.ClickSound!.PlayCount);
        // Lets the first click run out, since a click still sounding would swallow the next one.
        Host.RunSeconds(Music.Click.Length + 0.05f);
        AudioListener.Pause = true;
        s.PlayClickSound();
        Assert.Equal(2, s.ClickSound.PlayCount);
        // The listener is still paused here, so the click reaching its end shows that its playback
        // advances regardless.
        Host.RunSeconds(Music.Click.Length + 0.05f);
        Assert.False(s.ClickSound.IsPlaying);
        AudioListener.Pause = false;
    }

    [Fact]
    public void The_synthesized_clips_are_in_range_and_the_tunes_end_in_silence_so_they_loop()
    {
        foreach (var clip in new[] { Music.MenuTune, Music.GameplayTune, Music.Click })
        {
            Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
            Assert.Contains(clip.Samples, v => MathF.Abs(v) > 0.3f);
        }
        Assert.InRange(Music.Click.Length, 0.02f, 0.2f);
        foreach (var tune in new[] { Music.MenuTune, Music.GameplayTune })
        {
            Assert.True(tune.Length > 8f);
            Assert.InRange(tune.Samples[^1], -0.02f, 0.02f);
            Assert.InRange(tune.Samples[0], -0.02f, 0.02f);
        }
    }
}
