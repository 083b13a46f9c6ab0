using TidePatrol.Engine;

namespace TidePatrol.Game.State;

/// <summary>
/// The save file store. Every write goes to a temporary file that replaces the old one only once it
/// is complete on disk, and the previous good file is kept as <see cref="BackupFileName"/> (written
/// first, the same way). Every step is ordered so that a crash at any point leaves the old or the new
/// good record readable:
/// <list type="bullet">
/// <item>A file that cannot be read is copied aside (never deleted) before a good record replaces it;
/// the good record comes from the backup, or from the default record when there is no good backup.</item>
/// <item>A missing file with a good backup beside it is restored from the backup.</item>
/// <item>A record that reads back but holds impossible values is repaired to the nearest sane ones
/// (<see cref="SaveRepair"/>), its original copied aside as for a damaged file.</item>
/// </list>
/// Temporary files left by a crash are removed at start, and only the newest few damaged copies are kept.
/// </summary>
public static class SaveLoadManager
{
    public const string FileName = "GameData";

    /// <summary>The previous good save, kept beside the file.</summary>
    public const string BackupFileName = "GameData.bak";

    /// <summary>The save folder, recomputed at the start of every operation.</summary>
    public static string DataPath { get => DataPathSlot.Value; set => DataPathSlot.Value = value; }
    private static readonly HostLocal<string> DataPathSlot = new(() => "");

    /// <summary>
    /// The default record first given to <see cref="SaveDefaultData"/> in this process (the start-up
    /// holder's): the last resort of recovery. Later holders' copies do not replace it.
    /// </summary>
    private static GameData? DefaultRecord { get => DefaultRecordSlot.Value; set => DefaultRecordSlot.Value = value; }
    private static readonly HostLocal<GameData?> DefaultRecordSlot = new();

    /// <summary>The folder whose leftover temporary files this process has removed.</summary>
    private static string? CleanedDir { get => CleanedDirSlot.Value; set => CleanedDirSlot.Value = value; }
    private static readonly HostLocal<string?> CleanedDirSlot = new();

    public static string FilePath => Path.Combine(DataPath, FileName);

    public static string BackupPath => Path.Combine(DataPath, BackupFileName);

    /// <summary>Writes the whole record over the file; the old file is replaced only by a complete new one.</summary>
    public static void SaveDate(GameData data)
    {
        ComputeDataPath();
        ClearTheWay();
        Log.Info(App.DataPath);
        if (data == null)
        {
            Log.Error($"Save to '{FilePath}' skipped: there is no record to write.");
            return;
        }
        // Keep the old file as the backup only when it is good: a damaged file must never push out a good backup.
        byte[]? current = Read(FilePath, out var bytes, out _, out _) ? bytes : null;
        Write(data, current);
    }

