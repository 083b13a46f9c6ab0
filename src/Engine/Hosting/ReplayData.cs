namespace TidePatrol.Engine;

/// <summary>
/// The data folder as a recording found it (save, preferences), kept beside the replay file in
/// "FILE.data", so a replay starts from the same progress even after the recorded run changed the save.
/// Logs and analytics are left out; so is anything but plain files in the folder and its "Data" folder.
/// </summary>
public static class ReplayData
{
    public static string FolderFor(string replayPath) => Path.GetFullPath(replayPath) + ".data";

    /// <summary>Copies the data folder's files next to the replay file (replacing an earlier copy).</summary>
    public static void Keep(string dataPath, string replayPath)
    {
        var target = FolderFor(replayPath);
        if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
        Directory.CreateDirectory(target);
        Copy(dataPath, target);
    }

    /// <summary>A fresh temporary copy of the kept folder to play in (the kept one stays as it is), or null when none was kept.</summary>
    public static string? Unpack(string replayPath)
    {
        var kept = FolderFor(replayPath);
        if (!Directory.Exists(kept)) return null;
        var play = Path.Combine(Path.GetTempPath(), "tide-patrol-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(play);
        Copy(kept, play);
        return play;
    }

    /// <summary>Removes a folder made by <see cref="Unpack"/>; false when it could not be removed.</summary>
    public static bool Discard(string playFolder)
    {
        try
        {
            if (Directory.Exists(playFolder)) Directory.Delete(playFolder, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Copy(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        foreach (var dir in new[] { "", "Data" })
        {
            var source = Path.Combine(from, dir);
            if (!Directory.Exists(source)) continue;
            var dest = Path.Combine(to, dir);
            Directory.CreateDirectory(dest);
            foreach (var file in Directory.GetFiles(source))
            {
                // A pipe set aside by the game would block the copy for ever; only plain files are kept.
                if (FileEntry.KindOf(file) != FileEntryKind.RegularFile) continue;
                var name = Path.GetFileName(file);
                if (name.StartsWith("log", StringComparison.Ordinal) || name.StartsWith("analytics", StringComparison.Ordinal)) continue;
                File.Copy(file, Path.Combine(dest, name), overwrite: true);
            }
        }
    }
}
