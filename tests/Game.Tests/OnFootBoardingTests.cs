/*
 * Takes an officer off a craft and back on with one button, on a rig whose only land ends at a
 * chosen x. StartRig receives callbacks that build the land and fit the walker, so walker is null
 * until that call has run them. Each case gets off, checks the landing place on the quay or in the
 * water, then moves until boarding is offered again. The walker must be disabled whenever the
 * officer rides.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Player;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Tests;

public sealed class OnFootBoardingTests : RigFixture
{
    /// <summary>
    /// Holds the button for one frame and runs none after the release, so callers must run frames
    /// before they check the outcome.
    /// </summary>
    private static void PressBoardKey(Engine.HeadlessHost host)
    {
        TouchInput.PressButton("Board");
        host.RunFrames(1);
        TouchInput.ReleaseButton("Board");
    }

    public override void Dispose()
    {
        TouchInput.SetAxis("Mouse X", null);
        base.Dispose();
    }

    [Theory]
    // The craft starts at x = 4 with its get-out point at x = 1: land from x = -8 is in reach, from x = -40 it is not.
    [InlineData(-8f, true)]
    [InlineData(-40f, false)]
    public void TheOfficerRestsWhileRidingAndAfterGettingOffTheKeyBoardsAgain(float quayEdge, bool ashore)
    {
        PlayerController walker = null!;
        var s = StartRig(level: 1,
            world: () => OnFootTests.Land(quayEdge - 40f, -50, quayEdge, 50, 1.5f),
            beforeFit: r => walker = OnFootRig.Fit(r.Player, null, r.Enter, r.Exit));
        Host.RunScaledSeconds(1f);
        Assert.True(s.Riding);
        Assert.False(walker.IsActiveAndEnabled);
        Assert.False(s.Enter.Owner.ActiveSelf, "no get-on button while riding");
        // Read while still riding, so the landing is measured from where the get-out point was
        // before the button press.
        var getOut = s.Drop.GetOutPosition!.Position;

        PressBoardKey(Host);
        Host.RunScaledSeconds(1.5f);
        Assert.True(s.OnFoot);
        Assert.True(walker.IsActiveAndEnabled);
        var p = s.Player.Transform.Position;
        if (ashore)
        {
            // With the edge at -8 this accepts x between -11 and -8.
            Assert.True(p.X < quayEdge && p.X > quayEdge - 3f, $"stepped onto the nearest dry ground: {p}");
            Assert.Equal(1.5f, p.Y, 1);
            Assert.InRange(p.Z, getOut.Z - 1f, getOut.Z + 1f);
            Assert.False(walker.Swimmer.IsSwimming);
        }
        else
        {
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(getOut.X, getOut.Z)) < 0.5f, $"stays by the craft: {p}");
            Assert.True(walker.Swimmer.IsSwimming);
            Assert.True(p.Y >= -walker.Swimmer.SwimDepth - 1e-3f);
        }

        // Back within reach of the craft (by walking off the quay and swimming, when ashore), the key boards again.
        TouchInput.SetAxis("Horizontal", 1f);
        Assert.True(Host.RunUntil(() => s.Enter.Owner.ActiveSelf, 10f), $"get-on offered; player at {s.Player.Transform.Position}");
        TouchInput.SetAxis("Horizontal", 0f);
        PressBoardKey(Host);
        Host.RunScaledSeconds(0.5f);
        Assert.True(s.Riding);
        Assert.False(walker.IsActiveAndEnabled);
    }
}
