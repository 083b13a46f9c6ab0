using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Level;
using static TidePatrol.Game.Content.Models.ModelKit;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Content.Enemies;

/// <summary>
/// The gangs' craft for chase and race objectives: a dark speedboat driven along a route by the vehicle
/// kit's route driver. A chased craft carries the chase end (the player closing within 20 units stops it
/// and brings out its gunmen); a racer heads for the level's "LastCheckPoint", where arriving first loses
/// the level. Both are slower than the police craft, so a clean run catches them: a racer by
/// <see cref="SpeedShare"/>, a fleeing craft by the share its level gives (<see cref="ChaseSpeeds"/>), and it eases
/// off while far ahead (<see cref="ChasePace"/>).
/// </summary>
public static class EnemyCrafts
{
    /// <summary>Top speed of a racer (and of a fleeing craft built without a share of its own) as a share of the police craft of the same kind.</summary>
    public const float SpeedShare = 0.8f;

    /// <summary>How close (times the level's size) the player comes to a chased craft to stop it.</summary>
    public const float CatchDistance = 20f;

    private static readonly Color HullDark = Color.Rgb(40, 36, 44);
    private static readonly Color Stripe = Color.Rgb(200, 40, 40);

    /// <summary>A fleeing craft with its chase end; <paramref name="gangsters"/> (optional) holds the gunmen that come out.</summary>
    public static SceneObject Chased(Transform parent, Vector3[] route, SceneObject? gangsters, float scale = 1f, CraftTuning? like = null, float share = SpeedShare)
    {
        var craft = Build(parent, "ChasedCraft", route, scale, loop: true, like, share);
        // Close in means the same gap between hulls on every sea: the ships' sea and its craft are built larger.
        craft.AddComponent(new CheckDistance { Gangsters = gangsters, Dis = CatchDistance * scale });
        craft.AddComponent(new MinimapItem { Kind = MinimapItemKind.Chased });
        return craft;
    }

    /// <summary>A craft fleeing round <paramref name="route"/> (looped) with no chase end of its own: its mission decides when it is caught.</summary>
    public static SceneObject Fleeing(Transform parent, Vector3[] route, float scale = 1f, CraftTuning? like = null, float share = SpeedShare)
    {
        var craft = Build(parent, "FleeingCraft", route, scale, loop: true, like, share);
        craft.AddComponent(new MinimapItem { Kind = MinimapItemKind.Chased });
        return craft;
    }

    /// <summary>A craft racing the player along <paramref name="route"/>, whose last point should be the level's "LastCheckPoint".</summary>
    public static SceneObject Racer(Transform parent, Vector3[] route, float scale = 1f, CraftTuning? like = null)
    {
        var craft = Build(parent, CheckPoint.RacerName, route, scale, loop: false, like, SpeedShare);
        craft.AddComponent(new MinimapItem { Kind = MinimapItemKind.Enemy });
        return craft;
    }

    /// <summary>
    /// A gang craft under way round <paramref name="route"/> (looped) that must be stopped, by rams or by fire, and
    /// then boarded: <paramref name="rams"/> rams stop her, or shots worth as much.
    /// </summary>
    public static SceneObject Target(Transform parent, Vector3[] route, float scale = 1f, CraftTuning? like = null, float share = SpeedShare, int rams = 3)
    {
        var craft = Build(parent, "TargetCraft", route, scale, loop: true, like, share);
        float hp = TargetHitPoints * rams / 3f;
        craft.AddComponent(new TargetCraft { MaxHitPoints = hp, HitPoints = hp, RamDamage = hp / rams + 0.01f, Size = scale, Smoke = SmokeOf(craft.Transform, scale) });
        craft.AddComponent(new MinimapItem { Kind = MinimapItemKind.Chased });
        return craft;
    }

    /// <summary>What shots it takes to stop a target built for three rams.</summary>
    public const float TargetHitPoints = 90f;

