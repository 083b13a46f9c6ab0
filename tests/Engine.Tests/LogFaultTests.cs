/*
 * Checks that the log outlives a file it cannot write and that it rolls over by size. The tests
 * steer it through two static settings, Log.OpenStream for how the file is opened and
 * Log.MaxFileBytes for its limit, and then call Log.ReopenFile or set App.DataPath so that the
 * file is opened anew. Results are read from Log.Lines in memory or from the files in DataDir.
 * Dispose puts both settings back after each test, because static state outlasts the test
 * instance.
 */
namespace TidePatrol.Engine.Tests;

public sealed class LogFaultTests : EngineFixture
{
    /// <summary>A disk that is full: every write and every flush, including the one on close, fails.</summary>
    private sealed class FullDiskStream(bool failOnOpen = false) : Stream
    {
        /// <summary>
        /// Goes up before the exception is thrown, so a failed attempt counts too.
        /// </summary>
        public int Writes;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set { } }
        public override void Flush() => throw new IOException("No space left on device");
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count)
        {
            Writes++;
            throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing && !failOnOpen) throw new IOException("No space left on device");
        }
    }

    public override void Dispose()
    {
        Log.OpenStream = Log.DefaultOpen;
        Log.MaxFileBytes = 1 << 20;
        base.Dispose();
    }

    [Fact]
    public void AFullDiskNeverTurnsALogLineIntoAFailure()
    {
        var streams = new List<FullDiskStream>();
        // The list grows by one at each opening, which lets the test count openings as well as
        // writes.
        Log.OpenStream = _ => { var s = new FullDiskStream(); streams.Add(s); return s; };
        App.ForgetDataPath();
        Log.Info("before the folder is known");

        // Start-up with a full disk: the waiting lines, the host's first lines and every later one.
        App.DataPath = DataDir;
        new HeadlessHost();
        for (int i = 0; i < 50; i++) Log.Info("line " + i);
        Log.Error("an error on a full disk");

        Assert.Contains("line 49", Log.Lines);
        Assert.Contains("ERROR: an error on a full disk", Log.Lines);
        // One attempt, then the file rests instead of failing again on every line.
        Assert.Single(streams);
        // The waiting lines, the host's own and the 51 logged above led to a single write, the one
        // that threw.
        Assert.Equal(1, streams[0].Writes);

        // Opening the file failing outright is no different.
        Log.OpenStream = _ => throw new IOException("No space left on device");
        // The log is resting after the failure above; reopening makes it turn to the new opener.
        Log.ReopenFile();
        Log.Info("still fine");
        Assert.Contains("still fine", Log.Lines);
    }

    [Fact]
    public void TheRealFullDeviceIsSurvivedToo()
    {
        // Where the device does not exist the test returns here and passes.
        if (!File.Exists("/dev/full")) return;
        // The link must be in place before ReopenFile, so that opening the log by its usual path
        // leads to the device.
        File.CreateSymbolicLink(Path.Combine(DataDir, Log.FileName), "/dev/full");
        Log.ReopenFile();
        for (int i = 0; i < 20; i++) Log.Info("to a full device " + i);
        Assert.Contains("to a full device 19", Log.Lines);
    }

    [Fact]
    public void TheFileComesBackAfterTheDiskHasRoomAgain()
    {
        bool full = true;
        // The lambda reads full at each opening, so changing the variable is enough to bring the
        // disk back.
        Log.OpenStream = path => full ? new FullDiskStream() : Log.DefaultOpen(path);
        Log.ReopenFile();
        Log.Info("lost");
        full = false;
        Log.ReopenFile(); // a change of data folder, or the retry interval passing
        Log.Info("kept");
        var lines = File.ReadAllLines(Path.Combine(DataDir, Log.FileName));
        Assert.Contains(lines, l => l.EndsWith(" kept"));
        // A line logged while the file was failing stays in memory only; it is not written once
        // the file works again.
        Assert.DoesNotContain(lines, l => l.EndsWith(" lost"));
    }

    [Fact]
    public void ALongLogStartsANewFileAndKeepsOnlyTheOneBefore()
    {
        Log.MaxFileBytes = 2000;
        Log.ReopenFile();
        // Each message is 49 characters, so 200 of them make at least 9,800 bytes and pass the
        // limit several times.
        for (int i = 0; i < 200; i++) Log.Info($"line {i:D3} " + new string('x', 40));

        var current = new FileInfo(Path.Combine(DataDir, Log.FileName));
        var old = new FileInfo(Path.Combine(DataDir, Log.OldFileName));
        // The extra 200 bytes leave room for the one line that carries a file over the limit.
        Assert.True(current.Length < 2000 + 200, $"current log is {current.Length} bytes");
        Assert.True(old.Exists && old.Length >= 2000 && old.Length < 2000 + 200, $"old log is {old.Length} bytes");
        // Two files after several rollovers show that each move replaced the previous old file.
        Assert.Equal(2, Directory.GetFiles(DataDir, "log*").Length);
        Assert.EndsWith("line 199 " + new string('x', 40), File.ReadAllLines(current.FullName)[^1]);

        // A log already past the size at start-up is moved aside before the first line.
        File.WriteAllText(current.FullName, new string('y', 3000));
        Log.ReopenFile();
        Log.Info("fresh");
        Assert.EndsWith(" fresh", Assert.Single(File.ReadAllLines(current.FullName)));
        Assert.Equal(new string('y', 3000), File.ReadAllText(old.FullName));
    }
}
