namespace TidePatrol.Engine;

/// <summary>
/// The stand-in network's single rewarded-video object (<see cref="Instance"/>). A shown video
/// counts down <see cref="AdNetwork.RewardedSeconds"/> real seconds, then raises
/// <see cref="OnAdRewarded"/> and <see cref="OnAdClosed"/>; skipping it earlier raises only closed.
/// </summary>
public sealed class RewardedVideoAd
{
    private int _loadGeneration;
    private bool _loaded;

    private RewardedVideoAd() { }

    /// <summary>The one rewarded-video object of the running host.</summary>
    public static RewardedVideoAd Instance => AdNetwork.State.Rewarded ??= new RewardedVideoAd();

    public string? AdUnitId { get; private set; }
    public AdRequest? LastRequest { get; private set; }
    public int ShowCount { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;

    public int HandlerCount =>
        (OnAdLoaded?.GetInvocationList().Length ?? 0) + (OnAdFailedToLoad?.GetInvocationList().Length ?? 0) +
        (OnAdOpening?.GetInvocationList().Length ?? 0) + (OnAdRewarded?.GetInvocationList().Length ?? 0) +
        (OnAdClosed?.GetInvocationList().Length ?? 0);

    public bool IsLoaded() => _loaded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        AdUnitId = adUnitId;
        LastRequest = request;
        AdNetwork.RecordRequest("rewarded", adUnitId, request);
        int generation = ++_loadGeneration;
        AdNetwork.ScheduleLoad(
            () => generation == _loadGeneration,
            () =>
            {
                _loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            },
            message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    /// <summary>Shows the loaded video; does nothing when none is loaded or another full-screen ad is up.</summary>
    public void Show()
    {
        if (!_loaded || AdNetwork.IsOverlayUp) return;
        _loaded = false;
        ShowCount++;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        AdNetwork.State.Display.ShowRewarded(
            AdNetwork.RewardedSeconds,
            () => OnAdRewarded?.Invoke(this, new Reward("coins", 1)),
            () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
