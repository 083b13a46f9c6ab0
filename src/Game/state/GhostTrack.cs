using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace TidePatrol.Game.State;

/// <summary>
/// Where the best run's craft and officer were, sampled every <see cref="Interval"/> seconds of play from the
/// level's start: the craft's position and rotation, the officer's position and heading, and whether he was on
/// foot. The ghost of a later run follows it by the same clock. Kept beside the best run's recording in a small
/// file of its own layout (all little-endian):
/// <code>
/// "TPGHST"  u16 version  f32 interval  i32 count  count × { 11 × f32, u8 flags }  SHA-256 of all before it
/// </code>
/// </summary>
public sealed class GhostTrack
{
    public const ushort Version = 1;
    public const float DefaultInterval = 0.1f;
    private const int Floats = 11;
    private const int SampleBytes = Floats * 4 + 1;
    private const int HeaderBytes = 6 + 2 + 4 + 4;
    private const int HashBytes = 32;
    private static ReadOnlySpan<byte> Magic => "TPGHST"u8;

    /// <summary>About an hour of play at the default interval: no real track comes near it.</summary>
    public const int MaxSamples = 36_000;

    public float Interval { get; }

    private float[] _values;
    private byte[] _flags;

    public int Count { get; private set; }

    public GhostTrack(float interval = DefaultInterval, int capacity = 6000)
    {
        Interval = interval;
        _values = new float[Math.Max(1, capacity) * Floats];
        _flags = new byte[Math.Max(1, capacity)];
    }

    /// <summary>Seconds of play the track covers.</summary>
    public float Duration => Count == 0 ? 0f : (Count - 1) * Interval;

    /// <summary>Adds the next sample; false once the track is full (the rest of a very long run goes unrecorded).</summary>
    public bool Add(Vector3 craft, Quaternion craftRotation, Vector3 officer, float officerYaw, bool onFoot)
    {
        if (Count >= MaxSamples) return false;
        if (Count == _flags.Length)
        {
            // Rare (a run well past its expected length): the arrays double.
            Array.Resize(ref _values, _values.Length * 2);
            Array.Resize(ref _flags, _flags.Length * 2);
        }
        int at = Count * Floats;
        _values[at] = craft.X; _values[at + 1] = craft.Y; _values[at + 2] = craft.Z;
        _values[at + 3] = craftRotation.X; _values[at + 4] = craftRotation.Y; _values[at + 5] = craftRotation.Z; _values[at + 6] = craftRotation.W;
        _values[at + 7] = officer.X; _values[at + 8] = officer.Y; _values[at + 9] = officer.Z; _values[at + 10] = officerYaw;
        _flags[Count] = (byte)(onFoot ? 1 : 0);
        Count++;
        return true;
    }

    /// <summary>The poses at <paramref name="time"/> seconds of play, between the two samples about it; false past the end.</summary>
    public bool Sample(float time, out Vector3 craft, out Quaternion craftRotation, out Vector3 officer, out float officerYaw, out bool onFoot)
    {
        craft = officer = default;
        craftRotation = Quaternion.Identity;
        officerYaw = 0f;
        onFoot = false;
        if (Count == 0 || !float.IsFinite(time) || time < 0f) return false;
        float f = time / Interval;
        int i = (int)f;
        if (i >= Count - 1)
        {
            Read(Count - 1, out craft, out craftRotation, out officer, out officerYaw, out onFoot);
            return time <= Duration + Interval;
        }
        float t = f - i;
        Read(i, out var c0, out var r0, out var o0, out var y0, out onFoot);
        Read(i + 1, out var c1, out var r1, out var o1, out var y1, out _);
        craft = Vector3.Lerp(c0, c1, t);
        craftRotation = Quaternion.Slerp(r0, r1, t);
        officer = Vector3.Lerp(o0, o1, t);
        float turn = ((y1 - y0) % 360f + 540f) % 360f - 180f;
        officerYaw = y0 + turn * t;
        return true;
    }

    private void Read(int i, out Vector3 craft, out Quaternion rotation, out Vector3 officer, out float yaw, out bool onFoot)
    {
        int at = i * Floats;
        var v = _values;
        craft = new Vector3(v[at], v[at + 1], v[at + 2]);
        rotation = new Quaternion(v[at + 3], v[at + 4], v[at + 5], v[at + 6]);
        officer = new Vector3(v[at + 7], v[at + 8], v[at + 9]);
        yaw = v[at + 10];
        onFoot = (_flags[i] & 1) != 0;
    }

    public byte[] Encode()
    {
        var bytes = new byte[HeaderBytes + Count * SampleBytes + HashBytes];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], Version);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], Interval);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], Count);
        int at = HeaderBytes;
        for (int i = 0; i < Count; i++)
        {
            for (int k = 0; k < Floats; k++) BinaryPrimitives.WriteSingleLittleEndian(span[(at + k * 4)..], _values[i * Floats + k]);
            span[at + Floats * 4] = _flags[i];
            at += SampleBytes;
        }
        SHA256.HashData(span[..at], span[at..]);
        return bytes;
    }

    /// <summary>Reads a track file; throws <see cref="InvalidDataException"/> naming the first fault.</summary>
    public static GhostTrack Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderBytes + HashBytes || !file.StartsWith(Magic)) throw new InvalidDataException("not a ghost track");
        var content = file[..^HashBytes];
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(content, hash);
        if (!hash.SequenceEqual(file[^HashBytes..])) throw new InvalidDataException("checksum mismatch (damaged or incomplete file)");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(content[6..]);
        if (version != Version) throw new InvalidDataException($"ghost track of format version {version}");
        float interval = BinaryPrimitives.ReadSingleLittleEndian(content[8..]);
        if (!(interval >= 0.01f && interval <= 10f)) throw new InvalidDataException($"sample interval {interval}");
        int count = BinaryPrimitives.ReadInt32LittleEndian(content[12..]);
        if (count < 0 || count > MaxSamples || content.Length - HeaderBytes != count * SampleBytes)
            throw new InvalidDataException($"{count} samples do not fit the file");
        var track = new GhostTrack(interval, count);
        int at = HeaderBytes;
        for (int i = 0; i < count; i++)
        {
            for (int k = 0; k < Floats; k++)
            {
                float v = BinaryPrimitives.ReadSingleLittleEndian(content[(at + k * 4)..]);
                if (!float.IsFinite(v)) throw new InvalidDataException($"sample {i} is not a number");
                track._values[i * Floats + k] = v;
            }
            track._flags[i] = content[at + Floats * 4];
            at += SampleBytes;
        }
        track.Count = count;
        return track;
    }
}
