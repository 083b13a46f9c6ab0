namespace TidePatrol.Engine;

/// <summary>The ad network's per-host state and its drawing.</summary>
internal sealed class AdNetworkState : EngineSystem
{
    public float InitDelay = 0.25f;
    public float LoadDelay = 0.5f;
    public bool FailLoads;
    public string FailureMessage = "No fill";
    public float RewardedSeconds = 5f;
    public float InterstitialCapSeconds = 180f;
    public float LaunchQuietSeconds = 180f;
    public float? LastInterstitialShownAt;
    public bool Initialized;
    public int InitializeCalls;
    public readonly List<BannerView> Banners = new();
    public readonly List<InterstitialAd> Interstitials = new();
    public readonly List<(string, string, AdRequest)> Requests = new();
    public RewardedVideoAd? Rewarded;
    public readonly AdDisplay Display = new();
    public readonly List<HouseAd> HouseAds = new();
    public int NextHouseAd;

    /// <summary>The next house ad in turn, or null when the game serves none.</summary>
    public HouseAd? TakeHouseAd()
    {
        if (HouseAds.Count == 0) return null;
        var ad = HouseAds[NextHouseAd % HouseAds.Count];
        NextHouseAd = (NextHouseAd + 1) % HouseAds.Count;
        return ad;
    }

    public override int Order => 900;

    public bool WithinInterstitialCap() =>
        LastInterstitialShownAt is float at && InterstitialCapSeconds > 0f && Time.RealNow - at < InterstitialCapSeconds;

    // The back key, Enter and the pad's B close a full-screen ad, as the close button does (a rewarded
    // video closed early pays nothing).
    public override void BeforeFrame()
    {
        if (Display.Overlay is { } overlay && (Input.GetKeyDown("Escape") || Input.GetKeyDown("Enter") || Input.GetKeyDown("PadB")))
            overlay.Close();
    }

    // Layout follows the window every frame, so a resize keeps banners at their density-independent place.
    public override void AfterFrameCallbacks() => Display.Layout(Banners);

    public override void Shutdown()
    {
        Banners.Clear();
        Interstitials.Clear();
        Requests.Clear();
        HouseAds.Clear();
        NextHouseAd = 0;
        Rewarded = null;
        Display.Forget();
    }
}
