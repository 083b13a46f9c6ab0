using System.Collections.Immutable;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// The harbour city used by boats, jet skis and free mode: a walled basin of open water about
/// 900 × 380 units between a northern warehouse quay with piers, a southern city quay, an east and
/// a west shore, a central island joined to the north quay by a high bridge, and a mole from the east.
/// Land tops are at <see cref="QuayHeight"/>; the water is at 0.
/// </summary>
public static class HarbourEnvironment
{
    /// <summary>
    /// Quays, buildings and lamps are placed relative to this height, but the pier and jetty decks
    /// are not: they are literals with their top at 1.2, a step of 0.3 below the quay.
    /// </summary>
    public const float QuayHeight = 1.5f;

    /// <summary>Edges of the open-water basin.</summary>
    public const float BasinWest = -450f, BasinEast = 450f, BasinSouth = -200f, BasinNorth = 180f;

    /// <summary>
    /// A loop of open-water points around the basin, in order (clockwise from the north-west). Straight
    /// runs between consecutive points stay clear of land, piers, pillars and the mole.
    /// </summary>
    public static readonly ImmutableArray<Vector3> WaterLanes =
    [
        new(-380, 0, 100), new(-200, 0, 100), new(-80, 0, 100), new(80, 0, 100), new(200, 0, 100), new(380, 0, 100),
        new(280, 0, -20), new(280, 0, -150), new(100, 0, -150), new(-100, 0, -150), new(-300, 0, -150), new(-400, 0, -20),
    ];

    /// <summary>Open water close to the quays, where a rider can step ashore.</summary>
    public static readonly ImmutableArray<Vector3> DockingPoints =
    [
        new(-160, 0, 170), new(80, 0, 170), new(250, 0, 170), new(-200, 0, -190), new(150, 0, -190), new(12, 0, -40),
    ];

    /// <summary>Points on land (top of the quays) for on-foot objectives and enemy posts.</summary>
    public static readonly ImmutableArray<Vector3> QuayPoints =
    [
        new(-160, QuayHeight, 195), new(80, QuayHeight, 195), new(250, QuayHeight, 195),
        new(-200, QuayHeight, -212), new(150, QuayHeight, -212), new(0, QuayHeight, 0), new(-20, QuayHeight, 25),
    ];

    /// <summary>The police station's door on the north quay.</summary>
    public static readonly Vector3 PoliceStation = new(-300, QuayHeight, 196);

    /// <summary>Where a level starts when it names no spawn point: open water off the police station.</summary>
    public static readonly Vector3 DefaultSpawn = new(-300, 0, 150);

    /// <summary>Builds the harbour under <paramref name="parent"/> and returns its root ("CityEnvironment").</summary>
    public static SceneObject Build(Transform? parent = null)
    {
        // Without a parent the harbour becomes a root object of its own; everything built below
        // hangs under this object, so removing it takes the city with it.
        var root = parent == null ? new SceneObject("CityEnvironment") : new SceneObject("CityEnvironment", parent);
        var t = root.Transform;
        var m = new Palette();
        // The fixed seed gives the same city on each build. Adding, removing or reordering a
        // single draw in one of the builders that share this generator shifts every later
        // building, container stack and moored boat.
        var rng = new Random(1207);

        MapSea.Build(t, 2400f);
        BuildShores(t, m);
        BuildNorthQuay(t, m, rng);
        BuildSouthCity(t, m, rng);
        BuildIsland(t, m);
        BuildBridge(t, m);
        BuildMole(t, m);
        BuildMooredBoats(t, m, rng);
        BuildBuoys(t, m);
        return root;
    }

    /// <summary>Harbour sky and haze; the level calls this when the city is the active environment.</summary>
    public static void ApplyAtmosphere() => AtmospherePresets.Harbour.Apply();

