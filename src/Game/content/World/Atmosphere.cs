using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// One set of sky, light, fog and water figures for the scene's render settings. A figure left null keeps
/// what the scene has, so a place's preset (sky, haze, fog distances) and a time of day's preset (sun,
/// clouds, water) can be laid one over the other. The fog scales multiply the fog distances in force.
/// </summary>
public sealed record Atmosphere
{
    public Color? SkyColor { get; init; }
    public Color? SkyZenith { get; init; }
    public bool? Fog { get; init; }
    public Color? FogColor { get; init; }
    public float? FogStart { get; init; }
    public float? FogEnd { get; init; }
    public float FogStartScale { get; init; } = 1f;
    public float FogEndScale { get; init; } = 1f;
    public Vector3? SunDirection { get; init; }
    public Color? SunColor { get; init; }
    public Color? SunDiscColor { get; init; }
    public Color? AmbientColor { get; init; }
    public float? CloudCover { get; init; }
    public Color? CloudColor { get; init; }
    public float? Stars { get; init; }
    public Color? WaterDeep { get; init; }
    public Color? WaterShallow { get; init; }
    public float? WaveHeight { get; init; }
    public float? ShadowStrength { get; init; }

    /// <summary>Writes the figures this preset holds into the render settings.</summary>
    public void Apply()
    {
        if (SkyColor is { } sky) RenderSettings.SkyColor = sky;
        if (SkyZenith is { } zenith) RenderSettings.SkyZenith = zenith;
        if (Fog is { } fog) RenderSettings.Fog = fog;
        if (FogColor is { } fogColor) RenderSettings.FogColor = fogColor;
        if (FogStart is { } fogStart) RenderSettings.FogStart = fogStart;
        if (FogEnd is { } fogEnd) RenderSettings.FogEnd = fogEnd;
        if (SunDirection is { } sunDirection) RenderSettings.SunDirection = sunDirection;
        if (SunColor is { } sunColor) RenderSettings.SunColor = sunColor;
        if (SunDiscColor is { } sunDisc) RenderSettings.SunDiscColor = sunDisc;
        if (AmbientColor is { } ambient) RenderSettings.AmbientColor = ambient;
        if (CloudCover is { } cloudCover) RenderSettings.CloudCover = cloudCover;
        if (CloudColor is { } cloudColor) RenderSettings.CloudColor = cloudColor;
        if (Stars is { } stars) RenderSettings.Stars = stars;
        if (WaterDeep is { } deep) RenderSettings.WaterDeep = deep;
        if (WaterShallow is { } shallow) RenderSettings.WaterShallow = shallow;
        if (WaveHeight is { } waves) RenderSettings.WaveHeight = waves;
        if (ShadowStrength is { } shadow) RenderSettings.ShadowStrength = shadow;
        if (FogEndScale != 1f) RenderSettings.FogEnd *= FogEndScale;
        if (FogStartScale != 1f) RenderSettings.FogStart *= FogStartScale;
    }
}
