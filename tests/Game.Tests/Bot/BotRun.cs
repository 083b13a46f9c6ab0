using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level.FreeMode;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>How one level (or one free mission) went for the bot.</summary>
public sealed record BotResult(string Name, bool Won, float Seconds, int Clock, float LowestHealth, int Shots, int Hits, string Failure)
{
    public int Landings { get; init; }

    public override string ToString() => Won
        ? $"{Name}: won in {Seconds:0}s{(Clock > 0 ? $" of {Clock}s" : "")}, lowest health {LowestHealth:0}%, {Shots} shots, {Hits} hits"
        : $"{Name}: NOT WON: {Failure}";
}

/// <summary>
/// Starts the gameplay scene on a headless host with a fixed seed and lets <see cref="PlayerBot"/> play it: a mission
/// level to its victory banner, or the free map's missions one after another to their payouts.
/// </summary>
public static class BotRun
{
    /// <summary>The frame time the bot plays at: 50 frames a second of game time.</summary>
    public const float FrameTime = 0.02f;

    /// <summary>The seed every level is played with.</summary>
    public const int RunSeed = 2112;

    public static void Seed()
    {
        // The run's one random source from a fixed seed, and every script's dice drawn from it.
        RunRandom.Reseed(RunSeed);
        LevelManager.Random = PoliceLights.Random = Enemies.EnemyAi.Random = Enemies.PickupSpawner.Random = Enemies.GunshipGun.Random = RunRandom.Source;
        ExplosionForce.Random = GenericShooter.Random = RayFire.Random = TacticalAgent.Random = RunRandom.Source;
        PlayerSounds.Rng = PlayerRotate.Rng = RunRandom.Source;
    }

    /// <summary>
    /// Starts mission level <paramref name="number"/> of <paramref name="mode"/> with the bot ready to play it, for a
    /// caller that runs the frames itself (a benchmark): each frame, <see cref="PlayerBot.Tick"/> and then the host's
    /// frame, until <see cref="IsOver"/>. The save must already hold the level unlocked.
    /// </summary>
    public static (LevelManager Level, PlayerBot Bot) StartLevel(HeadlessHost host, int mode, int number)
    {
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = mode;
        gm.CurrentLevel = number;
        gm.CurrentBike = 1;
        gm.CurrentCharacter = 1;
        gm.CurrentGun = 1;
        Seed();
        GameScenes.RegisterAll();
        host.FrameTime = FrameTime;
        host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        host.RunFrames(2);
        return (lm, new PlayerBot(lm, LevelTable.Size(mode)));
    }

    /// <summary>The level is won (its victory banner or level-complete panel is up) or lost.</summary>
    public static bool IsOver(LevelManager lm) =>
        lm.Victory!.ActiveSelf || lm.GameElements.LevelComplete!.ActiveSelf || GameManager.Instance.GameStatus == GameManager.Loose;

    /// <summary>Plays mission level <paramref name="number"/> of <paramref name="mode"/>; the save must already hold the level unlocked.</summary>
    public static BotResult Level(HeadlessHost host, int mode, int number, float maxSeconds = 1200f, Action<LevelManager, PlayerBot>? started = null)
    {
        var (lm, bot) = StartLevel(host, mode, number);
        var level = LevelTable.Get(mode, number);
        string name = $"{ModeName(mode)} {number} \"{level.Name}\"";
        started?.Invoke(lm, bot);
        try
        {
            bool over = host.RunUntil(() =>
            {
                if (IsOver(lm)) return true;
                bot.Tick();
                return false;
            }, maxSeconds);
            bool won = over && GameManager.Instance.GameStatus != GameManager.Loose;
            float seconds = (float)(Time.Now - bot.StartedAt);
            string failure = won ? "" : Failure(lm, bot, over ? "lost" : $"not over after {maxSeconds:0}s");
            return new BotResult(name, won, seconds, level.Timed ? level.Time : 0, bot.LowestHealth, bot.Shots, bot.Hits, failure) { Landings = bot.Landings };
        }
        finally
        {
            PlayerBot.ReleaseAll();
        }
    }

    public static string ModeName(int mode) => mode switch { GameModes.Boats => "boats", GameModes.JetSkis => "jet skis", GameModes.Ships => "ships", _ => "free" };

    private static string Failure(LevelManager lm, PlayerBot bot, string how)
    {
        var seq = LevelsScript.Instance;
        string mission = seq == null ? "no mission" : $"mission {seq.CurrentMission + 1} of {seq.MissionsDetail.Length}, {seq.CurrentMissionObjectives} objectives left";
        var officer = lm.PlayerMain != null && !lm.PlayerMain.IsDestroyed ? lm.PlayerMain.GetComponent<PlayerHealth>() : null;
        return $"{how} at {Time.Now - bot.StartedAt:0}s; {mission}; objective {bot.GoalText}; bot {(bot.Riding ? "riding" : "on foot")} at {PlayerBot.Fmt(bot.Position)}"
            + $", health {officer?.HitPoints ?? 0:0}; {bot.Doing}; {string.Join(" | ", bot.Trace.TakeLast(12))}";
    }

