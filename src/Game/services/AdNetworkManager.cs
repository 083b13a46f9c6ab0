/*
 * Runs the ad slots of the game from one scene script. InitializeAds stores the consent and starts
 * the network; OnNetworkStarted then creates the interstitial, takes the shared rewarded video,
 * requests both and wires their events. The show methods display what has loaded, or log and
 * request a load when nothing is ready. Banners follow another path: each show drops the old view
 * and builds a new one, without looking at the start-up state. Events come back to the Handle
 * methods, which log, open what a clicked ad advertises, request the next ad or pass the reward to
 * the stored listener.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Services;

/// <summary>
/// Wraps the ad network: owns the banner views, the interstitial and the rewarded video, builds
/// every request (non-personalised without consent) and keeps one interstitial and one rewarded
/// video loading after start-up. One instance for the whole process.
/// </summary>
public sealed class AdNetworkManager : SceneScript
{
    public string BannerID = "tp-banner-top-0001";
    public string BigBannerID = "tp-banner-big-0002";
    public string InterstitialId = "tp-interstitial-0003";
    public string RewardedID = "tp-rewarded-0004";

    public InterstitialAd? Interstitial;
    public RewardedVideoAd? RewardBasedVideo;
    /// <summary>
    /// Receives the reward of a rewarded video. It stays set after a show, so a later
    /// ShowRewardedAd(null) still rewards the same listener.
    /// </summary>
    public RewardedVideoListener? RewardedCallbackObj;
    public BannerView? BannerView;
    public BannerView? BigBannerView;
    /// <summary>
    /// Read each time a request is built, so a new value affects later loads and not an ad already
    /// requested. InitializeAds overwrites it on the call that starts the network.
    /// </summary>
    public bool Consent = true;
    public bool IsInitialized;
    public AdRequest? InterRequest, RewardedRequest, BannerRequest, BigBannerViewRequest;

    private static readonly PersistentInstance<AdNetworkManager> Registry = new();

    /// <summary>Start-up has been asked for and has not completed yet.</summary>
    private bool _initializing;

    public static AdNetworkManager? Instance => Registry.Get();

    protected override void OnCreate()
    {
        Registry.Claim(this);
        // No paid network on this platform: the stand-in fills every slot with the game's own ads.
        if (AdNetwork.HouseAds.Count == 0) AdNetwork.ServeHouseAds(HouseAdCatalog.All);
    }

    public void InitializeAds(bool consent)
    {
        // A second call, even with another consent, changes nothing; that holds while the first start-up is still running too.
        if (IsInitialized || _initializing) return;
        // Set before Initialize, because OnNetworkStarted clears it: if the callback ran inside
        // that call, setting it afterwards would leave it true for good.
        _initializing = true;
        Consent = consent;
        AdNetwork.Initialize(OnNetworkStarted);
    }

    private void OnNetworkStarted()
    {
        _initializing = false;
        // The start-up can finish after this object is gone. Going on would subscribe a destroyed
        // script to the shared rewarded video after OnDestroy had done its unsubscribing.
        if (IsDestroyed) return;
        Interstitial = new InterstitialAd(InterstitialId);
        LoadInterstitialRequest();
        Interstitial.OnAdLoaded += HandleOnAdLoaded;
        Interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        Interstitial.OnAdOpening += HandleOnAdOpened;
        Interstitial.OnAdClosed += HandleOnAdClosed;
        Interstitial.OnAdClicked += HandleOnAdClicked;

        // Taken from a shared instance, not constructed like the interstitial, so handlers added
        // here stay on it until OnDestroy removes them.
        RewardBasedVideo = RewardedVideoAd.Instance;
        LoadRewardedRequest();
        RewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        RewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        RewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        RewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        // Set last: once true, both ad objects exist and their handlers are attached.
        IsInitialized = true;
    }

    private AdRequest BuildRequest()
    {
        var builder = new AdRequest.Builder();
        // The extra is added only without consent: Consent false sends "npa" = "1", Consent true
        // sends no such key at all.
        if (!Consent) builder.AddExtra("npa", "1");
        return builder.Build();
    }

    public void LoadInterstitialRequest()
    {
        // Null until OnNetworkStarted has run. A call before that is only logged and not queued;
        // the start-up makes its own first request.
        if (Interstitial == null)
        {
            log("Interstitial not created yet: ads are not started.");
            return;
        }
        InterRequest = BuildRequest();
        Interstitial.LoadAd(InterRequest);
        log("Requesting Interetitial Ad");
    }

    public void LoadRewardedRequest()
    {
        if (RewardBasedVideo == null)
        {
            log("Rewarded video not available yet: ads are not started.");
            return;
        }
        RewardedRequest = BuildRequest();
        // The ad unit goes in with each load here, whereas the interstitial got its own in the
        // constructor.
        RewardBasedVideo.LoadAd(RewardedRequest, RewardedID);
        log("Requesting Rewarded Ad");
    }

    public void ShowBanner()
    {
        // Removes the view of an earlier show first, since the field is about to be overwritten
        // and would lose the only reference kept here. On the first show it is null and nothing
        // happens.
        DropBanner(BannerView, HandleBannerAdLoaded, HandleBannerFailedToReceiveAd);
        BannerView = new BannerView(BannerID, AdSize.SmartBanner, AdPosition.Top);
        BannerView.OnAdLoaded += HandleBannerAdLoaded;
        BannerView.OnAdFailedToLoad += HandleBannerFailedToReceiveAd;
        BannerView.OnAdClicked += HandleBannerClicked;
        BannerRequest = BuildRequest();
        BannerView.LoadAd(BannerRequest);
    }

    public void ShowLargeBanner(int width, int height, int posX, int posY)
    {
        DropBanner(BigBannerView, HandleBigBannerAdLoaded, HandleBigBannerFailedToReceiveAd);
        BigBannerView = new BannerView(BigBannerID, new AdSize(width, height), posX, posY);
        BigBannerView.OnAdLoaded += HandleBigBannerAdLoaded;
        BigBannerView.OnAdFailedToLoad += HandleBigBannerFailedToReceiveAd;
        BigBannerView.OnAdClicked += HandleBannerClicked;
        BigBannerViewRequest = BuildRequest();
        BigBannerView.LoadAd(BigBannerViewRequest);
    }

    // The field keeps pointing at the destroyed view; the next show destroys it again before making a new one.
    public void HideBanner() => DropBanner(BannerView, HandleBannerAdLoaded, HandleBannerFailedToReceiveAd);

    public void HideBigBanner() => DropBanner(BigBannerView, HandleBigBannerAdLoaded, HandleBigBannerFailedToReceiveAd);

    /// <summary>
    /// Takes the loaded and failed handlers as parameters because the two banners use different
    /// ones; the click handler is common to both. Handlers come off before Hide and Destroy, so
    /// nothing raised by those calls reaches this script. Removing a handler that is no longer
    /// attached does nothing in C#, so a second drop of the same view passes these lines unharmed.
    /// </summary>
    private void DropBanner(BannerView? view, EventHandler<EventArgs> loaded, EventHandler<AdFailedToLoadEventArgs> failed)
    {
        if (view == null) return;
        view.OnAdLoaded -= loaded;
        view.OnAdFailedToLoad -= failed;
        view.OnAdClicked -= HandleBannerClicked;
        view.Hide();
        view.Destroy();
    }

    public void ShowInterstitialAd()
    {
        if (Interstitial != null && Interstitial.IsLoaded())
        {
            Interstitial.Show();
            return;
        }
        log("Interestitial Ad is not Loaded.");
        LoadInterstitialRequest();
    }

    /// <summary>
    /// True means that Show was called, not that the reward was earned: that arrives later through
    /// HandleRewardBasedVideoRewarded. On false a load has been requested if the video exists, and
    /// the listener is unchanged.
    /// </summary>
    public bool ShowRewardedAd(object? callingScript)
    {
        if (RewardBasedVideo == null || !RewardBasedVideo.IsLoaded())
        {
            log("Cant Show Rewarded Video, Ad not Loaded Yet.");
            LoadRewardedRequest();
            return false;
        }
        // A null caller keeps the previous listener, while a caller that is not a
        // RewardedVideoListener turns the field into null through the "as" cast.
        if (callingScript != null) RewardedCallbackObj = callingScript as RewardedVideoListener;
        RewardBasedVideo.Show();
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

    /// <summary>A banner's house ad was clicked: the facade opens what it advertises.</summary>
    public void HandleBannerClicked(object? sender, AdClickedEventArgs args)
    {
        log("HandleBannerClicked event received for " + args.Target);
        AdsUtility.OpenAdvertised(args.Target);
    }

    // ---- interstitial events ----

    public void HandleOnAdLoaded(object? sender, EventArgs args) => log("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        log("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => log("HandleAdOpened event received");

    public void HandleOnAdClicked(object? sender, AdClickedEventArgs args)
    {
        log("HandleAdClicked event received for " + args.Target);
        AdsUtility.OpenAdvertised(args.Target);
    }

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        log("HandleAdClosed event received");
        // The interstitial just shown is used up, so the next one is requested as soon as it
        // closes.
        LoadInterstitialRequest();
    }

    // ---- rewarded video events ----

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => log("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        log("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => log("HandleRewardBasedVideoClosed event received");

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        log("Rewarded Video Complete User Shall be rewarded");
        if (RewardedCallbackObj == null)
        {
            log("Call Back Object is Null, Cant Reward Users. Needs a Fix in Code.");
            return;
        }
        RewardedCallbackObj.RewardedVideoComplete();
        // Requested after the listener has run. HandleRewardBasedVideoClosed only logs, so closing
        // a video does not itself start a load.
        LoadRewardedRequest();
    }

    protected override void OnDestroy()
    {
        IsInitialized = false;
        // Still null when the object is destroyed before start-up has completed; the same goes for
        // the rewarded video below.
        if (Interstitial != null)
        {
            Interstitial.OnAdLoaded -= HandleOnAdLoaded;
            Interstitial.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
            Interstitial.OnAdOpening -= HandleOnAdOpened;
            Interstitial.OnAdClosed -= HandleOnAdClosed;
            Interstitial.OnAdClicked -= HandleOnAdClicked;
        }
        if (RewardBasedVideo != null)
        {
            // The shared video can outlive this script, and handlers left on it would keep the
            // script referenced and still being called.
            RewardBasedVideo.OnAdLoaded -= HandleRewardBasedVideoLoaded;
            RewardBasedVideo.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            RewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            RewardBasedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        }
    }
}
