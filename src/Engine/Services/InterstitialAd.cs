namespace TidePatrol.Engine;

/// <summary>
/// A full-screen ad of the stand-in network. Once loaded, <see cref="Show"/> puts it on screen with
/// a close button; closing raises <see cref="OnAdClosed"/>. A shown ad is used up: load again for the next.
/// </summary>
public sealed class InterstitialAd
{
    private int _loadGeneration;
    private bool _loaded;

    public InterstitialAd(string adUnitId)
    {
        AdUnitId = adUnitId;
        AdNetwork.State.Interstitials.Add(this);
    }

    public string AdUnitId { get; }
    public AdRequest? LastRequest { get; private set; }
    public bool IsDestroyed { get; private set; }
    public int ShowCount { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>The ad on show was clicked (it closes after telling); the arguments say what it advertises.</summary>
    public event EventHandler<AdClickedEventArgs>? OnAdClicked;

    /// <summary>The house ad the last fill brought, or null when the game serves none.</summary>
    public HouseAd? HouseAd { get; private set; }

    /// <summary>Handlers subscribed to all five events.</summary>
    public int HandlerCount =>
        (OnAdLoaded?.GetInvocationList().Length ?? 0) + (OnAdFailedToLoad?.GetInvocationList().Length ?? 0) +
        (OnAdOpening?.GetInvocationList().Length ?? 0) + (OnAdClosed?.GetInvocationList().Length ?? 0) +
        (OnAdClicked?.GetInvocationList().Length ?? 0);

    public bool IsLoaded() => _loaded && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        LastRequest = request;
        AdNetwork.RecordRequest("interstitial", AdUnitId, request);
        int generation = ++_loadGeneration;
        AdNetwork.ScheduleLoad(
            () => !IsDestroyed && generation == _loadGeneration,
            () =>
            {
                _loaded = true;
                HouseAd = AdNetwork.TakeHouseAd();
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            },
            message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)),
            capped: true);
    }

    /// <summary>Shows the loaded ad; does nothing when none is loaded or another full-screen ad is up.</summary>
    public void Show()
    {
        if (!IsLoaded() || AdNetwork.IsOverlayUp) return;
        _loaded = false;
        ShowCount++;
        AdNetwork.InterstitialShown();
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        var houseAd = HouseAd;
        AdNetwork.State.Display.ShowInterstitial("Advertisement", () => OnAdClosed?.Invoke(this, EventArgs.Empty), houseAd,
            houseAd == null ? null : () =>
            {
                Log.Info($"Ad network: interstitial {AdUnitId} clicked ({houseAd.Target}).");
                OnAdClicked?.Invoke(this, new AdClickedEventArgs(houseAd.Target));
            });
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _loaded = false;
    }
}
