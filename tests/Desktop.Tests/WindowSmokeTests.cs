/*
 * Starts the real window program once through WindowLauncher, lets it save a screenshot and quit,
 * then judges the run by its exit code, log file and picture. Each test instance gets its own
 * temporary folder, which holds both the screenshot and the program's data folder and is removed
 * in Dispose.
 */
using Raylib_cs;

namespace TidePatrol.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tp-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void WindowOpensDrawsAndSavesAScreenshot()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var r = WindowLauncher.Run(Path.Combine(_dir, "data"), TimeSpan.FromSeconds(120), "--screenshot", shot, "--after", "1");

        Assert.False(r.TimedOut, "the program did not quit after its screenshot:\n" + r.Output);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}:\n{r.Output}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + r.Output);
        // The terminal stays quiet; the run's lines are in the log file.
        var log = File.ReadAllText(Path.Combine(_dir, "data", "log.txt"));
        foreach (var line in new[] { "Awake called !DataHandler", "Data Saved", "Screenshot saved" })
        {
            Assert.Contains(line, log);
            Assert.DoesNotContain(line, r.Output);
        }

        // The image lives in native memory that the garbage collector does not free, hence the
        // finally: a failed assertion throws past the end of the block.
        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, img.Width);
            Assert.Equal(720, img.Height);
            Assert.True(DistinctColours(img, 64) > 8, "the screenshot is (nearly) one colour");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>Counts distinct colours on a coarse grid of pixels (enough to tell a drawn frame from a blank one).</summary>
    private static int DistinctColours(Image img, int grid)
    {
        var seen = new HashSet<int>();
        for (int gy = 0; gy < grid; gy++)
        for (int gx = 0; gx < grid; gx++)
        {
            // Scaling by grid keeps the sample inside the picture. At 1280x720 and grid 64, x runs
            // 0, 20, ... 1260 and y runs 0, 11, 22, ... 708.
            var c = Raylib.GetImageColor(img, gx * img.Width / grid, gy * img.Height / grid);
            // Packs red, green and blue into one int as the set's key; alpha is left out, so it
            // cannot make two equal colours count twice.
            seen.Add(c.R << 16 | c.G << 8 | c.B);
        }
        return seen.Count;
    }
}
