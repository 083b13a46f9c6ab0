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
    private static readonly Color AdEdge = Color.Rgb(255, 255, 255, 120);
    private static readonly Color PictureBack = Color.Rgb(0, 0, 0, 60);
    private static readonly Color HouseText = Color.Rgb(250, 250, 245);
    private static readonly Color BadgeBack = Color.Rgb(255, 200, 40);
    private static readonly Color BadgeText = Color.Rgb(30, 24, 16);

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

    public void Forget()
    {
        _bannerObjects.Clear();
        _bannerLooks.Clear();
        _bannerRoot = _overlayRoot = null;
        Overlay = null;
        _tick = null;
    }

    // ---------------------------------------------------------------- banners

    /// <summary>Canvas pixels kept between a banner and any button of the game.</summary>
    public const float ButtonMargin = 6f;

    /// <summary>A banner squeezed by buttons to less than this (canvas pixels, either side) is not drawn at all.</summary>
    public const float MinBannerSide = 28f;

    private readonly Dictionary<BannerView, BannerLook> _bannerLooks = new();
    private readonly List<Rect> _buttonRects = new();

    /// <summary>Where a banner is drawn now, in canvas pixels, or null while it is not drawn.</summary>
    public Rect? DrawnRect(BannerView view) =>
        _bannerObjects.TryGetValue(view, out var obj) && !obj.IsDestroyed && obj.ActiveSelf ? _bannerLooks[view].Rect.CanvasRect : null;

    public void Layout(List<BannerView> banners)
    {
        foreach (var (view, obj) in _bannerObjects)
            if (!view.IsVisible || obj.IsDestroyed || _bannerLooks[view].Ad != view.HouseAd) _gone.Add(view);
        foreach (var view in _gone)
        {
            SceneObject.Destroy(_bannerObjects[view]);
            _bannerObjects.Remove(view);
            _bannerLooks.Remove(view);
        }
        _gone.Clear();
        bool collected = false;
        foreach (var view in banners)
        {
            if (!view.IsVisible) continue;
            if (!collected)
            {
                CollectButtons();
                collected = true;
            }
            if (!_bannerObjects.TryGetValue(view, out var obj))
            {
                var made = MakeBanner(view);
                _bannerObjects[view] = obj = made.Rect.Owner;
                _bannerLooks[view] = made;
            }
            var r = view.PixelRect;
            float k = Canvas.Scale;
            var place = ClearOf(new Rect(r.X / k, r.Y / k, r.Width / k, r.Height / k), _buttonRects);
            bool drawn = place.Width >= MinBannerSide && place.Height >= MinBannerSide;
            if (obj.ActiveSelf != drawn) obj.SetActive(drawn);
            if (drawn) _bannerLooks[view].Arrange(place);
        }
    }

    /// <summary>
    /// The largest part of <paramref name="slot"/> that overlaps none of <paramref name="keepClear"/>: each
    /// rectangle in the way cuts the slot to the biggest of the pieces left, right, above or below it. Empty
    /// when nothing is left.
    /// </summary>
    public static Rect ClearOf(Rect slot, IReadOnlyList<Rect> keepClear)
    {
        var r = slot;
        // Each cut takes a rectangle out for good, so as many passes as rectangles always settle it.
        for (int pass = 0; pass <= keepClear.Count; pass++)
        {
            int hit = -1;
            for (int i = 0; i < keepClear.Count && hit < 0; i++)
                if (Overlap(r, keepClear[i])) hit = i;
            if (hit < 0) return r;
            var b = keepClear[hit];
            Rect best = default;
            Keep(ref best, new Rect(r.X, r.Y, b.X - r.X, r.Height));
            Keep(ref best, new Rect(b.Right, r.Y, r.Right - b.Right, r.Height));
            Keep(ref best, new Rect(r.X, r.Y, r.Width, b.Y - r.Y));
            Keep(ref best, new Rect(r.X, b.Bottom, r.Width, r.Bottom - b.Bottom));
            if (best.Width <= 0f) return new Rect(slot.X, slot.Y, 0f, 0f);
            r = best;
        }
        return r;
    }

    private static void Keep(ref Rect best, Rect piece)
    {
        if (piece.Width > 0f && piece.Height > 0f && piece.Width * piece.Height > best.Width * best.Height) best = piece;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>The game's buttons on screen (the ad layers' own left out), grown by <see cref="ButtonMargin"/>.</summary>
    private void CollectButtons()
    {
        _buttonRects.Clear();
        foreach (var b in RenderRegistry.Buttons)
        {
            if (!b.IsActiveAndEnabled || b.GetComponent<UiRect>() is not { } rect) continue;
            var canvas = CanvasOf(b.Owner);
            if (canvas == null || canvas.WorldSpace || canvas.SortOrder >= BannerSortOrder) continue;
            if (PanelGroup.AlphaFor(b.Owner) <= 0.01f) continue;
            var r = rect.CanvasRect;
            if (r.Width <= 0f || r.Height <= 0f) continue;
            _buttonRects.Add(new Rect(r.X - ButtonMargin, r.Y - ButtonMargin, r.Width + 2 * ButtonMargin, r.Height + 2 * ButtonMargin));
        }
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<Canvas>();
            if (c != null) return c.IsActiveAndEnabled ? c : null;
        }
        return null;
    }

    private BannerLook MakeBanner(BannerView view)
    {
        var root = EnsureRoot(ref _bannerRoot, "AdBanners", BannerSortOrder);
        var o = new SceneObject("Ad " + view.AdUnitId, root.Transform);
        var rect = (UiRect)o.AddComponent(new UiRect());
        BannerLook look;
        if (view.HouseAd is { } ad)
        {
            o.AddComponent(new UiImage { Color = ad.Back, Sprite = new Sprite("HouseAd", 100, 100, SpriteShape.RoundedRect) { Border = AdEdge, BorderWidth = 1.5f } });
            var button = (UiButton)o.AddComponent(new UiButton { Navigable = false });
            button.OnClick.AddListener(view.Click);
            look = BuildHouseAd(o, rect, ad);
        }
        else
        {
            o.AddComponent(new UiImage { Color = BannerBack, Sprite = new Sprite("AdBanner", 100, 100, SpriteShape.Rect) { Border = BannerEdge, BorderWidth = 2 } });
            var label = new SceneObject("Label", o.Transform);
            label.AddComponent(new UiRect().Fill(4));
            label.AddComponent(new UiText { Text = view.Size.IsSmart ? "AD  |  Banner" : "AD\nSponsored", FontSize = 18, Color = BannerText, Bold = true });
            look = new BannerLook(rect, null, null, null, null, null);
        }
        Runtime.ActivateSubtree(o);
        return look;
    }

    private static BannerLook BuildHouseAd(SceneObject o, UiRect rect, HouseAd ad)
    {
        UiRect? picture = null;
        if (ad.Picture != null)
        {
            var frame = Child(o, "Picture", new UiRect());
            frame.AddComponent(new UiImage { Color = PictureBack, Sprite = new Sprite("HouseAdPicture", 100, 100, SpriteShape.RoundedRect), BlocksPointer = false });
            picture = frame.GetComponent<UiRect>()!;
            var art = Child(frame, "Art", new UiRect().Fill(2));
            ad.Picture(art.GetComponent<UiRect>()!);
        }
        var lineObj = Child(o, "Line", new UiRect());
        var line = (UiText)lineObj.AddComponent(new UiText { Text = ad.Line, Color = HouseText, Bold = true, Shadow = true });
        var badge = Child(o, "Badge", new UiRect());
        badge.AddComponent(new UiImage { Color = BadgeBack, Sprite = new Sprite("AdBadge", 34, 20, SpriteShape.RoundedRect), BlocksPointer = false });
        var badgeText = (UiText)Child(badge, "Text", new UiRect().Fill()).AddComponent(new UiText { Text = "Ad", Color = BadgeText, Bold = true });
        return new BannerLook(rect, ad, picture, lineObj.GetComponent<UiRect>()!, line, (badge.GetComponent<UiRect>()!, badgeText));
    }

    /// <summary>A drawn banner and the parts that follow its size: a wide slot puts the picture beside the line, a tall one above it.</summary>
    private sealed record BannerLook(UiRect Rect, HouseAd? Ad, UiRect? Picture, UiRect? LineRect, UiText? Line, (UiRect rect, UiText text)? Badge)
    {
        public void Arrange(Rect place)
        {
            Rect.At(0, 0, place.X, place.Y, place.Width, place.Height);
            if (LineRect == null || Line == null || Badge is not { } badge) return;
            float w = place.Width, h = place.Height;
            float pad = Math.Clamp(MathF.Min(w, h) * 0.08f, 3f, 12f);
            float badgeH = Math.Clamp(MathF.Min(w, h) * 0.22f, 14f, 24f), badgeW = badgeH * 1.6f;
            if (w >= h * 1.5f)
            {
                float picW = Picture != null ? MathF.Min((h - 2 * pad) * 1.6f, w * 0.4f) : 0f;
                Picture?.At(0, 0, pad, pad, picW, h - 2 * pad);
                float textX = pad + picW + pad * 1.5f;
                LineRect.At(0, 0, textX, pad, MathF.Max(0f, w - textX - badgeW - 2 * pad), h - 2 * pad);
                Line.FontSize = Math.Clamp(h * 0.36f, 12f, 30f);
                Line.Align = TextAlign.MiddleLeft;
            }
            else
            {
                float picH = Picture != null ? (h - 2 * pad) * 0.66f : 0f;
                Picture?.At(0, 0, pad, pad, w - 2 * pad, picH);
                float textY = pad + picH + pad * 0.5f;
                LineRect.At(0, 0, pad, textY, w - 2 * pad, MathF.Max(0f, h - textY - pad));
                Line.FontSize = Math.Clamp(MathF.Min(w * 0.075f, (h - textY) * 0.3f), 12f, 30f);
                Line.Align = TextAlign.MiddleCenter;
            }
            badge.rect.At(0, 0, w - badgeW - pad * 0.5f, pad * 0.5f, badgeW, badgeH);
            badge.text.FontSize = badgeH * 0.7f;
        }
    }

    // ---------------------------------------------------------------- full-screen ads

    public void ShowInterstitial(string title, Action onClosed, HouseAd? houseAd = null, Action? onClicked = null) =>
        Show(AdOverlayKind.Interstitial, title, 0f, null, onClosed, houseAd, onClicked);

    public void ShowRewarded(float seconds, Action onRewarded, Action onClosed) =>
        Show(AdOverlayKind.Rewarded, "Rewarded video", seconds, onRewarded, onClosed, null, null);

    /// <summary>How long a full-screen house ad takes no click after it comes up (seconds of real time).</summary>
    public const float ClickGuardSeconds = 1f;

    private void Show(AdOverlayKind kind, string title, float seconds, Action? onRewarded, Action onClosed, HouseAd? houseAd, Action? onClicked)
    {
        var canvas = EnsureRoot(ref _overlayRoot, "AdOverlays", OverlaySortOrder);
        var o = new SceneObject(kind + "Ad", canvas.Transform);
        o.AddComponent(new UiRect().Fill());
        // The backdrop takes every click, so nothing of the game under the ad reacts.
        o.AddComponent(new UiImage { Color = Backdrop, BlocksPointer = true });

        var panelRect = new UiRect().At(0.5f, 0.5f, 0, 0, 640, 360);
        var panel = Child(o, "Panel", panelRect);
        UiButton? panelButton = null;
        if (houseAd != null)
        {
            // The game's own ad, drawn large: the whole panel is the click.
            panel.AddComponent(new UiImage { Color = houseAd.Back, Sprite = new Sprite("HouseAdPanel", 640, 360, SpriteShape.RoundedRect) { Border = AdEdge, BorderWidth = 2 } });
            panelButton = (UiButton)panel.AddComponent(new UiButton { Navigable = false });
            BuildHouseAd(panel, panelRect, houseAd).Arrange(new Rect(0, 0, 640, 360));
            panelRect.At(0.5f, 0.5f, 0, 0, 640, 360);
        }
        else
        {
            panel.AddComponent(new UiImage { Color = PanelBack, Sprite = new Sprite("AdPanel", 640, 360, SpriteShape.RoundedRect) { Border = BannerEdge, BorderWidth = 3 } });
            Child(panel, "Title", new UiRect().At(0.5f, 0f, 0, 24, 600, 60))
                .AddComponent(new UiText { Text = "AD  |  " + title, FontSize = 34, Color = BannerText, Bold = true });
            Child(panel, "Body", new UiRect().At(0.5f, 0.5f, 0, 0, 560, 120))
                .AddComponent(new UiText { Text = "A message from our sponsors would play here.", FontSize = 24, Color = BannerText });
        }

        UiText? countdown = null;
        if (kind == AdOverlayKind.Rewarded)
        {
            countdown = Child(panel, "Countdown", new UiRect().At(0.5f, 1f, 0, -24, 400, 48))
                .AddComponent(new UiText { FontSize = 28, Color = BannerText }) as UiText;
        }

        var closeObj = Child(o, "Close", new UiRect().At(1f, 0f, -24, 24, kind == AdOverlayKind.Rewarded ? 120 : 64, 64));
        closeObj.AddComponent(new UiImage { Color = Color.Rgb(60, 60, 60), Sprite = new Sprite("AdClose", 64, 64, SpriteShape.RoundedRect) });
        var close = (UiButton)closeObj.AddComponent(new UiButton());
        Child(closeObj, "Label", new UiRect().Fill())
            .AddComponent(new UiText { Text = kind == AdOverlayKind.Rewarded ? "Skip" : "X", FontSize = 28, Color = Color.White, Bold = true });

        Runtime.ActivateSubtree(o);
        // Like a real full-screen ad, it covers the app: the game stands still under it.
        AppCover.Cover();
        var overlay = new AdOverlay(this, kind, o, close, countdown, seconds, onRewarded, onClosed);
        Overlay = overlay;
        // A click on a house ad tells first, then takes the ad away, as a platform's ad does when it opens its link.
        // Not in its first moment on screen, though: a click meant for what was there before it (Resume on the
        // pause panel, say) would otherwise open the advertised screen and throw the player's level away.
        float shownAt = Time.RealNow;
        panelButton?.OnClick.AddListener(() =>
        {
            if (overlay.IsClosed) return;
            if (Time.RealNow - shownAt < ClickGuardSeconds)
            {
                Log.Info("AdDisplay: a click in the ad's first moment on screen is taken as meant for what was under it.");
                return;
            }
            onClicked?.Invoke();
            overlay.Close();
        });
        if (kind == AdOverlayKind.Rewarded)
        {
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
