/*
 * Tests how rigid bodies and transforms drive each other, how forces turn into motion, and how
 * wheels probe the ground. Each test builds its objects in StartScene with the helpers of
 * PhysicsTestKit, runs the host for some frames or seconds, then reads poses, velocities or
 * Log.Lines. Bodies are changed between runs, and some effects are checked before another frame
 * passes. The tolerances allow for small sinking and damping in the simulation.
 */
using System.Numerics;
using static TidePatrol.Engine.Tests.PhysicsTestKit;

namespace TidePatrol.Engine.Tests;

public sealed class PhysicsBodyTests : EngineFixture
{
    /// <summary>
    /// Moves its object through the transform once per physics step, so the distance depends on the
    /// number of steps and not on the frame rate.
    /// </summary>
    private sealed class Push : SceneScript
    {
        public Vector3 Step;
        protected override void OnPhysicsStep() => Transform.Position += Step;
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicOnes()
    {
        SceneObject? crate = null, pusher = null;
        ContactLog? crateLog = null;
        StartScene(_ =>
        {
            Ground();
            crate = Box("crate", new Vector3(2, 0.5f, 0), Vector3.One);
            crate.AddComponent<RigidBody>();
            crateLog = crate.AddComponent<ContactLog>();
            // The bottom is at 0.6 - 0.5 = 0.1, so the pusher clears the ground and touches only
            // the crate.
            pusher = Box("vehicle", new Vector3(-2, 0.6f, 0), new Vector3(1, 1, 3));
            pusher.Add<RigidBody>(r => r.IsKinematic = true);
            pusher.Add<Push>(p => p.Step = new Vector3(0.06f, 0, 0));
        });
        Host.RunSeconds(2f);

        // 100 steps of 0.06: the pusher is exactly where its script put it, and the crate is ahead of it.
        Assert.Equal(4f, pusher!.Transform.Position.X, 3);
        Assert.Equal(0.6f, pusher.Transform.Position.Y, 4);
        // With the pusher at 4 its front face is at 4.5, so a crate one unit wide has its centre
        // near 5 or beyond; 4.6 leaves some slack.
        Assert.True(crate!.Transform.Position.X > 4.6f, crate.Transform.Position.ToString());
        Assert.Contains("hit:vehicle", crateLog!.Events);
    }

    [Fact]
    public void MakingABodyKinematicStopsItAndReleasingItLetsItFall()
    {
        SceneObject? car = null;
        StartScene(_ =>
        {
            Ground();
            car = Ball("car", new Vector3(0, 10, 0));
        });
        Host.RunSeconds(0.5f);
        var rb = car!.GetComponent<RigidBody>()!;
        rb.IsKinematic = true;
        float y = car.Transform.Position.Y;
        Host.RunSeconds(0.5f);
        Assert.Equal(y, car.Transform.Position.Y, 4);
        // The speed gained while falling has to be dropped, not kept for the moment of release.
        Assert.Equal(0f, rb.Velocity.Length(), 4);
        rb.IsKinematic = false;
        Host.RunSeconds(0.5f);
        // Starting again from rest, half a second of fall covers about 1.2 units at a gravity near
        // 9.8, so 0.5 is a cautious limit.
        Assert.True(car.Transform.Position.Y < y - 0.5f);
    }

    [Fact]
    public void MovingADynamicBodysTransformTeleportsIt()
    {
        SceneObject? boat = null;
        StartScene(_ =>
        {
            Ground();
            boat = Ball("boat", new Vector3(0, 0.5f, 0));
        });
        Host.RunSeconds(0.5f);
        boat!.Transform.Position = new Vector3(20, 0.5f, 5);
        Host.RunFrames(3);
        // The new place must hold for several frames: the body may neither write its old pose back
        // nor turn the jump into speed.
        Assert.Equal(20f, boat.Transform.Position.X, 2);
        Assert.Equal(5f, boat.Transform.Position.Z, 2);
    }

