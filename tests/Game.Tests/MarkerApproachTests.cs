using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>
/// Every marker on the water can be sailed into: from the open-water loop, a lane with room for a hull runs to
/// its middle clear of quays, piers, moored craft and props, and no moored craft lies alongside it.
/// Checked against the environment's solids and the moored craft of each level and free mission.
/// </summary>
public sealed class MarkerApproachTests : LevelFixture
{
    /// <summary>Height above the water of the lane's test spheres: a hull's side, under a bridge deck.</summary>
    private const float HullHeight = 0.8f;

    /// <summary>Points of open water to come from: the loop's points, and the nearest point of each of its straight runs, nearest first.</summary>
    private static IEnumerable<Vector3> OpenWater(LevelPlaces places, Vector3 p)
    {
        var lanes = places.Lanes;
        var points = new List<Vector3>(lanes);
        for (int i = 0; i < lanes.Length; i++)
        {
            var a = lanes[i];
            var ab = lanes[(i + 1) % lanes.Length] - a;
            points.Add(a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f));
        }
        return points.Select(q => q with { Y = 0 }).OrderBy(q => Vector3.DistanceSquared(q, p));
    }

    /// <summary>
    /// Nothing when some straight lane from open water (the loop) reaches the marker's middle with room for a hull
    /// and a margin; otherwise what blocks the nearest lane.
    /// </summary>
    private static List<string> Approach(LevelPlaces places, Vector3 at, float size)
    {
        float half = LaneHalfWidth * size;
        List<string>? first = null;
        foreach (var from in OpenWater(places, at))
        {
            // A marker on the loop is met along the loop's run: come at it from a little way back.
            var start = Vector3.Distance(from, at) < 1f ? at - LaneAt(places, at) * 40f * size : from;
            var hits = Blocking(start, at, half, half, size);
            if (hits.Count == 0) return hits;
            first ??= hits;
        }
        return first!;
    }

    /// <summary>
    /// Moored craft lying within two ring radii of a marker's middle: a craft coming alongside there would be
    /// boxed in against them, and its officer could step off onto their decks.
    /// </summary>
    private static IEnumerable<string> MooredBeside(Vector3 at, float ring)
    {
        foreach (var c in Physics.OverlapSphere(at with { Y = 1f }, 2f * ring))
            for (var t = c.Transform; t != null; t = t.Parent)
                if (t.Owner.Name is "MooredBoat" or "Warship" or "MooredCraft")
                {
                    yield return $"{t.Owner.Name} alongside at {PlayerBotFmt(t.Position)}";
                    break;
                }
    }

    /// <summary>Half-width of a lane's room (times the level's size): a boat's half-beam and a metre to spare.</summary>
    private const float LaneHalfWidth = 2.5f;

    /// <summary>The solids met by a lane of half-width <paramref name="half"/> from <paramref name="from"/> to the ring at <paramref name="to"/>, and inside the ring.</summary>
    private static List<string> Blocking(Vector3 from, Vector3 to, float half, float ring, float size)
    {
        var hits = new List<string>();
        void Test(Vector3 at, float r)
        {
            foreach (var c in Physics.OverlapSphere(at with { Y = HullHeight * size }, r))
            {
                if (c.Owner.Name is "Sea" or "MapSea" || c.Owner.CompareTag("Bike")) continue;
                string what = $"{c.Owner.Name} near {PlayerBotFmt(at)}";
                if (!hits.Contains(what)) hits.Add(what);
            }
        }
        var d = to - from;
        d.Y = 0;
        float length = d.Length();
        int steps = (int)MathF.Ceiling(length / (half * 0.5f));
        for (int k = 0; k <= steps && length > 0.01f; k++) Test(from + d * (k / (float)steps), half);
        Test(to, ring);
        return hits;
    }

    private static string PlayerBotFmt(Vector3 p) => $"({p.X:0},{p.Z:0})";

    private static void Settle(HeadlessHost host) => host.RunFrames(2);

    /// <summary>Each level's water markers, with the moored craft of the mission and those before it in the water.</summary>
    [Theory]
    [InlineData(GameModes.Boats)]
    [InlineData(GameModes.JetSkis)]
    [InlineData(GameModes.Ships)]
    public void EveryLevelsMarkersOnTheWaterHaveAClearApproach(int mode)
    {
        var places = LevelPlaces.For(mode);
        float size = LevelTable.Size(mode);
        var levels = new List<(MissionLevel level, SceneObject root)>();
        StartScene(_ =>
        {
            if (mode == GameModes.Ships) OpenSeaEnvironment.Build(); else HarbourEnvironment.Build();
            var group = new SceneObject("Levels");
            foreach (var level in LevelTable.Of(mode)) levels.Add((level, new SceneObject($"Moorings{level.Number}", group.Transform)));
        });
        Settle(Host);
        var faults = new List<string>();
        foreach (var (level, root) in levels)
        {
            var moored = new List<SceneObject>();
            for (int m = 0; m < level.Missions.Length; m++)
            {
                var ms = level.Missions[m];
                // A mission's moored craft lie in the water from the mission on (kept for the later missions, to be safe).
                foreach (var x in ms.Extras.Markers.Where(x => x.Kind == ObjectiveKind.EnemyCraft))
                {
                    var craft = Content.Enemies.EnemyCrafts.Moored(root.Transform, x.Position, Vector3.UnitZ, size);
                    craft.Transform.Forward = LaneAt(places, craft.Transform.Position);
                    moored.Add(craft);
                }
                Settle(Host);
                foreach (var o in ms.Objectives.Where(o => o.Kind == ObjectiveKind.WaterCheckpoint))
                {
                    var hits = Approach(places, o.Position, size).Concat(MooredBeside(o.Position, 6f * size)).ToList();
                    if (hits.Count > 0) faults.Add($"{level.Mode}-{level.Number} mission {m + 1} marker at {o.Place} {PlayerBotFmt(o.Position)}: {string.Join(", ", hits)}");
                }
            }
            foreach (var craft in moored) SceneObject.Destroy(craft);
            Settle(Host);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EveryFreeMissionsMarkersOnTheWaterHaveAClearApproach()
    {
        StartScene(_ => HarbourEnvironment.Build());
        Settle(Host);
        var places = LevelPlaces.Harbour;
        var faults = new List<string>();
        // The check sees a pier: a marker on the deck of the westernmost pier has no way in.
        Assert.NotEmpty(Approach(places, new Vector3(-200, 0, HarbourEnvironment.BasinNorth - 25), 1f));
        var water = FreeMissionTable.Missions.SelectMany(m => m.Steps.Where(s => s.Kind == FreeStepKind.Water).Select(s => (m.Name, s.Position)))
            .Concat(FreeMissionTable.Spots.Where(s => s.Y < 0.5f).Select(s => ("mission spot", s)));
        foreach (var (name, at) in water)
        {
            var hits = Approach(places, at, 1f).Concat(MooredBeside(at, 7f)).ToList();
            if (hits.Count > 0) faults.Add($"{name} at {PlayerBotFmt(at)}: {string.Join(", ", hits)}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static Vector3 LaneAt(LevelPlaces places, Vector3 at)
    {
        var lanes = places.Lanes;
        int best = 0;
        for (int k = 1; k < lanes.Length; k++)
            if (LevelTable.DistanceToSegment(at, lanes[k], lanes[(k + 1) % lanes.Length]) < LevelTable.DistanceToSegment(at, lanes[best], lanes[(best + 1) % lanes.Length])) best = k;
        return Vector3.Normalize(lanes[(best + 1) % lanes.Length] - lanes[best]);
    }
}
