/*
 * Pins down what CommandLine.Parse makes of the program's switches: values arrive in typed
 * properties, paths become absolute, and a bad command line is reported through Error instead of
 * an exception.
 */
namespace TidePatrol.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void ReadsTheMachineSwitches()
    {
        var c = CommandLine.Parse(new[] { "--scene", "3", "--screenshot", "out/x.png", "--after", "2.5", "--frames", "40" });
        Assert.Null(c.Error);
        Assert.Equal(3, c.Scene);
        // The expected path is resolved against the current directory too, so the test passes
        // wherever it is run.
        Assert.Equal(Path.GetFullPath("out/x.png"), c.Screenshot);
        Assert.Equal(2.5f, c.After);
        Assert.Equal(40, c.Frames);

        // An empty command line is valid and leaves these settings null.
        var none = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(none.Error);
        Assert.Null(none.Scene);
        Assert.Null(none.Screenshot);
        Assert.Null(none.WriteIcons);

        Assert.Equal(Path.GetFullPath("out/icons"), CommandLine.Parse(new[] { "--write-icons", "out/icons" }).WriteIcons);
        Assert.Equal(Path.GetFullPath("runs/a.replay"), CommandLine.Parse(new[] { "--record", "runs/a.replay", "--scene", "6" }).Record);
        Assert.Equal(Path.GetFullPath("runs/a.replay"), CommandLine.Parse(new[] { "--replay", "runs/a.replay" }).Replay);
    }

    /// <summary>
    /// The cases cover missing values, numbers out of range or not finite, an unknown switch,
    /// another switch standing where a value belongs, and recording combined with replaying.
    /// </summary>
    [Theory]
    [InlineData("--scene")]
    [InlineData("--scene", "-1")]
    [InlineData("--frames", "0")]
    [InlineData("--after", "NaN")]
    [InlineData("--screenshot", "--frames")]
    [InlineData("--fullscreen")]
    [InlineData("--write-icons")]
    [InlineData("--write-icons", "--scene")]
    [InlineData("--record")]
    [InlineData("--replay", "--frames", "3")]
    [InlineData("--record", "a.replay", "--replay", "a.replay")]
    public void RejectsBadSwitches(params string[] args) => Assert.NotNull(CommandLine.Parse(args).Error);
}