    private sealed class Palette
    {
        public readonly Material Concrete = Pieces.Mat("Concrete", Color.Rgb(150, 146, 138));
        public readonly Material QuayEdge = Pieces.Mat("QuayEdge", Color.Rgb(92, 88, 84));
        public readonly Material Timber = Pieces.Mat("Timber", Color.Rgb(120, 86, 56));
        public readonly Material Asphalt = Pieces.Mat("Asphalt", Color.Rgb(70, 72, 78));
        public readonly Material Grass = Pieces.Mat("Grass", Color.Rgb(92, 140, 70));
        public readonly Material Leaves = Pieces.Mat("Leaves", Color.Rgb(112, 162, 78));
        public readonly Material Roof = Pieces.Mat("Roof", Color.Rgb(140, 60, 48));
        public readonly Material RoofGrey = Pieces.Mat("RoofGrey", Color.Rgb(96, 104, 116));
        public readonly Material Steel = Pieces.Mat("Steel", Color.Rgb(110, 118, 128));
        public readonly Material CraneYellow = Pieces.Mat("CraneYellow", Color.Rgb(236, 176, 32));
        public readonly Material White = Pieces.Mat("White", Color.Rgb(236, 238, 240));
        public readonly Material Navy = Pieces.Mat("Navy", Color.Rgb(24, 40, 84));
        public readonly Material PoliceBlue = Pieces.Mat("PoliceBlue", Color.Rgb(30, 80, 190));
        public readonly Material Glass = Pieces.Mat("Glass", Color.Rgb(120, 170, 200), Color.Rgb(30, 50, 70));
        public readonly Material LampGlow = Pieces.Mat("LampGlow", Color.Rgb(255, 236, 170), Color.Rgb(255, 220, 140));
        public readonly Material Foam = new("Foam", new Color(0.9f, 0.95f, 1f, 0.9f)) { Unlit = true };
        public readonly Material BuoyRed = Pieces.Mat("BuoyRed", Color.Rgb(220, 40, 36));
        public readonly Material BuoyGreen = Pieces.Mat("BuoyGreen", Color.Rgb(30, 160, 70));
        public readonly Material[] Walls =
        {
            Pieces.Mat("WallBrick", Color.Rgb(164, 92, 70)), Pieces.Mat("WallSand", Color.Rgb(204, 184, 146)),
            Pieces.Mat("WallBlue", Color.Rgb(86, 120, 160)), Pieces.Mat("WallGrey", Color.Rgb(160, 164, 170)),
            Pieces.Mat("WallGreen", Color.Rgb(96, 136, 110)), Pieces.Mat("WallCream", Color.Rgb(228, 218, 190)),
        };
        /// <summary>White, for the meshes whose vertex colours carry the paint (the window rows).</summary>
        public readonly Material Painted = Pieces.Mat("Painted", Color.White);
        public readonly Material[] Awnings =
        {
            Pieces.Mat("AwningRed", Color.Rgb(190, 56, 46)), Pieces.Mat("AwningGreen", Color.Rgb(40, 120, 80)),
            Pieces.Mat("AwningBlue", Color.Rgb(40, 84, 150)), Pieces.Mat("AwningYellow", Color.Rgb(226, 176, 50)),
        };
        /// <summary>The far towers: pale, cool colours that sit back in the haze.</summary>
        public readonly Material[] Far =
        {
            Pieces.Mat("FarGrey", Color.Rgb(176, 186, 198)), Pieces.Mat("FarBlue", Color.Rgb(150, 170, 196)),
            Pieces.Mat("FarSand", Color.Rgb(198, 190, 172)), Pieces.Mat("FarWhite", Color.Rgb(214, 220, 226)),
        };
        public readonly Material[] Containers =
        {
            Pieces.Mat("BoxRed", Color.Rgb(180, 50, 40)), Pieces.Mat("BoxBlue", Color.Rgb(40, 90, 160)),
            Pieces.Mat("BoxGreen", Color.Rgb(50, 130, 80)), Pieces.Mat("BoxOrange", Color.Rgb(220, 120, 30)),
        };
    }

