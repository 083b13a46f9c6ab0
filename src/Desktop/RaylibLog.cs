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

    /// <summary>
    /// The library's word that its window or graphics device did not start. It then goes on into the
    /// graphics set-up all the same and crashes the process, so the program has to stop first.
    /// </summary>
    internal static bool IsWindowFailure(string message, bool opening) =>
        message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
        message.StartsWith("PLATFORM: Failed to initialize graphic", StringComparison.Ordinal) ||
        (opening && FatalWhileOpening.Any(code => message.StartsWith(code, StringComparison.Ordinal)));

    /// <summary>
    /// Window-library errors that mean no window can be made (no OpenGL on the display, none of the
    /// version or pixel format asked for); the library crashes on its next step when one comes while opening.
    /// </summary>
    private static readonly string[] FatalWhileOpening =
    {
        "GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65545 ",
    };

    /// <summary>True while the window is being opened.</summary>
    public static bool OpeningWindow { get; set; }

    /// <summary>Says the window could not be opened (terminal and log) and ends the program with exit code 1.</summary>
    private static void StopWithoutWindow()
    {
        _ = App.DataPath;
        Log.Error(WindowNotOpenedException.NoDisplay);
        // Leaving by exit runs the process-exit handlers (the replay's temporary folder goes with them).
        Environment.Exit(1);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (_quiet || level < (int)TraceLogLevel.Warning) return;
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            var line = Line(level, message);
            if (line is not { } l) return;
            if (l.error) Log.Error(l.line);
            else Log.Info(l.line);
            if (IsWindowFailure(message, OpeningWindow)) StopWithoutWindow();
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
