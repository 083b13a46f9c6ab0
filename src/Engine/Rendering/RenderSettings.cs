namespace TidePatrol.Engine;

/// <summary>
/// Scene-wide look: a sky graded from <see cref="SkyColor"/> at the horizon to <see cref="SkyZenith"/>
/// overhead with a sun disc, clouds and stars, ambient light, a sun direction, linear fog, the sea's
/// colours and swell, and the strength of the blob shadows.
/// </summary>
public static class RenderSettings
{
    /// <summary>One host's scene look.</summary>
    internal sealed class State
    {
        public Color SkyColor = Color.Rgb(135, 190, 235);
        public Color AmbientColor = new(0.45f, 0.45f, 0.5f);
        public System.Numerics.Vector3 SunDirection = System.Numerics.Vector3.Normalize(new(-0.4f, -1f, 0.3f));
        public Color SunColor = new(1f, 0.97f, 0.9f);
        public bool Fog;
        public Color FogColor = Color.Rgb(170, 200, 225);
        public float FogStart = 80f;
        public float FogEnd = 400f;
        public Color SkyZenith = Color.Rgb(70, 130, 210);
        public Color SunDiscColor = new(1f, 0.95f, 0.8f);
        public float CloudCover = 0.35f;
        public Color CloudColor = new(1f, 1f, 1f);
        public float Stars;
        public Color WaterDeep = Color.Rgb(14, 70, 100);
        public Color WaterShallow = Color.Rgb(40, 130, 150);
        public float WaveHeight;
        public float ShadowStrength = 0.45f;
    }

    private static State S => Runtime.For(nameof(RenderSettings)).Look;

    public static Color SkyColor { get => S.SkyColor; set => S.SkyColor = value; }
    public static Color AmbientColor { get => S.AmbientColor; set => S.AmbientColor = value; }
    public static System.Numerics.Vector3 SunDirection { get => S.SunDirection; set => S.SunDirection = value; }
    public static Color SunColor { get => S.SunColor; set => S.SunColor = value; }
    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStart { get => S.FogStart; set => S.FogStart = value; }
    public static float FogEnd { get => S.FogEnd; set => S.FogEnd = value; }

    /// <summary>Colour overhead; the sky blends to it from <see cref="SkyColor"/> at the horizon.</summary>
    public static Color SkyZenith { get => S.SkyZenith; set => S.SkyZenith = value; }
    /// <summary>Colour of the sun's disc and glow in the sky (black hides it, e.g. at night).</summary>
    public static Color SunDiscColor { get => S.SunDiscColor; set => S.SunDiscColor = value; }
    /// <summary>Share of the sky under cloud, 0–1, and the clouds' lit colour.</summary>
    public static float CloudCover { get => S.CloudCover; set => S.CloudCover = value; }
    public static Color CloudColor { get => S.CloudColor; set => S.CloudColor = value; }
    /// <summary>How bright the stars are (0 by day).</summary>
    public static float Stars { get => S.Stars; set => S.Stars = value; }
    /// <summary>Sea colour looking straight down, and toward the horizon (where it mirrors the sky).</summary>
    public static Color WaterDeep { get => S.WaterDeep; set => S.WaterDeep = value; }
    public static Color WaterShallow { get => S.WaterShallow; set => S.WaterShallow = value; }
    /// <summary>Largest rise of the swell above the still water, metres (0 is a flat sea). See <see cref="Waves"/>.</summary>
    public static float WaveHeight { get => S.WaveHeight; set => S.WaveHeight = value; }
    /// <summary>Darkness of the blob shadows under characters, craft and props, 0–1.</summary>
    public static float ShadowStrength { get => S.ShadowStrength; set => S.ShadowStrength = value; }
}
