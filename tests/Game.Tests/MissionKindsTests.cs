/*
 * Builds levels and scenery without playing them and holds the scene objects against the mission
 * data in LevelTable. The first test builds the levels with LevelBuilder.BuildAll and pairs data
 * with objects by index: level n with LevelData[n], mission k with MissionsDetail[k], so both
 * sides must keep the same order. The second builds one environment and casts lines along the
 * chase and race routes that cross it. Descendants serves the counts that must take in a level's
 * whole tree and not just a mission's direct children.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests;

public sealed class MissionKindsTests : LevelFixture
{
    private static readonly HashSet<string> CheckpointNames = ["CheckPoint", "FootCheckPoint", "PoliceStationPoint"];

    /// <summary>
    /// Used to find the tuning a racer is measured against; of modes 1 to 3, the one not named here
    /// falls to Boat.
    /// </summary>
    private static CraftKind KindOf(int mode) => mode switch { GameModes.JetSkis => CraftKind.JetSki, GameModes.Ships => CraftKind.Ship, _ => CraftKind.Boat };

    [Fact]
    public void EveryMissionCountsCheckpointsAndGunmenAndEveryModeHasChasesAndRacesWithOneFinish()
    {
        // Filled in by the scene callback that StartScene runs, which is why it starts as null and
        // is read with a null-forgiving mark below.
        Mode[]? modes = null;
        StartScene(_ => modes = LevelBuilder.BuildAll(new SceneObject("Levels").Transform));
        for (int mode = 1; mode <= 3; mode++)
        {
            int chases = 0, races = 0;
            var levels = LevelTable.Of(mode);
            for (int n = 0; n < levels.Count; n++)
            {
                var where = $"mode {mode} level {n + 1}";
                var root = modes![mode - 1].LevelData[n].LevelObject!;
                var seq = root.GetComponent<LevelsScript>()!;
                foreach (var m in seq.MissionsDetail)
                {
                    // A mission counts checkpoints the player reaches and gunmen (or a gunship) the player brings down, nothing else.
                    var children = m.Mission!.Transform.Children.ToList();
                    // Assert.All passes on an empty list, so a mission with nothing to count has
                    // to be caught here first.
                    Assert.NotEmpty(children);
                    // Each alternative pairs a name or component with what makes it count, such as
                    // a trigger box for a checkpoint but a solid one for a gunship. A child that
                    // fits none of them fails with its level and name.
                    Assert.All(children, c => Assert.True(
                        CheckpointNames.Contains(c.Name) && c.Owner.GetComponent<BoxCollider>()?.IsTrigger == true
                        || c.Name == "Gunman" && c.Owner.GetComponent<EnemyAi>() != null && c.Owner.GetComponent<CapsuleCollider>() != null
                        || c.Name is "Soldier" or "SquadCaptain" && c.Owner.GetComponent<AgentHealth>() != null
                        || c.Owner.GetComponent<TargetCraft>() is { Boards: true } || c.Owner.GetComponent<WitnessBoat>() != null
                        || c.Owner.GetComponent<Hostage>() != null && c.Owner.GetComponent<CapsuleCollider>() != null
                        || c.Name == "Gunship" && c.Owner.GetComponent<Gunship>() != null && c.Owner.GetComponent<BoxCollider>() is { IsTrigger: false },
                        $"{where}: {c.Name}"));
                }
                // Exactly one object in the whole level may carry the tag, whichever mission it
                // belongs to.
                Assert.Single(Descendants(root.Transform), t => t.Owner.CompareTag("LastCheckPoint"));

                var level = levels[n];
                var last = LevelTable.LastCheckpoint(level)!;
                foreach (var (ms, k) in level.Missions.Select((ms, k) => (ms, k)))
                {
                    var stage = seq.MissionsDetail[k].Mission!.GetComponent<MissionStage>();
                    if (ms.AfterChase)
                    {
                        chases++;
                        Assert.False(seq.MissionsDetail[k].Mission!.Transform.GetChild(0).Owner.ActiveSelf, where);
                        Assert.True(stage?.ChaseEnd != null && stage.AfterChase != null, where);
                        // The chase route is closed: its first and last points are equal, so the
                        // craft can go round it again.
                        Assert.Equal(ms.Extras.ChaseRoute[0], ms.Extras.ChaseRoute[^1]);
                        // Neither running nor stopped anywhere on its route does the chased craft sit in the finish.
                        var r = ms.Extras.ChaseRoute;
                        // A route of five points has four legs, and the distance is taken to the
                        // whole leg, not only to its ends.
                        for (int i = 0; i + 1 < r.Length; i++)
                            Assert.True(LevelTable.DistanceToSegment(last.Position, r[i], r[i + 1]) >= LevelTable.ChaseClearance * LevelTable.Size(mode), where);
                    }
                    if (ms.IsRace)
                    {
                        races++;
                        // Same, not Equal: the race must end on the very checkpoint object that
                        // ends the level.
                        Assert.Same(last, ms.Objectives[^1]);
                        // The racer's finish lies inside the finish marker, clear of its edge.
                        Assert.InRange(Vector3.Distance(last.Position, ms.Extras.RaceRoute[^1]), 0f, 4f * LevelTable.Size(mode));
                        var racer = stage!.Movers.Single(a => a.Owner.Name == "RacerCraft");
                        Assert.False(racer.Enabled, "the racer waits for the briefing to close");
                        // The racer may reach at most 85 percent of the top speed tuned for the
                        // mode's craft; a tuning of 40 would allow 34. The lower bound of 1
                        // catches a racer that could not move.
                        Assert.InRange(racer.GetComponent<VehicleController>()!.Tuning.TopSpeed, 1f, CraftTunings.For(KindOf(mode)).TopSpeed * 0.85f);
                    }
                    foreach (var marker in ms.Extras.Markers.Where(o => o.Kind == ObjectiveKind.EnemyCraft))
                        Assert.True(Vector3.Distance(marker.Position, last.Position) > 14f * LevelTable.Size(mode), $"{where}: a moored craft beside the finish");
                }
                // Every armed suspect of a briefing stands in the level, and a chase's gang waits for its end.
                int gunmen = level.Missions.Sum(ms => ms.Objectives.Count(o => o.Kind is ObjectiveKind.Gunman or ObjectiveKind.Crew or ObjectiveKind.EdgeGunman));
                // Gunman, Crew and EdgeGunman objectives are all built as objects named Gunman, so
                // the three are summed before comparing. The tree walk also takes in the inactive
                // gang of a chase.
                Assert.Equal(gunmen, Descendants(root.Transform).Count(t => t.Name == "Gunman"));
                // Late in the mode each fight has its squad, one captain with his men, and crates to take cover behind.
                int soldiers = level.Missions.Sum(ms => ms.Objectives.Count(o => o.Kind == ObjectiveKind.Soldier));
                Assert.Equal(soldiers, Descendants(root.Transform).Count(t => t.Owner.GetComponent<AgentHealth>() != null));
                // Soldiers must be there exactly when the level number is 16 or more and some
                // mission has Gunman objectives without a chase before it. Index 14 is level 15
                // and must have none; index 15 is level 16 and is the first that may.
                Assert.Equal(n + 1 >= 16 && level.Missions.Any(ms => ms.Objectives.Any(o => o.Kind == ObjectiveKind.Gunman) && !ms.AfterChase), soldiers > 0);
                // The squad size includes the captain, who carries the setter, so his list of
                // members is one shorter.
                foreach (var setter in Descendants(root.Transform).Select(t => t.Owner.GetComponent<SquadMemberSetter>()).Where(c => c != null))
                    Assert.Equal(LevelTable.SquadFor(n + 1) - 1, setter!.SquadMembers.Length);
                if (soldiers > 0) Assert.True(Descendants(root.Transform).Count(t => t.Owner.GetComponent<CoverPoint>() != null) >= 3, where);
                foreach (var (ms, k) in level.Missions.Select((ms, k) => (ms, k)))
                {
                    var kids = seq.MissionsDetail[k].Mission!.Transform.Children;
                    // A mission is checked under the first case that fits: after a chase, then
                    // with a crew, then with gunmen. One with both Crew and Gunman objectives is
                    // therefore checked as a crew mission.
                    if (ms.AfterChase)
                    {
                        Assert.True(kids.Count(c => c.Name == "Gunman") >= 1, $"{where}: a chase brings out its gang");
                        Assert.All(kids, c => Assert.False(c.Owner.ActiveSelf, $"{where}: {c.Name} waits for the chase end"));
                        // The chase end holds the mission object itself as its Gangsters, so it
                        // refers to the same children that were just found inactive.
                        Assert.Same(seq.MissionsDetail[k].Mission, seq.MissionsDetail[k].Mission!.GetComponent<MissionStage>()!.ChaseEnd!.Gangsters);
                    }
                    else if (ms.Objectives.Any(o => o.Kind == ObjectiveKind.Crew))
                    {
                        // The crew stands on the deck of the moored craft of that mission, or of the craft to be stopped.
                        var moored = ms.IsTarget ? kids.Single(c => c.Owner.GetComponent<TargetCraft>() != null)
                            : Descendants(root.Transform).Single(t => t.Name == "MooredCraft" && t.Parent!.Parent!.Name == $"Mission{k + 1}Extras");
                        foreach (var man in kids.Where(c => c.Name == "Gunman"))
                        {
                            Assert.Same(moored, man.Owner.GetComponent<RideAlong>()!.Craft);
                            // The lower bound keeps a man off the craft's own origin; the upper
                            // one grows with the mode's size, as the craft do.
                            Assert.InRange(Vector3.Distance(man.Position, moored.Position), 1f, 5f * LevelTable.Size(mode));
                        }
                        Assert.Contains("on deck", ms.Pages[^1].Text);
                    }
                    else if (ms.Objectives.Any(o => o.Kind == ObjectiveKind.Gunman))
                    {
                        Assert.All(kids, c => Assert.True(c.Owner.ActiveSelf, $"{where}: gunmen stand ready"));
                        // A hostage mission words its briefing differently, so the text looked for
                        // depends on the kind.
                        Assert.Contains(ms.Pages, p => p.Text.Contains(ms.IsHostage ? "a hostage at" : "armed suspect"));
                    }
                }
            }
            Assert.True(chases >= 2 && races >= 2, $"mode {mode}: {chases} chases, {races} races");
        }
    }

    [Theory]
    [InlineData(GameModes.Boats)]
    [InlineData(GameModes.Ships)]
    public void ChaseAndRaceRoutesRunOverOpenWater(int mode)
    {
        // Jet skis ride the boats' harbour; their routes are checked with the jet ski levels below.
        StartScene(_ =>
        {
            if (mode == GameModes.Ships) OpenSeaEnvironment.Build();
            else HarbourEnvironment.Build();
        });
        Host.RunFrames(2);
        // Raises the casts half a unit above the route points, so they do not run along the
        // surface itself.
        var lift = new Vector3(0, 0.5f, 0);
        // The harbour run checks the routes of both modes that use it, so jet skis need no test
        // case of their own.
        var modesHere = mode == GameModes.Ships ? new[] { GameModes.Ships } : new[] { GameModes.Boats, GameModes.JetSkis };
        int routes = 0;
        foreach (var md in modesHere)
        foreach (var level in LevelTable.Of(md))
        foreach (var ms in level.Missions)
        {
            // A mission without a chase gives its race route, which is empty when there is no race
            // either and is then skipped.
            var r = ms.AfterChase ? ms.Extras.ChaseRoute : ms.Extras.RaceRoute;
            if (r.Length == 0) continue;
            routes++;
            Assert.Empty(Physics.OverlapSphere(r[0] + lift, 2f * LevelTable.Size(md)));
            // A looped route driver goes from the end back to the second point.
            var legs = Enumerable.Range(0, r.Length - 1).Select(i => (r[i], r[i + 1])).ToList();
            // Points 0 to 3 give the legs 0-1, 1-2 and 2-3, and a chase adds 3-1.
            if (ms.AfterChase) legs.Add((r[^1], r[1]));
            foreach (var (a, b) in legs)
                Assert.False(Physics.Linecast(a + lift, b + lift, out var hit), $"mode {md} level {level.Number}: {a} -> {b} blocked by {hit.Collider?.Name}");
        }
        // With no routes found the loops would pass without checking anything, so at least four
        // must have been cast.
        Assert.True(routes >= 4);
    }

    /// <summary>
    /// Yields each child before that child's own subtree, leaving out the starting transform
    /// itself.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var c in t.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }
}
