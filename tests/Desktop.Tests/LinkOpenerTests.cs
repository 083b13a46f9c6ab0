/*
 * Follows a link that can't be opened from App.OpenUrl through LinkOpener to the log and the
 * LinkNotice the player sees. PATH and App.UrlOpener belong to the whole process, so the fields
 * capture them before the test body runs and Dispose puts them back.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Desktop.Tests;

public sealed class LinkOpenerTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tp-links-" + Guid.NewGuid().ToString("N"));
    private readonly string? _path = Environment.GetEnvironmentVariable("PATH");
    private readonly IUrlOpener _opener = App.UrlOpener;

    [Fact]
    public void WithNoOpenerOnTheSystemTheLinkFailsAndThePlayerIsToldTheAddress()
    {
        if (OperatingSystem.IsWindows()) return; // explorer is always there
        Directory.CreateDirectory(_data);
        App.DataPath = _data;
        Log.ToConsole = false;
        var host = new HeadlessHost();
        Scenes.Register(0, "links", _ => new SceneObject("Root"));
        host.Start(0);
        App.UrlOpener = new LinkOpener();
        Environment.SetEnvironmentVariable("PATH", _data); // an empty folder: no opener to find

        Assert.False(App.OpenUrl("https://tidepatrol.example.org/privacy"));
        Assert.Contains(Log.Lines, l => l.Contains("Could not open link 'https://tidepatrol.example.org/privacy'"));
        Assert.NotNull(LinkNotice.Current);
        Assert.Contains("https://tidepatrol.example.org/privacy", LinkNotice.Text);

        Assert.False(App.OpenUrl("mailto:feedback@tidepatrol.example.org?subject=Tide%20Patrol"));
        // A mail link is told as a mailbox to write to, where the web link above is shown by its
        // full address.
        Assert.Contains("Write to: feedback@tidepatrol.example.org", LinkNotice.Text);
        host.RunFrames(2);

        // The key is down for one frame and up for the next, after which the notice must be gone.
        Input.PressKey("Escape");
        host.RunFrames(1);
        Input.ReleaseKey("Escape");
        host.RunFrames(1);
        Assert.Null(LinkNotice.Current);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", _path);
        App.UrlOpener = _opener;
        // If the test returned early the folder was never made; the resulting
        // DirectoryNotFoundException is an IOException and is swallowed here.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
