using System.Runtime.InteropServices;

namespace TidePatrol.Engine;

/// <summary>
/// Tells a plain file from the other things that can stand at a path, before the game opens it: opening a
/// named pipe waits for a writer for ever, and a device such as the endless zero device never ends.
/// </summary>
public static class FileEntry
{
    public static FileEntryKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileEntryKind.Folder;
        // True for anything but a folder, a broken link included.
        if (!File.Exists(path)) return FileEntryKind.Missing;
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileEntryKind.Other : FileEntryKind.RegularFile;
        return UnixKind(path);
    }

    /// <summary>A few words for a log line: "a folder", "not a plain file".</summary>
    public static string Describe(FileEntryKind kind) => kind switch
    {
        FileEntryKind.Folder => "a folder",
        FileEntryKind.Missing => "missing",
        FileEntryKind.RegularFile => "a file",
        _ => "not a plain file",
    };

    private const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;
    private const int NoEntry = 2, LinuxLinkLoop = 40, MacLinkLoop = 62;

    private static FileEntryKind UnixKind(string path)
    {
        int mode;
        try
        {
            if (OperatingSystem.IsLinux()) mode = LinuxMode(path);
            else if (OperatingSystem.IsMacOS()) mode = MacMode(path);
            else return FileEntryKind.RegularFile;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without the call: the bounded reads still keep a device from filling memory.
            return FileEntryKind.RegularFile;
        }
        if (mode < 0)
        {
            // Nothing at the end of a link (or a loop of links) is no file; any other refusal (a system that
            // forbids the call) says nothing about the path, and the bounded reads still guard it.
            int errno = Marshal.GetLastPInvokeError();
            bool dangling = errno == NoEntry || errno == (OperatingSystem.IsMacOS() ? MacLinkLoop : LinuxLinkLoop);
            if (!dangling) return FileEntryKind.RegularFile;
            return File.Exists(path) ? FileEntryKind.Other : FileEntryKind.Missing;
        }
        return (mode & TypeMask) switch
        {
            RegularType or 0 => FileEntryKind.RegularFile,
            FolderType => FileEntryKind.Folder,
            _ => FileEntryKind.Other,
        };
    }

    // statx's record is laid out the same on every Linux architecture: the mode is the 16 bits at byte 28.
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    private static int LinuxMode(string path)
    {
        var buffer = new byte[256];
        if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return -1;
        return BitConverter.ToUInt16(buffer, 28);
    }

    // macOS's stat record (64-bit inode numbers): a 32-bit device number, then the 16-bit mode.
    [DllImport("libSystem.dylib", EntryPoint = "stat", SetLastError = true)]
    private static extern int MacStatArm([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);

    [DllImport("libSystem.dylib", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int MacStatIntel([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);

    private static int MacMode(string path)
    {
        var buffer = new byte[256];
        int result = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? MacStatArm(path, buffer) : MacStatIntel(path, buffer);
        return result != 0 ? -1 : BitConverter.ToUInt16(buffer, 4);
    }

    /// <summary>
    /// Reads a whole file, but never more than <paramref name="maxBytes"/>, whatever size it reports
    /// (a device reports none and never ends): more throws <see cref="InvalidDataException"/>, as does
    /// anything that is not a plain file.
    /// </summary>
    public static byte[] ReadAtMost(string path, int maxBytes)
    {
        var kind = KindOf(path);
        if (kind == FileEntryKind.Missing) throw new FileNotFoundException("file is missing", path);
        if (kind != FileEntryKind.RegularFile) throw new InvalidDataException($"it is {Describe(kind)}");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        return ReadAtMost(fs, maxBytes);
    }

    /// <summary>Reads <paramref name="stream"/> to its end, but never more than <paramref name="maxBytes"/> (its Length is not asked).</summary>
    public static byte[] ReadAtMost(Stream stream, int maxBytes)
    {
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        int used = 0;
        while (true)
        {
            if (used == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new InvalidDataException($"file is larger than {maxBytes} bytes");
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, used, buffer.Length - used);
            if (n == 0) break;
            used += n;
        }
        if (used > maxBytes) throw new InvalidDataException($"file is larger than {maxBytes} bytes");
        return buffer.AsSpan(0, used).ToArray();
    }
}
