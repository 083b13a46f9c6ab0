using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// The one table that says which level of which mode is played when, and the time of day in force. The
/// environment lays its atmosphere first; <see cref="Apply"/> lays the time's preset from
/// <see cref="AtmospherePresets"/> over it.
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
        AtmospherePresets.For(time).Apply();
    }
}
