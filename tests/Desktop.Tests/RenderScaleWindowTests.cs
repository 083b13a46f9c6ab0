using Raylib_cs;

namespace TidePatrol.Desktop.Tests;

/// <summary>The 3D world drawn at half the window's size and stretched over it still fills the window, the right way up.</summary>
public sealed class RenderScaleWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tp-scale-" + Guid.NewGuid().ToString("N"));

    public RenderScaleWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void AHalfScaleWorldFillsTheWindowTheRightWayUp()
    {
        var full = Shot("full", null);
        var half = Shot("half", 50);
        // The sky (light) above the sea (darker) at full size; the stretched world keeps that order, covers the
        // whole window (no band of clear colour) and stays close to the full-size picture.
        Assert.True(full.top > full.bottom, $"full size: top {full.top:0.0}, bottom {full.bottom:0.0}");
        Assert.True(half.top > half.bottom, $"half scale: top {half.top:0.0}, bottom {half.bottom:0.0} (full size {full.top:0.0} / {full.bottom:0.0})");
        Assert.InRange(half.top - full.top, -25.0, 25.0);
        Assert.InRange(half.bottom - full.bottom, -25.0, 25.0);
    }

    /// <summary>Mean brightness of the top and bottom quarter of a screenshot of the gameplay scene.</summary>
    private (double top, double bottom) Shot(string name, int? scale)
    {
        var data = Path.Combine(_dir, name);
        Directory.CreateDirectory(data);
        if (scale is int s) File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"RenderScale\":{s}}}");
        var shot = Path.Combine(_dir, name + ".png");
        var r = WindowLauncher.Run(data, TimeSpan.FromSeconds(120), "--scene", "6", "--screenshot", shot, "--after", "2");
        Assert.True(r.ExitCode == 0 && File.Exists(shot), $"exit code {r.ExitCode}:\n{r.Output}");
        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (img.Width, img.Height));
            return (Band(img, 0.02, 0.25), Band(img, 0.75, 0.98));
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private static double Band(Image img, double from, double to)
    {
        double sum = 0;
        int n = 0;
        for (int gy = 0; gy < 16; gy++)
        for (int gx = 0; gx < 32; gx++)
        {
            int y = (int)(img.Height * (from + (to - from) * gy / 16.0));
            var c = Raylib.GetImageColor(img, gx * img.Width / 32, y);
            sum += 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;
            n++;
        }
        return sum / n;
    }
}
