/*
 * Checks how FileEntry tells apart what stands at a path, how its bounded read treats streams of
 * different lengths, and how ReplayData keeps a data folder beside a replay. The replay test calls
 * Keep, Unpack and Discard in that order, each working on what the one before left. Everything is
 * made in the fixture's temporary folder, with OddEntries adding the entries that are not plain
 * files, on Linux only.
 */
namespace TidePatrol.Engine.Tests;

public sealed class FileEntryTests : EngineFixture
{
    [Fact]
    public void KindsOfWhatStandsAtAPath()
    {
        var file = Path.Combine(DataDir, "plain");
        File.WriteAllText(file, "x");
        var linked = Path.Combine(DataDir, "linked");
        // A link is judged by its target, so one to a plain file counts as a regular file.
        File.CreateSymbolicLink(linked, file);
        Assert.Equal(FileEntryKind.RegularFile, FileEntry.KindOf(file));
        Assert.Equal(FileEntryKind.RegularFile, FileEntry.KindOf(linked));
        Assert.Equal(FileEntryKind.Missing, FileEntry.KindOf(Path.Combine(DataDir, "none")));
        if (!OperatingSystem.IsLinux()) return;
        // The dangling link gives Other, not Missing: something does stand at that path, though
        // its target does not exist.
        foreach (var (kind, expected) in new[] { ("folder", FileEntryKind.Folder), ("named pipe", FileEntryKind.Other), ("link to the zero device", FileEntryKind.Other), ("dangling link", FileEntryKind.Other) })
        {
            var path = Path.Combine(DataDir, kind.Replace(' ', '-'));
            OddEntries.Make(kind, path);
            Assert.Equal(expected, FileEntry.KindOf(path));
        }
    }

    /// <summary>A stream with no end that says it is empty, as the zero device does.</summary>
    private sealed class EndlessZeros : Stream
    {
        /// <summary>
        /// Counts the bytes handed out, which shows how far a reader went before it gave up.
        /// </summary>
        public long Served;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count)
        {
            Array.Clear(buffer, offset, count);
            Served += count;
            // A stream signals its end by returning 0. This one fills each request in full, so
            // only the reader's own limit can stop it.
            return count;
        }
        public override long Seek(long offset, SeekOrigin origin) => 0;
        public override void SetLength(long value) { }
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    [Fact]
    public void TheBoundedReadStopsAtTheLimitWhateverTheStreamSays()
    {
        var endless = new EndlessZeros();
        Assert.Throws<InvalidDataException>(() => FileEntry.ReadAtMost(endless, Prefs.MaxFileBytes));
        // One byte past the limit is enough to tell a stream that is too long from one that fits
        // exactly, and no more than that is asked for.
        Assert.Equal(Prefs.MaxFileBytes + 1, endless.Served);

        // The edges: exactly the limit is read whole, one byte more throws, and an empty stream
        // gives an empty array.
        Assert.Equal(Prefs.MaxFileBytes, FileEntry.ReadAtMost(new MemoryStream(new byte[Prefs.MaxFileBytes]), Prefs.MaxFileBytes).Length);
        Assert.Throws<InvalidDataException>(() => FileEntry.ReadAtMost(new MemoryStream(new byte[Prefs.MaxFileBytes + 1]), Prefs.MaxFileBytes));
        Assert.Empty(FileEntry.ReadAtMost(new MemoryStream(), Prefs.MaxFileBytes));
    }
}

public sealed class ReplayDataTests : EngineFixture
{
    [Fact]
    public void TheKeptFolderHoldsThePlainFilesOnlyAndItsPlayCopyGoesWhenDiscarded()
    {
        var data = Path.Combine(DataDir, "data");
        Directory.CreateDirectory(Path.Combine(data, "Data"));
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");
        File.WriteAllText(Path.Combine(data, "Data", "GameData"), "save");
        File.WriteAllText(Path.Combine(data, "log.txt"), "a log");
        // Opening a pipe that has no writer blocks on Linux, so a copy that tried to read this
        // entry would hang.
        if (OperatingSystem.IsLinux()) OddEntries.Make("named pipe", Path.Combine(data, "Data", "GameData.damaged-20270104-120000"));
        var replay = Path.Combine(DataDir, "run.replay");

        ReplayData.Keep(data, replay);

        var kept = ReplayData.FolderFor(replay);
        // The log is left out too, although it is a plain file. Separators are turned to slashes
        // so that the list reads the same on Windows.
        Assert.Equal(["Data/GameData", "prefs.json"],
            Directory.GetFiles(kept, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(kept, f).Replace('\\', '/')).Order());
        var play = ReplayData.Unpack(replay)!;
        Assert.Equal("save", File.ReadAllText(Path.Combine(play, "Data", "GameData")));
        // Discard removes the copy made for playing. The kept folder stays, so the replay can be
        // unpacked again.
        Assert.True(ReplayData.Discard(play));
        Assert.False(Directory.Exists(play));
        Assert.True(Directory.Exists(kept));
    }
}