    /// <summary>
    /// The north and south slabs run the full width from -700 to 700, while the west and east ones
    /// only fill the span between BasinSouth and BasinNorth. The corners are therefore covered
    /// once, with no overlapping tops.
    /// </summary>
    private static void BuildShores(Transform t, Palette m)
    {
        // The basin's four walls of land; each is a deep slab so nothing sees under it.
        Pieces.Land(t, "NorthShore", -700, BasinNorth, 700, 460, QuayHeight, m.Concrete);
        Pieces.Land(t, "SouthShore", -700, -460, 700, BasinSouth, QuayHeight, m.Concrete);
        Pieces.Land(t, "WestShore", -700, BasinSouth, BasinWest, BasinNorth, QuayHeight, m.Grass);
        Pieces.Land(t, "EastShore", BasinEast, BasinSouth, 700, BasinNorth, QuayHeight, m.Grass);
        // Dark edging strips and a line of foam where water meets the quay walls (standing proud of the swell).
        Pieces.Piece(t, "NorthEdge", Mesh.Box, new Vector3(0, QuayHeight + 0.05f, BasinNorth + 0.6f), new Vector3(900, 0.25f, 1.2f), m.QuayEdge);
        Pieces.Piece(t, "SouthEdge", Mesh.Box, new Vector3(0, QuayHeight + 0.05f, BasinSouth - 0.6f), new Vector3(900, 0.25f, 1.2f), m.QuayEdge);
        // Each foam strip is 1.6 wide and centred 0.8 inside its wall, so its outer side lies
        // exactly on the basin edge. The west and east strips are centred on Z -10, the middle of
        // -200 and 180, and are 380 long; these literals must follow if the basin edges move.
        Pieces.Piece(t, "NorthFoam", Mesh.Box, new Vector3(0, 0f, BasinNorth - 0.8f), new Vector3(900, 0.5f, 1.6f), m.Foam);
        Pieces.Piece(t, "SouthFoam", Mesh.Box, new Vector3(0, 0f, BasinSouth + 0.8f), new Vector3(900, 0.5f, 1.6f), m.Foam);
        Pieces.Piece(t, "WestFoam", Mesh.Box, new Vector3(BasinWest + 0.8f, 0f, -10), new Vector3(1.6f, 0.5f, 380), m.Foam);
        Pieces.Piece(t, "EastFoam", Mesh.Box, new Vector3(BasinEast - 0.8f, 0f, -10), new Vector3(1.6f, 0.5f, 380), m.Foam);
        // Trees on the green shores.
        var rng = new Random(77);
        // The 28 rows run from Z -185 to 179.5, just inside the shore slabs that end at 180. Trees
        // use their own generator, so changing them leaves the buildings and boats as they are.
        for (int i = 0; i < 28; i++)
        {
            float z = BasinSouth + 15 + i * 13.5f;
            Tree(t, m, -470 - (float)rng.NextDouble() * 60, z, rng);
            Tree(t, m, 470 + (float)rng.NextDouble() * 60, z, rng);
        }
    }

    private static void Tree(Transform t, Palette m, float x, float z, Random rng)
    {
        // Total height is from 5 up to just under 9, and the trunk and both crowns are placed as
        // fractions of it. At a height of 8 the lower crown is centred 4.96 above the ground and
        // the upper one 7.2.
        float h = 5 + (float)rng.NextDouble() * 4;
        Pieces.Piece(t, "Trunk", Mesh.Cylinder, new Vector3(x, QuayHeight + h * 0.25f, z), new Vector3(0.6f, h * 0.25f, 0.6f), m.Timber);
        // Two tiers of foliage, the upper one smaller and lighter.
        Pieces.Piece(t, "Crown", Mesh.Cone, new Vector3(x, QuayHeight + h * 0.62f, z), new Vector3(4.4f, h * 0.55f, 4.4f), m.Grass);
        Pieces.Piece(t, "CrownTop", Mesh.Cone, new Vector3(x, QuayHeight + h * 0.9f, z), new Vector3(3f, h * 0.45f, 3f), m.Leaves);
        Pieces.Shadow(t, new Vector3(x, QuayHeight, z), 4.5f);
    }

