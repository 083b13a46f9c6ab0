/*
 * Turns a kind name into a filesystem entry at the given path, so that tests can put something
 * other than a plain file there; an unknown kind throws.
 */
using System.Runtime.InteropServices;

namespace TidePatrol.Engine.Tests;

/// <summary>Makes the things that can stand where a data file belongs.</summary>
internal static class OddEntries
{
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inner"));
                break;
            case "named pipe":
                // C# has no octal literal, so the mode is parsed in base 8: "600" becomes 384,
                // read and write for the owner.
                Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("600", 8)));
                break;
            case "link to the zero device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".nowhere");
                break;
            default:
                throw new ArgumentException(kind);
        }
    }
}
