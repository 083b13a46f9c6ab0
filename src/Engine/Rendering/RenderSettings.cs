namespace TidePatrol.Engine;

/// <summary>
/// Scene-wide look: a sky graded from <see cref="SkyColor"/> at the horizon to <see cref="SkyZenith"/>
/// overhead with a sun disc, clouds and stars, ambient light, a sun direction, linear fog, the sea's
/// colours and swell, and the strength of the blob shadows.
/// </summary>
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

    /// <summary>Colour overhead; the sky blends to it from <see cref="SkyColor"/> at the horizon.</summary>
    public static Color SkyZenith { get; set; } = Color.Rgb(70, 130, 210);
    /// <summary>Colour of the sun's disc and glow in the sky (black hides it, e.g. at night).</summary>
    public static Color SunDiscColor { get; set; } = new(1f, 0.95f, 0.8f);
    /// <summary>Share of the sky under cloud, 0–1, and the clouds' lit colour.</summary>
    public static float CloudCover { get; set; } = 0.35f;
    public static Color CloudColor { get; set; } = new(1f, 1f, 1f);
    /// <summary>How bright the stars are (0 by day).</summary>
    public static float Stars { get; set; }
    /// <summary>Sea colour looking straight down, and toward the horizon (where it mirrors the sky).</summary>
    public static Color WaterDeep { get; set; } = Color.Rgb(14, 70, 100);
    public static Color WaterShallow { get; set; } = Color.Rgb(40, 130, 150);
    /// <summary>Largest rise of the swell above the still water, metres (0 is a flat sea). See <see cref="Waves"/>.</summary>
    public static float WaveHeight { get; set; }
    /// <summary>Darkness of the blob shadows under characters, craft and props, 0–1.</summary>
    public static float ShadowStrength { get; set; } = 0.45f;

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
        SkyZenith = Color.Rgb(70, 130, 210);
        SunDiscColor = new(1f, 0.95f, 0.8f);
        CloudCover = 0.35f;
        CloudColor = new(1f, 1f, 1f);
        Stars = 0f;
        WaterDeep = Color.Rgb(14, 70, 100);
        WaterShallow = Color.Rgb(40, 130, 150);
        WaveHeight = 0f;
        ShadowStrength = 0.45f;
    }
}
