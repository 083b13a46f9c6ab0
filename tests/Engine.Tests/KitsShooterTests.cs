using System.Numerics;

namespace TidePatrol.Engine.Tests;

public sealed class KitsShooterTests : EngineFixture
{
    /// <summary>
    /// Hits gets one entry per Damage call, so tests can check how often damage arrived as well as
    /// how much.
    /// </summary>
    private sealed class Receiver : SceneScript, IDamageReceiver, IGrenadeStore
    {
        public readonly List<float> Hits = new();
        public int Grenades { get; set; }
        public void Damage(float damage) => Hits.Add(damage);
    }

    private sealed class Gun : SceneScript, IAmmoReceiver
    {
        public int Reserve;
        public void PickAmmo(int inventoryAmmo) => Reserve += inventoryAmmo;
    }

    /// <summary>
    /// A null For means that the holder names no gun at present.
    /// </summary>
    private sealed class Holder : SceneScript, IGunHolder
    {
        public IAmmoReceiver? For;
        public IAmmoReceiver? AmmoReceiver => For;
    }

    /// <summary>
    /// The generator is static on RayFire, so a fixed seed makes the spread the same on each run.
    /// </summary>
    public KitsShooterTests() => RayFire.Random = new Random(1);

    /// <summary>
    /// Puts the scale back while the host is still there, as one test leaves it below 1.
    /// </summary>
    public override void Dispose()
    {
        Time.Scale = 1f;
        base.Dispose();
    }

    /// <summary>A box at <paramref name="at"/> with a receiver on its parent, so "Damage" has to travel upward.</summary>
    private static (Receiver receiver, SceneObject box) Box(Vector3 at, string tag = "Untagged", bool loose = false)
    {
        var root = new SceneObject("Thing");
        var r = root.AddComponent<Receiver>();
        var box = new SceneObject("Box", root.Transform) { Tag = tag };
        box.Transform.Position = at;
        box.AddComponent(new BoxCollider { Size = Vector3.One });
        // Without gravity, any speed a loose box gains comes from the shot.
        if (loose) box.AddComponent(new RigidBody { Mass = 1f, UseGravity = false });
        return (r, box);
    }

    /// <summary>
    /// Sits at the origin facing +Z with no spread by default, so boxes placed along Z are hit dead
    /// centre.
    /// </summary>
    private RayFire Firer(float inaccuracy = 0f, int pellets = 1, float range = 50f)
    {
        var o = new SceneObject("Firer");
        return (RayFire)o.AddComponent(new RayFire { Figures = new ShotFigures(PelletDamage: 25f, Range: range, Force: 400f, Pellets: pellets, HipSpread: inaccuracy) });
    }

    /// <summary>
    /// Three pellets without spread strike the same box, so the receiver above it gets 25 three
    /// times: once per pellet, not once per shot.
    /// </summary>
    [Fact]
    public void ARaySendsItsDamageUpwardOncePushesLooseBodiesAndLeavesTheImpactOfTheTag()
    {
        Receiver r = null!; SceneObject box = null!; RayFire f = null!;
        StartScene(_ =>
        {
            (r, box) = Box(new Vector3(0, 0, 10), "Metal", loose: true);
            f = Firer(pellets: 3);
        });
        Host.RunFrames(2);
        Assert.True(f.Fire());
        Assert.Equal(new[] { 25f, 25f, 25f }, r.Hits);
        Assert.NotNull(SceneObject.Find("Impact Metal"));
        Assert.NotNull(SceneObject.Find("Tracer"));
        // Three frames let the push show as forward speed and are enough for the tracer to
        // disappear.
        Host.RunFrames(3);
        Assert.True(box.GetComponent<RigidBody>()!.Velocity.Z > 0f);
        Assert.Null(SceneObject.Find("Tracer"));
    }

    /// <summary>
    /// The box is one unit deep and centred at 10, so its near face is at 9.5 and a range of 9
    /// falls short. The time scale limit is inclusive: 0.1 still hits, 0.09 does not.
    /// </summary>
    [Theory]
    // range, time scale → whether the box 10 ahead is hit
    [InlineData(50f, 1f, true)]
    [InlineData(9f, 1f, false)]
    [InlineData(50f, 0.09f, false)]
    [InlineData(50f, 0.1f, true)]
    public void NothingIsHitPastTheRangeOrBelowATimeScaleOfATenth(float range, float scale, bool hit)
    {
        Receiver r = null!; RayFire f = null!;
        StartScene(_ => { r = Box(new Vector3(0, 0, 10)).receiver; f = Firer(range: range); });
        Host.RunFrames(2);
        Time.Scale = scale;
        f.Fire();
        Assert.Equal(hit ? 1 : 0, r.Hits.Count);
    }

