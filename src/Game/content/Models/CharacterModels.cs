using System.Numerics;
using TidePatrol.Engine;
using static TidePatrol.Game.Content.ModelKit;

namespace TidePatrol.Game.Content;

/// <summary>How an officer figure is posed.</summary>
public enum CharacterPose
{
    /// <summary>Standing, feet at the root.</summary>
    Standing,
    /// <summary>Riding: hips at the root, thighs forward, hands out to the handlebar or wheel.</summary>
    Seated,
}

/// <summary>
/// The playable officers as low-poly figures, facing +Z, about 1.8 m tall standing, with named
/// points "RightHand" (where a gun is held), "Head" and "Chest". Standing figures have their feet
/// at the root; seated ones their hips, so a craft's "Seat" point is where the root goes.
/// </summary>
public static class CharacterModels
{
    /// <summary>Height of the hips above the feet when standing.</summary>
    public const float HipHeight = 0.95f;

    private readonly record struct Uniform(Color Shirt, Color Trousers, Color Skin, Color Hair, Color Boots, Headwear Hat, Color HatColor, Color? Vest, string? VestText);

    private enum Headwear { Cap, Peaked, Hood, Helmet }

    private static readonly Uniform[] Uniforms =
    {
        // Patrol officer: light blue shirt, navy trousers and cap.
        new(Color.Rgb(120, 170, 225), Navy, Color.Rgb(196, 140, 100), Color.Rgb(40, 28, 20), Rubber, Headwear.Cap, Navy, null, null),
        // Sergeant: dark uniform under a high-visibility vest.
        new(Color.Rgb(34, 48, 86), Color.Rgb(28, 36, 60), Color.Rgb(232, 190, 160), Color.Rgb(120, 80, 40), Rubber, Headwear.Peaked, Color.Rgb(26, 30, 50), Color.Rgb(200, 230, 40), "POLICE"),
        // Diver: black wetsuit with blue panels and a hood.
        new(Color.Rgb(28, 30, 36), Color.Rgb(28, 30, 36), Color.Rgb(150, 100, 70), Color.Rgb(20, 20, 20), PoliceBlue, Headwear.Hood, Color.Rgb(28, 30, 36), PoliceBlue, null),
        // Tactical commander: black kit, plate carrier and helmet.
        new(Color.Rgb(40, 44, 50), Color.Rgb(36, 40, 46), Color.Rgb(210, 160, 120), Color.Rgb(30, 24, 20), Rubber, Headwear.Helmet, Color.Rgb(30, 34, 40), Color.Rgb(60, 66, 74), "SWAT"),
    };

    public static int Count => Uniforms.Length;

    /// <summary>Builds officer <paramref name="number"/> (1-based), standing or seated.</summary>
    public static SceneObject Build(int number, Transform? parent = null, CharacterPose pose = CharacterPose.Standing)
    {
        if (number < 1 || number > Uniforms.Length) throw new ArgumentOutOfRangeException(nameof(number), number, $"Officers are numbered 1 to {Uniforms.Length}.");
        var u = Uniforms[number - 1];
        var root = Node(parent, ItemCatalog.Characters[number - 1].Name, Vector3.Zero);
        bool seated = pose == CharacterPose.Seated;
        // The body is built standing with its feet at y = 0; a seated figure hangs it from the hips.
        var t = seated ? Node(root.Transform, "Body", new Vector3(0, -HipHeight, 0)).Transform : root.Transform;

        foreach (float x in new[] { -0.13f, 0.13f })
        {
            if (seated)
            {
                Part(t, "Thigh", Mesh.Box, u.Trousers, new Vector3(x, 0.9f, 0.22f), new Vector3(0.2f, 0.2f, 0.5f));
                Part(t, "Shin", Mesh.Box, u.Trousers, new Vector3(x, 0.62f, 0.44f), new Vector3(0.19f, 0.55f, 0.2f));
                Part(t, "Boot", Mesh.Box, u.Boots, new Vector3(x, 0.33f, 0.5f), new Vector3(0.22f, 0.14f, 0.32f));
            }
            else
            {
                Part(t, "Leg", Mesh.Box, u.Trousers, new Vector3(x, 0.5f, 0), new Vector3(0.2f, 0.85f, 0.24f));
                Part(t, "Boot", Mesh.Box, u.Boots, new Vector3(x, 0.07f, 0.04f), new Vector3(0.22f, 0.14f, 0.32f));
            }
        }
        Part(t, "Belt", Mesh.Box, Rubber, new Vector3(0, 0.95f, 0), new Vector3(0.5f, 0.1f, 0.3f));
        Part(t, "Buckle", Mesh.Box, Steel, new Vector3(0, 0.95f, 0.155f), new Vector3(0.08f, 0.07f, 0.02f));
        Part(t, "Torso", Mesh.Box, u.Shirt, new Vector3(0, 1.22f, 0), new Vector3(0.5f, 0.5f, 0.28f));
        Node(t, "Chest", new Vector3(0, 1.25f, 0.15f));
        if (u.Vest is Color vest)
        {
            var v = new MeshBuilder();
            v.Box(new Vector3(0, 1.22f, 0), new Vector3(0.54f, 0.44f, 0.32f), vest);
            if (u.VestText != null) Lettering.Add(v, u.VestText, new Vector3(0, 1.24f, -0.165f), -Vector3.UnitZ, 0.024f, u.Hat == Headwear.Helmet ? White : Navy);
            if (u.Hat == Headwear.Peaked) v.Box(new Vector3(0, 1.12f, 0), new Vector3(0.55f, 0.05f, 0.33f), Color.Rgb(220, 220, 220));
            Painted(t, "Vest", v.Build(), Vector3.Zero);
        }
        else
        {
            Part(t, "Tie", Mesh.Box, Navy, new Vector3(0, 1.25f, 0.145f), new Vector3(0.06f, 0.3f, 0.02f));
        }
        Part(t, "Badge", Mesh.Box, Glow(Signal), new Vector3(-0.13f, 1.36f, 0.17f), new Vector3(0.07f, 0.08f, 0.02f));
        Part(t, "Patch", Mesh.Box, PoliceBlue, new Vector3(-0.3f, 1.32f, 0), new Vector3(0.02f, 0.1f, 0.1f));
        Part(t, "Neck", Mesh.Cylinder, u.Skin, new Vector3(0, 1.5f, 0), new Vector3(0.12f, 0.05f, 0.12f));
        var head = Part(t, "Head", Mesh.Box, u.Skin, new Vector3(0, 1.64f, 0), new Vector3(0.24f, 0.26f, 0.25f));
        Part(head.Transform, "EyeL", Mesh.Box, Rubber, new Vector3(-0.22f, 0.1f, 0.5f), new Vector3(0.15f, 0.1f, 0.05f));
        Part(head.Transform, "EyeR", Mesh.Box, Rubber, new Vector3(0.22f, 0.1f, 0.5f), new Vector3(0.15f, 0.1f, 0.05f));
        Hat(t, u);

        Arm(t, "ArmL", -0.32f, u, seated ? -60f : 0f);
        var right = Arm(t, "ArmR", 0.32f, u, seated ? -60f : -25f);
        Node(right.Transform, "RightHand", new Vector3(0, -0.55f, 0.05f));
        return root;
    }

