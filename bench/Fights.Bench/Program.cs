/*
 * Plays simulated fights without a display and prints up to three tables: hit rate per gun, time
 * to bring down a standing officer, and the bot's lowest health per level. Main points the game's
 * data folder at a temporary directory before any table runs, since the trials write save data
 * there. Each trial builds its own host, but random sources, touch input, the save and the current
 * gun are reached through statics, so each trial sets what it needs before its scene starts. The
 * threat and level tables return how many results fell outside their bounds, and that sum decides
 * the exit code; the aim table is only printed.
 */
using System.Diagnostics;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Player;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Bench;

/// <summary>
/// How the fights play, headless with fixed seeds; not a test. Three tables:
/// 1. aim: the human-model bot's hands (<see cref="HumanHands"/>: its aim wobble, its rule of firing once the
///    crosshair is on the chest, its tap rate) firing each gun at a gunman standing 5, 15 and 30 m off, from the hip
///    and held to the eye; the share of shots that hit;
/// 2. threat: the seconds a pair of gunmen, and a squad, take to bring down an officer standing in the open on
///    Normal (bounds 10-60 s), at 15 m and at 30 m;
/// 3. levels: the human-model bot plays the fight levels (up to three tries) and the line shows the health it had
///    left at its lowest in the winning try (bounds 30-85 % on Normal).
/// Arguments: "aim", "threat" or "levels" runs one table only; "--levels 2,10,16" picks the levels of table 3.
/// </summary>
public static class Program
{
    /// <summary>
    /// Simulated seconds per frame. The aim trial also advances the hand wobble by this amount, so
    /// it must equal the host's frame time or the wobble would run at another speed than the game.
    /// </summary>
    private const float Frame = 1f / 50f;

