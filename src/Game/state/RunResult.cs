namespace TidePatrol.Game.State;

/// <summary>
/// One won run of a level as the records judge it: where and how hard, the seconds of play it took, the clock
/// it had and what was left of it, the hits taken, the shots fired and those that struck, and what it was
/// played with.
/// </summary>
public readonly record struct RunResult(
    int Mode, int Level, DifficultyLevel Difficulty, float Time, float ClockLeft, float FullClock,
    int HitsTaken, int ShotsFired, int ShotsHit, int Craft = 1, int Character = 1, int Gun = 1)
{
    public int Stars => LevelRecord.StarsFor(ClockLeft, FullClock, HitsTaken);

    /// <summary>Share of shots that struck, or <see cref="LevelRecord.NoAccuracy"/> when none was fired.</summary>
    public float Accuracy => ShotsFired > 0 ? Math.Clamp((float)ShotsHit / ShotsFired, 0f, 1f) : LevelRecord.NoAccuracy;
}
