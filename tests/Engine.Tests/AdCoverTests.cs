/*
 * Checks that a full-screen ad freezes the game and keeps its keys, and when the ad network pays a
 * reward or refuses to fill. StartGame builds a scene with a Clock script that counts every kind
 * of call it gets, plus a looping tune; a test shows an ad, runs the host and compares the counts.
 * Loads are answered only while the host runs, so each LoadAd is followed by a run slightly longer
 * than AdNetwork.LoadDelay before Show.
 */
using System.Collections;

namespace TidePatrol.Engine.Tests;

/// <summary>A full-screen ad covers the app like a real one: the game stands still and deaf under it.</summary>
public sealed class AdCoverTests : EngineFixture
{
    private void RunPastLoad() => Host.RunSeconds(AdNetwork.LoadDelay + 0.05f);

    /// <summary>
    /// Holds one counter for each way the engine calls into a script: frames, physics steps,
    /// repeated invokes, scaled waits and real-time waits. A path that still ran under the ad would
    /// show up as its own changed number.
    /// </summary>
    private sealed class Clock : SceneScript
    {
        public int Frames, Steps, Delayed, KeysSeen;
        public float ScaledWaited, RealWaited;

        protected override void OnFrame()
        {
            Frames++;
            // The keys here must include every key the interstitial test presses. A key missing
            // from this list would leave KeysSeen at 0 even if the game had received it.
            if (Input.GetKeyDown("Escape") || Input.GetKeyDown("W") || Input.GetKeyDown("Enter") || Input.GetKeyDown("PadB")) KeysSeen++;
        }

        protected override void OnPhysicsStep() => Steps++;

        public void Tick() => Delayed++;

        public IEnumerator Waits()
        {
            while (true)
            {
                yield return new WaitSeconds(0.1f);
                ScaledWaited += 0.1f;
            }
        }

        public IEnumerator RealWaits()
        {
            while (true)
            {
                yield return new WaitRealSeconds(0.1f);
                RealWaited += 0.1f;
            }
        }
    }

    private (Clock clock, AudioSource music) StartGame()
    {
        Clock? clock = null;
        AudioSource? music = null;
        StartScene(_ =>
        {
            var o = new SceneObject("Game");
            clock = (Clock)o.AddComponent(new Clock());
            // The tune ignores a listener pause, so pausing the listener is not enough to hold its
            // position still under an ad. The clip is long enough that looping does not wrap the
            // position between two readings.
            music = (AudioSource)o.AddComponent(new AudioSource { Clip = new AudioClip("tune", new float[22050 * 60]), Loop = true, IgnoreListenerPause = true });
        });
        clock!.InvokeRepeating(nameof(Clock.Tick), 0.1f, 0.1f);
        clock.StartSequence(clock.Waits());
        clock.StartSequence(clock.RealWaits());
        music!.Play();
        // Lets the repeating call and both sequences get going, so that the later counts start
        // from a running game and not from its first frame.
        Host.RunSeconds(0.5f);
        return (clock, music);
    }

