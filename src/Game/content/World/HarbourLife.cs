using System.Collections.Immutable;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// The harbour's life: people walking the north quay road, the southern promenade and the island, and
/// boats under way in the basins (two small cruisers round each side basin and a ferry off the south
/// quay). The walks keep off the bridge ramp, the cranes and the lamp posts; the boats' loops lie inside
/// the chase lanes, clear of the island, the mole, the piers and the docking points. Decoration only:
/// nothing here has a collider, a tag, a minimap marker or a part in the state a replay checks.
/// </summary>
public static class HarbourLife
{
    private const float Y = HarbourEnvironment.QuayHeight;

    // Stretches of quay (from, to) and how many walk each.
    private static readonly (Vector3 from, Vector3 to, int people)[] Walks =
    [
        (new(-420, Y, 206), new(-280, Y, 206), 1),
        (new(-250, Y, 200), new(-130, Y, 200), 2),
        (new(-110, Y, 207), new(-15, Y, 207), 1),
        (new(15, Y, 200), new(140, Y, 200), 2),
        (new(150, Y, 208), new(280, Y, 208), 1),
        (new(-400, Y, -210), new(-250, Y, -210), 1),
        (new(-230, Y, -216), new(-80, Y, -216), 2),
        (new(-60, Y, -210), new(60, Y, -210), 1),
        (new(80, Y, -216), new(220, Y, -216), 2),
        (new(240, Y, -210), new(400, Y, -210), 1),
        (new(-50, Y, -22), new(40, Y, -22), 2),
    ];

    public static readonly ImmutableArray<Vector3> WestLoop = [new(-250, 0, 40), new(-130, 0, 40), new(-130, 0, -90), new(-250, 0, -90)];
    public static readonly ImmutableArray<Vector3> EastLoop = [new(240, 0, -90), new(130, 0, -90), new(130, 0, 40), new(240, 0, 40)];
    public static readonly ImmutableArray<Vector3> FerryLoop = [new(-30, 0, -75), new(-30, 0, -170), new(30, 0, -170), new(30, 0, -75)];

    /// <summary>Builds the crowd and the traffic under the harbour's root.</summary>
    public static SceneObject Build(Transform parent)
    {
        var root = new SceneObject("HarbourLife", parent);
        var crowd = root.AddComponent<HarbourCrowd>();
        int n = 0;
        foreach (var (from, to, people) in Walks)
            for (int k = 0; k < people; k++, n++)
            {
                var figure = CharacterModels.Build(CharacterDress.Civilian(n * 7 + 3), "Bystander", root.Transform);
                var pose = figure.GetComponent<CharacterAnimator>();
                if (pose != null) pose.DetectSwimming = false;
                crowd.Add(figure.Transform, CharacterModels.Animator(figure), from, to, (0.2f + 0.53f * k + 0.17f * n) % 1f, 1.1f + 0.08f * (n % 5), k % 2 == 1);
            }

        var traffic = root.AddComponent<HarbourTraffic>();
        int paint = 0;
        foreach (var (loop, start) in new[] { (WestLoop, 0), (WestLoop, 2), (EastLoop, 1), (EastLoop, 3) })
        {
            var boat = Cruiser(root.Transform, paint++);
            traffic.Add(boat.Transform, loop, start, 5.5f + paint * 0.6f);
        }
        traffic.Add(Ferry(root.Transform).Transform, FerryLoop, 0, 4.5f);
        return root;
    }

    private static readonly Color[] Topsides = { Color.Rgb(236, 238, 240), Color.Rgb(164, 92, 70), Color.Rgb(228, 218, 190), Color.Rgb(86, 120, 160) };
    private static readonly Color[] Stripes = { Color.Rgb(200, 60, 40), Color.Rgb(24, 40, 84), Color.Rgb(30, 120, 90), Color.Rgb(230, 170, 40) };

    private static HullShape CruiserShape(int paint) =>
        new(9f, 3f, 1.3f) { Topside = Topsides[paint % Topsides.Length], Stripe = Stripes[paint % Stripes.Length], Deck = Color.Rgb(170, 150, 120) };

