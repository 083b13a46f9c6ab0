using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Level;
using TidePatrol.Game.Level.FreeMode;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>One try at a level by the human-model bot.</summary>
public sealed record HumanTry(bool Won, float Seconds, float ClockLeft, float LowestHealth, int HitsTaken, string Failure);

/// <summary>How a level (or a free mission) went for the human-model bot over its tries.</summary>
public sealed record HumanResult(string Name, int Clock, IReadOnlyList<HumanTry> Tries)
{
    public bool Won => Tries.Count > 0 && Tries[^1].Won;

    /// <summary>Tries used: the winning one's number, or all of them.</summary>
    public int TriesUsed => Tries.Count;

    public HumanTry Last => Tries[^1];

    /// <summary>Share of the clock left at the win, 0 to 1; 1 for a level without a clock.</summary>
    public float Spare => Clock > 0 && Won ? Last.ClockLeft / Clock : 1f;

    public float LowestHealth => Tries.Min(t => t.LowestHealth);

    public int HitsTaken => Tries.Sum(t => t.HitsTaken);

    public override string ToString() => Won
        ? $"{Name}: won at try {TriesUsed} in {Last.Seconds:0}s{(Clock > 0 ? $" of {Clock}s ({100f * Spare:0}% left)" : "")}, lowest health {LowestHealth:0}%, {HitsTaken} hits taken"
        : $"{Name}: NOT WON in {TriesUsed} tries: {string.Join(" || ", Tries.Select((t, i) => $"try {i + 1}: {t.Failure}"))}";
}

/// <summary>
/// Starts the gameplay scene on a headless host and lets <see cref="HumanBot"/> play it as a newcomer would: a mission
/// level up to three tries (Retry on the failed dialog, or from the pause dialog when it has got nowhere for too
/// long), or the free map's missions one after another. The game's dice are the same fixed seed as the player
/// bot's; the bot's own noise has a seed per level.
/// </summary>
public static class HumanRun
{
    public const int Tries = 3;

    /// <summary>The share of the clock a level must have left at the win.</summary>
    public const float SpareBound = 0.15f;

    private static void Start(HeadlessHost host, int mode, int number, DifficultyLevel difficulty)
    {
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = mode;
        gm.CurrentLevel = number;
        gm.CurrentBike = 1;
        gm.CurrentCharacter = 1;
        gm.CurrentGun = 1;
        PrefKeys.Difficulty.Set((int)difficulty);
        BotRun.Seed();
        GameScenes.RegisterAll();
        host.FrameTime = BotRun.FrameTime;
        host.Start(SceneIndex.GamePlay);
        host.RunFrames(2);
    }

    /// <summary>Plays mission level <paramref name="number"/> of <paramref name="mode"/>; the save must already hold the level unlocked.</summary>
    public static HumanResult Level(HeadlessHost host, int mode, int number, DifficultyLevel difficulty = DifficultyLevel.Normal,
        int tries = Tries, float maxSecondsEach = 900f)
    {
        Start(host, mode, number, difficulty);
        var level = LevelTable.Get(mode, number);
        string name = $"{BotRun.ModeName(mode)} {number} \"{level.Name}\"";
        var rng = new Random(BotRun.RunSeed + 100 * mode + number);
        var results = new List<HumanTry>();
        int clock = 0;
        try
        {
            for (int t = 1; t <= tries; t++)
            {
                var lm = LevelManager.Instance!;
                var bot = new HumanBot(lm, LevelTable.Size(mode), rng) { Retries = false };
                float full = 0f;
                bool over = host.RunUntil(() =>
                {
                    full = MathF.Max(full, lm.LevelTime);
                    if (BotRun.IsOver(lm) && (lm.GameElements.LevelFailed?.ActiveSelf == true || GameManager.Instance.GameStatus != GameManager.Loose)) return true;
                    bot.Tick();
                    return false;
                }, maxSecondsEach);
                bool won = over && GameManager.Instance.GameStatus != GameManager.Loose;
                if (level.Timed) clock = (int)MathF.Round(full);
                string failure = won ? "" : over ? $"{Cause(lm)}: {bot.Summary()}" : $"got nowhere in {maxSecondsEach:0}s: {bot.Summary()}";
                if (!won) failure += $"; {string.Join(" | ", bot.Trace.TakeLast(6))}";
                results.Add(new HumanTry(won, (float)(Time.Now - bot.StartedAt), level.Timed ? MathF.Max(0f, lm.LevelTime) : 0f, bot.LowestHealth, bot.HitsTaken, failure));
                if (won || t == tries) break;
                if (!over) GiveUp(host, lm);
                else
                {
                    // Read the failed dialog a moment, then Retry as a player does.
                    bot.Retries = true;
                    host.RunUntil(() => { bot.Tick(); return LevelManager.Instance != lm; }, 30f);
                }
                host.RunUntil(() => LevelManager.Instance != null && LevelManager.Instance != lm, 30f);
                host.RunFrames(2);
            }
        }
        finally
        {
            PlayerBot.ReleaseAll();
        }
        return new HumanResult(name, clock, results);
    }

