using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Player;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Models;

/// <summary>
/// The character kit: one articulated low-poly figure, facing +Z, about 1.8 m tall standing, dressed
/// as an officer, a gunman, a soldier or a civilian. Rounded parts (spheres and capsules with smooth
/// normals) hang from joints — "Body" → "Hips" → "Spine" → "Head", "ArmL"/"ArmR" (→ "ElbowL"/"ElbowR")
/// and "HipL"/"HipR" (→ "KneeL"/"KneeR") — and named points "RightHand" (where a gun is held),
/// "Head" and "Chest" sit among them (find them with <see cref="Point"/>). Standing figures have their
/// feet at the root; seated ones their hips, so a craft's "Seat" point is where the root goes.
/// Every figure carries a <see cref="CharacterAnimator"/> that poses the joints from its animation
/// state machine (see there for the parameters other scripts set: "Aim", "Crouch", "Dead", "Hit").
/// </summary>
public static class CharacterModels
{
    /// <summary>Height of the hips above the feet when standing.</summary>
    public const float HipHeight = 0.95f;

    public static int Count => CharacterDress.OfficerCount;

    /// <summary>Builds officer <paramref name="number"/> (1-based), standing or seated.</summary>
    public static SceneObject Build(int number, Transform? parent = null, CharacterPose pose = CharacterPose.Standing)
    {
        var dress = CharacterDress.Officer(number);
        return Build(dress, ItemCatalog.Characters[number - 1].Name, parent, pose);
    }

    /// <summary>Builds a figure in any dress (a gunman, soldier or civilian: see <see cref="CharacterDress"/>).</summary>
    public static SceneObject Build(CharacterDress dress, string name, Transform? parent = null, CharacterPose pose = CharacterPose.Standing)
    {
        var root = Node(parent, name, Vector3.Zero);
        bool seated = pose == CharacterPose.Seated;
        // The body is built standing with its feet at its origin; a seated figure hangs it from the hips.
        var body = Node(root.Transform, "Body", new Vector3(0, seated ? -HipHeight : 0f, 0)).Transform;
        var hips = Node(body, "Hips", new Vector3(0, HipHeight, 0)).Transform;
        Pelvis(hips, dress);
        foreach (bool left in new[] { true, false }) Leg(hips, dress, left);
        var spine = Node(hips, "Spine", new Vector3(0, 0.05f, 0)).Transform;
        Torso(spine, dress);
        var head = Node(spine, "Head", new Vector3(0, 0.6f, 0)).Transform;
        Face(head, dress);
        Hair(head, dress);
        Hat(head, dress);
        Arm(spine, dress, left: true);
        var right = Arm(spine, dress, left: false);
        Node(right.Find("ElbowR")!, "RightHand", new Vector3(0, -0.27f, 0.03f));

        var animator = root.AddComponent<CharacterAnimator>();
        animator.Setup(seated);
        // Riders leave the shadow to their craft; the parent (a walker's capsule) is not ground.
        if (!seated) root.AddComponent(new BlobShadow { Size = new Vector2(0.8f, 0.7f), Ignore = parent ?? root.Transform, FadeHeight = 3f });
        return root;
    }

    /// <summary>A named joint or point anywhere in a figure ("RightHand", "Head", "Chest", "ArmR"...), or null.</summary>
    public static Transform? Point(SceneObject figure, string name) => FindDeep(figure.Transform, name);

    /// <summary>The figure's animation state machine, where scripts set "Aim", "Crouch", "Dead" and "Hit".</summary>
    public static AnimationStateMachine? Animator(SceneObject figure) => figure.GetComponent<AnimationStateMachine>();

