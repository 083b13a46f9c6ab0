/*
 * Follows the officer on and off a craft through the rig's buttons and checks timing, cameras, map
 * target, rider figures and fades. Starting the rig already clicks enter, so most tests begin with
 * a boarding under way and must let time pass before they can leave. Clicks take effect partly at
 * once and partly after a delay, which is why assertions come both straight after a click and
 * after further scaled time. Other tests change the rig first, to cover a missing exit point, an
 * empty rider list or a blocked spawn.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests;

public sealed class BoardingTests : RigFixture
{
    /// <summary>
    /// Each change is bracketed by a check just before and just after its due time. For level 1,
    /// 0.05 + 0.23 = 0.28 s must still be too early to ride, and 0.03 more, 0.31 s, must be enough.
    /// Leaving is measured the same way from the exit click: 0.18 s too early, 0.21 s done.
    /// </summary>
    [Theory]
    [InlineData(1, 0.3f, 0.2f, false)]
    [InlineData(2, 0.4f, 0.4f, true)]
    public void LevelOneBoardsAndLeavesWithoutFadesOtherLevelsBehindACover(int level, float boardAt, float leaveAt, bool fades)
    {
        var s = StartRig(level: level);
        // The spawner pressed the enter button while the level was created, at time 0.
        Assert.False(s.Lm.IsEquippedMode);
        Host.RunScaledSeconds(0.05f);
        Assert.Equal(fades, ScreenFader.Alpha > 0f);
        Host.RunScaledSeconds(boardAt - 0.07f);
        Assert.False(s.Riding, $"riding at {Time.Now}");
        Host.RunScaledSeconds(0.03f);
        Assert.True(s.Riding);
        Assert.True(s.Rig.Map.Target == s.Craft.Transform);
        Assert.Equal(s.Craft.Transform, s.Player.Transform.Parent);
        Assert.True(s.Drop.BikeRider[1].ActiveSelf);
        Assert.False(s.Drop.BikeRider[0].ActiveSelf);
        Assert.True(s.Lm.VehicleCam!.ActiveSelf);

        Host.RunScaledSeconds(2f);
        s.Exit.OnClick.Invoke();
        // No time has passed since the click: the mode and the frozen body change at once, while
        // the player stays hidden until the delay checked below is over.
        Assert.True(s.Lm.IsEquippedMode);
        Assert.False(s.Drop.Opened);
        Assert.True(s.Craft.GetComponent<RigidBody>()!.IsKinematic);
        Host.RunScaledSeconds(0.05f);
        Assert.Equal(fades, ScreenFader.Alpha > 0f);
        Host.RunScaledSeconds(leaveAt - 0.07f);
        Assert.False(s.Player.ActiveSelf);
        Host.RunScaledSeconds(0.03f);
        Assert.True(s.Player.ActiveSelf);
        Assert.Null(s.Player.Transform.Parent);
        Assert.False(s.Rig.VehicleControls.ActiveSelf);
        Assert.False(s.Drop.BikeRider[1].ActiveSelf);
        Assert.Equal(s.Player.Transform, s.Rig.Map.Target);
        Host.RunScaledSeconds(3f);
        Assert.True(s.OnFoot);
        Assert.Equal(0f, ScreenFader.Alpha);
    }

    [Fact]
    public void EnterWithNoCraftInReachBoardsTheLevelsOwnCraft()
    {
        var s = StartRig();
        Host.RunScaledSeconds(2f);
        s.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(1f);
        Assert.True(s.Enter.Owner.ActiveSelf, "the craft beside the player offers the enter button");

        // Carries the player far from the craft, so the enter script loses its vehicle and the
        // button hides. The click below is invoked directly, which works on a hidden button, and
        // must fall back to the level's craft.
        s.Player.Transform.Position += new Vector3(200, 0, 0);
        Host.RunScaledSeconds(0.5f);
        Assert.Null(s.Rig.Enter.Vehicle);
        Assert.False(s.Enter.Owner.ActiveSelf);

        s.Enter.OnClick.Invoke();
        Host.RunScaledSeconds(0.5f);
        Assert.True(s.Riding);
        Assert.Equal(s.Craft.Transform, s.Rig.Enter.Vehicle);
    }

    [Fact]
    public void AnEmptyRiderListBoardsAndLeavesWithoutARider()
    {
        var s = StartRig(beforeFit: null, content: null, level: 1);
        Host.RunScaledSeconds(1f);
        s.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(1f);
        // Emptied while the officer is on foot, so both the next boarding and the next leaving
        // meet a list with no entries to switch.
        s.Drop.BikeRider = [];
        s.Enter.OnClick.Invoke();
        Host.RunScaledSeconds(1f);
        Assert.True(s.Riding);
        s.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(1f);
        Assert.True(s.OnFoot);
        // Catches a failure that was logged without stopping the ride.
        Assert.False(Log.Contains("failed"));
    }

    [Fact]
    public void WithoutAGetOutPointThePlayerStepsOffThreeLeftTwoUpWithTheCraftsFullRotation()
    {
        // Renaming the point before the rig is fitted makes a lookup of it by name find nothing.
        var s = StartRig(beforeFit: r => r.Craft.Transform.Find("GetOut")!.Name = "Stern");
        // The rigging found no get-out point, so the boarding script made its own at the start.
        Host.RunScaledSeconds(1f);
        var made = s.Drop.GetOutPosition!;
        Assert.Equal("Get Out Position", made.Name);
        Assert.Equal(new Vector3(-3, 2, 0), made.LocalPosition);

        // Floating is switched off so it cannot level the craft out again. The tilt has pitch and
        // roll as well as heading, so copying only the heading would fail the angle check.
        s.Craft.GetComponent<FloatingBody>()!.Enabled = false;
        s.Craft.Transform.Rotation = MathUtil.FromEuler(12f, 70f, -8f);
        s.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(0.5f);
        var expected = s.Craft.Transform.TransformPoint(new Vector3(-3, 2, 0));
        Assert.True(Vector3.Distance(expected, s.Player.Transform.Position) < 1e-3f);
        Assert.True(MathUtil.Angle(s.Craft.Transform.Rotation, s.Player.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// A repeated act is tried twice: while the first boarding is still queued on the fader, where
    /// the count must not grow, and once riding, where nothing may be queued. The last part shows
    /// that the guard is lifted after leaving.
    /// </summary>
    [Fact]
    public void ASecondActWhileBoardingIsIgnoredAndBoardingIsOfferedAgainAfterLeaving()
    {
        var s = StartRig(level: 3);
        int pending = ScreenFader.Pending;
        s.Craft.SendMessage("Act", s.Player);
        Assert.Equal(pending, ScreenFader.Pending);
        Assert.True(s.Drop.Temp && s.Drop.Opened);

        Host.RunScaledSeconds(1.5f);
        Assert.False(s.Drop.Temp);
        s.Craft.SendMessage("Act", s.Player);
        Assert.Equal(0, ScreenFader.Pending);

        s.Exit.OnClick.Invoke();
        Host.RunScaledSeconds(3f);
        Assert.True(s.OnFoot);
        s.Enter.OnClick.Invoke();
        Host.RunScaledSeconds(1f);
        Assert.True(s.Riding);
    }

    /// <summary>
    /// Three things depend on the mode: the officer's scale, 4.15 on every axis, the craft's
    /// tuning, and the use of the second vehicle camera.
    /// </summary>
    [Fact]
    public void InShipModeTheOfficerIsScaledUp()
    {
        var s = StartRig(mode: GameModes.Ships);
        Host.RunScaledSeconds(1f);
        Assert.Equal(new Vector3(4.15f), s.Player.Transform.LocalScale);
        Assert.Equal(CraftTunings.Ship, s.Craft.GetComponent<VehicleController>()!.Tuning);
        Assert.Equal(s.Lm.VehicleCam2, s.Drop.BikeCamera);
    }

    [Fact]
    public void ACraftLeftStoredAwayByTheSpawnerIsNotBoarded()
    {
        // Both sides of the player blocked: the spawner leaves the craft inactive and clicks enter anyway.
        var s = StartRig(world: () =>
        {
            // The walls are 0.4 thick, filling x from 0.6 to 1.0 on one side and from -3.2 to -2.8
            // on the other.
            foreach (var x in new[] { 0.8f, -3f })
            {
                var wall = new SceneObject("Wall");
                wall.Transform.Position = new Vector3(x, 1, 0);
                wall.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 3, 3) });
            }
        });
        Host.RunScaledSeconds(1f);
        // With the craft inactive, the enter click must change nothing: the officer stays visible
        // and on foot, and no boarding is marked as opened.
        Assert.False(s.Craft.ActiveSelf);
        Assert.True(s.Lm.IsEquippedMode);
        Assert.True(s.Player.ActiveSelf);
        Assert.False(s.Drop.Opened);
    }
}
