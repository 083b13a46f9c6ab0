/*
 * Builds low-poly guns out of primitive parts placed around the grip, which is the origin of the
 * root. Build checks the number, names the root from the item catalogue and passes its transform
 * to one private method per gun. That method adds the parts and the "Sight" point, then returns
 * how far forward the barrel ends, and Build places "Muzzle" there. Extent later reads that point
 * back, so it needs a gun that Build has made, together with the same number.
 */
using System.Numerics;
using TidePatrol.Engine;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Models;

/// <summary>
/// The five guns, held at the root (the grip), barrel along +Z, real size (a pistol is about
/// 0.2 m long). Named points: "Muzzle" at the barrel's end, "Grip" at the hand, "Sight" where
/// the eye lines up.
/// </summary>
public static class GunModels
{
    /// <summary>
    /// Upper bound for the check in Build and the clamp in Extent. A further gun also needs an
    /// entry in Rear, one in ItemCatalog.Guns and an arm in Build's switch.
    /// </summary>
    public static int Count => 5;

    // How far each gun reaches behind the grip (stock ends), for framing it on a display.
    private static readonly float[] Rear = { 0.04f, 0.3f, 0.37f, 0.32f, 0.4f };

    /// <summary>Length of gun <paramref name="number"/> from the back of its stock to the muzzle, and where it starts behind the grip.</summary>
    public static (float length, float rear) Extent(int number, SceneObject gun)
    {
        // Only Z is needed because barrels run along +Z from the grip at 0. A gun without a
        // "Muzzle" point fails here.
        float front = gun.Transform.Find("Muzzle")!.LocalPosition.Z;
        // Clamping makes a number outside the range use the nearest gun's figure instead of
        // throwing as Build does. The figures follow the stock boxes: the SMG's is centred at -0.2
        // and 0.2 long, so it ends 0.3 behind the grip. Moving a stock means changing its entry
        // too.
        float rear = Rear[Math.Clamp(number, 1, Count) - 1];
        // For the pistol this gives 0.155 + 0.04 = 0.195 m.
        return (front + rear, rear);
    }

    /// <summary>Builds gun <paramref name="number"/> (1 pistol, 2 SMG, 3 shotgun, 4 assault rifle, 5 marksman rifle).</summary>
    public static SceneObject Build(int number, Transform? parent = null)
    {
        // Checked before any node is made, so a bad number leaves nothing half built under the
        // parent.
        if (number < 1 || number > Count) throw new ArgumentOutOfRangeException(nameof(number), number, $"Guns are numbered 1 to {Count}.");
        var root = Node(parent, ItemCatalog.Guns[number - 1].Name, Vector3.Zero);
        var t = root.Transform;
        Node(t, "Grip", Vector3.Zero);
        // The check above leaves only 5 for the default arm.
        float muzzle = number switch
        {
            1 => Pistol(t),
            2 => Smg(t),
            3 => Shotgun(t),
            4 => Rifle(t),
            _ => Marksman(t),
        };
        // The height is 0.07 for all the guns; only the forward distance differs.
        Node(t, "Muzzle", new Vector3(0, 0.07f, muzzle));
        return root;
    }

    private static float Pistol(Transform t)
    {
        Part(t, "Slide", Mesh.Box, Gunmetal, new Vector3(0, 0.075f, 0.06f), new Vector3(0.03f, 0.035f, 0.19f));
        Part(t, "Frame", Mesh.Box, Rubber, new Vector3(0, 0.045f, 0.05f), new Vector3(0.028f, 0.03f, 0.16f));
        Part(t, "Handle", Mesh.Box, Rubber, new Vector3(0, -0.02f, -0.01f), new Vector3(0.03f, 0.11f, 0.045f), new Vector3(-15, 0, 0));
        Part(t, "Guard", Mesh.Box, Rubber, new Vector3(0, 0.015f, 0.04f), new Vector3(0.012f, 0.012f, 0.05f));
        // Slightly wider than the slide (0.032 against 0.03), so the coloured strip shows on both
        // sides.
        Part(t, "Accent", Mesh.Box, PoliceBlue, new Vector3(0, 0.075f, 0.06f), new Vector3(0.032f, 0.008f, 0.1f));
        Node(t, "Sight", new Vector3(0, 0.1f, 0));
        // Front face of the slide: 0.06 + 0.19 / 2.
        return 0.155f;
    }

