using System.Numerics;
using TidePatrol.Engine;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Models;

/// <summary>
/// The five guns, held at the root (the grip), barrel along +Z, real size (a pistol is about
/// 0.2 m long). Named points: "Muzzle" at the barrel's end, "Grip" at the hand, "Sight" where
/// the eye lines up. Each gun is a few painted meshes — its body (slide or receiver, barrel,
/// guard and trigger), its grip and stock, its magazine (a part of its own, which the reload
/// takes out) and its sights — shaped so that it reads at a glance from behind, the way the
/// officer sees it: the pistol's slide with its serrations and three-dot sights, the SMG's
/// stubby shroud and long stick magazine, the shotgun's ribbed barrel over its tube and the
/// wooden pump, the rifle's rail, red dot and curved magazine, the marksman rifle's scope and
/// long barrel with its brake. The meshes are built once and shared by every copy.
/// </summary>
public static class GunModels
{
    /// <summary>
    /// Upper bound for the check in Build and the clamp in Extent. A further gun also needs an
    /// entry in Rear, one in ItemCatalog.Guns and an arm in Build's switch.
    /// </summary>
    public static int Count => 5;

    // How far each gun reaches behind the grip (stock ends), for framing it on a display.
    private static readonly float[] Rear = { 0.06f, 0.3f, 0.37f, 0.32f, 0.4f };

    private static readonly Color Metal = Color.Rgb(82, 86, 94);
    private static readonly Color DarkMetal = Color.Rgb(38, 40, 46);
    private static readonly Color Polymer = Color.Rgb(50, 52, 56);
    private static readonly Color Bright = Color.Rgb(150, 156, 162);
    private static readonly Color Wood = Color.Rgb(128, 80, 44);
    private static readonly Color DarkWood = Color.Rgb(92, 56, 30);
    private static readonly Color Tan = Color.Rgb(176, 156, 114);
    private static readonly Color Olive = Color.Rgb(74, 88, 62);
    private static readonly Color Dot = Color.Rgb(240, 240, 220);
    private static readonly Color Brass = Color.Rgb(200, 160, 70);

    private enum Piece { Body, Barrel, Grip, Stock, Magazine, Sights }

    // Per gun, its pieces' meshes (null where a gun has none), made once for every copy.
    private static readonly Lazy<Mesh?[]>[] Meshes =
    [
        new(() => Pieces(PistolShape)), new(() => Pieces(SmgShape)), new(() => Pieces(ShotgunShape)),
        new(() => Pieces(RifleShape)), new(() => Pieces(MarksmanShape)),
    ];

