using System.Numerics;
using Raylib_cs;

namespace TidePatrol.Desktop;

/// <summary>
/// Draws the 3D world at a fraction of the window's size into an offscreen target and stretches it over the
/// window; the UI is drawn over it afterwards at full size. On the software renderer nearly all of a frame's
/// time goes to shading pixels (its rasteriser threads), so drawing fewer of them is what makes a full HD
/// frame affordable. At full scale the world is drawn straight to the window.
/// </summary>
internal sealed class ScaledWorld
{
    private RenderTexture2D _target;
    private int _w, _h;

    /// <summary>Size of the last offscreen target, or (0, 0) when the world was drawn straight to the window.</summary>
    public (int Width, int Height) Drawn { get; private set; }

    public void Draw(WorldRenderer world, int width, int height, float scale)
    {
        scale = Math.Clamp(scale, 0.25f, 1f);
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (scale >= 0.999f || width <= 0 || height <= 0)
        {
            Drawn = (0, 0);
            world.Draw(width, height);
            return;
        }
        Ensure(w, h);
        if (_target.Id == 0)
        {
            // No offscreen target on this driver: draw at full size rather than not at all.
            Drawn = (0, 0);
            world.Draw(width, height);
            return;
        }
        Drawn = (w, h);
        Raylib.BeginTextureMode(_target);
        world.Draw(w, h, offscreen: true);
        Raylib.EndTextureMode();
        // A render target's rows run bottom up: the source rectangle is flipped.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    private void Ensure(int w, int h)
    {
        if (_target.Id != 0 && w == _w && h == _h) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        _w = w;
        _h = h;
        if (_target.Id != 0) Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    public void Unload()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
