namespace TidePatrol.Engine;

/// <summary>
/// A banner ad of the stand-in network: a strip or box labelled as an ad, drawn once loaded until
/// hidden or destroyed. Sizes and positions are in density-independent pixels (dp = px · 160 / dpi).
/// </summary>
public sealed class BannerView
{
    private int _loadGeneration;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        _madeForWidth = Screen.Width;
        _madeForHeight = Screen.Height;
        AdNetwork.State.Banners.Add(this);
    }

    // The window size the custom place was asked for; a resize scales the box with the window, as an ad
    // view laid out in a resizable window would, instead of leaving it where the old size put it.
    private readonly int _madeForWidth, _madeForHeight;

    public BannerView(string adUnitId, AdSize size, int x, int y) : this(adUnitId, size, new AdPosition(x, y)) { }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public AdRequest? LastRequest { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>On screen: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>The ad on show was clicked; the arguments say what it advertises.</summary>
    public event EventHandler<AdClickedEventArgs>? OnAdClicked;

    /// <summary>The house ad the last fill brought, or null when the game serves none.</summary>
    public HouseAd? HouseAd { get; private set; }

    /// <summary>Number of handlers subscribed to the loaded, failed and clicked events (tests check unsubscription).</summary>
    public int HandlerCount =>
        (OnAdLoaded?.GetInvocationList().Length ?? 0) + (OnAdFailedToLoad?.GetInvocationList().Length ?? 0) +
        (OnAdClicked?.GetInvocationList().Length ?? 0);

    /// <summary>
    /// A click on the ad on show: raises <see cref="OnAdClicked"/> with what its house ad advertises.
    /// Nothing happens while the banner is off screen or holds no house ad.
    /// </summary>
    public void Click()
    {
        if (!IsVisible || HouseAd is not { } ad) return;
        Log.Info($"Ad network: banner {AdUnitId} clicked ({ad.Target}).");
        OnAdClicked?.Invoke(this, new AdClickedEventArgs(ad.Target));
    }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        LastRequest = request;
        AdNetwork.RecordRequest("banner", AdUnitId, request);
        int generation = ++_loadGeneration;
        AdNetwork.ScheduleLoad(
            () => !IsDestroyed && generation == _loadGeneration,
            () =>
            {
                IsLoaded = true;
                HouseAd = AdNetwork.TakeHouseAd();
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            },
            message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    public void Hide() => IsHidden = true;

    public void Show() => IsHidden = false;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        AdNetwork.State.Banners.Remove(this);
    }

    /// <summary>Height of the smart banner in dp for a screen height in dp.</summary>
    public static int SmartBannerHeight(float screenHeightDp) => screenHeightDp <= 400f ? 32 : screenHeightDp <= 720f ? 50 : 90;

    /// <summary>Where the banner is drawn now, in window pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            float d = Screen.Dpi / 160f;
            if (d <= 0f) d = 1f;
            float w, h;
            if (Size.IsSmart)
            {
                w = Screen.Width;
                h = SmartBannerHeight(Screen.Height / d) * d;
            }
            else
            {
                w = Size.Width * d;
                h = Size.Height * d;
            }
            float x = Position.IsTop ? (Screen.Width - w) / 2f : Position.X * d;
            float y = Position.IsTop ? 0f : Position.Y * d;
            if (!Size.IsSmart && !Position.IsTop && _madeForWidth > 0 && _madeForHeight > 0)
            {
                float sx = (float)Screen.Width / _madeForWidth, sy = (float)Screen.Height / _madeForHeight;
                x *= sx; w *= sx;
                y *= sy; h *= sy;
            }
            return new Rect(x, y, w, h);
        }
    }
}
