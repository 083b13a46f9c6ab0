using TidePatrol.Engine;

namespace TidePatrol.Game.State;

/// <summary>
/// The level records, in their own file beside the save (<see cref="FileName"/>), written as the save is: to a
/// temporary file that replaces the old one only once complete, with the previous good file kept as
/// <see cref="BackupFileName"/>, under a checksum. A file that does not read is set aside (never deleted) and the
/// records come back from the backup, or start empty; a file of another format version, or none at all, means no
/// records yet. Nothing here throws: records are a pleasure, never a reason for the game not to start.
/// The best run of each record is kept beside it in <see cref="RunsFolderName"/> (see <see cref="BestRunFiles"/>).
/// </summary>
public static class LevelRecords
{
    public const string FileName = "LevelRecords";
    public const string BackupFileName = "LevelRecords.bak";
    public const string RunsFolderName = "BestRuns";

    public static string FilePath => Path.Combine(SaveLoadManager.SaveFolder, FileName);
    public static string BackupPath => Path.Combine(SaveLoadManager.SaveFolder, BackupFileName);
    public static string RunsFolder => Path.Combine(SaveLoadManager.SaveFolder, RunsFolderName);

    /// <summary>The folder whose leftover temporary files this host has removed.</summary>
    private static string? CleanedDir { get => CleanedDirSlot.Value; set => CleanedDirSlot.Value = value; }
    private static readonly HostLocal<string?> CleanedDirSlot = new();

    /// <summary>Every record there is (none when the file is missing, old or beyond repair).</summary>
    public static List<LevelRecord> Load()
    {
        ClearTheWay();
        string path = FilePath;
        if (!File.Exists(path))
        {
            if (!Read(BackupPath, out _, out var kept, out _)) return [];
            Log.Error($"Records file '{path}' is missing; the records are restored from the backup '{BackupPath}'.");
            var sane = Sane(kept!, out _);
            Write(sane, null);
            return sane;
        }
        if (!Read(path, out var bytes, out var records, out string reason, out bool otherVersion))
            return Recover(path, bytes, reason, otherVersion);
        var list = Sane(records!, out var dropped);
        if (dropped.Count == 0) return list;
        string? aside = KeepAside(path, bytes);
        Log.Error($"Records file '{path}' held impossible records ({string.Join("; ", dropped)}); "
            + (aside != null ? $"the original is kept as '{aside}'; they are left out." : "they are left out for this run only."));
        if (aside != null) Write(list, null);
        return list;
    }

    /// <summary>The record of one level at one difficulty, if it has been won.</summary>
    public static LevelRecord? Find(IReadOnlyList<LevelRecord> records, int mode, int level, DifficultyLevel difficulty)
    {
        foreach (var r in records)
            if (r.Mode == mode && r.Level == level && r.Difficulty == difficulty) return r;
        return null;
    }

    /// <summary>The stars won in a mode at one difficulty, out of three per level.</summary>
    public static int StarsOf(IReadOnlyList<LevelRecord> records, int mode, DifficultyLevel difficulty)
    {
        int stars = 0;
        foreach (var r in records)
            if (r.Mode == mode && r.Difficulty == difficulty) stars += r.Stars;
        return stars;
    }

    /// <summary>
    /// Sets a won run against its level's record and writes what it bettered. The record is written now, at the
    /// outcome, not during play. Returns how the run compares (a failed write still gives the verdict).
    /// </summary>
    public static RecordVerdict Enter(RunResult run)
    {
        var records = Load();
        var before = Find(records, run.Mode, run.Level, run.Difficulty);
        var after = before?.Clone() ?? new LevelRecord { Mode = run.Mode, Level = run.Level, Difficulty = run.Difficulty, BestTime = float.MaxValue, FewestHits = int.MaxValue };
        float time = float.IsFinite(run.Time) ? Math.Max(0f, run.Time) : 0f;
        int stars = run.Stars;
        bool newBest = before == null || stars > before.Stars || (stars == before.Stars && time < before.BestRunTime);
        bool faster = before == null || time < before.BestTime;
        bool fewerHits = before == null || run.HitsTaken < before.FewestHits;
        float accuracy = run.Accuracy;
        bool betterAccuracy = accuracy != LevelRecord.NoAccuracy && (before == null || accuracy > before.BestAccuracy);
        if (newBest)
        {
            after.Stars = stars;
            after.BestRunTime = time;
            after.Craft = Math.Max(1, run.Craft);
            after.Character = Math.Max(1, run.Character);
            after.Gun = Math.Max(1, run.Gun);
        }
        if (faster) after.BestTime = time;
        if (fewerHits) after.FewestHits = Math.Max(0, run.HitsTaken);
        if (betterAccuracy) after.BestAccuracy = accuracy;
        if (before != null) records[records.IndexOf(before)] = after;
        else records.Add(after);
        if (newBest || faster || fewerHits || betterAccuracy) Save(records);
        return new RecordVerdict(run, before, after, newBest, faster && before != null, fewerHits && before != null, betterAccuracy && before != null);
    }

    /// <summary>Writes every record (the current good file becomes the backup); false with an error line when the disk refuses.</summary>
    public static bool Save(IReadOnlyList<LevelRecord> records)
    {
        ClearTheWay();
        byte[]? current = Read(FilePath, out var bytes, out _, out _, out _) ? bytes : null;
        return Write(records, current);
    }

