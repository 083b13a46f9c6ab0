/*
 * Assembles a patrol ship from primitive parts and merged meshes under a root transform the caller
 * supplies. Build picks one of three variants by number; each makes its hull first, because the
 * deck height that returns is the base for the rails, superstructure, guns and boats placed after
 * it. The shared helpers add nodes to the same root and keep no state between calls. Z runs from
 * stern to bow with midships at zero, and most heights are written as offsets from the deck, so
 * changing a superstructure size means adjusting the parts that stand on it.
 */
using System.Numerics;
using TidePatrol.Engine;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Models;

/// <summary>The three patrol ships: a cutter, an armed frigate and a command ship with a helideck.</summary>
internal static class ShipModels
{
    /// <summary>
    /// Number is the catalogue number, starting at 1. Every value other than 1 or 2 builds the
    /// command ship, so a new ship needs a case of its own.
    /// </summary>
    public static void Build(int number, Transform root)
    {
        switch (number)
        {
            case 1: Cutter(root); break;
            case 2: Frigate(root); break;
            default: Command(root); break;
        }
    }

    private static void Cutter(Transform root)
    {
        var shape = new HullShape(34f, 7f, 4f) { BowStart = 0.5f, DeadRise = 0.25f, Sheer = 0.3f, Stripe = PoliceBlue };
        float deck = CraftModels.Hull(root, shape, 1.6f, "POLICE", 0.62f, Navy);
        // The draft must equal the one given to Hull, since the rails work out the deck height
        // again from the shape and would otherwise float above the deck or sink into it.
        DeckRails(root, shape, 1.6f);
        Bridge(root, deck, new Vector3(0, 0, 1f), new Vector3(6f, 3f, 10f), new Vector3(5f, 2.2f, 4.5f), White, PoliceBlue);
        // House height 3 plus bridge height 2.2 from the Bridge call above. The roof slab adds
        // 0.2, which is why the light bar sits at top + 0.2; change these together.
        float top = deck + 5.2f;
        LightBar(root, new Vector3(0, top + 0.2f, 2.6f), 3.6f, 0.5f);
        Mast(root, new Vector3(0, top, -0.5f), 6f);
        Gun(root, new Vector3(0, deck, 10.5f), 1f);
        Lifeboat(root, new Vector3(-3.3f, deck + 1.6f, -2.5f));
        Lifeboat(root, new Vector3(3.3f, deck + 1.6f, -2.5f));
        Part(root, "Crane", Mesh.Box, Signal, new Vector3(2.2f, deck + 1.5f, -11f), new Vector3(0.3f, 3f, 0.3f));
        // An empty node inside the bridge, 1 m above its floor at deck + 3.
        Node(root, "Seat", new Vector3(0, deck + 4f, 2.5f));
        Spray(root, new Vector3(0, 0.2f, -17.5f), 4f);
    }

    private static void Frigate(Transform root)
    {
        var shape = new HullShape(40f, 8f, 4.5f) { BowStart = 0.45f, DeadRise = 0.22f, Sheer = 0.35f, Topside = Navy, Stripe = White, Bottom = Color.Rgb(120, 30, 30), Deck = Color.Rgb(120, 128, 136) };
        float deck = CraftModels.Hull(root, shape, 1.8f, "POLICE", 0.64f, White);
        DeckRails(root, shape, 1.8f);
        var grey = Color.Rgb(200, 206, 214);
        Bridge(root, deck, new Vector3(0, 0, 3f), new Vector3(6.6f, 3.2f, 13f), new Vector3(5.6f, 2.4f, 5f), grey, Navy);
        float top = deck + 5.6f;
        LightBar(root, new Vector3(0, top + 0.2f, 5.2f), 4f, 0.55f);
        Mast(root, new Vector3(0, top, 2.5f), 8f);
        Part(root, "Funnel", Mesh.Box, grey, new Vector3(0, deck + 4.5f, -5.5f), new Vector3(3f, 3f, 4f), new Vector3(-10, 0, 0));
        // The cap leans by the same 10 degrees as the funnel but turns about its own centre. Being
        // 1.6 higher, it is also moved 0.3 aft (1.6 × tan 10° ≈ 0.28) to stay on the funnel's
        // tilted axis.
        Part(root, "FunnelCap", Mesh.Box, Rubber, new Vector3(0, deck + 6.1f, -5.8f), new Vector3(3.1f, 0.5f, 4.1f), new Vector3(-10, 0, 0));
        Gun(root, new Vector3(0, deck, 12f), 1.4f);
        // Turned 180 degrees to point astern, and raised 1.2 to stand on top of the gun deck box
        // added next.
        Gun(root, new Vector3(0, deck + 1.2f, -11f), 0.8f, 180f);
        Part(root, "GunDeck", Mesh.Box, grey, new Vector3(0, deck + 0.6f, -11f), new Vector3(3.5f, 1.2f, 3.5f));
        Lifeboat(root, new Vector3(-3.7f, deck + 1.8f, -1.5f));
        Lifeboat(root, new Vector3(3.7f, deck + 1.8f, -1.5f));
        Node(root, "Seat", new Vector3(0, deck + 4.3f, 5f));
        Spray(root, new Vector3(0, 0.2f, -20.5f), 4.5f);
    }

