/*
 * Checks the Physics queries (ray, line and sphere overlap) and the forces applied to rigid
 * bodies, using boxes and balls at positions simple enough to work out by hand. Most query tests
 * share the row of boxes from BuildRow, where a hit distance is a box centre minus its half width.
 * Other tests change the scene between queries without running a frame, so the answers must follow
 * the current state of the objects. Points and normals are compared through Vector3Comparer, which
 * allows a small tolerance.
 */
using System.Numerics;
using static TidePatrol.Engine.Tests.PhysicsTestKit;

namespace TidePatrol.Engine.Tests;

public sealed class PhysicsQueryTests : EngineFixture
{
    /// <summary>
    /// The ground is put at -5 so that rays running along y = 0 meet only the boxes.
    /// </summary>
    private void BuildRow()
    {
        // Along +X from the origin: a trigger at 2, a box on layer 8 at 5, a box on layer 0 at 9.
        StartScene(_ =>
        {
            Ground(-5f);
            Box("zone", new Vector3(2, 0, 0), new Vector3(1, 1, 1), trigger: true);
            Box("near", new Vector3(5, 0, 0), new Vector3(1, 2, 2), layer: 8);
            Box("far", new Vector3(9, 0, 0), new Vector3(1, 2, 2));
        });
    }

    /// <summary>
    /// The boxes are 1 wide, so their near faces are at 1.5, 4.5 and 8.5. The third case masks out
    /// layer 8 and passes through "near". In the last, triggers are included, yet "zone" is still
    /// skipped because it is on layer 0 and the mask holds only layer 8.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, TriggerQuery.Ignore, "near", 4.5f)]
    [InlineData(Physics.AllLayers, TriggerQuery.Include, "zone", 1.5f)]
    [InlineData(~(1 << 8), TriggerQuery.Ignore, "far", 8.5f)]
    [InlineData(1 << 8, TriggerQuery.Include, "near", 4.5f)]
    public void RaycastReturnsTheNearestAcceptedCollider(int mask, TriggerQuery triggers, string expected, float distance)
    {
        BuildRow();
        // The direction has length 3 on purpose: the distance must still come back in world units,
        // 4.5 and not 1.5.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out var hit, 100f, mask, triggers));
        Assert.Equal(expected, hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(-1, 0, 0), hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void RaycastRespectsLengthAndIgnoresTheColliderItStartsIn()
    {
        BuildRow();
        // The near face is at 4.5, so a length of 4 falls short and 4.6 reaches it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 4.6f));
        // This ray starts at the centre of "near", which must not count as a hit, so "far" is the
        // answer.
        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, out var hit));
        Assert.Equal("far", hit.Object.Name);
        // A zero direction gives no hit instead of an error or a NaN distance.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f));
    }

