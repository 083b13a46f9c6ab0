/*
 * Converts a GameData to the bytes of a save file and back, entirely in memory. Encode writes a
 * header, a type table generated from Schema, the record and a closing hash; Decode checks size,
 * signature, hash, version and table in that order before it reads a single field. Both name the
 * record's fields by hand in the same sequence, so Schema, the type index constants, Encode and
 * Decode have to change together. Decoding checks form and not meaning: negative coins or a month
 * of 13 read back without complaint, and SaveDataCheck has the rules for such values.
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
    /// <summary>
    /// Decode accepts this number only, so raising it makes files written under the earlier number
    /// unreadable unless a branch for them is added.
    /// </summary>
    public const ushort Version = 1;

    /// <summary>Far above any real record (a few hundred bytes); larger files are refused unread.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Length of a SHA-256 digest. The digest is the file's tail and is not part of the bytes it
    /// covers.
    /// </summary>
    public const int HashBytes = 32;

    /// <summary>
    /// Written raw, without a length prefix, so the version number starts at byte 6.
    /// </summary>
    private static ReadOnlySpan<byte> Magic => "TPSAVE"u8;

    /// <summary>
    /// The reader's limit. WriteName does not check it, so a longer name in Schema would produce
    /// files that Decode refuses.
    /// </summary>
    private const int MaxNameBytes = 64;
    /// <summary>
    /// Bounds the map allocated for the type table before its entries have been checked.
    /// </summary>
    private const int MaxTypes = 16;

    /// <summary>
    /// Type is "bool", "int32", a record's name, or a record's name followed by "[]". It is only
    /// written out and compared as text; it does not drive the parsing.
    /// </summary>
    internal sealed record FieldDef(string Name, string Type);

    internal sealed record RecordDef(string Name, FieldDef[] Fields);

    private const string Bool = "bool";
    private const string Int32 = "int32";

    /// <summary>
    /// Names come from nameof, so renaming a listed class or field changes the table and makes
    /// existing files fail in ReadTypeTable. The position of each entry must equal its T constant
    /// below, because Encode writes those constants as type indices.
    /// </summary>
    internal static readonly RecordDef[] Schema =
    [
        new(nameof(GameData),
        [
            new(nameof(GameData.isFirstTime), Bool),
            new(nameof(GameData.isConsentAccept), Bool),
            new(nameof(GameData.isUnlimitedAmmo), Bool),
            new(nameof(GameData.coins), Int32),
            new(nameof(GameData.chapters), nameof(Chapters) + "[]"),
            new(nameof(GameData.continuesDaysPlaying), Int32),
            new(nameof(GameData.boats), nameof(PlayerBike) + "[]"),
            new(nameof(GameData.jetski), nameof(PlayerBike) + "[]"),
            new(nameof(GameData.ships), nameof(PlayerBike) + "[]"),
            new(nameof(GameData.Guns), nameof(PlayerGun) + "[]"),
            new(nameof(GameData.oldDate), nameof(DateAndTime)),
            new(nameof(GameData.character), nameof(Character) + "[]"),
        ]),
        new(nameof(Chapters), [new(nameof(Chapters.isUnlock), Bool), new(nameof(Chapters.unlockLevels), Int32)]),
        new(nameof(PlayerBike), [new(nameof(PlayerBike.isUnlock), Bool)]),
        new(nameof(PlayerGun), [new(nameof(PlayerGun.isUnlock), Bool), new(nameof(PlayerGun.Ammo), Int32)]),
        new(nameof(Character), [new(nameof(Character.isUnlock), Bool)]),
        new(nameof(DateAndTime),
        [
            new(nameof(DateAndTime.year), Int32),
            new(nameof(DateAndTime.month), Int32),
            new(nameof(DateAndTime.day), Int32),
            new(nameof(DateAndTime.hour), Int32),
            new(nameof(DateAndTime.minute), Int32),
            new(nameof(DateAndTime.second), Int32),
        ]),
    ];

    // Type indices the writer uses: the schema's order.
    private const byte TGameData = 0, TChapters = 1, TPlayerBike = 2, TPlayerGun = 3, TCharacter = 4, TDateAndTime = 5;

    // ---------------- writing ----------------

    public static byte[] Encode(GameData data)
    {
        // Only the record itself must be non-null. Null arrays, null items and a null date inside
        // it are written as empty or zero values.
        ArgumentNullException.ThrowIfNull(data);
        using var ms = new MemoryStream(512);
        // Left open because the hash is computed from the stream and appended to it after the
        // writer has been disposed and flushed.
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

            // From here the order must match Schema and Decode line by line. A record from
            // DefaultProgress.CreateData takes 141 bytes in this part, for example 28 for the
            // chapters: a 4-byte count plus 4 records of 6 bytes.
            w.Write(TGameData);
            w.Write(data.isFirstTime);
            w.Write(data.isConsentAccept);
            w.Write(data.isUnlimitedAmmo);
            w.Write(data.coins);
            WriteArray(w, data.chapters, TChapters, (w, c) => { w.Write(c?.isUnlock ?? false); w.Write(c?.unlockLevels ?? 0); });
            w.Write(data.continuesDaysPlaying);
            WriteArray(w, data.boats, TPlayerBike, (w, b) => w.Write(b?.isUnlock ?? false));
            WriteArray(w, data.jetski, TPlayerBike, (w, b) => w.Write(b?.isUnlock ?? false));
            WriteArray(w, data.ships, TPlayerBike, (w, b) => w.Write(b?.isUnlock ?? false));
            WriteArray(w, data.Guns, TPlayerGun, (w, g) => { w.Write(g?.isUnlock ?? false); w.Write(g?.Ammo ?? 0); });
            // A missing date becomes six zeros, which decode normally but which
            // DateAndTime.TryToDateTime then rejects as no real date.
            var d = data.oldDate ?? new DateAndTime();
            w.Write(TDateAndTime);
            w.Write(d.year);
            w.Write(d.month);
            w.Write(d.day);
            w.Write(d.hour);
            w.Write(d.minute);
            w.Write(d.second);
            WriteArray(w, data.character, TCharacter, (w, c) => w.Write(c?.isUnlock ?? false));
        }
        // GetBuffer exposes the whole backing array, which can be longer than what was written, so
        // the span is cut to Length; hashing the spare bytes would give a digest Decode cannot
        // reproduce.
        var hash = SHA256.HashData(ms.GetBuffer().AsSpan(0, (int)ms.Length));
        ms.Write(hash);
        return ms.ToArray();
    }

    /// <summary>
    /// The length goes into one byte, so "coins" becomes 5 followed by its five letters. Names must
    /// be 1 to 64 printable ASCII characters to be readable again.
    /// </summary>
    private static void WriteName(BinaryWriter w, string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name);
        w.Write((byte)bytes.Length);
        w.Write(bytes);
    }

    /// <summary>
    /// A null item still gets its type byte and default fields, since the count written first
    /// promises one record per element. A null array is written like an empty one: just a count of
    /// 0.
    /// </summary>
    private static void WriteArray<T>(BinaryWriter w, T[]? items, byte type, Action<BinaryWriter, T?> writeFields) where T : class
    {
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
        // 6 + 2 + 1 + 32 = 41 bytes: signature, version, type count and hash. Passing this test
        // also makes the slices below valid.
        int minimum = Magic.Length + 2 + 1 + HashBytes;
        if (file.Length < minimum) throw Bad($"file is {file.Length} bytes, too short for a save file");
        if (file.Length > MaxFileBytes) throw Bad($"file is {file.Length} bytes, larger than any save file");
        if (!file.StartsWith(Magic)) throw Bad("not a save file (wrong signature)");
        // The hash is compared before any parsing, so a damaged file is reported as such and not
        // as some misleading field error further on.
        var content = file[..^HashBytes];
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(content, hash);
        if (!hash.SequenceEqual(file[^HashBytes..])) throw Bad("checksum mismatch (damaged or incomplete file)");

        // The reader sees the content without the hash, so Remaining and every bounds check stop
        // short of the digest.
        var r = new Reader(content, Magic.Length);
        ushort version = r.U16();
        if (version != Version) throw Bad($"unsupported format version {version}");
        var types = ReadTypeTable(ref r);

        var data = new GameData();
        r.Record(types, TGameData);
        data.isFirstTime = r.Bool();
        data.isConsentAccept = r.Bool();
        data.isUnlimitedAmmo = r.Bool();
        data.coins = r.I32();
        // 6 is the size of one chapter record: type byte, bool and int32. Guns have the same size;
        // bikes and characters take 2. Adding a field to one of these classes means raising its
        // number here.
        data.chapters = new Chapters[r.Count(6)];
        for (int i = 0; i < data.chapters.Length; i++)
        {
            r.Record(types, TChapters);
            // Initializers run in the order written, so the order of these assignments is the
            // order in which bytes are consumed.
            data.chapters[i] = new Chapters { isUnlock = r.Bool(), unlockLevels = r.I32() };
        }
        data.continuesDaysPlaying = r.I32();
        data.boats = ReadBikes(ref r, types);
        data.jetski = ReadBikes(ref r, types);
        data.ships = ReadBikes(ref r, types);
        data.Guns = new PlayerGun[r.Count(6)];
        for (int i = 0; i < data.Guns.Length; i++)
        {
            r.Record(types, TPlayerGun);
            data.Guns[i] = new PlayerGun { isUnlock = r.Bool(), Ammo = r.I32() };
        }
        r.Record(types, TDateAndTime);
        data.oldDate = new DateAndTime { year = r.I32(), month = r.I32(), day = r.I32(), hour = r.I32(), minute = r.I32(), second = r.I32() };
        data.character = new Character[r.Count(2)];
        for (int i = 0; i < data.character.Length; i++)
        {
            r.Record(types, TCharacter);
            data.character[i] = new Character { isUnlock = r.Bool() };
        }
        // The hash is already cut off, so the record must end exactly where the content does.
        if (r.Remaining != 0) throw Bad($"{r.Remaining} unexpected bytes after the record");
        return data;
    }

    /// <summary>
    /// The reader is passed by ref because it is a struct holding the position; a copy would
    /// advance alone and leave the caller at the old place.
    /// </summary>
    private static PlayerBike[] ReadBikes(ref Reader r, int[] types)
    {
        var bikes = new PlayerBike[r.Count(2)];
        for (int i = 0; i < bikes.Length; i++)
        {
            r.Record(types, TPlayerBike);
            bikes[i] = new PlayerBike { isUnlock = r.Bool() };
        }
        return bikes;
    }

    /// <summary>Maps each type index of the file to its schema index, refusing any type or layout we do not know.</summary>
    private static int[] ReadTypeTable(ref Reader r)
    {
        // The order of types in the file is free. If it listed PlayerBike first, map[0] would be
        // 2, and Record would accept type byte 0 wherever a PlayerBike is expected. Fields within
        // a type must follow Schema's order.
        int count = r.U8();
        if (count == 0 || count > MaxTypes) throw Bad($"type table with {count} entries");
        var map = new int[count];
        var seen = new bool[Schema.Length];
        for (int t = 0; t < count; t++)
        {
            string name = r.Name();
            int known = Array.FindIndex(Schema, s => s.Name == name);
            if (known < 0) throw Bad($"unknown type '{name}'");
            // With unknown names refused as well, each schema entry can be mapped at most once.
            if (seen[known]) throw Bad($"type '{name}' listed twice");
            seen[known] = true;
            var def = Schema[known];
            int fields = r.U8();
            if (fields != def.Fields.Length) throw Bad($"type '{name}' has {fields} fields, expected {def.Fields.Length}");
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

    private static InvalidDataException Bad(string reason) => new(reason);

    /// <summary>
    /// A forward-only cursor over the content. Reads go through Take, which checks the bounds and
    /// moves the position.
    /// </summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes, int start)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _pos = start;

        public readonly int Remaining => _bytes.Length - _pos;

        /// <summary>
        /// Returns a view into the file's bytes, not a copy. Callers pass a constant or a length
        /// read from one byte, so n is not negative.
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
            // Noted before reading so that the message points at the faulty byte and not at the
            // one after it.
            int at = _pos;
            byte b = U8();
            // Refusing 2 to 255 leaves each bool a single valid encoding.
            if (b > 1) throw Bad($"byte {at}: {b} is not a bool");
            return b == 1;
        }

        /// <summary>An array length, checked against what the rest of the file could hold.</summary>
        public int Count(int minRecordBytes)
        {
            int at = _pos;
            int n = I32();
            // Dividing avoids the overflow that n * minRecordBytes could cause. With 13 bytes left
            // and records of 6, the largest accepted length is 2.
            if (n < 0 || n > Remaining / minRecordBytes) throw Bad($"byte {at}: array length {n} does not fit the file");
            return n;
        }

        public string Name()
        {
            int at = _pos;
            int len = U8();
            if (len == 0 || len > MaxNameBytes) throw Bad($"byte {at}: name of length {len}");
            var raw = Take(len);
            // Limits names to printable ASCII, so they can be quoted in error messages as they
            // are.
            foreach (byte b in raw)
                if (b < 0x20 || b > 0x7E) throw Bad($"byte {at}: name is not plain text");
            return Encoding.ASCII.GetString(raw);
        }

        /// <summary>
        /// Consumes the type byte that precedes each record's fields and checks it through the
        /// file's own table; expected is a schema index. The length test comes first, so an index
        /// beyond the table is reported as a fault and not as an array error.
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
