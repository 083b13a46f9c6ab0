using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A steady frame of the real scenes allocates nothing: a frame that allocates feeds the collector, and
/// its pauses show as hitches. The count is of bytes (not a timing), over a few hundred frames after warm-up.
/// </summary>
public sealed class SteadyFrameAllocationTests : LevelFixture
{
    private const int Frames = 300;

    public override void Dispose()
    {
        TouchInput.SetAxis("Horizontal", null);
        TouchInput.SetAxis("Vertical", null);
        base.Dispose();
    }

    private void StartGame(int scene, int mode = GameModes.Boats, int level = 1)
    {
        var seed = DefaultProgress.CreateData();
        seed.Chapters[mode - 1].UnlockLevels = level;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(mode, level);
        GameScenes.RegisterAll();
        Host.Start(scene);
    }

    /// <summary>
    /// Bytes allocated over a run of frames; the least of three runs in a row. A frame that allocates every
    /// time shows in all three; a rare one-off (a service finishing its start-up in the background at some
    /// frame of the run) is not a steady frame, and leaves the other runs clean.
    /// </summary>
    private long AllocatedOver(int frames)
    {
        long least = long.MaxValue;
        for (int run = 0; run < 3 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.RunFrames(frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Theory]
    [InlineData(SceneIndex.MainMenu)]
    [InlineData(SceneIndex.ModeSelection)]
    [InlineData(SceneIndex.VehicleSelection)]
    [InlineData(SceneIndex.CharacterSelection)]
    [InlineData(SceneIndex.GunSelection)]
    public void AMenuFrameAllocatesNothing(int scene)
    {
        StartGame(scene);
        Host.RunFrames(600);
        Assert.Equal(scene, Scenes.ActiveBuildIndex);
        int lines = Log.Lines.Count;
        long bytes = AllocatedOver(Frames);
        Assert.True(bytes == 0, $"{bytes} bytes; logged meanwhile: {string.Join(" | ", Log.Lines.Skip(lines))}");
    }

    [Theory]
    [InlineData(GameModes.Boats, 1)]
    [InlineData(GameModes.Boats, 5)] // a fight level: the gunmen wait at their posts
    [InlineData(GameModes.Ships, 20)]
    [InlineData(GameModes.Free, 1)] // the free map
    public void APlayingFrameAllocatesNothing(int mode, int level)
    {
        StartGame(SceneIndex.GamePlay, mode, level);
        var lm = LevelManager.Instance!;
        // Full throttle in a wide turn: the craft, its wake, the chase camera, the HUD and the clock all run.
        TouchInput.SetAxis("Vertical", 1f);
        TouchInput.SetAxis("Horizontal", 0.35f);
        for (int i = 0; i < 420; i++)
        {
            if (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.HideInGameInstruction();
            // A camera flight is a run of timed events (glides, reveals), not a steady frame.
            foreach (var flight in SceneObject.FindAll<CutSceneScript>()) flight.Skip();
            Host.RunFrames(1);
        }
        // The free map starts on foot: the officer walks in the same wide turn.
        var mover = (lm.IsEquippedMode ? lm.PlayerMain! : lm.CurrentBike!).Transform;
        var from = mover.Position;
        long bytes = AllocatedOver(Frames);
        Assert.True(System.Numerics.Vector3.Distance(from, mover.Position) > 5f, $"under way: from {from} to {mover.Position}");
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// The new kinds on screen and at work: a gang craft under way with the police craft on her tail, a witness's boat
    /// sailing with her escort on station and the raiders out firing on her, a freed hostage following the officer.
    /// </summary>
    [Theory]
    [InlineData(GameModes.JetSkis, 5, "target")]
    [InlineData(GameModes.Ships, 18, "escort")]
    [InlineData(GameModes.Ships, 13, "hostage")]
    public void AFrameWithTheNewKindsAtWorkAllocatesNothing(int mode, int level, string kind)
    {
        StartGame(SceneIndex.GamePlay, mode, level);
        Host.FrameTime = 0.02f;
        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;
        void Read() { while (panel.ActiveSelf) { lm.Continuebtn1!.GetComponent<UiButton>()!.Click(); Host.RunFrames(3); } }
        Assert.True(Host.RunUntil(() => panel.ActiveSelf, 5f));
        Read();
        var seq = LevelsScript.Instance!;
        bool Holds(SceneObject m) => kind switch
        {
            "target" => m.GetComponentInChildren<TargetCraft>() != null,
            "escort" => m.GetComponentInChildren<WitnessBoat>() != null,
            _ => m.GetComponentInChildren<Hostage>() != null,
        };
        while (!Holds(seq.MissionsDetail[seq.CurrentMission].Mission!))
        {
            seq.MissionsDetail[seq.CurrentMission].Mission!.SetActive(false);
            seq.OnMissionComplete();
            Read();
        }
        var mission = seq.MissionsDetail[seq.CurrentMission].Mission!;
        var motor = lm.CurrentBike!.GetComponent<WatercraftMotor>()!;
        Action each = () => { };
        Func<bool> atWork = () => true;
        switch (kind)
        {
            case "target":
            {
                var t = mission.GetComponentInChildren<TargetCraft>()!;
                each = () => motor.Place(t.Transform.Position - t.Transform.Forward * 25f, WatercraftMotor.HeadingOf(t.Transform));
                atWork = () => !t.Stopped;
                break;
            }
            case "escort":
            {
                var w = mission.GetComponentInChildren<WitnessBoat>()!;
                w.HitPoints = w.MaxHitPoints = 1e5f;
                each = () => motor.Place(w.Station!.Position, WatercraftMotor.HeadingOf(w.Transform));
                // Sail on until a raider is out and firing on her.
                Assert.True(Host.RunUntil(() => { each(); return w.Attacker != null && w.HitPoints < w.MaxHitPoints; }, 400f), "no raider came");
                atWork = () => w.Attacker != null && !w.Arrived;
                break;
            }
            default:
            {
                var h = mission.GetComponentInChildren<Hostage>()!;
                var exit = lm.BikeExitBtn!.GetComponent<UiButton>()!;
                Assert.True(Host.RunUntil(() => exit.Click(), 5f));
                Assert.True(Host.RunUntil(() => lm.IsEquippedMode && lm.PlayerMain!.ActiveInHierarchy, 5f));
                var officer = lm.PlayerMain!;
                officer.GetComponent<PlayerHealth>()!.HitPoints = officer.GetComponent<PlayerHealth>()!.MaxHitPoints = 1e7f;
                foreach (var g in mission.GetComponentsInChildren<EnemyAi>()) g.Damage(1e6f);
                // He follows the officer, who walks in a slow circle round the key.
                var centre = h.Transform.Position;
                double t0 = Time.Now;
                each = () =>
                {
                    float a = (float)(Time.Now - t0) * 0.3f;
                    officer.Transform.Position = centre + new System.Numerics.Vector3(MathF.Sin(a) * 8f, 0.1f, MathF.Cos(a) * 8f);
                };
                Host.RunSeconds(5f);
                atWork = () => h.Freed && !h.Aboard;
                break;
            }
        }
        for (int i = 0; i < 120; i++) { each(); Host.RunFrames(1); }
        long least = long.MaxValue;
        for (int run = 0; run < 3 && least > 0; run++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++) { each(); Host.RunFrames(1); }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - start);
        }
        Assert.True(atWork(), $"{kind}: no longer at work");
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.True(least == 0, $"{kind}: {least} bytes over {Frames} frames");
    }

    /// <summary>The free map's escort at work: the witness's boat waiting for her escort with a raider abeam firing on her.</summary>
    [Fact]
    public void AFreeEscortFrameAllocatesNothing()
    {
        PrefKeys.TutorialShown.Set(1);
        StartGame(SceneIndex.GamePlay, GameModes.Free, 1);
        Host.FrameTime = 0.02f;
        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;
        Assert.True(Host.RunUntil(() => panel.ActiveSelf, 5f));
        lm.Continuebtn2!.GetComponent<UiButton>()!.Click();
        Host.RunSeconds(0.5f);
        var em = Level.FreeMode.EndlessMode.Instance!;
        em.Rnd = 7;
        lm.PlayerMain!.Transform.Position = em.Spots[0].Transform.Position;
        Host.RunSeconds(0.2f);
        Assert.True(em.MissionInPlay);
        em.Dialog!.GetComponentInChildren<UiButton>()!.Click();
        var w = em.Enemies[7].Car!.GetComponentInChildren<WitnessBoat>()!;
        w.HitPoints = w.MaxHitPoints = 1e5f;
        var officer = lm.PlayerMain!.Transform;
        Assert.True(Host.RunUntil(() => { officer.Position = w.Station!.Position + new System.Numerics.Vector3(0, 0.5f, 0); return w.Attacker != null && w.HitPoints < w.MaxHitPoints; }, 200f), "no raider came");
        // Then the escort hangs back: she waits for it, with the raider abeam of her firing on.
        var back = w.Transform.Position - w.Transform.Forward * 100f + new System.Numerics.Vector3(0, 0.5f, 0);
        void Each() => officer.Position = back;
        for (int i = 0; i < 120; i++) { Each(); Host.RunFrames(1); }
        long least = long.MaxValue;
        for (int run = 0; run < 3 && least > 0; run++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++) { Each(); Host.RunFrames(1); }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - start);
        }
        Assert.True(w.Attacker != null && !w.Arrived && w.HitPoints < w.MaxHitPoints - 1f, "the raid is over");
        Assert.True(least == 0, $"{least} bytes over {Frames} frames");
    }

