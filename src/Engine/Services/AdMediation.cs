namespace TidePatrol.Engine;

/// <summary>
/// The ad-mediation service, as a local stand-in: initialised with a consent flag, it raises its
/// initialisation event a moment later; interstitials load after the network's load delay and show
/// like the network's interstitial, for a placement number. Events are the service's own and belong
/// to the running host.
/// </summary>
public static class AdMediation
{
    private static MediationState State => Runtime.GetSystem<MediationState>();

    public static bool IsInitialized => State.Initialized;

    /// <summary>The consent flag of the last <see cref="Initialize"/>, or null before any.</summary>
    public static bool? Consent => State.Consent;

    public static int InitializeCalls => State.InitializeCalls;

    /// <summary>What the last clicked interstitial advertised (its clicked event carries no arguments), or null.</summary>
    public static string? LastClickedTarget => State.LastClickedTarget;

    public static int InterstitialLoads => State.Loads;

    public static bool IsInterstitialReady => State.Ready;

    /// <summary>Placements shown, in order.</summary>
    public static IReadOnlyList<int> ShownPlacements => State.Shown;

    public static event Action? InitializationSucceeded { add => State.InitializationSucceeded += value; remove => State.InitializationSucceeded -= value; }
    public static event Action? InterstitialShown { add => State.InterstitialShown += value; remove => State.InterstitialShown -= value; }
    public static event Action? InterstitialClosed { add => State.InterstitialClosed += value; remove => State.InterstitialClosed -= value; }
    public static event Action? InterstitialClicked { add => State.InterstitialClicked += value; remove => State.InterstitialClicked -= value; }
    public static event Action? BannerShown { add => State.BannerShown += value; remove => State.BannerShown -= value; }
    public static event Action<string>? BannerFailedToShow { add => State.BannerFailedToShow += value; remove => State.BannerFailedToShow -= value; }
    public static event Action? BannerClicked { add => State.BannerClicked += value; remove => State.BannerClicked -= value; }
    public static event Action? BannerRefreshed { add => State.BannerRefreshed += value; remove => State.BannerRefreshed -= value; }
    public static event Action? NativeAdShown { add => State.NativeAdShown += value; remove => State.NativeAdShown -= value; }
    public static event Action<string>? NativeAdFailedToShow { add => State.NativeAdFailedToShow += value; remove => State.NativeAdFailedToShow -= value; }
    public static event Action? NativeAdClicked { add => State.NativeAdClicked += value; remove => State.NativeAdClicked -= value; }

    /// <summary>Handlers on the initialisation event (each subscription counts).</summary>
    public static int InitializationHandlerCount => State.InitializationSucceeded?.GetInvocationList().Length ?? 0;

    public static void Initialize(bool consent)
    {
        var state = State;
        state.InitializeCalls++;
        state.Consent = consent;
        ServiceDispatcher.Instance.After(AdNetwork.InitDelay, () =>
        {
            state.Initialized = true;
            state.InitializationSucceeded?.Invoke();
        });
    }

    public static void LoadInterstitial()
    {
        var state = State;
        state.Loads++;
        int generation = ++state.LoadGeneration;
        AdNetwork.ScheduleLoad(() => generation == state.LoadGeneration, () => state.Ready = true, _ => { });
    }

    /// <summary>Shows the ready interstitial for a placement; does nothing when none is ready or a full-screen ad is up.</summary>
    public static void ShowInterstitial(int placement)
    {
        var state = State;
        if (!state.Ready || AdNetwork.IsOverlayUp)
        {
            Log.Info($"Mediation interstitial for placement {placement} is not ready.");
            return;
        }
        state.Ready = false;
        state.Shown.Add(placement);
        var houseAd = AdNetwork.TakeHouseAd();
        AdNetwork.State.Display.ShowInterstitial("Placement " + placement, () => state.InterstitialClosed?.Invoke(),
            houseAd, () =>
            {
                state.LastClickedTarget = houseAd?.Target;
                state.InterstitialClicked?.Invoke();
            });
        state.InterstitialShown?.Invoke();
    }

    internal sealed class MediationState : EngineSystem
    {
        public bool Initialized;
        public bool? Consent;
        public int InitializeCalls;
        public int Loads;
        public int LoadGeneration;
        public bool Ready;
        public string? LastClickedTarget;
        public readonly List<int> Shown = new();
        public Action? InitializationSucceeded, InterstitialShown, InterstitialClosed, InterstitialClicked;
        public Action? BannerShown, BannerClicked, BannerRefreshed, NativeAdShown, NativeAdClicked;
        public Action<string>? BannerFailedToShow, NativeAdFailedToShow;
    }
}
