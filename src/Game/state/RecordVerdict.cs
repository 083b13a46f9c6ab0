namespace TidePatrol.Game.State;

/// <summary>
/// A won run set against the level's record as it stood before: the record then (null on a first win) and
/// after, and which figures the run bettered. <see cref="NewBest"/> when it is the new best run (more stars, or
/// as many and faster), the one whose recording is kept.
/// </summary>
public sealed record RecordVerdict(RunResult Run, LevelRecord? Before, LevelRecord After, bool NewBest, bool FasterTime, bool FewerHits, bool BetterAccuracy);
