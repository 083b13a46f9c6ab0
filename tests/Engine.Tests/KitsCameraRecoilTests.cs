/*
 * Checks the view script's pitch from Mouse Y and the recoil kick added to it by the "dorecoil"
 * message. Kicks show in Pitch and Kick at once, while looking and settling need frames to run.
 */
namespace TidePatrol.Engine.Tests;

public sealed class KitsCameraRecoilTests : EngineFixture
{
    /// <summary>
    /// Releases the virtual axis and button before the base class tears the host down.
    /// </summary>
    public override void Dispose()
    {
        TouchInput.SetAxis("Mouse Y", null);
        TouchInput.ReleaseButton("Aim");
        base.Dispose();
    }

    private CameraRecoil StartView()
    {
        CameraRecoil recoil = null!;
        StartScene(_ => recoil = (CameraRecoil)new SceneObject("View").AddComponent(new CameraRecoil()));
        Host.RunFrames(1);
        return recoil;
    }

    /// <summary>
    /// Full deflection turns 6 degrees a frame, so two frames give -12; while aiming it turns 0.1,
    /// so ten frames give 1. At a time scale of 0.2 the pitch stays put.
    /// </summary>
    [Fact]
    public void LookingUpAndDownFollowsMouseYWithinTheLimitsSlowerWhileAimingAndNotAtAllPaused()
    {
        var r = StartView();
        TouchInput.SetAxis("Mouse Y", -1f);
        Host.RunFrames(2);
        Assert.Equal(-12f, r.Pitch, 3);
        Assert.True(r.Transform.Forward.Y < -0.2f, "looks down");
        Host.RunFrames(20);
        Assert.Equal(r.MinimumY, r.Pitch, 3);

        TouchInput.SetAxis("Mouse Y", 1f);
        TouchInput.PressButton("Aim");
        Host.RunFrames(10);
        Assert.Equal(r.MinimumY + 1f, r.Pitch, 3);
        TouchInput.ReleaseButton("Aim");

        Time.Scale = 0.2f;
        Host.RunFrames(10);
        Assert.Equal(r.MinimumY + 1f, r.Pitch, 3);
    }

    [Fact]
    public void DorecoilKicksUpCappedAndTheKickSettlesAtTheRecoverSpeed()
    {
        var r = StartView();
        r.Owner.SendMessage("dorecoil", 3f);
        Assert.Equal(3f, r.Pitch, 3);
        r.Owner.SendMessage("dorecoil", 100f); // one kick is at most maxKick
        Assert.Equal(3f + r.MaxKick, r.Kick, 3);
        r.Owner.SendMessage("dorecoil", 100f); // and the held kick at most maxTotalKick
        Assert.Equal(r.MaxTotalKick, r.Kick, 3);
        // NaN and negative kicks must leave the held kick as it was.
        r.Owner.SendMessage("dorecoil", float.NaN);
        r.Owner.SendMessage("dorecoil", -5f);
        Assert.Equal(r.MaxTotalKick, r.Kick, 3);

        Host.RunSeconds(0.25f);
        Assert.Equal(r.MaxTotalKick - r.RecoverSpeed * 0.25f, r.Kick, 1);
        // Time enough to settle fully: kick and pitch end at exactly 0, not past it.
        Host.RunSeconds(1f);
        Assert.Equal(0f, r.Kick);
        Assert.Equal(0f, r.Pitch);
    }
}
