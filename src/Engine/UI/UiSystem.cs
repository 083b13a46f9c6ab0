using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Pointer and keyboard interaction with the canvases, once per frame before the scripts run.
/// <para>
/// Hit testing: the pointer (window pixels divided by <see cref="Canvas.Scale"/>) is tested against
/// canvases from the highest <see cref="Canvas.SortOrder"/> down (equal orders: the one that went
/// live last first), and inside a canvas from the last drawn element back (later siblings and
/// children are on top). The first element that takes the pointer wins: an enabled image with
/// <see cref="UiImage.BlocksPointer"/>, a button, toggle, slider, scrollbar or scroll view. Texts
/// never take it. A panel group that does not block input takes its whole subtree out of the test;
/// scroll views clip their content. From the element hit, the nearest control on it or above it
/// receives the pointer; when that control is not interactable the pointer is simply swallowed.
/// </para>
/// <para>
/// Buttons show Hover under the pointer, Pressed while held down over them, Disabled when not
/// interactable; a click fires on release over the button that was pressed. Toggles flip on the
/// same rule. Sliders and scrollbars follow the pointer while held. The wheel scrolls the nearest
/// scroll view under the pointer. Buttons with a <see cref="UiTouchButton"/> hold their named input
/// while pressed. With the cursor locked the pointer is ignored.
/// </para>
/// <para>
/// Keyboard and pad: arrows, Tab (Shift+Tab back) and the d-pad move a selection between the
/// navigable, interactable buttons of the topmost canvas that has any (and whose
/// <see cref="Canvas.Navigation"/> is on); Enter, Space or pad A then press the selected button.
/// Moving or clicking the mouse drops the selection.
/// </para>
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private const float KeyPressFlash = 0.12f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<UiButton> _candidates = new();
    private Component? _hover;
    private Component? _pressed;
    private UiScrollView? _wheelTarget;
    private float _grab;
    private UiButton? _selected;
    private UiButton? _flash;
    private float _flashUntil;

    /// <summary>Runs before everything else at the start of the frame, so clicks are handled before scripts read state.</summary>
    public override int Order => -1000;

    /// <summary>The control under the pointer this frame (button, toggle, slider or scrollbar), if any.</summary>
    public Component? Hovered => _hover;

    /// <summary>The control the pointer went down on and still holds.</summary>
    public Component? Pressed => _pressed;

    /// <summary>The button selected with the keyboard or pad.</summary>
    public UiButton? Selected => _selected;

    /// <summary>True when the pointer is over UI that takes it (scripts skip world clicks then).</summary>
    public bool PointerOverUi { get; private set; }

    private bool _pressOnUi;

    public override void BeforeFrame()
    {
        CollectCanvases();
        bool pointerActive = Screen.CursorLockState != CursorLock.Locked;
        SceneObject? hit = null;
        if (pointerActive)
        {
            var p = Input.MousePosition / Canvas.Scale;
            for (int i = 0; i < _canvases.Count && hit == null; i++)
            {
                var c = _canvases[i];
                hit = HitTree(c.Owner, c.CanvasRect, p, c.CanvasRect);
            }
        }
        PointerOverUi = hit != null;
        // A press that begins on UI belongs to it until released: the fire button beneath never sees it.
        if (Input.MouseDown) _pressOnUi = PointerOverUi;
        else if (!Input.MouseHeld) _pressOnUi = false;
        if (_pressOnUi) Input.TakeKey("MouseLeft");
        _hover = hit != null ? ControlOf(hit) : null;
        _wheelTarget = hit != null ? ScrollViewOf(hit) : null;
        if (_hover != null && !IsInteractable(_hover)) _hover = null;

        if (pointerActive) HandlePointer();
        else ReleasePressed(false);

        if (_wheelTarget != null && Input.MouseWheel != 0f) _wheelTarget.ScrollBy(-Input.MouseWheel * _wheelTarget.WheelStep);

        HandleKeyboard();
        UpdateButtonStates();
        UpdateScrollbars();
    }

    public override void Shutdown()
    {
        _canvases.Clear();
        _candidates.Clear();
        _hover = _pressed = null;
        _selected = _flash = null;
        _wheelTarget = null;
    }

    /// <summary>Drops the keyboard selection (a screen that rebuilds its buttons may call this).</summary>
    public void ClearSelection()
    {
        if (_selected != null) _selected.IsSelected = false;
        _selected = null;
    }

    /// <summary>Selects a button for keyboard and pad navigation (a dialog may preselect its default button).</summary>
    public void Select(UiButton? button)
    {
        ClearSelection();
        if (button == null || !button.IsActiveAndEnabled) return;
        _selected = button;
        button.IsSelected = true;
    }

    // ---------------------------------------------------------------- pointer

    private void HandlePointer()
    {
        if (Input.MouseDown || Input.MouseDelta != Vector2.Zero) ClearSelection();
        if (_pressed != null && !_pressed.IsActiveAndEnabled) ReleasePressed(false);

        var p = Input.MousePosition / Canvas.Scale;
        if (Input.MouseDown && _pressed == null && _hover != null)
        {
            _pressed = _hover;
            switch (_pressed)
            {
                case UiSlider s: DragSlider(s, p); break;
                case UiScrollbar b: BeginScrollbar(b, p); break;
                case UiButton btn: btn.GetComponent<UiTouchButton>()?.Hold(); break;
            }
        }
        else if (Input.MouseHeld && _pressed != null)
        {
            if (_pressed is UiSlider s) DragSlider(s, p);
            else if (_pressed is UiScrollbar b) DragScrollbar(b, p);
        }

        if (_pressed != null && (Input.MouseUp || !Input.MouseHeld)) ReleasePressed(_hover == _pressed);
    }

    private void ReleasePressed(bool overIt)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed == null) return;
        if (pressed is UiButton b)
        {
            b.GetComponent<UiTouchButton>()?.Release();
            if (overIt) b.Click();
        }
        else if (pressed is UiToggle t && overIt && t.IsActiveAndEnabled && t.IsInteractable)
        {
            t.IsOn = !t.IsOn;
        }
    }

    private static void DragSlider(UiSlider s, Vector2 p)
    {
        var r = RectOf(s);
        if (r.Width > 0f) s.SetNormalized((p.X - r.X) / r.Width);
    }

    private void BeginScrollbar(UiScrollbar b, Vector2 p)
    {
        var r = RectOf(b);
        float length = b.Vertical ? r.Height : r.Width;
        float along = b.Vertical ? p.Y - r.Y : p.X - r.X;
        float handle = Math.Clamp(b.HandleSize, 0f, 1f) * length;
        float start = b.Value * (length - handle);
        // Grabbing the handle keeps it under the pointer where it was taken; a click on the track centres it there.
        _grab = along >= start && along <= start + handle ? along - start : handle * 0.5f;
        DragScrollbar(b, p);
    }

    private void DragScrollbar(UiScrollbar b, Vector2 p)
    {
        var r = RectOf(b);
        float length = b.Vertical ? r.Height : r.Width;
        float along = b.Vertical ? p.Y - r.Y : p.X - r.X;
        float travel = length * (1f - Math.Clamp(b.HandleSize, 0f, 1f));
        if (travel > 0f) b.Value = (along - _grab) / travel;
    }

    private static Rect RectOf(Component c) => c.GetComponent<UiRect>()?.CanvasRect ?? default;

    // ---------------------------------------------------------------- hit test

    private void CollectCanvases()
    {
        _canvases.Clear();
        foreach (var c in RenderRegistry.Canvases) _canvases.Add(c);
        _canvases.Sort(TopFirst);
    }

    /// <summary>Topmost element under the point in this subtree, or null.</summary>
    private static SceneObject? HitTree(SceneObject o, Rect rect, Vector2 p, Rect clip)
    {
        var group = o.GetComponent<PanelGroup>();
        if (group != null && group.Enabled && !group.BlocksInput) return null;
        var view = o.GetComponent<UiScrollView>();
        var childClip = view != null && view.Enabled ? UiRect.Intersect(clip, rect) : clip;
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].Owner;
            if (!child.ActiveSelf) continue;
            var hit = HitTree(child, ChildRect(child, rect), p, childClip);
            if (hit != null) return hit;
        }
        if (o.GetComponent<UiRect>() == null || !rect.Contains(p) || !clip.Contains(p)) return null;
        return TakesPointer(o) ? o : null;
    }

    /// <summary>The rectangle of a child laid out in its parent's rectangle, scrolled when the parent is its scroll view.</summary>
    internal static Rect ChildRect(SceneObject child, Rect parentRect)
    {
        var r = child.GetComponent<UiRect>();
        return r == null ? parentRect : r.ScrollShift(r.LayoutIn(parentRect), parentRect);
    }

    private static bool TakesPointer(SceneObject o)
    {
        // Indexed loops: a foreach over the read-only list interface would box its enumerator every call.
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case UiImage img when img.BlocksPointer:
                case UiButton:
                case UiToggle:
                case UiSlider:
                case UiScrollbar:
                case UiScrollView:
                    return true;
            }
        }
        return false;
    }

    private static Component? ControlOf(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Enabled || c.IsDestroyed) continue;
                if (c is UiButton or UiToggle or UiSlider or UiScrollbar) return c;
            }
            if (t.Owner.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static UiScrollView? ScrollViewOf(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var v = t.Owner.GetComponent<UiScrollView>();
            if (v != null && v.Enabled) return v;
            if (t.Owner.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static bool IsInteractable(Component c) => c switch
    {
        UiButton b => b.IsInteractable,
        UiToggle t => t.IsInteractable,
        UiSlider s => s.IsInteractable,
        UiScrollbar b => b.IsInteractable,
        _ => false,
    };

    // ---------------------------------------------------------------- keyboard and pad

    private void HandleKeyboard()
    {
        if (_selected != null)
        {
            // A dialog that opens over the selection takes the navigation away from it.
            CollectCandidates();
            if (!_candidates.Contains(_selected)) ClearSelection();
        }

        bool back = Input.GetKey("LeftShift") || Input.GetKey("RightShift");
        Vector2 dir = Vector2.Zero;
        if (Input.GetKeyDown("Up") || Input.GetKeyDown("PadDPadUp")) dir = new Vector2(0, -1);
        else if (Input.GetKeyDown("Down") || Input.GetKeyDown("PadDPadDown")) dir = new Vector2(0, 1);
        else if (Input.GetKeyDown("Left") || Input.GetKeyDown("PadDPadLeft")) dir = new Vector2(-1, 0);
        else if (Input.GetKeyDown("Right") || Input.GetKeyDown("PadDPadRight")) dir = new Vector2(1, 0);
        bool tab = Input.GetKeyDown("Tab");

        if (dir != Vector2.Zero || tab)
        {
            if (_selected == null) CollectCandidates();
            if (_candidates.Count > 0)
            {
                UiButton next;
                if (_selected == null || !_candidates.Contains(_selected)) next = _candidates[0];
                else if (tab)
                {
                    int i = _candidates.IndexOf(_selected);
                    next = _candidates[(i + (back ? _candidates.Count - 1 : 1)) % _candidates.Count];
                }
                else next = Nearest(_selected, dir) ?? _selected;
                Select(next);
            }
        }

        if (_selected != null && (Input.GetKeyDown("Enter") || Input.GetKeyDown("Space") || Input.GetKeyDown("PadA")))
        {
            var b = _selected;
            _flash = b;
            _flashUntil = Time.RealNow + KeyPressFlash;
            b.Click();
        }
    }

    /// <summary>Navigable buttons of the topmost canvas that has any, in reading order.</summary>
    private void CollectCandidates()
    {
        _candidates.Clear();
        Canvas? best = null;
        foreach (var b in RenderRegistry.Buttons)
        {
            if (!IsCandidate(b)) continue;
            var c = CanvasOf(b.Owner);
            if (c == null || !c.Navigation) continue;
            if (best != null && TopFirst(c, best) > 0) continue;
            if (best != null && c != best) _candidates.Clear();
            best = c;
            _candidates.Add(b);
        }
        _candidates.Sort(ReadingOrder);
    }

    private static bool IsCandidate(UiButton b) =>
        b.IsActiveAndEnabled && b.Navigable && b.IsInteractable && b.GetComponent<UiTouchButton>() == null
        && PanelGroup.BlocksInputFor(b.Owner) && PanelGroup.AlphaFor(b.Owner) > 0.01f;

    private UiButton? Nearest(UiButton from, Vector2 dir)
    {
        var origin = RectOf(from).Center;
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == from) continue;
            var d = RectOf(b).Center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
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

    // ---------------------------------------------------------------- looks

    private void UpdateButtonStates()
    {
        bool flashing = _flash != null && Time.RealNow < _flashUntil;
        if (!flashing) _flash = null;
        foreach (var b in RenderRegistry.Buttons)
        {
            if (!b.IsInteractable) b.State = ButtonState.Disabled;
            else if ((b == _pressed && b == _hover) || b == _flash) b.State = ButtonState.Pressed;
            else if ((b == _hover && (_pressed == null || _pressed == b)) || b == _selected) b.State = ButtonState.Hover;
            else b.State = ButtonState.Normal;
        }
    }

    private static void UpdateScrollbars()
    {
        foreach (var v in RenderRegistry.ScrollViews)
        {
            if (v.Scrollbar == null || v.Content == null) continue;
            var r = v.Owner.GetComponent<UiRect>();
            if (r == null) continue;
            var view = r.CanvasRect;
            var content = v.Content.LayoutIn(view);
            float viewLen = v.Vertical ? view.Height : view.Width;
            float contentLen = v.Vertical ? content.Height : content.Width;
            v.Scrollbar.HandleSize = contentLen > viewLen && contentLen > 0f ? viewLen / contentLen : 1f;
        }
    }

    // A cached delegate: sorting with an IComparer makes a fresh comparison delegate on every call.
    private static readonly Comparison<Canvas> TopFirst = static (a, b) =>
    {
        int c = b.SortOrder.CompareTo(a.SortOrder);
        return c != 0 ? c : b.LiveOrder.CompareTo(a.LiveOrder);
    };

    private static readonly Comparison<UiButton> ReadingOrder = static (a, b) =>
    {
        var ra = RectOf(a).Center;
        var rb = RectOf(b).Center;
        // Buttons whose centres are within a few pixels of height count as one row.
        if (MathF.Abs(ra.Y - rb.Y) > 8f) return ra.Y.CompareTo(rb.Y);
        return ra.X.CompareTo(rb.X);
    };
}