    /// <summary>
    /// From 2 above the water at 30 degrees down, the ray travels 2 / sin 30 = 4 and lands 4 × cos
    /// 30 = 3.4641 ahead. A range of 3 ends before the surface, and a pitch of -10 points upward
    /// and never meets it.
    /// </summary>
    [Theory]
    // pitch down (degrees), range, a box in the way → where the splash is (null: none)
    [InlineData(30f, 50f, false, 3.4641f)]
    [InlineData(30f, 3f, false, null)]
    [InlineData(-10f, 50f, false, null)]
    [InlineData(30f, 50f, true, null)]
    public void AMissComingDownOnOpenWaterSplashesWhereItLands(float pitch, float range, bool boxInWay, float? splashZ)
    {
        RayFire f = null!;
        StartScene(_ =>
        {
            // The box spans 1 to 2 in both height and depth; the ray is at about 1.42 when it
            // reaches the near face, so it strikes the box before the water.
            if (boxInWay) Box(new Vector3(0, 1.5f, 1.5f));
            f = Firer(range: range);
            f.Transform.Position = new Vector3(0, 2, 0);
            f.Transform.EulerAngles = new Vector3(pitch, 0, 0);
            f.WaterLevel = 0f;
        });
        Host.RunFrames(2);
        f.Fire();
        var splash = SceneObject.Find("Impact Water");
        if (splashZ is float z)
        {
            Assert.NotNull(splash);
            Assert.Equal(z, splash!.Transform.Position.Z, 0.01f);
            Assert.Equal(0f, splash.Transform.Position.Y, 0.05f);
        }
        else Assert.Null(splash);
    }

