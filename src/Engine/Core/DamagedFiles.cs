using System.Globalization;

namespace TidePatrol.Engine;

/// <summary>
/// Keeps damaged copies of a file beside it as "name.damaged-yyyyMMdd-HHmmss" (with "-2", "-3" … when
/// several land in one second) and only the newest <see cref="Keep"/> of them.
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
        Prune(path);
        return target;
    }

    /// <summary>Renames the damaged file aside (for files too large to copy); returns the new path.</summary>
    public static string MoveAside(string path)
    {
        string target = NextName(path);
        AtomicFile.BeforeStep?.Invoke("move", path);
        File.Move(path, target);
        Prune(path);
        return target;
    }

    /// <summary>The kept copies of <paramref name="path"/>, newest first.</summary>
    public static string[] Copies(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) return [];
        string prefix = Path.GetFileName(path) + Marker;
        return Directory.EnumerateFiles(dir, prefix + "*")
            .Select(f => (file: f, key: Key(Path.GetFileName(f)[prefix.Length..])))
            .Where(x => x.key.stamp != null)
            .OrderByDescending(x => x.key.stamp, StringComparer.Ordinal).ThenByDescending(x => x.key.n)
            .Select(x => x.file)
            .ToArray();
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
        while (File.Exists(target));
        return target;
    }

    private static void Prune(string path)
    {
        foreach (var old in Copies(path).Skip(Keep))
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
