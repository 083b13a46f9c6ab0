/*
 * Turns a GameData record into the bytes of the save file and back, without touching the disk
 * itself; SaveLoadManager reads and writes the files. Encode writes signature, version, type table
 * and root record, then appends a hash of them all. Decode works in the opposite direction of
 * trust: it checks size, signature and hash first, then version and type table, and only then
 * builds objects through a Reader that moves forward over the bytes. Schema drives the type table
 * alone, while the order of the field values is spelled out by hand in both Encode and Decode, so
 * a change of layout has to be made in all three.
 */
using System.Security.Cryptography;
using System.Text;

namespace TidePatrol.Game.State;

/// <summary>
/// The save file's own binary layout (version 1), all integers little-endian:
/// <code>
/// "TPSAVE"  u16 version  u8 typeCount
/// typeCount × { name, u8 fieldCount, fieldCount × { name, typeName } }     names: u8 length + ASCII
/// root record                                                              record: u8 type index + fields in order
/// SHA-256 of every byte before it (32 bytes)
/// </code>
/// Field values: bool = one byte 0 or 1, int32 = 4 bytes, nested record = a record, array = i32 count
/// + that many records. The type table names the classes, fields, types and order, and the reader
/// accepts only a table that matches <see cref="Schema"/> exactly: the file can choose no type of its
/// own, every count is checked against the bytes left before anything is allocated, and trailing
/// bytes are refused.
/// </summary>
internal static class SaveFileFormat
{
    public const ushort Version = 1;

    /// <summary>Far above any real record (a few hundred bytes); larger files are refused unread.</summary>
    public const int MaxFileBytes = 1 << 20;

    public const int HashBytes = 32;

    private static ReadOnlySpan<byte> Magic => "TPSAVE"u8;

    /// <summary>
    /// Applied only on reading: WriteName does not check it, so a longer name added to Schema would
    /// be saved and then refused on load.
    /// </summary>
    private const int MaxNameBytes = 64;
    private const int MaxTypes = 16;

    /// <summary>
    /// Type is "bool", "int32", a record's name, or a record's name followed by "[]". It is only
    /// compared as text with the file's table and never selects how a value is read.
    /// </summary>
    internal sealed record FieldDef(string Name, string Type);

    /// <summary>
    /// A record's position in Schema is its type index, so the T constants must be renumbered
    /// together with any reordering.
    /// </summary>
    internal sealed record RecordDef(string Name, FieldDef[] Fields);

    private const string Bool = "bool";
    private const string Int32 = "int32";

    // The names are the file's own, written as they stood when the format was made; the C# fields may be
    // renamed freely, these may not.
    internal static readonly RecordDef[] Schema =
    [
        new("GameData",
        [
            new("isFirstTime", Bool),
            new("isConsentAccept", Bool),
            new("isUnlimitedAmmo", Bool),
            new("coins", Int32),
            new("chapters", "Chapters" + "[]"),
            new("continuesDaysPlaying", Int32),
            new("boats", "PlayerBike" + "[]"),
            new("jetski", "PlayerBike" + "[]"),
            new("ships", "PlayerBike" + "[]"),
            new("Guns", "PlayerGun" + "[]"),
            new("oldDate", "DateAndTime"),
            new("character", "Character" + "[]"),
        ]),
        new("Chapters", [new("isUnlock", Bool), new("unlockLevels", Int32)]),
        new("PlayerBike", [new("isUnlock", Bool)]),
        new("PlayerGun", [new("isUnlock", Bool), new("Ammo", Int32)]),
        new("Character", [new("isUnlock", Bool)]),
        new("DateAndTime",
        [
            new("year", Int32),
            new("month", Int32),
            new("day", Int32),
            new("hour", Int32),
            new("minute", Int32),
            new("second", Int32),
        ]),
    ];

    // Type indices the writer uses: the schema's order.
    private const byte TGameData = 0, TChapters = 1, TPlayerBike = 2, TPlayerGun = 3, TCharacter = 4, TDateAndTime = 5;

    // ---------------- writing ----------------

