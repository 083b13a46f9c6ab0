using System.Diagnostics;

namespace TidePatrol.Engine;

/// <summary>Application services: data folder, platform, names, quit and opening links.</summary>
public static class App
{
    /// <summary>The settings a program (or a test) gives the app; they carry from one host to the next.</summary>
    internal sealed class Settings
    {
        public string? DataPath;
        public string ProductName = "";
        public string BundleIdentifier = "";
        public RuntimePlatform Platform = RuntimePlatform.Desktop;
        public IUrlOpener UrlOpener = new SystemUrlOpener();

        public Settings Copy() => (Settings)MemberwiseClone();
    }

    private static Settings S => EngineContext.Current.Settings.App;
    private static Settings Own => EngineContext.Own().Settings.App;

    /// <summary>The game's name, for the window title and the log's first line; the game sets it at start.</summary>
    public static string ProductName { get => S.ProductName; set => Own.ProductName = value; }

    /// <summary>Bundle identifier, a setting of the build; the game sets it at start.</summary>
    public static string BundleIdentifier { get => S.BundleIdentifier; set => Own.BundleIdentifier = value; }

    /// <summary>The platform the game believes it runs on; tests switch it to check per-platform rules.</summary>
    public static RuntimePlatform Platform { get => S.Platform; set => Own.Platform = value; }

    /// <summary>
    /// The application data folder: $TIDE_PATROL_DATA when set, else the XDG data home on Linux
    /// (~/.local/share/tide-patrol), the roaming application data folder on Windows and
    /// Application Support on macOS.
    /// </summary>
    public static string DataPath
    {
        get
        {
            var s = S;
            if (s.DataPath == null)
            {
                s.DataPath = DefaultDataPath();
                Log.ReopenFile();
            }
            return s.DataPath;
        }
        set
        {
            Own.DataPath = value;
            Log.ReopenFile();
        }
    }

    /// <summary>The data folder once someone has set or asked for it; the log waits for this before opening its file.</summary>
    internal static string? KnownDataPath => S.DataPath;

    /// <summary>Back to "not known yet", as at process start (tests of the log's start-up).</summary>
    internal static void ForgetDataPath()
    {
        Own.DataPath = null;
        Log.ReopenFile();
    }

    /// <summary>The mobile platforms' persistent data directory (the data folder itself here).</summary>
    public static string PersistentDataPath => DataPath;

    /// <summary>The link opener; the desktop default starts the system's opener without a shell.</summary>
    public static IUrlOpener UrlOpener { get => S.UrlOpener; set => Own.UrlOpener = value; }

    public static string DefaultDataPath()
    {
        var env = Environment.GetEnvironmentVariable("TIDE_PATROL_DATA");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "TidePatrol");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Tide Patrol");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, "tide-patrol");
    }

    /// <summary>Asks the host to quit after this frame; quit callbacks run first.</summary>
    public static void Quit() => Runtime.Quit();

    /// <summary>
    /// Opens an http, https or mailto link. Anything else (file paths, other schemes, malformed
    /// text) is refused and logged; the link reaches the opener as a single argument.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!IsSafeUrl(url))
        {
            Log.Error($"Refused to open link '{url}': only http, https and mailto links are allowed.");
            return false;
        }
        try
        {
            UrlOpener.Open(url!);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open link '{url}': {e.Message}");
            return false;
        }
    }

    public static bool IsSafeUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 4096) return false;
        foreach (char ch in url)
            if (char.IsControl(ch) || ch == ' ') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme is "http" or "https" or "mailto";
    }

    private sealed class SystemUrlOpener : IUrlOpener
    {
        public void Open(string url)
        {
            string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
        }
    }
}
