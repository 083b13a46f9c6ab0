using System.Diagnostics;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Content;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Bench;

/// <summary>
/// Measures the gameplay scene: how long building and starting it takes for each mode, the frame time
/// and bytes allocated per frame while a timed level runs with its HUD and clock, and what 20 gunmen
/// in a fight add to a frame, and what the officer walking, turning and looking in first person adds.
/// Not a test; run it in Release.
/// </summary>
public static partial class Program
{
    public static int Main()
    {
        var data = Path.Combine(Path.GetTempPath(), "tp-gameplay-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        App.DataPath = data;
        Log.ToConsole = false;
        Log.ToFile = false;
        try
        {
            Console.WriteLine($"Gameplay bench ({System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}"
#if DEBUG
                + ", DEBUG build: figures are not meaningful)");
#else
                + ", Release)");
#endif
            foreach (var (mode, level) in new[] { (1, 20), (2, 20), (3, 20), (4, 1) }) SceneStart(mode, level);
            Ride(1, 1);
            SteadyLevel(3, 20);
            Fight(1, 20, 20);
            OnFoot(1, 2);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return 0;
    }

    private static HeadlessHost Start(int mode, int level)
    {
        var host = new HeadlessHost();
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = mode;
        gm.CurrentLevel = level;
        gm.CurrentBike = 1;
        LevelManager.CachedInstance = null;
        LevelsScript.CachedInstance = null;
        GameScenes.RegisterAll();
        host.Start(SceneIndex.GamePlay);
        return host;
    }

    private static void SceneStart(int mode, int level)
    {
        // The first build of a mode in this process pays for loading code and making its meshes (cold);
        // later builds of the same level are warm.
        var cold = Stopwatch.StartNew();
        Start(mode, level).RunFrames(1);
        double coldMs = cold.Elapsed.TotalMilliseconds;
        var best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            var sw = Stopwatch.StartNew();
            var host = Start(mode, level);
            host.RunFrames(1);
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        int objects = Scenes.ActiveScene!.AllObjects().Count();
        Console.WriteLine($"scene 6, mode {mode} level {level}: built and first frame in {coldMs:0.0} ms cold, {best:0.0} ms warm (best of 5), {objects} objects");
    }

    private static void SteadyLevel(int mode, int level)
    {
        var host = Start(mode, level);
        host.RunScaledSeconds(0.1f);
        LevelManager.Instance!.HideInGameInstruction();
        host.RunFrames(600);
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"steady play, mode {mode} level {level} with the clock running: {sw.Elapsed.TotalMicroseconds / frames:0.0} us per frame, " +
                          $"{(double)bytes / frames:0.0} bytes allocated per frame (the clock's text is rebuilt once a second)");
        // Without the HUD's canvases the rest of the scene allocates next to nothing; the figure above is mostly the UI pass.
        foreach (var c in SceneObject.FindAll<Canvas>()) c.Owner.SetActive(false);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        Console.WriteLine($"  the same without the HUD canvases: {(double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames:0.0} bytes per frame");
    }

