/*
 * Assembles the three patrol boats from simple meshes placed under a given root. Build picks a
 * design by number, and each design first makes its hull through CraftModels.Hull, which returns
 * the deck height that most later parts are placed from. The bow points along +z and the stern
 * along -z, with x running across the boat. Each design also adds a light bar, a Seat node and
 * spray behind the stern. The two cabin meshes are built on first use and then shared.
 */
using System.Numerics;
using TidePatrol.Engine;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Models;

/// <summary>The three patrol boats: an open console boat, a cabin interceptor and a flybridge cruiser.</summary>
internal static class BoatModels
{
    public static void Build(int number, Transform root)
    {
        // Any number other than 1 or 2, including 0, gives the cruiser, so a bad number never
        // throws here.
        switch (number)
        {
            case 1: HarbourPatrol(root); break;
            case 2: Interceptor(root); break;
            default: TideHunter(root); break;
        }
    }

    private static void HarbourPatrol(Transform root)
    {
        var shape = new HullShape(7f, 2.6f, 1.1f) { Stripe = PoliceBlue };
        // Fittings take their height from this value, so a change to the hull's depth carries them
        // along instead of leaving them sunk or floating.
        float deck = CraftModels.Hull(root, shape, 0.4f, "POLICE", 0.42f, Navy);
        // A box is placed by its centre: half of the 1.1 height, 0.55, stands it exactly on the
        // deck.
        Part(root, "Console", Mesh.Box, White, new Vector3(0, deck + 0.55f, 0.3f), new Vector3(1.0f, 1.1f, 0.8f));
        // 0.02 wider and deeper than the console, so it stands 0.01 proud on each side and its
        // faces do not flicker against the console's.
        Part(root, "ConsoleStripe", Mesh.Box, PoliceBlue, new Vector3(0, deck + 0.75f, 0.3f), new Vector3(1.02f, 0.12f, 0.82f));
        Part(root, "Windscreen", Mesh.Box, Glass, new Vector3(0, deck + 1.28f, 0.66f), new Vector3(1.0f, 0.5f, 0.04f), new Vector3(-28, 0, 0));
        Part(root, "Wheel", Mesh.Cylinder, Rubber, new Vector3(0, deck + 1.15f, 0.05f), new Vector3(0.35f, 0.03f, 0.35f), new Vector3(-60, 0, 0));
        foreach (var (x, z) in new[] { (-0.7f, -0.5f), (0.7f, -0.5f), (-0.7f, 0.75f), (0.7f, 0.75f) })
            Part(root, "Pole", Mesh.Cylinder, Steel, new Vector3(x, deck + 1.1f, z), new Vector3(0.06f, 1.1f, 0.06f));
        // The poles are centred at 1.1 above the deck and this roof at 2.2, twice that, so poles
        // standing on the deck meet it. Move them together, along with the light bar at 2.35.
        Part(root, "TTop", Mesh.Box, Navy, new Vector3(0, deck + 2.2f, 0.12f), new Vector3(1.7f, 0.1f, 1.7f));
        LightBar(root, new Vector3(0, deck + 2.35f, 0.4f), 1.3f, 0.22f);
        Part(root, "LeaningPost", Mesh.Box, Navy, new Vector3(0, deck + 0.4f, -0.75f), new Vector3(0.7f, 0.8f, 0.3f));
        Part(root, "Cushion", Mesh.Box, Rubber, new Vector3(0, deck + 0.85f, -0.78f), new Vector3(0.75f, 0.12f, 0.4f));
        // Just above the cushion, whose top is at 0.85 + 0.06 = 0.91 over the deck.
        Node(root, "Seat", new Vector3(0, deck + 0.95f, -0.75f));
        Part(root, "BowLocker", Mesh.Box, White, new Vector3(0, deck + 0.2f, 2.0f), new Vector3(1.2f, 0.4f, 0.9f));
        // The rail runs inwards from 1.2 to 0.55 and rises 0.2 to follow the narrowing bow. The
        // right rail is the same with x negated.
        CraftModels.Rail(root, "RailL", new Vector3(-1.2f, deck, -0.5f), new Vector3(-0.55f, deck + 0.2f, 3.0f), 0.5f, 4, Steel);
        CraftModels.Rail(root, "RailR", new Vector3(1.2f, deck, -0.5f), new Vector3(0.55f, deck + 0.2f, 3.0f), 0.5f, 4, Steel);
        CraftModels.Outboard(root, "Outboard", new Vector3(0, deck, -3.5f), 1.2f, Navy);
        // Height is measured from the root, not the deck, so the spray stays low whatever the
        // hull's depth. It starts 0.4 behind the outboard.
        Spray(root, new Vector3(0, 0.1f, -3.9f), 1f);
    }

