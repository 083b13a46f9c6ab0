/*
 * Starts the built window program as a process of its own through WindowLauncher and judges it
 * from outside: by exit code, console output, the log in its data folder and the files it leaves.
 * xUnit makes a new instance for each test, so the constructor and Dispose give each one its own
 * temporary folder. The replay test runs the program twice, and its second run needs the files
 * written by the first.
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

        // A run that times out is killed and gets exit code -1, so the timeout is checked first to
        // name the real cause.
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

        // The pixels lie in native memory that the garbage collector does not free, hence the
        // finally.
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

    [WindowFact]
    public void ARecordingAndItsReplayCountTheSameFramesAndTheReplayLeavesNoFolderBehind()
    {
        var replay = Path.Combine(_dir, "run.replay");
        var temp = Path.Combine(_dir, "tmp");
        Directory.CreateDirectory(temp);
        var data = Path.Combine(_dir, "data");
        // Path.GetTempPath reads TMPDIR on Unix and TMP or TEMP on Windows. They are set for the
        // started program only, so the search for leftovers below sees this test's runs and no
        // others.
        var env = new Dictionary<string, string?> { ["TMPDIR"] = temp + Path.DirectorySeparatorChar, ["TMP"] = temp, ["TEMP"] = temp };

        var rec = WindowLauncher.Run(data, TimeSpan.FromSeconds(120), env, WindowLauncher.Display.Any, "--record", replay, "--frames", "40");
        Assert.True(rec.ExitCode == 0, $"exit code {rec.ExitCode}:\n{rec.Output}");
        Assert.Contains("Recorded 40 frames", rec.Output);
        Assert.Contains("Tide Patrol closed after 40 frames.", File.ReadAllText(Path.Combine(data, "log.txt")));

        var play = WindowLauncher.Run(data, TimeSpan.FromSeconds(120), env, WindowLauncher.Display.Any, "--replay", replay);
        Assert.True(play.ExitCode == 0, $"exit code {play.ExitCode}:\n{play.Output}");
        Assert.Contains("Replay matched the recording at every one of its 40 frames.", play.Output);
        // The replay played in a copy of the kept data folder, made under the temporary folder and gone again.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp, "tide-patrol-replay-*"));
        Assert.True(Directory.Exists(replay + ".data"), "the kept data folder went with the copy");
    }

    /// <summary>Counts distinct colours on a coarse grid of pixels (enough to tell a drawn frame from a blank one).</summary>
    private static int DistinctColours(Image img, int grid)
    {
        var seen = new HashSet<int>();
        for (int gy = 0; gy < grid; gy++)
        for (int gx = 0; gx < grid; gx++)
        {
            // Multiplying before dividing keeps the samples spread and inside the image: at width
            // 1280 and grid 64 the last column is 63 * 1280 / 64 = 1260.
            var c = Raylib.GetImageColor(img, gx * img.Width / grid, gy * img.Height / grid);
            // Packs the colour into one number and leaves alpha out: (255, 128, 0) becomes
            // 0xFF8000.
            seen.Add(c.R << 16 | c.G << 8 | c.B);
        }
        return seen.Count;
    }
}
