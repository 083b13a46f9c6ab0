using System.Text.Json;

namespace TidePatrol.Engine;

/// <summary>
/// The preference store: integers by case-sensitive string key, kept in "prefs.json" in the data
/// folder. Every write replaces the file atomically. A file larger than <see cref="MaxFileBytes"/> is
/// not read past the limit, and anything but a plain file is not opened; a damaged or oversized file, or
/// a folder or pipe in its place, is renamed aside (the newest few such copies are
/// kept), logged, and the store starts empty. Temporary files left by interrupted writes are removed
/// when the file is first read.
/// </summary>
public static class Prefs
{
    /// <summary>Name of the store file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Far above any real store (a few dozen keys); a larger file is set aside unread.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>One host's copy of the store.</summary>
    internal sealed class State
    {
        public Dictionary<string, int>? Values;
        public string? LoadedDir;
        public string FilePath = "";
    }

    private static State S => Runtime.For(nameof(Prefs)).PrefsState;

    private static string FilePath
    {
        get
        {
            _ = Values;
            return S.FilePath;
        }
    }

    private static Dictionary<string, int> Values
    {
        get
        {
            // Follows the data folder: a test that points the game at a new folder gets that folder's store.
            var dir = App.DataPath;
            var s = S;
            if (s.Values == null || !ReferenceEquals(dir, s.LoadedDir))
            {
                s.FilePath = Path.Combine(dir, FileName);
                s.Values = Load(s.FilePath);
                s.LoadedDir = dir;
            }
            return s.Values;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void SetInt(string key, int value)
    {
        var values = Values;
        if (values.TryGetValue(key, out var old) && old == value && File.Exists(FilePath)) return;
        values[key] = value;
        Save(values);
    }

    /// <summary>Removes one key (no-op when absent).</summary>
    public static void DeleteKey(string key)
    {
        var values = Values;
        if (values.Remove(key)) Save(values);
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        var values = Values;
        values.Clear();
        Save(values);
    }

    /// <summary>Forgets the in-memory copy so the next read loads the file again (a restart, for tests).</summary>
    internal static void Unload()
    {
        var s = S;
        s.Values = null;
        s.LoadedDir = null;
    }

    /// <summary>
    /// Keeps a copy of the store's file aside as a damaged one (before values that are out of range are
    /// put right); returns the copy's path, or null when there is no file or it could not be copied.
    /// </summary>
    public static string? KeepCopyAside()
    {
        var path = FilePath;
        try
        {
            if (!File.Exists(path)) return null;
            return DamagedFiles.KeepCopy(path, FileEntry.ReadAtMost(path, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Could not keep a copy of the preference file '{path}': {e.Message}");
            return null;
        }
    }

    private static Dictionary<string, int> Load(string path)
    {
        AtomicFile.RemoveStaleTemporaryFiles(path);
        var kind = FileEntry.KindOf(path);
        if (kind == FileEntryKind.Missing) return new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            // A folder, a pipe (which would wait for a writer for ever) or a device is never opened.
            if (kind != FileEntryKind.RegularFile) throw new InvalidDataException($"it is {FileEntry.Describe(kind)}");
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes) throw new InvalidDataException($"file is {length} bytes, larger than any preference file");
            // The size a file reports is not trusted: the read itself stops at the limit.
            var bytes = FileEntry.ReadAtMost(path, MaxFileBytes);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes);
            if (parsed == null) throw new InvalidDataException("empty document");
            return new Dictionary<string, int>(parsed, StringComparer.Ordinal);
        }
        catch (Exception e)
        {
            // Whatever is wrong with the file, the game starts with empty preferences rather than not at all,
            // and the file is kept aside rather than written over at the next change.
            string kept;
            try
            {
                kept = $"it is kept as '{DamagedFiles.MoveAside(path)}'";
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                kept = $"it could not be kept aside ({moveFailure.Message})";
            }
            Log.Error($"Preference file '{path}' is damaged ({e.Message}); {kept}; starting with empty preferences.");
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    private static void Save(Dictionary<string, int> values)
    {
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write preferences to '{FilePath}': {e.Message}");
        }
    }
}