    private static InterstitialAd LoadedInterstitial(HeadlessHost host)
    {
        var ad = new InterstitialAd("inter");
        ad.LoadAd(new AdRequest.Builder().Build());
        host.RunSeconds(AdNetwork.LoadDelay + 0.05f);
        Assert.True(ad.IsLoaded());
        return ad;
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Enter")]
    [InlineData("PadB")]
    public void Under_an_interstitial_nothing_of_the_game_runs_and_a_key_closes_it_without_reaching_the_game(string key)
    {
        var (clock, music) = StartGame();
        var ad = LoadedInterstitial(Host);
        // Taken after the ad has loaded, because loading needs the game to run. From here to the
        // closing frame nothing in the tuple may change, so exact equality holds even for the
        // floats.
        var before = (clock.Frames, clock.Steps, clock.Delayed, clock.ScaledWaited, clock.RealWaited, Time.Now, Time.SinceSceneLoad, music.Position);
        ad.Show();
        Assert.True(AppCover.IsCovered);

        // W goes down and up entirely under the ad. It must not turn up as a late key press once
        // the game is back, which the KeysSeen check further down covers.
        Input.PressKey("W");
        Host.RunSeconds(3f);
        Input.ReleaseKey("W");
        Host.RunFrames(1);
        Assert.Equal(before, (clock.Frames, clock.Steps, clock.Delayed, clock.ScaledWaited, clock.RealWaited, Time.Now, Time.SinceSceneLoad, music.Position));

        Input.PressKey(key);
        Host.RunFrames(1);
        Assert.False(AdNetwork.IsOverlayUp);
        Assert.False(AppCover.IsCovered);
        Assert.Equal(before.Frames, clock.Frames); // the closing frame is still the ad's
        Input.ReleaseKey(key);

        Host.RunSeconds(1f);
        Assert.Equal(0, clock.KeysSeen);
        // One second of play follows the ad. Had the three covered seconds been made up
        // afterwards, the differences below would be nearer four seconds' worth.
        Assert.InRange(clock.Frames - before.Frames, 55, 61);
        Assert.InRange(Time.Now - before.Now, 0.95f, 1.01f);
        Assert.InRange(clock.Delayed - before.Delayed, 9, 10);
        // The range admits 9 or 10 waits of 0.1 s: a wait ends on a frame, so each can take a
        // little longer than asked. The real-time range below also admits 11, for the one wait
        // that fell due under the ad; making up all three seconds would add about 30.
        Assert.InRange(clock.ScaledWaited - before.ScaledWaited, 0.85f, 1.05f);
        // Real-time waits that fell due under the ad run once the app is back, not more often.
        Assert.InRange(clock.RealWaited - before.RealWaited, 0.85f, 1.15f);
        Assert.InRange(music.Position - before.Position, 0.95f, 1.01f);
    }

    [Fact]
    public void A_rewarded_video_closed_by_a_key_before_its_countdown_pays_nothing_and_one_that_runs_out_pays()
    {
        StartGame();
        var events = new List<string>();
        var video = RewardedVideoAd.Instance;
        video.OnAdRewarded += (_, _) => events.Add("rewarded");
        video.OnAdClosed += (_, _) => events.Add("closed");

        video.LoadAd(new AdRequest.Builder().Build(), "unit");
        RunPastLoad();
        video.Show();
        // Two seconds is short of the countdown, so the key press closes the video early and only
        // the closed event comes.
        Host.RunSeconds(2f);
        Assert.True(AppCover.IsCovered);
        Input.PressKey("Escape");
        Host.RunFrames(1);
        Input.ReleaseKey("Escape");
        Assert.Equal(new[] { "closed" }, events);

        events.Clear();
        video.LoadAd(new AdRequest.Builder().Build(), "unit");
        RunPastLoad();
        video.Show();
        // No key is pressed this time: the video runs out, closes by itself, and raises the reward
        // before the close.
        Host.RunSeconds(AdNetwork.RewardedSeconds + 0.1f);
        Assert.Equal(new[] { "rewarded", "closed" }, events);
        Assert.False(AppCover.IsCovered);
    }

    [Fact]
    public void After_an_interstitial_is_shown_the_network_answers_interstitial_loads_with_no_fill_for_its_cap()
    {
        StartGame();
        Assert.Equal(180f, AdNetwork.InterstitialCapSeconds);
        // The waits below are reckoned from this 60 second cap, which replaces the default of 180
        // checked above.
        AdNetwork.InterstitialCapSeconds = 60f;
        var results = new List<string>();
        var ad = new InterstitialAd("inter");
        ad.OnAdLoaded += (_, _) => results.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => results.Add(e.Message);

        ad.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        ad.Show();
        AdNetwork.Overlay!.Close();
        ad.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        // The next load comes 58 seconds plus one load wait after the show, still inside the cap,
        // and gets the second "No fill".
        Host.RunSeconds(58f);
        ad.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        // Rewarded videos and banners are not capped.
        bool rewardedLoaded = false;
        RewardedVideoAd.Instance.OnAdLoaded += (_, _) => rewardedLoaded = true;
        RewardedVideoAd.Instance.LoadAd(new AdRequest.Builder().Build(), "unit");
        RunPastLoad();
        Assert.True(rewardedLoaded);

        // With this, 59.5 seconds plus three load waits have passed since the show, which takes
        // the next load beyond the cap.
        Host.RunSeconds(1.5f);
        ad.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        Assert.Equal(new[] { "loaded", "No fill", "No fill", "loaded" }, results);

        // Turned off, a load right after a show fills again.
        ad.Show();
        AdNetwork.Overlay!.Close();
        AdNetwork.InterstitialCapSeconds = 0f;
        ad.LoadAd(new AdRequest.Builder().Build());
        RunPastLoad();
        Assert.Equal("loaded", results[^1]);
    }
}
