namespace TidePatrol.Game.Content.Enemies;

/// <summary>
/// Everything that sets how hard a squad's soldiers fight, in one place: how many a level's squad has, their
/// health and armour, and their gun — damage a shot, bursts and the pause between them, spread, how far they
/// see, how their aim falls off with distance (every shot on the line lands within <see cref="FullAimRange"/>,
/// only <see cref="FarLanding"/> of them from <see cref="FarAimRange"/> on) and the wind-up before they open
/// fire on an officer newly in sight; after a burst from cover a soldier stays up for
/// <see cref="StayUp"/>, open to return fire, and one whose cover the officer has come round (within
/// <see cref="FlushedWithin"/>) leaves it and fights standing; standing in the open he pauses only <see cref="OpenPause"/> of
/// the cover pause between bursts, and an officer who keeps out of his sight in cover for <see cref="FlankAfter"/> is gone round.
/// An officer who stands still in a soldier's sight for <see cref="SettleAfter"/> has the soldier's aim settle on him over
/// <see cref="SettleTime"/>: his spread falls to <see cref="SettledSpread"/> of itself, every shot on the line lands
/// whatever the distance, and the pause between bursts falls to <see cref="SettledPause"/> of itself; moving a few steps
/// or breaking the line (cover) undoes it at once, so standing in the open is what gets an officer killed. Distances are the harbour's metres; a soldier at sea reaches his scale
/// times farther. The difficulty's factors come on top, at the soldier's start.
/// </summary>
public sealed record SoldierFigures(
    int Count,
    float Health,
    float Shields,
    float Damage,
    int Burst,
    float ShotGap,
    float CoverPause,
    float OpenPause,
    float StayUp,
    float FlushedWithin,
    float Inaccuracy,
    float SightRange,
    float FullAimRange,
    float FarAimRange,
    float FarLanding,
    float WindUp,
    float FlankAfter,
    float SettleAfter,
    float SettleTime,
    float SettledSpread,
    float SettledPause)
{
    /// <summary>The first squad of a mode (level 16), also the free map's.</summary>
    public static readonly SoldierFigures First = new(
        Count: 3, Health: 150f, Shields: 0f, Damage: 4f, Burst: 3, ShotGap: 0.16f, CoverPause: 3f, OpenPause: 1f, StayUp: 0.6f, FlushedWithin: 2.5f, Inaccuracy: 6f,
        SightRange: 45f, FullAimRange: 15f, FarAimRange: 40f, FarLanding: 0.15f, WindUp: 1.2f, FlankAfter: 8f,
        SettleAfter: 5f, SettleTime: 6f, SettledSpread: 0.15f, SettledPause: 0.35f);

    /// <summary>The first level of a mode with a squad.</summary>
    public const int FirstLevel = 16;

    /// <summary>
    /// The squad of level <paramref name="level"/> of a mode: none before level 16, then three soldiers, in armour
    /// from level 18 and four of them from level 19; each level on, they fire a little sooner and hit a little harder.
    /// </summary>
    public static SoldierFigures For(int level)
    {
        if (level < FirstLevel) return First with { Count = 0 };
        int n = Math.Min(level, 20) - FirstLevel;
        return First with
        {
            Count = level < 19 ? 3 : 4,
            Shields = level >= 18 ? 50f : 0f,
            Damage = First.Damage + 0.25f * n,
            WindUp = First.WindUp - 0.1f * n,
        };
    }
}
