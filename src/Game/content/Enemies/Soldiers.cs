using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Enemies;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Content.Enemies;

/// <summary>
/// Soldier agents of the tactical kit: a figure of the character kit in soldier dress with a rifle, hit boxes
/// on the body and head (the head takes double), health with shields, a way-finding agent, the kit's brain,
/// a bar over the head, the invincibility look, a dropped pickup and the game's hooks; the gun's figures come
/// from <see cref="SoldierFigures"/>. Feet at the root,
/// facing +Z. Squads are a captain and members in a wedge behind him; crates give them cover.
/// </summary>
public static class Soldiers
{
    private static readonly Material Shimmer = new("Invincible", Color.Rgb(120, 200, 255)) { Emissive = Color.Rgb(60, 140, 255) };
    private static readonly Material FlashGlow = Glow(Color.Rgb(255, 220, 120));
    private static readonly Material Crate = Mat(Color.Rgb(120, 92, 56));
    private static readonly Material BarBack = Mat(Color.Rgb(20, 22, 28));
    private static readonly Material BarFill = Glow(Color.Rgb(230, 50, 40));

    public static SceneObject Build(Transform parent, Vector3 position, float yaw, int variant, float scale = 1f,
        float health = 150f, float shields = 0f, SceneObject?[]? pickups = null, float invincibleFor = 5f, SoldierFigures? figures = null)
    {
        var fig = figures ?? SoldierFigures.First;
        var root = new SceneObject("Soldier", parent);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        root.Transform.LocalScale = new Vector3(scale);
        var figure = CharacterModels.Build(CharacterDress.Soldier(variant), "Figure", root.Transform);

        MeshRenderer? flash = null;
        Transform? muzzle = null;
        if (CharacterModels.Point(figure, "RightHand") is { } hand)
        {
            var gun = GunModels.Build(4, hand);
            gun.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
            muzzle = gun.Transform.Find("Muzzle") ?? gun.Transform;
            var f = new SceneObject("MuzzleFlash", muzzle);
            f.Transform.LocalPosition = new Vector3(0, 0, 0.12f);
            f.Transform.LocalScale = new Vector3(0.14f, 0.14f, 0.3f);
            flash = f.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, Material = FlashGlow, Enabled = false }) as MeshRenderer;
        }

        // Hit boxes: the body and, worth double, the head.
        var bodyBox = new SceneObject("HitBody", root.Transform);
        bodyBox.AddComponent(new CapsuleCollider { Radius = 0.33f, Height = 1.5f, Center = new Vector3(0, 0.75f, 0) });
        bodyBox.AddComponent(new HitBox { Multiplier = 1f });
        bodyBox.AddComponent<SoldierHitMark>();
        var headBox = new SceneObject("HitHead", root.Transform);
        headBox.Transform.LocalPosition = new Vector3(0, 1.66f, 0);
        headBox.AddComponent(new SphereCollider { Radius = 0.17f });
        headBox.AddComponent(new HitBox { Multiplier = 2f });
        headBox.AddComponent<SoldierHitMark>();

        root.AddComponent(new AudioSource { Volume = 0.9f });
        var hp = (AgentHealth)root.AddComponent(new AgentHealth { Health = health, MaxHealth = health, Shields = shields, MaxShields = shields, ShieldBlocking = true, SpawnInvincibility = invincibleFor });
        _ = hp;
        root.AddComponent(new NavigationAgent { Speed = 3.4f * scale, StoppingDistance = 0.2f * scale, AngularSpeed = 360f });
        root.AddComponent(new TacticalAgent
        {
            Muzzle = muzzle, MuzzleFlash = flash, ShotSound = EnemySounds.Shot,
            Damage = fig.Damage, Burst = fig.Burst, ShotGap = fig.ShotGap, CoverPause = fig.CoverPause, StayUp = fig.StayUp, FlushedWithin = fig.FlushedWithin, Inaccuracy = fig.Inaccuracy,
            SightRange = fig.SightRange, FullAimRange = fig.FullAimRange, FarAimRange = fig.FarAimRange, FarLanding = fig.FarLanding,
            WindUp = fig.WindUp,
        });

        // The bar: a frame over the head turned to the view, its fill scaled from the left edge.
        var bar = new SceneObject("HealthBar", root.Transform);
        bar.Transform.LocalPosition = new Vector3(0, 2.25f, 0);
        Part(bar.Transform, "Back", Mesh.Box, BarBack, Vector3.Zero, new Vector3(0.84f, 0.12f, 0.02f));
        var fill = new SceneObject("Fill", bar.Transform);
        fill.Transform.LocalPosition = new Vector3(-0.4f, 0, -0.015f);
        Part(fill.Transform, "Red", Mesh.Box, BarFill, new Vector3(0.4f, 0, 0), new Vector3(0.8f, 0.08f, 0.02f));
        root.AddComponent(new EnemyHealthFiller { HealthFillHud = fill.Transform });

        var torso = CharacterModels.Point(figure, "Spine")?.Owner.GetComponentInChildren<MeshRenderer>();
        root.AddComponent(new InvincibilityCloak
        {
            TargetRenderer = torso, MaterialIndex = 0,
            NormalMaterial = torso?.Materials.Length > 0 ? torso.Materials[0] : null, InvincibilityMaterial = Shimmer,
        });
        root.AddComponent(new PickupSpawner { Pickups = pickups ?? [] });
        root.AddComponent(new SoldierHooks());
        root.AddComponent(new Player.SetAutoAim());
        root.AddComponent(new MinimapItem { Kind = MinimapItemKind.Enemy });
        root.AddComponent(new SoldierPose { Figure = CharacterModels.Animator(figure) });
        return root;
    }

    /// <summary>
    /// A squad of <paramref name="count"/> round <paramref name="at"/>: the captain in front, the others in his
    /// wedge, put together by <see cref="SquadMemberSetter"/> on the captain. Returns the captain first.
    /// </summary>
    public static List<SceneObject> Squad(Transform parent, Vector3 at, float yaw, int count, int variant, float scale = 1f,
        float health = 150f, float shields = 0f, SceneObject?[]? pickups = null, float invincibleFor = 5f, SoldierFigures? figures = null)
    {
        var men = new List<SceneObject>();
        var captain = Build(parent, at, yaw, variant, scale, health, shields, pickups, invincibleFor, figures);
        captain.Name = "SquadCaptain";
        var squad = (SquadCaptain)captain.AddComponent(new SquadCaptain { Spacing = 2.5f });
        men.Add(captain);
        var followers = new FormationFollower?[count - 1];
        for (int i = 0; i < count - 1; i++)
        {
            var f = new FormationFollower { Slot = i };
            float r = yaw * MathUtil.Deg2Rad;
            var forward = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
            var right = new Vector3(forward.Z, 0, -forward.X);
            int row = i / 2 + 1;
            float side = i % 2 == 0 ? -1f : 1f;
            var spot = at - forward * row * 2.5f * scale + right * side * row * 2f * scale;
            var m = Build(parent, spot, yaw, variant + i + 1, scale, health, shields, pickups, invincibleFor, figures);
            m.AddComponent(f);
            followers[i] = f;
            men.Add(m);
        }
        captain.AddComponent(new SquadMemberSetter { Captain = squad, SquadMembers = followers });
        return men;
    }

    /// <summary>
    /// Three crates in a row a few steps behind a squad at <paramref name="at"/> (away from <paramref name="threat"/>),
    /// to fall back behind out of the line from the water; <paramref name="size"/> spaces them, <paramref name="figure"/> sizes them.
    /// </summary>
    public static void CoverCrates(Transform parent, Vector3 at, Vector3 threat, float size = 1f, float figure = 1f)
    {
        var inland = at - threat;
        inland.Y = 0f;
        inland = inland.LengthSquared() > 1e-4f ? Vector3.Normalize(inland) : Vector3.UnitZ;
        var side = new Vector3(inland.Z, 0, -inland.X);
        for (int c = -1; c <= 1; c++)
            CoverCrate(parent, at + inland * 4f * size + side * c * 3.5f * size, threat, figure);
    }

    /// <summary>
    /// Cover on a craft's deck, fore and aft of her cabin (each end sheltered by it from the other), riding with
    /// her: taken only by a soldier aboard her (<see cref="TacticalAgent.Aboard"/>). Deck height and the craft's
    /// size as her builder has them.
    /// </summary>
    public static CoverPoint[] DeckCover(Transform craft, float deckHeight, float size = 1f)
    {
        var spots = new[] { new Vector3(0, deckHeight, 1.1f), new Vector3(0, deckHeight, -2.3f) };
        var cover = new CoverPoint[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = new SceneObject("DeckCover", craft);
            spot.Transform.LocalPosition = spots[i] * size;
            cover[i] = (CoverPoint)spot.AddComponent(new CoverPoint { Platform = craft });
        }
        return cover;
    }

    /// <summary>What a fallen soldier may drop, as templates: a health pack or a box of cartridges.</summary>
    public static SceneObject[] Drops(float scale)
    {
        var t = SceneObject.CreateTemplate("DroppedPickups");
        return [FightProps.HealthPack(t.Transform, Vector3.Zero, scale, 150), GunPickups.AmmoBox(t.Transform, Vector3.Zero, scale, 40)];
    }

    /// <summary>A crate to crouch behind, with its cover point on the side away from <paramref name="threat"/>.</summary>
    public static SceneObject CoverCrate(Transform parent, Vector3 at, Vector3 threat, float scale = 1f)
    {
        var crate = new SceneObject("CoverCrate", parent);
        crate.Transform.Position = at + Vector3.UnitY * 0.55f * scale;
        var away = at - threat;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ;
        crate.Transform.Rotation = MathUtil.LookRotation(away, Vector3.UnitY);
        Part(crate.Transform, "Box", Mesh.Box, Crate, Vector3.Zero, new Vector3(1.6f, 1.1f, 1f) * scale);
        crate.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 1.1f, 1f) * scale });
        var spot = new SceneObject("CoverPoint", parent);
        spot.Transform.Position = at + away * 1.1f * scale;
        spot.AddComponent<CoverPoint>();
        return crate;
    }
}
