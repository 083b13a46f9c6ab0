using System.Runtime.InteropServices;

namespace TidePatrol.Desktop;

/// <summary>The window could not be opened; the program says so and exits 1.</summary>
internal sealed class WindowNotOpenedException(string message) : Exception(message)
{
    public const string NoDisplay = "The window could not be opened (is there a display?).";
}

/// <summary>
/// Whether the window library will find a display. On Linux it talks to an X server, and when it finds
/// none its window call goes on into the graphics set-up regardless and crashes the process; so the
/// program asks the X library itself first, the same way (the DISPLAY variable, then a connection).
/// </summary>
internal static unsafe class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad(X11, out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return false;
        var display = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(display);
        return true;
    }
}
