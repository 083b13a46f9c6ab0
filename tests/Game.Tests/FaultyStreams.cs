namespace TidePatrol.Game.Tests;

/// <summary>A real file stream that runs out of room once <see cref="Budget"/> bytes have gone through it (shared by every stream made from one budget).</summary>
internal sealed class DiskBudget(int bytes)
{
    public int Left = bytes;
}

internal sealed class FailAfterStream(Stream inner, DiskBudget budget) : Stream
{
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    // The flush reaches the disk, as the atomic write asks of a real file.
    public override void Flush()
    {
        if (inner is FileStream f) f.Flush(flushToDisk: true);
        else inner.Flush();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        int fits = Math.Min(buffer.Length, budget.Left);
        inner.Write(buffer[..fits]);
        budget.Left -= fits;
        if (fits < buffer.Length) throw new IOException("No space left on device");
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}

/// <summary>Stands for the process dying at a step of a file operation (nothing catches it).</summary>
internal sealed class SimulatedCrash(string step) : Exception("crash before " + step);
