/*
 * Drives simulated craft with scripted axis input and checks the resulting motion: speed, turning,
 * lean, wall contact, route following, floating and camera framing. Craft assembles an object from
 * a tuning, Start places it in a scene and runs one frame, and the tests then set axes through
 * TouchInput and advance the Host in scaled seconds or until a condition holds. The axes are set
 * through static calls and stay set across Host runs, so each phase of a test must set the axis it
 * depends on. Dispose clears both axes after each test.
 */
using System.Numerics;

namespace TidePatrol.Engine.Tests;

public sealed class KitsVehicleTests : EngineFixture
{
    // Three hulls across the range a game gives its craft: a small quick one, the defaults, a big heavy one.
    public enum Hull { Nimble, Medium, Heavy }

    /// <summary>
    /// Fields left out, such as Bounce, keep the CraftTuning defaults. TurnRate 95 against Heavy's
    /// 14 and TurnResponse 9 against 0.9 keep the two ends far apart, which the strict turning
    /// order below relies on.
    /// </summary>
    private static readonly CraftTuning Nimble = new()
    {
        TopSpeed = 26f, ReverseSpeed = 5f, Acceleration = 14f, Braking = 18f, Drag = 0.45f,
        TurnRate = 95f, SteerSpeed = 3f, TurnResponse = 9f, LeanAngle = 22f, SquatAngle = 4f,
        BobHeight = 0.05f, BobRate = 0.9f, HalfLength = 1.7f, HalfWidth = 0.6f, CastHeight = 0.4f,
    };

    /// <summary>
    /// Plain defaults, so a change to CraftTuning's defaults moves the results of the tests that
    /// use this hull.
    /// </summary>
    private static readonly CraftTuning Medium = new();

    private static readonly CraftTuning Heavy = new()
    {
        TopSpeed = 14f, ReverseSpeed = 4f, Acceleration = 2.5f, Braking = 4f, Drag = 0.12f,
        TurnRate = 14f, SteerSpeed = 6f, TurnResponse = 0.9f, LeanAngle = 3f, SquatAngle = 1f,
        BobHeight = 0.12f, BobRate = 0.25f, HalfLength = 20f, HalfWidth = 5f, CastHeight = 1.5f, Bounce = 0.1f,
    };

    /// <summary>
    /// A Hull value without its own arm falls through to Medium, so a new hull needs an arm here to
    /// be tested as itself.
    /// </summary>
    private static CraftTuning Tuned(Hull hull) => hull switch { Hull.Nimble => Nimble, Hull.Heavy => Heavy, _ => Medium };

    private static SceneObject Craft(CraftTuning tuning, Vector3 at, bool floating = false, bool body = true)
    {
        var o = new SceneObject("craft");
        o.Transform.Position = at;
        if (body)
        {
            // The box is twice the half sizes, with its centre raised by half its height of 1 so
            // its underside lies at the object's origin. Nimble gets 1.2 by 1 by 3.4.
            o.Add<BoxCollider>(b => { b.Size = new Vector3(tuning.HalfWidth * 2, 1, tuning.HalfLength * 2); b.Center = new Vector3(0, 0.5f, 0); });
            o.Add<RigidBody>(r => r.IsKinematic = true);
        }
        if (floating) o.Add<FloatingBody>(f => f.UseTuning(tuning));
        o.Add<VehicleController>(v => v.Tuning = tuning);
        return o;
    }

    /// <summary>
    /// Runs more inside the scene setup, after the craft is made, so walls and cameras are there
    /// from the first frame. The craft is assigned by that callback and can be read only once
    /// StartScene has run it.
    /// </summary>
    private VehicleController Start(CraftTuning tuning, Vector3 at, Action? more = null, bool floating = false)
    {
        SceneObject craft = null!;
        StartScene(_ => { craft = Craft(tuning, at, floating); more?.Invoke(); });
        Host.RunFrames(1);
        return craft.GetComponent<VehicleController>()!;
    }