    /// <summary>
    /// The officer ashore in the open in front of a late fight's gunmen and armoured squad, hit again and again:
    /// their shots and log lines, his hurt reaction (the grunt, the hurt light, the view's kick, the bar, the
    /// damage indicator) and the soldiers' cover and bursts. Each measured run has hits in it, so none of them
    /// is a quiet one; he is given health enough to outlast them.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Boats, 19)]
    [InlineData(GameModes.JetSkis, 19)]
    [InlineData(GameModes.Ships, 19)]
    public void AFightFrameUnderFireAllocatesNothing(int mode, int level)
    {
        StartGame(SceneIndex.GamePlay, mode, level);
        Host.FrameTime = 0.02f;
        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;
        void Read() { while (panel.ActiveSelf) { lm.Continuebtn1!.GetComponent<UiButton>()!.Click(); Host.RunFrames(3); } }
        Assert.True(Host.RunUntil(() => panel.ActiveSelf, 5f));
        Read();
        var seq = LevelsScript.Instance!;
        // On to the fight ashore (past a moored craft's crew): the one with the squad.
        while (seq.MissionsDetail[seq.CurrentMission].Mission!.GetComponentInChildren<AgentHealth>() == null) { seq.NextObjectiveOn(false); Read(); }
        var mission = seq.MissionsDetail[seq.CurrentMission].Mission!;
        Assert.NotEmpty(mission.GetComponentsInChildren<AgentHealth>());
        var exit = lm.BikeExitBtn!.GetComponent<UiButton>()!;
        Assert.True(Host.RunUntil(() => exit.Click(), 5f));
        Assert.True(Host.RunUntil(() => lm.IsEquippedMode && lm.PlayerMain!.ActiveInHierarchy, 5f));
        var player = lm.PlayerMain!;
        var officer = player.GetComponent<PlayerHealth>()!;
        var post = mission.GetComponentInChildren<EnemyAi>()!.Transform.Position;
        player.GetComponent<CapsuleMover>()!.Enabled = false;
        player.Transform.Position = post + new System.Numerics.Vector3(0, 0.05f, 10f);
        player.GetComponent<CapsuleMover>()!.Enabled = true;
        officer.HitPoints = officer.MaxHitPoints = 1e7f;
        // The squad takes to its crates and the first hits go by.
        Host.RunSeconds(12f);
        Assert.True(officer.HitPoints < 1e7f, "never hit while settling");

        long least = long.MaxValue;
        var runs = new List<long>();
        int lines = Log.Lines.Count;
        for (int run = 0; run < 3; run++)
        {
            float hp = officer.HitPoints;
            long start = GC.GetAllocatedBytesForCurrentThread();
            Host.RunFrames(400);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            Assert.True(officer.HitPoints < hp, $"run {run + 1} had no hits");
            runs.Add(bytes);
            least = Math.Min(least, bytes);
        }
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.True(least == 0, $"{least} bytes over 400 frames under fire (runs: {string.Join(", ", runs)}); logged meanwhile: " +
            string.Join(" | ", Log.Lines.Skip(lines).Where(l => !l.StartsWith("Player hited", StringComparison.Ordinal)).Distinct().Take(20)));
    }

