using System.Buffers.Binary;
using System.Diagnostics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using CsCheck;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class SaveFileFormatTests
{
    /// <summary>
    /// The order counts: it must equal the order of SaveFileFormat.Schema.
    /// </summary>
    private static readonly Type[] RecordTypes =
        [typeof(GameData), typeof(Chapters), typeof(PlayerBike), typeof(PlayerGun), typeof(Character), typeof(DateAndTime)];

    [Fact]
    public void LayoutTableMatchesTheRecordClassesFieldForField()
    {
        Assert.Equal(RecordTypes.Select(t => t.Name), SaveFileFormat.Schema.Select(s => s.Name));
        foreach (var type in RecordTypes)
        {
            var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken)
                .Select(f => (f.Name, TypeName(f.FieldType)));
            var def = SaveFileFormat.Schema.Single(s => s.Name == type.Name);
            Assert.Equal(fields, def.Fields.Select(f => (FieldNameOf(f.Name), f.Type)));
        }
    }

    // The file keeps the names the format was made with; the fields are named in the .NET style.
    private static string FieldNameOf(string fileName) =>
        fileName == "isUnlock" ? "IsUnlocked" : char.ToUpperInvariant(fileName[0]) + fileName[1..];

    /// <summary>
    /// Gives the schema's spelling of a type: int becomes "int32", an array of PlayerGun becomes
    /// "PlayerGun[]", and a record class keeps its own name.
    /// </summary>
    private static string TypeName(Type t) =>
        t == typeof(bool) ? "bool" : t == typeof(int) ? "int32" : t.IsArray ? t.GetElementType()!.Name + "[]" : t.Name;

    [Fact]
    public void FileNamesTheClassesAndFieldsAndEndsWithItsChecksum()
    {
        var bytes = SaveFileFormat.Encode(SaveAssert.Rich());
        Assert.Equal("TPSAVE"u8.ToArray(), bytes[..6]);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(6)));
        string text = Encoding.ASCII.GetString(bytes);
        foreach (var name in new[] { "GameData", "Chapters", "PlayerBike", "PlayerGun", "Character", "DateAndTime", "isUnlimitedAmmo", "continuesDaysPlaying", "Ammo", "unlockLevels" })
            Assert.Contains(name, text);
        // The last 32 bytes are the SHA-256 of everything before them, signature included.
        Assert.Equal(SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32)), bytes[^32..]);
    }

    public static TheoryData<string, string> Refused => new()
    {
        // A type the loader does not know, with a valid checksum: nothing may be built from it.
        { "unknown type", "type:Chapters>Payload" },
        { "field renamed", "field:unlockLevels>unlockLevelz" },
        { "field retyped", "field:int32>int64" },
        { "trailing bytes", "append" },
        { "negative length", "chapters:-1" },
        { "length beyond the file", "chapters:1000000" },
        { "bool out of range", "bool:2" },
        { "other version", "version:2" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void CraftedFilesWithAValidChecksumAreRefused(string label, string change)
    {
        var bytes = Craft(SaveFileFormat.Encode(DefaultProgress.CreateData()), change);
        var e = Assert.Throws<InvalidDataException>(() => SaveFileFormat.Decode(bytes));
        Assert.False(string.IsNullOrEmpty(e.Message), label);
    }

    /// <summary>One change to a file's content: a flipped bit, a byte set, a run removed or inserted, or a huge or negative int written over four bytes.</summary>
    internal sealed record Edit(int Kind, uint At, byte Value, byte[] Inserted, bool Huge);

    internal static readonly Gen<Edit> Edits = Gen.Select(Gen.Int[0, 4], Gen.UInt, Gen.Byte, Gen.Byte.Array[1, 7], Gen.Bool,
        (kind, at, value, inserted, huge) => new Edit(kind, at, value, inserted, huge));

    /// <summary>A file to read: random bytes (maybe behind the right header), or a good file edited, its checksum left or made right again.</summary>
    internal sealed record FuzzFile(byte[]? Random, bool Header, Edit[] Edits, bool FixChecksum)
    {
        public int Kind => Random != null ? 0 : FixChecksum ? 2 : 1;

        public byte[] Bytes(byte[] good)
        {
            if (Random != null)
            {
                var b = (byte[])Random.Clone();
                if (Header && b.Length >= 6) "TPSAVE"u8.CopyTo(b);
                return b;
            }
            var body = good[..^32].ToList();
            foreach (var e in Edits)
            {
                if (body.Count == 0) break;
                int at = (int)(e.At % (uint)body.Count);
                switch (e.Kind)
                {
                    case 0: body[at] ^= (byte)(1 << (e.Value % 8)); break;
                    case 1: body[at] = e.Value; break;
                    case 2: body.RemoveRange(at, Math.Min(e.Inserted.Length, body.Count - at)); break;
                    case 3: body.InsertRange(at, e.Inserted); break;
                    default:
                        var n = BitConverter.GetBytes(e.Huge ? int.MaxValue - e.Value % 100 : -(1 + e.Value % 99));
                        for (int k = 0; k < 4 && at + k < body.Count; k++) body[at + k] = n[k];
                        break;
                }
            }
            var bytes = body.ToArray();
            return [.. bytes, .. FixChecksum ? SHA256.HashData(bytes) : good[^32..]];
        }

        public override string ToString() => Random != null
            ? $"{Random.Length} random bytes{(Header ? " behind the header" : "")}"
            : $"{string.Join(", ", Edits.Select(e => $"{e.Kind}@{e.At}:{e.Value}/{e.Inserted.Length}{(e.Huge ? "+" : "-")}"))}{(FixChecksum ? ", checksum fixed" : "")}";
    }

    internal static readonly Gen<FuzzFile> FuzzFiles = Gen.Frequency(
        (1, Gen.Select(Gen.Byte.Array[0, 600], Gen.Bool, (b, header) => new FuzzFile(b, header, [], false))),
        (1, Gen.Select(Edits.Array[1, 3], edits => new FuzzFile(null, false, edits, false))),
        (2, Gen.Select(Edits.Array[1, 3], edits => new FuzzFile(null, false, edits, true)))); // reaches the parser behind the checksum

    [Fact]
    public void ThousandsOfRandomAndMutatedFilesAreRefusedQuietlyAndQuickly()
    {
        var good = SaveFileFormat.Encode(SaveAssert.Rich());
        var watch = Stopwatch.StartNew();
        int rechecksummed = 0, rechecksummedRead = 0;
        FuzzFiles.Sample(file =>
        {
            var bytes = file.Bytes(good);
            if (file.Kind == 2) rechecksummed++;
            GameData data;
            try
            {
                data = SaveFileFormat.Decode(bytes);
            }
            catch (InvalidDataException)
            {
                return;
            }
            if (file.Kind == 2) rechecksummedRead++;
            // Random bytes never read as a record.
            Assert.NotEqual(0, file.Kind);
            // Whatever is accepted must write back to exactly the same bytes.
            Assert.Equal(bytes, SaveFileFormat.Encode(data));
            // Behind an unchanged checksum only the untouched file reads, and it reads as the record written.
            if (file.Kind == 1)
            {
                Assert.Equal(good, bytes);
                SaveAssert.Equal(SaveAssert.Rich(), data);
            }
        }, iter: 4000, threads: 1, print: f => f.ToString());
        watch.Stop();
        // A guard against a loader that hangs or loops on a crafted length, not a speed target.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"took {watch.Elapsed}");
        Assert.True(rechecksummedRead < rechecksummed, $"{rechecksummedRead} of {rechecksummed} re-checksummed mutations read as records");
    }

    /// <summary>Applies one edit to a valid file's content and recomputes its checksum.</summary>
    internal static byte[] Craft(byte[] file, string change)
    {
        var body = file[..^32];
        string[] parts = change.Split(':');
        switch (parts[0])
        {
            case "type":
            case "field":
                // "type:Chapters>Payload" splits into from "Chapters" and to "Payload"; types,
                // field names and field types are all replaced in the same way.
                var (from, to) = (parts[1].Split('>')[0], parts[1].Split('>')[1]);
                body = ReplaceName(body, from, to);
                break;
            case "append":
                body = [.. body];
                return [.. body, .. SHA256.HashData(body), 0];
            case "chapters":
                // The chapters count sits right after the root's type index, three bools and the coins.
                int at = RootStart(body) + 1 + 3 + 4;
                BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(at), int.Parse(parts[1]));
                break;
            case "bool":
                // The first bool follows the root's one-byte type index.
                body[RootStart(body) + 1] = byte.Parse(parts[1]);
                break;
            case "version":
                BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(6), ushort.Parse(parts[1]));
                break;
        }
        return [.. body, .. SHA256.HashData(body)];
    }

    private static byte[] ReplaceName(byte[] body, string from, string to)
    {
        // Names are stored as a length byte and ASCII text. Searching with the length byte avoids
        // hits inside longer names: "Chapters" is looked for with 8 in front, so "Chapters[]",
        // which has 10, does not match. Only the first match is replaced.
        var f = new byte[] { (byte)from.Length }.Concat(Encoding.ASCII.GetBytes(from)).ToArray();
        int at = body.AsSpan().IndexOf(f);
        // Without this check a misspelt name would surface as an obscure range error instead of
        // naming itself.
        Assert.True(at >= 0, from);
        var t = new byte[] { (byte)to.Length }.Concat(Encoding.ASCII.GetBytes(to)).ToArray();
        return [.. body[..at], .. t, .. body[(at + f.Length)..]];
    }

    /// <summary>Offset of the root record: after the signature, version and the type table.</summary>
    private static int RootStart(byte[] body)
    {
        // Skips the 6 signature bytes and the 2 version bytes; the next byte is the number of
        // types.
        int p = 6 + 2;
        int types = body[p++];
        for (int t = 0; t < types; t++)
        {
            // Steps over a length byte and its text, so a name of 8 letters moves p by 9. Each
            // field has two such strings, its name and its type, hence fields * 2 below.
            p += 1 + body[p];
            int fields = body[p++];
            for (int f = 0; f < fields * 2; f++) p += 1 + body[p];
        }
        return p;
    }
}
