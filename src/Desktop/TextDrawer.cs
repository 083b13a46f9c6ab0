/*
 * Loads a regular and a bold face once, then measures and draws text that may hold bold tags. Draw
 * first calls Layout, which cuts the text into index ranges in the shared line buffer, then places
 * each range and hands it to DrawLine. Measure, Layout and DrawLine all step through the text with
 * TagAt and the same per-face advance tables, so a width that was measured is the width that gets
 * drawn. The line buffer is overwritten by each Draw, so only one layout exists at a time. Unload
 * releases the loaded fonts, after which nothing may be drawn.
 */
using System.Numerics;
using Raylib_cs;
using TidePatrol.Engine;
using RColor = Raylib_cs.Color;

namespace TidePatrol.Desktop;

/// <summary>
/// Draws UI text glyph by glyph (no strings are built per frame): a TTF font from the machine when
/// one is found (DejaVu, Liberation, Arial), Raylib's own font otherwise; <c>&lt;b&gt;</c> spans use the
/// bold face (or a doubled stroke when there is none), with word wrap and nine alignments.
/// </summary>
internal sealed class TextDrawer
{
    /// <summary>
    /// Pixel height the glyphs are rasterised at; other sizes are scaled from it.
    /// </summary>
    private const int BaseSize = 64;
    /// <summary>
    /// Characters at or above this code have no table entry and are measured and drawn as '?'.
    /// </summary>
    private const int TableSize = 0x2200;
    private const float LineSpacing = 1.18f;

    /// <summary>
    /// Each pair is the regular face, then its bold. The first pair whose regular file exists wins,
    /// so order is preference.
    /// </summary>
    private static readonly string[][] Candidates =
    {
        new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" },
        new[] { "/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf" },
        new[] { "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" },
        new[] { "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf" },
        new[] { "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf", "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf" },
        new[] { @"C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\segoeuib.ttf" },
        new[] { @"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\arialbd.ttf" },
        new[] { "/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf" },
        new[] { "/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf" },
    };

    private readonly Face _regular;
    private readonly Face _bold;
    /// <summary>
    /// Set when no bold file was found: _bold is then the same object as _regular, and DrawLine
    /// thickens the strokes itself.
    /// </summary>
    private readonly bool _fakeBold;
    /// <summary>
    /// Kept between calls and doubled when full, so drawing allocates only when a text has more
    /// lines than any before it.
    /// </summary>
    private Line[] _lines = new Line[32];
    private int _lineCount;

    private struct Line
    {
        /// <summary>
        /// A half-open range of the source string, tags included; Bold is the state in force at
        /// Start, before any tag inside the range.
        /// </summary>
        public int Start, End;
        public float Width;
        public bool Bold;
    }

    private sealed class Face
    {
        public Font Font;
        /// <summary>
        /// True only for a font loaded from a file. Raylib's default font is not ours to unload.
        /// </summary>
        public bool Owned;
        public readonly short[] Index = new short[TableSize];
        /// <summary>
        /// Advances in pixels at the font's own base size; multiply by Scale and the wanted size to
        /// get screen pixels.
        /// </summary>
        public readonly float[] Advance = new float[TableSize];
        public float Scale;
    }

    public TextDrawer()
    {
        string? regular = null, bold = null;
        foreach (var pair in Candidates)
        {
            if (!File.Exists(pair[0])) continue;
            regular = pair[0];
            bold = File.Exists(pair[1]) ? pair[1] : null;
            break;
        }
        _regular = Load(regular);
        if (bold != null) _bold = Load(bold);
        else { _bold = _regular; _fakeBold = true; }
        FontName = regular != null && _regular.Owned ? Path.GetFileName(regular) : "built-in";
        Log.Info($"UI font: {FontName}");
    }

    public string FontName { get; }

