namespace TidePatrol.Game.State;

/// <summary>
/// How well one level has gone at one difficulty: the stars of the best run, the fastest win, the fewest hits
/// taken and the best accuracy of any win, and what the best run (the one kept to watch and race) was played
/// with. The best run is the one with the most stars, the faster of two with as many.
/// </summary>
public sealed class LevelRecord
{
    /// <summary>No shot fired in any win: no accuracy to show.</summary>
    public const float NoAccuracy = -1f;

    public int Mode;
    public int Level;
    public DifficultyLevel Difficulty;

    /// <summary>1–3: the best run's.</summary>
    public int Stars;

    /// <summary>Seconds of play the best run took.</summary>
    public float BestRunTime;

    /// <summary>The fastest win, in seconds of play.</summary>
    public float BestTime;

    public int FewestHits;

    /// <summary>Share of shots that struck an enemy, 0–1, or <see cref="NoAccuracy"/>.</summary>
    public float BestAccuracy = NoAccuracy;

    /// <summary>What the best run was played with, so that it can be played again as it was.</summary>
    public int Craft = 1, Character = 1, Gun = 1;

    public LevelRecord Clone() => (LevelRecord)MemberwiseClone();

    /// <summary>The part of the clock that must be left for two stars.</summary>
    public const float TwoStarShare = 0.25f;

    /// <summary>The part of the clock that must be left for three stars (with no more than <see cref="ThreeStarHits"/> hits).</summary>
    public const float ThreeStarShare = 0.5f;

    public const int ThreeStarHits = 3;

    /// <summary>
    /// The stars of a win: one for winning, two with a quarter of the clock left, three with half of it left and
    /// no more than three hits taken. A clock of nothing (or not a number) gives the win's one star.
    /// </summary>
    public static int StarsFor(float clockLeft, float fullClock, int hitsTaken)
    {
        if (!(fullClock > 0f) || !float.IsFinite(clockLeft)) return 1;
        if (clockLeft >= fullClock * ThreeStarShare && hitsTaken <= ThreeStarHits) return 3;
        if (clockLeft >= fullClock * TwoStarShare) return 2;
        return 1;
    }
}