    public override void Dispose()
    {
        // A throttle left at 1 could otherwise drive the craft of the next test.
        TouchInput.SetAxis("Horizontal", null);
        TouchInput.SetAxis("Vertical", null);
        base.Dispose();
    }

    [Theory]
    [InlineData(Hull.Nimble)]
    [InlineData(Hull.Medium)]
    [InlineData(Hull.Heavy)]
    public void ThrottleReachesTopSpeedReverseIsCappedAndCoastingStops(Hull kind)
    {
        var t = Tuned(kind);
        var v = Start(t, Vector3.Zero);
        TouchInput.SetAxis("Vertical", 1f);
        // By plain division Heavy needs 14 / 2.5 = 5.6 seconds to reach its top speed, so sixty
        // leaves ample room for each hull.
        Host.RunScaledSeconds(60f, 0.05f);
        Assert.Equal(t.TopSpeed, v.Speed, 2);
        Assert.True(v.Transform.Position.Z > 100f);

        // Reverse begins at full forward speed, so this phase covers braking through zero as well
        // as the reverse cap.
        TouchInput.SetAxis("Vertical", -1f);
        Host.RunScaledSeconds(60f, 0.05f);
        Assert.Equal(-t.ReverseSpeed, v.Speed, 2);

        TouchInput.SetAxis("Vertical", 0f);
        Host.RunScaledSeconds(60f, 0.05f);
        // Compared without a tolerance: coasting has to end at exactly zero, not creep towards it.
        Assert.Equal(0f, v.Speed);
    }

    [Fact]
    public void AtRestAHullOnlyPivotsSlowlyAndANimbleHullTurnsTighterThanAMediumThanAHeavyOne()
    {
        // Starts a new craft on each call and returns the heading gained in one second of full
        // right steering. With throttle it first runs 20 seconds to gather speed; without, only
        // 0.1.
        float Turned(Hull kind, float throttle)
        {
            var v = Start(Tuned(kind), Vector3.Zero);
            TouchInput.SetAxis("Vertical", throttle);
            Host.RunScaledSeconds(throttle == 0 ? 0.1f : 20f, 0.05f);
            float before = v.Heading;
            TouchInput.SetAxis("Horizontal", 1f);
            Host.RunScaledSeconds(1f, 0.02f);
            TouchInput.SetAxis("Horizontal", 0f);
            // Wrapping keeps the difference right across the seam: from 350 to 10 is 20, not -340.
            // It holds only while the measured turn stays under half a circle.
            return MathUtil.WrapSigned(v.Heading - before);
        }

        float pivot = Turned(Hull.Medium, 0f);
        // The steering lasts one second, so the turn may not exceed the idle rate; the lower bound
        // of 5 shows that the hull does pivot at rest.
        Assert.InRange(pivot, 5f, Medium.IdleTurnRate);
        float jet = Turned(Hull.Nimble, 1f), boat = Turned(Hull.Medium, 1f), ship = Turned(Hull.Heavy, 1f);
        Assert.True(jet > boat && boat > ship && ship > 0f, $"nimble {jet}, medium {boat}, heavy {ship}");
    }

    [Fact]
    public void RightTurnLeansRightAndRaisesNoSideEffectsWhenDisabled()
    {
        var v = Start(Nimble, Vector3.Zero);
        TouchInput.SetAxis("Vertical", 1f);
        TouchInput.SetAxis("Horizontal", 1f);
        Host.RunScaledSeconds(3f, 0.02f);
        // Right.Y is the sine of the dip: -0.1 is about 6 degrees, well inside Nimble's LeanAngle
        // of 22.
        Assert.True(v.Transform.Right.Y < -0.1f, "the right side dips into a right turn");

        // Both axes are still held at 1, so standing still afterwards comes from the disabled
        // script and not from missing input.
        v.Enabled = false;
        var at = v.Transform.Position;
        Host.RunScaledSeconds(1f, 0.02f);
        Assert.Equal(at, v.Transform.Position);
        Assert.Equal(0f, v.Speed);
    }

