/*
 * Checks how CommandLine.Parse turns arguments into settings, and how ProgramName and Usage word
 * the help line. Parse reports a bad switch through Error instead of throwing, so the tests read
 * that property for both outcomes. Scene numbers are tested against a list of build indices passed
 * as the second argument. The cases are plain calls that share no state.
 */
using TidePatrol.Game.Content;

namespace TidePatrol.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void ReadsTheMachineSwitches()
    {
        var c = CommandLine.Parse(new[] { "--scene", "3", "--screenshot", "out/x.png", "--after", "2.5", "--frames", "40" });
        Assert.Null(c.Error);
        Assert.Equal(3, c.Scene);
        // Paths come back absolute, resolved against the current directory, so the expected value
        // needs GetFullPath too.
        Assert.Equal(Path.GetFullPath("out/x.png"), c.Screenshot);
        Assert.Equal(2.5f, c.After);
        Assert.Equal(40, c.Frames);

        // An empty command line is valid, and a switch that wasn't given reads as null, which
        // keeps it distinct from scene 0.
        var none = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(none.Error);
        Assert.Null(none.Scene);
        Assert.Null(none.Screenshot);
        Assert.Null(none.WriteIcons);

        Assert.Equal(Path.GetFullPath("out/icons"), CommandLine.Parse(new[] { "--write-icons", "out/icons" }).WriteIcons);
        Assert.Equal(Path.GetFullPath("runs/a.replay"), CommandLine.Parse(new[] { "--record", "runs/a.replay", "--scene", "6" }).Record);
        Assert.Equal(Path.GetFullPath("runs/a.replay"), CommandLine.Parse(new[] { "--replay", "runs/a.replay" }).Replay);

        // The list keeps its order and its repeats, so 6,1,6 stays three entries. Each entry must
        // be among the known indices: 9 isn't in 0, 1, 6 and is named in the error.
        var load = CommandLine.Parse(new[] { "--scene", "1", "--load", "6,1,6", "--load-at", "2" }, new[] { 0, 1, 6 });
        Assert.Equal(new[] { 6, 1, 6 }, load.Load);
        Assert.Equal(2f, load.LoadAt);
        Assert.Contains("no scene at build index 9", CommandLine.Parse(new[] { "--load", "6,9" }, new[] { 0, 1, 6 }).Error);
    }

    /// <summary>
    /// The rows cover missing values, a switch standing where a value belongs, numbers out of range
    /// or unreadable, an empty list entry, an unknown switch, and recording together with
    /// replaying.
    /// </summary>
    [Theory]
    [InlineData("--scene")]
    [InlineData("--scene", "-1")]
    [InlineData("--frames", "0")]
    [InlineData("--after", "NaN")]
    [InlineData("--screenshot", "--frames")]
    [InlineData("--fullscreen")]
    [InlineData("--load", "-2")]
    [InlineData("--load", "6,,1")]
    [InlineData("--load-at", "soon")]
    [InlineData("--write-icons")]
    [InlineData("--write-icons", "--scene")]
    [InlineData("--record")]
    [InlineData("--replay", "--frames", "3")]
    [InlineData("--record", "a.replay", "--replay", "a.replay")]
    public void RejectsBadSwitches(params string[] args) => Assert.NotNull(CommandLine.Parse(args).Error);

    [Theory]
    [InlineData("--size", "10x10", "'10x10'")]
    [InlineData("--size", "9000x600", "'9000x600'")]
    [InlineData("--resize", "800by600", "'800by600'")]
    [InlineData("--size", null, "none was given")]
    public void ASizeErrorNamesTheValueAndTheLimits(string option, string? value, string named)
    {
        // The null row passes the option alone, which differs from passing an empty value.
        var error = CommandLine.Parse(value == null ? new[] { option } : new[] { option, value }).Error;
        Assert.NotNull(error);
        Assert.Contains(option, error);
        Assert.Contains(named, error);
        Assert.Contains("320x240", error);
        Assert.Contains("8192x8192", error);
        // Both limits are inclusive: the smallest and largest sizes named in the message must
        // themselves parse.
        Assert.Equal((320, 240), CommandLine.Parse(new[] { "--size", "320x240" }).Size);
        Assert.Equal((8192, 8192), CommandLine.Parse(new[] { "--resize", "8192x8192" }).Resize);
    }

    [Fact]
    public void ASceneMustBeOneTheGameHas()
    {
        var error = CommandLine.Parse(new[] { "--scene", "999" }, GameScenes.BuildIndices).Error;
        Assert.NotNull(error);
        Assert.Contains("999", error);
        foreach (int index in GameScenes.BuildIndices)
            Assert.Equal(index, CommandLine.Parse(new[] { "--scene", index.ToString() }, GameScenes.BuildIndices).Scene);
    }

    /// <summary>
    /// A process called dotnet, or an unknown one, gives "dotnet" plus the entry file's name.
    /// Otherwise the process's own file name is used, without .exe.
    /// </summary>
    [Theory]
    [InlineData("/opt/tide-patrol/TidePatrol", "/opt/tide-patrol/TidePatrol.Desktop.dll", "TidePatrol")]
    [InlineData("/games/TidePatrol.exe", "/games/TidePatrol.Desktop.dll", "TidePatrol")]
    [InlineData("/src/bin/TidePatrol.Desktop", "/src/bin/TidePatrol.Desktop.dll", "TidePatrol.Desktop")]
    [InlineData("/usr/share/dotnet/dotnet", "/src/bin/TidePatrol.Desktop.dll", "dotnet TidePatrol.Desktop.dll")]
    [InlineData(null, "/src/bin/TidePatrol.Desktop.dll", "dotnet TidePatrol.Desktop.dll")]
    public void TheUsageLineNamesTheProgramAsItWasStarted(string? processPath, string entry, string name)
    {
        Assert.Equal(name, CommandLine.ProgramName(processPath, entry));
        Assert.StartsWith($"usage: {name} [", CommandLine.Usage(name));
    }
}
