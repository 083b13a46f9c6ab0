/*
 * Draws one frame of interface in three layers: canvases placed in the world, then the damage
 * arcs, then the screen canvases, each layer over the one before. Every canvas goes through
 * DrawTree, which recurses over its objects, carrying a rectangle in canvas pixels and an alpha,
 * and DrawComponents passes each component to its own drawing method. Those methods share the
 * current scale, which must be set before a tree is drawn, and turn rectangles into window pixels
 * with Win. Scroll views and partly filled images share one stack of clip rectangles, where each
 * push must be matched by a pop.
 */
using System.Numerics;
using Raylib_cs;
using TidePatrol.Engine;
using EColor = TidePatrol.Engine.Color;
using RColor = Raylib_cs.Color;

namespace TidePatrol.Desktop;

/// <summary>
/// Draws the canvases from the lowest sort order up, each tree in order (children over parents,
/// later siblings over earlier ones), scaled from canvas pixels to the window, with panel-group
/// alpha multiplied down the tree and scroll views clipping their content.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextDrawer _text;
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Enclosing clips in window pixels, each already cut down to the ones outside it, so the top
    /// entry alone is the area in force.
    /// </summary>
    private readonly Rect[] _clips = new Rect[16];
    private int _clipDepth;
    /// <summary>
    /// Window pixels per canvas pixel for the tree being drawn.
    /// </summary>
    private float _scale;

    public UiRenderer(TextDrawer text) => _text = text;

    public void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        _clipDepth = 0;
        DrawWorldCanvases();
        DrawDamageArcs();
        // Set only now, because each world canvas has left its own scale here.
        _scale = Canvas.Scale;
        _canvases.Clear();
        foreach (var c in RenderRegistry.Canvases) _canvases.Add(c);
        _canvases.Sort(BottomFirst);
        foreach (var c in _canvases)
        {
            var rect = c.CanvasRect;
            DrawTree(c.Owner, rect, 1f);
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Bars and labels that hang in the world, the farthest first, each at its own scale.</summary>
    private void DrawWorldCanvases()
    {
        var cam = Camera.Main;
        // Cleared before the camera check, so no placements linger from an earlier frame when
        // there is no camera.
        _world.Clear();
        if (cam == null) return;
        foreach (var c in RenderRegistry.WorldCanvases)
            if (c.TryPlaceInView(cam, out var rect, out float scale)) _world.Add((c, rect, scale));
        // A smaller scale means farther away, so ascending order lets near labels cover far ones.
        _world.Sort(static (a, b) => a.scale.CompareTo(b.scale));
        foreach (var (c, rect, scale) in _world)
        {
            _scale = scale;
            DrawTree(c.Owner, rect, 1f);
        }
    }

    /// <summary>
    /// Reused each frame; it keeps the rectangle and scale from the placement test, so drawing
    /// after the sort need not work them out again.
    /// </summary>
    private readonly List<(Canvas canvas, Rect rect, float scale)> _world = new();

    /// <summary>The damage arcs round the middle of the view, each toward where its hit came from.</summary>
    private static void DrawDamageArcs()
    {
        var arcs = DamageIndicator.Active;
        var cam = Camera.Main;
        if (arcs.Count == 0 || cam == null) return;
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        for (int i = 0; i < arcs.Count; i++)
        {
            var a = arcs[i];
            var style = a.Style;
            // Radius and thickness are fractions of the screen height, so the ring keeps its
            // proportions on wide screens; the band is at least 3 pixels thick.
            float outer = style.Radius * Screen.Height, inner = outer - MathF.Max(3f, style.Thickness * Screen.Height);
            // Straight ahead is the top of the screen; the ring's angles start at the right and turn clockwise.
            float at = DamageIndicator.AngleFrom(cam, a.Source) - 90f;
            // A 40-degree arc for a hit from straight ahead runs from -110 to -70.
            float half = style.ArcDegrees / 2f;
            // A soft outer glow under the solid band.
            Raylib.DrawRing(centre, inner - 4f, outer + 4f, at - half - 3f, at + half + 3f, 32, Conv.Color(style.Color, a.Alpha * 0.3f));
            Raylib.DrawRing(centre, inner, outer, at - half, at + half, 32, Conv.Color(style.Color, a.Alpha * 0.85f));
        }
    }

    /// <summary>
    /// The rectangle belongs to this object and is in canvas pixels; alpha is the product of the
    /// enabled groups above it. Only children are tested for being active, not the root that is
    /// passed in.
    /// </summary>
    private void DrawTree(SceneObject o, Rect rect, float alpha)
    {
        var group = o.GetComponent<PanelGroup>();
        // Groups multiply: 0.5 inside 0.5 draws at 0.25. A disabled group leaves the alpha as it
        // was.
        if (group != null && group.Enabled) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        // Just above 1/255, the smallest visible step of an 8-bit alpha, so the whole subtree can
        // be skipped.
        if (alpha <= 0.004f) return;

        // An object with neither still passes its rectangle on, so its children are drawn.
        bool hasRect = o.GetComponent<UiRect>() != null || o.GetComponent<Canvas>() != null;
        if (hasRect) DrawComponents(o, rect, alpha);

        var children = o.Transform.Children;
        if (children.Count == 0) return;
        var view = o.GetComponent<UiScrollView>();
        bool clip = view != null && view.Enabled;
        // Pushed after the view's own components, so only the content is clipped by it. The early
        // returns all come before this, which keeps push and pop paired.
        if (clip) PushClip(rect);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveSelf) continue;
            DrawTree(child, UiSystem.ChildRect(child, rect), alpha);
        }
        if (clip) PopClip();
    }

    private void DrawComponents(SceneObject o, Rect rect, float alpha)
    {
        var comps = o.Components;
        // Looked up before anything is drawn, because an image may come before the button in the
        // component list and still needs its tint.
        UiButton? button = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiButton b && b.Enabled) { button = b; break; }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case UiImage img: DrawImage(img, rect, alpha, button); break;
                case UiText t: DrawText(t, rect, alpha); break;
                case UiSlider s: DrawSlider(s, rect, alpha); break;
                case UiScrollbar b: DrawScrollbar(b, rect, alpha); break;
                case UiToggle t: DrawToggle(t, rect, alpha); break;
                case UiPolygons p: DrawPolygons(p, rect, alpha); break;
            }
        }
        if (button != null && button.IsSelected)
        {
            // Drawn after the components, so the selection ring lies on top; its 5-pixel margin is
            // in window pixels and does not scale.
            var r = Win(rect);
            var ring = new Rectangle(r.X - 5, r.Y - 5, r.Width + 10, r.Height + 10);
            Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(ring), 8, MathF.Max(2f, 3f * _scale), Conv.Color(EColor.White, alpha));
        }
    }

    private Rectangle Win(Rect r) => new(r.X * _scale, r.Y * _scale, r.Width * _scale, r.Height * _scale);

    /// <summary>
    /// Raylib takes roundness as a share of half the shorter side. A corner of up to 14 canvas
    /// pixels is turned into that share: at scale 1 a 200 by 40 box gives 2 * 14 / 40 = 0.7, and a
    /// box 20 high gives 1, fully round ends.
    /// </summary>
    private float Roundness(Rectangle r)
    {
        float m = MathF.Min(r.Width, r.Height);
        if (m <= 0f) return 0f;
        float radius = MathF.Min(14f * _scale, m / 2f);
        return Math.Clamp(2f * radius / m, 0f, 1f);
    }

    private void DrawImage(UiImage img, Rect rect, float alpha, UiButton? button)
    {
        var tint = button != null ? button.CurrentTint : EColor.White;
        var body = img.Color * tint;
        var col = Conv.Color(body, alpha);
        // A fully clear body is still drawn when its sprite has a border, which allows
        // outline-only images.
        if (col.A == 0 && (img.Sprite == null || img.Sprite.BorderWidth <= 0f)) return;
        var r = Win(rect);
        var sprite = img.Sprite;
        if (sprite != null && img.PreserveAspect && sprite.Width > 0 && sprite.Height > 0)
        {
            // The smaller ratio fits the whole sprite inside, and the spare room is split evenly.
            // A 100 by 50 sprite in a 200 by 200 box becomes 200 by 100, 50 pixels down.
            float k = MathF.Min(r.Width / sprite.Width, r.Height / sprite.Height);
            float w = sprite.Width * k, h = sprite.Height * k;
            r = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        }

        // From 0.999 up the image counts as full and takes the plain path without a clip.
        bool filled = img.Fill != FillMethod.None && img.FillAmount < 0.999f;
        if (filled)
        {
            float f = Math.Clamp(img.FillAmount, 0f, 1f);
            if (f <= 0f) return;
            switch (img.Fill)
            {
                case FillMethod.Horizontal:
                    // The full shape is drawn through a narrower clip rather than squeezed, so
                    // corners and borders keep their form. The rectangle is already in window
                    // pixels, hence PushClipWindow and not PushClip.
                    PushClipWindow(new Rect(r.X, r.Y, r.Width * f, r.Height));
                    DrawShape(sprite, r, col, alpha, img);
                    PopClip();
                    return;
                case FillMethod.Vertical:
                    // Fills from the bottom up: at 0.25 and a height of 100 the clip starts 75
                    // down and is 25 high.
                    PushClipWindow(new Rect(r.X, r.Y + r.Height * (1 - f), r.Width, r.Height * f));
                    DrawShape(sprite, r, col, alpha, img);
                    PopClip();
                    return;
                case FillMethod.Radial360:
                    PushClipWindow(new Rect(r.X, r.Y, r.Width, r.Height));
                    var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                    // Anything but a circle uses half the diagonal, so the sector reaches the
                    // corners, and the clip cuts off what sticks out: a 60 by 80 box needs a
                    // radius of 50.
                    float radius = sprite?.Shape == SpriteShape.Circle ? MathF.Min(r.Width, r.Height) / 2 : MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2;
                    // Starts at the top and turns clockwise; 0.25 covers -90 to 0, the upper right
                    // quarter. Only the body colour is drawn here, without border or label.
                    Raylib.DrawCircleSector(center, radius, -90f, -90f + 360f * f, 48, col);
                    PopClip();
                    return;
            }
        }
        DrawShape(sprite, r, col, alpha, img);
    }

    private void DrawShape(Sprite? sprite, Rectangle r, RColor col, float alpha, UiImage img)
    {
        if (sprite == null)
        {
            Raylib.DrawRectangleRec(r, col);
            return;
        }
        float bw = sprite.BorderWidth * _scale;
        var border = Conv.Color(sprite.Border, alpha);
        switch (sprite.Shape)
        {
            case SpriteShape.Rect:
                if (col.A > 0) Raylib.DrawRectangleRec(r, col);
                if (bw > 0 && border.A > 0) Raylib.DrawRectangleLinesEx(r, bw, border);
                break;
            case SpriteShape.RoundedRect:
                if (col.A > 0) Raylib.DrawRectangleRounded(r, Roundness(r), 8, col);
                // Inset by half its width so that the outline lies over the body's edge instead of
                // wholly outside it.
                if (bw > 0 && border.A > 0) Raylib.DrawRectangleRoundedLinesEx(Inset(r, bw / 2), Roundness(r), 8, bw, border);
                break;
            case SpriteShape.Circle:
            {
                var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                if (col.A > 0)
                {
                    // The ellipse call takes a whole-pixel centre, so near-square shapes use the
                    // circle call, which keeps the fraction.
                    if (MathF.Abs(r.Width - r.Height) < 0.5f) Raylib.DrawCircleV(c, r.Width / 2, col);
                    else Raylib.DrawEllipse((int)c.X, (int)c.Y, r.Width / 2, r.Height / 2, col);
                }
                if (bw > 0 && border.A > 0)
                {
                    float rad = MathF.Min(r.Width, r.Height) / 2;
                    Raylib.DrawRing(c, rad - bw, rad, 0, 360, 48, border);
                }
                break;
            }
            case SpriteShape.Icon:
                if (bw > 0 && border.A > 0) Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r), 8, bw, border);
                // The accent is multiplied by the image's colour at full alpha, so the image's own
                // transparency and the button's tint do not reach it; the tree's alpha still does.
                IconPainter.Draw(sprite.Icon ?? sprite.Name, r, col, Conv.Color(sprite.Accent * img.Color.WithAlpha(1f), alpha), img.Rotation);
                break;
        }
        if (!string.IsNullOrEmpty(sprite.Label))
        {
            var labelColor = sprite.Shape == SpriteShape.Icon ? Conv.Color(sprite.Accent, alpha) : Conv.Color(sprite.Accent, alpha);
            _text.Draw(sprite.Label, new Rect(r.X, r.Y, r.Width, r.Height), MathF.Min(r.Height * 0.5f, r.Width * 0.5f), labelColor, TextAlign.MiddleCenter, true, false, false);
        }
    }

    /// <summary>
    /// Moves all four sides in by d; a rectangle too small for that ends at zero size, not
    /// negative.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

    private void DrawText(UiText t, Rect rect, float alpha)
    {
        var col = Conv.Color(t.Color, alpha);
        if (col.A == 0 || string.IsNullOrEmpty(t.Text)) return;
        var r = Win(rect);
        // Box and font size are both in window pixels, so the wrap width matches the glyphs being
        // measured.
        _text.Draw(t.Text, new Rect(r.X, r.Y, r.Width, r.Height), t.FontSize * _scale, col, t.Align, t.Bold, t.Wrap, t.Shadow);
    }

    private void DrawPolygons(UiPolygons p, Rect rect, float alpha)
    {
        var col = Conv.Color(p.Color, alpha);
        if (col.A == 0 || p.Count == 0) return;
        // Polygon points are offsets from the rectangle's centre in canvas pixels, so the scale is
        // applied after adding the centre.
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        for (int i = 0; i < p.Count; i++)
        {
            var poly = p.Polygon(i);
            var a = (c + poly[0]) * _scale;
            // A fan from the first point: five points give three triangles, fewer than three give
            // none. It fills correctly only when every other point can be reached from the first
            // inside the outline, as in a convex polygon.
            for (int k = 1; k + 1 < poly.Length; k++)
            {
                var b = (c + poly[k]) * _scale;
                var d = (c + poly[k + 1]) * _scale;
                // Raylib wants counter-clockwise on screen; culling is off, but keep one winding anyway.
                if ((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) > 0f) Raylib.DrawTriangle(a, d, b, col);
                else Raylib.DrawTriangle(a, b, d, col);
            }
        }
    }

    private void DrawSlider(UiSlider s, Rect rect, float alpha)
    {
        float a = s.IsInteractable ? alpha : alpha * 0.5f;
        var r = Win(rect);
        float trackH = MathF.Max(4f, r.Height * 0.4f);
        var track = new Rectangle(r.X, r.Y + (r.Height - trackH) / 2, r.Width, trackH);
        Raylib.DrawRectangleRounded(track, 1f, 8, Conv.Color(s.BackColor, a));
        float f = Math.Clamp(s.Normalized, 0f, 1f);
        if (f > 0f) Raylib.DrawRectangleRounded(new Rectangle(track.X, track.Y, track.Width * f, track.Height), 1f, 8, Conv.Color(s.FillColor, a));
        // The knob's centre travels the full width, so at either end half of the knob lies outside
        // the rectangle.
        var knob = new Vector2(r.X + r.Width * f, r.Y + r.Height / 2);
        Raylib.DrawCircleV(knob, r.Height * 0.5f, Conv.Color(EColor.White, a));
        Raylib.DrawCircleV(knob, r.Height * 0.32f, Conv.Color(s.FillColor, a));
    }

    private void DrawScrollbar(UiScrollbar b, Rect rect, float alpha)
    {
        var r = Win(rect);
        Raylib.DrawRectangleRounded(r, 1f, 8, Conv.Color(b.TrackColor, alpha));
        float hs = Math.Clamp(b.HandleSize, 0.05f, 1f);
        float a = b.IsInteractable ? alpha : alpha * 0.5f;
        Rectangle handle = b.Vertical
            ? new Rectangle(r.X, r.Y + b.Value * r.Height * (1 - hs), r.Width, r.Height * hs)
            : new Rectangle(r.X + b.Value * r.Width * (1 - hs), r.Y, r.Width * hs, r.Height);
        Raylib.DrawRectangleRounded(handle, 1f, 8, Conv.Color(b.HandleColor, a));
    }

    private void DrawToggle(UiToggle t, Rect rect, float alpha)
    {
        float a = t.IsInteractable ? alpha : alpha * 0.5f;
        var r = Win(rect);
        // The box is a square at the left end, as tall as the rectangle; the remaining width is
        // left empty.
        float s = r.Height;
        var box = new Rectangle(r.X, r.Y, s, s);
        Raylib.DrawRectangleRounded(box, 0.3f, 6, Conv.Color(t.IsOn ? t.OnColor : t.OffColor, a));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.3f, 6, MathF.Max(1.5f, 2f * _scale), Conv.Color(EColor.White, a * 0.8f));
        if (t.IsOn) IconPainter.Draw("check", Inset(box, s * 0.15f), Conv.Color(EColor.Black, a), Conv.Color(EColor.Black, a));
    }

    // ---------------------------------------------------------------- clipping

    private void PushClip(Rect canvasRect) => PushClipWindow(new Rect(canvasRect.X * _scale, canvasRect.Y * _scale, canvasRect.Width * _scale, canvasRect.Height * _scale));

    private void PushClipWindow(Rect windowRect)
    {
        // Raylib keeps a single scissor rectangle, and a new one replaces the old, so nested clips
        // have to be combined here or an inner view could draw outside its parent.
        var r = _clipDepth > 0 ? UiRect.Intersect(_clips[_clipDepth - 1], windowRect) : windowRect;
        if (_clipDepth < _clips.Length) _clips[_clipDepth] = r;
        _clipDepth++;
        Apply(r);
    }

    private void PopClip()
    {
        _clipDepth = Math.Max(0, _clipDepth - 1);
        // Ending scissor mode lifts all clipping, so it is done only at the outermost level;
        // otherwise the enclosing clip is put back.
        if (_clipDepth == 0) Raylib.EndScissorMode();
        else Apply(_clips[Math.Min(_clipDepth, _clips.Length) - 1]);
    }

    private static void Apply(Rect r)
    {
        // Rounds outward so partly covered edge pixels stay visible: 10.4 to 20.2 becomes x = 10
        // and a width of 11. Rectangles that do not overlap could give a negative size, which is
        // raised to zero.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    // A cached delegate: sorting with an IComparer makes a fresh comparison delegate on every call.
    private static readonly Comparison<Canvas> BottomFirst = static (a, b) =>
    {
        int c = a.SortOrder.CompareTo(b.SortOrder);
        // List.Sort is not stable, so canvases with equal sort orders need this second key to keep
        // a fixed order.
        return c != 0 ? c : a.LiveOrder.CompareTo(b.LiveOrder);
    };
}
