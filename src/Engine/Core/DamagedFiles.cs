using System.Globalization;

namespace TidePatrol.Engine;

/// <summary>
/// Keeps damaged copies of a file beside it as "name.damaged-yyyyMMdd-HHmmss" (with "-2", "-3" … when
/// several land in one second) and only the newest <see cref="Keep"/> of them, newest by their time on
/// disk (the name's stamp is only a name: a clock moved forward must not make old copies look new), and
/// never the copy just made. A folder or other non-file moved aside is never pruned.
/// </summary>
public static class DamagedFiles
{
    public const int Keep = 5;

    private const string Marker = ".damaged-";

    /// <summary>Writes a copy of the damaged bytes aside (the file itself stays until a good one replaces it); returns the copy's path.</summary>
    public static string KeepCopy(string path, ReadOnlySpan<byte> bytes)
    {
        string target = NextName(path);
        AtomicFile.Write(target, bytes);
        Prune(path, target);
        return target;
    }

    /// <summary>
    /// Renames the damaged file aside (for files too large to copy, and for a folder, pipe or link standing
    /// where the file belongs: a link is renamed itself, never what it points at); returns the new path.
    /// </summary>
    public static string MoveAside(string path)
    {
        string target = NextName(path);
        AtomicFile.BeforeStep?.Invoke("move", path);
        if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, target);
        else File.Move(path, target);
        Prune(path, target);
        return target;
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>The kept copies of <paramref name="path"/>, newest first (by their time on disk).</summary>
    public static string[] Copies(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) return [];
        string prefix = Path.GetFileName(path) + Marker;
        return Directory.EnumerateFiles(dir, prefix + "*")
            .Select(f => (file: f, key: Key(Path.GetFileName(f)[prefix.Length..])))
            .Where(x => x.key.stamp != null)
            .Select(x => (x.file, x.key, time: WriteTime(x.file)))
            .OrderByDescending(x => x.time).ThenByDescending(x => x.key.stamp, StringComparer.Ordinal).ThenByDescending(x => x.key.n)
            .Select(x => x.file)
            .ToArray();
    }

    private static DateTime WriteTime(string file)
    {
        try { return File.GetLastWriteTimeUtc(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue; }
    }

    private static (string? stamp, int n) Key(string suffix)
    {
        // "20261224-160000" or "20261224-160000-3"
        if (suffix.Length < 15) return (null, 0);
        string stamp = suffix[..15];
        if (!DateTime.TryParseExact(stamp, "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return (null, 0);
        if (suffix.Length == 15) return (stamp, 1);
        return suffix[15] == '-' && int.TryParse(suffix[16..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? (stamp, n) : (null, 0);
    }

    private static string NextName(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // Past every copy of this second, even those already pruned from the start of the run of numbers.
        string prefix = Path.GetFileName(path) + Marker;
        int n = Copies(path).Select(f => Key(Path.GetFileName(f)[prefix.Length..])).Where(k => k.stamp == stamp).Select(k => k.n).DefaultIfEmpty(0).Max() + 1;
        string target;
        do
        {
            target = path + Marker + stamp + (n == 1 ? "" : "-" + n);
            n++;
        }
        while (File.Exists(target) || Directory.Exists(target));
        return target;
    }

    private static void Prune(string path, string justMade)
    {
        string made = Path.GetFullPath(justMade);
        foreach (var old in Copies(path).Where(f => Path.GetFullPath(f) != made).Skip(Keep - 1))
        {
            try
            {
                AtomicFile.BeforeStep?.Invoke("delete", old);
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not remove the old damaged copy '{old}': {e.Message}");
            }
        }
    }
}
