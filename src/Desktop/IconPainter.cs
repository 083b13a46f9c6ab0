/*
 * Turns an icon name and a rectangle into a handful of Raylib draw calls. Draw first stores the
 * placement (corner, side, turn) in static fields, then resolves the name through Lookup and
 * paints that icon's shapes in unit coordinates, where (0, 0) is the top left and (1, 1) the
 * bottom right. The shape helpers read those fields, directly or through P, so they give sensible
 * results only after Draw has set them, and two draws must not overlap on different threads.
 * Callers need an open drawing or texture pass, as AppIcon has when it paints the boat.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace TidePatrol.Desktop;

/// <summary>
/// The game's icons, drawn from simple shapes in a unit square fitted to the image rectangle.
/// <c>body</c> is the image colour; <c>accent</c> a second tone (lock hole, coin rim, ribbon).
/// Names are matched loosely ("arrow-left", "arrow_left", "ArrowLeft"); unknown names draw a dot.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Unknown comes first so that it is the enum's zero value; an icon added here also needs its
    /// spellings in Lookup and a case in Draw, or it ends up as the fallback dot.
    /// </summary>
    private enum Icon
    {
        Unknown, Star, Lock, Unlock, Coin, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Play, Pause, Home, Retry,
        Next, Close, Check, Gun, Boat, JetSki, Ship, Person, Siren, Gear, Cart, Gift, Sound, Mute, Info, Plus, Minus,
    }

    /// <summary>
    /// Remembers the result per spelling exactly as passed in, so "arrow-left" and "ArrowLeft" take
    /// one entry each. Entries stay for the life of the process.
    /// </summary>
    private static readonly Dictionary<string, Icon> Names = new(StringComparer.Ordinal);
    /// <summary>
    /// Top-left corner and side of the current icon's square in pixels, then the cosine and sine of
    /// its turn. The starting values 1 and 0 mean no turn, the pair that P and Rect test for.
    /// </summary>
    private static float _x, _y, _s, _cos = 1f, _sin;

    /// <summary>
    /// The name must not be null, since the dictionary throws on a null key.
    /// </summary>
    private static Icon Lookup(string name)
    {
        if (Names.TryGetValue(name, out var icon)) return icon;
        // Case, underscores, hyphens and spaces are dropped before matching, so "Arrow_Left"
        // becomes "arrowleft". A new alias in the switch must be written in that reduced form or
        // it can never match.
        var key = name.ToLowerInvariant().Replace("_", "").Replace("-", "").Replace(" ", "");
        icon = key switch
        {
            "star" or "stars" => Icon.Star,
            "lock" or "locked" or "padlock" => Icon.Lock,
            "unlock" or "unlocked" => Icon.Unlock,
            "coin" or "coins" or "money" or "cash" => Icon.Coin,
            "arrowleft" or "left" or "back" or "prev" or "previous" => Icon.ArrowLeft,
            "arrowright" or "right" or "forward" => Icon.ArrowRight,
            "arrowup" or "up" => Icon.ArrowUp,
            "arrowdown" or "down" => Icon.ArrowDown,
            "play" or "start" or "resume" => Icon.Play,
            "pause" => Icon.Pause,
            "home" or "menu" or "house" => Icon.Home,
            "retry" or "restart" or "replay" or "reload" or "refresh" => Icon.Retry,
            "next" or "skip" or "fastforward" => Icon.Next,
            "close" or "x" or "cross" or "cancel" or "exit" => Icon.Close,
            "check" or "tick" or "ok" or "done" or "yes" => Icon.Check,
            "gun" or "pistol" or "rifle" or "weapon" or "fire" or "shoot" => Icon.Gun,
            "boat" or "speedboat" => Icon.Boat,
            "jetski" or "jet" => Icon.JetSki,
            "ship" => Icon.Ship,
            "person" or "character" or "player" or "user" or "officer" or "man" => Icon.Person,
            "siren" or "police" or "alarm" => Icon.Siren,
            "gear" or "settings" or "options" or "cog" => Icon.Gear,
            "cart" or "shop" or "store" or "buy" => Icon.Cart,
            "gift" or "reward" or "present" or "daily" => Icon.Gift,
            "sound" or "music" or "speaker" or "soundon" => Icon.Sound,
            "mute" or "soundoff" => Icon.Mute,
            "info" or "help" => Icon.Info,
            "plus" or "add" => Icon.Plus,
            "minus" or "remove" => Icon.Minus,
            _ => Icon.Unknown,
        };
        // Stored under the caller's spelling, not the reduced key, so the next call returns before
        // building any strings. Unknown names are stored too, which makes repeated misses just as
        // cheap.
        Names[name] = icon;
        return icon;
    }

    /// <summary>
    /// Lets a caller find out beforehand whether Draw would fall back to the dot.
    /// </summary>
    public static bool IsKnown(string name) => Lookup(name) != Icon.Unknown;

    /// <summary>Draws an icon inside the rectangle (kept square, centred), turned <paramref name="degrees"/> clockwise about its centre.</summary>
    public static void Draw(string name, Rectangle r, RColor body, RColor accent, float degrees = 0f)
    {
        float turn = degrees * MathF.PI / 180f;
        // An exact zero skips the trigonometry and gives exactly 1 and 0, which selects the plain
        // path in P and Rect. A turn of 360 does not: its float sine is a tiny non-zero number, so
        // it takes the rotating path.
        _cos = degrees == 0f ? 1f : MathF.Cos(turn);
        _sin = degrees == 0f ? 0f : MathF.Sin(turn);
        // The shorter side sets the scale and the spare length is split evenly: a 200 by 100
        // rectangle gives a side of 100, starting 50 pixels in from the left.
        _s = MathF.Min(r.Width, r.Height);
        _x = r.X + (r.Width - _s) / 2f;
        _y = r.Y + (r.Height - _s) / 2f;
        // A shade for details cut into the body: 45 percent of each channel, truncated (255
        // becomes 114), with the alpha unchanged.
        var dark = new RColor((byte)(body.R * 0.45f), (byte)(body.G * 0.45f), (byte)(body.B * 0.45f), body.A);
        // Within a case the order of calls is the paint order, so details must follow the shape
        // they sit on. Only the lock, unlock and gift cases use the accent.
        switch (Lookup(name))
        {
            case Icon.Star: Star(0.5f, 0.52f, 0.5f, 0.21f, body); break;
            case Icon.Lock: Lock(body, accent, false); break;
            case Icon.Unlock: Lock(body, accent, true); break;
            // Rim and centre bar use the darkened body colour; the accent has no effect here.
            case Icon.Coin:
                Circle(0.5f, 0.5f, 0.46f, body);
                Ring(0.5f, 0.5f, 0.32f, 0.37f, 0, 360, dark);
                Rect(0.45f, 0.3f, 0.1f, 0.4f, dark);
                break;
            case Icon.ArrowLeft: Arrow(-1, 0, body); break;
            case Icon.ArrowRight: Arrow(1, 0, body); break;
            case Icon.ArrowUp: Arrow(0, -1, body); break;
            case Icon.ArrowDown: Arrow(0, 1, body); break;
            case Icon.Play: Tri(0.28f, 0.15f, 0.28f, 0.85f, 0.85f, 0.5f, body); break;
            case Icon.Pause:
                Rect(0.22f, 0.15f, 0.2f, 0.7f, body);
                Rect(0.58f, 0.15f, 0.2f, 0.7f, body);
                break;
            case Icon.Home:
                // The roof's base lies at 0.5 and the walls start at 0.48, an overlap that keeps a
                // seam from showing between them.
                Tri(0.5f, 0.08f, 0.06f, 0.5f, 0.94f, 0.5f, body);
                Rect(0.18f, 0.48f, 0.64f, 0.44f, body);
                Rect(0.42f, 0.62f, 0.16f, 0.3f, dark);
                break;
            case Icon.Retry:
                // The sweep from -30 to 250 degrees leaves an 80-degree gap at the upper right,
                // where the arrowhead goes.
                Ring(0.5f, 0.52f, 0.26f, 0.38f, -30, 250, body);
                Tri(0.62f, 0.02f, 0.62f, 0.42f, 0.94f, 0.2f, body);
                break;
            case Icon.Next:
                // Each part starts before the previous one ends (0.46 against a tip at 0.5, 0.84
                // against a tip at 0.86), so the symbol reads as one piece.
                Tri(0.1f, 0.18f, 0.1f, 0.82f, 0.5f, 0.5f, body);
                Tri(0.46f, 0.18f, 0.46f, 0.82f, 0.86f, 0.5f, body);
                Rect(0.84f, 0.18f, 0.08f, 0.64f, body);
                break;
            case Icon.Close:
                Line(0.2f, 0.2f, 0.8f, 0.8f, 0.15f, body);
                Line(0.8f, 0.2f, 0.2f, 0.8f, 0.15f, body);
                break;
            case Icon.Check:
                Line(0.14f, 0.52f, 0.4f, 0.78f, 0.15f, body);
                Line(0.4f, 0.78f, 0.88f, 0.24f, 0.15f, body);
                break;
            case Icon.Gun:
                Rect(0.08f, 0.3f, 0.82f, 0.17f, body);
                Rect(0.08f, 0.26f, 0.06f, 0.06f, body);
                Quad(0.18f, 0.45f, 0.38f, 0.45f, 0.34f, 0.85f, 0.1f, 0.85f, body);
                Ring(0.44f, 0.5f, 0.06f, 0.1f, 0, 180, body);
                Rect(0.55f, 0.47f, 0.2f, 0.08f, dark);
                break;
            case Icon.Boat:
                Quad(0.04f, 0.55f, 0.96f, 0.55f, 0.8f, 0.8f, 0.16f, 0.8f, body);
                Rect(0.3f, 0.36f, 0.36f, 0.2f, body);
                Rect(0.36f, 0.4f, 0.12f, 0.1f, dark);
                Rect(0.5f, 0.4f, 0.12f, 0.1f, dark);
                // The mast: its centre is x 0.46 and its top y 0.2. AppIcon.Compose hangs its
                // light bar on those same two numbers, so moving the mast means changing them
                // there as well.
                Rect(0.44f, 0.2f, 0.04f, 0.16f, body);
                break;
            case Icon.JetSki:
                Quad(0.04f, 0.62f, 0.96f, 0.56f, 0.78f, 0.78f, 0.1f, 0.78f, body);
                Quad(0.34f, 0.5f, 0.7f, 0.5f, 0.74f, 0.6f, 0.3f, 0.6f, dark);
                Line(0.7f, 0.56f, 0.8f, 0.32f, 0.06f, body);
                Line(0.72f, 0.32f, 0.9f, 0.32f, 0.06f, body);
                break;
            case Icon.Ship:
                Quad(0.02f, 0.58f, 0.98f, 0.58f, 0.84f, 0.84f, 0.12f, 0.84f, body);
                Rect(0.2f, 0.42f, 0.6f, 0.17f, body);
                Rect(0.3f, 0.28f, 0.36f, 0.15f, body);
                Rect(0.58f, 0.12f, 0.1f, 0.18f, dark);
                for (int i = 0; i < 4; i++) Rect(0.26f + i * 0.13f, 0.47f, 0.07f, 0.06f, dark);
                break;
            case Icon.Person:
                Circle(0.5f, 0.27f, 0.17f, body);
                Rounded(0.22f, 0.5f, 0.56f, 0.44f, 0.6f, body);
                break;
            case Icon.Siren:
                // An inner radius of 0 makes the ring a filled half disc, the dome of the lamp.
                Ring(0.5f, 0.62f, 0f, 0.28f, 180, 360, body);
                Rect(0.22f, 0.62f, 0.56f, 0.12f, body);
                Rect(0.14f, 0.76f, 0.72f, 0.1f, dark);
                Line(0.5f, 0.06f, 0.5f, 0.2f, 0.05f, body);
                Line(0.14f, 0.2f, 0.24f, 0.3f, 0.05f, body);
                Line(0.86f, 0.2f, 0.76f, 0.3f, 0.05f, body);
                break;
            case Icon.Gear:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var c = P(0.5f + MathF.Cos(a) * 0.36f, 0.5f + MathF.Sin(a) * 0.36f);
                    // The pivot is half the tooth's side, which centres the square on c, and the
                    // angle goes back to degrees for Raylib so that the tooth faces outward.
                    Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, _s * 0.18f, _s * 0.18f), new Vector2(_s * 0.09f, _s * 0.09f), a * 180f / MathF.PI, body);
                }
                // Drawn over the teeth: they reach 0.36 + 0.09 = 0.45, so 0.09 shows beyond the
                // ring. Their inner edges stop near 0.27, which keeps the 0.14 hole open.
                Ring(0.5f, 0.5f, 0.14f, 0.36f, 0, 360, body);
                break;
            case Icon.Cart:
                Quad(0.18f, 0.28f, 0.9f, 0.28f, 0.8f, 0.62f, 0.26f, 0.62f, body);
                Line(0.04f, 0.16f, 0.18f, 0.16f, 0.06f, body);
                Line(0.18f, 0.16f, 0.28f, 0.68f, 0.06f, body);
                Line(0.28f, 0.7f, 0.82f, 0.7f, 0.06f, body);
                Circle(0.34f, 0.84f, 0.08f, body);
                Circle(0.74f, 0.84f, 0.08f, body);
                break;
            case Icon.Gift:
                Rect(0.14f, 0.42f, 0.72f, 0.5f, body);
                Rect(0.08f, 0.3f, 0.84f, 0.14f, body);
                Rect(0.44f, 0.3f, 0.12f, 0.62f, accent);
                Ring(0.38f, 0.24f, 0.04f, 0.1f, 0, 360, accent);
                Ring(0.62f, 0.24f, 0.04f, 0.1f, 0, 360, accent);
                break;
            case Icon.Sound:
            case Icon.Mute:
                Rect(0.1f, 0.38f, 0.16f, 0.24f, body);
                Tri(0.2f, 0.38f, 0.46f, 0.14f, 0.46f, 0.86f, body);
                Tri(0.2f, 0.38f, 0.46f, 0.86f, 0.2f, 0.62f, body);
                // Both icons share the speaker above and differ only from here. This second lookup
                // is a dictionary hit, because the switch has just resolved the same name.
                if (Lookup(name) == Icon.Sound)
                {
                    Ring(0.46f, 0.5f, 0.16f, 0.22f, -50, 50, body);
                    Ring(0.46f, 0.5f, 0.3f, 0.36f, -50, 50, body);
                }
                else
                {
                    Line(0.58f, 0.34f, 0.88f, 0.66f, 0.08f, body);
                    Line(0.88f, 0.34f, 0.58f, 0.66f, 0.08f, body);
                }
                break;
            case Icon.Info:
                Ring(0.5f, 0.5f, 0.38f, 0.46f, 0, 360, body);
                Circle(0.5f, 0.3f, 0.06f, body);
                Rect(0.45f, 0.42f, 0.1f, 0.32f, body);
                break;
            case Icon.Plus:
                Rect(0.42f, 0.14f, 0.16f, 0.72f, body);
                Rect(0.14f, 0.42f, 0.72f, 0.16f, body);
                break;
            case Icon.Minus:
                Rect(0.14f, 0.42f, 0.72f, 0.16f, body);
                break;
            // Takes Unknown and any enum member without a case of its own.
            default:
                Circle(0.5f, 0.5f, 0.3f, body);
                break;
        }
    }

    /// <summary>
    /// Maps a unit-square point to screen pixels, applying the current turn about the centre (0.5,
    /// 0.5).
    /// </summary>
    private static Vector2 P(float x, float y)
    {
        if (_sin == 0f && _cos == 1f) return new(_x + x * _s, _y + y * _s);
        // Screen y points down, so this turn is clockwise as seen.
        float u = x - 0.5f, v = y - 0.5f;
        // Worked example at 90 degrees: the top middle (0.5, 0) has u = 0 and v = -0.5, which
        // gives (1, 0.5), the right middle.
        return new(_x + (0.5f + u * _cos - v * _sin) * _s, _y + (0.5f + u * _sin + v * _cos) * _s);
    }

    private static void Rect(float x, float y, float w, float h, RColor c)
    {
        // DrawRectangleRec can only draw upright, so a turned rectangle goes out as its four
        // corners. They are passed in unit coordinates because Tri sends each one through P.
        if (_sin != 0f || _cos != 1f)
        {
            Quad(x, y, x + w, y, x + w, y + h, x, y + h, c);
            return;
        }
        Raylib.DrawRectangleRec(new Rectangle(_x + x * _s, _y + y * _s, w * _s, h * _s), c);
    }

    /// <summary>
    /// Roundness is a fraction from 0 to 1 of the shorter side: the person's shoulders, 0.44 high
    /// at 0.6, get a corner radius of 0.44 * 0.6 / 2 = 0.132.
    /// </summary>
    private static void Rounded(float x, float y, float w, float h, float roundness, RColor c) =>
        Raylib.DrawRectangleRounded(new Rectangle(_x + x * _s, _y + y * _s, w * _s, h * _s), roundness, 8, c);

    private static void Circle(float x, float y, float r, RColor c) => Raylib.DrawCircleV(P(x, y), r * _s, c);

    /// <summary>
    /// Angles are in degrees, with 0 to the right and growing clockwise because screen y points
    /// down. So 180 to 360 is the upper half, as in the siren and the lock's shackle.
    /// </summary>
    private static void Ring(float x, float y, float inner, float outer, float from, float to, RColor c) =>
        Raylib.DrawRing(P(x, y), inner * _s, outer * _s, from, to, 32, c);

    /// <summary>
    /// The round ends reach half the width past both end points, so leave that margin when placing
    /// a stroke near the edge of the square.
    /// </summary>
    private static void Line(float x0, float y0, float x1, float y1, float width, RColor c)
    {
        Raylib.DrawLineEx(P(x0, y0), P(x1, y1), width * _s, c);
        // Round the joints so strokes meet cleanly.
        Raylib.DrawCircleV(P(x0, y0), width * _s * 0.5f, c);
        Raylib.DrawCircleV(P(x1, y1), width * _s * 0.5f, c);
    }

    /// <summary>A triangle in any winding (culling is off while the UI draws).</summary>
    private static void Tri(float ax, float ay, float bx, float by, float cx, float cy, RColor c)
    {
        // Raylib drops triangles wound the other way once face culling is on; give it one winding always.
        if ((bx - ax) * (cy - ay) - (by - ay) * (cx - ax) > 0f) (bx, by, cx, cy) = (cx, cy, bx, by);
        // The test above works on unit coordinates, which is enough because P only turns, scales
        // evenly and shifts, and so keeps the winding. The play triangle gives 0 * 0.35 - 0.7 *
        // 0.57, a negative number, and keeps its order; a positive result swaps b and c.
        Raylib.DrawTriangle(P(ax, ay), P(bx, by), P(cx, cy), c);
    }

    /// <summary>
    /// Splits the shape along the line from a to c. The corners must follow the outline of a convex
    /// shape, in either direction, since Tri settles the winding; a crossed order would draw a
    /// different figure.
    /// </summary>
    private static void Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, RColor c)
    {
        Tri(ax, ay, bx, by, cx, cy, c);
        Tri(ax, ay, cx, cy, dx, dy, c);
    }

    private static void Star(float cx, float cy, float outer, float inner, RColor c)
    {
        for (int i = 0; i < 5; i++)
        {
            // Tip angle: -90 degrees points up on screen, and each step adds 72. The notches on
            // either side lie 36 degrees away on the inner radius.
            float a0 = -MathF.PI / 2 + i * MathF.PI * 2 / 5;
            float a1 = a0 + MathF.PI / 5;
            float a2 = a0 - MathF.PI / 5;
            var tip = (cx + MathF.Cos(a0) * outer, cy + MathF.Sin(a0) * outer);
            var right = (cx + MathF.Cos(a1) * inner, cy + MathF.Sin(a1) * inner);
            var left = (cx + MathF.Cos(a2) * inner, cy + MathF.Sin(a2) * inner);
            Tri(tip.Item1, tip.Item2, right.Item1, right.Item2, left.Item1, left.Item2, c);
            // Fills the wedge between the centre and the two notches; the five wedges form the
            // pentagon that the points stand on.
            Tri(cx, cy, right.Item1, right.Item2, left.Item1, left.Item2, c);
        }
    }

    /// <summary>
    /// Only signs matter, and dy is read only when dx is 0. Anything that is not left, right or up
    /// comes out pointing down.
    /// </summary>
    private static void Arrow(int dx, int dy, RColor c)
    {
        if (dx != 0)
        {
            float tip = dx < 0 ? 0.1f : 0.9f, back = dx < 0 ? 0.5f : 0.5f;
            Tri(tip, 0.5f, back, 0.14f, back, 0.86f, c);
            // The shaft runs 0.04 into the head, whose base is at 0.5: from 0.46 to 0.86 for a
            // left arrow, from 0.14 to 0.54 for a right one.
            Rect(dx < 0 ? 0.46f : 0.14f, 0.38f, 0.4f, 0.24f, c);
        }
        else
        {
            float tip = dy < 0 ? 0.1f : 0.9f;
            Tri(0.5f, tip, 0.14f, 0.5f, 0.86f, 0.5f, c);
            Rect(0.38f, dy < 0 ? 0.46f : 0.14f, 0.24f, 0.4f, c);
        }
    }

    private static void Lock(RColor body, RColor accent, bool open)
    {
        // Opening moves the shackle 0.16 to the right and leaves out its left leg. That end then
        // stops at y 0.4, clear of the case's top at 0.46, while the remaining leg runs down to
        // 0.48.
        Ring(open ? 0.66f : 0.5f, 0.4f, 0.16f, 0.25f, 180, 360, body);
        Rect(open ? 0.82f : 0.25f, 0.4f, 0.09f, 0.08f, body);
        if (!open) Rect(0.66f, 0.4f, 0.09f, 0.08f, body);
        Rounded(0.16f, 0.46f, 0.68f, 0.48f, 0.25f, body);
        // Compared field by field: the colour type's Equals takes an object and would box every frame.
        bool same = accent.R == body.R && accent.G == body.G && accent.B == body.B && accent.A == body.A;
        // With equal colours the keyhole would vanish into the case, so it falls back to 40
        // percent of the body colour at the same alpha.
        var hole = same ? new RColor((byte)(body.R * 0.4f), (byte)(body.G * 0.4f), (byte)(body.B * 0.4f), body.A) : accent;
        Circle(0.5f, 0.64f, 0.07f, hole);
        Rect(0.47f, 0.66f, 0.06f, 0.14f, hole);
    }
}
