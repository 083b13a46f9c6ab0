/*
 * Plays out chases in the fixture's rig and checks how they end, how the alarm line reacts and how
 * fast the fleeing craft go. A rig test hands StartRig a callback that fills the level, writes
 * positions straight into transforms, steps the host by scaled seconds and then reads component
 * state, so each position change needs a run after it before its effect can be asserted.
 * StartChase fills the fields that GangstersOut and several tests read, and must come before them;
 * the alarm test fills _chased itself. The remaining tests never call StartRig: they check speed
 * shares, mission tables and freshly built objects.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;
using TidePatrol.Game.Content.Enemies;

namespace TidePatrol.Game.Tests;

public sealed class ChaseTests : RigFixture
{
    private SceneObject _chased = null!;
    private SceneObject _gangsters = null!;

    /// <summary>
    /// Starts a level with one fleeing craft and returns the CheckDistance found on it once the rig
    /// is up. The gunmen's group stands 30 m beyond the craft's starting point, and its children
    /// begin inactive, so finding them active later shows that the end of the chase brought them
    /// out.
    /// </summary>
    private CheckDistance StartChase(Vector3 at, Vector3[] route, int level = 1)
    {
        var end = new CheckDistance();
        StartRig(level: level, content: s =>
        {
            _gangsters = s.Place("Gangsters", at + new Vector3(0, 0, 30));
            s.Place("Gunman1", at, _gangsters.Transform).SetActive(false);
            s.Place("Gunman2", at, _gangsters.Transform).SetActive(false);
            end.Gangsters = _gangsters;
            _chased = s.EnemyCraft("Chased", at, route, end);
        });
        return _chased.GetComponent<CheckDistance>()!;
    }

    /// <summary>
    /// All gives true on an empty list, so this means something only because StartChase puts two
    /// gunmen under the group. It reads each one's own flag, not whether the group above is active.
    /// </summary>
    private bool GangstersOut => _gangsters.Transform.Children.All(c => c.Owner.ActiveSelf);

    [Fact]
    public void ClosingInWhileRidingMakesThePlayerGetOffStopsTheCraftAndBringsOutTheGangstersOnce()
    {
        var end = StartChase(new Vector3(0, 0, 150), [new Vector3(0, 0, 400)]);
        Host.RunScaledSeconds(1f);
        Assert.True(S.Riding);
        Assert.Equal(20f, end.Dis);

        // Close in from behind until the chase ends.
        Host.RunUntil(() =>
        {
            // Asked before the move, so the police craft is left alone as soon as the end has
            // begun. Until then it is put back every step, because the other craft keeps fleeing;
            // 19.5 m is just inside the 20 m asserted above.
            if (end.IsOut) return true;
            S.Craft.Transform.Position = _chased.Transform.Position - new Vector3(0, 0, 19.5f);
            return false;
        }, 5f);
        // Getting off follows IsOut after a short delay: not yet at 0.08 s, done by 0.08 + 0.04 =
        // 0.12 s. The gunmen appear within the same window.
        float t0 = Time.Now;
        Assert.False(S.Lm.IsEquippedMode);
        Host.RunScaledSeconds(0.08f);
        Assert.False(S.Lm.IsEquippedMode);
        Assert.False(GangstersOut);
        Host.RunScaledSeconds(0.04f);
        Assert.True(S.Lm.IsEquippedMode, $"off after {Time.Now - t0}");
        Assert.True(GangstersOut);
        Assert.False(_chased.GetComponent<VehicleController>()!.Enabled);
        Assert.False(_chased.GetComponent<VehicleAIController>()!.Enabled);
        Assert.True(_chased.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Null(_chased.GetComponent<MinimapItem>());
        Host.RunScaledSeconds(1f);
        Assert.True(S.OnFoot);

        // Hiding the gunmen by hand and riding again beside the stopped craft would bring them
        // back if the end could run twice; two seconds later the first is still hidden.
        foreach (var c in _gangsters.Transform.Children) c.Owner.SetActive(false);
        S.Enter.OnClick.Invoke();
        Host.RunScaledSeconds(2f);
        Assert.True(S.Riding);
        Assert.False(_gangsters.Transform.GetChild(0).Owner.ActiveSelf);
    }

    [Fact]
    public void ClosingInOnFootRunsTheEndBetweenFadesWithoutTheGetOffButton()
    {
        // With an empty route the chased craft has no point to flee to.
        var end = StartChase(new Vector3(0, 0, 150), [], level: 4);
        Host.RunScaledSeconds(1f);
        S.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(3f);
        Assert.True(S.OnFoot);
        S.Craft.SetActive(false);
        // The listener is added after the click that put the player on foot, so it counts only
        // presses made by the end of the chase itself, and the test wants none.
        int exits = 0;
        S.Exit.OnClick.AddListener(() => exits++);

        // The player, not the craft, is what comes close here: 15 m is inside the default catch
        // distance, and the police craft has been switched off.
        S.Player.Transform.Position = _chased.Transform.Position - new Vector3(0, 0, 15);
        Host.RunUntil(() => end.IsOut, 1f);
        // Timeline from IsOut: at 0.1 s the screen is partly dark, at 0.27 s the gunmen are still
        // hidden, at 0.32 s they are out and the motor is off, and by 0.82 s the screen is clear
        // again. The swap therefore happens behind the fade.
        Host.RunScaledSeconds(0.1f);
        Assert.InRange(ScreenFader.Alpha, 0.3f, 0.7f);
        Host.RunScaledSeconds(0.17f);
        Assert.False(GangstersOut);
        Host.RunScaledSeconds(0.05f);
        Assert.True(GangstersOut);
        Assert.False(_chased.GetComponent<VehicleController>()!.Enabled);
        Host.RunScaledSeconds(0.5f);
        Assert.Equal(0f, ScreenFader.Alpha);
        Assert.Equal(0, exits);
        Assert.True(S.Lm.IsEquippedMode);
    }

    [Fact]
    public void AnArrowMarkerEndsTheChaseWithoutStoppingAnything()
    {
        SceneObject arrow = null!, marker = null!;
        StartRig(content: s =>
        {
            arrow = s.Place("Arrow", new Vector3(0, 3, 0));
            marker = s.Place("Destination", new Vector3(0, 0, 200));
            // This CheckDistance sits on a plain marker and has an Arrow but no Gangsters, so
            // there is no craft to stop and nobody to bring out.
            marker.AddComponent(new CheckDistance { Arrow = arrow });
        });
        Host.RunScaledSeconds(1f);
        // 200 - 185 = 15 m from the marker, within the default distance. The arrow goes and the
        // player still ends up on foot.
        S.Craft.Transform.Position = new Vector3(0, 0, 185);
        Host.RunScaledSeconds(0.5f);
        Assert.False(arrow.ActiveSelf);
        Assert.True(S.OnFoot);
    }

    [Fact]
    public void TheAlarmSoundsOnlyWhenThePlayerCrossesAfterAnEnemy()
    {
        SceneObject outer = null!, inner = null!;
        var route = new[] { new Vector3(-40, 0, 500) };
        StartRig(content: s =>
        {
            outer = EnemyCrafts.CrossingAlarm(s.Level.Transform, new Vector3(0, 0, 80), 0f, 200f);
            inner = outer.Transform.GetChild(0).Owner;
            // The enemy runs along x = -40 and the police craft crosses at x = 40, so they stay
            // about 80 m apart, and with Dis at 1 the chase cannot end in the middle of the alarm
            // checks.
            _chased = s.EnemyCraft("Chased", new Vector3(-40, 0, 40), route, new CheckDistance { Dis = 1f });
            _chased.SetActive(false);
        });
        Host.RunScaledSeconds(1f);
        void Cross()
        {
            // Stops on the line at z = 80 long enough for the trigger to be noticed, then goes
            // beyond it. A single jump from one side to the other would never overlap the line.
            S.Craft.Transform.Position = new Vector3(40, 0, 80);
            Host.RunScaledSeconds(0.1f);
            S.Craft.Transform.Position = new Vector3(40, 0, 120);
            Host.RunScaledSeconds(0.1f);
        }

        Cross();
        Assert.Equal(0, S.Alarm.PlayCount);

        _chased.SetActive(true);
        Host.RunUntil(() => _chased.Transform.Position.Z > 90f, 10f);
        // The enemy's passage swaps the two parts: the outer trigger is off and the inner child is
        // on. This is the armed state in which the player's crossing sounds the alarm.
        Assert.False(outer.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(inner.ActiveSelf);

        Cross();
        Assert.Equal(1, S.Alarm.PlayCount);
        // The player's crossing swaps them back, so another enemy has to pass before the alarm can
        // sound again.
        Assert.True(outer.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(inner.ActiveSelf);

        // Back to the near side for a second crossing with no enemy in between; the count must
        // stay at 1.
        S.Craft.Transform.Position = new Vector3(40, 0, 40);
        Host.RunScaledSeconds(0.1f);
        Cross();
        Assert.Equal(1, S.Alarm.PlayCount);
    }

    [Fact]
    public void AFleeingCraftFarAheadEasesOffAndRunsFlatOutWithThePoliceClose()
    {
        StartChase(new Vector3(0, 0, 150), [new Vector3(0, 0, 1400)]);
        var motor = _chased.GetComponent<VehicleController>()!;
        var ai = _chased.GetComponent<VehicleAIController>()!;
        float top = motor.Tuning.TopSpeed;
        // The police craft left at the start, far behind: the fleeing craft cruises.
        Host.RunScaledSeconds(12f);
        Assert.True(Vector3.Distance(S.Craft.Transform.Position, _chased.Transform.Position) > ChaseSpeeds.EasedBeyond);
        Assert.Equal(ChaseSpeeds.EasedThrottle, ai.CruiseThrottle, 3);
        Assert.InRange(motor.Speed, top * ChaseSpeeds.EasedThrottle - 0.5f, top * ChaseSpeeds.EasedThrottle + 0.3f);
        // The police close to 30 m: it opens the throttle and runs at its top speed again.
        Host.RunUntil(() =>
        {
            // 30 m counts as close for the pace but is outside the 20 m at which the chase would
            // end and stop the motor.
            S.Craft.Transform.Position = _chased.Transform.Position - new Vector3(0, 0, 30f);
            // Never true, so the gap is held for the full 8 s, giving the craft time to gather
            // speed.
            return false;
        }, 8f);
        Assert.Equal(1f, ai.CruiseThrottle, 3);
        Assert.True(motor.Speed > top * 0.95f, $"{motor.Speed:0.0} of {top:0.0}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ChaseSpeedsRiseThroughAModeAndStayBelowThePoliceCraftOnEveryDifficulty(int mode)
    {
        // Index 0 holds level 1, so shares[n] belongs to level n + 1 and shares[^1] to level 20.
        var shares = Enumerable.Range(1, 20).Select(n => ChaseSpeeds.Share(mode, n)).ToArray();
        for (int n = 1; n < shares.Length; n++) Assert.True(shares[n] >= shares[n - 1], $"level {n + 1} slower than level {n}");
        Assert.True(shares[^1] > shares[0] + 0.1f, "the chases get quicker through the mode");
        // Early in a mode a fleeing craft has a third less top speed than the police; even the hardest setting late keeps it below.
        Assert.All(shares.Take(5), s => Assert.True(s <= 0.66f));
        Assert.True(shares.Max() * State.DifficultyFigures.Hard.ChaseSpeedFactor < 0.9f);
        // Far ahead it cruises well below the police craft's top speed.
        Assert.True(shares.Max() * State.DifficultyFigures.Hard.ChaseSpeedFactor * ChaseSpeeds.EasedThrottle < 0.6f);
    }

    [Fact]
    public void TheFreeMissionsFirstGangBoatIsTheSlowestAndWellBelowThePoliceBoat()
    {
        var chases = Content.FreeMode.FreeMissionTable.Missions.Where(m => m.ChaseRoute.Length > 0).ToArray();
        // One chase among the free missions' eight kinds: the first mission's, a person's first catch.
        Assert.NotEmpty(chases);
        Assert.True(chases[0].ChaseShare * State.DifficultyFigures.Hard.ChaseSpeedFactor <= 0.66f);
        // Equal shares pass: the first chase may tie for slowest but must not be beaten.
        Assert.All(chases.Skip(1), m => Assert.True(m.ChaseShare >= chases[0].ChaseShare));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void AChasedCraftIsCaughtAtTheSameGapBetweenHullsOnEverySea(float size)
    {
        var parent = new SceneObject("Chase");
        var chased = EnemyCrafts.Chased(parent.Transform, [Vector3.Zero, new Vector3(0, 0, 100)], null, size);
        // The ships' sea is built three times larger: its craft are caught from three times farther, or a
        // ship's 40 m hull, meeting the stern, could never come within reach.
        Assert.Equal(EnemyCrafts.CatchDistance * size, chased.GetComponent<CheckDistance>()!.Dis, 3);
    }

    [Fact]
    public void FreeMissionOnesGangBoatIsCaughtByARiderWhoSteersLateOnThreeQuarterThrottle()
    {
        var mission = Content.FreeMode.FreeMissionTable.Missions[0];
        SceneObject gang = null!;
        // On the hardest setting, round its own laps of the basin.
        StartRig(content: s => gang = EnemyCrafts.Fleeing(s.Level.Transform, [.. mission.ChaseRoute],
            share: mission.ChaseShare * State.DifficultyFigures.Hard.ChaseSpeedFactor));
        Host.RunScaledSeconds(1f);
        Assert.True(S.Riding);
        // The rider starts 150 m behind and rides the gang boat's laps round the basin as a newcomer does: with 75 %
        // throttle and a wobble on the helm, turning for the next bend only once there, and homing in on where the
        // boat was a quarter of a second ago once it is within 60 m.
        var route = mission.ChaseRoute;
        // Placed on the first leg's line extended backwards, facing along it, so the first point
        // to steer for is route[0] and next starts at 0.
        S.Craft.Transform.Position = route[0] - Vector3.Normalize(route[1] - route[0]) * 150f;
        S.Craft.Transform.Forward = route[1] - route[0];
        int next = 0;
        var seen = new Queue<Vector3>();
        // A fixed seed gives the same wobble on every run, so the catching time does not vary by
        // chance.
        var rng = new Random(5);
        float caughtAt = -1f, start = Time.Now;
        bool caught = Host.RunUntil(() =>
        {
            seen.Enqueue(gang.Transform.Position);
            var lagged = seen.Count > 12 ? seen.Dequeue() : seen.Peek();
            var me = S.Craft.Transform.Position;
            // Heights are flattened out here and below, so the swell cannot add to the distance.
            if (Vector3.Distance(me with { Y = 0 }, gang.Transform.Position with { Y = 0 }) < Level.FreeMode.FreeMissionSteps.CatchDistance)
            {
                caughtAt = Time.Now - start;
                return true;
            }
            // The modulo takes the rider from the last point back to the first, making the route a
            // closed lap.
            if (Vector3.Distance(me with { Y = 0 }, route[next] with { Y = 0 }) < 15f) next = (next + 1) % route.Length;
            var to = Vector3.Distance(me, lagged) < 60f ? lagged - me : route[next] - me;
            to.Y = 0;
            float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(S.Craft.Transform), to);
            // An error of 35 or more asks for full helm. At 7 the helm is 0.2, and the wobble
            // shifts that by up to 0.15 either way.
            TouchInput.SetAxis("Horizontal", Math.Clamp(error / 35f + (float)(rng.NextDouble() - 0.5) * 0.3f, -1f, 1f));
            TouchInput.SetAxis("Vertical", 0.75f);
            return false;
        }, 200f);
        // Gives the axes back before the asserts, so a failed one cannot leave the helm and
        // throttle held for a later test.
        TouchInput.SetAxis("Horizontal", null);
        TouchInput.SetAxis("Vertical", null);
        Assert.True(caught, $"still {Vector3.Distance(gang.Transform.Position, S.Craft.Transform.Position):0} m apart after 200 s");
        // The run allows 200 s although 90 is the limit, which tells a slow catch from no catch at
        // all. The -1 start value cannot pass here, since caught is asserted first.
        Assert.True(caughtAt < 90f, $"caught after {caughtAt:0} s");
    }

    [Theory]
    [InlineData(GameModes.Boats, 8, DifficultyLevel.Normal)]
    [InlineData(GameModes.Boats, 18, DifficultyLevel.Hard)]
    [InlineData(GameModes.Ships, 5, DifficultyLevel.Easy)]
    public void ALevelsFleeingCraftRunsAtItsShareOfThePoliceCraftTimesTheDifficultysFactor(int mode, int number, DifficultyLevel difficulty)
    {
        // Must be set before Build, which is where the factor has to be taken up. The finally
        // block puts Normal back even if building throws, so the stored setting does not leak into
        // other tests.
        PrefKeys.Difficulty.Set((int)difficulty);
        var level = Content.Levels.LevelTable.Get(mode, number);
        var root = new SceneObject("Levels");
        LevelData built;
        try
        {
            built = Content.Levels.LevelBuilder.Build(level, root.Transform);
        }
        finally
        {
            PrefKeys.Difficulty.Set((int)DifficultyLevel.Normal);
        }
        // Single fails unless the level has exactly one CheckDistance; inactive objects are
        // searched too, as parts of a built level may still be switched off.
        var chased = built.LevelObject!.GetComponentsInChildren<CheckDistance>(includeInactive: true).Single();
        var police = CraftTunings.For(mode == GameModes.Ships ? CraftKind.Ship : CraftKind.Boat).TopSpeed;
        float want = police * ChaseSpeeds.Share(mode, number) * DifficultyFigures.Of(difficulty).ChaseSpeedFactor;
        // Read after the difficulty is back at Normal, so the factor must already be fixed in the
        // craft's tuning.
        Assert.Equal(want, chased.GetComponent<VehicleController>()!.Tuning.TopSpeed, 3);
        Assert.NotNull(chased.GetComponent<ChasePace>());
    }
}