    private static readonly Lazy<Mesh>[] CruiserHulls = [.. Enumerable.Range(0, 4).Select(i => new Lazy<Mesh>(() => HullMesh.Build(CruiserShape(i))))];

    private static readonly Lazy<Mesh> CruiserCabin = new(() =>
    {
        var cabin = new MeshBuilder();
        cabin.ProfilePrism(new[] { new Vector2(-1.6f, 0), new Vector2(1.4f, 0), new Vector2(0.7f, 1.2f), new Vector2(-1.4f, 1.25f) }, 1.0f, Vector3.Zero, Color.Rgb(240, 240, 236));
        cabin.ProfilePrism(new[] { new Vector2(-1.25f, 0.6f), new Vector2(1.0f, 0.6f), new Vector2(0.72f, 1.02f), new Vector2(-1.25f, 1.02f) }, 1.02f, Vector3.Zero, Color.Rgb(40, 70, 96));
        cabin.Box(new Vector3(0, 1.3f, -0.2f), new Vector3(1.6f, 0.1f, 2.2f), Color.Rgb(200, 200, 196));
        return cabin.Build();
    });

    private static SceneObject Cruiser(Transform parent, int paint)
    {
        var boat = new SceneObject("TrafficBoat", parent);
        var shape = CruiserShape(paint);
        ModelKit.Painted(boat.Transform, "Hull", CruiserHulls[paint % CruiserHulls.Length].Value, new Vector3(0, -0.5f, 0));
        ModelKit.Painted(boat.Transform, "Cabin", CruiserCabin.Value, new Vector3(0, shape.Depth - 0.5f, -0.6f));
        CraftWake.Fit(boat.Transform, shape);
        CraftSounds.Fit(boat, CraftKind.Boat, null, 14f, loudness: 0.25f);
        return boat;
    }

    private static readonly HullShape FerryShape = new(18f, 6f, 2.2f)
    {
        Topside = Color.Rgb(236, 238, 240), Stripe = Color.Rgb(30, 120, 90), Deck = Color.Rgb(150, 150, 150), BowStart = 0.65f,
    };

    private static readonly Lazy<Mesh> FerryHull = new(() => HullMesh.Build(FerryShape));

    private static readonly Lazy<Mesh> FerryTop = new(() =>
    {
        var b = new MeshBuilder();
        var white = Color.Rgb(244, 244, 240);
        var glass = Color.Rgb(40, 70, 96);
        // A long saloon with a band of windows, a wheelhouse on top and a green funnel.
        b.Box(new Vector3(0, 1.1f, -1f), new Vector3(4.6f, 2.2f, 10f), white);
        b.Box(new Vector3(0, 1.35f, -1f), new Vector3(4.64f, 0.8f, 9.2f), glass);
        b.Box(new Vector3(0, 2.8f, 1.6f), new Vector3(3.2f, 1.2f, 3f), white);
        b.Box(new Vector3(0, 2.95f, 1.6f), new Vector3(3.24f, 0.55f, 3.04f), glass);
        b.Tube(new Vector3(0, 2.2f, -3.6f), new Vector3(0, 4.2f, -3.8f), 0.55f, 10, Color.Rgb(30, 120, 90));
        b.Tube(new Vector3(0, 4.2f, -3.8f), new Vector3(0, 4.5f, -3.85f), 0.57f, 10, Color.Rgb(30, 30, 34));
        return b.Build();
    });

    private static SceneObject Ferry(Transform parent)
    {
        var boat = new SceneObject("Ferry", parent);
        ModelKit.Painted(boat.Transform, "Hull", FerryHull.Value, new Vector3(0, -0.9f, 0));
        ModelKit.Painted(boat.Transform, "Saloon", FerryTop.Value, new Vector3(0, FerryShape.Depth - 0.9f, 0));
        CraftWake.Fit(boat.Transform, FerryShape);
        CraftSounds.Fit(boat, CraftKind.Ship, null, 9f, loudness: 0.3f);
        return boat;
    }
}
