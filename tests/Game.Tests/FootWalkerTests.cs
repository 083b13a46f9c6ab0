/*
 * Drives the on-foot walker through simulated touch axes and buttons and checks where it ends up
 * after a set time. Each test passes StartWalker a callback that builds its ground, gets back a
 * walker that has had a few frames to settle, then sets input and runs the host. The touch input
 * is shared static state, so Dispose lets go of what the tests held. Expected distances come from
 * the walker's own speeds, with a few percent of slack for starting up.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Tests;

public sealed class FootWalkerTests : GameFixture
{
    private const float Quay = 1.5f;

    // Another test's level controller would still answer as the one in play.
    public FootWalkerTests() => Level.LevelManager.instance = null;

    public override void Dispose()
    {
        // Null removes the override of an axis, whereas 0 would go on holding it at rest.
        foreach (var axis in new[] { "Horizontal", "Vertical", "Mouse X" }) TouchInput.SetAxis(axis, null);
        TouchInput.ReleaseButton("Fire2");
        base.Dispose();
    }

    /// <summary>A solid box of land from (x0, z0) to (x1, z1) with its top at <paramref name="top"/>.</summary>
    internal static SceneObject Land(float x0, float z0, float x1, float z1, float top, float depth = 6f)
    {
        var o = new SceneObject("Land");
        // The centre lies half a depth below the top. Land(-50, 5, 50, 7, 5.5, 4) is centred at
        // (0, 3.5, 6) with size (100, 4, 2), so it fills heights 1.5 to 5.5, a wall standing on
        // the quay.
        o.Transform.Position = new Vector3((x0 + x1) / 2f, top - depth / 2f, (z0 + z1) / 2f);
        o.AddComponent(new BoxCollider { Size = new Vector3(MathF.Abs(x1 - x0), depth, MathF.Abs(z1 - z0)) });
        return o;
    }

    private FootWalker StartWalker(Vector3 at, float yaw, Action? world = null)
    {
        // Assigned inside the scene callback, so it is only valid once StartScene has run that
        // callback.
        FootWalker walker = null!;
        Host.FrameTime = 0.02f;
        StartScene(_ =>
        {
            // The land is built before the player is placed, so there is ground under the walker
            // from its first frame.
            world?.Invoke();
            var player = new SceneObject("playerController") { Tag = "Player" };
            player.Transform.Position = at;
            player.Transform.EulerAngles = new Vector3(0, yaw, 0);
            walker = FootWalker.Fit(player, null, null, null);
        });
        // Five frames of 0.02 s let the walker find its footing before a test notes its starting
        // position.
        Host.RunFrames(5);
        return walker;
    }

    /// <summary>
    /// Yaw 0 faces +Z and yaw 90 faces +X, so strafing at yaw 0 and walking at yaw 90 both go along
    /// +X. The last case presses both axes and still expects 3.2, so a diagonal must not be faster
    /// than a straight walk.
    /// </summary>
    [Theory]
    // yaw, strafe, walk, run → the way the player goes and how fast
    [InlineData(0f, 0f, 1f, false, 0f, 1f, 3.2f)]
    [InlineData(90f, 0f, 1f, false, 1f, 0f, 3.2f)]
    [InlineData(0f, 1f, 0f, false, 1f, 0f, 3.2f)]
    [InlineData(90f, 0f, -1f, false, -1f, 0f, 3.2f)]
    [InlineData(0f, 0f, 1f, true, 0f, 1f, 6.5f)]
    [InlineData(0f, 1f, 1f, false, 0.7071f, 0.7071f, 3.2f)]
    public void WalkingFollowsTheAxesRelativeToTheFacing(float yaw, float strafe, float walk, bool run, float dx, float dz, float speed)
    {
        var w = StartWalker(new Vector3(0, Quay, 0), yaw, () => Land(-50, -50, 50, 50, Quay));
        var start = w.Transform.Position;
        TouchInput.SetAxis("Horizontal", strafe);
        TouchInput.SetAxis("Vertical", walk);
        if (run) TouchInput.PressButton("Fire2");
        Host.RunSeconds(2f);
        var moved = w.Transform.Position - start;
        Assert.True(MathF.Abs(moved.Y) < 0.05f, $"stays on the quay: {moved}");
        var flat = new Vector2(moved.X, moved.Z);
        // Two seconds at 3.2 make 6.4, so a walk must cover between 5.76 and 6.72.
        Assert.InRange(flat.Length(), speed * 2f * 0.9f, speed * 2f * 1.05f);
        // Both vectors have a length of about 1, so a dot product above 0.99 keeps the direction
        // within roughly 8 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(flat), new Vector2(dx, dz)) > 0.99f, $"moved {moved}");
        Assert.True(w.Mover!.IsGrounded);
        Assert.False(w.IsSwimming);
    }

    [Fact]
    public void AWallStopsTheWalkAndTheMouseTurnsThePlayerAlongIt()
    {
        var w = StartWalker(new Vector3(0, Quay, 0), 0f, () =>
        {
            Land(-50, -50, 50, 50, Quay);
            Land(-50, 5, 50, 7, Quay + 4f, 4f);
        });
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunSeconds(3f);
        float z = w.Transform.Position.Z;
        // The wall's face is at z = 5 and the walker's centre stops one radius short of it, give
        // or take 0.05. Three seconds at 3.2 would reach 9.6 without the wall.
        Assert.InRange(z, 4f, 5f - w.Mover!.Radius + 0.05f);
        Assert.True(MathF.Abs(w.Transform.Position.X) < 0.05f);
        Assert.True((w.Mover.LastFlags & CollisionFlags.Sides) != 0);

        // A quarter turn to the right on the mouse, then along the wall.
        TouchInput.SetAxis("Mouse X", 90f / w.turnRate / 10f);
        Host.RunFrames(10);
        TouchInput.SetAxis("Mouse X", 0f);
        Assert.InRange(w.Transform.EulerAngles.Y, 89f, 91f);
        Host.RunSeconds(1f);
        Assert.True(w.Transform.Position.X > 2.8f, $"walks east along the wall: {w.Transform.Position}");
        Assert.InRange(w.Transform.Position.Z, z - 0.05f, z + 0.05f);
    }

    [Fact]
    public void FallingIntoTheWaterSwimsAtTheSurfaceAndALowEdgeLetsThePlayerClimbOut()
    {
        // A quay to the east of open water; the player starts high above the water and falls.
        var w = StartWalker(new Vector3(-6, 12, 0), 90f, () => Land(0, -50, 50, 50, Quay));
        float lowest = float.MaxValue;
        // The condition never holds on purpose: RunUntil then runs the full 3 seconds and the
        // callback samples the height as it goes, catching a dip that a check at the end would
        // miss.
        Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, w.Transform.Position.Y);
            return false;
        }, 3f);
        Assert.True(lowest >= -w.swimDepth - 1e-3f, $"sank to {lowest}");
        Assert.Equal(-w.swimDepth, w.Transform.Position.Y, 3);
        Assert.True(w.IsSwimming);

        // Swimming is slower than walking, and the quay wall, 1.5 above the water, is climbed.
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunSeconds(1f);
        // Yaw 90 makes forward +X, so one second of swimming from x = -6 should gain about one
        // swimSpeed.
        Assert.InRange(w.Transform.Position.X, -6f + w.swimSpeed * 0.9f, -6f + w.swimSpeed * 1.05f);
        // The quay begins at x = 0, so being past it and grounded means standing on top and not
        // just pressed against its side.
        Assert.True(Host.RunUntil(() => w.Transform.Position.X > 0f && w.Mover!.IsGrounded, 8f), $"climbed out: {w.Transform.Position}");
        Assert.Equal(Quay, w.Transform.Position.Y, 1);
        Assert.False(w.IsSwimming);

        // Walking back off the edge drops the player into the water, never under it.
        TouchInput.SetAxis("Vertical", -1f);
        // Reset, or the lowest point of the first fall would still be counted in this one.
        lowest = float.MaxValue;
        Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, w.Transform.Position.Y);
            return false;
        }, 3f);
        Assert.True(w.Transform.Position.X < 0f);
        Assert.True(lowest >= -w.swimDepth - 1e-3f, $"sank to {lowest}");
        Assert.True(w.IsSwimming);
    }

    [Fact]
    public void ThePlayerJumpsFromTheQuayAndLandsAgain()
    {
        var w = StartWalker(new Vector3(0, Quay, 0), 0f, () => Land(-50, -50, 50, 50, Quay));
        float top = Quay;
        TouchInput.PressButton("Jump");
        // The button is down for a single frame, so this is one tap and not a held jump.
        Host.RunFrames(1);
        TouchInput.ReleaseButton("Jump");
        // Tracks the highest point over 1.5 seconds, long enough for the player to be back on the
        // ground for the checks below.
        Host.RunUntil(() =>
        {
            top = MathF.Max(top, w.Transform.Position.Y);
            return false;
        }, 1.5f);
        Assert.InRange(top - Quay, 0.4f, 1f);
        Assert.Equal(Quay, w.Transform.Position.Y, 1);
        Assert.True(w.Mover!.IsGrounded);
    }
}