    /// <summary>
    /// The officer ashore under the gang's gunship, with it in view: its flight round him, its rotor, its bar, its
    /// bursts every 2 s and his hurt reaction. Each measured run has hits in it.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Boats, 17)]
    [InlineData(GameModes.JetSkis, 19)]
    [InlineData(GameModes.Ships, 19)]
    public void AFrameUnderTheGunshipAllocatesNothing(int mode, int level)
    {
        StartGame(SceneIndex.GamePlay, mode, level);
        Host.FrameTime = 0.02f;
        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;
        void Read() { while (panel.ActiveSelf) { lm.Continuebtn1!.GetComponent<UiButton>()!.Click(); Host.RunFrames(3); } }
        Assert.True(Host.RunUntil(() => panel.ActiveSelf, 5f));
        Read();
        var seq = LevelsScript.Instance!;
        while (seq.MissionsDetail[seq.CurrentMission].Mission!.GetComponentInChildren<Gunship>() == null) { seq.NextObjectiveOn(false); Read(); }
        var ship = seq.MissionsDetail[seq.CurrentMission].Mission!.GetComponentInChildren<Gunship>()!;
        var exit = lm.BikeExitBtn!.GetComponent<UiButton>()!;
        Assert.True(Host.RunUntil(() => exit.Click(), 5f));
        Assert.True(Host.RunUntil(() => lm.IsEquippedMode && lm.PlayerMain!.ActiveInHierarchy, 5f));
        var player = lm.PlayerMain!;
        var officer = player.GetComponent<PlayerHealth>()!;
        // The fight before it is over: its gunmen and soldiers are down and gone.
        foreach (var g in SceneObject.FindAll<EnemyAi>()) SceneObject.Destroy(g.Owner);
        foreach (var g in SceneObject.FindAll<AgentHealth>()) SceneObject.Destroy(g.Owner);
        Host.RunFrames(1);
        player.GetComponent<CapsuleMover>()!.Enabled = false;
        player.Transform.Position = ship.Station + new System.Numerics.Vector3(0, 0.05f, 0);
        player.GetComponent<CapsuleMover>()!.Enabled = true;
        officer.HitPoints = officer.MaxHitPoints = 1e7f;
        // Turned to it at the start of each run (it drifts round him as it fires).
        void Face()
        {
            var d = ship.Transform.Position - player.Transform.Position;
            var facing = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.Atan2(d.X, d.Z));
            var look = player.GetComponent<PlayerRotate>()!;
            look.OriginalRotation = facing;
            look.RotationX = 0f;
            player.Transform.Rotation = facing;
            Host.RunFrames(1);
        }
        Host.RunSeconds(8f);
        Assert.True(ship.GetComponent<Vehicles.StopCar>()!.IsStop, "it turned on the officer");
        Assert.True(officer.HitPoints < 1e7f, $"never hit while settling: gunship at {ship.Transform.Position}, officer at {player.Transform.Position}");

        long least = long.MaxValue;
        var runs = new List<long>();
        int lines = Log.Lines.Count;
        for (int run = 0; run < 3; run++)
        {
            Face();
            var v = Camera.Main!.WorldToViewportPoint(ship.Transform.Position);
            Assert.True(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"run {run + 1}: the gunship is off screen at {v} through {Camera.Main!.Owner.Name}");
            float hp = officer.HitPoints;
            long start = GC.GetAllocatedBytesForCurrentThread();
            Host.RunFrames(400);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            Assert.True(officer.HitPoints < hp, $"run {run + 1} had no hits");
            runs.Add(bytes);
            least = Math.Min(least, bytes);
        }
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.False(ship.IsDown);
        Assert.True(least == 0, $"{least} bytes over 400 frames under the gunship (runs: {string.Join(", ", runs)}); logged meanwhile: " +
            string.Join(" | ", Log.Lines.Skip(lines).Distinct().Take(20)));
    }
}
