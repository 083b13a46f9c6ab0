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
            Damage = fig.Damage, Burst = fig.Burst, ShotGap = fig.ShotGap, CoverPause = fig.CoverPause, OpenPause = fig.OpenPause, StayUp = fig.StayUp,
            FlankAfter = fig.FlankAfter, FlushedWithin = fig.FlushedWithin, Inaccuracy = fig.Inaccuracy,
            SightRange = fig.SightRange, FullAimRange = fig.FullAimRange, FarAimRange = fig.FarAimRange, FarLanding = fig.FarLanding,
            WindUp = fig.WindUp,
            SettleAfter = fig.SettleAfter, SettleTime = fig.SettleTime, SettledSpread = fig.SettledSpread, SettledPause = fig.SettledPause,
        });

        // The bar over the head: the same one as a gunman's, its number whole, drawn once as a label in the world.
        var bar = new SceneObject("HealthBar", root.Transform);
        bar.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        var fill = FightProps.FillBar(bar);
        root.AddComponent(new EnemyHealthFiller { HealthFillHud = fill.Transform, FillImage = fill });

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
        root.AddComponent(new SeenMark());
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
        var grounds = count > 1 ? PostGrounds(parent, at) : [];
        var (spacing, spots) = Formation(grounds, at, yaw, count - 1, scale);
        var squad = (SquadCaptain)captain.AddComponent(new SquadCaptain { Spacing = spacing });
        men.Add(captain);
        var followers = new FormationFollower?[count - 1];
        for (int i = 0; i < count - 1; i++)
        {
            var f = new FormationFollower { Slot = i };
            var m = Build(parent, spots[i], yaw, variant + i + 1, scale, health, shields, pickups, invincibleFor, figures);
            m.AddComponent(f);
            followers[i] = f;
            men.Add(m);
        }
        captain.AddComponent(new SquadMemberSetter { Captain = squad, SquadMembers = followers });
        return men;
    }

    /// <summary>The wedge's spacing (in figure sizes) at its widest, and the narrowest it closes up to on cramped ground.</summary>
    private static readonly float[] Spacings = [2.5f, 2f, 1.5f, 1.2f, 1f];

    /// <summary>
    /// The followers' spots in the wedge behind a captain at <paramref name="at"/>, each kept on his post's ground,
    /// and the spacing the captain keeps them at. On a narrow pier the wedge closes up until every spot kept on the
    /// ground stays within reach of its slot (so a follower stands there rather than walking back to the edge).
    /// </summary>
    private static (float spacing, Vector3[] spots) Formation(List<GroundCollider> grounds, Vector3 at, float yaw, int followers, float scale)
    {
        float r = yaw * MathUtil.Deg2Rad;
        var forward = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
        var right = new Vector3(forward.Z, 0, -forward.X);
        float margin = 0.5f * scale, reach = 1.2f * scale;
        (float, Vector3[]) result = default;
        foreach (float spacing in Spacings)
        {
            var spots = new Vector3[Math.Max(0, followers)];
            bool fits = true;
            for (int i = 0; i < spots.Length; i++)
            {
                int row = i / 2 + 1;
                float side = i % 2 == 0 ? -1f : 1f;
                var slot = at - forward * row * spacing * scale + right * side * row * spacing * 0.8f * scale;
                spots[i] = OnPostGround(grounds, at, slot, margin);
                if (Vector3.Distance(spots[i], slot) > reach) fits = false;
            }
            result = (spacing, spots);
            if (fits) break;
        }
        return result;
    }

    /// <summary>
    /// The walkable floors of the world part that holds the post at <paramref name="at"/> (the pier, quay or
    /// island under it, and the rest of that harbour or sea), each as its object and box. Found through the
    /// scene's objects, as colliders are not registered with the physics yet while a level is being built.
    /// Empty when no floor lies under the post.
    /// </summary>
    internal static List<GroundCollider> PostGrounds(Transform parent, Vector3 at)
    {
        var scene = parent.Root.Owner.Scene;
        if (scene == null) return [];
        var all = new List<GroundCollider>();
        foreach (var root in scene.Roots)
            foreach (var g in root.GetComponentsInChildren<GroundCollider>(true))
                if (g.Area == NavArea.Walkable && g.Size.X < 1900f && MathF.Abs(g.Transform.Position.Y - at.Y) < 1.5f) all.Add(g);
        // Keep only the floors of the world part whose floor carries the post, so
        // that another mode's ground lying at the same place does not count.
        var parts = all.Where(g => Covers(g, at, 0f)).Select(g => WorldPart(g.Transform)).ToHashSet();
        return all.Where(g => parts.Contains(WorldPart(g.Transform))).ToList();
    }

    /// <summary>The harbour or the sea a floor belongs to (its environment object), or its scene root.</summary>
    private static Transform WorldPart(Transform t)
    {
        for (var a = t; a != null; a = a.Parent)
            if (a.Name.EndsWith("Environment", StringComparison.Ordinal)) return a;
        return t.Root;
    }

    internal static bool Covers(GroundCollider g, Vector3 at, float margin)
    {
        var local = g.Transform.InverseTransformPoint(at);
        return MathF.Abs(local.X) <= g.Size.X * 0.5f - margin && MathF.Abs(local.Z) <= g.Size.Z * 0.5f - margin;
    }

    /// <summary>
    /// A follower's formation spot kept on the ground of his post: a spot over water, beside a pier or inside a
    /// moored ship is drawn into the floor that carries the post (<paramref name="margin"/> clear of its edge),
    /// so the wedge folds along a narrow pier instead of standing off it.
    /// </summary>
    private static Vector3 OnPostGround(List<GroundCollider> grounds, Vector3 post, Vector3 spot, float margin)
    {
        if (grounds.Count == 0 || grounds.Any(g => Covers(g, spot, margin))) return spot;
        Vector3 best = spot;
        float bestShift = float.MaxValue;
        foreach (var g in grounds)
        {
            if (!Covers(g, post, 0f)) continue;
            var local = g.Transform.InverseTransformPoint(spot);
            float hx = MathF.Max(0f, g.Size.X * 0.5f - margin), hz = MathF.Max(0f, g.Size.Z * 0.5f - margin);
            local.X = Math.Clamp(local.X, -hx, hx);
            local.Z = Math.Clamp(local.Z, -hz, hz);
            var world = g.Transform.TransformPoint(local);
            world.Y = spot.Y;
            float shift = Vector3.DistanceSquared(world, spot);
            if (shift < bestShift) { bestShift = shift; best = world; }
        }
        return best;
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
