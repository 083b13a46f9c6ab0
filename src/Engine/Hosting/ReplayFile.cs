/*
 * Turns a recorded run into text and back again, with both directions in one class so that they
 * stay in step. Load and FromText differ in how they get their lines; both hand them to Parse,
 * which checks the header, the frame lines and the end line in that order and throws a
 * ReplayFileException at the first mismatch. In the other direction ToText builds the header and
 * uses FrameLine for the frames. The two sides share the constants, the 16-digit hash form and the
 * order in which lines enter the StateHasher, so a format change has to be made in both.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace TidePatrol.Engine;

/// <summary>
/// A recorded run: the build that made it, the seed of the run's random source, the first scene, the
/// wall clock at the start (<see cref="WallClock"/>), and per frame the real frame time, the input and the state hash after the frame. Plain text, one line per
/// frame; the last line counts the frames and carries a checksum of everything before it. Reading is
/// strict: a file from another build, a cut-short or altered one, or anything that is not exactly this
/// format is refused with the reason. Names in it are only ever compared with the engine's own input
/// names; nothing in the file chooses code to run.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Parse compares the whole first line with this text, so changing it makes replays written
    /// with the earlier text unreadable.
    /// </summary>
    public const string Magic = "tide-patrol-replay 2";
    /// <summary>
    /// Counts the magic, build, seed, scene and clock lines. The fixed indices in Parse and the
    /// Line calls in ToText have to agree with it, as frames start at this index.
    /// </summary>
    private const int HeaderLines = 5;
    private const int MaxNames = 256;
    /// <summary>
    /// Counted after decoding; an encoded name may take three times as many characters.
    /// </summary>
    private const int MaxNameLength = 64;
    private const int MaxLineLength = 64 * 1024;

    public required string Build { get; init; }
    public required int Seed { get; init; }
    public required int Scene { get; init; }
    /// <summary>The wall clock when the recording started.</summary>
    public required DateTime Clock { get; init; }
    /// <summary>
    /// In playing order. ToText takes its frame count from here, so frames added or removed before
    /// writing stay consistent with the end line.
    /// </summary>
    public List<ReplayFrame> Frames { get; } = new();

    /// <summary>
    /// Identity of this build of the engine and game: the version and the module ids of both assemblies
    /// (which change whenever either is rebuilt from changed code).
    /// </summary>
    public static string CurrentBuild
    {
        // Worked out anew on each read by loading the assemblies by name and hashing each name
        // with its module id, so keep the value if it is needed often.
        get
        {
            var h = new StateHasher();
            foreach (var name in new[] { "TidePatrol.Engine", "TidePatrol.Game" })
            {
                Assembly a;
                // A missing assembly raises FileNotFoundException, which is an IOException, and is
                // left out of the hash. The identity of the engine alone therefore rests on one
                // name and id. Other load failures pass on to the caller.
                try { a = Assembly.Load(new AssemblyName(name)); }
                catch (IOException) { continue; } // the engine on its own (its benches)
                h.Add(name);
                h.Add(a.ManifestModule.ModuleVersionId.ToString("N"));
            }
            return $"{BuildInfo.Version}+{h.Value:x16}";
        }
    }

    // ------------------------------------------------------------ reading

    /// <summary>Reads and checks a replay file; throws <see cref="ReplayFileException"/> saying what is wrong.</summary>
    public static ReplayFile Load(string path)
    {
        string[] lines;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileException($"there is no file '{path}'");
            // The strict decoder makes malformed UTF-8 raise DecoderFallbackException, caught
            // below, where the default one would quietly put in replacement characters.
            lines = File.ReadAllLines(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            throw new ReplayFileException($"'{path}' could not be read: {e.Message}");
        }
        return Parse(lines);
    }

    /// <summary>Reads and checks a replay held in memory (one kept compressed, say), exactly as <see cref="Load"/> reads a file.</summary>
    public static ReplayFile FromText(string text)
    {
        // Splitting "a\nb\n" gives "a", "b" and an empty string. Just that one empty last item is
        // dropped; a further blank line stays and is refused as a bad end line.
        var lines = text.Split('\n');
        // The file's last line ends with a line break, as the writers end it: no empty line follows.
        return Parse(lines.Length > 0 && lines[^1].Length == 0 ? lines[..^1] : lines);
    }

    internal static ReplayFile Parse(IReadOnlyList<string> lines)
    {
        // Five header lines and the end line make six, the shortest file accepted: a run of zero
        // frames. This test also makes the fixed indices below valid.
        if (lines.Count < HeaderLines + 1 || lines[0] != Magic) throw Damaged(1, "it is not a replay file");
        string build = Field(lines, 1, "build");
        // Checked ahead of the other fields and the checksum, so a file from another build is
        // reported as that and not as damaged.
        if (build != CurrentBuild)
            throw new ReplayFileException($"it was recorded by another build of the game ({build}; this is {CurrentBuild})");
        int seed = ParseInt(Field(lines, 2, "seed"), 3);
        int scene = ParseInt(Field(lines, 3, "scene"), 4);
        if (scene < 0) throw Damaged(4, "the scene number is negative");
        var clockText = Field(lines, 4, "clock");
        // long.MaxValue has 19 digits, hence the length limit. NumberStyles.None refuses signs and
        // spaces, and the range test keeps the DateTime constructor below from throwing.
        if (clockText.Length > 19 || !long.TryParse(clockText, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            throw Damaged(5, $"'{Shorten(clockText)}' is not a time");
        // Ticks carry no kind, so Local is put back here to match the DateTime.Now that a
        // recording starts from.
        var file = new ReplayFile { Build = build, Seed = seed, Scene = scene, Clock = new DateTime(ticks, DateTimeKind.Local) };
        var sum = new StateHasher();
        // The checksum takes the lines without their line breaks and in file order, as ToText
        // does; the end line stays out because it holds the result.
        for (int i = 0; i < HeaderLines; i++) sum.Add(lines[i]);
        int last = lines.Count - 1;
        for (int i = HeaderLines; i < last; i++)
        {
            var line = lines[i];
            if (line.Length > MaxLineLength) throw Damaged(i + 1, "the line is far too long");
            // Frames are parsed before the checksum is known, so a malformed frame is reported at
            // its own line. The checksum then catches changes that still parse, such as one
            // altered digit in a frame time.
            file.Frames.Add(ParseFrame(line, i + 1));
            sum.Add(line);
        }
        // Expected form is "end", the frame count and 16 hex digits. A recording that stopped
        // early has a frame line here, which starts with "f" and is refused.
        var end = lines[last].Split(' ');
        if (end.Length != 3 || end[0] != "end") throw Damaged(last + 1, "it ends early (the recording was cut short)");
        if (ParseInt(end[1], last + 1) != file.Frames.Count) throw Damaged(last + 1, "the frame count does not match");
        if (!ulong.TryParse(end[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var check) || end[2].Length != 16 || check != sum.Value)
            throw Damaged(last + 1, "its checksum does not match (the file was changed or damaged)");
        return file;
    }

    /// <summary>
    /// Takes a line number counted from 1, so callers holding an index add one. It returns the
    /// exception for the caller to throw, which lets the compiler see that the path ends there.
    /// </summary>
    private static ReplayFileException Damaged(int line, string why) => new($"the file is damaged at line {line}: {why}");

    /// <summary>
    /// Returns what follows the key and one space, and refuses an empty value. The index counts
    /// from 0: index 2 with key "seed" turns "seed 42" into "42".
    /// </summary>
    private static string Field(IReadOnlyList<string> lines, int index, string key)
    {
        var line = lines[index];
        if (!line.StartsWith(key + " ", StringComparison.Ordinal) || line.Length == key.Length + 1)
            throw Damaged(index + 1, $"'{key}' expected");
        return line[(key.Length + 1)..];
    }

    /// <summary>
    /// Eleven characters is the length of "-2147483648", the longest int written without leading
    /// zeros. The invariant culture keeps the result the same on differently set machines.
    /// </summary>
    private static int ParseInt(string text, int line)
    {
        if (text.Length is 0 or > 11 || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw Damaged(line, $"'{text}' is not a whole number");
        return v;
    }

    /// <summary>
    /// Reads "f", frame time and state hash by position, then key=value fields in any order. The
    /// parameter n is the line number for error messages.
    /// </summary>
    private static ReplayFrame ParseFrame(string line, int n)
    {
        var parts = line.Split(' ');
        if (parts.Length < 3 || parts[0] != "f") throw Damaged(n, "a frame line expected");
        float delta = Float(parts[1], n);
        // The same 0 to 10 second range that Host.Frame clamps to before recording a frame.
        if (!(delta >= 0f) || delta > 10f) throw Damaged(n, "impossible frame time");
        if (parts[2].Length != 16 || !ulong.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hash))
            throw Damaged(n, "bad state hash");
        var s = new InputSnapshot();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 3; i < parts.Length; i++)
        {
            int eq = parts[i].IndexOf('=');
            // Refuses both a missing "=" (-1) and an empty key (0). An empty value gets through
            // here and is judged by the field's own reader.
            if (eq <= 0) throw Damaged(n, $"bad field '{Shorten(parts[i])}'");
            string key = parts[i][..eq], value = parts[i][(eq + 1)..];
            if (!seen.Add(key)) throw Damaged(n, $"field '{Shorten(key)}' twice");
            switch (key)
            {
                case "k": s.Held = Names(value, n); break;
                case "d": s.Down = Names(value, n); break;
                case "u": s.Up = Names(value, n); break;
                case "b": s.ButtonsHeld = Names(value, n); break;
                case "bd": s.ButtonsDown = Names(value, n); break;
                case "bu": s.ButtonsUp = Names(value, n); break;
                case "p": s.PadAxes = NamedValues(value, n); break;
                case "a": s.Axes = NamedValues(value, n); break;
                case "m":
                {
                    var m = value.Split(',');
                    if (m.Length != 6) throw Damaged(n, "bad mouse field");
                    s.MousePosition = new Vector2(Float(m[0], n), Float(m[1], n));
                    s.MouseDelta = new Vector2(Float(m[2], n), Float(m[3], n));
                    s.MouseWheel = Float(m[4], n);
                    // One hex digit holds the four button flags. For example "5" is 1 + 4, so
                    // MouseHeld and MouseUp are set; "a" is 8 + 2, RightMouseHeld and MouseDown.
                    if (m[5].Length != 1 || m[5][0] is < '0' or > 'f' || !int.TryParse(m[5], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int flags))
                        throw Damaged(n, "bad mouse buttons");
                    s.MouseHeld = (flags & 1) != 0; s.MouseDown = (flags & 2) != 0; s.MouseUp = (flags & 4) != 0; s.RightMouseHeld = (flags & 8) != 0;
                    break;
                }
                case "s":
                {
                    var w = value.Split(',');
                    if (w.Length != 3 || w[2] is not ("0" or "1")) throw Damaged(n, "bad window field");
                    s.ScreenWidth = ParseInt(w[0], n);
                    s.ScreenHeight = ParseInt(w[1], n);
                    if (s.ScreenWidth is < 1 or > 100_000 || s.ScreenHeight is < 1 or > 100_000) throw Damaged(n, "impossible window size");
                    s.HasFocus = w[2] == "1";
                    break;
                }
                default: throw Damaged(n, $"unknown field '{Shorten(key)}'");
            }
        }
        // The one field that must be present. The name and axis lists are left out by the writer
        // when empty, and a field not given leaves the snapshot's initial value.
        if (!seen.Contains("s")) throw Damaged(n, "the window field is missing");
        return new ReplayFrame(delta, s, hash);
    }

    /// <summary>
    /// Keeps a damaged line of thousands of characters from filling the error message.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 20 ? s : s[..20] + "...";

    /// <summary>
    /// Reads the eight hex digits as the raw bits of a float, the reverse of Hex: "3f800000" is 1.
    /// Infinities and NaN can be written as bits, so they are refused separately.
    /// </summary>
    private static float Float(string hex, int n)
    {
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            throw Damaged(n, $"'{Shorten(hex)}' is not a number");
        float v = BitConverter.Int32BitsToSingle((int)bits);
        if (!float.IsFinite(v)) throw Damaged(n, "a number is not finite");
        return v;
    }

    private static string[] Names(string list, int n)
    {
        // Splitting an empty string gives one empty item, which Name would refuse, so the empty
        // list is answered first.
        if (list.Length == 0) return Array.Empty<string>();
        var items = list.Split(',');
        if (items.Length > MaxNames) throw Damaged(n, "too many names");
        var names = new string[items.Length];
        for (int i = 0; i < items.Length; i++) names[i] = Name(items[i], n);
        return names;
    }

    private static (string, float)[] NamedValues(string list, int n)
    {
        if (list.Length == 0) return Array.Empty<(string, float)>();
        var items = list.Split(',');
        if (items.Length > MaxNames) throw Damaged(n, "too many axes");
        var result = new (string, float)[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // The first colon is the separator, because EncodeName writes a colon inside a name as
            // %3A.
            int colon = items[i].IndexOf(':');
            if (colon <= 0) throw Damaged(n, "bad axis");
            result[i] = (Name(items[i][..colon], n), Float(items[i][(colon + 1)..], n));
        }
        return result;
    }

    /// <summary>A name as written: letters, digits, '_' and '-' as they are, any other printable character as %XX.</summary>
    private static string Name(string text, int n)
    {
        // Each character may be written as %XX, so 64 characters take at most 192. This bounds the
        // work before decoding; the decoded length is checked at the end.
        if (text.Length == 0 || text.Length > MaxNameLength * 3) throw Damaged(n, "bad name");
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsAsciiLetterOrDigit(c) || c is '_' or '-') { sb.Append(c); continue; }
            // An escape needs two more characters and must give printable ASCII, 0x20 to 0x7E:
            // "Left%20Shift" becomes "Left Shift", while "%2" at the end or "%0A" is refused.
            if (c != '%' || i + 2 >= text.Length || !byte.TryParse(text.AsSpan(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b) || b is < 0x20 or > 0x7E)
                throw Damaged(n, "bad name");
            sb.Append((char)b);
            // Skips the two digits; the loop's own step passes the percent sign.
            i += 2;
        }
        if (sb.Length > MaxNameLength) throw Damaged(n, "name too long");
        return sb.ToString();
    }

    // ------------------------------------------------------------ writing

    /// <summary>
    /// The whole file as text, exactly as <see cref="ReplayRecorder"/> writes it line by line: for a run kept in
    /// memory and written at once (atomically) when it has ended.
    /// </summary>
    public string ToText()
    {
        // A rough starting size to save regrowing; the builder still grows if lines are longer.
        var sb = new StringBuilder(128 + Frames.Count * 80);
        var sum = new StateHasher();
        void Line(string line)
        {
            // Text and checksum are fed together so they cannot drift apart. The line break goes
            // to the text alone, since Parse hashes lines without it.
            sb.Append(line).Append('\n');
            sum.Add(line);
        }
        Line(Magic);
        Line("build " + Build);
        Line("seed " + Seed.ToString(CultureInfo.InvariantCulture));
        Line("scene " + Scene.ToString(CultureInfo.InvariantCulture));
        Line("clock " + Clock.Ticks.ToString(CultureInfo.InvariantCulture));
        foreach (var f in Frames) Line(FrameLine(f.Delta, f.Input, f.Hash));
        // Written past Line because the checksum cannot cover the line that carries it. Parse
        // insists on 16 digits, hence the padding with zeros.
        sb.Append("end ").Append(Frames.Count.ToString(CultureInfo.InvariantCulture)).Append(' ')
          .Append(sum.Value.ToString("x16", CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Escapes the format's own separators (space, comma, colon, equals and percent) so that
    /// splitting a line cannot cut a name in two. Characters outside printable ASCII all become
    /// %3F, so such names do not come back as they were.
    /// </summary>
    internal static string EncodeName(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char c in name)
        {
            if (char.IsAsciiLetterOrDigit(c) || c is '_' or '-') sb.Append(c);
            else if (c is >= ' ' and <= '~') sb.Append('%').Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else sb.Append("%3F"); // not a name the engine uses; kept as '?'
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes the exact bits, so a replay gets the very same float with no decimal rounding. The
    /// eight padded digits are what Float requires.
    /// </summary>
    internal static string Hex(float v) => ((uint)BitConverter.SingleToInt32Bits(v)).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds one frame line without its line break, in the form ParseFrame reads. Empty lists
    /// write nothing, so an idle frame carries just the mouse and window fields after its time and
    /// hash.
    /// </summary>
    internal static string FrameLine(float delta, InputSnapshot s, ulong hash)
    {
        var sb = new StringBuilder(96);
        sb.Append("f ").Append(Hex(delta)).Append(' ').Append(hash.ToString("x16", CultureInfo.InvariantCulture));
        void List(string key, string[] names)
        {
            if (names.Length == 0) return;
            sb.Append(' ').Append(key).Append('=');
            for (int i = 0; i < names.Length; i++) sb.Append(i > 0 ? "," : "").Append(EncodeName(names[i]));
        }
        void Values(string key, (string name, float value)[] values)
        {
            if (values.Length == 0) return;
            sb.Append(' ').Append(key).Append('=');
            for (int i = 0; i < values.Length; i++) sb.Append(i > 0 ? "," : "").Append(EncodeName(values[i].name)).Append(':').Append(Hex(values[i].value));
        }
        List("k", s.Held); List("d", s.Down); List("u", s.Up);
        List("b", s.ButtonsHeld); List("bd", s.ButtonsDown); List("bu", s.ButtonsUp);
        Values("p", s.PadAxes); Values("a", s.Axes);
        // The bit values must match those tested in ParseFrame. Their sum is at most 15, so it
        // fits the single hex digit expected there.
        int flags = (s.MouseHeld ? 1 : 0) | (s.MouseDown ? 2 : 0) | (s.MouseUp ? 4 : 0) | (s.RightMouseHeld ? 8 : 0);
        sb.Append(" m=").Append(Hex(s.MousePosition.X)).Append(',').Append(Hex(s.MousePosition.Y)).Append(',')
          .Append(Hex(s.MouseDelta.X)).Append(',').Append(Hex(s.MouseDelta.Y)).Append(',').Append(Hex(s.MouseWheel)).Append(',')
          .Append(flags.ToString("x", CultureInfo.InvariantCulture));
        sb.Append(" s=").Append(s.ScreenWidth.ToString(CultureInfo.InvariantCulture)).Append(',')
          .Append(s.ScreenHeight.ToString(CultureInfo.InvariantCulture)).Append(',').Append(s.HasFocus ? '1' : '0');
        return sb.ToString();
    }
}
