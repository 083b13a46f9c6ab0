namespace TidePatrol.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file: a temporary file beside the target, flushed
/// to disk, then renamed over the target. A crash at any point leaves either the old or the new file.
/// Temporary files are named "." + file name + "." + 8 hex digits + ".tmp"; one left by a crash is
/// removed by <see cref="RemoveStaleTemporaryFiles"/> at the next start.
/// </summary>
public static class AtomicFile
{
    /// <summary>The places tests hook into, kept with the settings of the program or test that set them.</summary>
    internal sealed class Hooks
    {
        public Func<string, Stream> OpenTemporary = DefaultOpenTemporary;
        public Action<string, string>? BeforeStep;

        public Hooks Copy() => (Hooks)MemberwiseClone();
    }

    private static Hooks H => EngineContext.Current.Settings.Files;

    /// <summary>Opens a new temporary file for writing; tests wrap it in a stream that fails part way.</summary>
    internal static Func<string, Stream> OpenTemporary { get => H.OpenTemporary; set => EngineContext.Own().Settings.Files.OpenTemporary = value; }

    /// <summary>Called before each step that changes the disk ("write", "rename", "move", "delete") with its target; tests stop there to stand for a crash.</summary>
    internal static Action<string, string>? BeforeStep { get => H.BeforeStep; set => EngineContext.Own().Settings.Files.BeforeStep = value; }

    internal static Stream DefaultOpenTemporary(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Writes the bytes atomically. With <paramref name="backupPath"/>, the previous file is first kept there (atomically too).</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        if (backupPath != null && File.Exists(path))
            Write(backupPath, File.ReadAllBytes(path));
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            BeforeStep?.Invoke("write", tmp);
            using (var fs = OpenTemporary(tmp))
            {
                fs.Write(bytes);
                if (fs is FileStream file) file.Flush(flushToDisk: true);
                else fs.Flush();
            }
            BeforeStep?.Invoke("rename", path);
            File.Move(tmp, path, overwrite: true);
            // The rename lives in the folder's entry list: flush that too, or a power cut could undo it.
            FolderFlush.Flush(dir);
        }
        finally
        {
            try
            {
                if (File.Exists(tmp)) File.Delete(tmp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    public static void WriteText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Deletes the temporary files that interrupted writes of <paramref name="path"/> left behind; call
    /// it at start, before this process writes the file. Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        int removed = 0;
        try
        {
            if (!Directory.Exists(dir)) return 0;
            foreach (var tmp in Directory.EnumerateFiles(dir, "." + Path.GetFileName(path) + ".*.tmp"))
            {
                try
                {
                    File.Delete(tmp);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) left by interrupted writes of '{path}'.");
        return removed;
    }
}
