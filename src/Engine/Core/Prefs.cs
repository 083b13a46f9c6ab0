using System.Text.Json;

namespace TidePatrol.Engine;

/// <summary>
/// The preference store: integers by case-sensitive string key, kept in "prefs.json" in the data
/// folder. Every write replaces the file atomically. A damaged file is logged and read as empty.
/// </summary>
public static class Prefs
{
    private static Dictionary<string, int>? _values;
    private static string? _loadedFrom;

    private static string FilePath => Path.Combine(App.DataPath, "prefs.json");

    private static Dictionary<string, int> Values
    {
        get
        {
            var path = FilePath;
            if (_values == null || _loadedFrom != path)
            {
                _values = Load(path);
                _loadedFrom = path;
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

    /// <summary>Forgets the in-memory copy so the next read loads the file again (a restart, for tests).</summary>
    internal static void Unload()
    {
        _values = null;
        _loadedFrom = null;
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
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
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