    // One cabin mesh per design, shared by every copy of the boat.
    private static readonly Lazy<Mesh> InterceptorCabin = new(() =>
    {
        var cabin = new MeshBuilder();
        // Points are side-view pairs, distance along the boat and then height: first the cabin's
        // outline, then the window's. The windscreen slopes from 1.6 at the base to 0.7 at the
        // roof, so the window's front edge leans back too, from 1.12 to 0.76.
        CraftModels.CabinWithWindows(cabin,
            new[] { new Vector2(-1.7f, 0), new Vector2(1.6f, 0), new Vector2(0.7f, 1.15f), new Vector2(-1.5f, 1.2f) },
            new[] { new Vector2(-1.35f, 0.6f), new Vector2(1.12f, 0.6f), new Vector2(0.76f, 1.0f), new Vector2(-1.35f, 1.0f) },
            1.05f, White, Navy, 2);
        // The cabin reaches 1.05 to each side, 2.1 in all. At 2.14 wide the stripe stands out 0.02
        // per side and stays visible.
        cabin.Box(new Vector3(0, 0.3f, -0.1f), new Vector3(2.14f, 0.1f, 3.2f), PoliceBlue);
        return cabin.Build();
    });

    private static readonly Lazy<Mesh> HunterCabin = new(() =>
    {
        var cabin = new MeshBuilder();
        CraftModels.CabinWithWindows(cabin,
            new[] { new Vector2(-2.2f, 0), new Vector2(1.9f, 0), new Vector2(1.0f, 1.5f), new Vector2(-2.0f, 1.5f) },
            new[] { new Vector2(-1.8f, 0.8f), new Vector2(1.42f, 0.8f), new Vector2(1.06f, 1.3f), new Vector2(-1.8f, 1.3f) },
            1.3f, White, Navy, 3);
        cabin.Box(new Vector3(0, 0.45f, -0.2f), new Vector3(2.66f, 0.14f, 3.9f), PoliceBlue);
        // A roof slab 0.16 thick centred at 1.58: it rests on the cabin top at 1.5 and ends at
        // 1.66, the height TideHunter uses as its upper deck.
        cabin.Box(new Vector3(0, 1.58f, -0.6f), new Vector3(2.4f, 0.16f, 2.8f), Navy);
        return cabin.Build();
    });

    private static void Interceptor(Transform root)
    {
        var shape = new HullShape(8.5f, 2.7f, 1.2f) { BowStart = 0.45f, Topside = Navy, Stripe = Signal, Bottom = Color.Rgb(14, 18, 30) };
        // White letters here, because this hull's topside is navy like the lettering on the other
        // two boats.
        float deck = CraftModels.Hull(root, shape, 0.45f, "POLICE", 0.36f, White);
        Painted(root, "Cabin", InterceptorCabin.Value, new Vector3(0, deck, 0.2f));
        Part(root, "Radar", Mesh.Sphere, White, new Vector3(0, deck + 1.45f, -0.6f), new Vector3(0.6f, 0.35f, 0.6f));
        Part(root, "Antenna", Mesh.Cylinder, Steel, new Vector3(0.6f, deck + 1.9f, -1.0f), new Vector3(0.04f, 0.7f, 0.04f));
        LightBar(root, new Vector3(0, deck + 1.3f, 0.4f), 1.4f, 0.22f);
        // Off centre and inside the cabin: 0.55 above the deck is well under the roof at about
        // 1.15.
        Node(root, "Seat", new Vector3(-0.4f, deck + 0.55f, 0.2f));
        Part(root, "RearBench", Mesh.Box, Color.Rgb(60, 64, 72), new Vector3(0, deck + 0.3f, -2.6f), new Vector3(2.0f, 0.6f, 0.5f));
        // The pair sits at half the 8.5 hull length, 4.25 behind the middle, and 0.55 to each
        // side.
        CraftModels.Outboard(root, "OutboardL", new Vector3(-0.55f, deck, -4.25f), 1.25f, White);
        CraftModels.Outboard(root, "OutboardR", new Vector3(0.55f, deck, -4.25f), 1.25f, White);
        Spray(root, new Vector3(0, 0.1f, -4.6f), 1.2f);
    }

