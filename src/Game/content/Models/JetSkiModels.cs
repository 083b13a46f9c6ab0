/*
 * Assembles a jet ski as scene nodes under a root transform the caller supplies. Build picks one
 * of three variants by number, and each variant first calls Body for the shared hull, cowl,
 * saddle, bars, seat node and spray. Body returns the deck height, and the variant sets its own
 * lamps and fittings from that value, so Body has to run first. Z runs from stern to bow, with the
 * middle of the hull at zero.
 */
using System.Numerics;
using TidePatrol.Engine;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Models;

/// <summary>The three patrol jet skis: a standard sit-down, a rescue ski with a sled and a racer.</summary>
internal static class JetSkiModels
{
    /// <summary>
    /// Number is the catalogue number, starting at 1. Anything other than 1 or 2, zero included,
    /// builds the racer, so a fourth ski needs its own case here.
    /// </summary>
    public static void Build(int number, Transform root)
    {
        switch (number)
        {
            case 1: Standard(root); break;
            case 2: Responder(root); break;
            default: Racer(root); break;
        }
    }

    /// <summary>The common body: hull, cowl, seat, bars and lamps. Returns the deck height.</summary>
    private static float Body(Transform root, float length, float beam, Color top, Color stripe, Color seat, float markAt)
    {
        var shape = new HullShape(length, beam, 0.55f) { BowStart = 0.38f, DeadRise = 0.35f, Topside = top, Stripe = stripe, StripeTop = 0.35f, StripeBottom = 0.6f, Deck = Color.Rgb(92, 98, 108) };
        // The lettering must contrast with the topsides: white paint gets navy letters, any other
        // colour gets white ones.
        float deck = CraftModels.Hull(root, shape, 0.2f, "POLICE", markAt, top == White ? Navy : White);
        float front = length * 0.5f;
        var cowl = new MeshBuilder();
        cowl.ProfilePrism(new[] { new Vector2(-0.1f, 0), new Vector2(front - 0.2f, 0.05f), new Vector2(front * 0.55f, 0.42f), new Vector2(0.15f, 0.5f) }, beam * 0.38f, Vector3.Zero, top);
        // The glass is narrower than the cowl and rises only 2 to 3 cm above its sloping top, so
        // it shows as a windscreen let into the cowl. Raising the cowl outline alone would bury
        // it.
        cowl.ProfilePrism(new[] { new Vector2(0.2f, 0.38f), new Vector2(front * 0.62f, 0.36f), new Vector2(front * 0.42f, 0.47f), new Vector2(0.2f, 0.52f) }, beam * 0.3f, Vector3.Zero, Glass);
        Painted(root, "Cowl", cowl.Build(), new Vector3(0, deck, 0));
        Part(root, "Saddle", Mesh.Capsule, seat, new Vector3(0, deck + 0.22f, -0.55f), new Vector3(0.42f, 0.55f, 0.3f), new Vector3(90, 0, 0));
        Part(root, "Column", Mesh.Cylinder, Rubber, new Vector3(0, deck + 0.55f, 0.25f), new Vector3(0.08f, 0.18f, 0.08f), new Vector3(-20, 0, 0));
        Part(root, "Handlebar", Mesh.Cylinder, Rubber, new Vector3(0, deck + 0.72f, 0.2f), new Vector3(0.05f, 0.38f, 0.05f), new Vector3(0, 0, 90));
        Node(root, "Seat", new Vector3(0, deck + 0.42f, -0.5f));
        // Foot wells either side of the saddle, with a grip mat.
        foreach (float x in new[] { -beam * 0.32f, beam * 0.32f })
            Part(root, "FootMat", Mesh.Box, Rubber, new Vector3(x, deck + 0.02f, -0.5f), new Vector3(beam * 0.22f, 0.04f, length * 0.35f));
        Spray(root, new Vector3(0, 0.05f, -length * 0.5f - 0.2f), 0.7f);
        return deck;
    }

    private static void Standard(Transform root)
    {
        float deck = Body(root, 3.3f, 1.15f, White, PoliceBlue, Navy, 0.38f);
        LightBar(root, new Vector3(0, deck + 0.5f, 0.7f), 0.5f, 0.12f);
        Part(root, "Mirror", Mesh.Box, Rubber, new Vector3(-0.3f, deck + 0.78f, 0.3f), new Vector3(0.12f, 0.06f, 0.02f));
        Part(root, "Mirror", Mesh.Box, Rubber, new Vector3(0.3f, deck + 0.78f, 0.3f), new Vector3(0.12f, 0.06f, 0.02f));
    }

    private static void Responder(Transform root)
    {
        float deck = Body(root, 3.5f, 1.25f, Navy, Signal, Color.Rgb(60, 64, 72), 0.34f);
        // The cylinder is two units tall, so a Y scale of 0.7 centred at deck + 0.7 stands on the
        // deck and ends at deck + 1.4, just under the light bar.
        Part(root, "Pole", Mesh.Cylinder, Steel, new Vector3(0, deck + 0.7f, -1.3f), new Vector3(0.05f, 0.7f, 0.05f));
        LightBar(root, new Vector3(0, deck + 1.45f, -1.3f), 0.7f, 0.14f);
        // Height is measured from the root, not the deck, to keep the sled at the waterline. It
        // reaches from z -1.95 to -2.95, leaving 0.2 behind the stern at -1.75.
        Part(root, "Sled", Mesh.Box, Signal, new Vector3(0, 0.05f, -2.45f), new Vector3(1.1f, 0.1f, 1.0f));
        Part(root, "SledHandle", Mesh.Box, Rubber, new Vector3(0, 0.16f, -2.45f), new Vector3(1.0f, 0.06f, 0.06f));
        Part(root, "Box", Mesh.Box, White, new Vector3(0, deck + 0.2f, -1.35f), new Vector3(0.6f, 0.35f, 0.35f));
    }

    private static void Racer(Transform root)
    {
        float deck = Body(root, 3.7f, 1.1f, White, Color.Rgb(210, 40, 40), Navy, 0.36f);
        LightBar(root, new Vector3(0, deck + 0.52f, 0.75f), 0.55f, 0.12f);
        var fins = new MeshBuilder();
        var fin = new[] { new Vector2(-0.6f, 0), new Vector2(0.2f, 0), new Vector2(-0.3f, 0.12f), new Vector2(-0.6f, 0.12f) };
        // Half the beam is 0.55 and each fin is 0.04 to either side of x = 0.6, so the inner faces
        // sit 1 cm outside the hull.
        fins.ProfilePrism(fin, 0.04f, new Vector3(-0.6f, 0, 0), Navy);
        fins.ProfilePrism(fin, 0.04f, new Vector3(0.6f, 0, 0), Navy);
        Painted(root, "Sponsons", fins.Build(), new Vector3(0, 0.15f, -1.1f));
        Part(root, "Wing", Mesh.Box, Navy, new Vector3(0, deck + 0.5f, -1.6f), new Vector3(0.9f, 0.05f, 0.25f), new Vector3(-8, 0, 0));
        Part(root, "WingStrut", Mesh.Box, Navy, new Vector3(0, deck + 0.3f, -1.6f), new Vector3(0.06f, 0.4f, 0.12f));
    }
}
