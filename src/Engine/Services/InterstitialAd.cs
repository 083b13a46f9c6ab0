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

    /// <summary>Handlers subscribed to all four events.</summary>
    public int HandlerCount =>
        (OnAdLoaded?.GetInvocationList().Length ?? 0) + (OnAdFailedToLoad?.GetInvocationList().Length ?? 0) +
        (OnAdOpening?.GetInvocationList().Length ?? 0) + (OnAdClosed?.GetInvocationList().Length ?? 0);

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
        AdNetwork.State.Display.ShowInterstitial("Advertisement", () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _loaded = false;
    }
}
