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

    private static readonly Material FlashGlow = Glow(Color.Rgb(255, 210, 90));
}