    private static Face Load(string? path)
    {
        var f = new Face();
        if (path != null)
        {
            var codepoints = Codepoints();
            f.Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            f.Owned = f.Font.Texture.Id != 0 && f.Font.GlyphCount > 0;
        }
        if (!f.Owned) f.Font = Raylib.GetFontDefault();
        if (f.Owned)
        {
            // Generating mipmaps changes the mip count in the texture struct, so the copy must go
            // back into the font before the filter is set: trilinear filtering needs to see more
            // than one level.
            var tex = f.Font.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            f.Font.Texture = tex;
            Raylib.SetTextureFilter(f.Font.Texture, TextureFilter.Trilinear);
        }
        // With a base size of 64, an advance of 32 drawn at size 20 becomes 32 / 64 * 20 = 10
        // pixels. The floor of 1 avoids dividing by zero.
        f.Scale = 1f / MathF.Max(1, f.Font.BaseSize);
        int fallback = Raylib.GetGlyphIndex(f.Font, '?');
        unsafe
        {
            for (int cp = 0; cp < TableSize; cp++)
            {
                int gi = cp < 32 ? fallback : Raylib.GetGlyphIndex(f.Font, cp);
                f.Index[cp] = (short)gi;
                var g = f.Font.Glyphs[gi];
                // Some fonts, Raylib's built-in one among them, leave the advance at zero; the
                // glyph's width in the atlas stands in, or the letters would pile up on one spot.
                f.Advance[cp] = g.AdvanceX != 0 ? g.AdvanceX : f.Font.Recs[gi].Width;
            }
        }
        return f;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7 });
        return list.ToArray();
    }

    /// <summary>Width in pixels of one line of text at a size (tags not counted).</summary>
    public float Measure(string text, float size, bool bold)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int skip = TagAt(text, i, ref bold);
            // The loop's own increment supplies the last step: a 3-character tag at index 4 moves
            // i to 6, and the loop goes on at 7.
            if (skip > 0) { i += skip - 1; continue; }
            w += Advance(text[i], bold, size);
        }
        return w;
    }

    public void Draw(string text, Rect windowRect, float size, RColor color, TextAlign align, bool bold, bool wrap, bool shadow)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return;
        Layout(text, size, windowRect.Width, wrap, bold);
        float lineH = size * LineSpacing;
        // The last line counts only its own size, without the gap below it, so centred and bottom
        // text sits true. Three lines at size 20 take 23.6 * 3 - 3.6 = 67.2.
        float blockH = lineH * _lineCount - (lineH - size);
        float y = align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => windowRect.Y,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => windowRect.Bottom - blockH,
            _ => windowRect.Y + (windowRect.Height - blockH) / 2f,
        };
        // Horizontal placement: 0 left, 1 centre, 2 right.
        int h = align switch
        {
            TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => 0,
            TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => 2,
            _ => 1,
        };
        // Tied to the text's alpha, so the shadow fades along with it.
        var shadowColor = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        float off = MathF.Max(1f, size * 0.06f);
        for (int l = 0; l < _lineCount; l++)
        {
            ref var line = ref _lines[l];
            float x = h == 0 ? windowRect.X : h == 2 ? windowRect.Right - line.Width : windowRect.X + (windowRect.Width - line.Width) / 2f;
            if (shadow) DrawLine(text, line, x + off, y + off, size, shadowColor);
            DrawLine(text, line, x, y, size, color);
            y += lineH;
        }
    }

    private void DrawLine(string text, in Line line, float x, float y, float size, RColor color)
    {
        bool bold = line.Bold;
        for (int i = line.Start; i < line.End; i++)
        {
            int skip = TagAt(text, i, ref bold);
            if (skip > 0) { i += skip - 1; continue; }
            char c = text[i];
            if (c < ' ') continue; // carriage returns, tabs and other controls take no room
            var face = bold ? _bold : _regular;
            int cp = c < TableSize ? c : '?';
            if (c != ' ')
            {
                Raylib.DrawTextCodepoint(face.Font, cp, new Vector2(x, y), size, color);
                // The second stroke does not widen the advance, so text with doubled strokes takes
                // the same room as regular text, as Advance also assumes.
                if (bold && _fakeBold) Raylib.DrawTextCodepoint(face.Font, cp, new Vector2(x + MathF.Max(1f, size * 0.04f), y), size, color);
            }
            x += face.Advance[cp] * face.Scale * size;
        }
    }

    /// <summary>
    /// Must agree with the step DrawLine takes, or wrapping and alignment drift from what is drawn.
    /// </summary>
    private float Advance(char c, bool bold, float size)
    {
        if (c < ' ') return 0f;
        var face = bold ? _bold : _regular;
        int cp = c < TableSize ? c : '?';
        return face.Advance[cp] * face.Scale * size;
    }

    /// <summary>Length of a bold tag starting at i (0 when there is none), switching the bold state.</summary>
    private static int TagAt(string s, int i, ref bool bold)
    {
        // A '<' that opens no complete bold tag returns 0 and is treated as an ordinary character.
        if (s[i] != '<') return 0;
        if (i + 2 < s.Length && (s[i + 1] == 'b' || s[i + 1] == 'B') && s[i + 2] == '>') { bold = true; return 3; }
        if (i + 3 < s.Length && s[i + 1] == '/' && (s[i + 2] == 'b' || s[i + 2] == 'B') && s[i + 3] == '>') { bold = false; return 4; }
        return 0;
    }

    /// <summary>
    /// Greedy wrap in one pass: it remembers the latest space and the width before it, and cuts
    /// there once a character would overflow. With no space on the line, a long word runs past the
    /// edge uncut.
    /// </summary>
    private void Layout(string s, float size, float maxWidth, bool wrap, bool bold)
    {
        _lineCount = 0;
        int start = 0, lastBreak = -1;
        float w = 0f, widthAtBreak = 0f;
        bool lineBold = bold, boldAtBreak = bold;
        for (int i = 0; i < s.Length; i++)
        {
            int skip = TagAt(s, i, ref bold);
            if (skip > 0) { i += skip - 1; continue; }
            char c = s[i];
            if (c == '\n')
            {
                AddLine(start, i, w, lineBold);
                start = i + 1;
                w = 0f;
                lineBold = bold;
                lastBreak = -1;
                continue;
            }
            float adv = Advance(c, bold, size);
            if (wrap && c != ' ' && w + adv > maxWidth && lastBreak >= start)
            {
                float space = Advance(' ', boldAtBreak, size);
                AddLine(start, lastBreak, widthAtBreak, lineBold);
                // The rest of the unfinished word carries over. With 10-pixel letters and a width
                // of 55, "abc def" overflows at 'e' with w = 50; the line "abc" is 30 wide, and 50
                // - (30 + 10) leaves 10 for the 'd'.
                w -= widthAtBreak + space;
                start = lastBreak + 1;
                // The state at the space, not the current one: tags after it lie inside the new
                // line and are read again by DrawLine.
                lineBold = boldAtBreak;
                lastBreak = -1;
            }
            if (c == ' ')
            {
                lastBreak = i;
                widthAtBreak = w;
                boldAtBreak = bold;
            }
            w += adv;
        }
        // Runs even when nothing follows a final newline, so that newline adds an empty line to
        // the height.
        AddLine(start, s.Length, w, lineBold);
    }

    private void AddLine(int start, int end, float width, bool bold)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new Line { Start = start, End = end, Width = width, Bold = bold };
    }

    public void Unload()
    {
        if (_regular.Owned) Raylib.UnloadFont(_regular.Font);
        // Both fields may hold the same face, which must be unloaded only once.
        if (_bold != _regular && _bold.Owned) Raylib.UnloadFont(_bold.Font);
    }
}
