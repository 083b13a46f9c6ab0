namespace TidePatrol.Engine;

/// <summary>Scene-wide look: sky colour, ambient light, a sun direction and linear fog.</summary>
public static class RenderSettings
{
    public static Color SkyColor { get; set; } = Color.Rgb(135, 190, 235);
    public static Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);
    public static System.Numerics.Vector3 SunDirection { get; set; } = System.Numerics.Vector3.Normalize(new(-0.4f, -1f, 0.3f));
    public static Color SunColor { get; set; } = new(1f, 0.97f, 0.9f);
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = Color.Rgb(170, 200, 225);
    public static float FogStart { get; set; } = 80f;
    public static float FogEnd { get; set; } = 400f;

    internal static void Reset()
    {
        SkyColor = Color.Rgb(135, 190, 235);
        AmbientColor = new(0.45f, 0.45f, 0.5f);
        SunDirection = System.Numerics.Vector3.Normalize(new(-0.4f, -1f, 0.3f));
        SunColor = new(1f, 0.97f, 0.9f);
        Fog = false;
        FogColor = Color.Rgb(170, 200, 225);
        FogStart = 80f;
        FogEnd = 400f;
    }
}