    /// <summary>
    /// The free map: the first <paramref name="count"/> missions (all by default) in turn, from the spot to the payout;
    /// <paramref name="paid"/> is called as each is paid, while its banner shows.
    /// </summary>
    public static List<BotResult> Free(HeadlessHost host, float maxSecondsEach = 400f, int count = int.MaxValue, Action<int, EndlessMode>? paid = null)
    {
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = GameModes.Free;
        gm.CurrentLevel = 1;
        gm.CurrentBike = 1;
        gm.CurrentCharacter = 1;
        gm.CurrentGun = 1;
        PrefKeys.TutorialShown.Set(1);
        Seed();
        GameScenes.RegisterAll();
        host.FrameTime = FrameTime;
        host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        host.RunFrames(2);
        var results = new List<BotResult>();
        var bot = new PlayerBot(lm, 1f);
        try
        {
            var panel = lm.GameElements.InstructionCanvas!;
            host.RunUntil(() => panel.ActiveSelf, 5f);
            host.RunUntil(() => { bot.Tick(); return !panel.ActiveSelf; }, 10f);
            var em = EndlessMode.Instance!;
            for (int m = 0; m < Math.Min(count, FreeMissionTable.Missions.Length); m++)
            {
                string name = $"free mission {m + 1} \"{FreeMissionTable.Missions[m].Name}\"";
                double start = Time.Now;
                float lowest = 100f;
                int shots = bot.Shots, hits = bot.Hits;
                bool took = false;
                bool done = host.RunUntil(() =>
                {
                    if (took && !em.MissionInPlay) return true;
                    if (em.MissionInPlay) took = true;
                    bot.Goals = () => FreeGoal(lm, em, bot, host);
                    bot.Tick();
                    lowest = MathF.Min(lowest, bot.Health);
                    return false;
                }, maxSecondsEach);
                bool won = done && em.MissionCompleted!.ActiveSelf;
                string failure = won ? "" : $"{(done ? "ended without payout" : $"not done after {maxSecondsEach:0}s")}; step {StepsOf(em)?.Current}"
                    + $" ({StepsOf(em)?.TargetLabel}); objective {bot.GoalText}; bot {(bot.Riding ? "riding" : "on foot")} at {PlayerBot.Fmt(bot.Position)}; {bot.Doing}; {string.Join(" | ", bot.Trace.TakeLast(12))}";
                results.Add(new BotResult(name, won, (float)(Time.Now - start), 0, lowest, bot.Shots - shots, bot.Hits - hits, failure));
                if (!won) break;
                paid?.Invoke(m, em);
                // The payout banner, then the next spot comes up.
                host.RunUntil(() => { bot.Goals = () => default; bot.Tick(); return !em.MissionCompleted!.ActiveSelf; }, 10f);
            }
        }
        finally
        {
            PlayerBot.ReleaseAll();
        }
        return results;
    }

    private static FreeMissionSteps? StepsOf(EndlessMode em) =>
        em.MissionInPlay && em.Rnd < em.Enemies.Length ? em.Enemies[em.Rnd].Car?.GetComponent<FreeMissionSteps>() : null;

    private static bool SirenDown { get => SirenDownSlot.Value; set => SirenDownSlot.Value = value; }
    private static readonly HostLocal<bool> SirenDownSlot = new();

    /// <summary>
    /// What a free-map player heads for: with no mission in hand, the nearest mission spot on the water (the
    /// briefing is read and the siren sounded on arrival); in a mission, its step in hand.
    /// </summary>
    private static Goal FreeGoal(LevelManager lm, EndlessMode em, PlayerBot bot, HeadlessHost host)
    {
        if (SirenDown) { TouchInput.ReleaseButton("Siren"); SirenDown = false; }
        if (em.Dialog != null && em.Dialog.ActiveSelf)
        {
            em.Dialog.GetComponentInChildren<UiButton>()?.Click();
            return default;
        }
        var steps = StepsOf(em);
        if (steps == null)
        {
            var spot = em.Spots.Where(s => s.Owner.ActiveInHierarchy && s.Transform.Position.Y < 1f)
                .OrderBy(s => Vector3.Distance(s.Transform.Position, bot.Position)).FirstOrDefault();
            return spot == null ? default : new Goal(GoalKind.Water, spot.Transform.Position, $"free mission {em.Rnd + 1}: mission spot");
        }
        if (!steps.SetOff) return default;
        if (em.DetailsCheck.Length > 0 && !SirenTicked(em))
        {
            TouchInput.PressButton("Siren");
            SirenDown = true;
            return default;
        }
        var target = steps.Target;
        if (target == null) return default;
        string what = $"free mission {em.Rnd + 1}: step {steps.Current + 1} ({steps.TargetLabel})";
        if (steps.IsCatch[steps.Current]) return new Goal(GoalKind.Chase, target.Transform.Position, what);
        if (PlayerBot.KindGoalOf(lm, target, bot.Position, what) is Goal kind) return kind;
        // A hostage still held: his guards are the step before; wait for him to come free.
        if (target.GetComponent<Hostage>() is { Freed: false }) return new Goal(GoalKind.None, bot.Position, $"{what}: hostage not yet free");
        if (Foes.Nearest(target, bot.Position) is { } foe) return new Goal(GoalKind.Foe, foe.Transform.Position, $"{what} {foe.Name}", foe);
        bool onFoot = target.GetComponent<FreeStepMarker>()?.OnFoot == true;
        return new Goal(onFoot ? GoalKind.Foot : GoalKind.Water, target.Transform.Position, what);
    }

    private static bool SirenTicked(EndlessMode em) => em.DetailsCheck[0].Sprite == em.Check;
}
