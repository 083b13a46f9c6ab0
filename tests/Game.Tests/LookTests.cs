/*
 * Tests of horizontal looking: input scaling, easing, recoil kick, pausing and ladders. StartLook
 * builds a scene holding one PlayerRotate and runs a frame; each test then sets axis values or
 * fields on the component and steps frames to read the resulting yaw. Axis input, buttons and the
 * random source are static, so Dispose puts them back for whichever test runs next.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Tests;

public sealed class LookTests : GameFixture
{
    public override void Dispose()
    {
        // A null value takes the override off the axis, whereas 0 would go on holding it at rest.
        TouchInput.SetAxis("Mouse X", null);
        TouchInput.ReleaseButton("Aim");
        PlayerRotate.Rng = new Random();
        base.Dispose();
    }

    private PlayerRotate StartLook(float frameTime = 0.02f, float yaw = 0f)
    {
        PlayerRotate look = null!;
        // The frame time is set before the scene starts, because the easing share of a turn
        // depends on it.
        Host.FrameTime = frameTime;
        StartScene(_ =>
        {
            var o = new SceneObject("playerController") { Tag = "Player" };
            o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            look = (PlayerRotate)o.AddComponent(new PlayerRotate());
        });
        Host.RunFrames(1);
        return look;
    }

    /// <summary>
    /// Yaw is wrapped to a signed angle so that small turns left of zero read as small negatives
    /// rather than values near 360.
    /// </summary>
    private static float Yaw(PlayerRotate look) => MathUtil.WrapSigned(look.Transform.EulerAngles.Y);

    /// <summary>
    /// An angle is wrapped only once it is past 360 either way: 370 becomes 10, while 200 stays 200
    /// and is not turned into -160. With limits of 60 either way no wrap happens, so 100 simply
    /// stops at 60.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]   // 350 accumulated plus 20 wraps instead of stopping
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(200f, -360f, 360f, 200f)]
    [InlineData(100f, -60f, 60f, 60f)]
    [InlineData(-100f, -60f, 60f, -60f)]
    [InlineData(725f, -360f, 360f, 360f)]  // one wrap only, then the clamp
    public void ClampAngleWrapsOncePast360ThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, PlayerRotate.ClampAngle(angle, min, max), 3);

    [Fact]
    public void TheYawFollowsTheInputAtSixDegreesAUnitAndATenthOfADegreeWhileAiming()
    {
        var look = StartLook();
        TouchInput.SetAxis("Mouse X", 5f);
        Host.RunFrames(1);
        // The axis is held for one frame only, otherwise the second frame would add another 30
        // degrees. Five units at six degrees each give 30; at 0.02 s a frame the easing completes
        // within these two frames.
        TouchInput.SetAxis("Mouse X", 0f);
        Host.RunFrames(1);
        Assert.Equal(30f, Yaw(look), 2);

        TouchInput.PressButton("Aim");
        TouchInput.SetAxis("Mouse X", 5f);
        Host.RunFrames(1);
        TouchInput.SetAxis("Mouse X", 0f);
        Host.RunFrames(1);
        // Aiming adds 5 × 0.1 = 0.5 degrees to the 30 already turned.
        Assert.Equal(30.5f, Yaw(look), 2);
    }

    [Fact]
    public void PausedTheViewDoesNotTurnAndTheCursorIsLeftAlone()
    {
        var look = StartLook();
        Screen.CursorLockState = CursorLock.Locked;
        Screen.CursorVisible = false;
        // A scale of 0.2 already counts as paused: neither the axis nor the held key has any
        // effect, though time is still moving.
        Time.Scale = 0.2f;
        TouchInput.SetAxis("Mouse X", 5f);
        Input.PressKey("Escape");
        Host.RunFrames(3);
        Assert.Equal(0f, Yaw(look), 3);
        Assert.Equal(0f, look.RotationX);
        Assert.False(look.Stop);
        Assert.Equal(CursorLock.Locked, Screen.CursorLockState);

        // Running, a held back key flips the cursor flag on every frame; the capture is not released.
        Time.Scale = 1f;
        TouchInput.SetAxis("Mouse X", 0f);
        // The odd number of frames matters: three flips from false end on true, while two or four
        // would end on false.
        Host.RunFrames(3);
        Input.ReleaseKey("Escape");
        Assert.True(look.Stop);
        Assert.Equal(CursorLock.Locked, Screen.CursorLockState);
    }

    [Fact]
    public void EasingMovesHalfWayAtTwoHundredFiftyFramesASecondAndSlowerWithAKickHeld()
    {
        var look = StartLook(frameTime: 0.004f);
        // 10/6 units times six degrees makes a target of exactly 10 degrees. Half is covered in
        // the first 4 ms frame, giving 5, and half of the remaining 5 in the next, giving 7.5.
        TouchInput.SetAxis("Mouse X", 10f / 6f);
        Host.RunFrames(1);
        TouchInput.SetAxis("Mouse X", 0f);
        Assert.Equal(5f, Yaw(look), 2);
        Host.RunFrames(1);
        Assert.Equal(7.5f, Yaw(look), 2);

        // With a large kick still held (p = total × smoothFactor ≥ 1) the step is the smooth factor's share.
        Host.RunFrames(30);
        look.MaxKickback = 100f;
        look.TotalOffsetX = 50f;
        // The ten-second delay keeps the kick from recentring during the measured frame, which
        // would shift the yaw as well.
        look.ResetDelay = 10f;
        float before = Yaw(look);
        TouchInput.SetAxis("Mouse X", 10f / 6f);
        Host.RunFrames(1);
        TouchInput.SetAxis("Mouse X", 0f);
        // The product works out at 1 degree of the 10 asked for, against 5 degrees for the same
        // input and frame time without a kick.
        Assert.Equal(before + 10f * 0.2f * 0.004f * 25f / 0.2f, Yaw(look), 2);
    }

    [Fact]
    public void AKickJittersWithinItsBoundAndRecentresOnlyAfterTheDelay()
    {
        var look = StartLook();
        // A fixed seed makes the jitter repeat from run to run, so a failing frame number can be
        // reproduced.
        PlayerRotate.Rng = new Random(7);
        look.OffsetX = 0.5f;
        look.MaxKickback = 3f;
        float last = Yaw(look);
        for (int i = 0; i < 100; i++)
        {
            Host.RunFrames(1);
            float y = Yaw(look);
            // One frame may move the view by a full kick of 0.5 plus one frame of recentring; the
            // last term only absorbs rounding.
            Assert.True(MathF.Abs(MathUtil.WrapSigned(y - last)) <= 0.5f + look.ResetSpeed * Host.FrameTime + 1e-3f, $"frame {i}: {last} to {y}");
            // The total may pass MaxKickback by one kick, hence 3 + 0.5.
            Assert.InRange(look.TotalOffsetX, 0f, 3.5f);
            last = y;
        }

        // A held kick of 2 degrees waits out the delay, then comes back at 12 degrees a second.
        look.OffsetX = 0f;
        look.TotalOffsetX = 2f;
        look.ResetDelay = 0.5f;
        float start = look.RotationX;
        Host.RunSeconds(0.5f);
        Assert.Equal(2f, look.TotalOffsetX, 3);
        Assert.Equal(start, look.RotationX, 3);
        Host.RunSeconds(0.1f);
        // After the delay, 0.1 s at 12 degrees a second takes off 1.2 and leaves 0.8, which needs
        // under 0.07 s more. The next 0.2 s therefore also shows that recentring stops at zero
        // instead of overshooting.
        Assert.Equal(2f - 1.2f, look.TotalOffsetX, 1);
        Host.RunSeconds(0.2f);
        Assert.Equal(0f, look.TotalOffsetX);
        // The view itself comes back by the whole kick of 2 degrees, not just the counter.
        Assert.Equal(start - 2f, look.RotationX, 1);
    }

    [Fact]
    public void OnALadderTheOfficerFacesItAndFreeLookGoesOnFromThere()
    {
        var look = StartLook(yaw: 0f);
        look.Climbing = true;
        look.LadderForward = new Vector3(1f, 0f, 0f);
        TouchInput.SetAxis("Mouse X", 3f);
        Host.RunFrames(2);
        // A ladder forward along +X is a yaw of 90. RotationX stays at zero, so input given while
        // climbing is not saved up and released on stepping off.
        Assert.Equal(90f, Yaw(look), 2);
        Assert.Equal(0f, look.RotationX);

        look.Climbing = false;
        TouchInput.SetAxis("Mouse X", 1f);
        Host.RunFrames(1);
        TouchInput.SetAxis("Mouse X", 0f);
        Host.RunFrames(1);
        // Free look continues from the ladder's heading: 90 plus one unit of six degrees.
        Assert.Equal(96f, Yaw(look), 2);
    }
}
