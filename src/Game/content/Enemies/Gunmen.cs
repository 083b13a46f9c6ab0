using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Player;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Enemies;

/// <summary>
/// The gang's gunmen: a figure of the character kit in gang dress, a gun in the right hand with its muzzle
/// flash, a body collider, a state machine with "Attack", "Die" and "Chase" that the figure's poses follow
/// (aim, flinch, fall), the shot and death sounds and a minimap mark. Feet at the root,
/// facing +Z; the bar over the head is added by <see cref="EnemyAi"/> itself.
/// </summary>
public static class Gunmen
{
    /// <summary>The gun each dress carries, by dress number: SMG, assault rifle, pistol.</summary>
    private static readonly int[] Guns = { 2, 4, 1 };


    /// <summary>How near the officer comes (times the level's size) before a gunman who gives chase leaves his post.</summary>
    public const float ChaseReach = 30f;

    /// <summary>Health of a gunman on the free map, whatever the mission.</summary>
    public const float FreeHealth = 100f;

    /// <summary>
    /// Health of a gunman in level <paramref name="level"/> of a mode: tougher later on. The first fights of a mode
    /// (from level 2) face weaker men, 70 rising by 9 a level until the steady rise of 3 a level takes over at level 6.
    /// </summary>
    public static float HealthFor(int level)
    {
        int n = Math.Clamp(level, 1, 20);
        return n < 6 ? 70f + 9f * (n - 1) : 100f + 3f * (n - 1);
    }

    /// <summary>Attack range in level <paramref name="level"/>: they open fire from farther away later on.</summary>
    public static float RangeFor(int level) => 46f + 1.25f * (Math.Clamp(level, 1, 20) - 1);

