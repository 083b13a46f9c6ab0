using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// Where a mission level's run starts and what it is: played for the records (and recorded, to be kept when it is
/// the new best), raced against the best run's ghost, or the best run itself being watched. The gameplay scene's
/// builder calls <see cref="Begin"/> first thing, so that a run and its playback start alike: the run's dice from
/// the same seed, the physics steps on the same frames and the clock at its normal rate.
/// </summary>
public static class LevelRun
{
    /// <summary>A level with no countdown is judged against this many seconds per mission (times the difficulty's clock factor).</summary>
    public const float ParSecondsPerMission = 90f;

    private static readonly HostLocal<BestRunPlayback?> PlaybackSlot = new();
    private static readonly HostLocal<bool> RaceGhostSlot = new();
    private static readonly HostLocal<string?> NoticeSlot = new();
    private static readonly HostLocal<int> ReturnSlot = new();

    /// <summary>The best run being watched (or about to be, once its level loads).</summary>
    public static BestRunPlayback? Playback => PlaybackSlot.Value;

    /// <summary>True while a best run is being played back: nothing it does is written (progress, records).</summary>
    public static bool IsPlayingBack => PlaybackSlot.Value is { IsPlaying: true };

    /// <summary>The level list's choice: race the best run's ghost in the levels played from now on.</summary>
    public static bool RaceGhost { get => RaceGhostSlot.Value; set => RaceGhostSlot.Value = value; }

    /// <summary>A line for the level list to show once (a best run refused), then cleared by it.</summary>
    public static string? Notice { get => NoticeSlot.Value; set => NoticeSlot.Value = value; }

    /// <summary>The mode whose level list to open on the way back from watching a best run (0: none).</summary>
    public static int ReturnToLevelsOf { get => ReturnSlot.Value; set => ReturnSlot.Value = value; }

    internal static void Arm(BestRunPlayback playback)
    {
        PlaybackSlot.Value?.Leave();
        PlaybackSlot.Value = playback;
    }

    internal static void Disarm(BestRunPlayback playback)
    {
        if (PlaybackSlot.Value == playback) PlaybackSlot.Value = null;
    }

    /// <summary>The difficulty this level plays: the watched run's, else the player's choice.</summary>
    public static DifficultyLevel DifficultyToPlay => Playback?.Difficulty ?? DifficultyFigures.Chosen;

    /// <summary>The clock a level's stars are judged by: its countdown, or the par of a level without one.</summary>
    public static float ClockOf(LevelData level, DifficultyFigures difficulty) =>
        level.IsTimeBased ? MathF.Round(level.LevelTime * difficulty.ClockFactor) : ParSecondsPerMission * Math.Max(1, level.Objective) * difficulty.ClockFactor;

    /// <summary>The gameplay scene is being built for the mode and level of the play state.</summary>
    public static void Begin(int mode)
    {
        var system = LevelRunSystem.Current;
        system.Stop();
        var playback = Playback;
        if (playback != null && (playback.IsPlaying || playback.Mode != mode))
        {
            // A scene loaded again under a playback (its run left the level): the playback is over.
            playback.Leave();
            playback = null;
        }
        if (mode is < GameModes.Boats or > GameModes.Ships && playback == null) return;
        // A run starts the same whatever came before it: the clock at its rate, no part step carried over.
        Time.Scale = 1f;
        Runtime.RestartRunClock();
        if (playback != null)
        {
            playback.Begin();
            return;
        }
        // Every run of a level in this session rolls the same dice: racing the best run's ghost is fair,
        // and the run can be played back from its seed.
        RunRandom.Reseed(RunRandom.Seed);
        system.StartRecording(RunRandom.Seed);
        if (!RaceGhost) return;
        var gm = GameManager.Instance;
        var track = BestRunFiles.LoadGhost(mode, gm.CurrentLevel, DifficultyFigures.Chosen);
        if (track == null) return;
        var best = LevelRecords.Find(LevelRecords.Load(), mode, gm.CurrentLevel, DifficultyFigures.Chosen);
        GhostBuilder.Build(track, mode, best?.Craft ?? 0);
    }
}