    private static void BuildNorthQuay(Transform t, Palette m, Random rng)
    {
        var quay = Pieces.Group(t, "NorthQuay").Transform;
        // Warehouses in a row behind the quay road.
        for (int i = 0; i < 12; i++)
        {
            float x = -400 + i * 70;
            if (MathF.Abs(x - PoliceStation.X) < 40) continue;
            float w = 40 + (float)rng.NextDouble() * 16, d = 34 + (float)rng.NextDouble() * 10, h = 10 + (float)rng.NextDouble() * 8;
            var wall = m.Walls[rng.Next(m.Walls.Length)];
            Pieces.Block(quay, "Warehouse", x, 240, QuayHeight, new Vector3(w, h, d), wall);
            if (i % 3 == 1)
                Pieces.Piece(quay, "WarehouseRoof", Facades.Gable, new Vector3(x, QuayHeight + h, 240), new Vector3(w + 2, 5f, d + 2), m.RoofGrey, yaw: 90f);
            else
                Pieces.Piece(quay, "WarehouseRoof", Mesh.Box, new Vector3(x, QuayHeight + h + 0.6f, 240), new Vector3(w + 2, 1.2f, d + 2), i % 2 == 0 ? m.Roof : m.RoofGrey);
            Pieces.Piece(quay, "Door", Mesh.Box, new Vector3(x, QuayHeight + 3.5f, 240 - d / 2 - 0.05f), new Vector3(10, 7, 0.2f), m.Steel);
            Pieces.Piece(quay, "WarehouseWindows", Mesh.Box, new Vector3(x, QuayHeight + h - 2.2f, 240 - d / 2 - 0.06f), new Vector3(w * 0.85f, 1.3f, 0.15f), m.Glass);
            Pieces.Piece(quay, "WarehouseSign", Mesh.Box, new Vector3(x - w * 0.3f, QuayHeight + 8.2f, 240 - d / 2 - 0.07f), new Vector3(6f, 1.4f, 0.12f), i % 3 == 0 ? m.CraneYellow : m.White);
        }
        // The quay road and its lamp posts.
        Pieces.Piece(quay, "QuayRoad", Mesh.Box, new Vector3(0, QuayHeight + 0.02f, 205), new Vector3(900, 0.05f, 14), m.Asphalt);
        for (int i = 0; i < 18; i++) LampPost(quay, m, -425 + i * 50, 194);

        PoliceStationBuilding(quay, m);

        // Timber piers into the basin, each with bollards along both sides.
        foreach (float x in new[] { -200f, -120f, -40f, 40f, 120f })
        {
            Pieces.Block(quay, "Pier", x, BasinNorth - 25, 0.4f, new Vector3(8, 0.8f, 50), m.Timber);
            Pieces.Walkable(quay, new Vector3(x, 1.2f, BasinNorth - 25), 8, 50);
            for (int k = 0; k < 5; k++)
            {
                float z = BasinNorth - 5 - k * 10;
                Pieces.Piece(quay, "PierPost", Mesh.Cylinder, new Vector3(x - 4.2f, 0.2f, z), new Vector3(0.6f, 1.6f, 0.6f), m.Timber);
                Pieces.Piece(quay, "PierPost", Mesh.Cylinder, new Vector3(x + 4.2f, 0.2f, z), new Vector3(0.6f, 1.6f, 0.6f), m.Timber);
            }
        }

        // Container stacks and two dock cranes at the east end.
        for (int i = 0; i < 10; i++)
        {
            float x = 300 + (i % 5) * 14, z = 290 + (i / 5) * 8;
            int stack = 1 + rng.Next(3);
            for (int s = 0; s < stack; s++)
                Pieces.Block(quay, "Container", x, z, QuayHeight + s * 2.6f, new Vector3(12, 2.6f, 2.5f), m.Containers[rng.Next(m.Containers.Length)]);
        }
        var far = Facades.For("NorthTowers");
        for (int i = 0; i < 12; i++)
        {
            float x = -420 + i * 75 + (float)rng.NextDouble() * 20;
            float w = 24 + (float)rng.NextDouble() * 14, d = 24, h = 30 + (float)rng.NextDouble() * 40;
            float z = 360 + (float)rng.NextDouble() * 50;
            Pieces.Block(quay, "Tower", x, z, QuayHeight, new Vector3(w, h, d), m.Far[rng.Next(m.Far.Length)], solid: false);
            far.Front(new Vector3(x, QuayHeight + 2f, z - d / 2), w, h - 4f, 180f, bands: true);
            Roof(quay, m, rng, x, z, QuayHeight + h, w, d, pitched: false);
        }
        far.Finish(quay, m.Painted);
        Crane(quay, m, 320, 198);
        Crane(quay, m, 390, 198);
    }

