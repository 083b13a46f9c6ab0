using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Enemies;
using static TidePatrol.Game.Content.ModelKit;

namespace TidePatrol.Game.Content.Enemies;

/// <summary>
/// The gang's gunmen: an officer figure of the character kit re-dressed in gang colours (no badge, patch,
/// tie or vest), a gun in the right hand with its muzzle flash, a body collider, a state machine with
/// "Attack", "Die" and "Chase", the poses, the shot and death sounds and a minimap mark. Feet at the root,
/// facing +Z; the bar over the head is added by <see cref="EnemyAi"/> itself.
/// </summary>
public static class Gunmen
{
    private readonly record struct Dress(Color Top, Color Arms, Color Trousers, Color Head, Color Boots, int Gun);

    private static readonly Dress[] Dresses =
    {
        // Black hoodie, dark jeans, red bandana.
        new(Color.Rgb(28, 28, 32), Color.Rgb(28, 28, 32), Color.Rgb(40, 52, 78), Color.Rgb(190, 30, 30), Color.Rgb(20, 20, 22), 2),
        // Brown leather jacket, grey trousers, black beanie.
        new(Color.Rgb(96, 60, 34), Color.Rgb(96, 60, 34), Color.Rgb(90, 92, 98), Color.Rgb(18, 18, 20), Color.Rgb(60, 40, 24), 4),
        // White vest and bare arms, olive trousers, green bandana.
        new(Color.Rgb(228, 228, 222), Color.Rgb(196, 140, 100), Color.Rgb(84, 92, 52), Color.Rgb(40, 130, 60), Color.Rgb(30, 30, 30), 1),
    };

    private static readonly HashSet<string> Hidden = ["Badge", "Patch", "Tie", "Vest", "HatBadge", "Buckle"];

    public static int DressCount => Dresses.Length;

    /// <summary>Health of a gunman in level <paramref name="level"/> of a mode: tougher later on.</summary>
    public static float HealthFor(int level) => 100f + 5f * (Math.Clamp(level, 1, 20) - 1);

    /// <summary>Attack range in level <paramref name="level"/>: they open fire from farther away later on.</summary>
    public static float RangeFor(int level) => 46f + 1.25f * (Math.Clamp(level, 1, 20) - 1);

    /// <summary>A gunman in dress <paramref name="dress"/> (any number; it wraps) at a place, facing along <paramref name="yaw"/>.</summary>
    public static SceneObject Build(Transform parent, Vector3 position, float yaw, int dress, float scale = 1f, float health = 100f, float range = 70f)
    {
        var d = Dresses[((dress % Dresses.Length) + Dresses.Length) % Dresses.Length];
        var root = new SceneObject("Gunman", parent);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        root.Transform.LocalScale = new Vector3(scale);

        var figure = Node(root.Transform, "Figure", Vector3.Zero);
        var body = CharacterModels.Build(1, figure.Transform);
        body.Name = "GangMember";
        Redress(body, d);

        var hand = Find(body.Transform, "RightHand");
        var gunArm = Find(body.Transform, "ArmR");
        var otherArm = Find(body.Transform, "ArmL");
        if (hand != null)
        {
            var gun = GunModels.Build(d.Gun, hand);
            gun.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
            var muzzle = gun.Transform.Find("Muzzle") ?? gun.Transform;
            var flash = new SceneObject("MuzzleFlash", muzzle);
            flash.Transform.LocalPosition = new Vector3(0, 0, 0.12f);
            flash.Transform.LocalScale = new Vector3(0.16f, 0.16f, 0.32f);
            flash.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, Material = FlashGlow, Enabled = false });
            flash.AddComponent<muzzel_FlashScript>();
        }

        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        root.AddComponent(new AudioSource { Volume = 0.9f });
        var anim = root.AddComponent<AnimationStateMachine>();
        anim.AddState("Idle");
        anim.AddState("Attack");
        anim.AddState("Die", 1.5f, loop: false);
        anim.AddState("Chase");
        anim.AddTransition("Idle", "Attack").When(AnimationCondition.If("Attack"));
        anim.AddTransition("Attack", "Idle").When(AnimationCondition.IfNot("Attack"));
        anim.AddTransition("Idle", "Chase").When(AnimationCondition.If("Chase"));
        anim.AddAnyStateTransition("Die").When(AnimationCondition.If("Die"));
        anim.SetBool("Attack", false);
        anim.SetBool("Die", false);
        anim.SetBool("Chase", false);
        root.AddComponent(new EnemyAi { hitPoints = health, RemainingDistance = range, die = EnemySounds.Die });
        root.AddComponent(new GunmanPose { figure = figure.Transform, gunArm = gunArm, otherArm = otherArm, shot = EnemySounds.Shot });
        root.AddComponent(new MinimapItem { Kind = MinimapItemKind.Enemy });
        return root;
    }

    private static readonly Material FlashGlow = Glow(Color.Rgb(255, 210, 90));

    private static void Redress(SceneObject body, Dress d)
    {
        var cache = new Dictionary<Color, Material>();
        Material M(Color c) => cache.TryGetValue(c, out var m) ? m : cache[c] = Mat(c);
        foreach (var r in body.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var o = r.Owner;
            if (Hidden.Contains(o.Name)) { o.SetActive(false); continue; }
            Color? c = o.Name switch
            {
                "Torso" => d.Top,
                "Upper" => d.Arms,
                "Leg" or "Thigh" or "Shin" => d.Trousers,
                "Cap" or "Peak" or "HatBand" or "HatTop" or "Hood" or "Helmet" => d.Head,
                "Boot" => d.Boots,
                _ => null,
            };
            if (c is Color col) r.Material = M(col);
            else if (o.Name is "Goggles" or "Mask" or "Snorkel") o.SetActive(false);
        }
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.Name == name) return t;
        foreach (var c in t.Children)
            if (Find(c, name) is Transform f) return f;
        return null;
    }
}