    private static float Smg(Transform t)
    {
        Part(t, "Receiver", Mesh.Box, Gunmetal, new Vector3(0, 0.07f, 0.05f), new Vector3(0.045f, 0.06f, 0.3f));
        // Turning a cylinder 90 degrees about X lays it along the barrel axis. Its Y scale is half
        // its length, so this one spans 0.19 to 0.31, and the far end is the value returned.
        Part(t, "Barrel", Mesh.Cylinder, Rubber, new Vector3(0, 0.075f, 0.25f), new Vector3(0.025f, 0.06f, 0.025f), new Vector3(90, 0, 0));
        Part(t, "Handle", Mesh.Box, Rubber, new Vector3(0, -0.02f, 0), new Vector3(0.035f, 0.12f, 0.045f), new Vector3(-12, 0, 0));
        Part(t, "Magazine", Mesh.Box, Rubber, new Vector3(0, -0.04f, 0.12f), new Vector3(0.03f, 0.16f, 0.04f));
        Part(t, "Stock", Mesh.Box, Rubber, new Vector3(0, 0.06f, -0.2f), new Vector3(0.03f, 0.05f, 0.2f));
        Part(t, "Sight", Mesh.Box, PoliceBlue, new Vector3(0, 0.11f, 0.02f), new Vector3(0.03f, 0.02f, 0.06f));
        Node(t, "Sight", new Vector3(0, 0.125f, 0));
        return 0.31f;
    }

    private static float Shotgun(Transform t)
    {
        var wood = Color.Rgb(120, 74, 40);
        Part(t, "Receiver", Mesh.Box, Gunmetal, new Vector3(0, 0.07f, 0.06f), new Vector3(0.045f, 0.065f, 0.2f));
        Part(t, "Barrel", Mesh.Cylinder, Gunmetal, new Vector3(0, 0.09f, 0.45f), new Vector3(0.03f, 0.3f, 0.03f), new Vector3(90, 0, 0));
        // Ends at 0.38 + 0.24 = 0.62, short of the barrel above it, so the barrel alone sets the
        // returned 0.75.
        Part(t, "Tube", Mesh.Cylinder, Gunmetal, new Vector3(0, 0.055f, 0.38f), new Vector3(0.028f, 0.24f, 0.028f), new Vector3(90, 0, 0));
        Part(t, "Pump", Mesh.Box, wood, new Vector3(0, 0.055f, 0.36f), new Vector3(0.045f, 0.045f, 0.16f));
        Part(t, "Handle", Mesh.Box, wood, new Vector3(0, 0.0f, -0.03f), new Vector3(0.035f, 0.1f, 0.05f), new Vector3(-25, 0, 0));
        Part(t, "Stock", Mesh.Box, wood, new Vector3(0, 0.02f, -0.22f), new Vector3(0.04f, 0.08f, 0.3f), new Vector3(-6, 0, 0));
        Node(t, "Sight", new Vector3(0, 0.12f, 0));
        return 0.75f;
    }

