using System.Runtime.InteropServices;

namespace TidePatrol.Desktop;

/// <summary>
/// Ctrl+C, a closed terminal or a plain kill asks the game to close the way the window's close button
/// does (the frame loop sees <see cref="Requested"/>), so the save is written and a replay's temporary
/// folder removed. A second signal, when the first was not heard in time, ends the process at once,
/// after <see cref="LastWords"/>.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private static volatile bool _requested;
    private readonly List<PosixSignalRegistration> _registrations = new();

    public static bool Requested => _requested;

    /// <summary>Run (on the signal's thread) just before a second signal ends the process.</summary>
    public static Action? LastWords { get; set; }

    public static StopSignals Listen()
    {
        var s = new StopSignals();
        foreach (var signal in OperatingSystem.IsWindows()
                     ? new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM }
                     : new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (!_requested)
        {
            _requested = true;
            context.Cancel = true;
            return;
        }
        try { LastWords?.Invoke(); }
        catch (Exception) { }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
