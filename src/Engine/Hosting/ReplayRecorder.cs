/*
 * Streams a recording to disk as text: the constructor writes the header, each Frame call adds one
 * line, and Dispose ends with the frame count and checksum. Header and frame lines pass through
 * Write, so the checksum covers them in file order; the closing line stays outside it.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace TidePatrol.Engine;

/// <summary>Writes a run to a replay file as it is played, one line per frame.</summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly StreamWriter _out;
    private readonly StateHasher _sum = new();
    private int _frames;
    private bool _closed;

    public ReplayRecorder(string path, int seed, int scene, DateTime clock)
    {
        Path = System.IO.Path.GetFullPath(path);
        // Create replaces an existing file at this path, and the encoder's false omits the byte
        // order mark, so the magic line starts at byte zero.
        _out = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        Write(ReplayFile.Magic);
        Write("build " + ReplayFile.CurrentBuild);
        Write("seed " + seed.ToString(CultureInfo.InvariantCulture));
        Write("scene " + scene.ToString(CultureInfo.InvariantCulture));
        Write("clock " + clock.Ticks.ToString(CultureInfo.InvariantCulture));
    }

    public string Path { get; }

    public int Frames => _frames;

    private void Write(string line)
    {
        _out.Write(line);
        _out.Write('\n');
        _sum.Add(line);
    }

    internal void Frame(float delta, InputSnapshot input, ulong hash)
    {
        if (_closed) return;
        Write(ReplayFile.FrameLine(delta, input, hash));
        _frames++;
    }

    /// <summary>Writes the closing line (frame count and checksum) and closes the file.</summary>
    public void Dispose()
    {
        if (_closed) return;
        // Set before the closing line, so a repeated Dispose adds no second one and a late Frame
        // returns before reaching the closed writer.
        _closed = true;
        _out.Write($"end {_frames.ToString(CultureInfo.InvariantCulture)} {_sum.Value.ToString("x16", CultureInfo.InvariantCulture)}\n");
        _out.Dispose();
    }
}