    [Fact]
    public void AWallAheadStopsTheCraftAtItsBowAndItSwingsOffAlongTheWall()
    {
        var t = Medium;
        // The wall is 2 deep around Z 40, so its near face is at 39, and it spans X from -20 to
        // 20. The limits checked below come from these numbers.
        var v = Start(t, Vector3.Zero, () => PhysicsTestKit.Box("wall", new Vector3(0, 1, 40), new Vector3(40, 4, 2)));
        TouchInput.SetAxis("Vertical", 1f);
        float furthest = 0f;
        string? hit = null;
        // The condition returns false each time, so the run lasts its full 15 seconds and the
        // callback serves to sample the craft as it goes.
        Host.RunUntil(() =>
        {
            // The reach of the hull toward the wall: its bow, stern and beam, however it lies.
            var tr = v.Transform;
            // Square on to the wall, Forward.Z is 1 and Right.Z is 0, giving HalfLength; lying
            // along it gives HalfWidth.
            float reach = MathF.Max(MathF.Abs(tr.Forward.Z) * t.HalfLength, MathF.Abs(tr.Right.Z) * t.HalfWidth);
            furthest = MathF.Max(furthest, tr.Position.Z + reach);
            // Keeps the name from the first blocked sample that has a hit; later contacts do not
            // replace it.
            if (v.Blocked) hit ??= v.LastHit?.Owner.Name;
            return false;
        }, 15f, 0.02f);
        Assert.Equal("wall", hit);
        // The upper limit is the near face at 39 plus 0.05 of tolerance; the lower one shows that
        // the craft really came up to the wall.
        Assert.InRange(furthest, 35f, 39.05f);
        // Held on the throttle, the hull swung along the wall and went on past its end rather than pinning.
        Assert.True(MathF.Abs(v.Transform.Position.X) > 20f, $"still at {v.Transform.Position}");
        Assert.True(v.Speed > t.TopSpeed * 0.5f);
    }

    [Fact]
    public void TheAIDrivesItsRouteToTheEnd()
    {
        var route = new[] { new Vector3(0, 0, 60), new Vector3(60, 0, 60), new Vector3(60, 0, 0) };
        VehicleAIController ai = null!;
        var v = Start(Medium, Vector3.Zero, () => { });
        // The route is set before the component is added, so the controller has it from the start.
        ai = (VehicleAIController)v.Owner.AddComponent(new VehicleAIController { Route = route, ArriveRadius = 8f });
        Host.RunUntil(() => ai!.Finished, 120f, 0.05f);
        Assert.True(ai!.Finished);
        float speedAtEnd = v.Speed;
        var endAt = v.Transform.Position;
        Host.RunScaledSeconds(10f, 0.05f);
        // Height is dropped so that bobbing does not count. The limit of 6 is tighter than the
        // ArriveRadius of 8, so finishing at the edge of the radius is not enough: the craft must
        // come to rest nearer the last point.
        Assert.True(Vector3.Distance(v.Transform.Position with { Y = 0 }, route[^1]) < 6f, $"stopped at {v.Transform.Position}, finished at {endAt} with {speedAtEnd}");
        Assert.Equal(0f, v.Speed, 1);
        Assert.False(v.ReadsPlayerInput);
    }

    [Fact]
    public void AFloatingHullSettlesOnTheWaterAndSpraysOnlyWhileMoving()
    {
        SceneObject craft = null!;
        ParticleEffect spray = null!;
        StartScene(_ =>
        {
            craft = Craft(Medium, new Vector3(0, 3, 0), floating: true);
            var s = new SceneObject("spray", craft.Transform);
            spray = (ParticleEffect)s.AddComponent(new ParticleEffect());
            var f = craft.GetComponent<FloatingBody>()!;
            f.Spray = spray;
            f.WaterHeight = (_, _) => 1.5f;
        });
        // With the controller off, the drop from 3 to the water at 1.5 is left to the floating
        // body, and the hull has no drive that could raise spray.
        craft.GetComponent<VehicleController>()!.Enabled = false;
        Host.RunScaledSeconds(5f, 0.02f);
        Assert.InRange(craft.Transform.Position.Y, 1.5f - 0.1f, 1.5f + 0.1f);
        Assert.False(spray!.IsPlaying);

        craft.GetComponent<VehicleController>()!.Enabled = true;
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunScaledSeconds(3f, 0.02f);
        Assert.True(spray.IsPlaying);
        // The margin is 0.15 here against 0.1 at rest, which allows for more vertical movement
        // under way.
        Assert.InRange(craft.Transform.Position.Y, 1.5f - 0.15f, 1.5f + 0.15f);
    }

