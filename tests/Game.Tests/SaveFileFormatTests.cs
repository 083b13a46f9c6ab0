using System.Buffers.Binary;
using System.Diagnostics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class SaveFileFormatTests
{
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

    [Fact]
    public void ThousandsOfRandomAndMutatedFilesAreRefusedQuietlyAndQuickly()
    {
        var rng = new Random(20261222);
        var good = SaveFileFormat.Encode(SaveAssert.Rich());
        var watch = Stopwatch.StartNew();
        var accepted = new int[3];
        for (int i = 0; i < 4000; i++)
        {
            int kind = Math.Min(i % 4, 2);
            byte[] bytes = kind switch
            {
                0 => RandomBytes(rng, rng.Next(0, 600)),
                1 => Mutate(rng, good, fixChecksum: false),
                _ => Mutate(rng, good, fixChecksum: true), // reaches the parser behind the checksum
            };
            GameData data;
            try
            {
                data = SaveFileFormat.Decode(bytes);
            }
            catch (InvalidDataException)
            {
                continue;
            }
            accepted[kind]++;
            // Whatever is accepted must write back to exactly the same bytes.
            Assert.Equal(bytes, SaveFileFormat.Encode(data));
            // Behind an unchanged checksum only the untouched file reads, and it reads as the record written.
            if (kind == 1)
            {
                Assert.Equal(good, bytes);
                SaveAssert.Equal(SaveAssert.Rich(), data);
            }
        }
        watch.Stop();
        // A guard against a loader that hangs or loops on a crafted length, not a speed target.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"took {watch.Elapsed}");
        Assert.Equal(0, accepted[0]);
        Assert.True(accepted[2] < 2000, $"{accepted[2]} of 2000 re-checksummed mutations read as records");
    }

    private static byte[] RandomBytes(Random rng, int n)
    {
        var b = new byte[n];
        rng.NextBytes(b);
        if (n >= 6 && rng.Next(2) == 0) "TPSAVE"u8.CopyTo(b);
        return b;
    }

    private static byte[] Mutate(Random rng, byte[] good, bool fixChecksum)
    {
        var body = good[..^32].ToList();
        int edits = rng.Next(1, 4);
        for (int e = 0; e < edits && body.Count > 0; e++)
        {
            int at = rng.Next(body.Count);
            switch (rng.Next(5))
            {
                case 0: body[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: body[at] = (byte)rng.Next(256); break;
                case 2: body.RemoveRange(at, Math.Min(rng.Next(1, 8), body.Count - at)); break;
                case 3: body.InsertRange(at, RandomBytes(rng, rng.Next(1, 8))); break;
                default: // a large or negative count in the place of some int
                    var n = BitConverter.GetBytes(rng.Next(2) == 0 ? int.MaxValue - rng.Next(100) : -rng.Next(1, 100));
                    for (int k = 0; k < 4 && at + k < body.Count; k++) body[at + k] = n[k];
                    break;
            }
        }
        var bytes = body.ToArray();
        var hash = fixChecksum ? SHA256.HashData(bytes) : good[^32..];
        return [.. bytes, .. hash];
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
        var f = new byte[] { (byte)from.Length }.Concat(Encoding.ASCII.GetBytes(from)).ToArray();
        int at = body.AsSpan().IndexOf(f);
        Assert.True(at >= 0, from);
        var t = new byte[] { (byte)to.Length }.Concat(Encoding.ASCII.GetBytes(to)).ToArray();
        return [.. body[..at], .. t, .. body[(at + f.Length)..]];
    }

    /// <summary>Offset of the root record: after the signature, version and the type table.</summary>
    private static int RootStart(byte[] body)
    {
        int p = 6 + 2;
        int types = body[p++];
        for (int t = 0; t < types; t++)
        {
            p += 1 + body[p];
            int fields = body[p++];
            for (int f = 0; f < fields * 2; f++) p += 1 + body[p];
        }
        return p;
    }
}