    /// <summary>
    /// A fight: <paramref name="count"/> gunmen round the level's first fight post, all in range of the officer
    /// standing on the quay, so every one of them runs its attack passes, shots (rays), flashes, bars and poses.
    /// Measured against the same scene with the gunmen put away, on the same host, so the difference is
    /// what the gunmen cost; the screen HUD is switched off in both runs (its own cost is measured above).
    /// </summary>
    private static void Fight(int mode, int level, int count)
    {
        var host = Start(mode, level);
        host.RunScaledSeconds(0.1f);
        var lm = LevelManager.Instance!;
        lm.HideInGameInstruction();
        var seq = LevelsScript.Instance!;
        // The fight on the quay (not the crew on the moored craft's deck).
        var fight = seq.MissionsDetail.First(m => m.Mission!.GetComponentInChildren<EnemyAi>(includeInactive: true) is { } g
            && g.GetComponent<RideAlong>() == null).Mission!;
        var post = fight.GetComponentInChildren<EnemyAi>(includeInactive: true)!.Transform.Position;
        fight.SetActive(true);
        // The officer on foot in the open, the gunmen in a ring round him, so each one's shots go to him and none
        // to another gunman; he is tough enough not to fall, and his guns stay holstered (their own cost is not
        // the gunmen's).
        // Off the craft the way a player gets off, then over to the quay.
        host.RunScaledSeconds(2f);
        lm.BikeExitBtn!.GetComponent<UiButton>()!.Click();
        host.RunScaledSeconds(2f);
        var player = lm.PlayerMain!;
        var mover = player.GetComponent<CapsuleMover>();
        if (mover != null) mover.Enabled = false;
        player.Transform.Position = post + new Vector3(0, 0.1f, 14f);
        if (mover != null) mover.Enabled = true;
        foreach (var c in player.GetComponentsInChildren<SceneScript>(true))
            if (c is GenericShooter or AutoAim or CheckEnemy) c.Enabled = false;
        foreach (var g in fight.GetComponentsInChildren<EnemyAi>()) g.Owner.SetActive(false);
        var men = new List<SceneObject>();
        for (int k = 0; k < count; k++)
        {
            float a = k * MathF.Tau / count;
            men.Add(Gunmen.Build(fight.Transform, post + new Vector3(MathF.Sin(a) * 10f, 0, 14f + MathF.Cos(a) * 10f), 180f, k));
        }
        foreach (var c in SceneObject.FindAll<Canvas>()) if (!c.WorldSpace) c.Owner.SetActive(false);
        var officer = player.GetComponent<PlayerHealth>();

        (double us, double bytes) Run()
        {
            if (officer != null) officer.HitPoints = 1e9f;
            host.RunFrames(600);
            const int frames = 3000;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.RunFrames(frames);
            sw.Stop();
            return (sw.Elapsed.TotalMicroseconds / frames, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames);
        }

        // Each shot writes two log lines; the log's in-memory buffer is filled to its cap first, so its one-off
        // growth (it stops once it holds its 20,000 lines) is not counted against the gunmen.
        for (int i = 0; i <= 20000; i++) Log.Info("bench: filling the log buffer");
        foreach (var m in men) m.SetActive(false);
        var (baseUs, baseBytes) = Run();
        foreach (var m in men) m.SetActive(true);
        int shotsBefore = Log.Lines.Count(l => l.StartsWith("Player hited", StringComparison.Ordinal));
        var (fightUs, fightBytes) = Run();
        int shots = (Log.Lines.Count(l => l.StartsWith("Player hited", StringComparison.Ordinal)) - shotsBefore) / 2;
        int standing = men.Count(m => !m.IsDestroyed && m.GetComponent<EnemyAi>()!.IsDie == false);
        Console.WriteLine($"fight, mode {mode} level {level}: {standing} gunmen attacking, {shots} shots fired in the run");
        Console.WriteLine($"  without them {baseUs:0.0} us and {baseBytes:0.0} bytes per frame; with them {fightUs:0.0} us and {fightBytes:0.0} bytes per frame");
        Console.WriteLine($"  the gunmen's share: {fightUs - baseUs:0.0} us per frame (target under 1000 us), {fightBytes - baseBytes:0.0} bytes per frame, ratio {fightUs / baseUs:0.00}");
        // What of that garbage is the officer's reaction to being hit (his health script and the walk that
        // calls it), not the gunmen's own.
        SceneObject.Destroy(player.GetComponent<PlayerController>());
        SceneObject.Destroy(player.GetComponent<PlayerHealth>());
        var (_, unhurtBytes) = Run();
        Console.WriteLine($"  the same with the officer's health script left out (shots still land): {unhurtBytes - baseBytes:0.0} bytes per frame (target 0)");

        // Four squads of four soldiers round him instead, each behind its crates: sight, cover, bursts, squads.
        foreach (var m in men) m.SetActive(false);
        var (soloUs, soloBytes) = Run();
        var soldiers = new List<SceneObject>();
        var centre = post + new Vector3(0, 0, 14f);
        for (int q = 0; q < 4; q++)
        {
            float a = q * MathF.Tau / 4f + 0.4f;
            var at = centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 16f;
            var inward = Vector3.Normalize(centre - at);
            var side = new Vector3(inward.Z, 0, -inward.X);
            for (int c = -1; c <= 1; c++) Soldiers.CoverCrate(fight.Transform, at + inward * 4f + side * c * 3f, centre);
            // Tough enough that none falls in the run: the steady fight is measured, not the deaths.
            soldiers.AddRange(Soldiers.Squad(fight.Transform, at, MathF.Atan2(inward.X, inward.Z) * MathUtil.Rad2Deg, 4, q * 4, 1f, 1e6f));
        }
        var (squadUs, squadBytes) = Run();
        int bursts = soldiers.Sum(o => o.GetComponent<TacticalAgent>()!.ShotsFired);
        int inCover = soldiers.Count(o => o.GetComponent<TacticalAgent>()!.Cover != null);
        Console.WriteLine($"squad fight: {soldiers.Count} soldiers, {inCover} holding cover, {bursts} shots fired in all");
        Console.WriteLine($"  without them {soloUs:0.0} us and {soloBytes:0.0} bytes per frame; with them {squadUs:0.0} us and {squadBytes:0.0} bytes per frame");
        Console.WriteLine($"  the squads' share: {squadUs - soloUs:0.0} us per frame (target under 1000 us), {squadBytes - soloBytes:0.0} bytes per frame (target 0), ratio {squadUs / soloUs:0.00}");
    }