    /// <summary>A gunman in dress <paramref name="dress"/> (any number; it wraps) at a place, facing along <paramref name="yaw"/>.</summary>
    /// <remarks>
    /// With <paramref name="knockDown"/> he stands where a craft can reach him (the water's edge): a body held
    /// still, a trigger round his legs and <see cref="CollisionScript"/>, so a craft that runs into him knocks him down.
    /// With <paramref name="chaseWithin"/> above 0 he leaves his post once the officer comes that near and runs at
    /// him (<see cref="EnemyChaseScript"/>, probing ahead of his knees for what is in the way).
    /// </remarks>
    public static SceneObject Build(Transform parent, Vector3 position, float yaw, int dress, float scale = 1f, float health = 100f, float range = 70f, GunmanFigures? figures = null,
        bool knockDown = false, float chaseWithin = 0f)
    {
        int gunNumber = Guns[((dress % Guns.Length) + Guns.Length) % Guns.Length];
        var root = new SceneObject("Gunman", parent);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        root.Transform.LocalScale = new Vector3(scale);

        var figure = CharacterModels.Build(CharacterDress.Gang(dress), "Figure", root.Transform);
        var posing = figure.GetComponent<CharacterAnimator>();
        if (posing != null) posing.MeasureSpeed = false;
        var hand = CharacterModels.Point(figure, "RightHand");
        if (hand != null)
        {
            var gun = GunModels.Build(gunNumber, hand);
            gun.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
            var muzzle = gun.Transform.Find("Muzzle") ?? gun.Transform;
            var flash = new SceneObject("MuzzleFlash", muzzle);
            flash.Transform.LocalPosition = new Vector3(0, 0, 0.12f);
            flash.Transform.LocalScale = new Vector3(0.16f, 0.16f, 0.32f);
            flash.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, Material = FlashGlow, Enabled = false });
            flash.AddComponent<MuzzleFlashScript>();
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
        // Run down by a craft: the same fall.
        anim.AddTrigger("Death");
        anim.AddAnyStateTransition("Die").When(AnimationCondition.Trigger("Death"));
        anim.SetBool("Attack", false);
        anim.SetBool("Die", false);
        anim.SetBool("Chase", false);
        var fig = figures ?? GunmanFigures.Standard;
        root.AddComponent(new EnemyAi
        {
            HitPoints = health, RemainingDistance = range, Die = EnemySounds.Die,
            ShotPower = fig.ShotDamage, CooldownSeconds = fig.Cooldown, PauseMax = fig.PauseMax, WindUp = fig.WindUp, Flinch = fig.Flinch,
            FullAimRange = fig.FullAimRange, FarAimRange = fig.FarAimRange, FarLanding = fig.FarLanding,
        });
        root.AddComponent(new GunmanPose { Figure = CharacterModels.Animator(figure), Upright = figure.Transform, Shot = EnemySounds.Shot });
        root.AddComponent(new MinimapItem { Kind = MinimapItemKind.Enemy });
        root.AddComponent(new Player.SetAutoAim());
        if (chaseWithin > 0f)
        {
            var probeStart = new SceneObject("ProbeStart", root.Transform);
            probeStart.Transform.LocalPosition = new Vector3(0, 1.0f, 0.6f);
            var probeEnd = new SceneObject("ProbeEnd", root.Transform);
            probeEnd.Transform.LocalPosition = new Vector3(0, 0.5f, 1.6f);
            root.AddComponent(new EnemyChaseScript
            {
                Start = probeStart.Transform, End = probeEnd.Transform, ChaseDistance = chaseWithin, Runs = true,
                Figure = CharacterModels.Animator(figure),
            });
        }
        if (knockDown)
        {
            root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, Mass = 80f });
            // Round his legs and a little wider than him: a hull that meets his body reaches into it.
            root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.8f, 1.2f, 1.8f), Center = new Vector3(0, 0.6f, 0) });
            root.AddComponent(new CollisionScript());
        }
        root.AddComponent(new SeenMark());
        return root;
    }

    /// <summary>
    /// Cover round a gunman's post, under <paramref name="props"/>: a spot <see cref="GunmanFigures.ShiftReach"/> to
    /// either side of him and a little back, each behind a low crate toward <paramref name="threat"/>, kept on the
    /// post's ground and with the walk there clear of <paramref name="avoid"/> (props standing there, such as a
    /// barrel). Under fire he leaves his post (open ground, the way the police come up to him) for the first and then
    /// moves between them every <see cref="GunmanFigures.ShiftEvery"/> or so. Sizes and distances times
    /// <paramref name="scale"/> (his figure's). Returns his spots, his post first (only that where nothing fits beside
    /// him, as on a narrow pier: he holds his post).
    /// </summary>
    public static Vector3[] CoverPost(Transform props, SceneObject gunman, Vector3 threat, GunmanFigures? figures = null, float scale = 1f, params Vector3[] avoid)
    {
        var fig = figures ?? GunmanFigures.Standard;
        var ai = gunman.GetComponent<EnemyAi>();
        var post = gunman.Transform.Position;
        var forward = threat - post;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var side = new Vector3(forward.Z, 0, -forward.X);
        var grounds = Soldiers.PostGrounds(props, post);
        var spots = new List<Vector3> { post };
        foreach (float sign in SideSigns)
        {
            var spot = post + side * sign * fig.ShiftReach * scale - forward * 1.5f * scale;
            if (!OnGround(grounds, spot, 0.6f * scale) || avoid.Any(a => Near(post, spot, a, 0.9f * scale) || (spots.Count > 1 && Near(spots[1], spot, a, 0.9f * scale)))) continue;
            spots.Add(spot);
            LowCrate(props, spot + forward * 1.0f * scale, forward, scale);
        }
        if (ai != null)
        {
            ai.Spots = [.. spots];
            ai.ShiftEvery = spots.Count > 1 ? fig.ShiftEvery : 0f;
        }
        return [.. spots];
    }

    private static readonly float[] SideSigns = [1f, -1f];

    private static bool OnGround(List<GroundCollider> grounds, Vector3 spot, float margin) =>
        grounds.Count == 0 || grounds.Any(g => Soldiers.Covers(g, spot, margin));

    /// <summary>Whether the walk from <paramref name="a"/> to <paramref name="b"/> passes within <paramref name="reach"/> of <paramref name="p"/> (flat).</summary>
    private static bool Near(Vector3 a, Vector3 b, Vector3 p, float reach)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(ap, ab * t) < reach;
    }

    /// <summary>A low crate a man's shot passes over, square to <paramref name="forward"/>.</summary>
    private static void LowCrate(Transform parent, Vector3 at, Vector3 forward, float scale)
    {
        var crate = new SceneObject("GunmanCover", parent);
        crate.Transform.Position = at + Vector3.UnitY * CoverHeight * 0.5f * scale;
        crate.Transform.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        var size = new Vector3(1.2f, CoverHeight, 0.5f) * scale;
        Part(crate.Transform, "Box", Mesh.Box, CrateWood, Vector3.Zero, size);
        crate.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>Height of the crates round a post: under a gunman's chest, so his shot and the officer's pass over.</summary>
    public const float CoverHeight = 0.8f;

    private static readonly Material CrateWood = Mat(Color.Rgb(120, 92, 56));

    private static readonly Material FlashGlow = Glow(Color.Rgb(255, 210, 90));
}
