using System.Numerics;
using TidePatrol.Engine;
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
        Part(body.Transform, "Cabin", Mesh.Sphere, Hull, new Vector3(0, 0, 0.2f), new Vector3(1.7f, 1.6f, 3.6f));
        Part(body.Transform, "Canopy", Mesh.Sphere, Mat(Glass), new Vector3(0, 0.25f, 1.3f), new Vector3(1.3f, 1.0f, 1.4f));
        Part(body.Transform, "Boom", Mesh.Box, Hull, new Vector3(0, 0.25f, -3.0f), new Vector3(0.36f, 0.4f, 3.6f));
        Part(body.Transform, "Fin", Mesh.Box, Hull, new Vector3(0, 0.85f, -4.7f), new Vector3(0.12f, 1.2f, 0.7f));
        Part(body.Transform, "Stripe", Mesh.Box, Glow(Color.Rgb(200, 30, 30)), new Vector3(0, 0.2f, -2.2f), new Vector3(0.38f, 0.12f, 1.2f));
        Part(body.Transform, "TailRotor", Mesh.Box, Mat(Gunmetal), new Vector3(0.14f, 0.85f, -4.75f), new Vector3(0.04f, 1.3f, 0.12f));
        Part(body.Transform, "Mast", Mesh.Cylinder, Mat(Gunmetal), new Vector3(0, 0.95f, 0), new Vector3(0.2f, 0.2f, 0.2f));
        for (int side = -1; side <= 1; side += 2)
        {
            Part(body.Transform, side < 0 ? "SkidLeft" : "SkidRight", Mesh.Box, Mat(Gunmetal), new Vector3(0.75f * side, -1.0f, 0.1f), new Vector3(0.1f, 0.1f, 3.0f));
            Part(body.Transform, side < 0 ? "StrutLeft" : "StrutRight", Mesh.Box, Mat(Gunmetal), new Vector3(0.6f * side, -0.75f, 0.1f), new Vector3(0.08f, 0.5f, 0.1f));
        }
        var rotor = Node(root.Transform, "Rotor", new Vector3(0, 1.1f, 0));
        Part(rotor.Transform, "BladeA", Mesh.Box, Mat(Rubber), Vector3.Zero, new Vector3(9.5f, 0.05f, 0.3f));
        Part(rotor.Transform, "BladeB", Mesh.Box, Mat(Rubber), Vector3.Zero, new Vector3(0.3f, 0.05f, 9.5f));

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
            HoverHeight = 7f * reach,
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

    private static readonly Material Hull = Mat(Color.Rgb(38, 42, 40));
    private static readonly Material FlashGlow = Glow(Color.Rgb(255, 214, 110));
}
