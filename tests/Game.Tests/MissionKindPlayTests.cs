/*
 * Plays single levels in the gameplay scene, with simulated time, up to the point where a mission
 * counts or the level is lost. Each test calls Play, which seeds a save, starts the scene and
 * closes the briefing, and then On, which skips forward to the first mission holding the component
 * under test. From there the tests act through buttons, the throttle axis and damage, or place the
 * craft and the officer directly. A win shows as LevelsScript.CurrentMission going up by one; a
 * loss is checked by LostFor. LevelManager, LevelsScript and GameManager are reached through
 * static instances, so Play has to come first.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests;

/// <summary>
/// The mission kinds played in the whole gameplay scene: a gang craft stopped by rams or fire and boarded, a hostage
/// freed and brought aboard, a witness's boat escorted to her arrival; each won, each lost, and each loss named in
/// the failure dialog.
/// </summary>
public sealed class MissionKindPlayTests : LevelFixture
{
    /// <summary>
    /// The axes are set through static calls, so a throttle left on by a failed test would outlive
    /// it; both are handed null before the fixture is torn down.
    /// </summary>
    public override void Dispose()
    {
        TouchInput.SetAxis("Horizontal", null);
        TouchInput.SetAxis("Vertical", null);
        base.Dispose();
    }

    /// <summary>
    /// Starts the gameplay scene at the given mode and level and returns with the briefing closed.
    /// The save, the DataHandler and the choice of level are all in place before Host.Start, since
    /// the scene starts from them. Modes count from 1 and Chapters from 0, so mode 3 unlocks its
    /// levels in Chapters[2].
    /// </summary>
    private LevelManager Play(int mode, int level)
    {
        var seed = DefaultProgress.CreateData();
        seed.Chapters[mode - 1].UnlockLevels = level;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(mode, level);
        GameScenes.RegisterAll();
        // At 0.02 a frame, fifty frames make one simulated second, and the five frames between
        // pages in Read make 0.1 seconds.
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        Assert.True(Host.RunUntil(() => lm.GameElements.InstructionCanvas!.ActiveSelf, 5f));
        Read(lm);
        return lm;
    }

    /// <summary>
    /// Presses the continue button until the panel closes, with a few frames after each press for
    /// the page to change. It does nothing when the panel is already closed, so On can call it
    /// after each mission whether or not a briefing came up.
    /// </summary>
    private void Read(LevelManager lm)
    {
        var panel = lm.GameElements.InstructionCanvas!;
        while (panel.ActiveSelf)
        {
            lm.Continuebtn1!.GetComponent<UiButton>()!.OnClick.Invoke();
            Host.RunFrames(5);
        }
    }

    /// <summary>Counts off the missions before the first whose objects hold a <typeparamref name="T"/>, and returns it.</summary>
    private T On<T>(LevelManager lm) where T : Component
    {
        var seq = LevelsScript.Instance!;
        while (seq.MissionsDetail[seq.CurrentMission].Mission!.GetComponentInChildren<T>() == null)
        {
            // Counted off, its markers go too: none is left to count against the mission in hand.
            seq.MissionsDetail[seq.CurrentMission].Mission!.SetActive(false);
            // Counts the mission as done without playing it; Read then closes the next briefing,
            // if one opens, so that play is running when T is returned.
            seq.OnMissionComplete();
            Read(lm);
        }
        Host.RunFrames(2);
        return seq.MissionsDetail[seq.CurrentMission].Mission!.GetComponentInChildren<T>()!;
    }

    /// <summary>
    /// The guide is looked up afresh on each read, and a null label becomes an empty string, so the
    /// StartsWith checks fail with readable text.
    /// </summary>
    private string Aid => SceneObject.FindFirst<RouteGuide>()!.Label ?? "";

    /// <summary>
    /// Click is tried again each frame until it returns true, for up to five seconds, as the button
    /// need not accept a press at once. IsEquippedMode is true on foot and false while riding, so
    /// the second wait ends with the officer out and active.
    /// </summary>
    private void GetOff(LevelManager lm)
    {
        var exit = lm.BikeExitBtn!.GetComponent<UiButton>()!;
        Assert.True(Host.RunUntil(() => exit.Click(), 5f));
        Assert.True(Host.RunUntil(() => lm.IsEquippedMode && lm.PlayerMain!.ActiveInHierarchy, 5f));
    }

    /// <summary>
    /// The mover is off while the position jumps, so it takes no part in the move, and it starts
    /// again from the new place.
    /// </summary>
    private static void Put(SceneObject officer, Vector3 at)
    {
        var mover = officer.GetComponent<CapsuleMover>()!;
        mover.Enabled = false;
        officer.Transform.Position = at;
        mover.Enabled = true;
    }

    /// <summary>
    /// The status and the cause must already be set when this is called; only the failure dialog is
    /// waited for, as it may open later. Its text is compared with LossText for the same cause, so
    /// a right loss with the wrong wording still fails.
    /// </summary>
    private void LostFor(LevelManager lm, LossCause cause)
    {
        Assert.Equal(GameManager.Loose, GameManager.Instance.GameStatus);
        Assert.Equal(cause, lm.LostBy);
        Assert.True(Host.RunUntil(() => lm.GameElements.LevelFailed!.ActiveSelf, 5f));
        Assert.Equal(LossText.Of(cause), lm.GameElements.LevelFailedText!.Text);
    }

    [Fact]
    public void AGangCraftUnderWayIsRammedToAStopAndBoarded()
    {
        // Jet skis 5: the thieves ride circles off the east mole.
        var lm = Play(GameModes.JetSkis, 5);
        var target = On<TargetCraft>(lm);
        var seq = LevelsScript.Instance!;
        int mission = seq.CurrentMission;
        var from = target.Transform.Position;
        Host.RunSeconds(3f);
        Assert.True(Vector3.Distance(from, target.Transform.Position) > 10f, "she is under way once the briefing closes");
        Assert.StartsWith("Stop", Aid);

        // Three runs at her, each from astern at full throttle: each hull-to-hull blow counts one ram.
        target.GetComponent<VehicleAIController>()!.Enabled = false;
        // With her driver off and the craft halted, she lies still and each run can be set up from
        // her own position and heading.
        target.GetComponent<VehicleController>()!.Halt();
        var craft = lm.CurrentBike!;
        var motor = craft.GetComponent<WatercraftMotor>()!;
        for (int ram = 1; ram <= 3; ram++)
        {
            var t = target.Transform;
            // Forty units behind her along her own forward axis and on her heading, so throttle
            // alone brings the craft into her without steering.
            motor.Place(t.Position - t.Forward * 40f, WatercraftMotor.HeadingOf(t));
            TouchInput.SetAxis("Vertical", 1f);
            Assert.True(Host.RunUntil(() => target.Rams >= ram, 10f), $"ram {ram}: gap {target.GapTo(craft.Transform.Position):0.0} speed {motor.Speed:0.0}");
            TouchInput.SetAxis("Vertical", 0f);
            // Stopped must be false after the first and second ram and true after the third, so
            // both too few and too many rams are caught.
            Assert.Equal(ram == 3, target.Stopped);
            // Waiting out RamGap keeps the next blow apart from this one.
            Host.RunSeconds(TargetCraft.RamGap);
        }
        Assert.False(target.GetComponent<VehicleController>()!.Enabled);
        Assert.True(target.Smoke!.ActiveSelf);
        var stoppedAt = target.Transform.Position;
        Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(stoppedAt, target.Transform.Position) < 1f, "dead in the water");
        Assert.StartsWith("Board", Aid);
        // Stopping her does not count the mission; the number goes up only after the officer has
        // boarded.
        Assert.Equal(mission, seq.CurrentMission);

        // Alongside her, the officer steps across and she is boarded.
        motor.Place(target.Transform.Position + target.Transform.Right * 6f, WatercraftMotor.HeadingOf(target.Transform));
        Host.RunSeconds(1f);
        GetOff(lm);
        Assert.True(Host.RunUntil(() => target.Boarded, 3f));
        Assert.Equal(mission + 1, seq.CurrentMission);
    }

    [Fact]
    public void ShotsStopAGangCraftAsRamsDo()
    {
        // Ships 20: the flagship.
        var lm = Play(GameModes.Ships, 20);
        var target = On<TargetCraft>(lm);
        // The mesh sits on a child of the craft, so a message sent from it has to climb to reach
        // the TargetCraft; the next check makes sure the two objects do differ.
        var hull = target.GetComponentInChildren<MeshRenderer>()!.Owner;
        Assert.NotSame(target.Owner, hull);
        // Shots reach her from any part of her, upward, as the gun's rays send them.
        for (int k = 0; k < 8; k++) hull.SendMessageUpwards("Damage", 10f);
        Assert.False(target.Stopped);
        // Eight shots of 10 take 80 and leave her running; the ninth makes 90 and stops her, so
        // her limit lies above 80 and no higher than 90.
        Assert.Equal(target.MaxHitPoints - 80f, target.HitPoints, 3);
        hull.SendMessageUpwards("Damage", 10f);
        Assert.True(target.Stopped);
        Assert.False(target.GetComponent<VehicleAIController>()!.Enabled);
        Host.RunFrames(2);
        Assert.StartsWith("Board", Aid);
    }

    [Fact]
    public void AGangCraftStillUnderWayWhenTheClockRunsOutGetsAwayAndTheLevelIsLost()
    {
        var lm = Play(GameModes.Ships, 20);
        var target = On<TargetCraft>(lm);
        // Set only after On has skipped ahead, so the four seconds are all spent on the mission
        // with the target.
        lm.LevelTime = 4f;
        Assert.True(Host.RunUntil(() => GameManager.Instance.GameStatus == GameManager.Loose, 10f));
        Assert.False(target.Stopped);
        LostFor(lm, LossCause.TargetEscaped);
    }

    [Fact]
    public void AHostageWaitsForHisGuardsToFallThenFollowsTheOfficerAboard()
    {
        // Ships 13: the lighthouse keeper on Gull Key.
        var lm = Play(GameModes.Ships, 13);
        var hostage = On<Hostage>(lm);
        var seq = LevelsScript.Instance!;
        int mission = seq.CurrentMission;
        var guards = seq.MissionsDetail[mission].Mission!.GetComponentsInChildren<EnemyAi>();
        Assert.Equal(3, guards.Count);
        // The hostage must hold the same guards as the mission, in the same order, since his
        // release hangs on them.
        Assert.Equal(guards.Select(g => g.Owner), hostage.Guards);
        GetOff(lm);
        var officer = lm.PlayerMain!;
        // Keeps the officer standing beside armed guards for the whole test. The assignment runs
        // from right to left, so the maximum is raised before the hit points.
        officer.GetComponent<PlayerHealth>()!.HitPoints = officer.GetComponent<PlayerHealth>()!.MaxHitPoints = 1e6f;
        var held = hostage.Transform.Position;
        // On the key, at the first guard's post along from him.
        Put(officer, guards[0].Transform.Position + new Vector3(0, 0.1f, 0));
        Host.RunSeconds(2f);
        Assert.False(hostage.Freed);
        Assert.True(Vector3.Distance(held, hostage.Transform.Position) < 0.1f, "held where he is while a guard stands");

        foreach (var g in guards) g.Damage(1e6f);
        Host.RunFrames(2);
        Assert.True(hostage.Freed);
        Assert.StartsWith("Get on your", Aid);
        // He comes up to the officer and keeps a step behind, on his feet on the ground.
        Assert.True(Host.RunUntil(() => Vector3.Distance(hostage.Transform.Position, officer.Transform.Position) < 4f * hostage.Size * 1.5f, 20f),
            $"hostage at {hostage.Transform.Position}, officer at {officer.Transform.Position}");
        // A height within 3 units of where he was held shows he neither sank through the ground
        // nor was left in the air on the way.
        Assert.InRange(hostage.Transform.Position.Y, held.Y - 3f, held.Y + 3f);

        // The officer gets back on beside the island; the hostage runs aboard and counts.
        var craft = lm.CurrentBike!;
        // The craft goes to the dock nearest the place he was held; squared distances give the
        // same order as true ones.
        craft.GetComponent<WatercraftMotor>()!.Place(LevelPlaces.Sea.Docks.MinBy(d => Vector3.DistanceSquared(d, held)), 0f);
        Put(officer, craft.Transform.Position + new Vector3(0, 3f, 0));
        // The search includes inactive objects because the component may be switched off at this
        // point; the button itself is waited for next.
        var enter = officer.GetComponentsInChildren<BikeEnter>(includeInactive: true).Single().BikeEnterBtn!;
        Assert.True(Host.RunUntil(() => enter.ActiveInHierarchy, 3f));
        enter.GetComponent<UiButton>()!.Click();
        Assert.True(Host.RunUntil(() => !lm.IsEquippedMode, 5f));
        var h0 = hostage.Transform.Position;
        Host.RunFrames(10);
        // Ten frames are 0.2 seconds: he has to set off almost as soon as the officer is riding,
        // well before the long wait for him to get aboard.
        Assert.True(hostage.Transform.Position != h0, $"still at {h0}; bike active {lm.CurrentBike!.ActiveInHierarchy} d {Vector3.Distance(new Vector3(h0.X, 0, h0.Z), new Vector3(lm.CurrentBike!.Transform.Position.X, 0, lm.CurrentBike!.Transform.Position.Z))} size {hostage.Size}");
        Assert.True(Host.RunUntil(() => hostage.Aboard, 40f), $"hostage at {hostage.Transform.Position}, craft at {craft.Transform.Position}, riding {!lm.IsEquippedMode} freed {hostage.Freed} active {hostage.IsActiveAndEnabled} fallen {hostage.Fallen} status {GameManager.Instance.GameStatus}");
        Assert.True(Host.RunUntil(() => seq.CurrentMission == mission + 1, 6f));
        Assert.NotEqual(GameManager.Loose, GameManager.Instance.GameStatus);
    }

    [Fact]
    public void AHostageWhoFallsLosesTheLevel()
    {
        var lm = Play(GameModes.Ships, 13);
        var hostage = On<Hostage>(lm);
        // A stray shot reaches him like anyone else; enough of them and he falls.
        hostage.Owner.SendMessageUpwards("Damage", 40f);
        // A hit of 40 leaves 60, so he began with 100, and the level is still undecided. The
        // second hit of 60 takes exactly what is left, and he falls at zero.
        Assert.Equal(60f, hostage.HitPoints);
        Assert.Null(GameManager.Instance.GameStatus);
        hostage.Owner.SendMessageUpwards("Damage", 60f);
        Assert.True(hostage.Fallen);
        LostFor(lm, LossCause.HostageDown);
    }

    /// <summary>Keeps the police craft on station astern of the witness each frame, driving off each raider as it comes when told.</summary>
    private bool Escort(LevelManager lm, WitnessBoat witness, bool driveOff, float seconds, List<TargetCraft> seen)
    {
        var motor = lm.CurrentBike!.GetComponent<WatercraftMotor>()!;
        // Returns true when the trip ends either way, arrived or sunk, and false only when the
        // time runs out, so callers must still check which end it was.
        return Host.RunUntil(() =>
        {
            if (witness.Arrived || witness.Sunk) return true;
            motor.Place(witness.Station!.Position, WatercraftMotor.HeadingOf(witness.Transform));
            foreach (var r in witness.Raiders)
            {
                // Raiders stay inactive until they are sent out. Each is taken once, on the first
                // frame it is active, so seen ends up as the count of those that came.
                if (!r.Owner.ActiveInHierarchy || seen.Contains(r)) continue;
                seen.Add(r);
                // Damage equal to her full hit points stops a raider in one call.
                if (driveOff) r.Damage(r.MaxHitPoints);
            }
            return false;
        }, seconds);
    }

    [Fact]
    public void AWitnessWaitsForHerEscortAndArrivesWithTheRaidersDrivenOff()
    {
        // Ships 18: the witness's boat across the sea.
        var lm = Play(GameModes.Ships, 18);
        var witness = On<WitnessBoat>(lm);
        var seq = LevelsScript.Instance!;
        int mission = seq.CurrentMission;
        Assert.All(witness.Raiders, r => Assert.False(r.Owner.ActiveSelf));

        // With the police far off she waits where she is.
        lm.CurrentBike!.GetComponent<WatercraftMotor>()!.Place(witness.Transform.Position + new Vector3(0, 0, -WitnessBoat.Keep * 3f * 3f), 0f);
        // The start is read after the police craft is put far astern, and the witness may drift
        // less than 3 units in the eight seconds that follow.
        var start = witness.Transform.Position;
        Host.RunSeconds(8f);
        Assert.True(Vector3.Distance(start, witness.Transform.Position) < 3f, $"moved from {start} to {witness.Transform.Position}");
        Assert.StartsWith("Escort", Aid);

        var seen = new List<TargetCraft>();
        Assert.True(Escort(lm, witness, driveOff: true, 900f, seen), $"witness at {witness.Transform.Position}");
        Assert.True(witness.Arrived);
        // Equal counts mean the whole set of raiders came out during the trip, so the arrival was
        // not won by missing some of them.
        Assert.Equal(witness.Raiders.Length, seen.Count);
        Assert.All(witness.Raiders, r => Assert.True(r.Stopped));
        Assert.True(witness.HitPoints > 0f);
        Assert.True(Host.RunUntil(() => seq.CurrentMission == mission + 1, 2f));
    }

    [Fact]
    public void RaidersLeftAloneSinkTheWitnessAndTheLevelIsLost()
    {
        var lm = Play(GameModes.Ships, 18);
        var witness = On<WitnessBoat>(lm);
        var seen = new List<TargetCraft>();
        Assert.True(Escort(lm, witness, driveOff: false, 900f, seen));
        // At least one raider must have come out, or the sinking would not show what raiders left
        // alone can do.
        Assert.True(seen.Count > 0, $"arrived {witness.Arrived} sunk {witness.Sunk} launched {witness.Launched} hp {witness.HitPoints} next {witness.GetComponent<VehicleAIController>()!.NextPoint}/{witness.GetComponent<VehicleAIController>()!.Route.Length} at {witness.Transform.Position} t {Time.Now}");
        // Escort also returns true on arrival, so the sinking needs its own check.
        Assert.True(witness.Sunk, $"arrived with {witness.HitPoints:0} left");
        LostFor(lm, LossCause.WitnessLost);
    }
}
