using System.Buffers.Binary;
using System.Security.Cryptography;

namespace TidePatrol.Game.State;

/// <summary>
/// The level records file's own binary layout (version 1), all numbers little-endian:
/// <code>
/// "TPRECS"  u16 version  i32 count
/// count × { u8 mode, u8 level, u8 difficulty, u8 stars, f32 bestRunTime, f32 bestTime, i32 fewestHits,
///           f32 bestAccuracy, u8 craft, u8 character, u8 gun }
/// SHA-256 of every byte before it (32 bytes)
/// </code>
/// The count is checked against the bytes there are before anything is made, and trailing bytes are refused.
/// A file of another version reads as <see cref="OtherVersionException"/>: its records are not ours to read.
/// </summary>
internal static class RecordsFileFormat
{
    public const ushort Version = 1;

    /// <summary>Far above any real file (60 levels × 3 difficulties × 23 bytes).</summary>
    public const int MaxFileBytes = 1 << 16;

    private const int HashBytes = 32;
    private const int EntryBytes = 23;
    private static ReadOnlySpan<byte> Magic => "TPRECS"u8;
    private const int HeaderBytes = 6 + 2 + 4;

    /// <summary>A records file written by another version of the game.</summary>
    public sealed class OtherVersionException(ushort version) : Exception($"records file of format version {version}, not {Version}")
    {
        public ushort FileVersion { get; } = version;
    }

    public static byte[] Encode(IReadOnlyList<LevelRecord> records)
    {
        var bytes = new byte[HeaderBytes + records.Count * EntryBytes + HashBytes];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], records.Count);
        int at = HeaderBytes;
        foreach (var r in records)
        {
            var e = span.Slice(at, EntryBytes);
            e[0] = (byte)r.Mode;
            e[1] = (byte)r.Level;
            e[2] = (byte)r.Difficulty;
            e[3] = (byte)r.Stars;
            BinaryPrimitives.WriteSingleLittleEndian(e[4..], r.BestRunTime);
            BinaryPrimitives.WriteSingleLittleEndian(e[8..], r.BestTime);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], r.FewestHits);
            BinaryPrimitives.WriteSingleLittleEndian(e[16..], r.BestAccuracy);
            e[20] = (byte)Math.Clamp(r.Craft, 0, 255);
            e[21] = (byte)Math.Clamp(r.Character, 0, 255);
            e[22] = (byte)Math.Clamp(r.Gun, 0, 255);
            at += EntryBytes;
        }
        SHA256.HashData(span[..at], span[at..]);
        return bytes;
    }

    /// <summary>Reads a whole file; throws <see cref="InvalidDataException"/> naming the first fault.</summary>
    public static List<LevelRecord> Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderBytes + HashBytes) throw new InvalidDataException($"file is {file.Length} bytes, too short for a records file");
        if (file.Length > MaxFileBytes) throw new InvalidDataException($"file is {file.Length} bytes, larger than any records file");
        if (!file.StartsWith(Magic)) throw new InvalidDataException("not a records file (wrong signature)");
        var content = file[..^HashBytes];
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(content, hash);
        if (!hash.SequenceEqual(file[^HashBytes..])) throw new InvalidDataException("checksum mismatch (damaged or incomplete file)");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(content[6..]);
        if (version != Version) throw new OtherVersionException(version);
        int count = BinaryPrimitives.ReadInt32LittleEndian(content[8..]);
        int room = content.Length - HeaderBytes;
        if (count < 0 || count > room / EntryBytes) throw new InvalidDataException($"{count} records do not fit the file");
        if (room != count * EntryBytes) throw new InvalidDataException($"{room - count * EntryBytes} unexpected bytes after the records");
        var list = new List<LevelRecord>(count);
        for (int i = 0; i < count; i++)
        {
            var e = content.Slice(HeaderBytes + i * EntryBytes, EntryBytes);
            list.Add(new LevelRecord
            {
                Mode = e[0],
                Level = e[1],
                Difficulty = (DifficultyLevel)e[2],
                Stars = e[3],
                BestRunTime = BinaryPrimitives.ReadSingleLittleEndian(e[4..]),
                BestTime = BinaryPrimitives.ReadSingleLittleEndian(e[8..]),
                FewestHits = BinaryPrimitives.ReadInt32LittleEndian(e[12..]),
                BestAccuracy = BinaryPrimitives.ReadSingleLittleEndian(e[16..]),
                Craft = e[20],
                Character = e[21],
                Gun = e[22],
            });
        }
        return list;
    }

    /// <summary>Why a record read back with a good checksum is impossible, or null when it is sane.</summary>
    public static string? Fault(LevelRecord r)
    {
        if (r.Mode is < GameModes.Boats or > GameModes.Ships) return $"mode {r.Mode}";
        if (r.Level is < 1 or > GameModes.LevelsPerMode) return $"level {r.Level}";
        if (!Enum.IsDefined(r.Difficulty)) return $"difficulty {(int)r.Difficulty}";
        if (r.Stars is < 1 or > 3) return $"{r.Stars} stars";
        if (!float.IsFinite(r.BestRunTime) || r.BestRunTime < 0f) return $"best run time {r.BestRunTime}";
        if (!float.IsFinite(r.BestTime) || r.BestTime < 0f || r.BestTime > r.BestRunTime) return $"best time {r.BestTime}";
        if (r.FewestHits < 0) return $"{r.FewestHits} hits";
        if (!(r.BestAccuracy == LevelRecord.NoAccuracy || r.BestAccuracy is >= 0f and <= 1f)) return $"accuracy {r.BestAccuracy}";
        if (r.Craft < 1 || r.Character < 1 || r.Gun < 1) return "the best run's craft, officer or gun";
        return null;
    }
}