    private static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.Name == name) return c;
            if (FindDeep(c, name) is Transform found) return found;
        }
        return null;
    }

    private static void Pelvis(Transform hips, CharacterDress d)
    {
        Part(hips, "Pelvis", Mesh.Sphere, d.Trousers, new Vector3(0, -0.04f, 0), new Vector3(0.36f, 0.24f, 0.24f));
        Part(hips, "Belt", Mesh.Cylinder, d.Belt, new Vector3(0, 0.05f, 0), new Vector3(0.38f, 0.035f, 0.26f));
        Part(hips, "Buckle", Mesh.Box, Steel, new Vector3(0, 0.05f, 0.13f), new Vector3(0.07f, 0.055f, 0.02f));
        if (d.Badge)
        {
            // Duty belt: a holster and a radio pouch.
            Part(hips, "Holster", Mesh.Box, Rubber, new Vector3(0.19f, -0.02f, 0.02f), new Vector3(0.06f, 0.16f, 0.12f));
            Part(hips, "Pouch", Mesh.Box, Rubber, new Vector3(-0.19f, 0.02f, 0.03f), new Vector3(0.05f, 0.09f, 0.08f));
        }
    }

    private static void Leg(Transform hips, CharacterDress d, bool left)
    {
        float x = left ? -0.1f : 0.1f;
        var hip = Node(hips, left ? "HipL" : "HipR", new Vector3(x, -0.03f, 0)).Transform;
        Part(hip, "Thigh", Mesh.Capsule, d.Trousers, new Vector3(0, -0.21f, 0), new Vector3(0.17f, 0.23f, 0.18f));
        var knee = Node(hip, left ? "KneeL" : "KneeR", new Vector3(0, -0.44f, 0)).Transform;
        Part(knee, "Shin", Mesh.Capsule, d.Trousers, new Vector3(0, -0.2f, 0), new Vector3(0.14f, 0.22f, 0.15f));
        Part(knee, "Boot", Mesh.Sphere, d.Boots, new Vector3(0, -0.425f, 0.05f), new Vector3(0.14f, 0.11f, 0.28f));
    }

    private static void Torso(Transform spine, CharacterDress d)
    {
        Part(spine, "Torso", Mesh.Capsule, d.Shirt, new Vector3(0, 0.25f, 0), new Vector3(0.42f, 0.25f, 0.26f));
        Part(spine, "Shoulders", Mesh.Capsule, d.Shirt, new Vector3(0, 0.42f, -0.005f), new Vector3(0.16f, 0.25f, 0.2f), new Vector3(0, 0, 90));
        Node(spine, "Chest", new Vector3(0, 0.25f, 0.15f));
        Part(spine, "Neck", Mesh.Cylinder, d.Skin, new Vector3(0, 0.52f, 0), new Vector3(0.11f, 0.06f, 0.11f));
        if (d.Vest is Color vest)
        {
            Part(spine, "Vest", Mesh.Capsule, vest, new Vector3(0, 0.25f, 0), new Vector3(0.45f, 0.19f, 0.3f));
            if (d.VestText != null)
            {
                var letters = new MeshBuilder();
                Lettering.Add(letters, d.VestText, Vector3.Zero, -Vector3.UnitZ, 0.022f, d.VestTextColor);
                Painted(spine, "VestText", letters.Build(), new Vector3(0, 0.3f, -0.152f));
            }
            // Reflective band round the middle of a high-visibility vest.
            if (d.VestTextColor == Navy) Part(spine, "VestBand", Mesh.Cylinder, Color.Rgb(220, 224, 228), new Vector3(0, 0.16f, 0), new Vector3(0.455f, 0.02f, 0.305f));
        }
        else if (d.Tie)
        {
            Part(spine, "Collar", Mesh.Box, d.Shirt * 0.9f, new Vector3(0, 0.47f, 0.09f), new Vector3(0.16f, 0.05f, 0.06f));
            Part(spine, "Tie", Mesh.Box, Navy, new Vector3(0, 0.33f, 0.13f), new Vector3(0.05f, 0.24f, 0.02f));
        }
        if (d.Badge)
        {
            Part(spine, "Badge", Mesh.Cylinder, Glow(Signal), new Vector3(-0.1f, 0.36f, d.Vest != null ? 0.152f : 0.133f), new Vector3(0.06f, 0.006f, 0.07f), new Vector3(90, 0, 0));
            Part(spine, "PocketL", Mesh.Box, d.Shirt * 0.85f, new Vector3(0.1f, 0.32f, d.Vest != null ? 0.15f : 0.128f), new Vector3(0.09f, 0.08f, 0.015f));
        }
    }

    private static void Face(Transform head, CharacterDress d)
    {
        Part(head, "Skull", Mesh.Sphere, d.Skin, new Vector3(0, 0.07f, 0), new Vector3(0.23f, 0.27f, 0.25f));
        foreach (float x in new[] { -0.05f, 0.05f })
        {
            Part(head, "Eye", Mesh.Sphere, White, new Vector3(x, 0.09f, 0.104f), new Vector3(0.045f, 0.04f, 0.03f));
            Part(head, "Pupil", Mesh.Sphere, Color.Rgb(30, 30, 34), new Vector3(x, 0.09f, 0.118f), new Vector3(0.022f, 0.024f, 0.01f));
            Part(head, "Brow", Mesh.Box, d.Hair, new Vector3(x, 0.128f, 0.11f), new Vector3(0.055f, 0.012f, 0.015f), new Vector3(0, 0, x < 0 ? 8 : -8));
            Part(head, "Ear", Mesh.Sphere, d.Skin, new Vector3(x * 2.3f, 0.07f, 0), new Vector3(0.035f, 0.07f, 0.05f));
        }
        Part(head, "Nose", Mesh.Sphere, d.Skin * 0.94f, new Vector3(0, 0.05f, 0.122f), new Vector3(0.04f, 0.05f, 0.045f));
        Part(head, "Mouth", Mesh.Box, Color.Rgb(120, 60, 56), new Vector3(0, -0.005f, 0.108f), new Vector3(0.06f, 0.012f, 0.012f));
        if (d.FaceMask is Color mask)
            Part(head, "FaceMask", Mesh.Sphere, mask, new Vector3(0, 0.01f, 0.035f), new Vector3(0.235f, 0.13f, 0.2f));
    }

    private static void Hair(Transform head, CharacterDress d)
    {
        if (d.Hat is CharacterHeadwear.Hood or CharacterHeadwear.Helmet) return;
        Part(head, "Hair", Mesh.Sphere, d.Hair, new Vector3(0, 0.115f, -0.018f), new Vector3(0.245f, 0.215f, 0.25f));
        if (d.LongHair) Part(head, "HairBack", Mesh.Capsule, d.Hair, new Vector3(0, 0.0f, -0.07f), new Vector3(0.22f, 0.11f, 0.12f));
    }

    private static void Hat(Transform head, CharacterDress d)
    {
        switch (d.Hat)
        {
            case CharacterHeadwear.Cap:
                Part(head, "Cap", Mesh.Sphere, d.HatColor, new Vector3(0, 0.15f, -0.005f), new Vector3(0.255f, 0.16f, 0.265f));
                Part(head, "Peak", Mesh.Cylinder, d.HatColor, new Vector3(0, 0.15f, 0.13f), new Vector3(0.2f, 0.01f, 0.12f));
                if (d.Badge) Part(head, "CapBadge", Mesh.Box, Glow(Signal), new Vector3(0, 0.19f, 0.125f), new Vector3(0.04f, 0.04f, 0.01f));
                break;
            case CharacterHeadwear.Peaked:
                Part(head, "HatBand", Mesh.Cylinder, Color.Rgb(240, 240, 240), new Vector3(0, 0.17f, 0), new Vector3(0.26f, 0.035f, 0.27f));
                Part(head, "HatTop", Mesh.Cylinder, d.HatColor, new Vector3(0, 0.225f, 0), new Vector3(0.31f, 0.025f, 0.32f));
                Part(head, "Peak", Mesh.Cylinder, Rubber, new Vector3(0, 0.145f, 0.12f), new Vector3(0.2f, 0.01f, 0.11f));
                Part(head, "HatBadge", Mesh.Box, Glow(Signal), new Vector3(0, 0.2f, 0.135f), new Vector3(0.05f, 0.05f, 0.015f));
                break;
            case CharacterHeadwear.Hood:
                Part(head, "Hood", Mesh.Sphere, d.HatColor, new Vector3(0, 0.09f, -0.01f), new Vector3(0.255f, 0.3f, 0.265f));
                Part(head, "Mask", Mesh.Sphere, Glass, new Vector3(0, 0.09f, 0.1f), new Vector3(0.2f, 0.08f, 0.08f));
                Part(head, "Snorkel", Mesh.Cylinder, Signal, new Vector3(0.12f, 0.17f, 0.02f), new Vector3(0.035f, 0.1f, 0.035f));
                break;
            case CharacterHeadwear.Helmet:
                Part(head, "Helmet", Mesh.Sphere, d.HatColor, new Vector3(0, 0.14f, -0.01f), new Vector3(0.28f, 0.23f, 0.3f));
                Part(head, "HelmetRim", Mesh.Cylinder, d.HatColor * 0.85f, new Vector3(0, 0.11f, -0.01f), new Vector3(0.29f, 0.012f, 0.31f));
                Part(head, "Goggles", Mesh.Box, Glass, new Vector3(0, 0.2f, 0.12f), new Vector3(0.18f, 0.05f, 0.03f), new Vector3(-15, 0, 0));
                break;
            case CharacterHeadwear.Beanie:
                Part(head, "Beanie", Mesh.Sphere, d.HatColor, new Vector3(0, 0.14f, -0.01f), new Vector3(0.255f, 0.2f, 0.26f));
                Part(head, "BeanieFold", Mesh.Cylinder, d.HatColor * 0.8f, new Vector3(0, 0.1f, -0.01f), new Vector3(0.26f, 0.025f, 0.265f));
                break;
            case CharacterHeadwear.Bandana:
                Part(head, "Bandana", Mesh.Sphere, d.HatColor, new Vector3(0, 0.14f, -0.01f), new Vector3(0.25f, 0.18f, 0.26f));
                Part(head, "BandanaKnot", Mesh.Sphere, d.HatColor, new Vector3(0, 0.1f, -0.13f), new Vector3(0.06f, 0.05f, 0.06f));
                break;
        }
    }

    private static Transform Arm(Transform spine, CharacterDress d, bool left)
    {
        float x = left ? -0.255f : 0.255f;
        // Shoulder and elbow pivots, so the arm can swing, hold a gun or reach the bars when riding.
        var shoulder = Node(spine, left ? "ArmL" : "ArmR", new Vector3(x, 0.43f, 0)).Transform;
        Part(shoulder, "Upper", Mesh.Capsule, d.Shirt, new Vector3(0, -0.14f, 0), new Vector3(0.12f, 0.15f, 0.125f));
        if (d.Badge) Part(shoulder, "Patch", Mesh.Box, PoliceBlue, new Vector3(x * 0.24f, -0.08f, 0), new Vector3(0.02f, 0.08f, 0.07f));
        var elbow = Node(shoulder, left ? "ElbowL" : "ElbowR", new Vector3(0, -0.28f, 0)).Transform;
        var sleeve = d.ShortSleeves ? d.Skin : d.Shirt;
        Part(elbow, "Forearm", Mesh.Capsule, sleeve, new Vector3(0, -0.12f, 0), new Vector3(0.1f, 0.13f, 0.105f));
        var hand = d.Gloves ?? d.Skin;
        Part(elbow, "Hand", Mesh.Sphere, hand, new Vector3(0, -0.27f, 0.005f), new Vector3(0.085f, 0.12f, 0.075f));
        Part(elbow, "Thumb", Mesh.Capsule, hand, new Vector3(left ? 0.03f : -0.03f, -0.24f, 0.035f), new Vector3(0.03f, 0.03f, 0.03f), new Vector3(-30, 0, 0));
        return shoulder;
    }
}
