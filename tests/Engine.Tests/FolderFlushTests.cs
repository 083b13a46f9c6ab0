/*
 * Checks that an atomic text write leaves the right content and logs no error, and that flushing a
 * folder directly reports success or failure by its return value. The expected result depends on
 * the operating system.
 */
namespace TidePatrol.Engine.Tests;

public sealed class FolderFlushTests : EngineFixture
{
    /// <summary>
    /// Just a path at this point; the test creates the folder itself.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tp-flush-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // If the test fails before creating the folder, Delete throws DirectoryNotFoundException,
        // which is an IOException and so is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void AFolderIsSyncedAfterARenameAndAMissingOneIsOnlyLogged()
    {
        Directory.CreateDirectory(_dir);
        Log.Clear();
        AtomicFile.WriteText(Path.Combine(_dir, "a.txt"), "one");
        Assert.Equal("one", File.ReadAllText(Path.Combine(_dir, "a.txt")));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR: ", StringComparison.Ordinal));

        bool unix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();
        Assert.Equal(unix, FolderFlush.Flush(_dir));
        Assert.False(FolderFlush.Flush(Path.Combine(_dir, "gone")));
        if (unix) Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Could not open the folder", StringComparison.Ordinal));
    }
}
