/*
 * Follows a rewarded video from the request to show it, through its countdown, to the reward or an
 * early close. StartAds brings up the ad manager, AdsUtility.ShowRewardedVideo registers the
 * caller and opens the overlay, and the host's clock then runs the countdown. Log lines, the
 * overlay and the number of requests sent show which path was taken. A reward leads to a new load
 * only when a listener is registered, and a close without reward leads to none.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Tests;

public sealed class AdsRewardedVideoTests : AdsFixture
{
    /// <summary>
    /// Counts the calls instead of keeping a flag, so a reward given twice for one video would show
    /// as 2.
    /// </summary>
    private sealed class Listener : RewardedVideoListener
    {
        public int Rewards;
        public void RewardedVideoComplete() => Rewards++;
    }

    /// <summary>
    /// Runs a tenth of a second past the video's length, so the countdown has ended when the call
    /// returns.
    /// </summary>
    private void WatchToTheEnd() => Host.RunSeconds(AdNetwork.RewardedSeconds + 0.1f);

    [Fact]
    public void The_caller_is_told_only_on_reward_and_stays_registered_for_later_shows()
    {
        var m = StartAds(consent: true);
        var listener = new Listener();

        AdsUtility.ShowRewardedVideo(listener);
        Assert.Equal(AdOverlayKind.Rewarded, AdNetwork.Overlay!.Kind);
        Assert.True(Log.Contains("Rewarded Button Clicked... IsRewardedVideoAvailable 4"));
        Host.RunSeconds(2f);
        AdNetwork.Overlay!.CloseButton.Click(); // skipped: closed without reward
        RunPastLoads();
        Assert.Equal(0, listener.Rewards);
        Assert.True(Log.Contains("AdmobMediationManager::HandleRewardBasedVideoClosed event received"));
        Assert.False(m.RewardBasedVideo!.IsLoaded()); // a close without reward starts no new load

        Log.Clear();
        // With nothing loaded, the show is turned down but itself asks for the next video: the
        // last of the three lines is that request, and RunPastLoads below completes it.
        AdsUtility.ShowRewardedVideo(null);
        Assert.False(AdNetwork.IsOverlayUp);
        Assert.Equal(new[]
        {
            "Rewarded Button Clicked... showRewardedVideo",
            "AdmobMediationManager::Cant Show Rewarded Video, Ad not Loaded Yet.",
            "AdmobMediationManager::Requesting Rewarded Ad",
        }, Log.Lines);
        RunPastLoads();

        AdsUtility.ShowRewardedVideo(null); // passes none: the earlier listener is kept
        WatchToTheEnd();
        Assert.Equal(1, listener.Rewards);
        Assert.False(AdNetwork.IsOverlayUp);
        Assert.True(Log.Contains("AdmobMediationManager::Rewarded Video Complete User Shall be rewarded"));
        RunPastLoads();
        Assert.True(m.RewardBasedVideo.IsLoaded()); // a reward starts the next load
    }

    [Fact]
    public void A_reward_without_a_listener_is_logged_and_starts_no_load()
    {
        var m = StartAds(consent: true);
        AdsUtility.ShowRewardedVideo(new object()); // not a listener: registers none
        Assert.Null(m.RewardedCallbackObj);
        // Taken after the show and before the reward, so a difference at the end could only come
        // from a load that the reward started.
        int requests = AdNetwork.Requests.Count;
        WatchToTheEnd();
        RunPastLoads();
        Assert.True(Log.Contains("AdmobMediationManager::Call Back Object is Null, Cant Reward Users. Needs a Fix in Code."));
        Assert.Equal(requests, AdNetwork.Requests.Count);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_through_a_paused_game()
    {
        StartAds(consent: true);
        var listener = new Listener();
        Time.Scale = 0f;
        AdsUtility.ShowRewardedVideo(listener);
        // Stops half a second before the end; the 0.6 s below then lands 0.1 s past it, so the
        // reward is pinned to that short span.
        Host.RunSeconds(AdNetwork.RewardedSeconds - 0.5f);
        Assert.Equal(0, listener.Rewards);
        Assert.True(AdNetwork.IsOverlayUp);
        Host.RunSeconds(0.6f);
        Assert.Equal(1, listener.Rewards);
        Assert.False(AdNetwork.IsOverlayUp);
    }
}