    private static void PoliceStationBuilding(Transform quay, Palette m)
    {
        // The published PoliceStation point lies in front of the building rather than on its wall:
        // the centre is at Z 230 and the block 40 deep, so the front is at 210, 14 units behind
        // that point.
        float x = PoliceStation.X, z = PoliceStation.Z + 34;
        Pieces.Block(quay, "PoliceStation", x, z, QuayHeight, new Vector3(46, 14, 40), m.White);
        Pieces.Piece(quay, "PoliceStripe", Mesh.Box, new Vector3(x, QuayHeight + 9, z - 20.1f), new Vector3(46.2f, 2.2f, 0.3f), m.PoliceBlue);
        Pieces.Piece(quay, "PoliceRoof", Mesh.Box, new Vector3(x, QuayHeight + 14.5f, z), new Vector3(48, 1, 42), m.Navy);
        Pieces.Piece(quay, "PoliceDoor", Mesh.Box, new Vector3(x, QuayHeight + 2.5f, z - 20.1f), new Vector3(6, 5, 0.3f), m.Glass);
        for (int i = -2; i <= 2; i++)
            Pieces.Piece(quay, "PoliceWindow", Mesh.Box, new Vector3(x + i * 8, QuayHeight + 5.5f, z - 20.12f), new Vector3(5, 2.4f, 0.2f), m.Glass);
        // A mast with the station's blue lamp, and a jetty for patrol craft.
        Pieces.Piece(quay, "PoliceMast", Mesh.Cylinder, new Vector3(x + 20, QuayHeight + 10, z - 16), new Vector3(0.5f, 10, 0.5f), m.Steel);
        var lamp = Pieces.Piece(quay, "PoliceBeacon", Mesh.Sphere, new Vector3(x + 20, QuayHeight + 20.5f, z - 16), new Vector3(1.2f, 1.2f, 1.2f),
            Pieces.Mat("Beacon", Color.Rgb(60, 110, 255), Color.Rgb(40, 90, 255)));
        lamp.AddComponent(new Light { Color = Color.Rgb(60, 110, 255), Intensity = 2f, Range = 20f });
        // The jetty covers Z 156 to 180, so DefaultSpawn at Z 150 is in open water 6 units off its
        // end. As with the piers, the 0.4 base plus 0.8 thickness has to agree with the walkable
        // height of 1.2.
        Pieces.Block(quay, "PoliceJetty", x, BasinNorth - 12, 0.4f, new Vector3(20, 0.8f, 24), m.Timber);
        Pieces.Walkable(quay, new Vector3(x, 1.2f, BasinNorth - 12), 20, 24);
    }

    private static void BuildSouthCity(Transform t, Palette m, Random rng)
    {
        var city = Pieces.Group(t, "SouthCity").Transform;
        Pieces.Piece(city, "Promenade", Mesh.Box, new Vector3(0, QuayHeight + 0.02f, -212), new Vector3(900, 0.05f, 16), m.Asphalt);
        for (int i = 0; i < 18; i++) LampPost(city, m, -425 + i * 50, -204);
        var town = Facades.For("SouthTown");
        var skyline = Facades.For("SouthTowers");
        // Two rows of town buildings of mixed height; the back row taller, like a skyline.
        for (int row = 0; row < 2; row++)
        for (int i = 0; i < 20; i++)
        {
            float x = -440 + i * 46 + (float)rng.NextDouble() * 6;
            float w = 26 + (float)rng.NextDouble() * 14, d = 22 + (float)rng.NextDouble() * 8;
            float h = row == 0 ? 8 + (float)rng.NextDouble() * 14 : 20 + (float)rng.NextDouble() * 34;
            float z = row == 0 ? -245 : -290;
            var wall = m.Walls[rng.Next(m.Walls.Length)];
            Pieces.Block(city, "Building", x, z, QuayHeight, new Vector3(w, h, d), wall);
            // Rows of windows on the water side and on both ends, the ground floor a shopfront under an awning.
            float ground = row == 0 ? 4f : 1.5f;
            town.Front(new Vector3(x, QuayHeight + ground, z + d / 2), w, h - ground - 1.5f, 0f, sills: row == 0);
            // The back row's ends stand behind the front row's; only the front row shows its ends.
            if (row == 0)
            {
                town.Front(new Vector3(x - w / 2, QuayHeight + ground, z), d, h - ground - 1.5f, -90f);
                town.Front(new Vector3(x + w / 2, QuayHeight + ground, z), d, h - ground - 1.5f, 90f);
            }
            if (row == 0)
            {
                Pieces.Piece(city, "Shopfront", Mesh.Box, new Vector3(x, QuayHeight + 1.5f, z + d / 2 + 0.06f), new Vector3(w * 0.86f, 2.4f, 0.12f), m.Glass);
                Pieces.Piece(city, "Awning", Mesh.Box, new Vector3(x, QuayHeight + 3.1f, z + d / 2 + 0.9f), new Vector3(w * 0.9f, 0.25f, 1.8f), m.Awnings[rng.Next(m.Awnings.Length)]);
            }
            Roof(city, m, rng, x, z, QuayHeight + h, w, d, pitched: row == 0 && rng.Next(3) == 0);
        }
        // A far row of towers in the haze gives the skyline its depth: taller, paler, only seen.
        for (int i = 0; i < 16; i++)
        {
            float x = -430 + i * 58 + (float)rng.NextDouble() * 14;
            float w = 22 + (float)rng.NextDouble() * 16, d = 22 + (float)rng.NextDouble() * 10, h = 45 + (float)rng.NextDouble() * 55;
            float z = -350 - (float)rng.NextDouble() * 40;
            Pieces.Block(city, "Tower", x, z, QuayHeight, new Vector3(w, h, d), m.Far[rng.Next(m.Far.Length)], solid: false);
            skyline.Front(new Vector3(x, QuayHeight + 2f, z + d / 2), w, h - 4f, 0f, bands: true);
            Roof(city, m, rng, x, z, QuayHeight + h, w, d, pitched: false);
        }
        town.Finish(city, m.Painted);
        skyline.Finish(city, m.Painted);
    }