    [Fact]
    public void TheVehicleCameraSitsBehindAndAboveItsTarget()
    {
        VehicleCamera cam = null!;
        var v = Start(Medium, Vector3.Zero, () =>
        {
            var c = new SceneObject("cam");
            c.AddComponent(new Camera());
            cam = (VehicleCamera)c.AddComponent(new VehicleCamera());
        });
        cam.SetTarget(v.Transform);
        TouchInput.SetAxis("Vertical", 1f);
        TouchInput.SetAxis("Horizontal", 0.5f);
        Host.RunScaledSeconds(10f, 0.02f);
        TouchInput.SetAxis("Horizontal", 0f);
        // Three seconds of straight running let the camera swing back behind the craft after the
        // long turn.
        Host.RunScaledSeconds(3f, 0.02f);
        var rel = cam.Transform.Position - v.Transform.Position;
        // A negative dot product with Forward means behind. Half of Distance and of Height is
        // asked for, which leaves room for a camera that trails its target.
        Assert.True(Vector3.Dot(rel, v.Transform.Forward) < -cam.Distance * 0.5f, "behind");
        Assert.True(rel.Y > cam.Height * 0.5f, "above");
        Assert.True(Vector3.Dot(cam.Transform.Forward, v.Transform.Position - cam.Transform.Position) > 0f, "looking at it");
    }

    [Fact]
    public void TheBikeFramingPullsBackWithSpeedAndTiltsWithTheLean()
    {
        VehicleCamera bike = null!, plain = null!;
        VehicleCamera Add(string name, VehicleCamera cam)
        {
            var c = new SceneObject(name);
            c.AddComponent(new Camera());
            var added = (VehicleCamera)c.AddComponent(cam);
            // The level hands over the craft in play before the camera's first frame.
            added.TargetProvider = () => SceneObject.Find("craft");
            return added;
        }
        var v = Start(Medium, Vector3.Zero, () =>
        {
            bike = Add("bike", VehicleCamera.ForBike());
            // The control camera: the same framing with only the speed and lean effects zeroed, so
            // a difference between the two comes from those settings.
            var same = VehicleCamera.ForBike();
            same.SpeedPullBack = 0f;
            same.LeanShare = 0f;
            plain = Add("plain", same);
        });
        Assert.Same(v.Transform, bike.Target);
        // Measures on the ground plane only, so camera height does not count as pulling back.
        float Behind(VehicleCamera c) { var d = c.Transform.Position - v.Transform.Position; return new Vector2(d.X, d.Z).Length(); }
        // Zero for a level camera, otherwise the sine of its tilt; the 0.01 asked for below is
        // about 0.6 degrees.
        float Roll(VehicleCamera c) => Vector3.Dot(c.Transform.Right, Vector3.UnitY);
        Assert.Equal(bike.Distance, Behind(bike), 2);
        Assert.Equal(0f, Roll(bike), 3);

        TouchInput.SetAxis("Vertical", 1f);
        TouchInput.SetAxis("Horizontal", 0.6f);
        Host.RunScaledSeconds(4f, 0.02f);
        // Without some lean in the craft, the tilt check on the bike camera would have nothing to
        // follow.
        Assert.NotEqual(0f, v.Lean);
        Assert.True(Behind(bike) > Behind(plain) + 0.5f, $"pulled back with speed: {Behind(bike)} vs {Behind(plain)}");
        Assert.True(MathF.Abs(Roll(bike)) > 0.01f, "tilted with the lean");
        Assert.Equal(0f, Roll(plain), 3);
    }
}
