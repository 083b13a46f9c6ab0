/*
 * Holds the level content to its design rules, using the real tables rather than a played scene.
 * One test builds all levels as scene objects and checks their structure; the others read
 * LevelTable directly and compare routes, clocks and fights across a mode. Level numbers start at
 * 1 while the tables are indexed from 0, so table[19] is level 20. A failure here usually means
 * that a table entry changed, and the messages name the mode and level where they can.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;
using TidePatrol.Game.Content.Enemies;

namespace TidePatrol.Game.Tests;

public sealed class LevelTableTests : LevelFixture
{
    [Fact]
    public void EveryLevelOfEveryModeBuildsWithMissionsPagesSpawnAndAWholeSecondClock()
    {
        Mode[]? modes = null;
        // The levels create scene objects, so they are built inside the scene's build callback and
        // handed out through the captured variable.
        StartScene(_ => modes = LevelBuilder.BuildAll(new SceneObject("Levels").Transform));

        Assert.Equal(GameModes.Count, modes!.Length);
        for (int mode = 1; mode <= 3; mode++)
        {
            var levels = modes[mode - 1].LevelData;
            Assert.Equal(GameModes.LevelsPerMode, levels.Length);
            int timed = 0;
            for (int n = 0; n < levels.Length; n++)
            {
                var entry = levels[n];
                var where = $"mode {mode} level {n + 1}";
                Assert.True(entry.SpawnPoint != null, where);
                Assert.False(entry.LevelObject!.ActiveSelf, where);
                Assert.True(entry.Objective > 0, where);
                if (entry.IsTimeBased)
                {
                    timed++;
                    // Whole seconds are required: 90 passes and 90.5 fails, because it differs
                    // from its floor.
                    Assert.True(entry.LevelTime > 0 && entry.LevelTime == MathF.Floor(entry.LevelTime), where);
                }
                var seq = entry.LevelObject.GetComponent<LevelsScript>();
                Assert.True(seq != null && seq.MissionsDetail.Length > 0, where);
                foreach (var m in seq!.MissionsDetail)
                {
                    Assert.True(m.Mission!.Transform.ChildCount > 0, where);
                    Assert.False(m.Mission.ActiveSelf, where);
                    Assert.InRange(m.MissionDescription.Length, 1, 3);
                    Assert.All(m.MissionDescription, p => Assert.False(string.IsNullOrWhiteSpace(p.Name) || string.IsNullOrWhiteSpace(p.Description), where));
                }
            }
            // About a third of the levels race the clock; the first level of a mode never does.
            Assert.InRange(timed, 5, 9);
            Assert.False(levels[0].IsTimeBased);
            Assert.Single(levels[0].LevelObject!.GetComponent<LevelsScript>()!.MissionsDetail);
        }

        var free = modes[GameModes.Free - 1].LevelData;
        Assert.Single(free);
        Assert.True(free[0].SpawnPoint!.ChildCount > 1);
        Assert.Null(free[0].LevelObject!.GetComponent<LevelsScript>());
    }

    [Fact]
    public void RoutesGrowThroughEachModeAndWaterCheckpointsLieOnTheOpenWaterLoop()
    {
        for (int mode = 1; mode <= 3; mode++)
        {
            var table = LevelTable.Of(mode);
            // Totals the objectives over all missions of a level. With 4 in the first level, the
            // last one needs at least 9 to pass the check below.
            int Objectives(MissionLevel s) => s.Missions.Sum(m => m.Objectives.Length);
            Assert.True(Objectives(table[19]) > 2 * Objectives(table[0]));
            Assert.True(table.Take(10).Average(s => s.Missions.Length) < table.Skip(10).Average(s => s.Missions.Length));

            var places = LevelPlaces.For(mode);
            var lanes = places.Lanes;
            foreach (var o in table.SelectMany(s => s.Missions).SelectMany(m => m.Objectives).Where(o => o.Kind == ObjectiveKind.WaterCheckpoint))
            {
                Assert.Equal(0f, o.Position.Y);
                // The remainder joins the last lane point back to the first, so the lanes are
                // tested as a closed loop. A checkpoint may lie up to 0.01 off a segment, while a
                // dock position has to match exactly.
                bool onLoop = Enumerable.Range(0, lanes.Length).Any(k => DistanceToSegment(o.Position, lanes[k], lanes[(k + 1) % lanes.Length]) < 0.01f);
                bool atDock = places.Docks.Contains(o.Position);
                Assert.True(onLoop || atDock, $"{o.Place} at {o.Position}");
            }
        }
        Assert.True(HarbourEnvironment.WaterLanes == LevelPlaces.For(GameModes.JetSkis).Lanes, "the jet skis ride the harbour's own lanes");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryClockLeavesRoomForItsRouteAndTheClocksTightenThroughTheMode(int mode)
    {
        // The route ridden at 70 % of the craft's top speed, plus a little time for each stop on foot, each gunman and each enemy craft.
        float speed = 0.7f * CraftTunings.For(mode switch { 1 => CraftKind.Boat, 2 => CraftKind.JetSki, _ => CraftKind.Ship }).TopSpeed;
        // Each share is the time given divided by the time needed, collected in level order, so
        // the first and last entries belong to the first and last timed levels.
        var shares = new List<float>();
        foreach (var level in LevelTable.Of(mode).Where(l => l.Timed))
        {
            var at = level.Spawn;
            float needed = 0;
            // A mission's chase route is paired with its first objective alone; later objectives
            // get an empty route, so the chase is counted once per mission.
            foreach (var (o, chase) in level.Missions.SelectMany(m => m.Objectives.Select((o, k) => (o, k == 0 ? m.Extras.ChaseRoute : []))))
            {
                // A chase: close the gap to the fleeing craft at full throttle, then go on from about where it is caught.
                if (chase.Length > 0)
                {
                    float top = speed / 0.7f;
                    // The gap closes at the difference between the two speeds. If the fleeing
                    // craft does 0.8 of a top speed of 20, a gap of 100 closes at 4 a second and
                    // takes 25 seconds. The share must stay below 1, or the gap would never close.
                    needed += Vector3.Distance(at, chase[0]) / (top * (1f - ChaseSpeeds.Share(mode, level.Number)));
                    // Reading the third point means that a chase route, when present, needs at
                    // least three.
                    at = chase[2];
                }
                // The switch binds tighter than the plus, so the stop time is added to the riding
                // time: 140 units at speed 14 to a gunman cost 10 + 12 = 22 seconds.
                needed += Vector3.Distance(at, o.Position) / speed + o.Kind switch
                {
                    ObjectiveKind.FootCheckpoint or ObjectiveKind.PoliceStation => 10f,
                    ObjectiveKind.Gunman => 12f,
                    ObjectiveKind.EnemyCraft => 15f,
                    _ => 0f,
                };
                at = o.Position;
            }
            float share = level.Time / needed;
            Assert.True(share >= 1.3f, $"mode {mode} level {level.Number}: {level.Time} s for about {needed:0} s of route");
            shares.Add(share);
        }
        // Together with the 1.3 floor this forces a generous first clock: the last share is at
        // least 1.3, so the first must exceed 1.3 / 0.6, about 2.17.
        Assert.True(shares[^1] < shares[0] * 0.6f, $"the last clock of the mode is the tightest: {string.Join(", ", shares.Select(x => x.ToString("0.00")))}");
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends, so a point beyond b is measured to b
    /// itself. For a at 0, b at 10 on X and p at (12, 0, 5), t is 1.2, clamped to 1, and the
    /// distance is about 5.39. The ends must differ, as the division uses the squared length.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryModeFightsByLevelTwoAndItsFightsRampUp(int mode)
    {
        // Counts people who fight; enemy craft are left out, so a level with craft alone counts as
        // 0 here.
        static int Armed(MissionLevel level) => level.Missions.Sum(m => m.Objectives.Count(o => o.Kind is ObjectiveKind.Gunman or ObjectiveKind.Crew or ObjectiveKind.Soldier));
        var levels = LevelTable.Of(mode);
        var armed = levels.Select(Armed).ToArray();
        // The second level already has a fight: one or two gunmen, weaker than later ones, whom the briefing names.
        Assert.Equal(0, armed[0]);
        Assert.InRange(armed[1], 1, 2);
        Assert.Contains(levels[1].Missions, m => m.Pages.Any(p => p.Title == "Take Them Down"));
        Assert.True(Content.Enemies.Gunmen.HealthFor(2) < Content.Enemies.Gunmen.HealthFor(10));
        // Few armed men early, many late.
        Assert.All(armed.Take(5), n => Assert.True(n <= 2, $"{n} armed men in the first levels"));
        // The first level has 0 and the next four at most 2 each, so the early average is at most
        // 1.6 and the late levels never need more than 4.8 on average.
        Assert.True(armed.Skip(15).Average() >= 3 * armed.Take(5).Average(), string.Join(" ", armed));
        for (int n = 2; n <= 20; n++) Assert.True(Content.Enemies.Gunmen.HealthFor(n) > Content.Enemies.Gunmen.HealthFor(n - 1));
    }
}