    /// <summary>A roof for a block whose top is at <paramref name="top"/>: a pitched one, or a flat one with a parapet and plant on it.</summary>
    private static void Roof(Transform t, Palette m, Random rng, float x, float z, float top, float w, float d, bool pitched)
    {
        if (pitched)
        {
            Pieces.Piece(t, "PitchedRoof", Facades.Gable, new Vector3(x, top, z), new Vector3(w + 1.2f, Math.Min(w, d) * 0.35f, d + 1.2f), m.Roof);
            return;
        }
        Pieces.Piece(t, "BuildingTop", Mesh.Box, new Vector3(x, top + 0.4f, z), new Vector3(w + 1, 0.8f, d + 1), m.RoofGrey);
        // A plant room or a water tank, off centre.
        float px = x + ((float)rng.NextDouble() - 0.5f) * w * 0.4f, pz = z + ((float)rng.NextDouble() - 0.5f) * d * 0.4f;
        if (rng.Next(2) == 0)
            Pieces.Piece(t, "PlantRoom", Mesh.Box, new Vector3(px, top + 2f, pz), new Vector3(w * 0.3f, 2.4f, d * 0.3f), m.Concrete);
        else
        {
            Pieces.Piece(t, "WaterTank", Mesh.Cylinder, new Vector3(px, top + 3.4f, pz), new Vector3(3f, 1.4f, 3f), m.Timber);
            Pieces.Piece(t, "TankLegs", Mesh.Box, new Vector3(px, top + 1.4f, pz), new Vector3(2.2f, 2f, 2.2f), m.Steel);
        }
    }

    private static void BuildIsland(Transform t, Palette m)
    {
        var island = Pieces.Group(t, "CentralIsland").Transform;
        Pieces.Land(island, "Island", -60, -30, 60, 40, QuayHeight, m.Concrete);
        Pieces.Piece(island, "Lawn", Mesh.Box, new Vector3(0, QuayHeight + 0.03f, 5), new Vector3(100, 0.05f, 50), m.Grass);
        Pieces.Block(island, "Pavilion", 20, 10, QuayHeight, new Vector3(18, 6, 12), m.Walls[5]);
        Pieces.Piece(island, "PavilionRoof", Mesh.Cone, new Vector3(20, QuayHeight + 8.5f, 10), new Vector3(22, 5, 16), m.Roof);
        Pieces.Block(island, "Jetty", 0, -38, 0.4f, new Vector3(10, 0.8f, 16), m.Timber);
        Pieces.Walkable(island, new Vector3(0, 1.2f, -38), 10, 16);
        for (int i = 0; i < 5; i++) LampPost(island, m, -50 + i * 25, -26);
        Tree(island, m, -40, 20, new Random(5));
        // Clear of the crates the pavilion's squad holds (a crate's lee inside a trunk is cover no shot reaches).
        Tree(island, m, -32, 36, new Random(6));
        Tree(island, m, 45, 30, new Random(7));
    }

    private static void BuildBridge(Transform t, Palette m)
    {
        // A high road bridge from the island to the north quay: boats pass under, between the pillars.
        var bridge = Pieces.Group(t, "Bridge").Transform;
        const float deck = 10f;
        // The underside is 10 above the water and the top at 11.6, with the deck reaching from Z
        // 35 over the island to 185 over the quay.
        Pieces.Block(bridge, "BridgeDeck", 0, 110, deck, new Vector3(14, 1.6f, 150), m.Concrete, solid: true);
        Pieces.Piece(bridge, "BridgeRoad", Mesh.Box, new Vector3(0, deck + 1.65f, 110), new Vector3(10, 0.05f, 150), m.Asphalt);
        foreach (float z in new[] { 70f, 150f })
        {
            // Pillars start 2 below the water and are deck + 2 tall, so they end exactly at the
            // deck's underside. The two pairs leave Z 71.5 to 148.5 open, which is where the lane
            // at Z 100 passes.
            Pieces.Block(bridge, "BridgePillar", -4, z, -2, new Vector3(3, deck + 2, 3), m.QuayEdge);
            Pieces.Block(bridge, "BridgePillar", 4, z, -2, new Vector3(3, deck + 2, 3), m.QuayEdge);
        }
        for (int i = 0; i < 16; i++)
        {
            float z = 38 + i * 10;
            Pieces.Piece(bridge, "Rail", Mesh.Box, new Vector3(-6.8f, deck + 2.3f, z), new Vector3(0.3f, 1.2f, 10), m.Steel);
            Pieces.Piece(bridge, "Rail", Mesh.Box, new Vector3(6.8f, deck + 2.3f, z), new Vector3(0.3f, 1.2f, 10), m.Steel);
        }
        // Ramps down to the quay and the island.
        var ramp = Pieces.Piece(bridge, "RampNorth", Mesh.Box, new Vector3(0, (deck + QuayHeight) / 2 + 0.8f, 199), new Vector3(14, 1.6f, 30), m.Concrete);
        // Tilted by 20 degrees, the 30-long slab covers about 28.2 of ground and 10.3 of height.
        // That takes it from the deck's end at about Z 185 to about 213, so length, angle and
        // centre have to change together.
        ramp.Transform.LocalRotation = MathUtil.FromEuler(20, 0, 0);
    }

