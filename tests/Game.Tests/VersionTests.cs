/*
 * Follows the version number from the build props file to the player's eye: it must match
 * BuildInfo, open the start line and appear with a "v" in front on the main menu.
 */
using System.Xml.Linq;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class VersionTests : MenuRoadFixture
{
    /// <summary>The Version property of the repository's Directory.Build.props, the one place it is set.</summary>
    private static string VersionInProps()
    {
        // Climbs from the test binaries' folder to the one holding the solution file; running out
        // of parents leaves null and fails the assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TidePatrol.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var props = XDocument.Load(Path.Combine(dir!.FullName, "Directory.Build.props"));
        var versions = props.Descendants("Version").Select(v => v.Value.Trim()).ToList();
        // Exactly one Version element may exist, otherwise the expected value would be ambiguous.
        Assert.Single(versions);
        return versions[0];
    }

    [Fact]
    public void MainMenuShowsTheVersionSetInTheBuildProps()
    {
        string version = VersionInProps();
        GameIdentity.Apply(); // as the program does first
        Assert.Equal(version, BuildInfo.Version);
        Assert.StartsWith($"Tide Patrol {version} (", BuildInfo.StartLine);

        StartGame(Content.SceneIndex.MainMenu);
        Host.RunFrames(1);
        Assert.Equal("v" + version, Named("Version").GetComponent<UiText>()!.Text);
    }
}
