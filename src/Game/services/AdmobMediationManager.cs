/*
 * Turns show and hide calls, such as those from AdsUtility, into calls on the ad network's objects
 * and answers their events. A consent screen calls initilaizeAds; the network's callback then
 * creates the interstitial, takes the shared rewarded video and requests a first ad for both.
 * After that the interstitial's close event and the video's reward event each request the next ad.
 * Banners work differently: a show builds a new view and a hide destroys it. Requests take their
 * consent from m_consent at the moment they are built.
 */
using TidePatrol.Engine;

namespace TidePatrol.Game.Services;

/// <summary>
/// Wraps the ad network: owns the banner views, the interstitial and the rewarded video, builds
/// every request (non-personalised without consent) and keeps one interstitial and one rewarded
/// video loading after start-up. One instance for the whole process.
/// </summary>
public sealed class AdmobMediationManager : SceneScript
{
    public string BannerID = "tp-banner-top-0001";
    public string BigBannerID = "tp-banner-big-0002";
    public string InterestitialID = "tp-interstitial-0003";
    public string RewardedID = "tp-rewarded-0004";

    /// <summary>
    /// Null until OnNetworkStarted has run, as is rewardBasedVideo, so the load and show methods
    /// test for null first.
    /// </summary>
    public InterstitialAd? interstitial;
    public RewardedVideoAd? rewardBasedVideo;
    public RewardedVideoListenrer? RewardedcallbackObj;
    public BannerView? bannerView;
    public BannerView? bigBannerView;
    /// <summary>
    /// BuildRequest reads this for each new request, so once ConsentStore.Withdraw sets it to
    /// false, the next request carries the non-personalised extra.
    /// </summary>
    public bool m_consent = true;
    public bool is_initialized;
    public AdRequest? inter_request, rewarded_request, banner_request, bigBannerView_request;

    private static readonly PersistentInstance<AdmobMediationManager> Registry = new();

    /// <summary>Start-up has been asked for and has not completed yet.</summary>
    private bool _initializing;

    /// <summary>
    /// Can be null, so callers test it first; AdsUtility logs and skips the operation in that case.
    /// </summary>
    public static AdmobMediationManager? Instance => Registry.Get();

    protected override void OnCreate()
    {
        Registry.Claim(this);
    }

    public void initilaizeAds(bool consent)
    {
        // A second call, even with another consent, changes nothing; that holds while the first start-up is still running too.
        if (is_initialized || _initializing) return;
        // Set before Initialize, because a callback that ran at once would clear the flag first
        // and a later assignment would leave it true.
        _initializing = true;
        // Must be stored before the network starts, since OnNetworkStarted builds the first two
        // requests from it.
        m_consent = consent;
        AdNetwork.Initialize(OnNetworkStarted);
    }

    private void OnNetworkStarted()
    {
        _initializing = false;
        // The object may be destroyed while the network is starting; subscribing then would leave
        // handlers attached, because OnDestroy has already run.
        if (IsDestroyed) return;
        interstitial = new InterstitialAd(InterestitialID);
        // Needs the object created just above: with a null field the method only logs and returns.
        loadInterestitialRequest();
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;

        // A shared object rather than one created here, so handlers left on it would keep this
        // script referenced after its destruction.
        rewardBasedVideo = RewardedVideoAd.Instance;
        loadRewardedRequest();
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        is_initialized = true;
    }

    private AdRequest BuildRequest()
    {
        var builder = new AdRequest.Builder();
        if (!m_consent) builder.AddExtra("npa", "1");
        return builder.Build();
    }

    public void loadInterestitialRequest()
    {
        if (interstitial == null)
        {
            log("Interstitial not created yet: ads are not started.");
            return;
        }
        inter_request = BuildRequest();
        interstitial.LoadAd(inter_request);
        log("Requesting Interetitial Ad");
    }

    public void loadRewardedRequest()
    {
        if (rewardBasedVideo == null)
        {
            log("Rewarded video not available yet: ads are not started.");
            return;
        }
        rewarded_request = BuildRequest();
        rewardBasedVideo.LoadAd(rewarded_request, RewardedID);
        log("Requesting Rewarded Ad");
    }

    public void showBanner()
    {
        DropBanner(bannerView, HandleBannerAdLoaded, HandleBannerFailedToReceiveAd);
        bannerView = new BannerView(BannerID, AdSize.SmartBanner, AdPosition.Top);
        bannerView.OnAdLoaded += HandleBannerAdLoaded;
        bannerView.OnAdFailedToLoad += HandleBannerFailedToReceiveAd;
        banner_request = BuildRequest();
        bannerView.LoadAd(banner_request);
    }

