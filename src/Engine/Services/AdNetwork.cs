namespace TidePatrol.Engine;

/// <summary>
/// The ad network the game talks to, as a local stand-in: start-up completes a moment later on the
/// main thread, loads succeed after <see cref="LoadDelay"/> real seconds (or fail while
/// <see cref="FailLoads"/> is set), and shown ads are drawn in the window on top of everything.
/// All state belongs to the running host, so a new host starts with a fresh network.
/// </summary>
public static class AdNetwork
{
    internal static AdNetworkState State => Runtime.GetSystem<AdNetworkState>();

    /// <summary>Real seconds until start-up completes.</summary>
    public static float InitDelay { get => State.InitDelay; set => State.InitDelay = value; }

    /// <summary>Real seconds until a load succeeds or fails.</summary>
    public static float LoadDelay { get => State.LoadDelay; set => State.LoadDelay = value; }

    /// <summary>While set, every load that completes fails with <see cref="FailureMessage"/>.</summary>
    public static bool FailLoads { get => State.FailLoads; set => State.FailLoads = value; }

    public static string FailureMessage { get => State.FailureMessage; set => State.FailureMessage = value; }

    /// <summary>Seconds a rewarded video runs before it pays.</summary>
    public static float RewardedSeconds { get => State.RewardedSeconds; set => State.RewardedSeconds = value; }

    /// <summary>
    /// Frequency cap, as networks apply on their side: for this many real seconds after an interstitial
    /// was shown, interstitial loads are answered with <see cref="NoFillMessage"/>. Three minutes by default; 0 turns it off.
    /// </summary>
    public static float InterstitialCapSeconds { get => State.InterstitialCapSeconds; set => State.InterstitialCapSeconds = MathF.Max(0f, value); }

    public const string NoFillMessage = "No fill";

    /// <summary>
    /// Real seconds from the start of the launch during which the game shows no full-screen ad (its ad
    /// facade holds them back; the network itself fills as ever). Three minutes by default; 0 turns it off.
    /// </summary>
    public static float LaunchQuietSeconds { get => State.LaunchQuietSeconds; set => State.LaunchQuietSeconds = MathF.Max(0f, value); }

    /// <summary>Real time of the last interstitial shown, or null.</summary>
    public static float? LastInterstitialShownAt => State.LastInterstitialShownAt;

    public static bool IsInitialized => State.Initialized;

    /// <summary>Number of start-ups requested (each completes on its own).</summary>
    public static int InitializeCalls => State.InitializeCalls;

    /// <summary>Starts the network; <paramref name="onComplete"/> runs on the main thread a moment later.</summary>
    public static void Initialize(Action onComplete)
    {
        var state = State;
        state.InitializeCalls++;
        ServiceDispatcher.Instance.After(state.InitDelay, () =>
        {
            state.Initialized = true;
            onComplete();
        });
    }

    /// <summary>Banner views created and not yet destroyed.</summary>
    public static IReadOnlyList<BannerView> Banners => State.Banners;

    /// <summary>Banner views on screen now: loaded, not hidden, not destroyed.</summary>
    public static IEnumerable<BannerView> VisibleBanners => State.Banners.Where(b => b.IsVisible);

    /// <summary>Interstitials created (destroyed ones included), in creation order.</summary>
    public static IReadOnlyList<InterstitialAd> Interstitials => State.Interstitials;

    /// <summary>The requests passed to loads, in order, with what they were for (the latest <see cref="MaxRecordedRequests"/>).</summary>
    public static IReadOnlyList<(string kind, string adUnit, AdRequest request)> Requests => State.Requests;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public static AdOverlay? Overlay => State.Display.Overlay;

    /// <summary>Whether a full-screen ad is up (the game under it takes no clicks).</summary>
    public static bool IsOverlayUp => State.Display.Overlay != null;

    public const int MaxRecordedRequests = 1000;

    /// <summary>
    /// The game's own ads, served in turn by every load that fills from now on (a loaded ad keeps the one
    /// it got). Without any, the stand-in draws a plain labelled box.
    /// </summary>
    public static void ServeHouseAds(IEnumerable<HouseAd> ads)
    {
        var state = State;
        state.HouseAds.Clear();
        state.HouseAds.AddRange(ads);
        state.NextHouseAd = 0;
    }

    /// <summary>The house ads being served, in turn order.</summary>
    public static IReadOnlyList<HouseAd> HouseAds => State.HouseAds;

    internal static HouseAd? TakeHouseAd() => State.TakeHouseAd();

    internal static void RecordRequest(string kind, string adUnit, AdRequest request)
    {
        var list = State.Requests;
        // A long session keeps loading ads; the record is for inspection, so it keeps only the recent ones.
        if (list.Count >= MaxRecordedRequests) list.RemoveRange(0, MaxRecordedRequests / 2);
        list.Add((kind, adUnit, request));
    }

    /// <summary>
    /// Completes a load a moment later: success, or failure while <see cref="FailLoads"/> is set (or, for a
    /// capped interstitial, while the frequency cap holds).
    /// </summary>
    internal static void ScheduleLoad(Func<bool> stillWanted, Action loaded, Action<string> failed, bool capped = false)
    {
        var state = State;
        ServiceDispatcher.Instance.After(state.LoadDelay, () =>
        {
            if (!stillWanted()) return;
            if (state.FailLoads) failed(state.FailureMessage);
            else if (capped && state.WithinInterstitialCap()) failed(NoFillMessage);
            else loaded();
        });
    }

    internal static void InterstitialShown() => State.LastInterstitialShownAt = Time.RealNow;
}