    private static SceneObject Arm(Transform t, string name, float x, Uniform u, float pitch)
    {
        // A shoulder pivot so the arm can be posed: raised a little to hold a gun, or out to the bars when riding.
        var shoulder = Node(t, name, new Vector3(x, 1.43f, 0), new Vector3(pitch, 0, 0));
        Part(shoulder.Transform, "Upper", Mesh.Box, u.Shirt, new Vector3(0, -0.2f, 0), new Vector3(0.15f, 0.4f, 0.16f));
        Part(shoulder.Transform, "Hand", Mesh.Box, u.Hat == Headwear.Helmet ? Rubber : u.Skin, new Vector3(0, -0.48f, 0), new Vector3(0.12f, 0.16f, 0.12f));
        return shoulder;
    }

    private static void Hat(Transform t, Uniform u)
    {
        switch (u.Hat)
        {
            case Headwear.Cap:
                Part(t, "Cap", Mesh.Box, u.HatColor, new Vector3(0, 1.8f, 0), new Vector3(0.27f, 0.08f, 0.27f));
                Part(t, "Peak", Mesh.Box, u.HatColor, new Vector3(0, 1.77f, 0.17f), new Vector3(0.24f, 0.03f, 0.12f));
                break;
            case Headwear.Peaked:
                Part(t, "HatBand", Mesh.Cylinder, Color.Rgb(240, 240, 240), new Vector3(0, 1.79f, 0), new Vector3(0.28f, 0.035f, 0.28f));
                Part(t, "HatTop", Mesh.Cylinder, u.HatColor, new Vector3(0, 1.85f, 0), new Vector3(0.34f, 0.03f, 0.34f));
                Part(t, "Peak", Mesh.Box, Rubber, new Vector3(0, 1.77f, 0.15f), new Vector3(0.24f, 0.03f, 0.1f));
                Part(t, "HatBadge", Mesh.Box, Glow(Signal), new Vector3(0, 1.82f, 0.145f), new Vector3(0.06f, 0.06f, 0.02f));
                break;
            case Headwear.Hood:
                Part(t, "Hood", Mesh.Box, u.HatColor, new Vector3(0, 1.7f, -0.02f), new Vector3(0.27f, 0.22f, 0.26f));
                Part(t, "Mask", Mesh.Box, Glass, new Vector3(0, 1.68f, 0.13f), new Vector3(0.25f, 0.1f, 0.04f));
                Part(t, "Snorkel", Mesh.Cylinder, Color.Rgb(255, 196, 0), new Vector3(0.15f, 1.78f, 0.02f), new Vector3(0.04f, 0.12f, 0.04f));
                break;
            default:
                Part(t, "Helmet", Mesh.Sphere, u.HatColor, new Vector3(0, 1.74f, -0.01f), new Vector3(0.32f, 0.28f, 0.33f));
                Part(t, "Goggles", Mesh.Box, Glass, new Vector3(0, 1.66f, 0.13f), new Vector3(0.24f, 0.06f, 0.03f));
                break;
        }
        Part(t, "Hair", Mesh.Box, u.Hair, new Vector3(0, 1.66f, -0.11f), new Vector3(0.25f, 0.2f, 0.05f));
    }
}
