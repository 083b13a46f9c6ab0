using System.Collections.Concurrent;
using System.Diagnostics;
using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Desktop;

/// <summary>
/// Opens links with the system's opener (the link goes as one argument, never through a shell). When
/// there is no opener, or it reports that it found nothing to open the link with, the player is told
/// so on screen, with the address.
/// </summary>
internal sealed class LinkOpener : IUrlOpener
{
    private readonly ConcurrentQueue<(string url, int code)> _failed = new();

    public void Open(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        Process? p;
        try
        {
            p = Process.Start(psi);
        }
        catch (Exception)
        {
            LinkNotice.Show(url);
            throw; // logged by the caller with the reason
        }
        if (p == null) return;
        // Explorer answers 1 even when it worked, so only the Unix openers' codes are read.
        if (OperatingSystem.IsWindows())
        {
            p.Dispose();
            return;
        }
        p.EnableRaisingEvents = true;
        p.Exited += (_, _) =>
        {
            int code;
            try { code = p.ExitCode; } catch (InvalidOperationException) { code = 0; }
            if (code != 0) _failed.Enqueue((url, code));
            p.Dispose();
        };
    }

    /// <summary>On the main thread, once a frame: tells of the links whose opener gave up.</summary>
    public void ReportFailures()
    {
        while (_failed.TryDequeue(out var f))
        {
            Log.Error($"Could not open link '{f.url}': the system's opener answered {f.code}.");
            LinkNotice.Show(f.url);
        }
    }
}