    private static void TideHunter(Transform root)
    {
        var shape = new HullShape(10f, 3.2f, 1.4f) { BowStart = 0.5f, Stripe = Color.Rgb(210, 40, 40), StripeTop = 0.38f, StripeBottom = 0.5f };
        float deck = CraftModels.Hull(root, shape, 0.55f, "POLICE", 0.3f, Navy);
        Painted(root, "Cabin", HunterCabin.Value, new Vector3(0, deck, 0.4f));
        // Top of the cabin's roof slab. It must match the slab in HunterCabin, or the upper deck's
        // fittings would float or sink.
        float fly = deck + 1.66f;
        Part(root, "HelmSeat", Mesh.Box, Rubber, new Vector3(0, fly + 0.3f, -0.6f), new Vector3(0.7f, 0.6f, 0.6f));
        Part(root, "FlyScreen", Mesh.Box, Glass, new Vector3(0, fly + 0.35f, 0.55f), new Vector3(2.0f, 0.45f, 0.04f), new Vector3(-30, 0, 0));
        CraftModels.Rail(root, "FlyRailL", new Vector3(-1.15f, fly, -1.9f), new Vector3(-1.15f, fly, 0.7f), 0.55f, 3, Steel);
        CraftModels.Rail(root, "FlyRailR", new Vector3(1.15f, fly, -1.9f), new Vector3(1.15f, fly, 0.7f), 0.55f, 3, Steel);
        Part(root, "Mast", Mesh.Cylinder, White, new Vector3(0, fly + 1.1f, -1.5f), new Vector3(0.12f, 1.1f, 0.12f));
        Part(root, "RadarBar", Mesh.Box, Rubber, new Vector3(0, fly + 2.1f, -1.5f), new Vector3(1.6f, 0.12f, 0.25f));
        Part(root, "Searchlight", Mesh.Cylinder, Steel, new Vector3(0.45f, fly + 0.2f, 0.5f), new Vector3(0.28f, 0.14f, 0.28f), new Vector3(80, 0, 0));
        LightBar(root, new Vector3(0, fly + 1.6f, -1.5f), 1.6f, 0.26f);
        // The helm seat's top is at 0.3 + 0.3 = 0.6 above the upper deck, so this point is 0.05
        // over it.
        Node(root, "Seat", new Vector3(0, fly + 0.65f, -0.6f));
        // Reaches from -4.95 to -5.65, overlapping the stern at -5 by 0.05 so no gap shows.
        Part(root, "SwimPlatform", Mesh.Box, DeckGrey, new Vector3(0, 0.25f, -5.3f), new Vector3(2.8f, 0.12f, 0.7f));
        // Half the hull's 3.2 width is 1.6, so at 1.62 the fender hangs against the outside of the
        // hull.
        Part(root, "Fender", Mesh.Capsule, PoliceBlue, new Vector3(-1.62f, deck - 0.35f, 1.6f), new Vector3(0.22f, 0.3f, 0.22f));
        Part(root, "Fender", Mesh.Capsule, PoliceBlue, new Vector3(1.62f, deck - 0.35f, 1.6f), new Vector3(0.22f, 0.3f, 0.22f));
        Spray(root, new Vector3(0, 0.1f, -5.4f), 1.4f);
    }
}