    private static void BuildMole(Transform t, Palette m)
    {
        var mole = Pieces.Group(t, "EastMole").Transform;
        // The mole's tip at X 330 stays 50 clear of the lane at X 280, and its top is one unit
        // above the quays. The light tower's height offset of 5 allows for that extra unit.
        Pieces.Land(mole, "Mole", 330, -106, BasinEast, -94, QuayHeight + 1, m.QuayEdge);
        var lighthouse = Pieces.Piece(mole, "MoleLight", Mesh.Cylinder, new Vector3(334, QuayHeight + 5, -100), new Vector3(2.2f, 4, 2.2f), m.White);
        Pieces.Piece(mole, "MoleLightTop", Mesh.Sphere, new Vector3(334, QuayHeight + 9.6f, -100), new Vector3(1.6f, 1.6f, 1.6f), m.LampGlow)
            .AddComponent(new Light { Color = Color.Rgb(255, 230, 160), Intensity = 1.5f, Range = 25f });
        _ = lighthouse;
    }

    /// <summary>
    /// Lazy builds the cabin mesh on first use and keeps it, so all moored boats, including those
    /// of a later Build, share one mesh.
    /// </summary>
    private static readonly Lazy<Mesh> MooredCabin = new(() =>
    {
        var cabin = new MeshBuilder();
        cabin.ProfilePrism(new[] { new Vector2(-1.6f, 0), new Vector2(1.4f, 0), new Vector2(0.7f, 1.2f), new Vector2(-1.4f, 1.25f) }, 1.0f, Vector3.Zero, Color.Rgb(240, 240, 236));
        // The dark window band is a second prism slightly wider than the cabin, 1.02 against 1.0,
        // so it shows on the sides instead of being buried in them.
        cabin.ProfilePrism(new[] { new Vector2(-1.25f, 0.6f), new Vector2(1.0f, 0.6f), new Vector2(0.72f, 1.02f), new Vector2(-1.25f, 1.02f) }, 1.02f, Vector3.Zero, Color.Rgb(40, 70, 96));
        return cabin.Build();
    });

    private static void BuildMooredBoats(Transform t, Palette m, Random rng)
    {
        // Small civilian boats tied up along the piers: a painted hull, a cabin with windows, a rail.
        var topsides = new[] { Color.Rgb(236, 238, 240), Color.Rgb(86, 120, 160), Color.Rgb(164, 92, 70), Color.Rgb(96, 136, 110), Color.Rgb(228, 218, 190) };
        var stripes = new[] { Color.Rgb(24, 40, 84), Color.Rgb(200, 60, 40), Color.Rgb(30, 120, 90), Color.Rgb(230, 170, 40) };
        foreach (float x in new[] { -200f, -120f, -40f, 40f, 120f })
        for (int k = 0; k < 2; k++)
        {
            float side = k == 0 ? -8.5f : 8.5f;
            float z = BasinNorth - 15 - rng.Next(3) * 10;
            float yaw = rng.Next(2) * 180f;
            // A few paint schemes, so the boats share their hull meshes.
            int paint = rng.Next(3);
            // No boat lies alongside a pier on the side facing a docking point: the way in stays open.
            if (DockingPoints.Any(d => d.Z > BasinNorth - 60 && MathF.Abs(d.X - x) < 60f && MathF.Sign(d.X - x) == MathF.Sign(side))) continue;
            var boat = Pieces.Group(t, "MooredBoat", new Vector3(x + side, 0, z), yaw);
            var shape = new HullShape(9f, 3f, 1.3f) { Topside = topsides[paint * 2 % topsides.Length], Stripe = stripes[paint], Deck = Color.Rgb(170, 150, 120) };
            ModelKit.Painted(boat.Transform, "Hull", HullMesh.Build(shape), new Vector3(0, -0.5f, 0));
            ModelKit.Painted(boat.Transform, "Cabin", MooredCabin.Value, new Vector3(0, shape.Depth - 0.5f, -0.6f));
            boat.AddComponent(new BoxCollider { Size = new Vector3(3f, 1.6f, 9f), Center = new Vector3(0, 0.3f, 0) });
            Pieces.Shadow(boat.Transform, Vector3.Zero, 4f, 11f);
        }
    }

