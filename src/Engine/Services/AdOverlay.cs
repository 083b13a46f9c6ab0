namespace TidePatrol.Engine;

/// <summary>
/// A full-screen ad on screen: a blocking backdrop over everything (so the game under it takes no
/// clicks), a labelled panel and a close button. A rewarded one counts down before it pays.
/// </summary>
public sealed class AdOverlay
{
    private readonly Action? _onRewarded;
    private readonly Action _onClosed;
    private readonly AdDisplay _display;
    private readonly UiText? _countdown;

    internal AdOverlay(AdDisplay display, AdOverlayKind kind, SceneObject root, UiButton close, UiText? countdown, float seconds, Action? onRewarded, Action onClosed)
    {
        _display = display;
        Kind = kind;
        Root = root;
        CloseButton = close;
        _countdown = countdown;
        SecondsLeft = seconds;
        _onRewarded = onRewarded;
        _onClosed = onClosed;
        close.OnClick.AddListener(Close);
        UpdateCountdown();
    }

    public AdOverlayKind Kind { get; }

    /// <summary>The overlay's object on the ad layer's overlay canvas.</summary>
    public SceneObject Root { get; }

    /// <summary>Closes the ad (skips a rewarded video before its end, without reward).</summary>
    public UiButton CloseButton { get; }

    /// <summary>Real seconds until a rewarded video pays; 0 for an interstitial.</summary>
    public float SecondsLeft { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>Takes the ad off screen and raises closed.</summary>
    public void Close() => Finish(false);

    internal void Tick(float realDelta)
    {
        if (IsClosed || Kind != AdOverlayKind.Rewarded) return;
        SecondsLeft = MathF.Max(0f, SecondsLeft - realDelta);
        UpdateCountdown();
        if (SecondsLeft <= 0f) Finish(true);
    }

    private void UpdateCountdown()
    {
        if (_countdown != null) _countdown.Text = $"Reward in {MathF.Ceiling(SecondsLeft):0} s";
    }

    private void Finish(bool rewarded)
    {
        if (IsClosed) return;
        IsClosed = true;
        _display.Remove(this);
        if (rewarded) _onRewarded?.Invoke();
        _onClosed();
    }
}
