using System.Collections.Immutable;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// The open sea used by ships: wide water with green islands, rock clusters, a lighthouse on a
/// headland and a naval dock with moored grey warships in the south-west. Distances are ship-sized.
/// </summary>
public static class OpenSeaEnvironment
{
    public const float DockHeight = 2.5f;

    /// <summary>A loop of open-water points, in order; straight runs between them clear every island and rock.</summary>
    public static readonly ImmutableArray<Vector3> WaterLanes =
    [
        new(-300, 0, -90), new(-100, 0, -250), new(200, 0, -300), new(450, 0, -150), new(520, 0, 150),
        new(350, 0, 420), new(50, 0, 520), new(-280, 0, 450), new(-500, 0, 220), new(-480, 0, -20),
    ];

    /// <summary>Open water beside the naval dock and the island jetties, where a rider can step ashore.</summary>
    public static readonly ImmutableArray<Vector3> DockingPoints =
    [
        new(-330, 0, -200), new(-330, 0, -170), new(150, 0, 170), new(-150, 0, 300),
    ];

    /// <summary>Points on land for on-foot objectives and enemy posts.</summary>
    public static readonly ImmutableArray<Vector3> QuayPoints =
    [
        new(-390, DockHeight, -190), new(-270, DockHeight, -190), new(-330, DockHeight, -232),
        new(150, 2f, 150), new(-150, 2f, 320), new(30, 2f, 86),
    ];

    /// <summary>The naval dock's command post.</summary>
    public static readonly Vector3 PoliceStation = new(-420, DockHeight, -240);

    public static readonly Vector3 DefaultSpawn = new(-330, 0, -160);

    private static readonly (Vector3 centre, float radius, float height)[] Islands =
    {
        (new(150, 0, 100), 55, 22), (new(-150, 0, 360), 45, 16), (new(30, 0, 60), 30, 12),
        (new(300, 0, 240), 35, 18), (new(-250, 0, 150), 40, 26),
    };

    public static SceneObject Build(Transform? parent = null)
    {
        var root = parent == null ? new SceneObject("SeaEnvironment") : new SceneObject("SeaEnvironment", parent);
        var t = root.Transform;
        MapSea.Build(t, 4000f);

        var sand = Pieces.Mat("Sand", Color.Rgb(214, 196, 150));
        var grass = Pieces.Mat("IslandGrass", Color.Rgb(78, 128, 62));
        var rock = Pieces.Mat("Rock", Color.White); // the rock meshes carry their own greys
        var palm = Pieces.Mat("Palm", Color.Rgb(54, 110, 48));
        var trunk = Pieces.Mat("PalmTrunk", Color.Rgb(120, 92, 60));
        var rng = new Random(4242);

        foreach (var (c, r, h) in Islands)
        {
            var island = Pieces.Group(t, "Island", c).Transform;
            Pieces.Piece(island, "Beach", Mesh.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(r * 2, 1.5f, r * 2), sand, solid: true);
            // A square and a cross inside the round beach, reaching nearly to its edge all round: where people
            // on foot find their way.
            Pieces.Walkable(island, new Vector3(0, 2f, 0), r * 1.41f, r * 1.41f);
            Pieces.Walkable(island, new Vector3(0, 2f, 0), r * 0.6f, r * 1.9f);
            Pieces.Walkable(island, new Vector3(0, 2f, 0), r * 1.9f, r * 0.6f);
            var hill = Pieces.Piece(island, "Hill", Mesh.Cone, new Vector3(0, 2f + h / 2, 0), new Vector3(r * 1.6f, h, r * 1.5f), grass, yaw: (float)rng.NextDouble() * 90);
            // A box round the whole cone would stand as an invisible wall well out on the beach; the
            // core of the hill is enough to stop craft and people.
            hill.AddComponent(new BoxCollider { Size = new Vector3(0.55f, 1f, 0.55f) });
            // Boulders along the waterline of the beach.
            for (int i = 0; i < 7; i++)
            {
                float a = i / 7f * MathF.Tau + (float)rng.NextDouble() * 0.5f;
                float size = 2f + (float)rng.NextDouble() * 3f;
                var at = new Vector3(MathF.Cos(a) * r * 1.02f, 0.2f, MathF.Sin(a) * r * 1.02f);
                Pieces.Piece(island, "BeachRock", RockMesh.Get(i), at, new Vector3(size, size * 0.7f, size * 1.1f), rock, yaw: a * 57f);
            }
            for (int i = 0; i < 6; i++)
            {
                float a = (float)(rng.NextDouble() * Math.PI * 2);
                var p = new Vector3(MathF.Cos(a) * r * 0.8f, 2f, MathF.Sin(a) * r * 0.8f);
                Pieces.Piece(island, "PalmTrunk", Mesh.Cylinder, p + new Vector3(0, 3, 0), new Vector3(0.6f, 3, 0.6f), trunk);
                Pieces.Piece(island, "PalmLeaves", Mesh.Sphere, p + new Vector3(0, 6.5f, 0), new Vector3(5, 1.5f, 5), palm);
                Pieces.Shadow(island, p, 5f);
            }
        }

        // Rock clusters standing out of the water between the lanes.
        foreach (var c in new[] { new Vector3(-50, 0, -80), new Vector3(320, 0, -20), new Vector3(-420, 0, 400), new Vector3(200, 0, 420), new Vector3(-20, 0, 250) })
            for (int i = 0; i < 5; i++)
            {
                var p = c + new Vector3(((float)rng.NextDouble() - 0.5f) * 24, 0, ((float)rng.NextDouble() - 0.5f) * 24);
                float s = 4 + (float)rng.NextDouble() * 7;
                Pieces.Piece(t, "Rock", RockMesh.Get(i), p, new Vector3(s, s * 0.9f, s * 1.2f), rock, yaw: (float)rng.NextDouble() * 180, solid: true);
            }

        Lighthouse(t, new Vector3(-250, 0, 150) + new Vector3(30, 20, -25));
        NavalDock(t, rng);
        return root;
    }

