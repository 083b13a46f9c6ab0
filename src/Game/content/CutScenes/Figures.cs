/*
 * Builds one person from boxes and a sphere under a single root node. Person chooses the colours
 * first, then hangs the parts at fixed offsets from that root, so moving the returned object moves
 * the whole figure. The palettes are shared and only read, so the same look gives the same
 * colours.
 */
using System.Numerics;
using TidePatrol.Engine;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.CutScenes;

/// <summary>Plain low-poly people for the free map and the cut scenes: bystanders, suspects and gang members, feet at the root, facing +Z.</summary>
public static class Figures
{
    private static readonly Color[] Shirts =
    [
        Color.Rgb(210, 70, 60), Color.Rgb(240, 200, 60), Color.Rgb(90, 170, 90), Color.Rgb(230, 230, 230),
        Color.Rgb(150, 90, 180), Color.Rgb(60, 60, 66), Color.Rgb(230, 130, 40),
    ];

    private static readonly Color[] Skins = [Color.Rgb(232, 190, 160), Color.Rgb(196, 140, 100), Color.Rgb(130, 90, 60)];

    /// <summary>A figure in look <paramref name="look"/> (any number; looks repeat).</summary>
    public static SceneObject Person(Transform parent, string name, int look, bool gang = false)
    {
        var root = Node(parent, name, Vector3.Zero);
        var t = root.Transform;
        // The remainder wraps look into the palette and its sign is dropped: 8 and -8 both give
        // shirt 1 and skin 2. With seven shirts and three skins, a pairing returns after 21 looks.
        // Gang members share one dark shirt, so their skin alone follows look.
        var shirt = gang ? Color.Rgb(40, 40, 46) : Shirts[Math.Abs(look) % Shirts.Length];
        var trousers = gang ? Color.Rgb(30, 30, 34) : Color.Rgb(50, 70, 110);
        var skin = Skins[Math.Abs(look) % Skins.Length];
        foreach (float x in new[] { -0.13f, 0.13f })
        {
            Part(t, "Leg", Mesh.Box, trousers, new Vector3(x, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.22f));
            Part(t, "Shoe", Mesh.Box, Rubber, new Vector3(x, 0.05f, 0.05f), new Vector3(0.22f, 0.1f, 0.32f));
            // 0.13 times 2.6 puts the arm's centre 0.338 out, so its inner side at 0.268 just
            // clears the torso's at 0.26.
            Part(t, "Arm", Mesh.Box, shirt, new Vector3(x * 2.6f, 1.18f, 0), new Vector3(0.14f, 0.6f, 0.16f));
        }
        Part(t, "Torso", Mesh.Box, shirt, new Vector3(0, 1.2f, 0), new Vector3(0.52f, 0.62f, 0.28f));
        Part(t, "Head", Mesh.Sphere, skin, new Vector3(0, 1.68f, 0), new Vector3(0.3f, 0.32f, 0.3f));
        if (gang) Part(t, "Mask", Mesh.Box, Color.Rgb(150, 20, 20), new Vector3(0, 1.64f, 0.12f), new Vector3(0.3f, 0.12f, 0.1f));
        return root;
    }
}
