/*
 * Checks that kept world poses do not go stale, by two routes. The theory builds a chain root,
 * mid, leaf and a separate other, reads the poses once, applies the one change named by its
 * argument, and compares the next reads with values the Fresh helpers work out from the locals
 * alone. The fact asks the same of physics: it moves a box through its ancestors and by its own
 * local values, runs frames, and casts rays to see where the collider is.
 */
using System.Numerics;
using static TidePatrol.Engine.Tests.PhysicsTestKit;

namespace TidePatrol.Engine.Tests;

/// <summary>
/// World poses are kept between reads; every way of changing a transform (its own values, an ancestor's,
/// re-parenting) must show in what its descendants report next, and in where physics holds static colliders.
/// </summary>
public sealed class TransformCacheTests : EngineFixture
{
    // The world point of a local point, worked out from the local values alone, up the chain each time.
    private static Vector3 Fresh(Transform t, Vector3 local)
    {
        // Scale, then rotation, then position gives the point in the parent's space, which is the
        // local point of the next call up. With other moved to (0, 9, 0) and scaled by 0.5, leaf's
        // origin goes to (-2, 0, 1), then to (-1, 9, 0.5).
        var p = Vector3.Transform(local * t.LocalScale, t.LocalRotation) + t.LocalPosition;
        return t.Parent == null ? p : Fresh(t.Parent, p);
    }

    /// <summary>
    /// A quaternion product applies its right factor first, so the parent's turn stands on the
    /// left.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(FreshRotation(t.Parent) * t.LocalRotation);

    private static Vector3 FreshScale(Transform t) => t.Parent == null ? t.LocalScale : FreshScale(t.Parent) * t.LocalScale;

    /// <summary>
    /// Each name needs a case with the same spelling in the test's switch, which has no default.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root local position", "root local rotation", "root local scale", "root euler angles", "mid position",
        "mid rotation", "mid translate", "mid rotate", "mid rotate around", "mid look at", "mid forward",
        "mid re-parented keeping pose", "mid re-parented keeping locals", "mid set free", "leaf re-parented to other",
        "leaf local position", "other moved after leaf joined it",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeShowsInTheDescendantsNextReads(string change)
    {
        var root = new SceneObject("root").Transform;
        var mid = new SceneObject("mid", root).Transform;
        var leaf = new SceneObject("leaf", mid).Transform;
        var other = new SceneObject("other").Transform;
        root.LocalPosition = new Vector3(1, 2, 3);
        root.LocalRotation = MathUtil.FromEuler(10, 20, 30);
        root.LocalScale = new Vector3(2, 1, 0.5f);
        mid.LocalPosition = new Vector3(0, 1, 4);
        mid.LocalRotation = MathUtil.FromEuler(0, 45, 0);
        leaf.LocalPosition = new Vector3(-2, 0, 1);
        leaf.LocalScale = new Vector3(1, 3, 1);
        other.Position = new Vector3(-5, 0, 0);
        // Read everything once, so what follows is served from the kept poses.
        _ = (leaf.Position, leaf.Rotation, leaf.LossyScale, leaf.LocalToWorld, mid.Position, other.Position);

        switch (change)
        {
            case "root local position": root.LocalPosition += new Vector3(3, 0, 0); break;
            case "root local rotation": root.LocalRotation = MathUtil.FromEuler(0, 90, 0); break;
            case "root local scale": root.LocalScale = new Vector3(1, 2, 3); break;
            case "root euler angles": root.EulerAngles = new Vector3(5, 60, 0); break;
            // The world-space setters end up in the locals, and the expected values are worked out
            // from those locals afterwards; the test asks whether both views agree, not whether
            // mid reached (7, 7, 7).
            case "mid position": mid.Position = new Vector3(7, 7, 7); break;
            case "mid rotation": mid.Rotation = MathUtil.FromEuler(30, 0, 0); break;
            case "mid translate": mid.Translate(new Vector3(0, 0, 2), local: true); break;
            case "mid rotate": mid.Rotate(new Vector3(0, 30, 0)); break;
            case "mid rotate around": mid.RotateAround(Vector3.Zero, Vector3.UnitY, 40f); break;
            case "mid look at": mid.LookAt(new Vector3(10, 0, -10)); break;
            case "mid forward": mid.Forward = new Vector3(1, 0, 1); break;
            case "mid re-parented keeping pose": mid.SetParent(other, keepWorldPose: true); break;
            case "mid re-parented keeping locals": mid.SetParent(other, keepWorldPose: false); break;
            case "mid set free": mid.SetParent(null, keepWorldPose: false); break;
            case "leaf re-parented to other": leaf.SetParent(other, keepWorldPose: false); break;
            case "leaf local position": leaf.LocalPosition = new Vector3(0, -4, 0); break;
            case "other moved after leaf joined it":
                leaf.SetParent(other, keepWorldPose: false);
                // This read stores a pose under the new parent, so that the two changes to other
                // have something to make stale.
                _ = leaf.Position;
                other.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
                other.LocalPosition = new Vector3(0, 9, 0);
                break;
        }

        var close = new Vector3Comparer(1e-3f);
        Assert.Equal(Fresh(leaf, Vector3.Zero), leaf.Position, close);
        // leaf's own scale and rotation do not affect its origin, so a point off the origin is
        // needed to test them.
        Assert.Equal(Fresh(leaf, new Vector3(1, 2, 3)), leaf.TransformPoint(new Vector3(1, 2, 3)), close);
        Assert.Equal(Fresh(leaf, new Vector3(1, 2, 3)), Vector3.Transform(new Vector3(1, 2, 3), leaf.LocalToWorld), close);
        Assert.Equal(FreshScale(leaf), leaf.LossyScale, close);
        var r = leaf.Rotation;
        // q and -q are the same rotation, hence the absolute value. A dot above 0.99999 allows
        // about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(FreshRotation(leaf), r)) > 0.99999f, $"rotation {r} against {FreshRotation(leaf)}");
        Assert.Equal(Fresh(mid, Vector3.Zero), mid.Position, close);
    }