    private static float Rifle(Transform t)
    {
        var tan = Color.Rgb(170, 150, 110);
        Part(t, "Receiver", Mesh.Box, Gunmetal, new Vector3(0, 0.075f, 0.08f), new Vector3(0.045f, 0.07f, 0.32f));
        Part(t, "Handguard", Mesh.Box, tan, new Vector3(0, 0.08f, 0.33f), new Vector3(0.05f, 0.055f, 0.2f));
        Part(t, "Barrel", Mesh.Cylinder, Rubber, new Vector3(0, 0.085f, 0.5f), new Vector3(0.02f, 0.1f, 0.02f), new Vector3(90, 0, 0));
        Part(t, "Handle", Mesh.Box, Rubber, new Vector3(0, -0.02f, 0), new Vector3(0.035f, 0.11f, 0.045f), new Vector3(-18, 0, 0));
        Part(t, "Magazine", Mesh.Box, tan, new Vector3(0, -0.04f, 0.15f), new Vector3(0.032f, 0.15f, 0.06f), new Vector3(12, 0, 0));
        Part(t, "Stock", Mesh.Box, tan, new Vector3(0, 0.05f, -0.2f), new Vector3(0.04f, 0.09f, 0.24f));
        Part(t, "Rail", Mesh.Box, Rubber, new Vector3(0, 0.12f, 0.1f), new Vector3(0.025f, 0.015f, 0.3f));
        Part(t, "RedDot", Mesh.Box, Rubber, new Vector3(0, 0.145f, 0.05f), new Vector3(0.035f, 0.04f, 0.06f));
        // Centred just beyond the housing's front face at 0.05 + 0.03 = 0.08, so the dot isn't
        // buried inside the box.
        Part(t, "Dot", Mesh.Box, Glow(Color.Rgb(255, 40, 40)), new Vector3(0, 0.15f, 0.081f), new Vector3(0.01f, 0.01f, 0.005f));
        Node(t, "Sight", new Vector3(0, 0.15f, 0));
        return 0.6f;
    }

    private static float Marksman(Transform t)
    {
        var green = Color.Rgb(70, 84, 60);
        Part(t, "Receiver", Mesh.Box, Gunmetal, new Vector3(0, 0.075f, 0.1f), new Vector3(0.045f, 0.06f, 0.36f));
        Part(t, "Barrel", Mesh.Cylinder, Gunmetal, new Vector3(0, 0.08f, 0.6f), new Vector3(0.025f, 0.35f, 0.025f), new Vector3(90, 0, 0));
        // The barrel stops at 0.95; this box reaches 0.96 + 0.03 = 0.99, so the returned muzzle
        // distance comes from it.
        Part(t, "Brake", Mesh.Box, Rubber, new Vector3(0, 0.08f, 0.96f), new Vector3(0.04f, 0.04f, 0.06f));
        Part(t, "Handle", Mesh.Box, green, new Vector3(0, -0.01f, 0), new Vector3(0.035f, 0.1f, 0.045f), new Vector3(-20, 0, 0));
        Part(t, "Stock", Mesh.Box, green, new Vector3(0, 0.04f, -0.24f), new Vector3(0.045f, 0.11f, 0.32f));
        Part(t, "Cheek", Mesh.Box, green, new Vector3(0, 0.11f, -0.2f), new Vector3(0.04f, 0.03f, 0.16f));
        Part(t, "Magazine", Mesh.Box, Rubber, new Vector3(0, 0.01f, 0.12f), new Vector3(0.03f, 0.07f, 0.06f));
        Part(t, "Scope", Mesh.Cylinder, Rubber, new Vector3(0, 0.15f, 0.1f), new Vector3(0.04f, 0.16f, 0.04f), new Vector3(90, 0, 0));
        // The scope tube ends at 0.1 + 0.16 = 0.26, and the thin lens straddles that end so that
        // its face stands clear.
        Part(t, "Lens", Mesh.Cylinder, Glow(Color.Rgb(60, 140, 255)), new Vector3(0, 0.15f, 0.262f), new Vector3(0.035f, 0.004f, 0.035f), new Vector3(90, 0, 0));
        Part(t, "Bipod", Mesh.Box, Rubber, new Vector3(0, 0.02f, 0.45f), new Vector3(0.1f, 0.02f, 0.02f));
        Node(t, "Sight", new Vector3(0, 0.15f, 0));
        return 0.99f;
    }
}