    private static string Cause(LevelManager lm) => lm.LostBy switch
    {
        LossCause.TimeUp => "time up",
        LossCause.Outrun => "outrun to the last checkpoint",
        LossCause.Killed => "killed",
        _ => lm.LostBy.ToString(),
    };

    /// <summary>Got nowhere: pause, and Retry from the pause dialog.</summary>
    private static void GiveUp(HeadlessHost host, LevelManager lm)
    {
        PlayerBot.ReleaseAll();
        Input.PressKey("P");
        host.RunFrames(1);
        Input.ReleaseKey("P");
        host.RunFrames(2);
        var retry = SceneObject.FindAll<UiButton>().FirstOrDefault(b => b.Owner.Name == "Retry" && b.Owner.ActiveInHierarchy);
        if (retry == null || !retry.Click()) lm.RetryLevel();
    }

    /// <summary>
    /// The free map: the first <paramref name="count"/> missions in turn, each taken at its spot and played to its
    /// payout within <paramref name="maxSecondsEach"/> (a free mission has no clock: one that fails, or is not paid in
    /// that time, is not won). With <paramref name="first"/> the spots hand out that mission (counted from 0) first, as
    /// if the ones before it had been paid.
    /// </summary>
    public static List<HumanResult> Free(HeadlessHost host, int count = int.MaxValue, float maxSecondsEach = 400f,
        DifficultyLevel difficulty = DifficultyLevel.Normal, int first = 0)
    {
        PrefKeys.TutorialShown.Set(1);
        Start(host, GameModes.Free, 1, difficulty);
        var lm = LevelManager.Instance!;
        var results = new List<HumanResult>();
        var bot = new HumanBot(lm, 1f, new Random(BotRun.RunSeed + 400));
        try
        {
            var panel = lm.GameElements.InstructionCanvas!;
            host.RunUntil(() => panel.ActiveSelf, 5f);
            host.RunUntil(() => { bot.Tick(); return !panel.ActiveSelf; }, 10f);
            var em = EndlessMode.Instance!;
            em.Rnd = first;
            for (int m = first; m < Math.Min(first + count, FreeMissionTable.Missions.Length); m++)
            {
                string name = $"free mission {m + 1} \"{FreeMissionTable.Missions[m].Name}\"";
                double start = Time.Now;
                bot.ResetStats();
                bool took = false;
                bool done = host.RunUntil(() =>
                {
                    if (took && !em.MissionInPlay) return true;
                    if (em.MissionInPlay) took = true;
                    bot.Tick();
                    return false;
                }, maxSecondsEach);
                bool won = done && em.MissionCompleted!.ActiveSelf;
                string failure = won ? "" : $"{(done ? "ended without payout" : $"not paid after {maxSecondsEach:0}s")}; {bot.Summary()}; {string.Join(" | ", bot.Trace.TakeLast(6))}";
                results.Add(new HumanResult(name, 0, [new HumanTry(won, (float)(Time.Now - start), 0f, bot.LowestHealth, bot.HitsTaken, failure)]));
                if (!won) break;
                host.RunUntil(() => { bot.Tick(); return !em.MissionCompleted!.ActiveSelf; }, 10f);
            }
        }
        finally
        {
            PlayerBot.ReleaseAll();
        }
        return results;
    }
}