    /// <summary>
    /// A gang raider with an armed man on deck: it sets out for the witness's boat (its route is one point, which the
    /// escort moves onto her) and fires on her from close by until one ram or a few shots drive it off. Inactive until
    /// the escort sends it.
    /// </summary>
    public static SceneObject Raider(Transform parent, Vector3 at, Vector3 heading, float scale = 1f, CraftTuning? like = null, float figureScale = 1f)
    {
        var craft = Build(parent, "RaiderCraft", [at, at + heading * 10f], scale, loop: true, like, RaiderShare);
        var ai = craft.GetComponent<VehicleAIController>()!;
        ai.Route = [at + heading * 10f];
        ai.ArriveRadius = 3f * scale;
        // Its pace is the escort's business (it keeps abeam of the witness), not a fleeing craft's.
        if (craft.GetComponent<Vehicles.ChasePace>() is { } pace) pace.Enabled = false;
        craft.AddComponent(new TargetCraft { MaxHitPoints = 40f, HitPoints = 40f, RamDamage = 40f, Size = scale, Boards = false, Smoke = SmokeOf(craft.Transform, scale) });
        craft.AddComponent(new MinimapItem { Kind = MinimapItemKind.Enemy });
        var man = CutScenes.Figures.Person(craft.Transform, "RaiderGunman", 5, gang: true);
        man.Transform.LocalPosition = new Vector3(0, DeckHeight * scale, 2.2f * scale);
        man.Transform.LocalScale = new Vector3(figureScale, figureScale, figureScale);
        craft.SetActive(false);
        return craft;
    }

    /// <summary>A raider's top speed as a share of the police craft's.</summary>
    public const float RaiderShare = 0.75f;

    /// <summary>The witness's boat: a white launch on <paramref name="route"/> (not looped), slower than her escort.</summary>
    public static SceneObject Witness(Transform parent, Vector3[] route, float scale = 1f, CraftTuning? like = null)
    {
        var craft = Build(parent, "WitnessBoat", route, scale, loop: false, like, WitnessShare, Color.Rgb(236, 236, 240), Color.Rgb(40, 110, 200));
        var station = Node(craft.Transform, "EscortStation", new Vector3(0, 0, -16f * scale));
        craft.AddComponent(new WitnessBoat { Size = scale, Station = station.Transform });
        craft.AddComponent(new MinimapItem { Kind = MinimapItemKind.Checkpoint, ClampToEdge = true });
        return craft;
    }

    /// <summary>The witness's boat's top speed as a share of the police craft's.</summary>
    public const float WitnessShare = 0.5f;

    /// <summary>Black smoke over a stopped craft, off until she stops.</summary>
    private static SceneObject SmokeOf(Transform craft, float scale)
    {
        var smoke = Node(craft, "Smoke", new Vector3(0, 2.5f * scale, -1f * scale));
        smoke.AddComponent(new ParticleEffect
        {
            Color = Color.Rgb(50, 50, 50).WithAlpha(0.7f),
            EmissionRate = 10f,
            Lifetime = 2.5f,
            Speed = 2f * scale,
            Spread = 0.4f,
            Size = 0.9f * scale,
            Gravity = -0.3f,
            PlayOnAwake = true,
        });
        smoke.SetActive(false);
        return smoke;
    }

    /// <summary>A gang craft lying at its mooring at <paramref name="at"/>, bow along <paramref name="heading"/>: it does not move.</summary>
    public static SceneObject Moored(Transform parent, Vector3 at, Vector3 heading, float scale = 1f)
    {
        var craft = Build(parent, "MooredCraft", [at, at + heading], scale, loop: false, null, SpeedShare);
        var ai = craft.GetComponent<VehicleAIController>();
        if (ai != null) ai.Enabled = false;
        return craft;
    }

