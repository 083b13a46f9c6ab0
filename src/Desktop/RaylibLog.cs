using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TidePatrol.Engine;

namespace TidePatrol.Desktop;

/// <summary>
/// Sends the drawing library's own messages to the game's log instead of the console: warnings as
/// ordinary lines, errors as error lines, everything below warning dropped. While the sound device
/// starts, its messages are held back, so a missing device is said once, by the game.
/// </summary>
internal static unsafe class RaylibLog
{
    public const string Prefix = "raylib: ";
    private static bool _quiet;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
        QuietSoundSystemChatter();
    }

    /// <summary>Runs <paramref name="action"/> with the library's messages held back.</summary>
    public static T Quietly<T>(Func<T> action)
    {
        _quiet = true;
        try { return action(); }
        finally { _quiet = false; }
    }

    /// <summary>The log line for one library message, or null for one below warning.</summary>
    internal static (string line, bool error)? Line(int level, string message) => level switch
    {
        >= (int)TraceLogLevel.Error => (Prefix + message, true),
        (int)TraceLogLevel.Warning => (Prefix + "warning: " + message, false),
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (_quiet || level < (int)TraceLogLevel.Warning) return;
            var line = Line(level, Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)));
            if (line is not { } l) return;
            if (l.error) Log.Error(l.line);
            else Log.Info(l.line);
        }
        catch
        {
            // Nothing may escape into native code.
        }
    }

    // On Linux the sound library's device probe prints its own lines straight to the console when
    // there is no sound card; a handler that drops them keeps the console to the game's log.
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void DropAlsaMessage(sbyte* file, int line, sbyte* function, int err, sbyte* fmt) { }

    private static void QuietSoundSystemChatter()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetAlsaErrorHandler(&DropAlsaMessage); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
