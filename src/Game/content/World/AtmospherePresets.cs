using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// Every atmosphere the game lays down: the places (the harbour city, the open sea, the selection
/// showroom) and the times of day over them. A scene applies its place first, then its time of day.
/// </summary>
public static class AtmospherePresets
{
    /// <summary>Harbour sky and haze, for the city.</summary>
    public static readonly Atmosphere Harbour = new()
    {
        SkyColor = Color.Rgb(150, 196, 232),
        Fog = true,
        FogColor = Color.Rgb(176, 204, 226),
        FogStart = 180f,
        FogEnd = 900f,
        AmbientColor = new Color(0.5f, 0.52f, 0.58f),
    };

    /// <summary>The open sea's wider haze, with ship-sized fog distances.</summary>
    public static readonly Atmosphere OpenSea = new()
    {
        SkyColor = Color.Rgb(128, 180, 228),
        Fog = true,
        FogColor = Color.Rgb(160, 192, 222),
        FogStart = 300f,
        FogEnd = 1500f,
        AmbientColor = new Color(0.5f, 0.53f, 0.6f),
    };

    /// <summary>The selection screens' stage and the menus' harbour: a close fog round a small set.</summary>
    public static readonly Atmosphere Showroom = new()
    {
        SkyColor = Color.Rgb(120, 170, 215),
        AmbientColor = new Color(0.5f, 0.52f, 0.58f),
        SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.4f)),
        Fog = true,
        FogColor = Color.Rgb(150, 190, 220),
        FogStart = 120f,
        FogEnd = 520f,
    };

    /// <summary>Day keeps the place's ambient light.</summary>
    public static readonly Atmosphere Day = new()
    {
        WaveHeight = 0.2f,
        SkyColor = Color.Rgb(178, 212, 236),
        SkyZenith = Color.Rgb(62, 128, 214),
        FogColor = Color.Rgb(178, 210, 232),
        SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.75f, 0.5f)),
        SunColor = new Color(1f, 0.97f, 0.9f),
        SunDiscColor = new Color(1f, 0.95f, 0.8f),
        CloudCover = 0.38f,
        CloudColor = new Color(1f, 1f, 1f),
        Stars = 0f,
        WaterDeep = Color.Rgb(12, 66, 104),
        WaterShallow = Color.Rgb(44, 132, 158),
        ShadowStrength = 0.45f,
    };

    public static readonly Atmosphere Dusk = new()
    {
        WaveHeight = 0.2f,
        SkyColor = Color.Rgb(250, 170, 110),
        SkyZenith = Color.Rgb(70, 80, 150),
        FogColor = Color.Rgb(226, 160, 120),
        SunDirection = Vector3.Normalize(new Vector3(-0.75f, -0.16f, 0.64f)),
        SunColor = new Color(1f, 0.66f, 0.4f),
        SunDiscColor = new Color(1f, 0.62f, 0.3f),
        AmbientColor = new Color(0.42f, 0.36f, 0.42f),
        CloudCover = 0.45f,
        CloudColor = new Color(1f, 0.7f, 0.55f),
        Stars = 0f,
        WaterDeep = Color.Rgb(30, 44, 70),
        WaterShallow = Color.Rgb(120, 96, 100),
        ShadowStrength = 0.35f,
    };

    /// <summary>The dark closes in: calmer water and nearer fog; lamps and the light bars carry the scene.</summary>
    public static readonly Atmosphere Night = new()
    {
        WaveHeight = 0.14f,
        SkyColor = Color.Rgb(28, 40, 70),
        SkyZenith = Color.Rgb(6, 10, 26),
        FogColor = Color.Rgb(22, 32, 56),
        SunDirection = Vector3.Normalize(new Vector3(0.4f, -0.6f, 0.7f)),
        SunColor = new Color(0.32f, 0.38f, 0.55f),
        SunDiscColor = new Color(0.22f, 0.25f, 0.3f),
        AmbientColor = new Color(0.16f, 0.19f, 0.3f),
        CloudCover = 0.25f,
        CloudColor = new Color(0.2f, 0.24f, 0.34f),
        Stars = 0.9f,
        WaterDeep = Color.Rgb(4, 12, 26),
        WaterShallow = Color.Rgb(20, 34, 60),
        ShadowStrength = 0.25f,
        FogEndScale = 0.6f,
        FogStartScale = 0.4f,
    };

    /// <summary>The preset for a time of day.</summary>
    public static Atmosphere For(DayTime time) => time switch
    {
        DayTime.Dusk => Dusk,
        DayTime.Night => Night,
        _ => Day,
    };
}
