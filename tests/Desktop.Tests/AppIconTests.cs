/*
 * Checks the icon container that IcoFile builds, the icon files the program writes under
 * --write-icons, and the opening line of a run's log. ReadIco takes an icon file apart and asserts
 * its layout on the way, so both icon tests check the structure just by calling it. xUnit creates
 * a new instance for each test and disposes it afterwards, which gives each test its own temporary
 * folder.
 */
using System.Buffers.Binary;
using Raylib_cs;
using TidePatrol.Engine;

namespace TidePatrol.Desktop.Tests;

public sealed class AppIconTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tp-icon-" + Guid.NewGuid().ToString("N"));

    public AppIconTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failure, so these two errors
        // leave the folder behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private sealed record Entry(int Width, int Height, int Bits, byte[] Data);

    /// <summary>Reads an icon file back the way Windows does: header, directory, then each image at its offset.</summary>
    private static List<Entry> ReadIco(byte[] ico)
    {
        // An icon file opens with three little-endian 16-bit words: a reserved 0, the type, which
        // is 1 for icons, and the image count.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var list = new List<Entry>();
        // Image data starts after the 6-byte header and one 16-byte entry per image. With two
        // images of 3 and 5 bytes it starts at 38, the second image lies at 41 and the file ends
        // at 46.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var e = ico.AsSpan(6 + 16 * i, 16);
            int size = BinaryPrimitives.ReadInt32LittleEndian(e[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.Equal(end, offset); // images follow one another with no gap or overlap
            end += size;
            // Width and height take one byte each, which cannot hold 256, so the format writes
            // that size as 0.
            list.Add(new Entry(e[0] == 0 ? 256 : e[0], e[1] == 0 ? 256 : e[1], BinaryPrimitives.ReadUInt16LittleEndian(e[6..]), ico.AsSpan(offset, size).ToArray()));
        }
        // No bytes may follow the last image.
        Assert.Equal(ico.Length, end);
        return list;
    }

    [Fact]
    public void IconFileListsEachImageWithItsSizeAndPlace()
    {
        // The bytes need not be real images, and their different lengths would expose a wrong size
        // or offset.
        var small = new byte[] { 1, 2, 3 };
        var large = new byte[] { 9, 8, 7, 6, 5 };
        var entries = ReadIco(IcoFile.Build(new[] { (16, small), (256, large) }));

        Assert.Equal(new[] { 16, 256 }, entries.Select(e => e.Width));
        Assert.Equal(new[] { 16, 256 }, entries.Select(e => e.Height));
        Assert.All(entries, e => Assert.Equal(32, e.Bits));
        Assert.Equal(small, entries[0].Data);
        Assert.Equal(large, entries[1].Data);

        // 512 is beyond what a directory entry can state, and an icon without images is refused
        // too.
        Assert.Throws<ArgumentOutOfRangeException>(() => IcoFile.Build(new[] { (512, small) }));
        Assert.Throws<ArgumentException>(() => IcoFile.Build(Array.Empty<(int, byte[])>()));
    }

    [WindowFact]
    public void ProgramPaintsTheIconFilesFromItsOwnIconCode()
    {
        var icons = Path.Combine(_dir, "icons");
        var r = WindowLauncher.Run(Path.Combine(_dir, "data"), TimeSpan.FromSeconds(120), "--write-icons", icons);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}:\n{r.Output}");

        var entries = ReadIco(File.ReadAllBytes(Path.Combine(icons, AppIcon.IcoName)));
        // Compares order as well as sizes, so the images must follow the sequence of FileSizes.
        Assert.Equal(AppIcon.FileSizes, entries.Select(e => e.Width));
        foreach (var e in entries)
        {
            // Each image is a PNG whose header gives the size the directory claims.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, e.Data[..4]);
            // A PNG has an 8-byte signature, then the header chunk's 4-byte length and 4-byte
            // type, so the big-endian width is at byte 16 and the height at 20.
            Assert.Equal(e.Width, BinaryPrimitives.ReadInt32BigEndian(e.Data.AsSpan(16)));
            Assert.Equal(e.Height, BinaryPrimitives.ReadInt32BigEndian(e.Data.AsSpan(20)));
        }

        var img = Raylib.LoadImage(Path.Combine(icons, AppIcon.PngName));
        // The image lives in native memory, so it is released even when an assertion throws.
        try
        {
            Assert.Equal(256, img.Width);
            Assert.Equal(256, img.Height);
            Assert.Equal(0, Raylib.GetImageColor(img, 1, 1).A); // round corners stay see-through
            var hull = Raylib.GetImageColor(img, 128, 169); // lower middle: the boat's yellow hull (upright, not flipped)
            Assert.True(hull.R > 200 && hull.G > 150 && hull.B < 80, $"hull pixel {hull.R},{hull.G},{hull.B}");
            var sky = Raylib.GetImageColor(img, 128, 40); // above the mast: the navy tile
            Assert.True(sky.A == 255 && sky.B > sky.R && sky.R < 60, $"tile pixel {sky.R},{sky.G},{sky.B},{sky.A}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    [WindowFact]
    public void EveryRunsLogStartsWithTheVersionLine()
    {
        var data = Path.Combine(_dir, "data");
        var r = WindowLauncher.Run(data, TimeSpan.FromSeconds(120), "--scene", "1", "--frames", "3");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}:\n{r.Output}");

        var lines = File.ReadAllLines(Path.Combine(data, Log.FileName));
        Assert.NotEmpty(lines);
        Game.State.GameIdentity.Apply(); // the name the program gives the engine first
        // Only the end is compared, which leaves room for whatever the log puts before the
        // message.
        Assert.EndsWith(" " + BuildInfo.StartLine, lines[0]);
        Assert.Contains(lines, l => l.EndsWith("Main_Menu_scene_Start", StringComparison.Ordinal));
    }
}
