/*
 * Builds and tears down the UI objects that stand for ads. Layout matches one object per visible
 * banner to the views it is given, while Show builds a full-screen ad, covers the app and hands
 * the pieces to an AdOverlay. Remove undoes what Show did, so the two must stay in step. Both
 * kinds of ad hang under roots that EnsureRoot creates on first need and reuses afterwards.
 */
namespace TidePatrol.Engine;

/// <summary>
/// Draws the stand-in ads with the engine's UI: banners on a canvas above every game canvas,
/// full-screen ads on one above that. Both canvases live on persistent objects, so ads stay up
/// across scene loads like a platform's ad views do.
/// </summary>
internal sealed class AdDisplay
{
    public const int BannerSortOrder = 30000;
    /// <summary>
    /// EnsureRoot also compares against this value to decide whether a canvas takes keyboard
    /// navigation.
    /// </summary>
    public const int OverlaySortOrder = 32000;

    private static readonly Color BannerBack = Color.Rgb(245, 245, 240);
    private static readonly Color BannerEdge = Color.Rgb(200, 160, 0);
    private static readonly Color BannerText = Color.Rgb(40, 40, 40);
    private static readonly Color Backdrop = Color.Rgb(0, 0, 0, 215);
    private static readonly Color PanelBack = Color.Rgb(250, 250, 250);

    private readonly Dictionary<BannerView, SceneObject> _bannerObjects = new();
    /// <summary>
    /// Scratch list, empty between Layout calls: views are gathered here first so that the
    /// dictionary is not changed while it is being enumerated.
    /// </summary>
    private readonly List<BannerView> _gone = new();
    private SceneObject? _bannerRoot;
    private SceneObject? _overlayRoot;
    /// <summary>
    /// The delegate given to the dispatcher, kept because Remove must pass the same instance to
    /// unregister it. Null while an interstitial is showing.
    /// </summary>
    private Action? _tick;

    public AdOverlay? Overlay { get; private set; }

    public int BannerObjectCount => _bannerObjects.Count;

    /// <summary>
    /// Drops references only: it destroys no objects, leaves AppCover as it is and does not
    /// unregister the tick. Remove ignores an overlay forgotten this way, so a showing ad is closed
    /// through Remove instead.
    /// </summary>
    public void Forget()
    {
        _bannerObjects.Clear();
        _bannerRoot = _overlayRoot = null;
        Overlay = null;
        _tick = null;
    }

    // ---------------------------------------------------------------- banners

    public void Layout(List<BannerView> banners)
    {
        // An object destroyed elsewhere is dropped too, even if its view is still visible; the
        // loop below then builds a new one in the same call when the view is listed.
        foreach (var (view, obj) in _bannerObjects)
            if (!view.IsVisible || obj.IsDestroyed) _gone.Add(view);
        foreach (var view in _gone)
        {
            SceneObject.Destroy(_bannerObjects[view]);
            _bannerObjects.Remove(view);
        }
        _gone.Clear();
        foreach (var view in banners)
        {
            if (!view.IsVisible) continue;
            if (!_bannerObjects.TryGetValue(view, out var obj)) _bannerObjects[view] = obj = MakeBanner(view);
            var r = view.PixelRect;
            // PixelRect is in screen pixels but UiRect takes canvas units, hence the division: at
            // a scale of 2, a banner 640 pixels wide becomes 320 units. It is redone on each call,
            // so moved banners and scale changes are followed.
            float k = Canvas.Scale;
            obj.GetComponent<UiRect>()!.At(0, 0, r.X / k, r.Y / k, r.Width / k, r.Height / k);
        }
    }

    /// <summary>
    /// Builds the object without its final place, which Layout sets straight afterwards. The label
    /// is chosen only here, so a later change of the view's size alters the rectangle but not the
    /// text.
    /// </summary>
    private SceneObject MakeBanner(BannerView view)
    {
        var root = EnsureRoot(ref _bannerRoot, "AdBanners", BannerSortOrder);
        var o = new SceneObject("Ad " + view.AdUnitId, root.Transform);
        o.AddComponent(new UiRect());
        o.AddComponent(new UiImage { Color = BannerBack, Sprite = new Sprite("AdBanner", 100, 100, SpriteShape.Rect) { Border = BannerEdge, BorderWidth = 2 } });
        var label = new SceneObject("Label", o.Transform);
        label.AddComponent(new UiRect().Fill(4));
        label.AddComponent(new UiText { Text = view.Size.IsSmart ? "AD  |  Banner" : "AD\nSponsored", FontSize = 18, Color = BannerText, Bold = true });
        Runtime.ActivateSubtree(o);
        return o;
    }

    // ---------------------------------------------------------------- full-screen ads

    public void ShowInterstitial(string title, Action onClosed) => Show(AdOverlayKind.Interstitial, title, 0f, null, onClosed);