    private static readonly float[] MuzzleZ = { 0.165f, 0.31f, 0.75f, 0.6f, 0.99f };
    private static readonly float[] SightY = { 0.1f, 0.125f, 0.12f, 0.15f, 0.15f };
    private static readonly float[] BoreY = { 0.077f, 0.075f, 0.09f, 0.085f, 0.08f };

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
        if (number < 1 || number > Count) throw new ArgumentOutOfRangeException(nameof(number), number, $"Guns are numbered 1 to {Count}.");
        var root = Node(parent, ItemCatalog.Guns[number - 1].Name, Vector3.Zero);
        var t = root.Transform;
        Node(t, "Grip", Vector3.Zero);
        var meshes = Meshes[number - 1].Value;
        string[] names = { "Body", "Barrel", "Handle", "Stock", "Magazine", "Sights" };
        for (int i = 0; i < meshes.Length; i++)
            if (meshes[i] is { } mesh) Painted(t, names[i], mesh, Vector3.Zero);
        // The glowing bits need a material of their own.
        switch (number)
        {
            case 1:
                Part(t, "Accent", Mesh.Box, PoliceBlue, new Vector3(0, 0.05f, 0.1f), new Vector3(0.0265f, 0.004f, 0.05f));
                break;
            case 4:
                Part(t, "Dot", Mesh.Box, Glow(Color.Rgb(255, 40, 40)), new Vector3(0, 0.15f, 0.072f), new Vector3(0.005f, 0.005f, 0.002f));
                break;
            case 5:
                Part(t, "Lens", Mesh.Cylinder, Glow(Color.Rgb(60, 140, 255)), new Vector3(0, 0.15f, 0.3f), new Vector3(0.044f, 0.002f, 0.044f), new Vector3(90, 0, 0));
                break;
        }
        Node(t, "Sight", new Vector3(0, SightY[number - 1], 0));
        Node(t, "Muzzle", new Vector3(0, BoreY[number - 1], MuzzleZ[number - 1]));
        return root;
    }

    private static Mesh?[] Pieces(Action<MeshBuilder[]> shape)
    {
        var b = new MeshBuilder[6];
        for (int i = 0; i < b.Length; i++) b[i] = new MeshBuilder();
        shape(b);
        var meshes = new Mesh?[b.Length];
        for (int i = 0; i < b.Length; i++) meshes[i] = b[i].TriangleCount > 0 ? b[i].Build() : null;
        return meshes;
    }

    // ---------------------------------------------------------------- shape helpers

    /// <summary>A side outline (z, y pairs, convex) extruded across x from x0 − half to x0 + half.</summary>
    private static void Side(MeshBuilder b, float half, Color c, params float[] zy) => Side(b, 0f, half, c, zy);

    private static void Side(MeshBuilder b, float x0, float half, Color c, params float[] zy)
    {
        var p = new Vector2[zy.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(zy[2 * i], zy[2 * i + 1]);
        b.ProfilePrism(p, half, new Vector3(x0, 0, 0), c);
    }

    /// <summary>A tube along z at height y from z0 to z1.</summary>
    private static void Bore(MeshBuilder b, float y, float z0, float z1, float r, Color c, int sides = 10) =>
        b.Tube(new Vector3(0, y, z0), new Vector3(0, y, z1), r, sides, c);

    /// <summary>A trigger guard (a bar under the trigger and a post up to the frame) and the trigger itself.</summary>
    private static void Guard(MeshBuilder b, float z0, float z1, float yBottom, float yTop, Color c)
    {
        b.Box(new Vector3(0, yBottom, (z0 + z1) / 2), new Vector3(0.008f, 0.006f, z1 - z0), c);
        b.Box(new Vector3(0, (yBottom + yTop) / 2, z1), new Vector3(0.008f, yTop - yBottom, 0.006f), c);
        Side(b, 0.0035f, DarkMetal, (z0 + z1) / 2 - 0.004f, yTop, (z0 + z1) / 2 + 0.004f, yTop, (z0 + z1) / 2 - 0.002f, yBottom + 0.008f, (z0 + z1) / 2 - 0.007f, yBottom + 0.01f);
    }

    /// <summary>Grooves down the sides of a slide or pump, standing a hair proud of it.</summary>
    private static void Grooves(MeshBuilder b, float halfWidth, float y, float height, float z0, float z1, int count, Color c)
    {
        for (int i = 0; i < count; i++)
        {
            float z = z0 + (z1 - z0) * (i + 0.5f) / count;
            b.Box(new Vector3(-halfWidth, y, z), new Vector3(0.002f, height, 0.0025f), c);
            b.Box(new Vector3(halfWidth, y, z), new Vector3(0.002f, height, 0.0025f), c);
        }
    }

    // ---------------------------------------------------------------- the guns

    // Service pistol: a squared slide with rear serrations, an ejection port and the barrel's mouth at the
    // front, a polymer frame with an accessory rail, a raked grip, the magazine's base and three-dot sights.
    private static void PistolShape(MeshBuilder[] p)
    {
        var body = p[(int)Piece.Body];
        Side(body, 0.0145f, Metal, -0.04f, 0.058f, 0.165f, 0.058f, 0.165f, 0.089f, 0.158f, 0.096f, -0.034f, 0.096f, -0.04f, 0.09f);
        Grooves(body, 0.0148f, 0.078f, 0.026f, -0.034f, -0.004f, 6, DarkMetal);
        var barrel = p[(int)Piece.Barrel];
        barrel.Box(new Vector3(0.008f, 0.092f, 0.04f), new Vector3(0.011f, 0.009f, 0.034f), Bright);
        Bore(barrel, 0.077f, 0.164f, 0.1665f, 0.0055f, DarkMetal, 8);
        Side(body, 0.0128f, Polymer, -0.03f, 0.04f, 0.15f, 0.04f, 0.15f, 0.058f, -0.03f, 0.058f);
        Grooves(body, 0.0125f, 0.043f, 0.005f, 0.1f, 0.145f, 3, DarkMetal);
        Guard(body, 0.005f, 0.06f, 0.012f, 0.04f, Polymer);

        var grip = p[(int)Piece.Grip];
        Side(grip, 0.0155f, Polymer, -0.04f, 0.045f, 0.012f, 0.045f, -0.004f, -0.058f, -0.054f, -0.058f);
        Side(grip, 0.0165f, DarkMetal, -0.03f, 0.025f, 0.0f, 0.025f, -0.01f, -0.045f, -0.042f, -0.045f);
        Side(grip, 0.012f, Polymer, -0.048f, 0.06f, -0.03f, 0.06f, -0.03f, 0.045f, -0.05f, 0.05f);

        Side(p[(int)Piece.Magazine], 0.016f, DarkMetal, -0.056f, -0.058f, -0.002f, -0.058f, -0.002f, -0.066f, -0.058f, -0.066f);

        var s = p[(int)Piece.Sights];
        s.Box(new Vector3(-0.0065f, 0.1f, -0.026f), new Vector3(0.007f, 0.008f, 0.008f), DarkMetal);
        s.Box(new Vector3(0.0065f, 0.1f, -0.026f), new Vector3(0.007f, 0.008f, 0.008f), DarkMetal);
        s.Box(new Vector3(-0.0065f, 0.1f, -0.0302f), new Vector3(0.0025f, 0.0025f, 0.0005f), Dot);
        s.Box(new Vector3(0.0065f, 0.1f, -0.0302f), new Vector3(0.0025f, 0.0025f, 0.0005f), Dot);
        s.Box(new Vector3(0, 0.1f, 0.15f), new Vector3(0.0035f, 0.008f, 0.006f), DarkMetal);
        s.Box(new Vector3(0, 0.1015f, 0.1468f), new Vector3(0.0025f, 0.0025f, 0.0005f), Dot);
    }

    // SMG: a boxy receiver with a top rail and charging handle, a perforated shroud round a short barrel, a
    // long straight magazine ahead of the grip, a wire stock, a hooded front post and an aperture at the back.
    private static void SmgShape(MeshBuilder[] p)
    {
        var body = p[(int)Piece.Body];
        Side(body, 0.021f, Metal, -0.09f, 0.04f, 0.2f, 0.04f, 0.2f, 0.1f, -0.08f, 0.1f, -0.09f, 0.09f);
        body.Box(new Vector3(0, 0.104f, 0.05f), new Vector3(0.016f, 0.008f, 0.24f), DarkMetal);
        Grooves(body, 0.0085f, 0.107f, 0.004f, -0.06f, 0.16f, 9, Metal);
        body.Box(new Vector3(-0.026f, 0.085f, 0.1f), new Vector3(0.012f, 0.01f, 0.014f), DarkMetal);
        var barrel = p[(int)Piece.Barrel];
        Bore(barrel, 0.075f, 0.19f, 0.285f, 0.018f, Polymer, 10);
        for (int i = 0; i < 4; i++)
        {
            float z = 0.205f + i * 0.02f;
            barrel.Box(new Vector3(0.0175f, 0.075f, z), new Vector3(0.002f, 0.008f, 0.01f), DarkMetal);
            barrel.Box(new Vector3(-0.0175f, 0.075f, z), new Vector3(0.002f, 0.008f, 0.01f), DarkMetal);
        }
        Bore(barrel, 0.075f, 0.285f, 0.31f, 0.008f, DarkMetal, 8);
        Guard(body, 0.004f, 0.07f, 0.012f, 0.04f, Polymer);
        body.Box(new Vector3(0, 0.048f, 0.17f), new Vector3(0.02f, 0.018f, 0.05f), Polymer);

        var grip = p[(int)Piece.Grip];
        Side(grip, 0.017f, Polymer, -0.035f, 0.042f, 0.012f, 0.042f, -0.004f, -0.07f, -0.05f, -0.07f);
        var stock = p[(int)Piece.Stock];
        stock.Tube(new Vector3(-0.015f, 0.085f, -0.09f), new Vector3(-0.015f, 0.07f, -0.29f), 0.005f, 6, DarkMetal);
        stock.Tube(new Vector3(0.015f, 0.085f, -0.09f), new Vector3(0.015f, 0.07f, -0.29f), 0.005f, 6, DarkMetal);
        stock.Tube(new Vector3(-0.015f, 0.055f, -0.09f), new Vector3(-0.015f, 0.045f, -0.29f), 0.005f, 6, DarkMetal);
        stock.Tube(new Vector3(0.015f, 0.055f, -0.09f), new Vector3(0.015f, 0.045f, -0.29f), 0.005f, 6, DarkMetal);
        Side(stock, 0.02f, Polymer, -0.3f, 0.035f, -0.285f, 0.035f, -0.285f, 0.09f, -0.3f, 0.09f);

        Side(p[(int)Piece.Magazine], 0.012f, DarkMetal, 0.085f, 0.045f, 0.12f, 0.045f, 0.125f, -0.15f, 0.088f, -0.15f);

        var s = p[(int)Piece.Sights];
        s.Box(new Vector3(0, 0.118f, -0.05f), new Vector3(0.022f, 0.02f, 0.01f), DarkMetal);
        s.Box(new Vector3(0, 0.125f, -0.0555f), new Vector3(0.006f, 0.006f, 0.001f), Color.Rgb(12, 12, 14));
        s.Box(new Vector3(-0.011f, 0.118f, 0.17f), new Vector3(0.003f, 0.022f, 0.012f), DarkMetal);
        s.Box(new Vector3(0.011f, 0.118f, 0.17f), new Vector3(0.003f, 0.022f, 0.012f), DarkMetal);
        s.Box(new Vector3(0, 0.116f, 0.17f), new Vector3(0.003f, 0.018f, 0.004f), DarkMetal);
    }

    // Pump shotgun: a long receiver with a shell port, a barrel with a ventilated rib and a brass bead, the
    // magazine tube under it, a grooved wooden pump, and a wooden stock with a dark recoil pad.
    private static void ShotgunShape(MeshBuilder[] p)
    {
        var body = p[(int)Piece.Body];
        Side(body, 0.022f, Metal, -0.05f, 0.035f, 0.17f, 0.04f, 0.17f, 0.105f, -0.04f, 0.105f, -0.05f, 0.095f);
        body.Box(new Vector3(0.0225f, 0.07f, 0.08f), new Vector3(0.002f, 0.02f, 0.06f), DarkMetal);
        var barrel = p[(int)Piece.Barrel];
        Bore(barrel, 0.09f, 0.17f, 0.75f, 0.0135f, Metal, 12);
        Bore(barrel, 0.09f, 0.745f, 0.751f, 0.008f, DarkMetal, 8);
        barrel.Box(new Vector3(0, 0.105f, 0.46f), new Vector3(0.008f, 0.003f, 0.58f), DarkMetal);
        for (int i = 0; i < 12; i++) barrel.Box(new Vector3(0, 0.1f, 0.19f + i * 0.047f), new Vector3(0.006f, 0.008f, 0.006f), DarkMetal);
        Bore(body, 0.058f, 0.17f, 0.66f, 0.012f, Metal, 10);
        Guard(body, 0.0f, 0.065f, 0.012f, 0.036f, Metal);
        Side(body, 0.024f, Wood, 0.3f, 0.04f, 0.46f, 0.04f, 0.46f, 0.078f, 0.3f, 0.078f);
        Grooves(body, 0.0245f, 0.06f, 0.024f, 0.31f, 0.45f, 8, DarkWood);

        var grip = p[(int)Piece.Grip];
        Side(grip, 0.02f, Wood, -0.05f, 0.09f, 0.01f, 0.06f, 0.0f, -0.01f, -0.06f, 0.02f);
        var stock = p[(int)Piece.Stock];
        Side(stock, 0.022f, Wood, -0.06f, 0.1f, -0.05f, 0.09f, -0.06f, 0.02f, -0.34f, -0.04f, -0.34f, 0.09f);
        Side(stock, 0.023f, DarkMetal, -0.36f, -0.045f, -0.34f, -0.045f, -0.34f, 0.092f, -0.36f, 0.092f);

        var s = p[(int)Piece.Sights];
        s.Box(new Vector3(0, 0.109f, 0.744f), new Vector3(0.006f, 0.006f, 0.006f), Brass);
        s.Box(new Vector3(0, 0.108f, 0.4f), new Vector3(0.004f, 0.004f, 0.004f), Bright);
    }

    // Assault rifle: upper and lower receiver, a railed handguard with slots, a barrel with a front sight
    // post and a flash hider, a curved magazine, a pistol grip and a buffer-tube stock, a red dot on the rail.
    private static void RifleShape(MeshBuilder[] p)
    {
        var body = p[(int)Piece.Body];
        Side(body, 0.021f, Metal, -0.09f, 0.07f, 0.2f, 0.07f, 0.2f, 0.115f, -0.09f, 0.115f);
        Side(body, 0.02f, Tan, -0.06f, 0.035f, 0.19f, 0.035f, 0.19f, 0.07f, -0.07f, 0.07f);
        body.Box(new Vector3(0.0215f, 0.095f, 0.07f), new Vector3(0.002f, 0.016f, 0.05f), DarkMetal);
        body.Box(new Vector3(0, 0.122f, 0.14f), new Vector3(0.02f, 0.014f, 0.5f), DarkMetal);
        Grooves(body, 0.0102f, 0.125f, 0.004f, -0.08f, 0.38f, 16, Metal);
        Side(body, 0.024f, Tan, 0.2f, 0.05f, 0.4f, 0.05f, 0.4f, 0.114f, 0.2f, 0.114f);
        for (int i = 0; i < 5; i++)
        {
            float z = 0.22f + i * 0.035f;
            body.Box(new Vector3(0.0245f, 0.085f, z), new Vector3(0.002f, 0.02f, 0.018f), DarkMetal);
            body.Box(new Vector3(-0.0245f, 0.085f, z), new Vector3(0.002f, 0.02f, 0.018f), DarkMetal);
        }
        var barrel = p[(int)Piece.Barrel];
        Bore(barrel, 0.085f, 0.4f, 0.56f, 0.009f, DarkMetal, 8);
        Bore(barrel, 0.085f, 0.56f, 0.6f, 0.012f, DarkMetal, 6);
        Side(barrel, 0.008f, DarkMetal, 0.44f, 0.085f, 0.46f, 0.085f, 0.455f, 0.13f, 0.447f, 0.13f);
        Guard(body, 0.005f, 0.07f, 0.012f, 0.038f, Tan);

        var grip = p[(int)Piece.Grip];
        Side(grip, 0.017f, Tan, -0.035f, 0.04f, 0.014f, 0.04f, -0.01f, -0.07f, -0.055f, -0.07f);
        var stock = p[(int)Piece.Stock];
        Bore(stock, 0.095f, -0.3f, -0.09f, 0.016f, Metal, 10);
        Side(stock, 0.021f, Tan, -0.32f, 0.03f, -0.2f, 0.07f, -0.2f, 0.115f, -0.32f, 0.115f);
        Side(stock, 0.022f, DarkMetal, -0.33f, 0.025f, -0.32f, 0.025f, -0.32f, 0.117f, -0.33f, 0.117f);

        Side(p[(int)Piece.Magazine], 0.014f, Tan, 0.1f, 0.04f, 0.16f, 0.04f, 0.19f, -0.1f, 0.15f, -0.11f);

        var s = p[(int)Piece.Sights];
        s.Box(new Vector3(0, 0.133f, 0.05f), new Vector3(0.024f, 0.008f, 0.05f), DarkMetal);
        s.Tube(new Vector3(0, 0.15f, 0.03f), new Vector3(0, 0.15f, 0.07f), 0.017f, 10, Polymer);
        s.Box(new Vector3(0, 0.15f, 0.0295f), new Vector3(0.02f, 0.02f, 0.001f), Color.Rgb(60, 90, 100));
    }

    // Marksman rifle: a long receiver with a bolt handle, a long free-floating barrel with a muzzle brake, a
    // scope with its bells and rings, a stock with a cheek rest, a short box magazine and a folded bipod.
    private static void MarksmanShape(MeshBuilder[] p)
    {
        var body = p[(int)Piece.Body];
        Side(body, 0.021f, Metal, -0.09f, 0.05f, 0.26f, 0.05f, 0.26f, 0.1f, -0.09f, 0.1f);
        body.Tube(new Vector3(0.02f, 0.09f, -0.02f), new Vector3(0.055f, 0.07f, -0.03f), 0.005f, 6, Metal);
        body.Box(new Vector3(0.06f, 0.068f, -0.031f), new Vector3(0.016f, 0.016f, 0.016f), DarkMetal);
        Side(body, 0.025f, Olive, 0.0f, 0.03f, 0.5f, 0.045f, 0.5f, 0.07f, 0.0f, 0.07f);
        var barrel = p[(int)Piece.Barrel];
        Bore(barrel, 0.08f, 0.26f, 0.93f, 0.011f, Metal, 10);
        Bore(barrel, 0.08f, 0.93f, 0.99f, 0.017f, DarkMetal, 8);
        for (int i = 0; i < 3; i++) barrel.Box(new Vector3(0, 0.08f, 0.94f + i * 0.018f), new Vector3(0.036f, 0.008f, 0.008f), Color.Rgb(14, 14, 16));
        body.Tube(new Vector3(-0.012f, 0.035f, 0.47f), new Vector3(-0.014f, 0.03f, 0.22f), 0.005f, 6, DarkMetal);
        body.Tube(new Vector3(0.012f, 0.035f, 0.47f), new Vector3(0.014f, 0.03f, 0.22f), 0.005f, 6, DarkMetal);
        Guard(body, 0.005f, 0.07f, 0.012f, 0.05f, DarkMetal);

        var grip = p[(int)Piece.Grip];
        Side(grip, 0.018f, Olive, -0.03f, 0.05f, 0.015f, 0.05f, -0.01f, -0.06f, -0.05f, -0.06f);
        var stock = p[(int)Piece.Stock];
        Side(stock, 0.022f, Olive, -0.09f, 0.1f, -0.03f, 0.05f, -0.06f, 0.0f, -0.4f, -0.02f, -0.4f, 0.1f);
        Side(stock, 0.02f, Olive, -0.36f, 0.1f, -0.12f, 0.1f, -0.12f, 0.125f, -0.34f, 0.13f);
        Side(stock, 0.023f, DarkMetal, -0.42f, -0.022f, -0.4f, -0.022f, -0.4f, 0.102f, -0.42f, 0.102f);

        Side(p[(int)Piece.Magazine], 0.014f, DarkMetal, 0.1f, 0.05f, 0.16f, 0.05f, 0.16f, -0.01f, 0.1f, -0.01f);

        var s = p[(int)Piece.Sights];
        Bore(s, 0.15f, -0.05f, 0.24f, 0.017f, Polymer, 12);
        Bore(s, 0.15f, 0.2f, 0.3f, 0.024f, Polymer, 12);
        Bore(s, 0.15f, -0.09f, -0.02f, 0.021f, Polymer, 12);
        s.Tube(new Vector3(0, 0.168f, 0.11f), new Vector3(0, 0.178f, 0.11f), 0.008f, 8, DarkMetal);
        s.Tube(new Vector3(0.017f, 0.15f, 0.11f), new Vector3(0.027f, 0.15f, 0.11f), 0.007f, 8, DarkMetal);
        foreach (float z in new[] { 0.02f, 0.18f })
        {
            s.Box(new Vector3(0, 0.112f, z), new Vector3(0.016f, 0.024f, 0.014f), DarkMetal);
            s.Tube(new Vector3(0, 0.15f, z - 0.007f), new Vector3(0, 0.15f, z + 0.007f), 0.02f, 12, DarkMetal);
        }
        s.Box(new Vector3(0, 0.15f, -0.0905f), new Vector3(0.026f, 0.026f, 0.001f), Color.Rgb(20, 40, 60));
    }
}
