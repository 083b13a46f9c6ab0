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
    public float? LastInterstitialShownAt;
    public bool Initialized;
    public int InitializeCalls;
    public readonly List<BannerView> Banners = new();
    public readonly List<InterstitialAd> Interstitials = new();
    public readonly List<(string, string, AdRequest)> Requests = new();
    public RewardedVideoAd? Rewarded;
    public readonly AdDisplay Display = new();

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
        Rewarded = null;
        Display.Forget();
    }
}
