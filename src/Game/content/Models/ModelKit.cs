using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.Models;

/// <summary>Small helpers the model builders share: empty nodes, primitive parts, materials, lamps.</summary>
internal static class ModelKit
{
    public static readonly Color White = Color.Rgb(236, 240, 244);
    public static readonly Color Navy = Color.Rgb(22, 34, 74);
    public static readonly Color PoliceBlue = Color.Rgb(30, 90, 210);
    public static readonly Color Glass = Color.Rgb(40, 70, 96);
    public static readonly Color Rubber = Color.Rgb(34, 36, 40);
    public static readonly Color Steel = Color.Rgb(150, 158, 168);
    public static readonly Color DeckGrey = Color.Rgb(176, 182, 188);
    public static readonly Color Gunmetal = Color.Rgb(52, 56, 62);
    public static readonly Color Signal = Color.Rgb(255, 196, 0);

    public static Material Mat(Color c) => new(c);

    public static Material Glow(Color c) => new(c) { Emissive = c };

    /// <summary>An empty node (a named point or a group) under a parent, or a root in the scene being built.</summary>
    public static SceneObject Node(Transform? parent, string name, Vector3 localPosition, Vector3? euler = null)
    {
        var o = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (euler is Vector3 e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    /// <summary>A primitive or custom mesh part with one material.</summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3? euler = null) =>
        Part(parent, name, mesh, Mat(color), position, scale, euler);

    public static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var o = Node(parent, name, position, euler);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    /// <summary>A custom mesh whose vertex colours carry the paint; the material stays white.</summary>
    public static SceneObject Painted(Transform parent, string name, Mesh mesh, Vector3 position, float scale = 1f) =>
        Part(parent, name, mesh, Color.White, position, new Vector3(scale));

    /// <summary>
    /// The police light bar: a "LightsRoot" node with a dark bar, a red lamp on the left and a blue
    /// lamp on the right, each a glowing cap with a point light and a flare that the lights script flashes.
    /// </summary>
    public static SceneObject LightBar(Transform parent, Vector3 position, float width, float lampSize)
    {
        var root = Node(parent, "LightsRoot", position);
        Painted(root.Transform, "Bar", BarMeshes.GetOrAdd((width, lampSize), BarMesh), Vector3.Zero);
        Lamp(root.Transform, "RedLamp", Color.Rgb(255, 40, 40), new Vector3(-width * 0.32f, lampSize * 0.3f, 0), lampSize);
        Lamp(root.Transform, "BlueLamp", Color.Rgb(40, 110, 255), new Vector3(width * 0.32f, lampSize * 0.3f, 0), lampSize);
        return root;
    }

    // Bars of one size share a mesh: a rounded dark body on two feet with a white centre lamp.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(float, float), Mesh> BarMeshes = new();

    private static Mesh BarMesh((float width, float lamp) k)
    {
        var b = new MeshBuilder();
        float r = k.lamp * 0.25f;
        b.Tube(new Vector3(-k.width * 0.5f + r, 0, 0), new Vector3(k.width * 0.5f - r, 0, 0), r, 8, Rubber);
        b.Box(new Vector3(0, 0, 0), new Vector3(k.width * 0.28f, k.lamp * 0.5f, k.lamp * 0.6f), White);
        foreach (float x in new[] { -k.width * 0.4f, k.width * 0.4f })
            b.Box(new Vector3(x, -r * 1.4f, 0), new Vector3(k.lamp * 0.3f, r * 1.6f, k.lamp * 0.5f), Steel);
        return b.Build(smoothAngle: 50f);
    }

    private static void Lamp(Transform parent, string name, Color color, Vector3 position, float size)
    {
        // The light and flare sit on the unscaled lamp node and start dark: the lights script
        // flashes them. The cap only glows faintly so the flashes stand out.
        var lamp = Node(parent, name, position);
        lamp.Add<Light>(l => { l.Color = color; l.Intensity = 1.6f; l.Range = 3f + size * 8f; l.Enabled = false; });
        lamp.Add<LensFlare>(f => { f.Color = color; f.Brightness = 1.4f; f.Enabled = false; });
        var cap = new Material(name, color * 0.75f) { Emissive = color * 0.4f };
        Part(lamp.Transform, "Cap", Mesh.Sphere, cap, Vector3.Zero, new Vector3(size * 1.3f, size * 0.7f, size * 0.8f));
    }

    /// <summary>The water spray at the stern, off until the level turns it on.</summary>
    public static SceneObject Spray(Transform parent, Vector3 position, float size)
    {
        var o = Node(parent, "WaterSpray", position);
        o.Add<ParticleEffect>(p =>
        {
            p.Color = Color.Rgb(230, 245, 255, 200);
            p.PlayOnAwake = true;
            p.EmissionRate = 30f;
            p.Lifetime = 0.8f;
            p.Speed = 2.5f * size;
            p.Spread = 0.5f;
            p.Size = 0.25f * size;
            p.Gravity = -6f;
            p.Direction = Vector3.Normalize(new Vector3(0, 1, -1));
        });
        o.SetActive(false);
        return o;
    }
}
