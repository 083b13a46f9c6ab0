/*
 * Exercises small vehicle and rig components in scenes built by hand: the car stopper, the rider's
 * limb IK, water height, wheel suspension, handlebar, detaching and the two-faced link board. Each
 * test builds its objects inside StartScene, keeps references in locals, runs frames and then
 * reads the resulting state. The last test also swaps the process-wide URL opener, which Dispose
 * puts back.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests;

public sealed class RigTests : GameFixture
{
    /// <summary>
    /// The throttle is held at full and player input is off, so the car drives unless something
    /// disables its controllers. The stopper tests check for that, and for the body turning
    /// kinematic.
    /// </summary>
    private static SceneObject Car(Vector3 at)
    {
        var o = new SceneObject("car");
        o.Transform.Position = at;
        o.AddComponent(new RigidBody());
        o.AddComponent(new VehicleController { ReadsPlayerInput = false, Throttle = 1f });
        o.AddComponent(new VehicleAIController());
        return o;
    }

    /// <summary>
    /// The target is 10 units away, within range, so IsStop latches in all three cases. With both
    /// flags off nothing else changes: the controllers stay enabled and the body stays dynamic.
    /// Either flag stops the car, but only the helicopter flag shows the flash, starts the
    /// repeating shot and turns the car to its target.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void StopCarLatchesAndStopsOnlyWhatItsFlagsSay(bool isCar, bool isHelicopter)
    {
        StopCar stop = null!;
        SceneObject car = null!, target = null!, flash = null!;
        StartScene(_ =>
        {
            target = new SceneObject("target");
            target.Transform.Position = new Vector3(10, 0, 0);
            car = Car(new Vector3(0, 0, 0));
            flash = new SceneObject("flush");
            flash.SetActive(false);
            stop = (StopCar)new SceneObject("stopper").AddComponent(new StopCar { Target = target, Player = car, IsCar = isCar, IsHelicopter = isHelicopter, Flush = flash });
        });
        Host.RunFrames(2);
        Assert.True(stop.IsStop);
        bool stopped = isCar || isHelicopter;
        Assert.Equal(!stopped, car.GetComponent<VehicleController>()!.Enabled);
        Assert.Equal(!stopped, car.GetComponent<VehicleAIController>()!.Enabled);
        Assert.Equal(stopped, car.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(isHelicopter, flash.ActiveSelf);
        Assert.Equal(isHelicopter, stop.IsInvoking(nameof(StopCar.ShootGunHelicopter)));
        // The target lies along +X from the car, so a dot product above 0.99 allows about 8
        // degrees of error.
        if (isHelicopter) Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitX) > 0.99f, "faces its target");

        if (!isHelicopter) return;
        // The flash is hidden by hand so that the next shot is seen to show it again. It must
        // still be off after 1.9 scaled seconds and on after 2.1, which brackets the repeat
        // interval.
        flash.SetActive(false);
        Host.RunScaledSeconds(1.9f);
        Assert.False(flash.ActiveSelf);
        Host.RunScaledSeconds(0.2f);
        Assert.True(flash.ActiveSelf);
    }

    [Fact]
    public void StopCarWatchesUntilTheTargetIsInRange()
    {
        StopCar stop = null!;
        SceneObject target = null!;
        StartScene(_ =>
        {
            target = new SceneObject("target");
            // 25 units is out of range and 19.9 is within it, so the limit lies between the two.
            // The single frame after the move shows that the stopper is still checking after
            // earlier misses.
            target.Transform.Position = new Vector3(25, 0, 0);
            stop = (StopCar)new SceneObject("stopper").AddComponent(new StopCar { Target = target, Player = Car(Vector3.Zero), IsCar = true });
        });
        Host.RunFrames(3);
        Assert.False(stop.IsStop);
        target.Transform.Position = new Vector3(19.9f, 0, 0);
        Host.RunFrames(1);
        Assert.True(stop.IsStop);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RiderIKHoldsAllFourLimbsOnOrOnlyResetsTheRightHandOff(bool ikActive)
    {
        AnimationStateMachine anim = null!;
        var points = new IKPoint();
        StartScene(_ =>
        {
            var rider = new SceneObject("rider");
            anim = rider.AddComponent<AnimationStateMachine>();
            // The weights start at 0.5 so that an untouched limb can be told from one set to 0 or
            // 1. With IK off, only the right hand drops to 0 and the other three keep 0.5; with IK
            // on, all four reach 1.
            foreach (var g in new[] { IKGoal.LeftFoot, IKGoal.RightFoot, IKGoal.LeftHand, IKGoal.RightHand })
            {
                anim.SetIKPositionWeight(g, 0.5f);
                anim.SetIKRotationWeight(g, 0.5f);
            }
            var handle = new SceneObject("handle");
            handle.Transform.Position = new Vector3(1, 2, 3);
            handle.Transform.EulerAngles = new Vector3(0, 45, 0);
            // Only the left hand is given a point, so only its position and rotation are compared
            // below; the other limbs are checked by weight alone.
            points.LeftHand = handle.Transform;
            rider.AddComponent(new GangsterAtvAnimation { IkActive = ikActive, IKPoints = points });
        });
        Host.RunFrames(3);
        Assert.Equal(0f + (ikActive ? 1f : 0f), anim.GetIKPositionWeight(IKGoal.RightHand));
        Assert.Equal(0f + (ikActive ? 1f : 0f), anim.GetIKRotationWeight(IKGoal.RightHand));
        float others = ikActive ? 1f : 0.5f;
        foreach (var g in new[] { IKGoal.LeftHand, IKGoal.LeftFoot, IKGoal.RightFoot })
        {
            Assert.Equal(others, anim.GetIKPositionWeight(g));
            Assert.Equal(others, anim.GetIKRotationWeight(g));
        }
        if (ikActive)
        {
            Assert.Equal(new Vector3(1, 2, 3), anim.GetIKPosition(IKGoal.LeftHand));
            Assert.True(MathUtil.Angle(points.LeftHand!.Rotation, anim.GetIKRotation(IKGoal.LeftHand)) < 0.01f);
        }
    }

    [Fact]
    public void SmallRigsWaterWheelsHandlebarDetachAndBoard()
    {
        WaterInterface water = null!;
        SceneObject bar = null!, baseObj = null!, loose = null!, parent = null!, faceA = null!, faceB = null!;
        WheelCollider[] wheels = null!;
        StaticCP board = null!;
        var opened = new List<string>();
        // Kept before the swap, because App.UrlOpener is static and would otherwise carry the
        // recorder into later tests.
        _opener = App.UrlOpener;
        App.UrlOpener = new RecordingOpener(opened);
        StartScene(_ =>
        {
            var sea = new SceneObject("Water");
            sea.Transform.Position = new Vector3(5, 1.25f, -7);
            water = sea.AddComponent<WaterInterface>();

            var quad = new SceneObject("quad");
            quad.AddComponent<SetWheelCollider>();
            // The wheels are added after SetWheelCollider, so it can reach them only once that
            // call has returned.
            wheels = Enumerable.Range(0, 4).Select(i => new SceneObject("wheel" + i, quad.Transform).AddComponent<WheelCollider>()).ToArray();

            baseObj = new SceneObject("base");
            baseObj.Transform.EulerAngles = new Vector3(0, 30, 0);
            bar = new SceneObject("bar");
            bar.Transform.EulerAngles = new Vector3(10, 0, 5);
            bar.AddComponent(new SteeringHandleRotation { RotationBase = baseObj.Transform });

            parent = new SceneObject("parent");
            parent.Transform.Position = new Vector3(3, 0, 0);
            loose = new SceneObject("loose", parent.Transform);
            loose.Transform.LocalPosition = new Vector3(1, 0, 0);
            loose.AddComponent<UnparentScript>();

            faceA = new SceneObject("front1");
            faceB = new SceneObject("front2");
            faceB.SetActive(false);
            board = (StaticCP)new SceneObject("board").AddComponent(new StaticCP { Front1 = faceA, Front2 = faceB, Link1 = "https://example.org/one", Link2 = "https://example.org/two" });
        });
        Host.FrameTime = 0.1f;
        Host.RunFrames(2);

        // The height is the water object's own Y, 1.25, whatever the location asked for.
        Assert.Equal(1.25f, water.GetWaterHeightAtLocation(0, 0));
        Assert.Equal(1.25f, water.GetWaterHeightAtLocation(-900, 4321));
        Assert.All(wheels, w => Assert.Equal(0.15f, w.SuspensionDistance));
        // The bar takes its Y angle from the base, 30, and keeps its own X of 10 and Z of 5.
        var e = bar.Transform.EulerAngles;
        Assert.Equal(30f, e.Y, 2);
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(5f, e.Z, 2);
        Assert.Null(loose.Transform.Parent);
        // Detaching keeps the world position: parent at 3 plus local offset 1 gives 4.
        Assert.Equal(new Vector3(4, 0, 0), loose.Transform.Position);

        // Each link is opened while its own face is showing, so the recorded order must be one,
        // then two. Each wait of eight scaled seconds must end with the other face up.
        board.OpenLink();
        Host.RunScaledSeconds(8f);
        Assert.True(board.Is2nd);
        Assert.False(faceA.ActiveSelf);
        Assert.True(faceB.ActiveSelf);
        board.OpenLink();
        Host.RunScaledSeconds(8f);
        Assert.False(board.Is2nd);
        Assert.True(faceA.ActiveSelf);
        Assert.Equal(new[] { "https://example.org/one", "https://example.org/two" }, opened);
    }

    /// <summary>
    /// Stays null in tests that don't replace the opener, which tells Dispose there is nothing to
    /// restore.
    /// </summary>
    private IUrlOpener? _opener;

    private sealed class RecordingOpener(List<string> opened) : IUrlOpener
    {
        public void Open(string url) => opened.Add(url);
    }

    /// <summary>
    /// Restoring here rather than at the end of the test also covers a failed assertion, since
    /// xUnit disposes the test class either way.
    /// </summary>
    public override void Dispose()
    {
        if (_opener != null) App.UrlOpener = _opener;
        base.Dispose();
    }
}