    [Fact]
    public void AStaticColliderIsFoundWhereItsTransformNowIsAfterEachKindOfMove()
    {
        SceneObject holder = null!, post = null!, other = null!;
        StartScene(_ =>
        {
            holder = new SceneObject("holder");
            post = Box("post", new Vector3(0, 0, 10), new Vector3(1, 4, 1));
            post.Transform.SetParent(holder.Transform);
            other = new SceneObject("other");
            other.Transform.Position = new Vector3(0, 0, 30);
        });
        Host.RunFrames(2);
        // The ray runs from x = -5 to x = 5 at height 0, so it crosses the line x = 0 that post
        // keeps to; a hit on another object does not count.
        bool HitAt(float z) => Physics.Raycast(new Vector3(-5, 0, z), Vector3.UnitX, out var hit, 10f) && hit.Object == post;

        Assert.True(HitAt(10));
        holder.Transform.Position = new Vector3(0, 0, 5);      // an ancestor moves
        Host.RunFrames(2);
        Assert.False(HitAt(10));
        Assert.True(HitAt(15));
        post.Transform.LocalPosition = new Vector3(0, 0, 0);  // its own local value
        Host.RunFrames(2);
        Assert.True(HitAt(5));
        post.Transform.SetParent(other.Transform, keepWorldPose: false); // re-parented
        Host.RunFrames(2);
        Assert.True(HitAt(30));
        other.Transform.LocalScale = new Vector3(1, 1, 2);
        post.Transform.LocalPosition = new Vector3(0, 0, 5); // under a stretched parent: 30 + 5 * 2
        Host.RunFrames(2);
        Assert.True(HitAt(40));
        // 35 is where post would be if the parent's scale were left out of the sum.
        Assert.False(HitAt(35));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within tolerance count as equal, so they must share a hash; one constant does
        /// that for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