    /// <summary>
    /// Creates the save folder when missing and writes the record only when no save file exists yet
    /// (restoring a good backup instead of the record when one lies there). Runs at start, so it also
    /// clears what interrupted writes left behind.
    /// </summary>
    public static void SaveDefaultData(GameData? data)
    {
        ComputeDataPath();
        data ??= DefaultProgress.CreateData();
        DefaultRecord ??= data.Clone();
        try
        {
            Directory.CreateDirectory(DataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not create the save folder '{DataPath}': {e.Message}");
            DataHandler.ReportSave(false, e.Message);
            return;
        }
        ClearTheWay();
        if (CleanedDir != DataPath)
        {
            CleanedDir = DataPath;
            AtomicFile.RemoveStaleTemporaryFiles(FilePath);
            AtomicFile.RemoveStaleTemporaryFiles(BackupPath);
        }
        if (File.Exists(FilePath)) return;
        if (RestoreFromBackup() != null) return;
        if (Write(data, null)) Log.Info("Data Saved");
    }

    /// <summary>
    /// Reads the save into a new record; null (with the error "No Data File Saved") when there is no
    /// file and no good backup. A damaged, unreadable or impossible file is kept aside and the record
    /// recovered, never raised.
    /// </summary>
    public static GameData? LoadData()
    {
        ComputeDataPath();
        ClearTheWay();
        string path = FilePath;
        if (!File.Exists(path))
        {
            var restored = RestoreFromBackup();
            if (restored != null) return restored;
            Log.Error("No Data File Saved");
            return null;
        }
        if (!Read(path, out var original, out var data, out string reason)) return Recover(path, original, reason);
        var fixes = SaveRepair.Apply(data!);
        if (fixes.Count == 0) return data;

        string? aside = KeepAside(path, original);
        Log.Error($"Save file '{path}' held impossible values ({string.Join("; ", fixes)}); "
            + (aside != null ? $"the original is kept as '{aside}'; the record is repaired." : "the record is repaired for this run only."));
        if (aside != null) Write(data!, null);
        return data;
    }

    /// <summary>True when the save folder exists and holds the file.</summary>
    public static bool IsFileExist()
    {
        ComputeDataPath();
        return Directory.Exists(DataPath) && File.Exists(FilePath);
    }

    private static void ComputeDataPath() => DataPath = SaveFolder;

    /// <summary>The folder the save file belongs in (files kept beside the save use it too).</summary>
    internal static string SaveFolder =>
        App.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone
            ? App.PersistentDataPath
            : Path.Combine(App.DataPath, "Data");

    /// <summary>
    /// A folder, pipe, device or dangling link where the save or its backup belongs is renamed aside (and
    /// logged), so that saving goes on: left there it would make every save fail, or a read wait for ever.
    /// </summary>
    private static void ClearTheWay()
    {
        foreach (var (path, what) in new[] { (FilePath, "Save file"), (BackupPath, "Backup save file") })
        {
            var kind = FileEntry.KindOf(path);
            if (kind is FileEntryKind.Missing or FileEntryKind.RegularFile) continue;
            try
            {
                Log.Error($"{what} '{path}' is {FileEntry.Describe(kind)}; it is kept as '{DamagedFiles.MoveAside(path)}'.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{what} '{path}' is {FileEntry.Describe(kind)} and could not be moved aside: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Before the backup is written over: a backup that does not read back is renamed aside (never lost),
    /// and logged. False when it is there and could not be moved, so it must not be written over.
    /// </summary>
    private static bool SetDamagedBackupAside()
    {
        if (!File.Exists(BackupPath) || Read(BackupPath, out _, out _, out string reason)) return true;
        try
        {
            Log.Error($"Backup save file '{BackupPath}' could not be read ({reason}); it is kept as '{DamagedFiles.MoveAside(BackupPath)}' before the good save replaces it.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Backup save file '{BackupPath}' could not be read ({reason}) nor moved aside ({e.Message}); it is left as it is.");
            return false;
        }
    }

    /// <summary>Writes the backup (when given the current good file's bytes), then the record; false and an error line when the disk refuses.</summary>
    private static bool Write(GameData data, byte[]? backupBytes)
    {
        try
        {
            if (backupBytes != null && SetDamagedBackupAside()) AtomicFile.Write(BackupPath, backupBytes);
            AtomicFile.Write(FilePath, SaveFileFormat.Encode(data));
            DataHandler.ReportSave(true, "");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the save file '{FilePath}': {e.Message}; the previous save is unchanged.");
            DataHandler.ReportSave(false, e.Message);
            return false;
        }
    }

    /// <summary>Reads and decodes one file; <paramref name="bytes"/> are its raw bytes (null when it was too large or unreadable).</summary>
    private static bool Read(string path, out byte[]? bytes, out GameData? data, out string reason)
    {
        bytes = null;
        data = null;
        reason = "";
        try
        {
            if (!File.Exists(path))
            {
                reason = "file is missing";
                return false;
            }
            bytes = ReadBounded(path);
            data = SaveFileFormat.Decode(bytes);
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
        // Nothing but a plain file is opened (a pipe would wait for ever), and the read stops at the limit
        // whatever size the file reports.
        if (FileEntry.KindOf(path) is not FileEntryKind.RegularFile and var kind) throw new InvalidDataException($"it is {FileEntry.Describe(kind)}");
        long length = new FileInfo(path).Length;
        if (length > SaveFileFormat.MaxFileBytes) throw new InvalidDataException($"file is {length} bytes, larger than any save file");
        return FileEntry.ReadAtMost(path, SaveFileFormat.MaxFileBytes);
    }

    /// <summary>The backup's record (repaired when it needs it), or null when there is no good backup.</summary>
    private static GameData? ReadBackup(out string reason, out List<string> fixes)
    {
        fixes = [];
        if (!Read(BackupPath, out _, out var backup, out reason)) return null;
        fixes = SaveRepair.Apply(backup!);
        return backup;
    }

    /// <summary>Puts the good backup back in place of a missing file; null when there is none.</summary>
    private static GameData? RestoreFromBackup()
    {
        var backup = ReadBackup(out _, out var fixes);
        if (backup == null) return null;
        Log.Error($"Save file '{FilePath}' is missing; progress restored from the backup '{BackupPath}'{Repaired(fixes)}.");
        Write(backup, null);
        return backup;
    }

    private static GameData Recover(string path, byte[]? damaged, string reason)
    {
        GameData data;
        string source;
        var backup = ReadBackup(out string backupReason, out var fixes);
        if (backup != null)
        {
            data = backup;
            source = $"the backup '{BackupPath}'{Repaired(fixes)}";
        }
        else
        {
            data = (DefaultRecord ?? DefaultProgress.CreateData()).Clone();
            source = $"the default record (backup unusable: {backupReason})";
        }
        // The damaged file is kept aside first and replaced only by a complete good record: a crash in
        // between leaves it in place (and the backup untouched), so the next start recovers again.
        string? aside = KeepAside(path, damaged);
        string kept = aside != null ? $"kept as '{aside}'" : "could not be kept aside";
        Log.Error($"Save file '{path}' could not be read ({reason}); it is {kept}; progress restored from {source}.");
        // A damaged file that could not be kept aside stays where it is rather than being overwritten.
        if (aside != null) Write(data, null);
        return data;
    }

    private static string Repaired(List<string> fixes) => fixes.Count == 0 ? "" : $", repaired ({string.Join("; ", fixes)})";

    /// <summary>A copy of the bytes when they could be read; a file too large or unreadable to copy is renamed aside instead.</summary>
    private static string? KeepAside(string path, byte[]? bytes)
    {
        try
        {
            return bytes != null ? DamagedFiles.KeepCopy(path, bytes) : DamagedFiles.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep the damaged save file '{path}' aside: {e.Message}");
            return null;
        }
    }
}