    public void ShowRewarded(float seconds, Action onRewarded, Action onClosed) =>
        Show(AdOverlayKind.Rewarded, "Rewarded video", seconds, onRewarded, onClosed);

    /// <summary>
    /// Call this only while Overlay is null: a replaced overlay is no longer the current one, so
    /// Remove would return early and leave its object and cover in place.
    /// </summary>
    private void Show(AdOverlayKind kind, string title, float seconds, Action? onRewarded, Action onClosed)
    {
        var canvas = EnsureRoot(ref _overlayRoot, "AdOverlays", OverlaySortOrder);
        var o = new SceneObject(kind + "Ad", canvas.Transform);
        o.AddComponent(new UiRect().Fill());
        // The backdrop takes every click, so nothing of the game under the ad reacts.
        o.AddComponent(new UiImage { Color = Backdrop, BlocksPointer = true });

        var panel = Child(o, "Panel", new UiRect().At(0.5f, 0.5f, 0, 0, 640, 360));
        panel.AddComponent(new UiImage { Color = PanelBack, Sprite = new Sprite("AdPanel", 640, 360, SpriteShape.RoundedRect) { Border = BannerEdge, BorderWidth = 3 } });
        Child(panel, "Title", new UiRect().At(0.5f, 0f, 0, 24, 600, 60))
            .AddComponent(new UiText { Text = "AD  |  " + title, FontSize = 34, Color = BannerText, Bold = true });
        Child(panel, "Body", new UiRect().At(0.5f, 0.5f, 0, 0, 560, 120))
            .AddComponent(new UiText { Text = "A message from our sponsors would play here.", FontSize = 24, Color = BannerText });

        // Stays null for an interstitial, so AdOverlay must accept a missing countdown.
        UiText? countdown = null;
        if (kind == AdOverlayKind.Rewarded)
        {
            countdown = Child(panel, "Countdown", new UiRect().At(0.5f, 1f, 0, -24, 400, 48))
                .AddComponent(new UiText { FontSize = 28, Color = BannerText }) as UiText;
        }

        // Parented to the full-screen object rather than the panel, so it is placed against the
        // whole screen. The rewarded button is 120 wide instead of 64 to fit "Skip".
        var closeObj = Child(o, "Close", new UiRect().At(1f, 0f, -24, 24, kind == AdOverlayKind.Rewarded ? 120 : 64, 64));
        closeObj.AddComponent(new UiImage { Color = Color.Rgb(60, 60, 60), Sprite = new Sprite("AdClose", 64, 64, SpriteShape.RoundedRect) });
        var close = (UiButton)closeObj.AddComponent(new UiButton());
        Child(closeObj, "Label", new UiRect().Fill())
            .AddComponent(new UiText { Text = kind == AdOverlayKind.Rewarded ? "Skip" : "X", FontSize = 28, Color = Color.White, Bold = true });

        Runtime.ActivateSubtree(o);
        // Like a real full-screen ad, it covers the app: the game stands still under it.
        AppCover.Cover();
        Overlay = new AdOverlay(this, kind, o, close, countdown, seconds, onRewarded, onClosed);
        if (kind == AdOverlayKind.Rewarded)
        {
            // The local copy ties the tick to this overlay; reading the Overlay property inside
            // the lambda would give null once Remove has run.
            var overlay = Overlay;
            // Real time drives the countdown because the game stands still while covered.
            _tick = () => overlay.Tick(Time.RealDelta);
            ServiceDispatcher.Instance.EveryFrame(_tick);
        }
    }

    internal void Remove(AdOverlay overlay)
    {
        // A second call, or one from an overlay that is not current, does nothing, which keeps
        // each Uncover paired with one Cover.
        if (Overlay != overlay) return;
        Overlay = null;
        AppCover.Uncover();
        if (_tick != null) ServiceDispatcher.Instance.StopEveryFrame(_tick);
        _tick = null;
        SceneObject.Destroy(overlay.Root);
    }

    // ---------------------------------------------------------------- helpers

    private static SceneObject Child(SceneObject parent, string name, UiRect rect)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent(rect);
        return o;
    }

    /// <summary>
    /// Returns the existing root unless it is missing or destroyed, in which case the caller's
    /// field is replaced through the ref.
    /// </summary>
    private static SceneObject EnsureRoot(ref SceneObject? root, string name, int sortOrder)
    {
        if (root != null && !root.IsDestroyed) return root;
        root = new SceneObject(name);
        root.Persist();
        // Matches only when the root has a scene and that scene is not the persistent one.
        if (root.Scene is { IsPersistent: false }) Runtime.MoveToPersistent(root);
        // Banners hold no buttons; the full-screen ads' close button takes the keyboard selection.
        root.AddComponent(new Canvas { SortOrder = sortOrder, Navigation = sortOrder == OverlaySortOrder });
        root.AddComponent(new UiRect().Fill());
        Runtime.ActivateSubtree(root);
        return root;
    }
}
