using System.Runtime.InteropServices;

namespace TidePatrol.Engine;

/// <summary>
/// Flushes a folder's own entry list to disk on Linux and macOS, so that a rename inside it survives a power
/// cut: a renamed file is on the disk only once the folder that names it is. .NET cannot open a folder as a
/// stream, so this opens it with the C library and syncs the descriptor. Elsewhere (Windows makes a rename
/// lasting by itself) it does nothing. A failure is logged and never thrown: the write itself succeeded.
/// </summary>
internal static class FolderFlush
{
    private const int ReadOnly = 0;

    /// <summary>Set once the C library turned out to be missing (a system without it): said once, not at every save.</summary>
    private static volatile bool _unavailable;

    /// <summary>Syncs <paramref name="folder"/>; true when it was synced, false when skipped or failed.</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() || _unavailable) return false;
        try
        {
            bool linux = OperatingSystem.IsLinux();
            int fd = linux ? Linux.open(folder, ReadOnly) : Mac.open(folder, ReadOnly);
            if (fd < 0)
            {
                Log.Error($"Could not open the folder '{folder}' to flush it (error {Marshal.GetLastPInvokeError()}).");
                return false;
            }
            int synced = linux ? Linux.fsync(fd) : Mac.fsync(fd);
            int error = Marshal.GetLastPInvokeError();
            if (linux) Linux.close(fd);
            else Mac.close(fd);
            if (synced == 0) return true;
            Log.Error($"Could not flush the folder '{folder}' (error {error}).");
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            _unavailable = true;
            Log.Error($"Folders are not flushed after a save on this system: {e.Message}");
            return false;
        }
    }

    private static class Linux
    {
        private const string C = "libc.so.6";

        [DllImport(C, EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport(C, EntryPoint = "fsync", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport(C, EntryPoint = "close")]
        internal static extern int close(int fd);
    }

    private static class Mac
    {
        private const string C = "libSystem.dylib";

        [DllImport(C, EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport(C, EntryPoint = "fsync", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport(C, EntryPoint = "close")]
        internal static extern int close(int fd);
    }
}
