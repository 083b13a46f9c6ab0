namespace TidePatrol.Game.State;

/// <summary>
/// The figures a difficulty sets, each a factor on the level's own value: the clock a timed level gives,
/// how often an enemy's shot lands, an enemy's health, and the top speed of a fleeing craft.
/// </summary>
public readonly record struct DifficultyFigures(string Name, float ClockFactor, float EnemyAccuracyFactor, float EnemyHealthFactor, float ChaseSpeedFactor)
{
    public static readonly DifficultyFigures Easy = new("Easy", 1.4f, 0.6f, 0.75f, 0.9f);
    public static readonly DifficultyFigures Normal = new("Normal", 1f, 1f, 1f, 1f);
    public static readonly DifficultyFigures Hard = new("Hard", 0.8f, 1.35f, 1.3f, 1.08f);

    public static DifficultyFigures Of(DifficultyLevel level) => level switch
    {
        DifficultyLevel.Easy => Easy,
        DifficultyLevel.Hard => Hard,
        _ => Normal,
    };

    /// <summary>The stored choice (Normal when none, or a value it does not know, is stored).</summary>
    public static DifficultyLevel Chosen => (DifficultyLevel)PrefKeys.Difficulty.Repaired(PrefKeys.Difficulty.Get());

    /// <summary>The figures of the stored choice.</summary>
    public static DifficultyFigures Current => Of(Chosen);
}
