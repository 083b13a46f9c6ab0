using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content;

/// <summary>
/// The police craft, built from primitives and painted hull meshes. Every craft is one hierarchy
/// under a root that sits on the waterline (y = 0) facing +Z, with the named children the game
/// looks for: "LightsRoot" (holding "RedLamp" and "BlueLamp", each with a light and a flare),
/// "GetOut" (3 left, 2 up: where the rider steps off), "Seat" (where the rider sits) and an
/// inactive "WaterSpray" at the stern.
/// </summary>
public static class CraftModels
{
    /// <summary>Builds craft <paramref name="number"/> (1-based) of a mode (1 boats, 2 jet skis, 3 ships).</summary>
    public static SceneObject Build(int mode, int number, Transform? parent = null)
    {
        var info = Info(mode, number);
        var root = ModelKit.Node(parent, info.Name, Vector3.Zero);
        switch (mode)
        {
            case GameModes.Boats: BoatModels.Build(number, root.Transform); break;
            case GameModes.JetSkis: JetSkiModels.Build(number, root.Transform); break;
            default: ShipModels.Build(number, root.Transform); break;
        }
        ModelKit.Node(root.Transform, "GetOut", new Vector3(-3f, 2f, 0f));
        float length = TypicalLength(mode);
        root.AddComponent(new BlobShadow { Size = new Vector2(length * 0.36f, length * 1.08f), Strength = 0.8f, FadeHeight = 4f });
        return root;
    }

    /// <summary>
    /// The lamps of a craft built here, for the police-lights script: every light and flare under
    /// "LightsRoot" whose node name starts with "RedLamp" or "BlueLamp".
    /// </summary>
    public static CraftLamps Lamps(SceneObject craft)
    {
        var red = new List<Light>(); var blue = new List<Light>();
        var redFlares = new List<LensFlare>(); var blueFlares = new List<LensFlare>();
        var root = craft.Transform.Find("LightsRoot");
        if (root != null)
            foreach (var lamp in root.Children)
            {
                bool isRed = lamp.Name.StartsWith("RedLamp", StringComparison.Ordinal);
                bool isBlue = lamp.Name.StartsWith("BlueLamp", StringComparison.Ordinal);
                if (!isRed && !isBlue) continue;
                foreach (var l in lamp.Owner.GetComponents<Light>()) (isRed ? red : blue).Add(l);
                foreach (var f in lamp.Owner.GetComponents<LensFlare>()) (isRed ? redFlares : blueFlares).Add(f);
            }
        return new CraftLamps(red.ToArray(), blue.ToArray(), redFlares.ToArray(), blueFlares.ToArray());
    }

    /// <summary>The catalogue entry of a craft; throws for a mode or number that has no craft.</summary>
    public static CraftInfo Info(int mode, int number)
    {
        var list = ItemCatalog.CraftsOf(mode);
        if (list.Length == 0) throw new ArgumentOutOfRangeException(nameof(mode), mode, "Free mode has no craft list.");
        if (number < 1 || number > list.Length) throw new ArgumentOutOfRangeException(nameof(number), number, $"Mode {mode} has craft 1 to {list.Length}.");
        return list[number - 1];
    }

    /// <summary>Rough length of the mode's craft in metres, for cameras that frame them.</summary>
    public static float TypicalLength(int mode) => mode switch
    {
        GameModes.JetSkis => 3.4f,
        GameModes.Ships => 40f,
        _ => 9f,
    };

    /// <summary>
    /// The painted hull, sunk by its draft, with "POLICE" along both sides at a share of the length.
    /// Returns the deck height above the waterline at midships.
    /// </summary>
    internal static float Hull(Transform root, HullShape shape, float draft, string marking, float markAt, Color markColor)
    {
        ModelKit.Painted(root, "Hull", HullMesh.Build(shape), new Vector3(0, -draft, 0));
        float t = markAt;
        float side = HullMesh.DeckHeight(shape, t) - shape.Depth * shape.Deadrise;
        float pixel = side * shape.StripeTop / 5f * 0.8f;
        float y = HullMesh.DeckHeight(shape, t) - draft - side * shape.StripeTop * 0.5f;
        // The widest point under the text, so no letter sinks into the hull where it narrows.
        float extent = Lettering.PixelWidth(marking) * pixel / shape.Length;
        float half = MathF.Max(HullMesh.HalfBeam(shape, t - extent * 0.5f), HullMesh.HalfBeam(shape, t + extent * 0.5f)) + pixel * 0.1f;
        Lettering.BothSides(root, "Marking", marking, half, y, (t - 0.5f) * shape.Length, pixel, markColor);
        CraftWake.Fit(root, shape);
        return shape.Depth - draft;
    }

    /// <summary>An outboard motor hung on the transom.</summary>
    internal static void Outboard(Transform root, string name, Vector3 transomTop, float size, Color cowl)
    {
        var m = ModelKit.Node(root, name, transomTop + new Vector3(0, 0, -0.25f * size));
        ModelKit.Part(m.Transform, "Cowl", Mesh.Box, cowl, new Vector3(0, 0.25f * size, 0), new Vector3(0.45f, 0.6f, 0.55f) * size);
        ModelKit.Part(m.Transform, "Leg", Mesh.Box, ModelKit.Rubber, new Vector3(0, -0.4f * size, 0.02f), new Vector3(0.16f, 0.8f, 0.3f) * size);
        ModelKit.Part(m.Transform, "Prop", Mesh.Cylinder, ModelKit.Steel, new Vector3(0, -0.75f * size, -0.12f * size), new Vector3(0.3f, 0.03f, 0.3f) * size, new Vector3(90, 0, 0));
    }

    /// <summary>A rail of posts and a top bar along a deck edge (from a to b).</summary>
    internal static void Rail(Transform root, string name, Vector3 a, Vector3 b, float height, int posts, Color color)
    {
        var rail = ModelKit.Node(root, name, Vector3.Zero);
        for (int i = 0; i <= posts; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)posts);
            ModelKit.Part(rail.Transform, "Post", Mesh.Cylinder, color, p + new Vector3(0, height * 0.5f, 0), new Vector3(0.05f, height * 0.5f, 0.05f));
        }
        var mid = (a + b) * 0.5f + new Vector3(0, height, 0);
        var d = b - a;
        float len = d.Length();
        var bar = ModelKit.Part(rail.Transform, "Bar", Mesh.Box, color, mid, new Vector3(0.05f, 0.05f, len));
        bar.Transform.LocalRotation = MathUtil.LookRotation(d, Vector3.UnitY);
    }
}
