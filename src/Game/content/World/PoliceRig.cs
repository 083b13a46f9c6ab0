using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Content.World;

/// <summary>
/// Fits a craft with its police kit: red and blue lamps with flares on the light bar, the siren,
/// the water spray (shown later by the level controller) and the <see cref="PoliceLights"/> script.
/// </summary>
public static class PoliceRig
{
    public static readonly Color RedLamp = Color.Rgb(255, 40, 40);
    public static readonly Color BlueLamp = Color.Rgb(40, 90, 255);

    /// <summary>
    /// Adds the kit to a craft. Lamps go on its "LightsRoot" child when there is one (else 2 units
    /// above the root), spread across <paramref name="barWidth"/>.
    /// </summary>
    public static PoliceLights Fit(SceneObject craft, float barWidth = 1.2f, float sprayBack = 2.5f, int lampsPerColour = 1)
    {
        var root = craft.Transform.Find("LightsRoot");
        if (root == null)
        {
            var o = new SceneObject("LightsRoot", craft.Transform);
            o.Transform.LocalPosition = new Vector3(0, 2f, 0);
            root = o.Transform;
        }

        var reds = new List<Light>();
        var blues = new List<Light>();
        var redFlares = new List<LensFlare>();
        var blueFlares = new List<LensFlare>();
        for (int i = 0; i < lampsPerColour; i++)
        {
            float offset = barWidth * 0.5f * (i + 1) / lampsPerColour;
            AddLamp(root, "RedLamp" + i, new Vector3(-offset, 0, 0), RedLamp, reds, redFlares);
            AddLamp(root, "BlueLamp" + i, new Vector3(offset, 0, 0), BlueLamp, blues, blueFlares);
        }

        var sirenObject = new SceneObject("Siren", craft.Transform);
        var siren = sirenObject.AddComponent<AudioSource>();
        siren.Loop = true;
        siren.Volume = 0.35f;

        var spray = WaterSpray.Build(craft.Transform, new Vector3(0, 0.2f, -sprayBack));
        spray.SetActive(false);

        var lights = new PoliceLights
        {
            policeAudioSource = siren,
            policeAudioClips = SirenSounds.All,
            RedLights = reds.ToArray(),
            BlueLights = blues.ToArray(),
            redfLare = redFlares.ToArray(),
            bluefLare = blueFlares.ToArray(),
            waterParticle = spray,
        };
        craft.AddComponent(lights);
        return lights;
    }

    private static void AddLamp(Transform bar, string name, Vector3 at, Color color, List<Light> lights, List<LensFlare> flares)
    {
        var lamp = new SceneObject(name, bar);
        lamp.Transform.LocalPosition = at;
        lamp.Transform.LocalScale = new Vector3(0.22f, 0.18f, 0.22f);
        lamp.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, Material = new Material(name, color * 0.6f) { Emissive = color * 0.35f } });
        var light = lamp.AddComponent(new Light { Kind = LightKind.Point, Color = color, Intensity = 2.5f, Range = 8f, Enabled = false });
        var flare = lamp.AddComponent(new LensFlare { Color = color, Brightness = 1.4f, Enabled = false });
        lights.Add((Light)light);
        flares.Add((LensFlare)flare);
    }
}
