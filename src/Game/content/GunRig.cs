using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Content;

/// <summary>
/// Arms the officer: the five guns of the gun screen as first-person models in the weapon rig, each a
/// <see cref="GenericShooter"/> handed its catalog record (every figure it and its ray fire read), with its
/// ray fire at the eye, its parts (reload, spent cases, muzzle flash and smoke, the hand-off to a grenade
/// hand and a baton) and its sounds; the <see cref="WeaponSelector"/> on the player that holds them; the aim-assist pointer.
/// </summary>
public static class GunRig
{
    private const int ViewModelLayer = Layers.ViewModel;
    private const int IgnoreRaycastLayer = Layers.IgnoreRaycast;

    public const string FireClip = "fire", ReloadClip = "reload", ReadyClip = "ready", HideClip = "hide";

    /// <summary>Grenades carried at level start.</summary>
    public const int StartGrenades = 3;

    /// <summary>What bullets, blows and grenades can hit: everything but the rig, triggers, pickups, bodies, cases and effects.</summary>
    public static readonly int ShotMask = Layers.AllBut(Layers.ViewModel, Layers.IgnoreRaycast, Layers.Trigger, Layers.Pickup, Layers.Dead);

    /// <summary>The time between two shots of a gun: the shot clip's length over its speed.</summary>
    public static float ShotInterval(GenericShooter gun) => (gun.FireAnim?.Length ?? 0f) / MathF.Max(1e-3f, gun.Gun.ShotClipSpeed);

    /// <summary>
    /// Builds the guns under <paramref name="weaponRoot"/>, the ray fire under <paramref name="eye"/> (the
    /// first-person camera) and the inventory on <paramref name="player"/>, wired to the HUD when given.
    /// </summary>
    public static WeaponSelector Fit(SceneObject player, Transform weaponRoot, Transform eye, Camera? weaponCamera, WeaponHud? hud)
    {
        var guns = new Transform[GunModels.Count];
        for (int n = 1; n <= guns.Length; n++)
            guns[n - 1] = BuildGun(n, player, weaponRoot, eye, weaponCamera, hud).Transform;

        var switchAudio = new SceneObject("WeaponAudio", player.Transform).AddComponent<AudioSource>();
        var inventory = new WeaponSelector
        {
            Weapons = guns,
            Grenade = StartGrenades,
            SwitchSound = GunSounds.Switch,
            MyAudioSource = switchAudio,
            MyAudio = switchAudio,
            AmmoLabel = hud?.AmmoText,
            GrenadeText = hud?.GrenadeText,
            Aim = hud?.Crosshair,
            Sights = hud?.Sights,
            HudRoot = hud?.Root,
        };
        player.AddComponent(inventory);
        player.AddComponent(new WeaponKeys());

        if (hud != null)
        {
            var start = new SceneObject("AimLineStart", eye);
            start.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
            var end = new SceneObject("AimLineEnd", eye);
            end.Transform.LocalPosition = new Vector3(0f, 0f, 120f);
            hud.Check.Start = start.Transform;
            hud.Check.End = end.Transform;
        }
        BuildPointer(eye);
        return inventory;
    }