    /// <summary>
    /// A crossing line across the water: the outer volume notices a chased craft crossing and arms the inner
    /// one, which sounds the level's alarm when the player follows.
    /// </summary>
    public static SceneObject CrossingAlarm(Transform parent, Vector3 at, float yaw, float width)
    {
        var outer = Node(parent, "EnemyCrossLine", Vector3.Zero);
        outer.Transform.Position = at;
        outer.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var size = new Vector3(width, 12f, 4f);
        outer.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0, 3f, 0) });
        outer.AddComponent(new CheckEnemyCarCrossTrigger { IsChild = false });
        var inner = Node(outer.Transform, "PlayerCrossLine", Vector3.Zero);
        inner.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0, 3f, 0) });
        inner.AddComponent(new CheckEnemyCarCrossTrigger { IsChild = true });
        inner.SetActive(false);
        return outer;
    }

    /// <summary>Height of the deck one stands on (the top of the hull's collider), times the craft's scale.</summary>
    public const float DeckHeight = 1.5f;

    // One cabin mesh for every gang speedboat (the renderer pays per mesh drawn).
    private static readonly Lazy<Mesh> Cabin = new(() =>
    {
        var cabin = new MeshBuilder();
        cabin.ProfilePrism(new[] { new Vector2(-1.4f, 0), new Vector2(1.3f, 0), new Vector2(0.6f, 0.9f), new Vector2(-1.2f, 0.95f) }, 0.85f, Vector3.Zero, Rubber);
        cabin.ProfilePrism(new[] { new Vector2(-1.0f, 0.45f), new Vector2(0.95f, 0.45f), new Vector2(0.62f, 0.8f), new Vector2(-1.0f, 0.8f) }, 0.87f, Vector3.Zero, Glass);
        return cabin.Build();
    });

    private static SceneObject Build(Transform parent, string name, Vector3[] route, float scale, bool loop, CraftTuning? like, float share, Color? topside = null, Color? stripe = null)
    {
        var craft = Node(parent, name, Vector3.Zero);
        if (route.Length > 0)
        {
            craft.Transform.Position = route[0];
            if (route.Length > 1) craft.Transform.Forward = route[1] - route[0];
        }
        var t = craft.Transform;
        // A dark speedboat: a painted, rounded hull with a red stripe, a low cabin with a raked screen.
        // Its deck is the collider's top, where an armed crew stands.
        var shape = new HullShape(9f, 2.5f, DeckHeight + 0.45f) { BowStart = 0.45f, Topside = topside ?? HullDark, Stripe = stripe ?? Stripe, Bottom = Color.Rgb(20, 20, 24), Deck = Color.Rgb(60, 62, 68) };
        Painted(t, "Hull", HullMesh.Build(shape), new Vector3(0, -0.45f, 0) * scale, scale);
        float deck = (shape.Depth - 0.45f) * scale;
        Painted(t, "Cabin", Cabin.Value, new Vector3(0, deck / scale, -0.6f) * scale, scale);
        CraftWake.Fit(t, shape with { Length = shape.Length * scale, Beam = shape.Beam * scale });
        Spray(t, new Vector3(0, 0.1f, -4.2f) * scale, scale).SetActive(true);

        // Handling like the police craft of the level's kind (a boat unless told), so the share of top speed is a fair margin.
        var basis = like ?? CraftTunings.Boat;
        var tuning = basis with { TopSpeed = basis.TopSpeed * share, HalfLength = 4.5f * scale, HalfWidth = 1.3f * scale };
        craft.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1.8f, 9f) * scale, Center = new Vector3(0, 0.6f, 0) * scale });
        craft.AddComponent(new RigidBody { IsKinematic = true, Mass = 900f * scale });
        craft.AddComponent(new VehicleController { Tuning = tuning, ReadsPlayerInput = false });
        CraftSounds.Fit(craft, CraftKind.Boat, null, tuning.TopSpeed * 0.85f, loudness: 0.4f);
        var floating = (FloatingBody)craft.AddComponent(new FloatingBody());
        floating.UseTuning(tuning);
        floating.Spray = craft.Transform.Find("WaterSpray")?.Owner.GetComponent<ParticleEffect>();
        craft.AddComponent(new VehicleAIController { Route = route.Length > 1 ? route[1..] : route, Loop = loop, ArriveRadius = 10f * scale });
        // A craft that runs round a loop flees: flat out with the police close, easing off while far ahead.
        if (loop) craft.AddComponent(new ChasePace { Size = scale });
        return craft;
    }
}