    [Fact]
    public void RelativeForcesAndTorquesUseTheBodysAxes()
    {
        SceneObject? shell = null;
        StartScene(_ =>
        {
            shell = Box("shell", new Vector3(0, 5, 0), new Vector3(0.1f, 0.1f, 0.3f));
            shell.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
            // Without gravity, the velocities read below come from the pushes alone.
            shell.Add<RigidBody>(r => r.UseGravity = false);
        });
        Host.RunFrames(1);
        var rb = shell!.GetComponent<RigidBody>()!;
        rb.AddRelativeForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        // Local forward is world right after a 90 degree yaw.
        Assert.Equal(2f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Z, 3);
        rb.AddRelativeTorque(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        // The same yaw turns local right (X) into world backward (-Z), hence the minus sign.
        Assert.Equal(-1f, rb.AngularVelocity.Z, 3);
        // A continuous force acts over the next step only.
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.AddRelativeForce(new Vector3(0, 0, 50), ForceMode.Force);
        Host.RunFrames(3, 0.02f);
        // 50 over one step of 0.02 gives a mass of 1 a speed of 1. Acting in all three frames it
        // would give about 3.
        Assert.InRange(rb.Velocity.X, 0.9f, 1.1f);
    }

    [Fact]
    public void TemplateCopiesSimulateOnTheirOwn()
    {
        // Made before the scene starts; the copies are made after it, so they join a world that is
        // already running.
        var template = SceneObject.CreateTemplate("shell");
        template.Add<SphereCollider>(s => s.Radius = 0.2f);
        template.AddComponent<RigidBody>();
        SceneObject? a = null, b = null;
        StartScene(_ => Ground());
        a = SceneObject.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        b = SceneObject.Instantiate(template, new Vector3(5, 4, 0), Quaternion.Identity);
        Host.RunSeconds(2f);
        // A sphere of radius 0.2 rests with its centre near 0.2 if the copy took over the
        // collider's setting.
        Assert.InRange(a.Transform.Position.Y, 0.15f, 0.22f);
        Assert.InRange(b.Transform.Position.Y, 0.15f, 0.22f);
        Assert.Equal(5f, b.Transform.Position.X, 2);
        // Only the copies get a physics body; the template stays out of the world.
        Assert.Null(template.GetComponent<RigidBody>()!.Body);
    }

    [Fact]
    public void BrokenPosesAreLoggedOrIgnoredAndTheWorldKeepsRunning()
    {
        SceneObject? ball = null, bad = null;
        StartScene(_ =>
        {
            Ground();
            ball = Ball("ball", new Vector3(0, 3, 0));
            // A position that is not a number keeps the box out of the world from the start, while
            // the ball below goes bad after it has joined.
            bad = Box("bad", new Vector3(float.NaN, 0, 0), Vector3.One);
        });
        Host.RunFrames(2);
        Assert.Contains(Log.Lines, l => l.Contains("'bad' could not join the physics world"));
        ball!.Transform.Position = new Vector3(float.PositiveInfinity, 0, 0);
        Host.RunFrames(5);
        // A valid pose has to bring the ball back into play, so that it falls and settles at its
        // radius of 0.5.
        ball.Transform.Position = new Vector3(0, 3, 0);
        Host.RunSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        // The ray ends at X -1, short of the ball at X 0. It shows that queries still work and
        // that the bad box did not end up in the way.
        Assert.False(Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out var hit, 4f));
    }

    [Theory]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.VelocityChange)]
    public void ASleepingBodyWakesForAPush(ForceMode mode)
    {
        SceneObject? crate = null;
        StartScene(_ =>
        {
            Ground();
            crate = Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
            crate.AddComponent<RigidBody>();
        });
        Host.RunSeconds(5f);
        var rb = crate!.GetComponent<RigidBody>()!;
        // Makes sure the body really sleeps, since otherwise the push below would prove nothing
        // about waking.
        Assert.True(rb.IsSleeping);
        // Force acts over one step, so 2000 * 0.02 = 40 is comparable to the 20 given at once by
        // the other modes. At a speed of 20 a mass of 1 rises about 2 units in 0.1 seconds.
        rb.AddForce(new Vector3(0, mode == ForceMode.Force ? 2000f : 20f, 0), mode);
        Host.RunSeconds(0.1f);
        Assert.True(crate.Transform.Position.Y > 1f, crate.Transform.Position.ToString());
    }

    [Fact]
    public void ForceAtAPointOffTheCentreAlsoTurnsTheBody()
    {
        SceneObject? plank = null;
        StartScene(_ =>
        {
            plank = Box("plank", new Vector3(0, 5, 0), new Vector3(4, 0.2f, 1));
            plank.Add<RigidBody>(r => r.UseGravity = false);
        });
        Host.RunFrames(2);
        var rb = plank!.GetComponent<RigidBody>()!;
        // An upward push at the right end: the body rises and turns about the forward (Z) axis.
        rb.AddForceAtPosition(new Vector3(0, 1, 0), new Vector3(2, 5, 0), ForceMode.Impulse);
        Assert.True(rb.Velocity.Y > 0.9f);
        Assert.True(rb.AngularVelocity.Z > 0.1f, rb.AngularVelocity.ToString());
        Assert.Equal(0f, rb.AngularVelocity.X, 4);
    }

    [Fact]
    public void WheelProbesTheGroundBelowAndNotItsOwnVehicle()
    {
        WheelCollider? wheel = null;
        StartScene(_ =>
        {
            Ground();
            var car = Box("car", new Vector3(0, 1.2f, 0), new Vector3(2, 1, 4));
            car.Add<RigidBody>(r => r.IsKinematic = true);
            // A part of the car right under the wheel, which the probe must look past.
            var skirt = new SceneObject("skirt", car.Transform);
            // Puts the skirt at height 0.6, between the wheel's centre at 0.7 and the ground at 0.
            skirt.Transform.LocalPosition = new Vector3(1, -0.6f, 1.5f);
            skirt.Add<BoxCollider>(b => b.Size = new Vector3(0.3f, 0.05f, 0.3f));
            var w = new SceneObject("wheel", car.Transform);
            w.Transform.LocalPosition = new Vector3(1, -0.5f, 1.5f);
            wheel = w.Add<WheelCollider>(c => { c.Radius = 0.4f; c.SuspensionDistance = 0.35f; });
        });
        Host.RunFrames(2);
        Assert.True(wheel!.GetGroundHit(out var hit));
        Assert.Equal("ground", hit.Object.Name);
        // The distance runs from the wheel's centre, at 1.2 - 0.5 = 0.7, to the ground. The reach
        // is radius plus suspension, 0.4 + 0.35 = 0.75, just enough.
        Assert.Equal(0.7f, hit.Distance, 3);
        // The reach shrinks to 0.45, less than 0.7. No frame runs in between, so the probe has to
        // use the new value at once.
        wheel.SuspensionDistance = 0.05f;
        Assert.False(wheel.GetGroundHit(out _));
    }
}
