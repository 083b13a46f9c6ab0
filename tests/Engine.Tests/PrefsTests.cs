/*
 * Checks that integer preferences survive restarts and that a store which can't be read is set
 * aside instead of stopping the game. Creating a HeadlessHost stands for a restart: it makes the
 * static Prefs read the store in DataDir again, so its result needn't be kept. The damage tests
 * first put something at StoreFile, then create a host, and then look at the values, the log and
 * the copies beside the store. The last test covers AtomicFile by itself.
 */
using System.Text;

namespace TidePatrol.Engine.Tests;

public sealed class PrefsTests : EngineFixture
{
    private string StoreFile => Path.Combine(DataDir, Prefs.FileName);

    [Fact]
    public void IntegersByCaseSensitiveKeyWithDefaults()
    {
        // Asking with a default returns it but stores nothing, which the HasKey check after it
        // confirms.
        Assert.Equal(5, Prefs.GetInt("Coins", 5));
        Assert.False(Prefs.HasKey("Coins"));
        Prefs.SetInt("Coins", 120);
        Prefs.SetInt("coins", -3);
        Assert.Equal(120, Prefs.GetInt("Coins"));
        Assert.Equal(-3, Prefs.GetInt("coins"));
        Assert.True(Prefs.HasKey("Coins"));
        Assert.False(Prefs.HasKey("COINS"));
        Prefs.DeleteKey("coins");
        Assert.False(Prefs.HasKey("coins"));
    }

    [Fact]
    public void ValuesSurviveARestartOfTheHostOnTheSameFolder()
    {
        Prefs.SetInt("Level", 4);
        // A stored zero can look like a missing value, so HasKey is what proves below that this
        // one came back.
        Prefs.SetInt("Sound", 0);
        new HeadlessHost();
        Assert.Equal(4, Prefs.GetInt("Level"));
        Assert.True(Prefs.HasKey("Sound"));
        // Apart from the log, only the store may be in the folder, so a temporary file left by a
        // write would fail here.
        Assert.Equal(new[] { Prefs.FileName }, Directory.GetFiles(DataDir).Select(Path.GetFileName).Where(n => n != Log.FileName));
    }

    /// <summary>
    /// Some of these are valid JSON of the wrong shape, and 99999999999 is beyond the int maximum
    /// of 2,147,483,647. The cut-off object shows that nothing is salvaged: its Level of 3 is not
    /// used.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Level\": 1.5}")]
    [InlineData("{\"Level\": 99999999999}")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Level\": 3")]
    [InlineData("")]
    public void DamagedFileIsKeptAsideLoggedAndReadAsEmpty(string content)
    {
        File.WriteAllText(StoreFile, content);
        new HeadlessHost();
        Assert.Equal(-1, Prefs.GetInt("Level", -1));
        Assert.False(Prefs.HasKey("Level"));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Preference file") && l.Contains("kept as"));
        // Single requires exactly one copy, and the copy must hold the original text unchanged.
        Assert.Equal(content, File.ReadAllText(Assert.Single(DamagedFiles.Copies(StoreFile))));

        Prefs.SetInt("Level", 2);
        new HeadlessHost();
        Assert.Equal(2, Prefs.GetInt("Level"));
    }

    [Fact]
    public void BinaryGarbageIsAlsoReadAsEmpty()
    {
        File.WriteAllBytes(StoreFile, new byte[] { 0xff, 0xfe, 0x00, 0x7b, 0xc3, 0x28, 0x22 });
        new HeadlessHost();
        Assert.Equal(0, Prefs.GetInt("x"));
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Preference file"));
    }

    [Theory]
    [InlineData("link to the zero device")]
    [InlineData("named pipe")]
    [InlineData("folder")]
    [InlineData("dangling link")]
    public void WhatIsNotAPlainFileIsSetAsideUnopenedAndTheStoreGoesOn(string kind)
    {
        // The pipe call and the device path are tied to the platform; elsewhere the test returns
        // and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        OddEntries.Make(kind, StoreFile);
        // Opening a pipe that has no writer would block, and reading the zero device would never
        // end. The limit of 8 << 20, or 8,388,608 bytes, catches a read that does come back.
        long before = GC.GetAllocatedBytesForCurrentThread();
        new HeadlessHost();
        Assert.Equal(-1, Prefs.GetInt("Level", -1));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 << 20, "the thing was read");
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Preference file") && l.Contains("kept as"));
        // Renamed, never removed: the entry (a link itself, not what it points at) is beside the store.
        Assert.Single(Directory.GetFileSystemEntries(DataDir, Prefs.FileName + ".damaged-*"));

        Prefs.SetInt("Level", 2);
        new HeadlessHost();
        Assert.Equal(2, Prefs.GetInt("Level"));
        Assert.Equal(FileEntryKind.RegularFile, FileEntry.KindOf(StoreFile));
    }

    [Fact]
    public void AnOversizedFileIsSetAsideUnread()
    {
        using (var fs = new FileStream(StoreFile, FileMode.Create))
        {
            fs.Write("{\"Level\": 4, \"pad\": \""u8);
            // The file grows to 67,108,864 bytes, eight times the allocation limit below, so
            // loading it whole could not go unnoticed.
            fs.SetLength(64L << 20); // 64 MB of zeros after the start of a string
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        new HeadlessHost();
        Assert.Equal(0, Prefs.GetInt("Level"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 << 20, "the file was read");
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: Preference file") && l.Contains("larger than any preference file"));
        Assert.Equal(64L << 20, new FileInfo(Assert.Single(DamagedFiles.Copies(StoreFile))).Length);
        // The file was moved, not copied, and reading a default did not create a new store.
        Assert.False(File.Exists(StoreFile));
    }

    [Fact]
    public void LeftoverTemporaryFilesGoAndOnlyTheNewestDamagedCopiesStay()
    {
        for (int i = 0; i < 8; i++) File.WriteAllText(Path.Combine(DataDir, $".prefs.json.{i:x8}.tmp"), "{");
        // Each pass breaks the store again and restarts, so eight copies are made in turn and
        // older ones must be pruned along the way.
        for (int i = 0; i < 8; i++)
        {
            File.WriteAllText(StoreFile, "broken " + i);
            new HeadlessHost();
            Assert.Equal(0, Prefs.GetInt("x"));
        }
        Assert.Empty(Directory.GetFiles(DataDir, ".prefs.json.*.tmp"));
        var kept = DamagedFiles.Copies(StoreFile);
        Assert.Equal(DamagedFiles.Keep, kept.Length);
        // Copies lists the newest first, so the text of the last pass is at index 0.
        Assert.Equal("broken 7", File.ReadAllText(kept[0]));
        // Counting in the folder itself shows that the surplus copies are gone from disk, not just
        // left out of the list.
        Assert.Equal(DamagedFiles.Keep, Directory.GetFiles(DataDir, Prefs.FileName + ".damaged-*").Length);
    }

    [Fact]
    public void AtomicWriteLeavesNoTemporaryFilesAndKeepsABackupWhenAsked()
    {
        var path = Path.Combine(DataDir, "Data", "file.bin");
        AtomicFile.Write(path, Encoding.UTF8.GetBytes("one"));
        // The backup receives what the file held before this write, hence "one" and not "two".
        AtomicFile.Write(path, Encoding.UTF8.GetBytes("two"), path + ".bak");
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        // The two files are the target and its backup; a leftover temporary file would make three.
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);
    }
}