    private static SceneObject BuildGun(int number, SceneObject player, Transform weaponRoot, Transform eye, Camera? weaponCamera, WeaponHud? hud)
    {
        var info = ItemCatalog.Guns[number - 1];
        var gun = new SceneObject("Gun" + number, weaponRoot) { Layer = ViewModelLayer };
        var model = new SceneObject("Model", gun.Transform) { Layer = ViewModelLayer };
        var shape = GunModels.Build(number, model.Transform);
        var sight = shape.Transform.Find("Sight")!.LocalPosition;
        var muzzlePoint = shape.Transform.Find("Muzzle")!;

        // Aiming brings the gun in toward the middle but low and a little right, under the sight the HUD draws,
        // so the target stays in the clear; far enough out that the narrower weapon view does not fill the
        // screen with the stock.
        var normal = new Vector3(0.13f, -0.13f - sight.Y * 0.3f, info.GripDepth);
        var aimAt = AimPose(sight.Y, info.AimDepth);

        var clips = gun.AddComponent<ClipPlayer>();
        var fireAnim = new AnimationClip(FireClip, info.ShotClipLength);
        var reloadAnim = new AnimationClip(ReloadClip, info.ReloadSeconds);
        var readyAnim = new AnimationClip(ReadyClip, 0.45f);
        var hideAnim = new AnimationClip(HideClip, 0.4f);
        clips.AddClip(fireAnim);
        clips.AddClip(reloadAnim);
        clips.AddClip(readyAnim);
        clips.AddClip(hideAnim);

        var flash = ModelKit.Part(muzzlePoint, "MuzzleFlash", Mesh.Sphere, ModelKit.Glow(Color.Rgb(255, 210, 110)),
            new Vector3(0f, 0f, 0.04f * info.FlashSize), new Vector3(0.05f, 0.05f, 0.09f) * info.FlashSize);
        flash.SetActive(false);
        var smoke = new SceneObject("MuzzleSmoke", muzzlePoint);
        smoke.AddComponent(new ParticleEffect
        {
            Loop = false, Color = Color.Rgb(200, 200, 200, 110), Speed = 0.5f, Spread = 0.3f, Size = 0.05f,
            Gravity = 0.5f, Lifetime = 0.5f, Direction = Vector3.UnitZ,
        });

        var shellPos = new SceneObject("ShellPos", model.Transform);
        shellPos.Transform.LocalPosition = new Vector3(0.03f, sight.Y * 0.7f, 0.05f);
        var magazine = shape.Transform.Find("Magazine");

        var audio = gun.AddComponent<AudioSource>();
        var fireAudio = new SceneObject("FireAudio", gun.Transform).AddComponent<AudioSource>();

        var firer = new SceneObject("RayFirer" + number, eye) { Layer = ViewModelLayer };
        firer.AddComponent(new RayFire
        {
            LayerMask = ShotMask,
            IgnoreRoot = player.Transform,
            Crosshair = hud?.Pulse,
            WaterLevel = World.MapSea.Level,
            TracerColor = Color.Rgb(255, 236, 170, 180),
        });

        // The parts go on before the shooter, which finds them when it is created. Made in this order: the
        // case template, then the grenade hand, then the baton.
        gun.AddComponent(new GunReloader { ReloadAnim = reloadAnim, ReloadSound = GunSounds.Reload, ClipShell = magazine });
        gun.AddComponent(new ShellEjector { Shell = ShellTemplate(info), ShellPos = shellPos.Transform });
        gun.AddComponent(new GunMuzzleFlash { Muzzle = flash.Transform, MuzzleSmoke = smoke.Transform });
        gun.AddComponent(new GunHandOff
        {
            GrenadeThrower = GrenadeHand(gun, player, eye).Transform,
            MeleeWeapon = Baton(gun, player, eye).Transform,
        });
        var shooter = new GenericShooter
        {
            Gun = info,
            NormalPosition = normal,
            AimPosition = aimAt,
            RetractPos = normal + new Vector3(0f, -0.3f, -0.05f),
            RunPosition = normal + new Vector3(0.02f, -0.04f, -0.04f),
            MyAudioSource = audio,
            FireAudioSource = fireAudio,
            EmptySound = GunSounds.Empty,
            FireSound = GunSounds.Shot(number),
            ReadySound = GunSounds.Draw,
            FireAnim = fireAnim,
            ReadyAnim = readyAnim,
            HideAnim = hideAnim,
            Ammo = info.Reserve,
            CurrentAmmo = info.Magazine,
            WeaponCamera = weaponCamera,
            RecoilCamera = eye,
            RayFirer = firer.Transform,
            Player = player.Transform,
        };
        gun.Transform.LocalPosition = normal;
        gun.AddComponent(shooter);
        gun.AddComponent(new GunPose { Clips = clips, Model = model.Transform });
        ToViewModel(gun);
        return gun;
    }

    /// <summary>Where a gun whose sight stands <paramref name="sightHeight"/> over its grip is held while aimed.</summary>
    public static Vector3 AimPose(float sightHeight, float depth) => new(0.07f, -sightHeight - 0.12f, depth);

