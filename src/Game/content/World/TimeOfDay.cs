using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// Sky, sun, fog, sea and shadow colours for day, dusk and night, and the one table that says which
/// level of which mode is played when. The environment sets its fog distances first; this sets the rest.
/// </summary>
public static class TimeOfDay
{
    // One letter per level 1–20 of each mode: D day, E dusk (evening), N night. Free mode is always day.
    private static readonly string[] LevelTable =
    {
        "DDDEDDNDEDDNDEDNDENN", // boats
        "DDEDDNDDEDNDDEDNDEDN", // jet skis
        "DDDEDNDDEDDNDEDNDENN", // ships
    };

    /// <summary>When a level of a mode is played (1 boats, 2 jet skis, 3 ships, 4 free mode; levels 1–20).</summary>
    public static DayTime For(int mode, int level)
    {
        if (mode < GameModes.Boats || mode > GameModes.Ships) return DayTime.Day;
        var row = LevelTable[mode - 1];
        int i = Math.Clamp(level, 1, row.Length) - 1;
        return row[i] switch { 'E' => DayTime.Dusk, 'N' => DayTime.Night, _ => DayTime.Day };
    }

    /// <summary>The time of day last applied (lamps light up by it).</summary>
    public static DayTime Current { get => CurrentSlot.Value; private set => CurrentSlot.Value = value; }
    private static readonly HostLocal<DayTime> CurrentSlot = new();

    /// <summary>Sets the scene's light for a time of day; call after the environment's own atmosphere.</summary>
    public static void Apply(DayTime time)
    {
        Current = time;
        RenderSettings.WaveHeight = time == DayTime.Night ? 0.14f : 0.2f;
        switch (time)
        {
            case DayTime.Dusk:
                RenderSettings.SkyColor = Color.Rgb(250, 170, 110);
                RenderSettings.SkyZenith = Color.Rgb(70, 80, 150);
                RenderSettings.FogColor = Color.Rgb(226, 160, 120);
                RenderSettings.SunDirection = Vector3.Normalize(new Vector3(-0.75f, -0.16f, 0.64f));
                RenderSettings.SunColor = new Color(1f, 0.66f, 0.4f);
                RenderSettings.SunDiscColor = new Color(1f, 0.62f, 0.3f);
                RenderSettings.AmbientColor = new Color(0.42f, 0.36f, 0.42f);
                RenderSettings.CloudCover = 0.45f;
                RenderSettings.CloudColor = new Color(1f, 0.7f, 0.55f);
                RenderSettings.Stars = 0f;
                RenderSettings.WaterDeep = Color.Rgb(30, 44, 70);
                RenderSettings.WaterShallow = Color.Rgb(120, 96, 100);
                RenderSettings.ShadowStrength = 0.35f;
                break;
            case DayTime.Night:
                RenderSettings.SkyColor = Color.Rgb(28, 40, 70);
                RenderSettings.SkyZenith = Color.Rgb(6, 10, 26);
                RenderSettings.FogColor = Color.Rgb(22, 32, 56);
                RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0.4f, -0.6f, 0.7f));
                RenderSettings.SunColor = new Color(0.32f, 0.38f, 0.55f);
                RenderSettings.SunDiscColor = new Color(0.22f, 0.25f, 0.3f);
                RenderSettings.AmbientColor = new Color(0.16f, 0.19f, 0.3f);
                RenderSettings.CloudCover = 0.25f;
                RenderSettings.CloudColor = new Color(0.2f, 0.24f, 0.34f);
                RenderSettings.Stars = 0.9f;
                RenderSettings.WaterDeep = Color.Rgb(4, 12, 26);
                RenderSettings.WaterShallow = Color.Rgb(20, 34, 60);
                RenderSettings.ShadowStrength = 0.25f;
                // The dark closes in: lamps and the light bars carry the scene.
                RenderSettings.FogEnd *= 0.6f;
                RenderSettings.FogStart *= 0.4f;
                break;
            default:
                RenderSettings.SkyColor = Color.Rgb(178, 212, 236);
                RenderSettings.SkyZenith = Color.Rgb(62, 128, 214);
                RenderSettings.FogColor = Color.Rgb(178, 210, 232);
                RenderSettings.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.75f, 0.5f));
                RenderSettings.SunColor = new Color(1f, 0.97f, 0.9f);
                RenderSettings.SunDiscColor = new Color(1f, 0.95f, 0.8f);
                RenderSettings.CloudCover = 0.38f;
                RenderSettings.CloudColor = new Color(1f, 1f, 1f);
                RenderSettings.Stars = 0f;
                RenderSettings.WaterDeep = Color.Rgb(12, 66, 104);
                RenderSettings.WaterShallow = Color.Rgb(44, 132, 158);
                RenderSettings.ShadowStrength = 0.45f;
                break;
        }
    }
}
