/*
 * Pins down the transform conventions on single templates, without starting a scene: +Z is
 * forward, +X right, +Y up, positive yaw turns toward the right, and angles are in degrees. Each
 * test makes its transforms through Fresh, sets a pose by one route (angles, look-at, parenting,
 * turning about a point) and reads it back by another, with Near comparing vectors by distance.
 * Many poses are simple enough for the expected vectors to be worked out by hand.
 */
using System.Numerics;

namespace TidePatrol.Engine.Tests;

public sealed class TransformTests : EngineFixture
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static Transform Fresh(string name = "t") => SceneObject.CreateTemplate(name).Transform;

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    [InlineData(200f)]
    public void RightIsForwardTurnedAndPositiveYawTurnsTowardRight(float yaw)
    {
        var t = Fresh();
        t.EulerAngles = new Vector3(0, yaw, 0);
        var f = t.Forward;
        // On level ground right is forward turned a quarter: yaw 90 gives forward (1, 0, 0) and
        // right (0, 0, -1).
        Near(new Vector3(f.Z, 0, -f.X), t.Right);
        Near(Vector3.UnitY, t.Up);
        Near(new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0, MathF.Cos(yaw * MathUtil.Deg2Rad)), f);
    }

    [Fact]
    public void LeftAndUpLocalPointAndPitchDown()
    {
        var t = Fresh();
        t.Position = new Vector3(5, 0, 5);
        t.EulerAngles = new Vector3(0, 90, 0);
        // Taking the position away leaves the offset turned by yaw 90, where right is (0, 0, -1):
        // -3 of it is z +3, and 2 up is unchanged.
        var offset = t.TransformPoint(new Vector3(-3, 2, 0)) - t.Position;
        Assert.Equal(-3f, Vector3.Dot(offset, t.Right), 4);
        Assert.Equal(2f, Vector3.Dot(offset, t.Up), 4);
        Near(new Vector3(0, 2, 3), offset); // facing +X, left is +Z

        t.EulerAngles = new Vector3(30, 0, 0);
        Assert.True(t.Forward.Y < 0, "positive pitch tips forward down");
        t.EulerAngles = new Vector3(0, 0, 30);
        Assert.True(t.Right.Y > 0, "positive roll lifts the right side");
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 135f, 300f)]
    [InlineData(350f, 10f, 5f)]
    [InlineData(80f, 200f, 100f)]
    public void EulerAnglesRoundTrip(float pitch, float yaw, float roll)
    {
        var t = Fresh();
        t.EulerAngles = new Vector3(pitch, yaw, roll);
        // The getter must answer in the same range as the inputs, so 350 has to come back as 350
        // and not -10. No pitch here is 90, where the angles stop being unique.
        var e = t.EulerAngles;
        Assert.Equal(pitch, e.X, 2);
        Assert.Equal(yaw, e.Y, 2);
        Assert.Equal(roll, e.Z, 2);
        // The order is roll, then pitch, then yaw.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathUtil.Deg2Rad);
        Assert.True(MathUtil.Angle(expected, t.Rotation) < 0.01f);
    }

    [Fact]
    public void StraightUpPitchStillRoundTripsTheRotation()
    {
        var t = Fresh();
        t.EulerAngles = new Vector3(90, 40, 0);
        var back = Fresh();
        // At pitch 90 yaw and roll turn about the same line, so other angles may come back; only
        // the rotation they build is compared.
        back.EulerAngles = t.EulerAngles;
        Assert.True(MathUtil.Angle(t.Rotation, back.Rotation) < 0.05f);
    }

    [Fact]
    public void LookAtFacesTheTargetWithUpNearWorldUp()
    {
        var t = Fresh();
        t.Position = new Vector3(1, 1, 1);
        // The target is (3, 4, 0) away, length 5, so forward is (0.6, 0.8, 0); the level right
        // axis below means no roll crept in.
        t.LookAt(new Vector3(4, 5, 1));
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        Assert.True(t.Up.Y > 0);
        Assert.Equal(0f, t.Right.Y, 4);

        t.LookAt(new Vector3(1, 1, 10), Vector3.UnitX);
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Up);
        t.LookAt(new Vector3(1, 10, 1)); // straight along world up: still a valid rotation
        // Only forward is checked, since the default up direction is parallel to the view and
        // leaves the roll open.
        Near(Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void ReparentingKeepsOrResetsTheWorldPose()
    {
        var parent = Fresh("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = Fresh("kept");
        kept.Position = new Vector3(1, 2, 3);
        kept.EulerAngles = new Vector3(0, 45, 0);
        kept.SetParent(parent, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), kept.Position);
        Assert.Equal(45f, kept.EulerAngles.Y, 2);
        // World scale one under a parent scaled by 2 means SetParent had to bring the local scale
        // to 0.5.
        Near(Vector3.One, kept.LossyScale);

        var moved = Fresh("moved");
        moved.Position = new Vector3(1, 2, 3);
        moved.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(1, 2, 3), moved.LocalPosition);
        Near(new Vector3(10 + 6, 4, -2), moved.Position); // local (1,2,3) scaled by 2, turned to face +X
        Assert.Same(moved, parent.GetChild(1));
        Assert.Same(kept, parent.Find("kept"));
        // parent is moved's own ancestor; a loop would give walks up the chain no end. The checks
        // after it need the refused call to leave the hierarchy as it was.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(moved));

        moved.SetParent(null, keepWorldPose: true);
        Near(new Vector3(16, 4, -2), moved.Position);
        Assert.Equal(1, parent.ChildCount);
    }

    [Fact]
    public void PointsAndDirectionsConvertBothWays()
    {
        var parent = Fresh("parent");
        parent.Position = new Vector3(-2, 3, 7);
        parent.EulerAngles = new Vector3(10, 70, -20);
        // Uneven scale above a turned child skews its space, so the way back must undo the
        // parent's steps before the child's.
        parent.LocalScale = new Vector3(1, 3, 0.5f);
        var child = Fresh("child");
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, -1, 2);
        child.LocalEulerAngles = new Vector3(0, 30, 0);

        var p = new Vector3(0.3f, -4f, 9f);
        Near(p, child.InverseTransformPoint(child.TransformPoint(p)), 1e-3f);
        var d = Vector3.Normalize(new Vector3(1, 2, 3));
        Near(d, child.InverseTransformDirection(child.TransformDirection(d)));
        Near(child.Forward, child.TransformDirection(Vector3.UnitZ));
        Near(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorld), 1e-3f);
        Assert.Same(child, parent.Find("child"));
        Assert.Same(parent, child.Root);
    }

    [Fact]
    public void RotateAroundAndSiblingOrder()
    {
        var t = Fresh();
        t.Position = new Vector3(2, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -2), t.Position); // a positive turn about +Y carries +X toward -Z
        Near(new Vector3(1, 0, 0), t.Forward); // and turns forward toward right, like a positive yaw

        var p = Fresh("p");
        var a = Fresh("a"); a.SetParent(p);
        var b = Fresh("b"); b.SetParent(p);
        var c = Fresh("c"); c.SetParent(p);
        // The order goes a b c, then c a b, then c b a; setting b to 0 below gives b c a.
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        Assert.Equal(new[] { "c", "b", "a" }, p.Children.Select(x => x.Name));
        b.SetSiblingIndex(0);
        Assert.Equal(0, b.SiblingIndex);

        t.LocalRotation = default; // a zero quaternion reads as no rotation, not NaN
        Near(Vector3.UnitZ, t.Forward);
    }
}
