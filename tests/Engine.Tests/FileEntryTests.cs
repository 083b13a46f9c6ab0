namespace TidePatrol.Engine.Tests;

public sealed class FileEntryTests : EngineFixture
{
    [Fact]
    public void KindsOfWhatStandsAtAPath()
    {
        var file = Path.Combine(DataDir, "plain");
        File.WriteAllText(file, "x");
        var linked = Path.Combine(DataDir, "linked");
        File.CreateSymbolicLink(linked, file);
        Assert.Equal(FileEntryKind.RegularFile, FileEntry.KindOf(file));
        Assert.Equal(FileEntryKind.RegularFile, FileEntry.KindOf(linked));
        Assert.Equal(FileEntryKind.Missing, FileEntry.KindOf(Path.Combine(DataDir, "none")));
        if (!OperatingSystem.IsLinux()) return;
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
        Assert.Equal(Prefs.MaxFileBytes + 1, endless.Served);

        Assert.Equal(Prefs.MaxFileBytes, FileEntry.ReadAtMost(new MemoryStream(new byte[Prefs.MaxFileBytes]), Prefs.MaxFileBytes).Length);
        Assert.Throws<InvalidDataException>(() => FileEntry.ReadAtMost(new MemoryStream(new byte[Prefs.MaxFileBytes + 1]), Prefs.MaxFileBytes));
        Assert.Empty(FileEntry.ReadAtMost(new MemoryStream(), Prefs.MaxFileBytes));
    }
}