    private static void Command(Transform root)
    {
        var shape = new HullShape(44f, 9f, 4.8f) { BowStart = 0.55f, DeadRise = 0.22f, Sheer = 0.25f, Stripe = Color.Rgb(210, 40, 40), StripeTop = 0.3f, StripeBottom = 0.42f };
        float deck = CraftModels.Hull(root, shape, 1.9f, "POLICE", 0.68f, Navy);
        DeckRails(root, shape, 1.9f);
        Bridge(root, deck, new Vector3(0, 0, 4f), new Vector3(7.6f, 4f, 15f), new Vector3(6.4f, 2.6f, 6f), White, PoliceBlue);
        Part(root, "Deckhouse2", Mesh.Box, White, new Vector3(0, deck + 5.6f, 3f), new Vector3(5.5f, 1.6f, 7f));
        // A reference height above the bridge roof, not a surface. The mast foot at top - 1.2 =
        // deck + 6.3 and the undersides of the domes end up slightly inside the second deckhouse,
        // whose top is deck + 6.4, so no gap shows.
        float top = deck + 7.5f;
        LightBar(root, new Vector3(0, top - 0.4f, 7f), 4.4f, 0.6f);
        Mast(root, new Vector3(0, top - 1.2f, 2f), 9f);
        Part(root, "Dome", Mesh.Sphere, White, new Vector3(-2f, top - 0.6f, 0.5f), new Vector3(1.6f, 1.4f, 1.6f));
        Part(root, "Dome", Mesh.Sphere, White, new Vector3(2f, top - 0.6f, 0.5f), new Vector3(1.6f, 1.4f, 1.6f));
        var pad = new MeshBuilder();
        pad.Box(Vector3.Zero, new Vector3(8.6f, 0.3f, 11f), Color.Rgb(70, 86, 80));
        // The pad's upper face is at 0.15, so the line and the letter are set higher to stand
        // proud of it; faces in the same plane would flicker.
        pad.Box(new Vector3(0, 0.16f, 0), new Vector3(6.5f, 0.05f, 0.35f), White);
        Lettering.Add(pad, "H", new Vector3(0, 0.2f, 0), Vector3.UnitY, 0.9f, Signal);
        Painted(root, "Helideck", pad.Build(), new Vector3(0, deck + 0.2f, -15f));
        Lifeboat(root, new Vector3(-4.2f, deck + 2f, -4f));
        Lifeboat(root, new Vector3(4.2f, deck + 2f, -4f));
        Gun(root, new Vector3(0, deck, 15f), 1f);
        Node(root, "Seat", new Vector3(0, deck + 5.2f, 7f));
        Spray(root, new Vector3(0, 0.2f, -22.5f), 5f);
    }