    [Fact]
    public void LinecastStopsAtItsEndPoint()
    {
        BuildRow();
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(4.4f, 0, 0)));
        // Cast back from X 12, so the first face met is the far side of "far" at 9 + 0.5, with its
        // normal pointing to +X.
        Assert.True(Physics.Linecast(new Vector3(12, 0, 0), Vector3.Zero, out var hit));
        Assert.Equal("far", hit.Object.Name);
        Assert.Equal(new Vector3(9.5f, 0, 0), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.UnitX, hit.Normal, new Vector3Comparer(1e-3f));
    }

    /// <summary>
    /// "touching" has its face at 1.5 - 0.5 = 1.0, exactly the radius, and counts as inside.
    /// "outside" ends at -1.02 and does not. The names are sorted, so the test does not depend on
    /// the order of the results.
    /// </summary>
    [Fact]
    public void OverlapSphereIncludesATouchingColliderAndExcludesOneOutside()
    {
        StartScene(_ =>
        {
            Box("touching", new Vector3(1.5f, 0, 0), new Vector3(1, 1, 1));
            Box("outside", new Vector3(-1.52f, 0, 0), new Vector3(1, 1, 1));
            Box("inside", new Vector3(0, 0.2f, 0), new Vector3(0.2f, 0.2f, 0.2f));
            Box("corner", new Vector3(1.2f, 1.2f, 0), new Vector3(1, 1, 1));
            Box("zone", new Vector3(0, -0.5f, 0), new Vector3(1, 1, 1), trigger: true);
        });
        var names = Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.Owner.Name).Order();
        // The corner box's nearest point is (0.7, 0.7, 0): 0.99 from the centre.
        Assert.Equal(new[] { "corner", "inside", "touching" }, names);
        Assert.Contains("zone", Physics.OverlapSphere(Vector3.Zero, 1f, Physics.AllLayers, TriggerQuery.Include).Select(c => c.Owner.Name));
    }

    [Fact]
    public void CastsSeeObjectsCreatedThisFrameAndForgetDisabledOrDeactivatedOnes()
    {
        StartScene(_ => Ground());
        Host.RunFrames(1);
        // The box is made after the last frame and no other frame runs in this test, so each later
        // cast must pick up creation, disabling and deactivation by itself.
        var box = Box("late", new Vector3(0, 1, 5), new Vector3(1, 1, 1));
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("late", hit.Object.Name);
        var collider = box.GetComponent<BoxCollider>()!;
        collider.Enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ));
        collider.Enabled = true;
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ));
        box.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ));
    }

    [Fact]
    public void ExplosionPushesBodiesInsideItsRadiusAwayFromItsCentre()
    {
        SceneObject? left = null, right = null, far = null;
        StartScene(_ =>
        {
            Ground();
            left = Ball("left", new Vector3(-2, 0.5f, 0));
            right = Ball("right", new Vector3(2, 0.5f, 0));
            far = Ball("far", new Vector3(0, 0.5f, 12));
        });
        Host.RunSeconds(0.5f);
        var center = new Vector3(0, 0.5f, 0);
        // The overlap can also return the ground, which has no rigid body, hence the null check.
        foreach (var c in Physics.OverlapSphere(center, 10f))
            c.AttachedRigidBody?.AddExplosionForce(500f, center, 10f, 0f, ForceMode.Impulse);
        // "far" is 12 units away and the overlap never returned it, so it is pushed here directly.
        // It must stay still because AddExplosionForce applies the radius of 10 itself.
        foreach (var b in new[] { left!, right!, far! })
            b.GetComponent<RigidBody>()!.AddExplosionForce(500f, center, 10f, 0f, ForceMode.Force);
        Host.RunFrames(1);

        Assert.True(left!.GetComponent<RigidBody>()!.Velocity.X < -1f);
        Assert.True(right!.GetComponent<RigidBody>()!.Velocity.X > 1f);
        Assert.Equal(0f, far!.GetComponent<RigidBody>()!.Velocity.Length(), 3);
    }

    [Fact]
    public void UpwardModifierLiftsAndForceModesScaleWithMass()
    {
        SceneObject? light = null, heavy = null;
        StartScene(_ =>
        {
            light = Ball("light", new Vector3(-3, 5, 0), mass: 1f);
            heavy = Ball("heavy", new Vector3(3, 5, 0), mass: 4f);
            light.GetComponent<RigidBody>()!.UseGravity = false;
            heavy.GetComponent<RigidBody>()!.UseGravity = false;
        });
        Host.RunFrames(1);
        var l = light!.GetComponent<RigidBody>()!;
        var h = heavy!.GetComponent<RigidBody>()!;
        l.AddForce(new Vector3(0, 0, 8), ForceMode.Impulse);
        h.AddForce(new Vector3(0, 0, 8), ForceMode.Impulse);
        // Read with no frame in between: an impulse changes the velocity at once, by force over
        // mass, 8 / 1 = 8 and 8 / 4 = 2.
        Assert.Equal(8f, l.Velocity.Z, 3);
        Assert.Equal(2f, h.Velocity.Z, 3);
        l.Velocity = Vector3.Zero;
        // The centre is 2 units behind the ball at the same height, so the Z speed comes from the
        // push and the Y speed only from the upward modifier of 3. A radius of 0 must not cancel
        // the push.
        l.AddExplosionForce(10f, new Vector3(-3, 5, -2), 0f, 3f, ForceMode.VelocityChange);
        Assert.True(l.Velocity.Y > 0f && l.Velocity.Z > 0f);
        Host.RunSeconds(1f);
        // No gravity: the heavy ball drifts level.
        Assert.Equal(5f, heavy.Transform.Position.Y, 3);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance is not transitive, so no position-based hash could agree
        /// with Equals for each pair. A constant one does.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