    public static void ApplyAtmosphere() => AtmospherePresets.OpenSea.Apply();

    private static void Lighthouse(Transform t, Vector3 at)
    {
        var white = Pieces.Mat("LighthouseWhite", Color.Rgb(240, 240, 236));
        var red = Pieces.Mat("LighthouseRed", Color.Rgb(200, 40, 40));
        var lh = Pieces.Group(t, "Lighthouse", at).Transform;
        for (int i = 0; i < 4; i++)
            Pieces.Piece(lh, "Tower", Mesh.Cylinder, new Vector3(0, 2.5f + i * 5, 0), new Vector3(5 - i * 0.5f, 2.5f, 5 - i * 0.5f), i % 2 == 0 ? white : red, solid: true);
        var lamp = Pieces.Piece(lh, "Lantern", Mesh.Sphere, new Vector3(0, 21.5f, 0), new Vector3(3, 3, 3), Pieces.Mat("Lantern", Color.Rgb(255, 240, 180), Color.Rgb(255, 230, 150)));
        lamp.AddComponent(new Light { Color = Color.Rgb(255, 236, 170), Intensity = 2f, Range = 40f });
        lamp.AddComponent(new LensFlare { Color = Color.Rgb(255, 236, 170), Brightness = 1.5f });
    }

    private static void NavalDock(Transform t, Random rng)
    {
        var concrete = Pieces.Mat("DockConcrete", Color.Rgb(140, 140, 136));
        var grey = Pieces.Mat("NavyGrey", Color.Rgb(112, 120, 128));
        var dark = Pieces.Mat("NavyDark", Color.Rgb(70, 76, 84));
        var dock = Pieces.Group(t, "NavalDock").Transform;
        Pieces.Land(dock, "DockYard", -520, -320, -180, -215, DockHeight, concrete);
        // Two finger piers and a warship moored on the west one's outer side: the basin between the piers, where
        // the docking markers lie, and the approaches east of the dock are kept clear for a ship coming alongside.
        foreach (float x in new[] { -390f, -270f })
        {
            Pieces.Land(dock, "DockPier", x - 6, -215, x + 6, -150, DockHeight, concrete);
            if (x < -330f)
            {
                const int side = -1;
                var ship = Pieces.Group(dock, "Warship", new Vector3(x + side * 20, 0, -185)).Transform;
                var hull = new HullShape(66f, 12f, 6f)
                {
                    BowStart = 0.5f, DeadRise = 0.2f, Sheer = 0.2f, Topside = grey.Color, Stripe = dark.Color, Bottom = Color.Rgb(120, 30, 30),
                    Deck = Color.Rgb(96, 102, 110), StripeTop = 0.1f, StripeBottom = 0.16f,
                };
                Pieces.Piece(ship, "HullShell", Mesh.Box, new Vector3(0, 2, 0), new Vector3(12, 6, 60), grey, solid: true).GetComponent<MeshRenderer>()!.Enabled = false;
                ModelKit.Painted(ship, "Hull", HullMesh.Build(hull), new Vector3(0, -1f, 1f));
                Pieces.Piece(ship, "Bridge", Mesh.Box, new Vector3(0, 8, -6), new Vector3(8, 6, 12), grey);
                Pieces.Piece(ship, "Mast", Mesh.Cylinder, new Vector3(0, 14, -6), new Vector3(0.6f, 4, 0.6f), dark);
                Pieces.Piece(ship, "Gun", Mesh.Cylinder, new Vector3(0, 6, 18), new Vector3(2.5f, 0.8f, 2.5f), dark);
            }
        }
        for (int i = 0; i < 8; i++)
            Pieces.Block(dock, "Hangar", -500 + i * 40, -290, DockHeight, new Vector3(30, 12 + rng.Next(6), 30), i % 2 == 0 ? grey : dark);
    }
}
