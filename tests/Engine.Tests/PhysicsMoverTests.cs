/*
 * Drives a CapsuleMover through small scenes and checks where it ends up, what it reports as
 * touched and when it counts as grounded. StartWith builds each scene from a callback and returns
 * the mover, whose position is its feet because the capsule centre is raised by 1. The tests then
 * call Move with displacements per call, not speeds, so the expected positions come from adding up
 * steps and stopping at box faces. The position ranges leave room for a small gap between capsule
 * and surface.
 */
using System.Numerics;
using static TidePatrol.Engine.Tests.PhysicsTestKit;

namespace TidePatrol.Engine.Tests;

public sealed class PhysicsMoverTests : EngineFixture
{
    /// <summary>
    /// Geometry and player are made inside the StartScene callback, so they belong to the started
    /// scene. The null-forgiving return relies on that callback having run before StartScene
    /// returns.
    /// </summary>
    private CapsuleMover StartWith(Action build, Vector3 feet)
    {
        CapsuleMover? mover = null;
        StartScene(_ =>
        {
            build();
            var o = new SceneObject("player");
            o.Transform.Position = feet;
            mover = o.Add<CapsuleMover>(m => m.Center = new Vector3(0, 1, 0));
        });
        return mover!;
    }

    [Fact]
    public void GroundedOnTheFloorAndNotInTheAir()
    {
        var mover = StartWith(() => Ground(), new Vector3(0, 3, 0));
        // The first move ends at 3 - 0.5 = 2.5, clear of the floor. The second would end at -7.5,
        // so the floor has to cut it short.
        mover.Move(new Vector3(0, -0.5f, 0));
        Assert.False(mover.IsGrounded);
        Assert.Equal(2.5f, mover.Transform.Position.Y, 4);
        var flags = mover.Move(new Vector3(0, -10f, 0));
        Assert.True(mover.IsGrounded);
        // Equality, not a bit test: a straight drop must report Below and no other side.
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);
        // Standing still or walking on the floor stays grounded; jumping leaves it.
        mover.Move(Vector3.Zero);
        Assert.True(mover.IsGrounded);
        mover.Move(new Vector3(0.3f, 0, 0));
        Assert.True(mover.IsGrounded);
        Assert.Equal(0.3f, mover.Transform.Position.X, 3);
        mover.Move(new Vector3(0, 0.3f, 0));
        Assert.False(mover.IsGrounded);
    }

    [Fact]
    public void SlidesAlongAWallAndCannotWalkThroughABox()
    {
        var mover = StartWith(() =>
        {
            Ground();
            // The wall covers X 1.5 to 2.5 and Z -10 to 10, so a slide of 4 units along Z never
            // reaches its end.
            Box("wall", new Vector3(2, 2, 0), new Vector3(1, 4, 20));
        }, new Vector3(0, 0.02f, 0));

        // Diagonally into the wall: X stops at the wall face, Z keeps going.
        for (int i = 0; i < 20; i++) mover.Move(new Vector3(0.2f, -0.05f, 0.2f));
        var p = mover.Transform.Position;
        Assert.InRange(p.X, 0.95f, 1.0f);
        Assert.InRange(p.Z, 3.9f, 4.01f);
        Assert.True(mover.IsGrounded);

        // Straight into it, even with big steps: never through.
        for (int i = 0; i < 20; i++) mover.Move(new Vector3(1.5f, -0.05f, 0));
        Assert.InRange(mover.Transform.Position.X, 0.95f, 1.0f);
        // Tested as a bit because the downward part of the same move may set Below too.
        Assert.True((mover.LastFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void StepsOverSmallLedgesOnly(float ledge, bool climbs)
    {
        var mover = StartWith(() =>
        {
            Ground();
            // Centring the box at half its height puts its underside on the floor and its top at y
            // = ledge. It covers X 2 to 4.
            Box("ledge", new Vector3(3, ledge / 2, 0), new Vector3(2, ledge, 4));
        }, new Vector3(0, 0.02f, 0));
        mover.Move(new Vector3(0, -0.1f, 0));
        // Thirty steps of 0.1 make 3 units. A climbed ledge leaves the mover at X 3 on top of the
        // box; a blocked one holds it near 1.5, half a unit before the face at 2.
        for (int i = 0; i < 30; i++) mover.Move(new Vector3(0.1f, -0.1f, 0));
        var p = mover.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.X, 2.9f, 3.1f);
            Assert.InRange(p.Y, ledge - 0.01f, ledge + 0.05f);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            Assert.InRange(p.X, 1.45f, 1.5f);
            Assert.InRange(p.Y, 0f, 0.05f);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void WalksUpGentleSlopesButNotSteepOnes(float degrees, bool climbs)
    {
        var mover = StartWith(() =>
        {
            Ground();
            // A long ramp rising toward +X, its low edge buried in the floor at x = 2.
            var ramp = Box("ramp", Vector3.Zero, new Vector3(20, 0.5f, 6));
            float a = degrees * MathUtil.Deg2Rad;
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            // The ramp is 20 long, so its centre lies 10 units up the slope from x = 2. Lowering
            // it by half its thickness puts the low end of its top face just under the floor,
            // about 0.015 deep at 20 degrees, leaving no lip to step over.
            ramp.Transform.Position = new Vector3(2 + 10 * MathF.Cos(a), 10 * MathF.Sin(a) - 0.25f, 0);
        }, new Vector3(0, 0.02f, 0));
        float fall = 0f;
        for (int i = 0; i < 60; i++)
        {
            // On the ground a small constant push keeps contact; in the air the fall grows by 0.02
            // per step, so a mover that slides off a steep ramp comes down again.
            fall = mover.IsGrounded ? -0.05f : fall - 0.02f;
            mover.Move(new Vector3(0.1f, fall, 0));
        }
        // Sixty steps of 0.1 reach about X 6 when unhindered, where the 20 degree ramp is about 4
        // * tan(20) = 1.46 high. The 1.2 limit allows for some loss on the way up.
        if (climbs) Assert.True(mover.Transform.Position.Y > 1.2f, mover.Transform.Position.ToString());
        else Assert.True(mover.Transform.Position.Y < 0.5f && mover.Transform.Position.X < 2.5f, mover.Transform.Position.ToString());
    }

    [Fact]
    public void VelocityIsTheLastMoveOverTheFrameTime()
    {
        var mover = StartWith(() => Ground(), new Vector3(0, 0.02f, 0));
        // This frame sets the frame time that Velocity divides by: 0.1 / 0.05 = 2 and 0.2 / 0.05 =
        // 4.
        Host.RunFrames(1, 0.05f);
        mover.Move(new Vector3(0.1f, 0, 0.2f));
        Assert.Equal(2f, mover.Velocity.X, 3);
        Assert.Equal(4f, mover.Velocity.Z, 3);
    }

    [Fact]
    public void TeleportedIntoABoxItIsPushedOutAndRaysSeeIt()
    {
        var mover = StartWith(() =>
        {
            Ground();
            Box("crate", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        }, new Vector3(5, 0.02f, 0));
        Host.RunFrames(2);
        // The player is given no separate collider, so this hit shows that the mover itself is
        // visible to rays.
        Assert.True(Physics.Raycast(new Vector3(5, 1, -5), Vector3.UnitZ, out var hit));
        Assert.Equal("player", hit.Object.Name);

        // The crate ends at X 0.5, so a capsule of radius 0.5 standing at 0.9 overlaps it by 0.1.
        // Setting the position does no collision work; the next Move has to push the mover out to
        // about 1.0.
        mover.Transform.Position = new Vector3(0.9f, 0.02f, 0);
        mover.Move(new Vector3(0, -0.01f, 0));
        Assert.True(mover.Transform.Position.X >= 0.99f, mover.Transform.Position.ToString());
    }

    [Fact]
    public void CrouchHeightKeepsTheMoverWorking()
    {
        var mover = StartWith(() =>
        {
            Ground();
            // The beam hangs from Y 1.25 to 2.25, too low for the standing capsule but clear of
            // one that is 1 high.
            Box("beam", new Vector3(3, 1.75f, 0), new Vector3(1, 1, 4));
        }, new Vector3(0, 0.02f, 0));
        mover.Move(new Vector3(0, -0.1f, 0));
        for (int i = 0; i < 30; i++) mover.Move(new Vector3(0.2f, -0.1f, 0));
        Assert.True(mover.Transform.Position.X < 2.5f);
        mover.Height = 1f;
        // Height and centre must change together: half the height keeps the capsule's bottom at
        // the feet. With the centre left at 1 it would reach from 0.5 to 1.5 and still hit the
        // beam.
        mover.Center = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < 30; i++) mover.Move(new Vector3(0.2f, -0.1f, 0));
        Assert.True(mover.Transform.Position.X > 5f);
        // The crouch ray of a standing-up check: something overhead within 2.2 units.
        mover.Transform.Position = new Vector3(3, 0.02f, 0);
        Assert.True(Physics.Raycast(mover.Transform.Position, Vector3.UnitY, 2.2f));
    }
}