    /// <summary>
    /// The firer faces +Z, so X/Z and Y/Z are the sideways and upward offsets per unit forward,
    /// each held to 0.1 with a little room for rounding. More than 25 different aims in 30 frames
    /// show that it is redrawn without a shot being fired.
    /// </summary>
    [Fact]
    public void TheAimIsRedrawnEveryFrameWithinTheSpreadOnTheUpAndRightAxes()
    {
        RayFire f = null!;
        StartScene(_ => f = Firer(inaccuracy: 0.1f));
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            Host.RunFrames(1);
            var a = f.Aim;
            Assert.True(MathF.Abs(a.X / a.Z) <= 0.1f + 1e-4f && MathF.Abs(a.Y / a.Z) <= 0.1f + 1e-4f, a.ToString());
            seen.Add(a);
        }
        Assert.True(seen.Count > 25);
    }

    [Fact]
    public void AGrenadeBouncesOffTheGroundAndItsBlastFallsOffWithDistance()
    {
        Receiver near = null!, edge = null!, far = null!; Grenade g = null!;
        StartScene(_ =>
        {
            var ground = new SceneObject("Ground");
            // Half the slab's height of 1 puts its top at 0, the level the grenade bounces on.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(100, 1, 100) });
            near = Box(new Vector3(0, 0.5f, 9)).receiver;
            edge = Box(new Vector3(5.5f, 0.5f, 8)).receiver;
            far = Box(new Vector3(0, 0.5f, 30)).receiver;
            var o = new SceneObject("Grenade");
            o.Transform.Position = new Vector3(0, 1.5f, 0);
            // At 4 units a second for 2.5 seconds it gets no further than about 10 ahead without a
            // push, which leaves the box at 30 well outside the radius of 6.
            g = (Grenade)o.AddComponent(new Grenade { Velocity = new Vector3(0, 3f, 4f), Fuse = 2.5f, Radius = 6f, BlastDamage = 300f });
        });
        // Scaled time runs past the 2.5 second fuse, so the blast is over before the checks.
        Host.RunScaledSeconds(3f);
        Assert.True(g.Bounces >= 1);
        Assert.True(g.Exploded);
        Assert.Single(near.Hits);
        Assert.Single(edge.Hits);
        // The edge box stands 5.5 to the side, so it is hit once as well but takes less than the
        // one near the grenade's path.
        Assert.True(near.Hits[0] > edge.Hits[0]);
        Assert.Empty(far.Hits);
    }

    /// <summary>
    /// The store is on the player and the thrower on a child, so the store has to be found up the
    /// hierarchy.
    /// </summary>
    [Fact]
    public void TheThrowerTakesAGrenadeFromTheStoreAndThrowsNoneWhenItIsEmpty()
    {
        Receiver store = null!; GrenadeThrower thrower = null!;
        StartScene(_ =>
        {
            var player = new SceneObject("Player");
            store = player.AddComponent<Receiver>();
            store.Grenades = 1;
            var template = SceneObject.CreateTemplate("G");
            template.AddComponent(new Grenade { Fuse = 10f });
            // With no release delay the grenade leaves during the message itself, so Thrown can be
            // checked without running a frame.
            thrower = (GrenadeThrower)new SceneObject("Hand", player.Transform).AddComponent(new GrenadeThrower { GrenadeTemplate = template, ReleaseDelay = 0f });
        });
        Host.RunFrames(1);
        thrower.Owner.BroadcastMessage("throwstuff");
        Assert.Equal(0, store.Grenades);
        Assert.NotNull(thrower.Thrown);
        var first = thrower.Thrown;
        thrower.Owner.BroadcastMessage("throwstuff");
        // The same object in Thrown shows that the second message made no new grenade, and the
        // count stays at 0 instead of going negative.
        Assert.Same(first, thrower.Thrown);
        Assert.Equal(0, store.Grenades);
    }

    /// <summary>
    /// The player has no gun holder here, so the cartridges go to the active gun. Both triggers
    /// overlap the player's capsule from the start, so nobody has to move.
    /// </summary>
    [Fact]
    public void PickupsGiveTheDrawnGunCartridgesAndTheStoreGrenades()
    {
        Gun drawn = null!, holstered = null!; Receiver store = null!; AmmoPickup ammo = null!; GrenadePickup nades = null!;
        StartScene(_ =>
        {
            var player = new SceneObject("Officer") { Tag = "Player" };
            player.AddComponent(new CapsuleMover { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0, 0.9f, 0) });
            store = player.AddComponent<Receiver>();
            var off = new SceneObject("Holstered", player.Transform);
            holstered = off.AddComponent<Gun>();
            // The inactive gun comes first among the children, so a search that ignored the active
            // state would give it the cartridges.
            off.SetActive(false);
            drawn = new SceneObject("Drawn", player.Transform).AddComponent<Gun>();
            var a = new SceneObject("Ammo");
            a.Transform.Position = new Vector3(0, 0.5f, 0);
            a.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            ammo = (AmmoPickup)a.AddComponent(new AmmoPickup { Amount = 30 });
            var n = new SceneObject("Grenades");
            n.Transform.Position = new Vector3(0, 0.5f, 0.3f);
            n.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            nades = (GrenadePickup)n.AddComponent(new GrenadePickup { Amount = 2 });
        });
        Host.RunFrames(5);
        Assert.True(ammo.Taken && nades.Taken);
        Assert.Equal(30, drawn.Reserve);
        Assert.Equal(0, holstered.Reserve);
        Assert.Equal(2, store.Grenades);
        Assert.Null(SceneObject.Find("Ammo"));
    }

    /// <summary>
    /// Where a holder exists its answer decides, even against an active gun: null leaves the box
    /// lying there, and a named gun is served although its object is inactive.
    /// </summary>
    [Fact]
    public void ABoxGoesToTheGunTheHolderNamesAndWaitsInPlaceWhileItNamesNone()
    {
        Gun inHand = null!, coming = null!; Holder holder = null!; AmmoPickup ammo = null!;
        StartScene(_ =>
        {
            var player = new SceneObject("Officer") { Tag = "Player" };
            player.AddComponent(new CapsuleMover { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0, 0.9f, 0) });
            holder = player.AddComponent<Holder>();
            inHand = new SceneObject("InHand", player.Transform).AddComponent<Gun>();
            var next = new SceneObject("Coming", player.Transform);
            coming = next.AddComponent<Gun>();
            next.SetActive(false);
            var a = new SceneObject("Ammo");
            a.Transform.Position = new Vector3(0, 0.5f, 0);
            a.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            ammo = (AmmoPickup)a.AddComponent(new AmmoPickup { Amount = 30 });
        });
        Host.RunFrames(5);
        Assert.False(ammo.Taken);
        Assert.Equal(0, inHand.Reserve);

        // Named while the player still stands in it: the gun coming out gets it, though not live yet.
        holder.For = coming;
        // The player never leaves the trigger, so the box has to be offered again while they
        // overlap, not just on entering.
        Host.RunFrames(2);
        Assert.True(ammo.Taken);
        Assert.Equal(30, coming.Reserve);
        Assert.Equal(0, inHand.Reserve);
    }

    /// <summary>
    /// The width goes from 40 to 40 × 1.5 = 60 about 0.15 seconds after the pulse and is back at 40
    /// by 0.35. Sizes are compared to the nearest whole unit.
    /// </summary>
    [Fact]
    public void TheCrosshairPulseGrowsToOneAndAHalfAndComesBack()
    {
        CrosshairPulse p = null!;
        StartScene(_ =>
        {
            var canvas = new SceneObject("C");
            canvas.AddComponent<Canvas>();
            var o = new SceneObject("Aim", canvas.Transform);
            o.AddComponent(new UiRect { Size = new Vector2(40, 40) });
            p = o.AddComponent<CrosshairPulse>();
        });
        // Short frames let the first reading fall close to the peak.
        Host.FrameTime = 0.01f;
        Host.RunFrames(1);
        p.Pulse();
        Host.RunScaledSeconds(0.15f);
        Assert.Equal(60f, p.GetComponent<UiRect>()!.Size.X, 0);
        Host.RunScaledSeconds(0.2f);
        Assert.Equal(40f, p.GetComponent<UiRect>()!.Size.X, 0);
    }
}
