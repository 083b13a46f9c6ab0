/*
 * Checks which links App.OpenUrl passes on, how the data folder is chosen and how log lines follow
 * a change of folder. The constructor swaps App.UrlOpener for a recorder, so no real link is
 * opened, and Dispose puts the previous one back. The log tests start from the temporary folder
 * and the cleared log that EngineFixture sets up. The class runs in the Alone collection because
 * one test changes environment variables, which the whole process shares.
 */
namespace TidePatrol.Engine.Tests;

[Collection(Alone.Name)]
public sealed class AppTests : EngineFixture
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(string url) => Opened.Add(url);
    }

    private readonly RecordingOpener _opener = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener from before the
    /// swap.
    /// </summary>
    private readonly IUrlOpener _previous = App.UrlOpener;

    public AppTests() => App.UrlOpener = _opener;

    public override void Dispose()
    {
        App.UrlOpener = _previous;
        base.Dispose();
    }

    /// <summary>
    /// The opener must get the very text passed in: the capitals of the last case stay, and no
    /// slash is added to it.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy?a=1&b=2")]
    [InlineData("http://example.com/")]
    [InlineData("mailto:feedback@example.com?subject=Tide%20Patrol")]
    [InlineData("HTTPS://EXAMPLE.COM")]
    public void AllowedLinksReachTheOpenerUnchanged(string url)
    {
        Assert.True(App.OpenUrl(url));
        Assert.Equal(new[] { url }, _opener.Opened);
    }

    /// <summary>
    /// Refused are other schemes, a bare path, text shaped like a command option, links with a
    /// space or line break inside, and empty or null input.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--x")]
    [InlineData("market://details?id=x")]
    [InlineData("")]
    [InlineData(null)]
    public void OtherLinksAreRefusedAndLogged(string? url)
    {
        Assert.False(App.OpenUrl(url));
        Assert.Empty(_opener.Opened);
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Refused to open link"));
    }

    [Fact]
    public void OpenerFailureIsLoggedNotThrown()
    {
        // Takes the recorder's place for this test. The link itself is an allowed one, so the
        // false result comes from the exception thrown in Open.
        App.UrlOpener = new FailingOpener();
        Assert.False(App.OpenUrl("https://example.com"));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Could not open link"));
    }

    private sealed class FailingOpener : IUrlOpener
    {
        public void Open(string url) => throw new InvalidOperationException("no browser");
    }

    [Fact]
    public void DataFolderFollowsTheOverrideThenTheXdgRule()
    {
        // Both values are kept and put back in the finally, so a failed assertion does not leave
        // them changed for later tests.
        var savedOverride = Environment.GetEnvironmentVariable("TIDE_PATROL_DATA");
        var savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("TIDE_PATROL_DATA", DataDir);
            Assert.Equal(Path.GetFullPath(DataDir), App.DefaultDataPath());
            // A null value removes the variable, so the next rule in line decides.
            Environment.SetEnvironmentVariable("TIDE_PATROL_DATA", null);
            if (OperatingSystem.IsLinux())
            {
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-home");
                Assert.Equal("/tmp/xdg-home/tide-patrol", App.DefaultDataPath());
                // A relative XDG_DATA_HOME is passed over, and the path falls back to
                // .local/share.
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
                Assert.EndsWith(".local/share/tide-patrol", App.DefaultDataPath());
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("TIDE_PATROL_DATA", savedOverride);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        }
        Assert.Equal(RuntimePlatform.Desktop, App.Platform);
    }

    [Fact]
    public void LogLinesGoToTheDataFolderFileAndFollowAFolderChange()
    {
        Log.Info("first line");
        Log.Error("broken thing");
        var other = Path.Combine(DataDir, "other");
        App.DataPath = other;
        Log.Info("after move");
        App.DataPath = DataDir;
        Log.ReopenFile();

        var main = File.ReadAllLines(Path.Combine(DataDir, Log.FileName));
        // A line in the file has text before its message, so the match is on the end. Log.Lines
        // holds the message without it.
        Assert.Contains(main, l => l.EndsWith(" first line"));
        Assert.Contains(main, l => l.EndsWith(" ERROR: broken thing"));
        Assert.DoesNotContain(main, l => l.Contains("after move"));
        Assert.Contains(File.ReadAllLines(Path.Combine(other, Log.FileName)), l => l.EndsWith(" after move"));
        // The lines in memory are not split by folder: they run on across both changes.
        Assert.Equal(new[] { "first line", "ERROR: broken thing", "after move" }, Log.Lines.TakeLast(3));
    }

    [Fact]
    public void EarlyLinesWaitForTheDataFolderAndThenLandInIt()
    {
        // Undoes the folder set by the fixture, so the next line is logged while there is no file
        // for it.
        App.ForgetDataPath();
        Log.Info("before the folder is known");
        var late = Path.Combine(DataDir, "late");
        Assert.False(Directory.Exists(late));
        App.DataPath = late;
        Log.Info("after");
        App.DataPath = DataDir;
        var lines = File.ReadAllLines(Path.Combine(late, Log.FileName));
        Assert.Contains(lines, l => l.EndsWith(" before the folder is known"));
        Assert.Contains(lines, l => l.EndsWith(" after"));
    }
}
