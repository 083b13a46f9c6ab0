using System.Text.RegularExpressions;

namespace TidePatrol.Desktop.Tests;

/// <summary>A window whose size changes keeps its centre, on its monitor.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tp-place-" + Guid.NewGuid().ToString("N"));

    public WindowPlacementTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Theory]
    // Smaller: the centre stays.
    [InlineData(320, 180, 1280, 720, 800, 600, 560, 240)]
    // Larger, still inside the monitor.
    [InlineData(560, 240, 800, 600, 1280, 720, 320, 180)]
    // Larger past the right and bottom edges: moved back onto the monitor.
    [InlineData(1000, 600, 800, 400, 1280, 720, 640, 360)]
    // Larger than the monitor: its corner on the monitor's.
    [InlineData(100, 100, 800, 600, 2400, 1200, 0, 0)]
    public void TheCentreStaysWhereItWasAndTheWindowOnItsMonitor(int x, int y, int w, int h, int nw, int nh, int ex, int ey)
    {
        var monitor = (0, 0, 1920, 1080);
        Assert.Equal((ex, ey), WindowPlacement.KeepCentre((x, y), (w, h), (nw, nh), monitor));
    }

    [Fact]
    public void ASecondMonitorsEdgesHoldTheWindowToo()
    {
        // A monitor right of the first: a window near its left edge grown wider stays on it.
        Assert.Equal((1920, 100), WindowPlacement.KeepCentre((1930, 150), (400, 300), (800, 400), (1920, 0, 1920, 1080)));
    }

    [WindowFact]
    public void AResizeDuringPlayKeepsTheWindowCentredWhereItWas()
    {
        var r = WindowLauncher.Run(Path.Combine(_dir, "data"), TimeSpan.FromSeconds(120),
            "--size", "1000x600", "--resize", "800x500", "--resize-at", "1", "--screenshot", Path.Combine(_dir, "shot.png"), "--after", "3");
        Assert.False(r.TimedOut, r.Output);
        var log = File.ReadAllText(Path.Combine(_dir, "data", "log.txt"));
        var m = Regex.Match(log, @"Window resized to 800x500 at (-?\d+),(-?\d+) \(was 1000x600 at (-?\d+),(-?\d+)\)");
        Assert.True(m.Success, "no resize line in the log:\n" + log);
        int x = int.Parse(m.Groups[1].Value), y = int.Parse(m.Groups[2].Value), x0 = int.Parse(m.Groups[3].Value), y0 = int.Parse(m.Groups[4].Value);
        Assert.Equal((x0 + 100, y0 + 50), (x, y));
    }
}