    /// <summary>A deckhouse with the bridge on top and a window band all round.</summary>
    private static void Bridge(Transform root, float deck, Vector3 at, Vector3 house, Vector3 bridge, Color paint, Color band)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, house.Y * 0.5f, 0), house, paint);
        // Each overlay box passes right through the body and is a few centimetres larger, so one
        // box shows on opposite sides without sharing a plane with the wall. Glass, posts and sill
        // stick out by 3, 5 and 6 cm in turn, which keeps the frames in front of the glass.
        b.Box(new Vector3(0, house.Y * 0.55f, 0), new Vector3(house.X + 0.05f, 0.5f, house.Z + 0.05f), band);
        // Sets the bridge front half a metre behind the house front. For the cutter, 5 - 2.25 -
        // 0.5 = 2.25, so the bridge ends at 4.5 against the house's 5.
        float bz = house.Z * 0.5f - bridge.Z * 0.5f - 0.5f;
        b.Box(new Vector3(0, house.Y + bridge.Y * 0.5f, bz), bridge, paint);
        b.Box(new Vector3(0, house.Y + bridge.Y * 0.6f, bz), new Vector3(bridge.X + 0.06f, bridge.Y * 0.4f, bridge.Z + 0.06f), Glass);
        b.Box(new Vector3(0, house.Y + bridge.Y + 0.1f, bz), new Vector3(bridge.X + 0.8f, 0.2f, bridge.Z + 0.6f), paint);
        // Window posts round the bridge glass, and a sill under it.
        float gy = house.Y + bridge.Y * 0.6f, gh = bridge.Y * 0.4f;
        var frame = Color.Rgb(30, 34, 42);
        b.Box(new Vector3(0, gy - gh * 0.5f, bz), new Vector3(bridge.X + 0.12f, 0.08f, bridge.Z + 0.12f), frame);
        // Four steps give five posts a side, both ends included. The 0.01 margin keeps the last
        // post when rounding carries z slightly past the end. Bridge sizes must be above zero, or
        // the step is zero and the loop never ends.
        for (float z = -bridge.Z * 0.5f; z <= bridge.Z * 0.5f + 0.01f; z += bridge.Z / 4f)
            b.Box(new Vector3(0, gy, bz + z), new Vector3(bridge.X + 0.1f, gh, 0.1f), frame);
        for (float x = -bridge.X * 0.5f; x <= bridge.X * 0.5f + 0.01f; x += bridge.X / 5f)
            b.Box(new Vector3(x, gy, bz), new Vector3(0.1f, gh, bridge.Z + 0.1f), frame);
        // Framed windows down both sides of the deckhouse.
        int panes = Math.Max(2, (int)(house.Z / 2.2f));
        for (int i = 0; i < panes; i++)
        {
            // Centres each window in an equal share of the house length. A 10 m house gets
            // (int)(10 / 2.2) = 4 windows, at -3.75, -1.25, 1.25 and 3.75.
            float z = -house.Z * 0.5f + house.Z * (i + 0.5f) / panes;
            b.Box(new Vector3(0, house.Y * 0.3f, z), new Vector3(house.X + 0.06f, 0.8f, 1.1f), frame);
            b.Box(new Vector3(0, house.Y * 0.3f, z), new Vector3(house.X + 0.1f, 0.62f, 0.92f), Glass);
        }
        Painted(root, "Superstructure", b.Build(), new Vector3(at.X, deck, at.Z));
    }

    /// <summary>Guard rails down both sides of the main deck, from near the stern to where the bow narrows.</summary>
    private static void DeckRails(Transform root, HullShape shape, float draft)
    {
        float x = shape.Beam * 0.5f - 0.2f;
        // t is the fraction of the length from stern (0) to bow (1). The rails are straight at a
        // fixed x, so they stop at BowStart; further forward they would overhang the narrowing
        // deck. The cutter's run from z -14.96 to 0, which gives 5 posts.
        float t0 = 0.06f, t1 = shape.BowStart;
        float y0 = HullMesh.DeckHeight(shape, t0) - draft, y1 = HullMesh.DeckHeight(shape, t1) - draft;
        float z0 = (t0 - 0.5f) * shape.Length, z1 = (t1 - 0.5f) * shape.Length;
        int posts = Math.Max(4, (int)((z1 - z0) / 2.5f));
        CraftModels.Rail(root, "RailL", new Vector3(-x, y0, z0), new Vector3(-x, y1, z1), 1.0f, posts, Steel);
        CraftModels.Rail(root, "RailR", new Vector3(x, y0, z0), new Vector3(x, y1, z1), 1.0f, posts, Steel);
    }

    private static void Mast(Transform root, Vector3 foot, float height)
    {
        // The cylinder is two units tall, so half the height serves as both scale and centre
        // offset, putting its base exactly at foot.
        Part(root, "Mast", Mesh.Cylinder, Steel, foot + new Vector3(0, height * 0.5f, 0), new Vector3(0.3f, height * 0.5f, 0.3f));
        Part(root, "Yard", Mesh.Box, Steel, foot + new Vector3(0, height * 0.7f, 0), new Vector3(4f, 0.2f, 0.2f));
        Part(root, "RadarArm", Mesh.Box, Rubber, foot + new Vector3(0, height * 0.85f, 0), new Vector3(2.6f, 0.3f, 0.5f));
        Part(root, "Flag", Mesh.Box, PoliceBlue, foot + new Vector3(0.5f, height - 0.5f, -0.6f), new Vector3(0.05f, 0.8f, 1.2f));
    }

    private static void Gun(Transform root, Vector3 at, float size, float yaw = 0f)
    {
        // The parts hang from this node so that yaw swings the whole gun. Their offsets are
        // multiplied by size as well as their scales, which keeps the turret's base on the given
        // point at any size.
        var g = Node(root, "DeckGun", at, new Vector3(0, yaw, 0));
        Part(g.Transform, "Turret", Mesh.Cylinder, Color.Rgb(120, 128, 136), new Vector3(0, 0.5f * size, 0), new Vector3(2.2f, 0.5f, 2.2f) * size);
        Part(g.Transform, "Shield", Mesh.Box, Color.Rgb(120, 128, 136), new Vector3(0, 1.3f * size, 0.1f), new Vector3(1.4f, 0.8f, 1.6f) * size);
        // At 88 degrees rather than 90 the barrel points forward with its muzzle raised 2 degrees.
        Part(g.Transform, "Barrel", Mesh.Cylinder, Gunmetal, new Vector3(0, 1.35f * size, 1.9f * size), new Vector3(0.22f, 1.3f, 0.22f) * size, new Vector3(88, 0, 0));
    }

    private static void Lifeboat(Transform root, Vector3 at)
    {
        // Turned about X, the capsule lies fore and aft, so its Y scale sets the boat's length.
        Part(root, "Lifeboat", Mesh.Capsule, Color.Rgb(255, 120, 20), at, new Vector3(1.2f, 1.8f, 1f), new Vector3(90, 0, 0));
        Part(root, "Davit", Mesh.Box, Steel, at + new Vector3(0, 0.9f, 0), new Vector3(0.2f, 0.6f, 3f));
    }
}
