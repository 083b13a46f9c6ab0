using System.Text.Json;

namespace TidePatrol.Engine;

/// <summary>
/// The preference store: integers by case-sensitive string key, kept in "prefs.json" in the data
/// folder. Every write replaces the file atomically. A damaged file is logged and read as empty.
/// </summary>
public static class Prefs
{
    /// <summary>Name of the store file in the data folder.</summary>
    public const string FileName = "prefs.json";

    private static Dictionary<string, int>? _values;
    private static string? _loadedDir;
    private static string _filePath = "";

    private static string FilePath
    {
        get
        {
            _ = Values;
            return _filePath;
        }
    }

    private static Dictionary<string, int> Values
    {
        get
        {
            // Follows the data folder: a test that points the game at a new folder gets that folder's store.
            var dir = App.DataPath;
            if (_values == null || !ReferenceEquals(dir, _loadedDir))
            {
                _filePath = Path.Combine(dir, FileName);
                _values = Load(_filePath);
                _loadedDir = dir;
            }
            return _values;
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
        _values = null;
        _loadedDir = null;
    }

    private static Dictionary<string, int> Load(string path)
    {
        if (!File.Exists(path)) return new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            var bytes = File.ReadAllBytes(path);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes);
            if (parsed == null) throw new InvalidDataException("empty document");
            return new Dictionary<string, int>(parsed, StringComparer.Ordinal);
        }
        catch (Exception e)
        {
            // Whatever is wrong with the file, the game starts with empty preferences rather than not at all.
            Log.Error($"Preference file '{path}' is damaged ({e.Message}); starting with empty preferences.");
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
