namespace TidePatrol.Game.Content.Enemies;

/// <summary>
/// Everything that sets how hard a gang gunman fights, in one place: the damage of his shot, the rest his gun
/// needs between shots, the wind-up (he raises his gun for this long before it fires: the telegraph), how a hit
/// on him puts his shot off (the flinch), how his aim falls off with distance (every shot on the line lands
/// within <see cref="FullAimRange"/>, only <see cref="FarLanding"/> of them from <see cref="FarAimRange"/> on),
/// and how often he shifts between the spots round his post. Distances are the harbour's metres; a gunman at sea
/// reaches his scale times farther. The difficulty's factors come on top, at his start.
/// </summary>
public sealed record GunmanFigures(
    float ShotDamage,
    float Cooldown,
    float PauseMax,
    float WindUp,
    float Flinch,
    float FullAimRange,
    float FarAimRange,
    float FarLanding,
    float ShiftEvery,
    float ShiftReach)
{
    /// <summary>The gang's gunmen of the first ten levels of a mode and the free map.</summary>
    public static readonly GunmanFigures Standard = new(
        ShotDamage: 45f, Cooldown: 2.5f, PauseMax: 1.2f, WindUp: 0.4f, Flinch: 0.5f,
        FullAimRange: 15f, FarAimRange: 40f, FarLanding: 0.3f,
        ShiftEvery: 6f, ShiftReach: 3f);

    /// <summary>
    /// The gunmen of level <paramref name="level"/> of a mode: as <see cref="Standard"/> up to level 10, then each
    /// level's shot a little lighter (30 by level 20), where they fight beside the squads and in greater numbers.
    /// </summary>
    public static GunmanFigures For(int level) =>
        Standard with { ShotDamage = Standard.ShotDamage - 1.5f * Math.Max(0, Math.Min(level, 20) - 10) };
}