    public static byte[] Encode(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var ms = new MemoryStream(512);
        // Disposing the writer flushes it, and leaveOpen keeps the stream usable for the hash that
        // follows.
        using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write((byte)Schema.Length);
            foreach (var rec in Schema)
            {
                WriteName(w, rec.Name);
                w.Write((byte)rec.Fields.Length);
                foreach (var f in rec.Fields)
                {
                    WriteName(w, f.Name);
                    WriteName(w, f.Type);
                }
            }

            w.Write(TGameData);
            w.Write(data.IsFirstTime);
            w.Write(data.IsConsentAccept);
            w.Write(data.IsUnlimitedAmmo);
            w.Write(data.Coins);
            // A null element is still written in full, as locked with 0 levels, so that the number
            // of records agrees with the length in front of them.
            WriteArray(w, data.Chapters, TChapters, (w, c) => { w.Write(c?.IsUnlocked ?? false); w.Write(c?.UnlockLevels ?? 0); });
            w.Write(data.ContinuesDaysPlaying);
            WriteArray(w, data.Boats, TPlayerBike, (w, b) => w.Write(b?.IsUnlocked ?? false));
            WriteArray(w, data.Jetski, TPlayerBike, (w, b) => w.Write(b?.IsUnlocked ?? false));
            WriteArray(w, data.Ships, TPlayerBike, (w, b) => w.Write(b?.IsUnlocked ?? false));
            WriteArray(w, data.Guns, TPlayerGun, (w, g) => { w.Write(g?.IsUnlocked ?? false); w.Write(g?.Ammo ?? 0); });
            // The layout has no mark for null, so a missing date is written as a new DateAndTime.
            var d = data.OldDate ?? new DateAndTime();
            w.Write(TDateAndTime);
            w.Write(d.Year);
            w.Write(d.Month);
            w.Write(d.Day);
            w.Write(d.Hour);
            w.Write(d.Minute);
            w.Write(d.Second);
            WriteArray(w, data.Character, TCharacter, (w, c) => w.Write(c?.IsUnlocked ?? false));
        }
        // GetBuffer returns the stream's whole buffer, which can be longer than what was written,
        // so it is cut to Length; otherwise unused bytes would enter the hash and Decode would
        // report a mismatch.
        var hash = SHA256.HashData(ms.GetBuffer().AsSpan(0, (int)ms.Length));
        ms.Write(hash);
        return ms.ToArray();
    }

    private static void WriteName(BinaryWriter w, string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name);
        w.Write((byte)bytes.Length);
        w.Write(bytes);
    }

    private static void WriteArray<T>(BinaryWriter w, T[]? items, byte type, Action<BinaryWriter, T?> writeFields) where T : class
    {
        // A null array is written as length 0 and therefore reads back as an empty array, not as
        // null.
        items ??= [];
        w.Write(items.Length);
        foreach (var item in items)
        {
            w.Write(type);
            writeFields(w, item);
        }
    }

    // ---------------- reading ----------------

    /// <summary>Reads a whole file's bytes; throws <see cref="InvalidDataException"/> naming the first fault.</summary>
    public static GameData Decode(ReadOnlySpan<byte> file)
    {
        // 6 signature bytes + 2 version + 1 type count + 32 hash = 41 bytes, which also makes the
        // slices below valid.
        int minimum = Magic.Length + 2 + 1 + HashBytes;
        if (file.Length < minimum) throw Bad($"file is {file.Length} bytes, too short for a save file");
        if (file.Length > MaxFileBytes) throw Bad($"file is {file.Length} bytes, larger than any save file");
        if (!file.StartsWith(Magic)) throw Bad("not a save file (wrong signature)");
        var content = file[..^HashBytes];
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(content, hash);
        if (!hash.SequenceEqual(file[^HashBytes..])) throw Bad("checksum mismatch (damaged or incomplete file)");

        // The reader sees the content without the hash, so Remaining reaches 0 exactly at the end
        // of the root record.
        var r = new Reader(content, Magic.Length);
        ushort version = r.U16();
        if (version != Version) throw Bad($"unsupported format version {version}");
        var types = ReadTypeTable(ref r);

        var data = new GameData();
        // From here each read must follow the order in which Encode writes, since values carry no
        // field names of their own.
        r.Record(types, TGameData);
        data.IsFirstTime = r.Bool();
        data.IsConsentAccept = r.Bool();
        data.IsUnlimitedAmmo = r.Bool();
        data.Coins = r.I32();
        // The smallest record is 6 bytes: type index 1, bool 1, int32 4. With 60 bytes left, a
        // length of 10 passes and 11 is refused before the array is made.
        data.Chapters = new Chapters[r.Count(6)];
        for (int i = 0; i < data.Chapters.Length; i++)
        {
            r.Record(types, TChapters);
            // Initializers run in the order written, so swapping these two would read the bytes in
            // the wrong order.
            data.Chapters[i] = new Chapters { IsUnlocked = r.Bool(), UnlockLevels = r.I32() };
        }
        data.ContinuesDaysPlaying = r.I32();
        data.Boats = ReadBikes(ref r, types);
        data.Jetski = ReadBikes(ref r, types);
        data.Ships = ReadBikes(ref r, types);
        data.Guns = new PlayerGun[r.Count(6)];
        for (int i = 0; i < data.Guns.Length; i++)
        {
            r.Record(types, TPlayerGun);
            data.Guns[i] = new PlayerGun { IsUnlocked = r.Bool(), Ammo = r.I32() };
        }
        r.Record(types, TDateAndTime);
        data.OldDate = new DateAndTime { Year = r.I32(), Month = r.I32(), Day = r.I32(), Hour = r.I32(), Minute = r.I32(), Second = r.I32() };
        // Type index and bool make 2 bytes per record, as for the boats.
        data.Character = new Character[r.Count(2)];
        for (int i = 0; i < data.Character.Length; i++)
        {
            r.Record(types, TCharacter);
            data.Character[i] = new Character { IsUnlocked = r.Bool() };
        }
        if (r.Remaining != 0) throw Bad($"{r.Remaining} unexpected bytes after the record");
        return data;
    }

    /// <summary>
    /// The reader is passed by ref because it is a struct: a copy would advance its own position
    /// and leave the caller's at the start of the array.
    /// </summary>
    private static PlayerBike[] ReadBikes(ref Reader r, int[] types)
    {
        var bikes = new PlayerBike[r.Count(2)];
        for (int i = 0; i < bikes.Length; i++)
        {
            r.Record(types, TPlayerBike);
            bikes[i] = new PlayerBike { IsUnlocked = r.Bool() };
        }
        return bikes;
    }

    /// <summary>Maps each type index of the file to its schema index, refusing any type or layout we do not know.</summary>
    private static int[] ReadTypeTable(ref Reader r)
    {
        int count = r.U8();
        if (count == 0 || count > MaxTypes) throw Bad($"type table with {count} entries");
        // Types may come in another order than Schema's. If a file listed PlayerGun first, map[0]
        // would be 3 and index byte 0 would mean a gun. A type left out of the table passes here,
        // but a record of it fails later in Record.
        var map = new int[count];
        var seen = new bool[Schema.Length];
        for (int t = 0; t < count; t++)
        {
            string name = r.Name();
            int known = Array.FindIndex(Schema, s => s.Name == name);
            if (known < 0) throw Bad($"unknown type '{name}'");
            if (seen[known]) throw Bad($"type '{name}' listed twice");
            seen[known] = true;
            var def = Schema[known];
            int fields = r.U8();
            if (fields != def.Fields.Length) throw Bad($"type '{name}' has {fields} fields, expected {def.Fields.Length}");
            // Fields are compared position by position, because Decode reads their values by
            // position.
            foreach (var f in def.Fields)
            {
                string fieldName = r.Name();
                string fieldType = r.Name();
                if (fieldName != f.Name || fieldType != f.Type)
                    throw Bad($"type '{name}' field '{fieldName}' of type '{fieldType}' where '{f.Name}' of type '{f.Type}' belongs");
            }
            map[t] = known;
        }
        return map;
    }

    /// <summary>
    /// SaveLoadManager.Read catches this exception type and uses the message as the reason it logs.
    /// </summary>
    private static InvalidDataException Bad(string reason) => new(reason);

    private ref struct Reader(ReadOnlySpan<byte> bytes, int start)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _pos = start;

        public readonly int Remaining => _bytes.Length - _pos;

        /// <summary>
        /// All reads pass through here, so this one check keeps them inside the content. The
        /// position moves only when the bytes are there.
        /// </summary>
        private ReadOnlySpan<byte> Take(int n)
        {
            if (n > Remaining) throw Bad($"file ends early at byte {_pos}");
            var s = _bytes.Slice(_pos, n);
            _pos += n;
            return s;
        }

        public byte U8() => Take(1)[0];

        public ushort U16() => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public int I32() => System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public bool Bool()
        {
            int at = _pos;
            byte b = U8();
            if (b > 1) throw Bad($"byte {at}: {b} is not a bool");
            return b == 1;
        }

        /// <summary>An array length, checked against what the rest of the file could hold.</summary>
        public int Count(int minRecordBytes)
        {
            // Taken before the read, so the message gives the offset of the length itself.
            int at = _pos;
            int n = I32();
            // Dividing the room avoids the overflow that n * minRecordBytes could run into for a
            // huge n.
            if (n < 0 || n > Remaining / minRecordBytes) throw Bad($"byte {at}: array length {n} does not fit the file");
            return n;
        }

        public string Name()
        {
            int at = _pos;
            int len = U8();
            if (len == 0 || len > MaxNameBytes) throw Bad($"byte {at}: name of length {len}");
            var raw = Take(len);
            // Only printable ASCII passes, so a name can be quoted in the error messages without
            // control characters.
            foreach (byte b in raw)
                if (b < 0x20 || b > 0x7E) throw Bad($"byte {at}: name is not plain text");
            return Encoding.ASCII.GetString(raw);
        }

        /// <summary>
        /// Consumes the type index byte in front of a record. The byte counts in the file's own
        /// table, whereas expected is a Schema index, so it goes through the map, after a bounds
        /// check.
        /// </summary>
        public void Record(int[] fileTypes, int expected)
        {
            int at = _pos;
            int t = U8();
            if (t >= fileTypes.Length || fileTypes[t] != expected)
                throw Bad($"byte {at}: expected a {Schema[expected].Name} record");
        }
    }
}
