using TidePatrol.Engine;

namespace TidePatrol.Game;

/// <summary>
/// The save file store. Writes go to a temporary file that replaces the old one only once it is
/// complete on disk, and the previous good file is kept as <see cref="backupFileName"/>. A file
/// that cannot be read is moved aside (never deleted) and the progress recovered from the backup,
/// or from the default record, so the screens always get a record once a save exists.
/// </summary>
public static class SaveLoadManager
{
    public const string fileName = "GameData";

    /// <summary>The previous good save, kept beside the file.</summary>
    public const string backupFileName = "GameData.bak";

    /// <summary>The save folder, recomputed at the start of every operation.</summary>
    public static string dataPath = "";

    /// <summary>
    /// The default record first given to <see cref="SaveDefualtData"/> in this process (the start-up
    /// holder's): the last resort of recovery. Later holders' copies do not replace it.
    /// </summary>
    private static GameData? _defaultRecord;

    /// <summary>Replaced by tests to simulate a write that fails part way.</summary>
    internal static Action<string, byte[], string?> WriteFile = (path, bytes, backup) => AtomicFile.Write(path, bytes, backup);

    public static string FilePath => Path.Combine(dataPath, fileName);

    public static string BackupPath => Path.Combine(dataPath, backupFileName);

    /// <summary>Writes the whole record over the file; the old file is replaced only by a complete new one.</summary>
    public static void SaveDate(GameData data)
    {
        ComputeDataPath();
        Log.Info(App.DataPath);
        if (data == null)
        {
            Log.Error($"Save to '{FilePath}' skipped: there is no record to write.");
            return;
        }
        // Keep the old file as the backup only when it is good: a damaged file must never push out a good backup.
        string? backup = TryRead(FilePath, out _, out _) ? BackupPath : null;
        Write(data, backup);
    }

    /// <summary>Creates the save folder when missing and writes the record only when no save file exists yet.</summary>
    public static void SaveDefualtData(GameData? data)
    {
        ComputeDataPath();
        data ??= DefaultProgress.CreateData();
        _defaultRecord ??= data.Clone();
        try
        {
            Directory.CreateDirectory(dataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not create the save folder '{dataPath}': {e.Message}");
            return;
        }
        if (File.Exists(FilePath)) return;
        if (Write(data, null)) Log.Info("Data Saved");
    }

    /// <summary>
    /// Reads the save into a new record; null (with the error "No Data File Saved") when there is no
    /// file. A damaged or unreadable file is moved aside and the record recovered, never raised.
    /// </summary>
    public static GameData? LoadData()
    {
        ComputeDataPath();
        string path = FilePath;
        if (!File.Exists(path))
        {
            Log.Error("No Data File Saved");
            return null;
        }
        if (TryRead(path, out var data, out string reason)) return data;
        return Recover(path, reason);
    }

    /// <summary>True when the save folder exists and holds the file.</summary>
    public static bool IsFileExsist()
    {
        ComputeDataPath();
        return Directory.Exists(dataPath) && File.Exists(FilePath);
    }

    private static void ComputeDataPath() =>
        dataPath = App.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone
            ? App.PersistentDataPath
            : Path.Combine(App.DataPath, "Data");

    private static bool Write(GameData data, string? backup)
    {
        try
        {
            WriteFile(FilePath, SaveFileFormat.Encode(data), backup);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the save file '{FilePath}': {e.Message}; the previous save is unchanged.");
            return false;
        }
    }

    private static bool TryRead(string path, out GameData? data, out string reason)
    {
        data = null;
        reason = "";
        try
        {
            if (!File.Exists(path))
            {
                reason = "file is missing";
                return false;
            }
            data = SaveFileFormat.Decode(ReadBounded(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static byte[] ReadBounded(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = fs.Length;
        if (length > SaveFileFormat.MaxFileBytes) throw new InvalidDataException($"file is {length} bytes, larger than any save file");
        var bytes = new byte[length];
        fs.ReadExactly(bytes);
        if (fs.ReadByte() != -1) throw new InvalidDataException("file grew while it was read");
        return bytes;
    }

    private static GameData Recover(string path, string reason)
    {
        string? aside = MoveAside(path);
        string kept = aside != null ? $"kept as '{aside}'" : "could not be moved aside";
        GameData data;
        string source;
        if (TryRead(BackupPath, out var backup, out string backupReason))
        {
            data = backup!;
            source = $"the backup '{BackupPath}'";
        }
        else
        {
            data = (_defaultRecord ?? DefaultProgress.CreateData()).Clone();
            source = $"the default record (backup unusable: {backupReason})";
        }
        Log.Error($"Save file '{path}' could not be read ({reason}); it is {kept}; progress restored from {source}.");
        // Put a good file back in place so that the next screen loads it; the backup stays as it was.
        // A damaged file that could not be moved aside stays where it is rather than being overwritten.
        if (aside != null) Write(data, null);
        return data;
    }

    private static string? MoveAside(string path)
    {
        try
        {
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            string target = path + ".damaged-" + stamp;
            for (int n = 2; File.Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n;
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move the damaged save file '{path}' aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Forgets the remembered default record, as a new process would; tests only.</summary>
    internal static void ResetForTests()
    {
        _defaultRecord = null;
        dataPath = "";
        WriteFile = (path, bytes, backup) => AtomicFile.Write(path, bytes, backup);
    }
}