    // ---------------------------------------------------------------- the file

    private static List<LevelRecord> Sane(List<LevelRecord> records, out List<string> dropped)
    {
        dropped = [];
        var sane = new List<LevelRecord>(records.Count);
        foreach (var r in records)
        {
            string? fault = RecordsFileFormat.Fault(r);
            if (fault == null && Find(sane, r.Mode, r.Level, r.Difficulty) != null) fault = "listed twice";
            if (fault == null) sane.Add(r);
            else dropped.Add($"mode {r.Mode} level {r.Level} {r.Difficulty}: {fault}");
        }
        return sane;
    }

    private static List<LevelRecord> Recover(string path, byte[]? bytes, string reason, bool otherVersion)
    {
        if (otherVersion)
        {
            // Not damage: records kept by another version of the game. They are kept aside, and records start anew.
            Log.Info($"Records file '{path}' is {reason}; it is kept as '{MoveAside(path) ?? "(could not be moved)"}' and the records start anew.");
            return [];
        }
        List<LevelRecord> records = [];
        string source = "none (the records start anew)";
        if (Read(BackupPath, out _, out var backup, out string backupReason))
        {
            records = Sane(backup!, out _);
            source = $"the backup '{BackupPath}'";
        }
        else if (File.Exists(BackupPath))
        {
            source += $"; the backup could not be read either ({backupReason})";
        }
        string? aside = KeepAside(path, bytes);
        Log.Error($"Records file '{path}' could not be read ({reason}); it is {(aside != null ? $"kept as '{aside}'" : "left where it is")}; records restored from {source}.");
        if (aside != null)
        {
            if (records.Count > 0) Write(records, null);
            else TryDelete(path);
        }
        return records;
    }

    private static bool Read(string path, out byte[]? bytes, out List<LevelRecord>? records, out string reason) =>
        Read(path, out bytes, out records, out reason, out _);

    private static bool Read(string path, out byte[]? bytes, out List<LevelRecord>? records, out string reason, out bool otherVersion)
    {
        bytes = null;
        records = null;
        reason = "";
        otherVersion = false;
        try
        {
            if (FileEntry.KindOf(path) is not FileEntryKind.RegularFile and var kind)
            {
                reason = kind == FileEntryKind.Missing ? "file is missing" : $"it is {FileEntry.Describe(kind)}";
                return false;
            }
            long length = new FileInfo(path).Length;
            if (length > RecordsFileFormat.MaxFileBytes) throw new InvalidDataException($"file is {length} bytes, larger than any records file");
            bytes = FileEntry.ReadAtMost(path, RecordsFileFormat.MaxFileBytes);
            records = RecordsFileFormat.Decode(bytes);
            return true;
        }
        catch (RecordsFileFormat.OtherVersionException e)
        {
            reason = e.Message;
            otherVersion = true;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static bool Write(IReadOnlyList<LevelRecord> records, byte[]? backupBytes)
    {
        try
        {
            Directory.CreateDirectory(SaveLoadManager.SaveFolder);
            if (backupBytes != null && SetDamagedBackupAside()) AtomicFile.Write(BackupPath, backupBytes);
            AtomicFile.Write(FilePath, RecordsFileFormat.Encode(records));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the records file '{FilePath}': {e.Message}; the previous records are unchanged.");
            return false;
        }
    }

    /// <summary>A backup that does not read is renamed aside before a good file replaces it; false when it could not be.</summary>
    private static bool SetDamagedBackupAside()
    {
        if (!File.Exists(BackupPath) || Read(BackupPath, out _, out _, out string reason)) return true;
        string? aside = MoveAside(BackupPath);
        if (aside == null) return false;
        Log.Error($"Backup records file '{BackupPath}' could not be read ({reason}); it is kept as '{aside}' before the good file replaces it.");
        return true;
    }

    /// <summary>
    /// A folder, pipe, device or dangling link where the records or their backup belong is renamed aside, and
    /// the temporary files an interrupted write left are removed (once per folder).
    /// </summary>
    private static void ClearTheWay()
    {
        string folder = SaveLoadManager.SaveFolder;
        if (CleanedDir != folder && Directory.Exists(folder))
        {
            CleanedDir = folder;
            AtomicFile.RemoveStaleTemporaryFiles(FilePath);
            AtomicFile.RemoveStaleTemporaryFiles(BackupPath);
        }
        foreach (var path in new[] { FilePath, BackupPath })
        {
            var kind = FileEntry.KindOf(path);
            if (kind is FileEntryKind.Missing or FileEntryKind.RegularFile) continue;
            Log.Error($"Records file '{path}' is {FileEntry.Describe(kind)}; it is kept as '{MoveAside(path) ?? "(could not be moved)"}'.");
        }
    }

    private static string? KeepAside(string path, byte[]? bytes)
    {
        try
        {
            return bytes != null ? DamagedFiles.KeepCopy(path, bytes) : DamagedFiles.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep the damaged records file '{path}' aside: {e.Message}");
            return null;
        }
    }

    private static string? MoveAside(string path)
    {
        try
        {
            return DamagedFiles.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move '{path}' aside: {e.Message}");
            return null;
        }
    }

    internal static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not remove '{path}': {e.Message}");
        }
    }
}
