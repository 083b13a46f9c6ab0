using System.Globalization;

namespace TidePatrol.Desktop;

/// <summary>
/// The program's switches, for machine checks (a player never needs them):
/// --scene N starts at build index N; --screenshot FILE --after SECONDS saves a PNG of the window
/// after that many seconds of play and then quits (the world at the set 3D resolution: the automatic
/// lowering is off in such a run); --frames N quits after N frames;
/// --write-icons DIR paints the application icon into DIR (for the release script) and quits;
/// --record FILE writes the run (input, frame times, seed, build) to FILE, with the data folder as it
/// was kept in FILE.data; --replay FILE plays such a file back and says whether every frame matched;
/// --size WxH opens the window at that size; --resize WxH --resize-at SECONDS resizes it during play;
/// --load N[,M...] --load-at SECONDS loads build index N that many seconds into play, as a click would, then
/// M as many seconds later and so on (the log says how long each took to get on screen).
/// </summary>
internal sealed record CommandLine(int? Scene, string? Screenshot, float After, int? Frames, string? Error)
{
    /// <summary>The usage line, under the name the program was started by.</summary>
    public static string Usage(string programName) => $"usage: {programName} [--scene N] [--screenshot FILE.png [--after SECONDS]] [--frames N] [--size WxH] [--resize WxH --resize-at SECONDS] [--load N[,M...] [--load-at SECONDS]] [--write-icons DIR] [--record FILE | --replay FILE]";

    /// <summary>Smallest and largest window sizes --size and --resize take.</summary>
    public const int MinWidth = 320, MinHeight = 240, MaxSide = 8192;

    /// <summary>
    /// The name the program was started by: the executable's own (the release renames it), or
    /// "dotnet NAME.dll" when the dotnet host started it.
    /// </summary>
    public static string ProgramName(string? processPath, string entryAssemblyPath)
    {
        var exe = Path.GetFileName(processPath ?? "");
        if (exe.EndsWith(".exe", StringComparison.OrdinalIgnoreCase)) exe = exe[..^4];
        if (exe.Length == 0 || exe.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return "dotnet " + Path.GetFileName(entryAssemblyPath);
        return exe;
    }

    /// <summary>Folder to write the application icon files into, instead of playing.</summary>
    public string? WriteIcons { get; init; }

    /// <summary>Replay file to write this run to.</summary>
    public string? Record { get; init; }

    /// <summary>Replay file to play back instead of the devices.</summary>
    public string? Replay { get; init; }

    /// <summary>Window size to open with, instead of the default.</summary>
    public (int w, int h)? Size { get; init; }

    /// <summary>A size to change the window to, <see cref="ResizeAt"/> seconds into play.</summary>
    public (int w, int h)? Resize { get; init; }

    public float ResizeAt { get; init; } = 1f;

    /// <summary>Scenes to load in turn, <see cref="LoadAt"/> seconds apart from the start of play, as clicks in the menus would.</summary>
    public IReadOnlyList<int> Load { get; init; } = Array.Empty<int>();

    public float LoadAt { get; init; } = 1f;

    private static bool TrySize(string? text, out (int w, int h) size)
    {
        size = default;
        var parts = text?.Split('x');
        if (parts is not { Length: 2 }) return false;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide) return false;
        size = (w, h);
        return true;
    }

    /// <summary>The error for a --size or --resize value that is missing or out of range.</summary>
    private static string SizeError(string option, string? value) =>
        $"{option} needs WIDTHxHEIGHT from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}, " +
        (value == null ? "and none was given" : $"not '{value}'");

    /// <summary>Reads the switches; <paramref name="scenes"/> (when given) are the build indices --scene may name.</summary>
    public static CommandLine Parse(string[] args, IReadOnlyCollection<int>? scenes = null)
    {
        int? scene = null, frames = null;
        var load = new List<int>();
        string? shot = null, icons = null, record = null, replay = null;
        float after = 1f, resizeAt = 1f, loadAt = 1f;
        (int, int)? size = null, resize = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--frames" when next != null && int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f > 0:
                    frames = f; i++; break;
                case "--after" when next != null && float.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && t >= 0f && float.IsFinite(t):
                    after = t; i++; break;
                case "--screenshot" when !string.IsNullOrWhiteSpace(next) && !next.StartsWith("--", StringComparison.Ordinal):
                    shot = Path.GetFullPath(next); i++; break;
                case "--write-icons" when !string.IsNullOrWhiteSpace(next) && !next.StartsWith("--", StringComparison.Ordinal):
                    icons = Path.GetFullPath(next); i++; break;
                case "--record" when !string.IsNullOrWhiteSpace(next) && !next.StartsWith("--", StringComparison.Ordinal):
                    record = Path.GetFullPath(next); i++; break;
                case "--replay" when !string.IsNullOrWhiteSpace(next) && !next.StartsWith("--", StringComparison.Ordinal):
                    replay = Path.GetFullPath(next); i++; break;
                case "--scene" when next != null && int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) && s >= 0:
                    if (scenes != null && !scenes.Contains(s))
                        return Failed($"there is no scene at build index {s} (the scenes are {string.Join(", ", scenes.Order())})");
                    scene = s; i++; break;
                case "--size" or "--resize":
                    if (!TrySize(next, out var sz)) return Failed(SizeError(a, next));
                    if (a == "--size") size = sz; else resize = sz;
                    i++; break;
                case "--load" when next != null && next.Split(',').All(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) && l >= 0):
                    foreach (var part in next.Split(','))
                    {
                        int l = int.Parse(part, CultureInfo.InvariantCulture);
                        if (scenes != null && !scenes.Contains(l))
                            return Failed($"there is no scene at build index {l} (the scenes are {string.Join(", ", scenes.Order())})");
                        load.Add(l);
                    }
                    i++; break;
                case "--load-at" when next != null && float.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out var la) && la >= 0f && float.IsFinite(la):
                    loadAt = la; i++; break;
                case "--resize-at" when next != null && float.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out var ra) && ra >= 0f && float.IsFinite(ra):
                    resizeAt = ra; i++; break;
                case "--help" or "-h":
                    return new CommandLine(null, null, 0, null, "");
                default:
                    return Failed($"unknown or incomplete option '{a}'");
            }
        }
        if (record != null && replay != null) return Failed("--record and --replay cannot be used together");
        return new CommandLine(scene, shot, after, frames, null) { WriteIcons = icons, Record = record, Replay = replay, Size = size, Resize = resize, ResizeAt = resizeAt, Load = load, LoadAt = loadAt };
    }

    private static CommandLine Failed(string error) => new(null, null, 0, null, error);
}
