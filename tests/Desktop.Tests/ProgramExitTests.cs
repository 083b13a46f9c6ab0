namespace TidePatrol.Desktop.Tests;

/// <summary>How the program ends when it cannot start: a line saying why, in the terminal and the log, and the exit code.</summary>
public sealed class ProgramExitTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tp-exit-" + Guid.NewGuid().ToString("N"));

    public ProgramExitTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [LinuxFact]
    public void WithoutADisplayTheProgramSaysSoLogsItAndExits1()
    {
        var data = Path.Combine(_dir, "data");
        var r = WindowLauncher.Run(data, TimeSpan.FromSeconds(60), null, WindowLauncher.Display.None, "--frames", "3");

        Assert.False(r.TimedOut, r.Output);
        Assert.True(r.ExitCode == 1, $"exit code {r.ExitCode}:\n{r.Output}");
        Assert.Contains("The window could not be opened (is there a display?).", r.Output);
        Assert.DoesNotContain("   at ", r.Output);
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains("Tide Patrol ", log);
        Assert.Contains("ERROR: The window could not be opened (is there a display?).", log);
    }

    [XvfbFact]
    public void ADisplayWithoutOpenGlIsSaidTheSameWayInsteadOfACrash()
    {
        var data = Path.Combine(_dir, "data");
        var r = WindowLauncher.Run(data, TimeSpan.FromSeconds(60), null, WindowLauncher.Display.WithoutOpenGl, "--frames", "3");

        Assert.False(r.TimedOut, r.Output);
        // xvfb-run passes the program's exit code on (it may add its own clean-up complaint).
        Assert.NotEqual(139, r.ExitCode);
        Assert.DoesNotContain("Segmentation fault", r.Output);
        Assert.Contains("The window could not be opened (is there a display?).", r.Output);
        // (The window library's own line names the missing OpenGL; when xvfb-run lost a race for its display
        // number the display probe says it first. Either way the program says it and does not crash.)
        Assert.Contains("ERROR: The window could not be opened (is there a display?).", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    [LinuxTheory]
    [InlineData("there is no scene at build index 999", "--scene", "999")]
    [InlineData("'10x10'", "--size", "10x10")]
    [InlineData("unknown or incomplete option '--fullscreen'", "--fullscreen")]
    public void ABadSwitchExits2BeforeAnyWindow(string said, params string[] args)
    {
        var r = WindowLauncher.Run(Path.Combine(_dir, "data"), TimeSpan.FromSeconds(60), null, WindowLauncher.Display.None, args);

        Assert.True(r.ExitCode == 2, $"exit code {r.ExitCode}:\n{r.Output}");
        Assert.Contains(said, r.Output);
        Assert.Contains("usage: dotnet TidePatrol.Desktop.dll [--scene N]", r.Output);
    }
}

/// <summary>A test of the program on Linux, where "no display" means no X server to talk to.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Runs the program without a display, which only Linux can arrange here.";
    }
}

/// <summary>A test that makes its own X server with xvfb-run.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || WindowLauncher.XvfbRun == null) Skip = "Needs xvfb-run to make an X server of its own.";
    }
}

/// <inheritdoc cref="LinuxFactAttribute"/>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Runs the program without a display, which only Linux can arrange here.";
    }
}
