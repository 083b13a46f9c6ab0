using System.Numerics;
using Raylib_cs;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using RColor = Raylib_cs.Color;

namespace TidePatrol.Desktop;

/// <summary>
/// The application icon: the title badge's patrol boat in signal yellow, its red and blue lamps lit,
/// riding two waves on a navy tile. It is painted by the game's own icon code, never stored as a
/// picture: at start-up for the window, and by <c>--write-icons</c> into the files a release ships
/// (a Windows .ico and a 256-pixel PNG for the Linux desktop entry).
/// </summary>
internal static class AppIcon
{
    public const string IcoName = "tide-patrol.ico";
    public const string PngName = "tide-patrol.png";

    /// <summary>The sizes a Windows icon file carries (Explorer, taskbar, title bar at every scale).</summary>
    public static readonly int[] FileSizes = { 16, 24, 32, 48, 64, 128, 256 };

    private static readonly int[] WindowSizes = { 16, 32, 48, 64, 128 };

    /// <summary>Gives the open window the icon (title bar, task switcher). A failure costs only the icon.</summary>
    public static void ApplyToWindow()
    {
        try
        {
            var images = Paint(512, WindowSizes);
            unsafe
            {
                fixed (Image* p = images) Raylib.SetWindowIcons(p, images.Length);
            }
            foreach (var img in images) Raylib.UnloadImage(img);
        }
        catch (Exception e)
        {
            Log.Error($"Could not set the window icon: {e.Message}");
        }
    }

    /// <summary>
    /// Opens a hidden window for drawing, writes <see cref="IcoName"/> and <see cref="PngName"/> into
    /// <paramref name="dir"/> and returns the exit code (0 when both files were written).
    /// </summary>
    public static int WriteFiles(string dir)
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, App.ProductName);
            if (!Raylib.IsWindowReady())
            {
                Log.Error("Could not open a window to paint the icon in (is there a display?).");
                return 1;
            }
            var images = Paint(1024, FileSizes);
            var pngs = new byte[images.Length][];
            for (int i = 0; i < images.Length; i++)
            {
                pngs[i] = Png(images[i]);
                Raylib.UnloadImage(images[i]);
            }
            Directory.CreateDirectory(dir);
            var entries = new (int, byte[])[pngs.Length];
            for (int i = 0; i < pngs.Length; i++) entries[i] = (FileSizes[i], pngs[i]);
            File.WriteAllBytes(Path.Combine(dir, IcoName), IcoFile.Build(entries));
            File.WriteAllBytes(Path.Combine(dir, PngName), pngs[^1]);
            Program.Say($"Icons written: {Path.Combine(dir, IcoName)}, {Path.Combine(dir, PngName)}");
            return 0;
        }
        catch (Exception e)
        {
            Log.Error($"Could not write the icons to {dir}: {e.Message}");
            return 1;
        }
        finally
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Paints the icon once at <paramref name="master"/> pixels (into an off-screen target, so it needs an
    /// open window) and scales it down to each of <paramref name="sizes"/>; the large master smooths the edges.
    /// </summary>
    public static Image[] Paint(int master, IReadOnlyList<int> sizes)
    {
        var target = Raylib.LoadRenderTexture(master, master);
        Raylib.BeginTextureMode(target);
        // Clear to the tile's colour at zero alpha, so scaling down leaves no dark rim round the corners.
        Raylib.ClearBackground(new RColor(16, 28, 52, 0));
        Compose(master);
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // Render targets read back bottom row first.
        Raylib.ImageFlipVertical(ref img);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var result = new Image[sizes.Count];
        for (int i = 0; i < sizes.Count; i++)
        {
            var copy = Raylib.ImageCopy(img);
            if (sizes[i] != master) Raylib.ImageResize(ref copy, sizes[i], sizes[i]);
            result[i] = copy;
        }
        Raylib.UnloadImage(img);
        return result;
    }

    private static void Compose(float s)
    {
        var tile = new Rectangle(0.03f * s, 0.03f * s, 0.94f * s, 0.94f * s);
        Raylib.DrawRectangleRounded(tile, 0.28f, 24, Conv.Color(Theme.Navy));
        Raylib.DrawRectangleRoundedLinesEx(Inset(tile, 0.02f * s), 0.26f, 24, 0.035f * s, Conv.Color(Theme.PanelEdge));

        Wave(0.74f, s, Conv.Color(Theme.Sea));
        Wave(0.86f, s, Conv.Color(Theme.Sea));

        // The boat as the title shows it, large enough to read at 16 pixels.
        float bx = 0.1f * s, by = 0.06f * s, bs = 0.8f * s;
        var yellow = Conv.Color(Theme.Action);
        IconPainter.Draw("boat", new Rectangle(bx, by, bs, bs), yellow, yellow);
        // A light bar across the mast top, red lamp left, blue right.
        var mast = new Vector2(bx + 0.46f * bs, by + 0.2f * bs);
        Raylib.DrawLineEx(mast + new Vector2(-0.085f * bs, 0.02f * bs), mast + new Vector2(0.085f * bs, 0.02f * bs), 0.045f * bs, yellow);
        Raylib.DrawCircleV(mast + new Vector2(-0.085f * bs, 0.02f * bs), 0.05f * bs, Conv.Color(Theme.Danger));
        Raylib.DrawCircleV(mast + new Vector2(0.085f * bs, 0.02f * bs), 0.05f * bs, Conv.Color(Theme.Siren));
    }

    private static Rectangle Inset(Rectangle r, float d) => new(r.X + d, r.Y + d, r.Width - 2 * d, r.Height - 2 * d);

    /// <summary>A gentle wave across the tile at height <paramref name="y"/> (a fraction of the size).</summary>
    private static void Wave(float y, float s, RColor c)
    {
        const int Steps = 24;
        float x0 = 0.16f * s, x1 = 0.84f * s, amp = 0.02f * s, width = 0.045f * s;
        var prev = new Vector2(x0, y * s);
        Raylib.DrawCircleV(prev, width / 2, c);
        for (int i = 1; i <= Steps; i++)
        {
            float t = i / (float)Steps;
            var p = new Vector2(x0 + (x1 - x0) * t, y * s + MathF.Sin(t * MathF.PI * 3f) * amp);
            Raylib.DrawLineEx(prev, p, width, c);
            Raylib.DrawCircleV(p, width / 2, c);
            prev = p;
        }
    }

    private static unsafe byte[] Png(Image img)
    {
        int size = 0;
        byte* data;
        fixed (byte* ext = ".png\0"u8) data = Raylib.ExportImageToMemory(img, (sbyte*)ext, &size);
        if (data == null || size <= 0) throw new InvalidOperationException("the icon could not be encoded as PNG");
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