    private static void BuildBuoys(Transform t, Palette m)
    {
        // Channel buoys along the lanes: red to port, green to starboard of the loop.
        for (int i = 0; i < WaterLanes.Length; i++)
        {
            var a = WaterLanes[i];
            // The modulo closes the loop by joining the last point back to the first. Consecutive
            // points must differ, because normalising a zero-length leg gives NaN positions.
            var b = WaterLanes[(i + 1) % WaterLanes.Length];
            var mid = (a + b) / 2;
            var dir = Vector3.Normalize(b - a);
            // Turns the heading a quarter to the right. On the first leg, going east at Z 100,
            // right is (0, 0, -1), so the green buoy lands at Z 78 and the red one at 122. As the
            // loop runs clockwise, green is on its inner side.
            var right = new Vector3(dir.Z, 0, -dir.X);
            Buoy(t, mid - right * 22, m.BuoyRed);
            Buoy(t, mid + right * 22, m.BuoyGreen);
        }
    }

    private static void Buoy(Transform t, Vector3 at, Material mat)
    {
        Pieces.Piece(t, "Buoy", Mesh.Cylinder, at + new Vector3(0, 0.6f, 0), new Vector3(1.2f, 0.8f, 1.2f), mat);
        Pieces.Piece(t, "BuoyTop", Mesh.Cone, at + new Vector3(0, 1.4f, 0), new Vector3(0.9f, 1.2f, 0.9f), mat);
        Pieces.Shadow(t, at, 2f);
    }

    private static void LampPost(Transform t, Palette m, float x, float z)
    {
        Pieces.Piece(t, "LampPost", Mesh.Cylinder, new Vector3(x, QuayHeight + 3, z), new Vector3(0.25f, 3, 0.25f), m.Steel);
        var head = Pieces.Piece(t, "Lamp", Mesh.Sphere, new Vector3(x, QuayHeight + 6.2f, z), new Vector3(0.7f, 0.7f, 0.7f), m.LampGlow);
        var glow = new SceneObject("LampLight", t);
        glow.Transform.LocalPosition = head.Transform.LocalPosition;
        var light = glow.Add<Light>(l => { l.Color = Color.Rgb(255, 214, 150); l.Intensity = 1.3f; l.Range = 16f; l.Enabled = false; });
        glow.Add<NightLight>(n => n.Lamp = light);
        Pieces.Shadow(t, new Vector3(x, QuayHeight, z), 1.1f);
    }

    private static void Crane(Transform t, Palette m, float x, float z)
    {
        // The group sits on the quay top, so the part heights below are measured from there: legs
        // 0 to 18, body 18 to 22.
        var crane = Pieces.Group(t, "Crane", new Vector3(x, QuayHeight, z)).Transform;
        foreach (var (dx, dz) in new[] { (-4f, -4f), (4f, -4f), (-4f, 4f), (4f, 4f) })
            Pieces.Piece(crane, "CraneLeg", Mesh.Box, new Vector3(dx, 9, dz), new Vector3(0.8f, 18, 0.8f), m.CraneYellow, solid: true);
        Pieces.Piece(crane, "CraneBody", Mesh.Box, new Vector3(0, 20, 0), new Vector3(10, 4, 10), m.CraneYellow);
        // The boom reaches from 36 in front of the crane's centre to 8 behind it. For a crane at Z
        // 198 that ends at 162, 18 units out over the water.
        Pieces.Piece(crane, "CraneBoom", Mesh.Box, new Vector3(0, 23, -14), new Vector3(1.6f, 1.6f, 44), m.CraneYellow);
        Pieces.Piece(crane, "CraneCab", Mesh.Box, new Vector3(0, 19, -6), new Vector3(3, 3, 3), m.Glass);
    }
}