    public static int Main(string[] args)
    {
        // The process id keeps two runs at the same time from sharing, and deleting, one folder.
        var data = Path.Combine(Path.GetTempPath(), "tp-fights-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        App.DataPath = data;
        Log.ToConsole = false;
        Log.ToFile = false;
        // Naming any table switches off those not named. The option "--levels" is a different word
        // from "levels", so "--levels 2,10" alone still runs all three tables, with the third
        // limited to levels 2 and 10.
        bool all = !args.Any(a => a is "aim" or "threat" or "levels");
        int at = Array.IndexOf(args, "--levels");
        // The six default levels are used when the option is absent or is the last argument with
        // no list after it.
        int[] levels = at >= 0 && at + 1 < args.Length ? [.. args[at + 1].Split(',').Select(int.Parse)] : [2, 5, 10, 16, 18, 20];
        int outside = 0;
        var wall = Stopwatch.StartNew();
        try
        {
            if (all || args.Contains("aim")) AimTable();
            if (all || args.Contains("threat")) outside += ThreatTable();
            if (all || args.Contains("levels")) outside += LevelTable(levels);
        }
        finally
        {
            // A file that is still held open must not turn a finished run into a failed one, so an
            // IOException is ignored here.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        Console.WriteLine();
        Console.WriteLine($"{(outside == 0 ? "every line inside its bounds" : $"{outside} outside the bounds")}; {wall.Elapsed.TotalSeconds:0} s wall time");
        // Scripts can rely on 1 meaning that at least one judged line was out of bounds; a run of
        // the aim table alone has nothing to judge and ends with 0.
        return outside == 0 ? 0 : 1;
    }

    private static HeadlessHost Fresh()
    {
        var host = new HeadlessHost { FrameTime = Frame };
        ConsentScript.ConsentValue = true;
        return host;
    }

    // ------------------------------------------------------------------ aim

    private static void AimTable()
    {
        Console.WriteLine("Aim: the human-model bot's hit rate against a gunman standing still, per gun (share of shots that hit)");
        Console.WriteLine($"{"gun",-16} {"hip 5 m",8} {"hip 15",8} {"hip 30",8} {"aim 5 m",8} {"aim 15",8} {"aim 30",8}");
        foreach (var gun in ItemCatalog.Guns)
        {
            var cells = new List<string>();
            // The loop order, hip before aimed and near before far, must match the six column
            // titles printed above.
            foreach (bool aimed in new[] { false, true })
                foreach (float d in new[] { 5f, 15f, 30f })
                    cells.Add($"{HitRate(gun.Number, d, aimed) * 100f,7:0}%");
            Console.WriteLine($"{gun.Name,-16} {string.Join(" ", cells)}");
        }
    }

    /// <summary>The share of hits of gun <paramref name="number"/> over 40 shots at a gunman <paramref name="distance"/> off.</summary>
    private static float HitRate(int number, float distance, bool aimed)
    {
        var host = Fresh();
        // The save and the gun number are set before the scene is built, because the rig fitted
        // inside it is not told which gun to use.
        SaveLoadManager.SaveDate(DefaultProgress.CreateData());
        GameManager.Instance.CurrentGun = number;
        EnemyAi gunman = null!;
        Transform eye = null!, player = null!;
        Scenes.Register(7, "aim range", _ =>
        {
            new SceneObject("DataHandler").AddComponent<DataHandler>();
            var ground = new SceneObject("Ground");
            // The box is 1 m high and centred at -0.5, which puts its top face at y = 0, the
            // height the gunman and the player are placed at.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
            var post = new SceneObject("Post");
            // Range 0: he stands and is shot at, and never shoots back.
            gunman = Gunmen.Build(post.Transform, new Vector3(0, 0, distance), 180f, 0, health: 1e6f, range: 0f).GetComponent<EnemyAi>()!;
            var canvas = MenuUi.Canvas("HudCanvas");
            var play = MenuUi.Stretch(canvas, "PlayView");
            var hud = new Hud { PlayGroup = play.AddComponent<PanelGroup>() };
            var weaponHud = WeaponHudBuilder.Build(hud);
            var p = new SceneObject("playerController") { Tag = "Player" };
            p.AddComponent(new CapsuleMover { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0, 0.9f, 0) });
            p.AddComponent<PlayerHealth>();
            p.AddComponent<PlayerController>();
            var e = new SceneObject("PlayerCam", p.Transform);
            e.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            e.AddComponent(new Camera { FieldOfView = 65f, Depth = 1f });
            e.AddComponent<CameraRecoil>();
            var weaponRoot = new SceneObject("weaponroot", e.Transform);
            var weaponCam = new SceneObject("WeaponCamera", e.Transform).AddComponent(new Camera { OverlayOnly = true, FieldOfView = 32f, Depth = 10f });
            GunRig.Fit(p, weaponRoot.Transform, e.Transform, (Camera)weaponCam, weaponHud);
            eye = e.Transform;
            player = p.Transform;
        });
        host.Start(7);
        host.RunSeconds(1.5f);
        // Single throws unless exactly one active shooter hangs under the player, so a rig that
        // fitted no gun, or two, stops the run instead of giving a false rate.
        var shooter = player.Owner.GetComponentsInChildren<GenericShooter>().Single(g => g.Owner.ActiveSelf);
        var recoil = eye.Owner.GetComponent<CameraRecoil>()!;
        // The seed depends on gun and distance but not on the stance: gun 2 at 15 m gives 1000 +
        // 14 + 15 = 1029 both from the hip and aimed, so both start from the same random sequence.
        var hands = new HumanHands(new Random(1000 + number * 7 + (int)distance));
        if (aimed) TouchInput.PressButton("Aim");
        // Aiming gets 2 s of held button before the first shot, so that the move to the eye is not
        // part of the measurement.
        host.RunSeconds(aimed ? 2f : 0.2f);
        double lastFire = 0;
        // Hits are read from the fall in his health. He is built with a million points so that he
        // can stand through all forty shots.
        float last = gunman.HitPoints;
        int hits = 0;
        const int shots = 40;
        float pellet = shooter.Gun.PelletDamage;
        // The frame limit, 4,000 simulated seconds, ends the loop if the gun cannot get its forty
        // shots off.
        for (int frame = 0; frame < 200_000 && shooter.ShotsFired < shots; frame++)
        {
            // Lets go of the tap made in the frame before, so a press lasts one frame.
            hands.LetGo();
            hands.Drift(Frame);
            // As the bot: the view on his chest give or take the hand's wobble (its turn lag left out), a tap of the
            // trigger once the crosshair is within his chest's width, no faster than it taps.
            var chest = gunman.Transform.Position + Vector3.UnitY * EnemyAi.ChestHeight;
            var to = chest - eye.Position;
            // Zero yaw looks along +z, where the gunman stands, so with him straight ahead the yaw
            // is the wobble alone. Pitch is taken against the horizontal distance.
            float yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg + hands.YawNoise;
            float pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathUtil.Rad2Deg + hands.PitchNoise;
            player.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
            recoil.RotationY = pitch;
            // The angle that 0.3 m covers at this distance, but at least 0.8 degrees: about 3.4 at
            // 5 m and 1.1 at 15 m, while 30 m would give 0.57 and is raised to 0.8.
            float tolerance = MathF.Max(0.8f, MathF.Atan2(0.3f, MathF.Max(1f, distance)) * MathUtil.Rad2Deg);
            // Recoil is added to the pitch error only, so after a shot the next tap waits until
            // the kick has settled enough.
            bool on = MathF.Abs(hands.YawNoise) < tolerance && MathF.Abs(hands.PitchNoise + recoil.Kick) < tolerance;
            // The magazine is refilled directly, so reserve ammunition plays no part in the rate;
            // no tap goes out in such a frame.
            if (shooter.CurrentAmmo <= 0 || shooter.IsReloading) shooter.CurrentAmmo = shooter.Gun.Magazine;
            else if (on && Time.Now - lastFire > 0.12) { lastFire = Time.Now; hands.Tap("Fire1"); }
            host.RunFrames(1);
            if (gunman.HitPoints < last)
            {
                // Several pellets can land in one frame, so the drop is divided by the damage of
                // one: with 12 per pellet, a drop of 36 counts as 3. Rounding absorbs float error,
                // as values near a million are stored in steps of 0.0625.
                hits += (int)MathF.Round((last - gunman.HitPoints) / pellet);
                last = gunman.HitPoints;
            }
        }
        hands.LetGo();
        // Touch input is static, so a button left down could carry over into the next trial.
        TouchInput.ReleaseButton("Aim");
        // A shotgun's shot is its pellets: the share of pellets that hit.
        return hits / (float)(shooter.ShotsFired * Math.Max(1, shooter.Gun.Pellets));
    }

    // --------------------------------------------------------------- threat

    private static int ThreatTable()
    {
        Console.WriteLine();
        Console.WriteLine("Threat: seconds to bring down an officer (1000 health) standing in the open, Normal; bounds 10-60 s");
        Console.WriteLine($"{"who",-28} {"at 15 m",8} {"at 30 m",8}");
        int outside = 0;
        foreach (var (name, squad, level) in new[] { ("a pair of gunmen, level 2", false, 2), ("a pair of gunmen, level 10", false, 10), ("a pair of gunmen, level 20", false, 20), ("a squad, level 16", true, 16), ("a squad, level 20", true, 20) })
        {
            var cells = new List<string>();
            foreach (float d in new[] { 15f, 30f })
            {
                // Five seeds are sorted and the third is taken. Infinity sorts last, so up to two
                // runs in which the officer survives still leave a finite median.
                var times = Enumerable.Range(0, 5).Select(seed => TimeToDown(squad, level, d, seed)).Order().ToArray();
                float median = times[times.Length / 2];
                // Only the 15 m column is held to the bounds; at 30 m any result passes, even
                // ">300".
                bool inside = d > 20f || median is >= 10f and <= 60f;
                if (!inside) outside++;
                cells.Add($"{(float.IsInfinity(median) ? ">300" : median.ToString("0")),6} s{(inside ? " " : "!")}");
            }
            Console.WriteLine($"{name,-28} {string.Join(" ", cells)}");
        }
        return outside;
    }

    /// <summary>Seconds until the officer's health is gone (infinity past 300 s).</summary>
    private static float TimeToDown(bool squad, int level, float distance, int seed)
    {
        var host = Fresh();
        // The two kinds of enemy draw from separate sources, seeded 0 to 4 and 50 to 54, and both
        // are set before the scene is built so that a seed covers the build too.
        EnemyAi.Random = new Random(seed);
        TacticalAgent.Random = new Random(seed + 50);
        PlayerHealth health = null!;
        var foes = new List<SceneObject>();
        Scenes.Register(8, "threat", _ =>
        {
            var ground = new SceneObject("Ground");
            ground.AddComponent<GroundCollider>().SetExtent(300, 300);
            var officer = new SceneObject("playerController") { Tag = "Player" };
            officer.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
            health = officer.AddComponent<PlayerHealth>();
            var post = new SceneObject("Post");
            if (squad)
            {
                var fig = SoldierFigures.For(level);
                foes.AddRange(Soldiers.Squad(post.Transform, new Vector3(0, 0, distance), 180f, fig.Count, level, 1f, fig.Health, fig.Shields, [], invincibleFor: 0f, figures: fig));
            }
            else
            {
                foes.Add(Gunmen.Build(post.Transform, new Vector3(-2f, 0, distance), 180f, 0, 1f, Gunmen.HealthFor(level), Gunmen.RangeFor(level), GunmanFigures.For(level)));
                foes.Add(Gunmen.Build(post.Transform, new Vector3(2f, 0, distance), 180f, 1, 1f, Gunmen.HealthFor(level), Gunmen.RangeFor(level), GunmanFigures.For(level)));
            }
        });
        host.Start(8);
        host.RunFrames(2);
        // A foe may carry either kind of brain, so both are looked for. Setting the target by hand
        // means that the time to find the officer is not part of the result.
        foreach (var f in foes)
        {
            if (f.GetComponent<EnemyAi>() is { } ai) ai.Target = health.Transform;
            if (f.GetComponent<TacticalAgent>() is { } agent) agent.Target = health.Transform;
        }
        float start = Time.Now;
        // The wait gives up after 300 simulated seconds; the infinity returned then is what the
        // table prints as ">300".
        bool down = host.RunUntil(() => health.HitPoints <= 0f, 300f);
        return down ? Time.Now - start : float.PositiveInfinity;
    }

    // --------------------------------------------------------------- levels

    private static int LevelTable(int[] levels)
    {
        Console.WriteLine();
        Console.WriteLine("Levels: the human-model bot's lowest health in the winning try of each fight level, Normal; bounds 30-85 %");
        Console.WriteLine($"{"level",-34} {"tries",5} {"lowest",7} {"hits",5} {"clock left",10}");
        int outside = 0;
        foreach (int mode in new[] { GameModes.Boats, GameModes.JetSkis, GameModes.Ships })
        {
            foreach (int n in levels)
            {
                // Unlike the other tables, this one keeps the host's default frame time.
                var host = new HeadlessHost();
                ConsentScript.ConsentValue = true;
                var seed = DefaultProgress.CreateData();
                // Modes count from 1 and the chapter list from 0, so mode 1 is entry 0. The level
                // under test is unlocked in the save before the bot plays.
                seed.Chapters[mode - 1].UnlockLevels = n;
                SaveLoadManager.SaveDate(seed);
                new SceneObject("DataHandler").AddComponent<DataHandler>();
                var r = HumanRun.Level(host, mode, n);
                // For a win only the last try counts, since that is the one that won; for a loss
                // the figure is the one for the whole run.
                float lowest = r.Won ? r.Last.LowestHealth : r.LowestHealth;
                // Both ends matter: a win at 90 % was too easy and one at 20 % too hard. A lost
                // level is outside whatever its health figure.
                bool inside = r.Won && lowest is >= 30f and <= 85f;
                if (!inside) outside++;
                // The full name is needed because LevelTable alone would mean this method and not
                // the class of level data.
                string name = $"{BotRun.ModeName(mode)} {n} {TidePatrol.Game.Content.Levels.LevelTable.Get(mode, n).Name}";
                // Names are cut to 34 characters to keep the columns aligned, a level without a
                // clock shows a dash, and a loss adds up to 90 characters of its reason.
                Console.WriteLine($"{(name.Length > 34 ? name[..34] : name),-34} {r.TriesUsed,5} {lowest,6:0}%{(inside ? " " : "!")} {r.Last.HitsTaken,5} {(r.Clock > 0 ? $"{r.Spare * 100f,9:0}%" : "         -")}{(r.Won ? "" : "  lost: " + r.Last.Failure[..Math.Min(90, r.Last.Failure.Length)])}");
                // A try lost before the won one: what ended it.
                foreach (var t in r.Tries.Take(r.TriesUsed - 1))
                    Console.WriteLine($"{"",-34} lost a try after {t.Seconds:0} s at {t.LowestHealth:0}%: {t.Failure[..Math.Min(240, t.Failure.Length)]}");

            }
        }
        return outside;
    }
}
