/*
 * Checks the edges of getting on and off a craft, driving the full rig through its enter and exit
 * buttons and letting scaled time pass between clicks. The get-out placement test needs no rig: it
 * builds every craft of a mode and compares its exit point with its hull box. Positions are
 * compared in the craft's own space, so its place and heading in the world do not matter.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Content;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests;

/// <summary>Getting off before a boarding has taken effect, and where each craft puts the officer down.</summary>
public sealed class BoardingFaultTests : RigFixture
{
    [Theory]
    [InlineData(1)] // no fades: the boarding sequence's own wait is pending
    [InlineData(3)] // behind a cover: the boarding is still queued on the fader
    public void LeavingWhileABoardingIsPendingLeavesTheCraftStoppedWithNobodyAboard(int level)
    {
        var s = StartRig(level: level);
        Host.RunScaledSeconds(2f);
        s.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(3f);
        Assert.True(s.OnFoot);

        s.Enter.OnClick.Invoke();
        // Short enough that the boarding is still pending in both cases, so the exit click below
        // has to cancel it rather than undo a finished one.
        Host.RunScaledSeconds(0.05f);
        s.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(3f);

        var controller = s.Craft.GetComponent<VehicleController>()!;
        Assert.False(controller.Enabled);
        Assert.True(s.Craft.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(s.Player.ActiveSelf);
        Assert.Null(s.Player.Transform.Parent);
        Assert.True(s.Lm.IsEquippedMode);
        Assert.False(s.Rig.VehicleControls.ActiveSelf);
        Assert.True(s.Rig.HumanControls.ActiveSelf);
        Assert.All(s.Drop.BikeRider, r => Assert.False(r.ActiveSelf));
        // Holds full throttle for a second to prove the craft does not answer the controls. Only X
        // and Z are compared, since floating changes the height.
        var at = s.Craft.Transform.Position;
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunScaledSeconds(1f);
        var now = s.Craft.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(now.X, now.Z)) < 0.01f, $"craft moved from {at} to {now}"); // it bobs, but goes nowhere

        // And boarding still works afterwards.
        TouchInput.SetAxis("Vertical", null);
        s.Enter.OnClick.Invoke();
        Host.RunScaledSeconds(1.5f);
        Assert.True(s.Riding);
    }

    /// <summary>
    /// The exit point must fall in a window left of the hull. For a centred hull 4 wide and an
    /// officer of scale 1, the side is at -2, so X must be at most -3.3 and at least -7.01. On
    /// ships the clearance grows with the officer's scale.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Boats)]
    [InlineData(GameModes.JetSkis)]
    [InlineData(GameModes.Ships)]
    public void EveryCraftsGetOutPointLiesOutsideItsHullWithRoomForTheOfficer(int mode)
    {
        StartScene(_ => { });
        float officer = mode == GameModes.Ships ? VehicleRigging.ShipScale : 1f;
        // Craft numbers start at 1, so the count itself is included.
        for (int n = 1; n <= ItemCatalog.CraftCount(mode); n++)
        {
            var craft = GamePlayScene.Craft(mode, n, new SceneObject("Crafts").Transform);
            VehicleRigging.PlaceGetOut(craft, officer);
            var hull = craft.GetComponent<BoxCollider>()!;
            var point = craft.Transform.Find("GetOut")!.LocalPosition;
            float hullLeft = hull.Center.X - hull.Size.X * 0.5f;
            Assert.True(point.X <= hullLeft - 1.3f * officer, $"mode {mode} craft {n}: get-out x {point.X}, hull side {hullLeft}");
            Assert.True(point.X >= -3.01f - hull.Size.X, $"mode {mode} craft {n}: get-out point {point.X} far off the hull");
            Assert.Equal(2f, point.Y);
        }
    }

    [Fact]
    public void OnAShipTheOfficerStepsOffClearOfTheHull()
    {
        var s = StartRig(mode: GameModes.Ships, level: 2);
        Host.RunScaledSeconds(2f);
        s.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(0.5f);
        // Converts the officer's world position into the craft's space, where the hull's centre
        // and size are given; a turned or drifting ship then gives the same answer.
        var local = s.Craft.Transform.InverseTransformPoint(s.Player.Transform.Position);
        var hull = s.Craft.GetComponent<BoxCollider>()!;
        Assert.True(local.X < hull.Center.X - hull.Size.X * 0.5f - VehicleRigging.StepOffRoom, $"officer at {local}");
    }
}
