using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Player;
using TidePatrol.Game.Vehicles;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Enemies;

/// <summary>
/// The gang's gunship: a dark helicopter with a nose gun, its health record, its stop trigger in the helicopter
/// branch (which fires the gun every 2 s once the officer is in reach), the flying script, a hull that the officer's
/// shots hit, a rotor sound and a minimap mark. Pivot in the middle of the cabin, nose along +Z.
/// </summary>
public static class Gunships
{
    /// <summary>Health of the gunship in level <paramref name="level"/> of a mode: tougher later on.</summary>
    public static float HealthFor(int level) => 220f + 10f * (Math.Clamp(level, 1, 20) - 1);

    /// <summary>How near the officer comes before it turns on him and opens fire (its stop trigger's reach).</summary>
    public const float Reach = 34f;

    /// <summary>
    /// A gunship circling <paramref name="station"/> (a point on the ground). <paramref name="scale"/> sizes the
    /// machine and its patrol to the officer's size (the ships' sea); its guns reach as far at either size.
    /// </summary>
    public static SceneObject Build(Transform parent, Vector3 station, float scale = 1f, float health = 220f, SceneObject? blast = null)
    {
        var root = new SceneObject("Gunship", parent);
        // Beside bigger figures the machine is bigger, though less so; its patrol and hover grow less again, since the
        // officer's guns reach as far at any size.
        float size = MathF.Sqrt(MathF.Max(1f, scale));
        float reach = 1f + 0.1f * (MathF.Max(1f, scale) - 1f);
        root.Transform.Position = station + new Vector3(0, 10f * reach, 14f * reach);
        root.Transform.LocalScale = new Vector3(size);

        var body = Node(root.Transform, "Body", Vector3.Zero);
        // A dark attack helicopter: a slim fuselage with a stepped glass nose, stub wings with rocket pods, the
        // engine hump under the rotor, a tapering boom to the fin and tail plane, skids on struts (one shared mesh).
        Painted(body.Transform, "Airframe", Airframe.Value, Vector3.Zero);
        Part(body.Transform, "Canopy", Mesh.Sphere, Mat(Glass), new Vector3(0, 0.3f, 1.25f), new Vector3(0.9f, 0.75f, 1.5f));
        Part(body.Transform, "Stripe", Mesh.Box, Glow(Color.Rgb(200, 30, 30)), new Vector3(0, 0.25f, -2.2f), new Vector3(0.34f, 0.1f, 1.2f));
        Part(body.Transform, "TailRotor", Mesh.Box, Mat(Gunmetal), new Vector3(0.2f, 0.95f, -4.85f), new Vector3(0.03f, 1.3f, 0.1f));
        Part(body.Transform, "Mast", Mesh.Cylinder, Mat(Gunmetal), new Vector3(0, 0.95f, 0), new Vector3(0.18f, 0.2f, 0.18f));
        var rotor = Node(root.Transform, "Rotor", new Vector3(0, 1.1f, 0));
        Part(rotor.Transform, "BladeA", Mesh.Box, Mat(Rubber), Vector3.Zero, new Vector3(9.5f, 0.04f, 0.26f));
        Part(rotor.Transform, "BladeB", Mesh.Box, Mat(Rubber), Vector3.Zero, new Vector3(0.26f, 0.04f, 9.5f));
        Part(rotor.Transform, "Hub", Mesh.Cylinder, Mat(Gunmetal), Vector3.Zero, new Vector3(0.4f, 0.08f, 0.4f));

        // The nose gun and its flash: the stop trigger switches the flash on, and the flash fires the burst.
        var gun = Part(body.Transform, "NoseGun", Mesh.Cylinder, Mat(Gunmetal), new Vector3(0, -0.65f, 1.7f), new Vector3(0.16f, 0.5f, 0.16f), new Vector3(90f, 0, 0));
        var flash = new SceneObject("GunFlash", root.Transform);
        flash.Transform.LocalPosition = new Vector3(0, -0.65f, 2.35f);
        flash.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.8f);
        flash.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, Material = FlashGlow });
        flash.AddComponent(new Light { Color = Color.Rgb(255, 200, 90), Intensity = 3f, Range = 8f });
        _ = gun;

        root.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 1.9f, 5.4f), Center = new Vector3(0, 0, -0.3f) });
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new AudioSource { Volume = 1f, Clip = EnemySounds.Blasts.Length > 0 ? EnemySounds.Blasts[0] : null });
        root.AddComponent(new HelicopterHealthScript { HelicopterHealth = health, Explosion = blast ?? FightProps.Blast(), Flush = flash, Radius = 5f, Power = 10f });
        var stop = (StopCar)root.AddComponent(new StopCar { IsHelicopter = true, Dis = Reach * reach, Flush = flash });
        stop.Player = root;
        var ship = (Gunship)root.AddComponent(new Gunship
        {
            Station = station,
            Radius = 14f * reach,
            Altitude = 10f * reach,
            HoverHeight = 4.5f * reach,
            StandOff = 16f * reach,
            Speed = 9f * reach,
            Rotor = rotor.Transform,
        });
        flash.AddComponent(new GunshipGun { Ship = ship, Shot = EnemySounds.Shot });
        flash.SetActive(false);
        root.AddComponent(new MinimapItem { Kind = MinimapItemKind.Enemy });
        root.AddComponent(new SetAutoAim());
        return root;
    }

    private static readonly Lazy<Mesh> Airframe = new(() =>
    {
        var b = new MeshBuilder();
        var hull = Color.Rgb(60, 68, 62);
        var dark = Color.Rgb(30, 33, 32);
        var metal = Color.Rgb(70, 74, 78);
        // Fuselage, side profile (z forward, y up): a pointed nose, a deep cabin, the engine hump, tapering aft.
        b.ProfilePrism(new[]
        {
            new Vector2(2.2f, -0.2f), new Vector2(1.9f, -0.55f), new Vector2(-1.2f, -0.6f), new Vector2(-1.9f, -0.1f),
            new Vector2(-1.6f, 0.55f), new Vector2(0.4f, 0.75f), new Vector2(1.6f, 0.45f),
        }, 0.6f, Vector3.Zero, hull);
        b.ProfilePrism(new[] { new Vector2(0.7f, 0.7f), new Vector2(-1.3f, 0.7f), new Vector2(-1.5f, 0.95f), new Vector2(0.4f, 1.0f) }, 0.42f, Vector3.Zero, dark);
        // Tail boom: a tapering box, the fin and a tail plane.
        b.ProfilePrism(new[] { new Vector2(-1.6f, 0.0f), new Vector2(-4.6f, 0.2f), new Vector2(-4.6f, 0.42f), new Vector2(-1.6f, 0.5f) }, 0.2f, Vector3.Zero, hull);
        b.ProfilePrism(new[] { new Vector2(-4.2f, 0.35f), new Vector2(-4.9f, 0.3f), new Vector2(-5.1f, 1.5f), new Vector2(-4.75f, 1.5f) }, 0.06f, Vector3.Zero, hull);
        b.Box(new Vector3(0, 0.35f, -4.3f), new Vector3(1.5f, 0.06f, 0.4f), hull);
        // Stub wings with a rocket pod under each tip.
        b.Box(new Vector3(0, -0.05f, -0.2f), new Vector3(2.6f, 0.08f, 0.6f), dark);
        foreach (float x in new[] { -1.15f, 1.15f })
        {
            b.Tube(new Vector3(x, -0.28f, 0.35f), new Vector3(x, -0.28f, -0.6f), 0.16f, 8, metal);
            b.Box(new Vector3(x, -0.14f, -0.15f), new Vector3(0.06f, 0.14f, 0.3f), dark);
        }
        // Exhausts either side of the hump.
        foreach (float x in new[] { -0.45f, 0.45f }) b.Tube(new Vector3(x, 0.75f, -0.9f), new Vector3(x * 1.2f, 0.7f, -1.4f), 0.12f, 8, dark);
        // Skids on struts.
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            b.Tube(new Vector3(x, -1.0f, 1.5f), new Vector3(x, -1.0f, -1.4f), 0.05f, 6, metal);
            b.Tube(new Vector3(x, -1.0f, 1.5f), new Vector3(x, -0.9f, 1.75f), 0.05f, 6, metal);
            b.Tube(new Vector3(x, -1.0f, 0.7f), new Vector3(x * 0.7f, -0.5f, 0.7f), 0.04f, 6, metal);
            b.Tube(new Vector3(x, -1.0f, -0.8f), new Vector3(x * 0.7f, -0.5f, -0.8f), 0.04f, 6, metal);
        }
        return b.Build();
    });

    private static readonly Material Hull = Mat(Color.Rgb(38, 42, 40));
    private static readonly Material FlashGlow = Glow(Color.Rgb(255, 214, 110));
}
