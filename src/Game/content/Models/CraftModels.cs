using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Content.Models;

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
        ModelKit.Painted(root, "Marking", Markings.GetOrAdd((shape, draft, marking, markAt, markColor), MarkingMesh), Vector3.Zero);
        CraftWake.Fit(root, shape);
        return shape.Depth - draft;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(HullShape, float, string, float, Color), Mesh> Markings = new();

    /// <summary>
    /// The livery on both sides as one mesh: the lettering in the topside band and, just aft of it,
    /// two raked flashes (stripe colour and lettering colour) from the deck edge down to the stripe.
    /// </summary>
    private static Mesh MarkingMesh((HullShape shape, float draft, string marking, float markAt, Color markColor) k)
    {
        var (shape, draft, marking, t, markColor) = k;
        var b = new MeshBuilder();
        float side = HullMesh.DeckHeight(shape, t) - shape.Depth * shape.DeadRise;
        float pixel = side * shape.StripeTop / 5f * 0.8f;
        float y = HullMesh.DeckHeight(shape, t) - draft - side * shape.StripeTop * 0.5f;
        // The widest point under the text, so no letter sinks into the hull where it narrows.
        float extent = Lettering.PixelWidth(marking) * pixel / shape.Length;
        float half = MathF.Max(HullMesh.HalfBeam(shape, t - extent * 0.5f), HullMesh.HalfBeam(shape, t + extent * 0.5f)) + pixel * 0.1f;
        float z = (t - 0.5f) * shape.Length;
        Lettering.Add(b, marking, new Vector3(-half, y, z), -Vector3.UnitX, pixel, markColor);
        Lettering.Add(b, marking, new Vector3(half, y, z), Vector3.UnitX, pixel, markColor);

        float top = HullMesh.DeckHeight(shape, t) - draft - side * 0.04f;
        float bottom = HullMesh.DeckHeight(shape, t) - draft - side * shape.StripeTop;
        float band = pixel * 3f;
        float rake = (top - bottom) * 0.6f;
        float aft = z - extent * shape.Length * 0.5f - pixel * 3f;
        float tf = aft / shape.Length + 0.5f, ta = (aft - band * 2.4f - rake) / shape.Length + 0.5f;
        float x = MathF.Max(HullMesh.HalfBeam(shape, tf), HullMesh.HalfBeam(shape, ta)) + pixel * 0.1f;
        var colours = new[] { shape.Stripe, markColor };
        for (int i = 0; i < 2; i++)
        {
            float z0 = aft - i * band * 1.2f;
            foreach (float sx in new[] { -x, x })
            {
                var n = new Vector3(MathF.Sign(sx), 0, 0);
                b.Quad(new Vector3(sx, top, z0), new Vector3(sx, top, z0 - band), new Vector3(sx, bottom, z0 - band - rake), new Vector3(sx, bottom, z0 - rake), colours[i], n);
            }
        }
        return b.Build();
    }

    /// <summary>An outboard motor hung on the transom.</summary>
    internal static void Outboard(Transform root, string name, Vector3 transomTop, float size, Color cowl)
    {
        var m = ModelKit.Node(root, name, transomTop + new Vector3(0, 0, -0.25f * size));
        ModelKit.Part(m.Transform, "Cowl", Mesh.Box, cowl, new Vector3(0, 0.25f * size, 0), new Vector3(0.45f, 0.6f, 0.55f) * size);
        ModelKit.Part(m.Transform, "Leg", Mesh.Box, ModelKit.Rubber, new Vector3(0, -0.4f * size, 0.02f), new Vector3(0.16f, 0.8f, 0.3f) * size);
        ModelKit.Part(m.Transform, "Prop", Mesh.Cylinder, ModelKit.Steel, new Vector3(0, -0.75f * size, -0.12f * size), new Vector3(0.3f, 0.03f, 0.3f) * size, new Vector3(90, 0, 0));
    }

    /// <summary>
    /// A guard rail along a deck edge (from a to b): round stanchions, a round top rail and a middle
    /// rail, built as one mesh that every rail of the same run shares.
    /// </summary>
    internal static void Rail(Transform root, string name, Vector3 a, Vector3 b, float height, int posts, Color color) =>
        ModelKit.Painted(root, name, Rails.GetOrAdd((a, b, height, posts, color), RailMesh), Vector3.Zero);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Vector3, Vector3, float, int, Color), Mesh> Rails = new();

    private static Mesh RailMesh((Vector3 a, Vector3 b, float height, int posts, Color color) r)
    {
        var m = new MeshBuilder();
        var up = new Vector3(0, r.height, 0);
        float radius = MathF.Max(0.025f, r.height * 0.05f);
        for (int i = 0; i <= r.posts; i++)
        {
            var p = Vector3.Lerp(r.a, r.b, i / (float)r.posts);
            m.Tube(p, p + up, radius * 0.8f, 6, r.color);
            // A small foot where the stanchion is bolted to the deck.
            m.Tube(p, p + new Vector3(0, radius * 0.8f, 0), radius * 1.8f, 6, r.color);
        }
        m.Tube(r.a + up, r.b + up, radius, 8, r.color);
        m.Tube(r.a + up * 0.5f, r.b + up * 0.5f, radius * 0.6f, 6, r.color);
        return m.Build(smoothAngle: 50f);
    }

    /// <summary>
    /// A cabin of a side profile with framed windows: the painted body, the glass band just proud of it,
    /// a sill and a head rail round the glass, window posts down the sides and a centre bar on the
    /// windscreen. <paramref name="glass"/> lists the window outline stern to bow as bottom-aft,
    /// bottom-fore, top-fore, top-aft (the fore edge is the windscreen).
    /// </summary>
    internal static void CabinWithWindows(MeshBuilder b, Vector2[] body, Vector2[] glass, float halfWidth, Color paint, Color frame, int windowPosts)
    {
        b.ProfilePrism(body, halfWidth, Vector3.Zero, paint);
        b.ProfilePrism(glass, halfWidth + 0.02f, Vector3.Zero, ModelKit.Glass);
        float w = halfWidth + 0.035f;
        float t = 0.05f;
        Vector2 ba = glass[0], bf = glass[1], tf = glass[2], ta = glass[3];
        // Sill and head rail along the sides.
        b.Box(new Vector3(0, ba.Y, (ba.X + bf.X) * 0.5f), new Vector3(w * 2, t, bf.X - ba.X), frame);
        b.Box(new Vector3(0, ta.Y, (ta.X + tf.X) * 0.5f), new Vector3(w * 2, t, tf.X - ta.X), frame);
        // The aft frame and the window posts between the panes (where the side is upright).
        float aft = MathF.Max(ba.X, ta.X);
        float fore = MathF.Min(bf.X, tf.X);
        for (int i = 0; i <= windowPosts; i++)
        {
            float z = aft + (fore - aft) * i / (windowPosts + 1f);
            b.Box(new Vector3(0, (ba.Y + ta.Y) * 0.5f, z + (i == 0 ? t * 0.5f : 0)), new Vector3(w * 2, ta.Y - ba.Y, t), frame);
        }
        // The windscreen: frames down both corners and a centre bar, lying on the raked glass.
        var rake = Vector2.Normalize(tf - bf);
        var outward = new Vector2(rake.Y, -rake.X) * 0.03f;
        foreach (float x in new[] { -halfWidth + 0.02f, 0f, halfWidth - 0.02f })
        {
            var strip = new[] { bf + outward, tf + outward, tf - outward, bf - outward };
            b.ProfilePrism(strip, t * 0.5f, new Vector3(x, 0, 0), frame);
        }
    }
}
