using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// The sea's gentle swell: three long sine waves crossing at angles, scaled by
/// <see cref="RenderSettings.WaveHeight"/>. The desktop water shader moves the surface by the same
/// sum (the constants are mirrored there), so hulls that float on <see cref="Height(float, float)"/> ride the
/// waves the player sees.
/// </summary>
public static class Waves
{
    /// <summary>Direction (x, z), wave number (radians a metre), speed (radians a second) and share of the height.</summary>
    public static readonly Vector4[] Components =
    {
        new(0.96f, 0.28f, 0.085f, 0.9f),
        new(-0.45f, 0.89f, 0.13f, 1.25f),
        new(0.6f, -0.8f, 0.21f, 1.7f),
    };

    public static readonly float[] Shares = { 0.55f, 0.3f, 0.15f };

    /// <summary>Surface height above the still water level at world (x, z) and scaled time <paramref name="t"/>.</summary>
    public static float Height(float x, float z, double t)
    {
        float amp = RenderSettings.WaveHeight;
        if (amp <= 0f) return 0f;
        float tt = (float)(t % ClockPeriod);
        float h = 0f;
        for (int i = 0; i < Components.Length; i++)
        {
            var c = Components[i];
            h += Shares[i] * MathF.Sin((c.X * x + c.Y * z) * c.Z + tt * c.W);
        }
        return h * amp;
    }

    /// <summary>Surface height now (the swell's clock starts again with each run of a level).</summary>
    public static float Height(float x, float z) => Height(x, z, Time.SinceRunStartExact);

    // The clock wraps so single precision keeps its accuracy in long sessions (a barely visible jump every two hours).
    private const double ClockPeriod = 7200.0;

    /// <summary>The wave clock the water shader is given: scaled time, wrapped as <see cref="Height(float, float, double)"/> wraps it.</summary>
    public static float Clock => (float)(Time.SinceRunStartExact % ClockPeriod);
}