    /// <summary>
    /// The officer on foot on the north quay, walking and running in a circle while looking about (the
    /// footstep loops, the rig poses, the camera recoil, the mouse capture), against the same officer
    /// standing still on the same host. The screen HUD is off in both runs.
    /// </summary>
    private static void OnFoot(int mode, int level)
    {
        var host = Start(mode, level);
        host.RunScaledSeconds(0.1f);
        var lm = LevelManager.Instance!;
        lm.HideInGameInstruction();
        host.RunScaledSeconds(1f);
        lm.BikeExitBtn!.GetComponent<UiButton>()!.Click();
        host.RunScaledSeconds(2f);
        var player = lm.PlayerMain!;
        player.Transform.Position = Content.World.HarbourEnvironment.QuayPoints[0] + new Vector3(0, 0.1f, 0);
        foreach (var c in SceneObject.FindAll<Canvas>()) if (!c.WorldSpace) c.Owner.SetActive(false);

        (double us, double bytes) Run(bool walk)
        {
            TouchInput.SetAxis("Vertical", walk ? 1f : 0f);
            TouchInput.SetAxis("Mouse X", walk ? 0.4f : 0f);
            TouchInput.SetAxis("Mouse Y", walk ? 0.05f : 0f);
            if (walk) TouchInput.PressButton("Fire2"); else TouchInput.ReleaseButton("Fire2");
            host.RunFrames(600);
            const int frames = 3000;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.RunFrames(frames);
            sw.Stop();
            return (sw.Elapsed.TotalMicroseconds / frames, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames);
        }

        var (stillUs, stillBytes) = Run(false);
        var (walkUs, walkBytes) = Run(true);
        foreach (var axis in new[] { "Vertical", "Mouse X", "Mouse Y" }) TouchInput.SetAxis(axis, null);
        TouchInput.ReleaseButton("Fire2");
        Console.WriteLine($"on foot, mode {mode} level {level}: standing {stillUs:0.0} us and {stillBytes:0.0} bytes per frame; walking and looking {walkUs:0.0} us and {walkBytes:0.0} bytes per frame");
        Console.WriteLine($"  walking's share: {walkUs - stillUs:0.0} us per frame (target under 200 us), {walkBytes - stillBytes:0.0} bytes per frame (target 0), ratio {walkUs / stillUs:0.00}");
    }
}
