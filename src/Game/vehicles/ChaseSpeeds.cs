namespace TidePatrol.Game.Vehicles;

/// <summary>
/// How fast a fleeing gang craft runs: its top speed as a share of the police craft of the same kind, one row
/// per mode and one figure per level, rising through the mode and always below the police craft, so a chase is
/// lost by mistakes and never by top speed. The free missions give their own share. The difficulty's chase
/// factor multiplies the share when the craft is built.
/// </summary>
public static class ChaseSpeeds
{
    // Levels 1 to 20 of boats, jet skis and ships.
    private static readonly float[][] Shares =
    [
        [0.60f, 0.60f, 0.62f, 0.62f, 0.64f, 0.66f, 0.68f, 0.68f, 0.70f, 0.72f, 0.72f, 0.74f, 0.74f, 0.76f, 0.76f, 0.78f, 0.78f, 0.80f, 0.80f, 0.80f],
        [0.60f, 0.60f, 0.62f, 0.62f, 0.64f, 0.66f, 0.68f, 0.68f, 0.70f, 0.72f, 0.72f, 0.74f, 0.74f, 0.76f, 0.76f, 0.78f, 0.78f, 0.80f, 0.80f, 0.80f],
        [0.62f, 0.62f, 0.64f, 0.64f, 0.66f, 0.68f, 0.70f, 0.70f, 0.72f, 0.72f, 0.74f, 0.74f, 0.76f, 0.76f, 0.78f, 0.78f, 0.80f, 0.80f, 0.80f, 0.80f],
    ];

    /// <summary>The share of the police craft's top speed a fleeing craft has in level <paramref name="level"/> of mission mode <paramref name="mode"/> (1 to 3).</summary>
    public static float Share(int mode, int level)
    {
        var row = Shares[Math.Clamp(mode, 1, Shares.Length) - 1];
        return row[Math.Clamp(level, 1, row.Length) - 1];
    }

    /// <summary>Distance (times the level's size) within which a fleeing craft runs flat out.</summary>
    public const float FullPaceWithin = 45f;

    /// <summary>Distance (times the level's size) from which it has eased right off to <see cref="EasedThrottle"/>.</summary>
    public const float EasedBeyond = 110f;

    /// <summary>The throttle a fleeing craft far ahead of the police keeps: it looks back and cruises.</summary>
    public const float EasedThrottle = 0.6f;

    /// <summary>The throttle of a fleeing craft <paramref name="distance"/> from the player, in a level of <paramref name="size"/>.</summary>
    public static float ThrottleAt(float distance, float size)
    {
        float t = Math.Clamp((distance - FullPaceWithin * size) / ((EasedBeyond - FullPaceWithin) * size), 0f, 1f);
        return 1f + (EasedThrottle - 1f) * t;
    }
}
