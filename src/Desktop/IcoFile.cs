using System.Numerics;
using Raylib_cs;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using RColor = Raylib_cs.Color;

namespace TidePatrol.Desktop;

/// <summary>
/// A Windows icon file from PNG images: the 6-byte header, one 16-byte entry per image, then the
/// images. PNG entries are understood by every Windows since Vista and by the compiler that embeds
/// the icon into the program.
/// </summary>
internal static class IcoFile
{
    public static byte[] Build(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        if (images.Count == 0 || images.Count > ushort.MaxValue) throw new ArgumentException("an icon file holds 1 to 65535 images", nameof(images));
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // type: icon
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), size, "icon images are 1 to 256 pixels");
            byte dim = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            w.Write(dim);
            w.Write(dim);
            w.Write((byte)0); // no palette
            w.Write((byte)0); // reserved
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}
