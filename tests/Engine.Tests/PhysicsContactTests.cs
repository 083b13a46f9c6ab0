/*
 * Checks which contact callbacks the physics simulation raises, and how often and in what order. A
 * test builds a small scene in the StartScene callback, attaches ContactLog components, runs the
 * host for a span of simulated time and then compares the logged strings. An entry is "enter:",
 * "exit:" or "hit:" followed by the name of the object on the other side. Objects are captured in
 * locals that the callback fills, so they can be read only after StartScene has run it.
 */
using System.Numerics;
using static TidePatrol.Engine.Tests.PhysicsTestKit;

namespace TidePatrol.Engine.Tests;

public sealed class PhysicsContactTests : EngineFixture
{
    /// <summary>
    /// All three movers must cross the whole zone within the three seconds. The kinematic box, for
    /// one, starts at x = -5 and slides 4 units a second to about x = 7, past a zone that spans -1
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData("ball")]
    [InlineData("walker")]
    [InlineData("kinematic")]
    public void MoverThroughStaticTriggerEntersAndExitsOnce(string kind)
    {
        ContactLog? triggerLog = null, moverLog = null;
        SceneObject? mover = null;
        StartScene(_ =>
        {
            Ground();
            var trigger = Box("zone", new Vector3(0, 3, 0), new Vector3(2, 2, 2), trigger: true);
            triggerLog = trigger.AddComponent<ContactLog>();
            switch (kind)
            {
                case "ball":
                    mover = Ball("mover", new Vector3(0, 7, 0));
                    break;
                case "walker":
                    // The walker stays on the ground, so the zone is lowered to span y 0 to 2; at
                    // its first height, 2 to 4, it would hang too far up for this path.
                    trigger.Transform.Position = new Vector3(0, 1, 0);
                    mover = Walker("mover", new Vector3(-5, 0.02f, 0), new Vector3(4, 0, 0));
                    break;
                default:
                    mover = Box("mover", new Vector3(-5, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
                    mover.Add<RigidBody>(r => r.IsKinematic = true);
                    mover.AddComponent<SlideScript>();
                    break;
            }
            moverLog = mover.AddComponent<ContactLog>();
        });
        Host.RunSeconds(3f);

        // Solid contacts, such as the ball landing, are filtered out. What remains is compared as
        // a sequence, so a repeated enter or an exit before the enter fails.
        Assert.Equal(new[] { "enter:mover", "exit:mover" }, triggerLog!.Events.Where(e => !e.StartsWith("hit:")));
        Assert.Equal(new[] { "enter:zone", "exit:zone" }, moverLog!.Events.Where(e => !e.StartsWith("hit:")));
    }

    private sealed class SlideScript : SceneScript
    {
        /// <summary>
        /// Scaling by the frame's delta makes the speed 4 units a second whatever the frame length.
        /// The body is kinematic, so this script is what moves it.
        /// </summary>
        protected override void OnFrame() => Transform.Position += new Vector3(4f * Time.Delta, 0, 0);
    }

    /// <summary>
    /// An overlap that lasts (a body held inside a trigger) is carried from one physics step to the next
    /// without garbage: a fight keeps such overlaps going every frame.
    /// </summary>
    [Fact]
    public void AnOverlapThatLastsAllocatesNothing()
    {
        ContactLog? zoneLog = null;
        StartScene(_ =>
        {
            Ground();
            zoneLog = Box("zone", new Vector3(0, 3, 0), new Vector3(4, 4, 4), trigger: true).AddComponent<ContactLog>();
            var held = Box("held", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
            // Being kinematic keeps the box from falling out of the zone, so the overlap lasts
            // through all the measured frames.
            held.Add<RigidBody>(r => r.IsKinematic = true);
        });
        // These frames get the single enter event and the first-use allocations over before
        // anything is measured.
        Host.RunFrames(120);
        // The least of three runs: a one-off elsewhere in the process's first seconds is not a steady frame.
        long bytes = long.MaxValue;
        // The loop ends early once a run has allocated nothing, since the minimum can't go lower.
        // Runs of 64, 0 bytes would stop after the second and give 0.
        for (int run = 0; run < 3 && bytes > 0; run++)
        {
            // The counter covers the calling thread only, so the test sees just what RunFrames
            // allocates on this thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.RunFrames(300);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // The log is read after the measuring, because the LINQ query and the array allocate too.
        Assert.Equal(new[] { "enter:held" }, zoneLog!.Events.Where(e => !e.StartsWith("hit:")));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void FallingBallHitsGroundOnceAndComesToRestOnIt()
    {
        ContactLog? ballLog = null, groundLog = null;
        SceneObject? ball = null;
        StartScene(_ =>
        {
            groundLog = Ground().AddComponent<ContactLog>();
            ball = Ball("ball", new Vector3(0, 3, 0));
            ballLog = ball.AddComponent<ContactLog>();
        });
        Host.RunSeconds(3f);

        // The full lists are compared without a filter, so a small bounce reported as a second
        // hit, or any trigger event, would fail here.
        Assert.Equal(new[] { "hit:ground" }, ballLog!.Events);
        Assert.Equal(new[] { "hit:ball" }, groundLog!.Events);
        // The range is for the ball's centre: it leaves a little room for sinking into the ground
        // and less for hovering above it.
        Assert.InRange(ball!.Transform.Position.Y, 0.45f, 0.52f);
    }

    /// <summary>
    /// Balls that land in the same step are reported in the order their colliders were made, not in the
    /// order of the simulation's pair table (which hashes with a seed of its own in each process, so a
    /// replay in another process would run the callbacks in another order).
    /// </summary>
    [Fact]
    public void CollisionsOfOneStepArriveInTheOrderTheCollidersWereMade()
    {
        // The order is scrambled so that sorting by name or by position can't pass by luck: ball3
        // is made first but stands at x = 9. Equal heights make the balls land together, and the
        // spacing of 3 keeps them from touching each other.
        int[] made = [3, 7, 1, 5, 0, 6, 2, 4];
        ContactLog? groundLog = null;
        StartScene(_ =>
        {
            groundLog = Ground().AddComponent<ContactLog>();
            foreach (int n in made) Ball("ball" + n, new Vector3(n * 3f, 2f, 0));
        });
        Host.RunSeconds(2f);

        Assert.Equal(made.Select(n => "hit:ball" + n), groundLog!.Events);
    }

    [Fact]
    public void ContactsReachTheColliderObjectAndItsBodyObject()
    {
        ContactLog? rootLog = null, childLog = null, zoneLog = null;
        StartScene(_ =>
        {
            Ground();
            var zone = Box("zone", new Vector3(0, 3, 0), new Vector3(4, 1, 4), trigger: true);
            zoneLog = zone.AddComponent<ContactLog>();
            var root = new SceneObject("vehicle");
            root.Transform.Position = new Vector3(0, 6, 0);
            // The body sits on the root, which has no collider of its own; the hull below it
            // carries the only one. Both objects have a log, so each must hear of the same
            // contacts.
            root.AddComponent<RigidBody>();
            rootLog = root.AddComponent<ContactLog>();
            var hull = new SceneObject("hull", root.Transform);
            hull.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            hull.Add<BoxCollider>(b => b.Size = new Vector3(2, 1, 2));
            childLog = hull.AddComponent<ContactLog>();
        });
        Host.RunSeconds(3f);

        // After the landing the ray passes through the zone, which spans y 2.5 to 3.5, before it
        // reaches the hull. Naming the hull therefore also shows that this raycast skips triggers.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("hull", hit.Object.Name);
        Assert.Equal("vehicle", hit.RigidBody!.Owner.Name);
        var expected = new[] { "enter:zone", "exit:zone", "hit:ground" };
        // Sorting leaves the order of callbacks out of this check; only the set of events and
        // their counts matter.
        Assert.Equal(expected, childLog!.Events.Order());
        Assert.Equal(expected, rootLog!.Events.Order());
        // The trigger side names the collider that reached it, not the body's root.
        Assert.Equal(new[] { "enter:hull", "exit:hull" }, zoneLog!.Events);
    }

    [Fact]
    public void ReachTriggerOnAWalkerSeesAParkedVehicleButNotItsOwnCapsule()
    {
        ContactLog? reach = null;
        StartScene(_ =>
        {
            Ground();
            var player = Walker("player", new Vector3(-6, 0.02f, 0), new Vector3(3, 0, 0));
            var zone = new SceneObject("reach", player.Transform);
            zone.Transform.LocalPosition = new Vector3(0, 1, 0);
            // The sphere holds the walker's own capsule from the start and reaches below the
            // ground, yet neither may be logged.
            zone.Add<SphereCollider>(s => { s.Radius = 2f; s.IsTrigger = true; });
            reach = zone.AddComponent<ContactLog>();
            var boat = Box("vehicle", new Vector3(0, 1, 3), new Vector3(2, 1, 4));
            boat.Add<RigidBody>(r => r.IsKinematic = true);
        });
        // The boat's near side is at z = 1, so a sphere of radius 2 touches it while its centre is
        // within √3 of the boat's x span of -1 to 1, that is from about x = -2.73 to 2.73. Walking
        // from -6 at 3 units a second, it enters after about 1.1 s and leaves after about 2.9 s.
        // The checks at 1, 2 and 5 s fall on either side of those moments.
        Host.RunSeconds(1f);
        Assert.Empty(reach!.Events);
        Host.RunSeconds(1f);
        Assert.Equal(new[] { "enter:vehicle" }, reach.Events);
        Host.RunSeconds(3f);
        Assert.Equal(new[] { "enter:vehicle", "exit:vehicle" }, reach.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerSwitchedOnOverARestingBodyEntersOnceAndStays(bool kinematic)
    {
        SceneObject? zone = null;
        ContactLog? log = null;
        StartScene(_ =>
        {
            Ground();
            var crate = Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
            crate.Add<RigidBody>(r => r.IsKinematic = kinematic);
            zone = Box("zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
            log = zone.AddComponent<ContactLog>();
            // Switched off while the scene is being built, the zone can't log the crate before the
            // test turns it on.
            zone.SetActive(false);
        });
        // Long enough for the crate to fall asleep.
        Host.RunSeconds(4f);
        zone!.SetActive(true);
        Host.RunSeconds(2f);
        Assert.Equal(new[] { "enter:crate" }, log!.Events);
    }

    [Fact]
    public void StaticTriggerOverAStaticColliderReportsNothing()
    {
        ContactLog? log = null;
        StartScene(_ =>
        {
            Ground();
            // The zone spans y -1 to 1 and so cuts into the ground, but neither side has a rigid
            // body.
            log = Box("zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true).AddComponent<ContactLog>();
        });
        Host.RunSeconds(0.5f);
        Assert.Empty(log!.Events);
    }

    [Fact]
    public void DeactivatedColliderLeavesWithoutExitAndEntersAgainWhenBack()
    {
        ContactLog? log = null;
        SceneObject? ball = null;
        StartScene(_ =>
        {
            Ground();
            log = Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<ContactLog>();
            ball = Ball("ball", new Vector3(0, 0.5f, 0));
        });
        Host.RunSeconds(0.5f);
        ball!.SetActive(false);
        Host.RunSeconds(0.5f);
        ball.SetActive(true);
        Host.RunSeconds(0.5f);
        // Two enters with no exit between them are the expected result: code that counts enters
        // against exits has to handle deactivation itself.
        Assert.Equal(new[] { "enter:ball", "enter:ball" }, log!.Events);
    }

    [Fact]
    public void SameInputsGiveTheSameResult()
    {
        string Run()
        {
            var bodies = new List<SceneObject>();
            // Each call registers its own builder under index 1, and that builder fills this
            // call's list. The second registration must replace the first, or the second list
            // would stay empty and the strings differ.
            Scenes.Register(1, "pile", _ =>
            {
                Ground();
                for (int i = 0; i < 20; i++)
                {
                    // The boxes start 0.1 apart in height and shifted sideways, so they tumble
                    // into each other. Box 4, for example, starts at (0.7, 5.4, 0).
                    var b = Box("b" + i, new Vector3(i % 3 * 0.7f, 1 + i * 1.1f, i % 2 * 0.6f), new Vector3(1, 1, 1));
                    b.AddComponent<RigidBody>();
                    bodies.Add(b);
                }
            });
            Host.Start(1);
            Host.RunSeconds(4f);
            // The "R" format keeps enough digits to tell any two different floats apart, so a
            // drift in the last bit shows.
            return string.Join(";", bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Rotation.W:R}"));
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
    }
}