    /// <summary>Marks every renderer under <paramref name="root"/> as drawn by the weapon camera.</summary>
    private static void ToViewModel(SceneObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.Overlay = true;
            r.Owner.Layer = ViewModelLayer;
        }
    }

    /// <summary>A spent case of the gun's own size: a brass cylinder, a shotgun's a red hull with a brass head.</summary>
    private static SceneObject ShellTemplate(GunInfo info)
    {
        var t = SceneObject.CreateTemplate("Shell");
        t.Layer = IgnoreRaycastLayer;
        bool hull = info.Kind == "Shotgun";
        float d = info.CaseDiameter, l = info.CaseLength;
        var brass = new Material(Color.Rgb(196, 156, 72));
        var look = new SceneObject("Case", t.Transform) { Layer = IgnoreRaycastLayer };
        // The cylinder stands 2 along its axis: laid along the case's length.
        look.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        look.Transform.LocalScale = new Vector3(d, l * 0.5f, d);
        look.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = hull ? new Material(Color.Rgb(180, 36, 36)) : brass });
        if (hull)
        {
            var head = new SceneObject("Head", t.Transform) { Layer = IgnoreRaycastLayer };
            head.Transform.LocalPosition = new Vector3(0f, 0f, -l * 0.42f);
            head.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            head.Transform.LocalScale = new Vector3(d * 1.05f, l * 0.09f, d * 1.05f);
            head.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = brass });
        }
        t.AddComponent(new BoxCollider { Size = new Vector3(d, d, l) });
        t.AddComponent(new RigidBody { Mass = 1f });
        return t;
    }

    private static SceneObject GrenadeHand(SceneObject gun, SceneObject player, Transform eye)
    {
        var hand = new SceneObject("GrenadeThrower", gun.Transform) { Layer = ViewModelLayer };
        hand.Transform.LocalPosition = new Vector3(-0.12f, 0.05f, 0.05f);
        ModelKit.Part(hand.Transform, "Grenade", Mesh.Sphere, Color.Rgb(60, 76, 50), Vector3.Zero, new Vector3(0.06f, 0.07f, 0.06f));
        var clips = hand.AddComponent<ClipPlayer>();
        clips.AddClip("throw", 0.8f);
        hand.AddComponent<AudioSource>();
        hand.AddComponent(new GrenadeThrower
        {
            GrenadeTemplate = GrenadeTemplate(),
            IgnoreRoot = player.Transform,
            ThrowSound = GunSounds.Throw,
        });
        // Thrown along the view, not along the hand.
        hand.AddComponent(new FaceAlong { View = eye });
        hand.SetActive(false);
        return hand;
    }

    private static SceneObject GrenadeTemplate()
    {
        var t = SceneObject.CreateTemplate("ThrownGrenade");
        t.Layer = IgnoreRaycastLayer;
        ModelKit.Part(t.Transform, "Body", Mesh.Sphere, Color.Rgb(60, 76, 50), Vector3.Zero, new Vector3(0.09f, 0.11f, 0.09f));
        ModelKit.Part(t.Transform, "Lever", Mesh.Box, ModelKit.Steel, new Vector3(0, 0.06f, 0), new Vector3(0.02f, 0.03f, 0.04f));
        var blast = Enemies.FightProps.Blast();
        var force = blast.GetComponent<ExplosionForce>();
        if (force != null) force.IsPlayerFired = true;
        t.AddComponent(new Grenade
        {
            Explosion = blast,
            LayerMask = ShotMask,
            BounceSound = GunSounds.Bounce,
            ExplodeSound = GunSounds.Explosion,
        });
        return t;
    }

    /// <summary>
    /// What a blow of the baton takes: about a third of a gunman (two thirds of a newcomer's first ones, a
    /// quarter of a late one), so walking up and striking is a finish, not a way to win a fight.
    /// </summary>
    public const float BatonDamage = 35f;

    private static SceneObject Baton(SceneObject gun, SceneObject player, Transform eye)
    {
        var baton = new SceneObject("Melee", gun.Transform) { Layer = ViewModelLayer };
        baton.Transform.LocalPosition = new Vector3(-0.05f, 0.05f, 0.1f);
        ModelKit.Part(baton.Transform, "Stick", Mesh.Cylinder, ModelKit.Rubber, new Vector3(0, 0, 0.12f), new Vector3(0.025f, 0.2f, 0.025f), new Vector3(90, 0, 0));
        var clips = baton.AddComponent<ClipPlayer>();
        clips.AddClip("strike", 0.55f);
        baton.AddComponent<AudioSource>();
        baton.AddComponent(new MeleeWeapon
        {
            Damage = BatonDamage,
            Origin = eye,
            IgnoreRoot = player.Transform,
            LayerMask = ShotMask,
            SwingSound = GunSounds.Swing,
            HitSound = GunSounds.Thud,
        });
        baton.AddComponent(new BatonSwing { Clips = clips });
        baton.SetActive(false);
        return baton;
    }

    /// <summary>
    /// The aim-assist pointer: a small spike just over the crosshair that turns toward the enemy chosen, so
    /// it leans the way to turn and shrinks to a dot when that enemy is dead ahead.
    /// </summary>
    private static void BuildPointer(Transform eye)
    {
        var pointer = new SceneObject("AutoAimPointer", eye) { Layer = ViewModelLayer };
        pointer.Transform.LocalPosition = new Vector3(0f, 0.035f, 0.5f);
        var look = new SceneObject("Arrow", pointer.Transform) { Layer = ViewModelLayer };
        ModelKit.Part(look.Transform, "Tip", Mesh.Cone, ModelKit.Glow(Color.Rgb(255, 230, 90)), new Vector3(0, 0, 0.015f), new Vector3(0.006f, 0.03f, 0.006f), new Vector3(90, 0, 0));
        look.SetActive(false);
        pointer.AddComponent(new AutoAim { Marker = look });
        ToViewModel(pointer);
    }
}
