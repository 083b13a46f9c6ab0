/*
 * Builds the scenery the selection screens stand their items in, from simple meshes made in code.
 * Sky sets the shared atmosphere and time of day, while Harbour and Pier each return the root of a
 * new object tree; none of the three calls another, so a screen combines the ones it needs. Pier
 * hands its optional sign to Sign, which works in the pier's own space. The class keeps no state,
 * so calling Harbour or Pier again makes a second set beside the first.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;

namespace TidePatrol.Game.Content;

/// <summary>The 3D set of the selection screens: day sky, the sea, buoys, a far shore and a pier.</summary>
internal static class SelectionStage
{
    /// <summary>
    /// Changes World settings and creates no objects, so there is nothing to return or remove
    /// afterwards.
    /// </summary>
    public static void Sky()
    {
        World.AtmospherePresets.Showroom.Apply();
        World.TimeOfDay.Apply(World.DayTime.Day);
    }

    /// <summary>Sea, buoys and a far shoreline scaled to the craft on show.</summary>
    public static SceneObject Harbour(float scale)
    {
        var root = new SceneObject("Stage");
        SeaMesh.Build(root.Transform, 900f, 60, 0.22f);
        // The fixed seed gives the same harbour on each call with the same scale. The three loops
        // draw from this one sequence in turn, so an added or removed draw changes everything
        // placed after it.
        var rng = new Random(7);
        for (int i = 0; i < 8; i++)
        {
            float a = i / 8f * MathF.Tau + 0.3f;
            // The nearest a buoy can stand is 2.2 times the scale but not under 30, and up to 1.5
            // times the scale is added. A scale of 10 gives 30 to 45, a scale of 20 gives 44 to
            // 74.
            float r = MathF.Max(scale * 2.2f, 30f) + scale * (float)rng.NextDouble() * 1.5f;
            var buoy = ModelKit.Node(root.Transform, "Buoy", new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
            var colour = i % 2 == 0 ? Color.Rgb(220, 50, 40) : Color.Rgb(40, 170, 80);
            ModelKit.Part(buoy.Transform, "Body", Mesh.Cylinder, colour, new Vector3(0, 0.5f, 0), new Vector3(0.8f, 0.7f, 0.8f));
            ModelKit.Part(buoy.Transform, "Top", Mesh.Cone, colour, new Vector3(0, 1.5f, 0), new Vector3(0.6f, 0.6f, 0.6f));
            ModelKit.Part(buoy.Transform, "Lamp", Mesh.Sphere, ModelKit.Glow(Color.Rgb(255, 230, 120)), new Vector3(0, 1.95f, 0), new Vector3(0.25f));
        }
        // Far shore all round: harbour buildings of mixed heights on a low bank, their windows toward the water,
        // and a second, taller and paler ring behind them in the haze, so the skyline has depth.
        var near = World.Facades.For("SelectionShore");
        var far = World.Facades.For("SelectionSkyline");
        for (int i = 0; i < 56; i++)
        {
            // The angle is measured from +Z, with sine for x and cosine for z, so the same value
            // serves as the yaw that turns each building to face along its radius.
            float a = i / 56f * MathF.Tau;
            float h = 8f + (float)rng.NextDouble() * 26f;
            var tone = Color.Lerp(Color.Rgb(70, 96, 110), Color.Rgb(200, 206, 214), (float)rng.NextDouble());
            var at = new Vector3(MathF.Sin(a) * 340f, h * 0.5f, MathF.Cos(a) * 340f);
            var b = ModelKit.Part(root.Transform, "Building", Mesh.Box, tone, at, new Vector3(30f, h, 18f));
            b.Transform.LocalEulerAngles = new Vector3(0, a * MathUtil.Rad2Deg, 0);
            // The building is 18 deep and centred at 340, so its water side lies at 331. The extra
            // 180 degrees turns the front inward, toward the viewer.
            near.Front(new Vector3(MathF.Sin(a) * 331f, 1.5f, MathF.Cos(a) * 331f), 30f, h - 3f, a * MathUtil.Rad2Deg + 180f);
        }
        for (int i = 0; i < 40; i++)
        {
            // The half step puts the first tower at 4.5 degrees, not straight behind the first
            // building at 0.
            float a = (i + 0.5f) / 40f * MathF.Tau;
            float h = 30f + (float)rng.NextDouble() * 50f;
            var tone = Color.Lerp(Color.Rgb(160, 172, 186), Color.Rgb(214, 220, 228), (float)rng.NextDouble());
            var b = ModelKit.Part(root.Transform, "Tower", Mesh.Box, tone, new Vector3(MathF.Sin(a) * 420f, h * 0.5f, MathF.Cos(a) * 420f), new Vector3(26f, h, 22f));
            b.Transform.LocalEulerAngles = new Vector3(0, a * MathUtil.Rad2Deg, 0);
            // Same placing as the near ring: 420 less half the depth of 22 gives 409.
            far.Front(new Vector3(MathF.Sin(a) * 409f, 2f, MathF.Cos(a) * 409f), 26f, h - 4f, a * MathUtil.Rad2Deg + 180f, bands: true);
        }
        var painted = new Material("Painted", Color.White);
        near.Finish(root.Transform, painted);
        far.Finish(root.Transform, painted);
        return root;
    }

    /// <summary>A wooden pier deck with bollards and a railing, top at <paramref name="height"/>.</summary>
    public static SceneObject Pier(Transform? parent, Vector3 at, float width, float depth, float height, bool sign = true)
    {
        var pier = ModelKit.Node(parent, "Pier", at);
        var wood = Color.Rgb(132, 96, 62);
        var b = new MeshBuilder();
        // The count is rounded down and the planks then widened to fill the deck exactly: a width
        // of 5.2 gives 10 planks 0.52 apart, each 0.48 wide with a 0.04 gap. A width under 0.5
        // gives no planks.
        int planks = (int)(width / 0.5f);
        for (int i = 0; i < planks; i++)
        {
            var tone = i % 3 == 0 ? Color.Rgb(120, 86, 54) : i % 3 == 1 ? wood : Color.Rgb(146, 108, 70);
            // The centre lies half the 0.12 thickness below the height, which puts the walking
            // surface exactly at it. The collider below uses the same figures and must change with
            // them.
            b.Box(new Vector3(-width * 0.5f + (i + 0.5f) * (width / planks), height - 0.06f, 0), new Vector3(width / planks - 0.04f, 0.12f, depth), tone);
        }
        ModelKit.Painted(pier.Transform, "Deck", b.Build(), Vector3.Zero);
        // Solid, so the figure on show casts its shadow onto the planks.
        pier.AddComponent(new BoxCollider { Size = new Vector3(width, 0.12f, depth), Center = new Vector3(0, height - 0.06f, 0) });
        foreach (float x in new[] { -width * 0.45f, width * 0.45f })
            foreach (float z in new[] { -depth * 0.45f, depth * 0.45f })
                ModelKit.Part(pier.Transform, "Pile", Mesh.Cylinder, Color.Rgb(90, 66, 44), new Vector3(x, height * 0.5f - 0.5f, z), new Vector3(0.35f, height * 0.5f + 0.5f, 0.35f));
        ModelKit.Part(pier.Transform, "Bollard", Mesh.Cylinder, ModelKit.Rubber, new Vector3(-width * 0.4f, height + 0.25f, depth * 0.4f), new Vector3(0.3f, 0.25f, 0.3f));
        ModelKit.Part(pier.Transform, "Bollard", Mesh.Cylinder, ModelKit.Rubber, new Vector3(width * 0.4f, height + 0.25f, depth * 0.4f), new Vector3(0.3f, 0.25f, 0.3f));
        if (sign) Sign(pier.Transform, depth, height);
        return pier;
    }

    /// <summary>
    /// The x offsets are fixed and do not follow the pier's width. The board reaches from 1.1 to
    /// 3.7, so a centred deck must be at least 7.4 wide to lie under all of it.
    /// </summary>
    private static void Sign(Transform pier, float depth, float height)
    {
        ModelKit.Part(pier, "Sign", Mesh.Box, ModelKit.Navy, new Vector3(2.4f, height + 1.6f, -depth * 0.48f), new Vector3(2.6f, 0.8f, 0.08f));
        foreach (float x in new[] { -1.1f, 1.1f })
            ModelKit.Part(pier, "SignPost", Mesh.Box, ModelKit.Steel, new Vector3(x + 2.4f, height + 0.6f, -depth * 0.48f - 0.02f), new Vector3(0.08f, 1.2f, 0.08f));
        var sign = new MeshBuilder();
        // The board's front face is 0.04 from its centre, so lettering at 0.06 stands 0.02 clear
        // of it and is not buried.
        Lettering.Add(sign, "POLICE", new Vector3(2.4f, height + 1.6f, -depth * 0.48f + 0.06f), Vector3.UnitZ, 0.09f, ModelKit.White);
        ModelKit.Painted(pier, "SignText", sign.Build(), Vector3.Zero);
    }
}