    /// <summary>
    /// Takes the values AdsUtility.BigBannerRect computes. For example, a 2000 by 1080 screen at
    /// 320 dpi is 1000 by 540 units, so a right-hand banner outside gameplay is 312 by 245 at
    /// position 655, 163.
    /// </summary>
    public void ShowLargeBanner(int width, int height, int posX, int posY)
    {
        DropBanner(bigBannerView, HandleBigBannerAdLoaded, HandleBigBannerFailedToReceiveAd);
        bigBannerView = new BannerView(BigBannerID, new AdSize(width, height), posX, posY);
        bigBannerView.OnAdLoaded += HandleBigBannerAdLoaded;
        bigBannerView.OnAdFailedToLoad += HandleBigBannerFailedToReceiveAd;
        bigBannerView_request = BuildRequest();
        bigBannerView.LoadAd(bigBannerView_request);
    }

    // The field keeps pointing at the destroyed view; the next show destroys it again before making a new one.
    public void hideBanner() => DropBanner(bannerView, HandleBannerAdLoaded, HandleBannerFailedToReceiveAd);

    public void hideBigBanner() => DropBanner(bigBannerView, HandleBigBannerAdLoaded, HandleBigBannerFailedToReceiveAd);

    /// <summary>
    /// Detaches the handlers before destroying the view, so a late load event from an old banner is
    /// not logged as if it came from the new one. Removal works with newly made delegates because
    /// delegates compare by target and method. A null view, meaning no banner was shown yet, is
    /// ignored.
    /// </summary>
    private static void DropBanner(BannerView? view, EventHandler<EventArgs> loaded, EventHandler<AdFailedToLoadEventArgs> failed)
    {
        if (view == null) return;
        view.OnAdLoaded -= loaded;
        view.OnAdFailedToLoad -= failed;
        view.Hide();
        view.Destroy();
    }

    /// <summary>
    /// With nothing loaded, this call shows no ad and only requests one for a later call; it does
    /// not show that ad when it arrives.
    /// </summary>
    public void showInterstitialAd()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        log("Interestitial Ad is not Loaded.");
        loadInterestitialRequest();
    }

    /// <summary>
    /// Returns true when Show was called, which does not mean a reward was earned; that is reported
    /// later through HandleRewardBasedVideoRewarded. False means nothing was shown and a load was
    /// requested instead.
    /// </summary>
    public bool showRewardedAd(object? callingScript)
    {
        if (rewardBasedVideo == null || !rewardBasedVideo.IsLoaded())
        {
            log("Cant Show Rewarded Video, Ad not Loaded Yet.");
            loadRewardedRequest();
            return false;
        }
        // Stored before Show so the reward event finds its listener. A null caller keeps the
        // previous listener, while an object that does not implement the interface sets the field
        // to null.
        if (callingScript != null) RewardedcallbackObj = callingScript as RewardedVideoListenrer;
        rewardBasedVideo.Show();
        return true;
    }

    public void log(string msg) => Log.Info("AdmobMediationManager::" + msg);

    // ---- banner events ----

    public void HandleBannerAdLoaded(object? sender, EventArgs args) => log("HandleBannerAdLoaded event received");

    public void HandleBannerFailedToReceiveAd(object? sender, AdFailedToLoadEventArgs args) =>
        log("HandleBannerFailedToReceiveAd event received with message: " + args.Message);

    public void HandleBigBannerAdLoaded(object? sender, EventArgs args) => log("HandleBigBannerAdLoaded event received");

    public void HandleBigBannerFailedToReceiveAd(object? sender, AdFailedToLoadEventArgs args) =>
        log("HandleBigBannerFailedToReceiveAd event received with message: " + args.Message);

    // ---- interstitial events ----

    public void HandleOnAdLoaded(object? sender, EventArgs args) => log("HandleAdLoaded event received");

    /// <summary>
    /// Only logs; the next showInterstitialAd finds nothing loaded and requests again.
    /// </summary>
    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        log("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => log("HandleAdOpened event received");

    /// <summary>
    /// Requests the next interstitial on the same object, so one can be ready before the next show.
    /// </summary>
    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        log("HandleAdClosed event received");
        loadInterestitialRequest();
    }

    // ---- rewarded video events ----

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => log("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        log("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => log("HandleRewardBasedVideoClosed event received");

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        log("Rewarded Video Complete User Shall be rewarded");
        if (RewardedcallbackObj == null)
        {
            log("Call Back Object is Null, Cant Reward Users. Needs a Fix in Code.");
            return;
        }
        // Tells the screen that asked for the video; DemoScript, for instance, raises its reward
        // count and updates its text here.
        RewardedcallbackObj.RewardedVideoComplete();
        loadRewardedRequest();
    }

    /// <summary>
    /// Undoes the subscriptions made in OnNetworkStarted. Either object is still null if the
    /// network never finished starting, hence the two checks.
    /// </summary>
    protected override void OnDestroy()
    {
        is_initialized = false;
        if (interstitial != null)
        {
            interstitial.OnAdLoaded -= HandleOnAdLoaded;
            interstitial.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
            interstitial.OnAdOpening -= HandleOnAdOpened;
            interstitial.OnAdClosed -= HandleOnAdClosed;
        }
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.OnAdLoaded -= HandleRewardBasedVideoLoaded;
            rewardBasedVideo.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        }
    }
}
