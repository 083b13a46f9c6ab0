/*
 * Checks the parts of rendering that need no picture: the choice of main camera, viewport
 * projection, particle counts and the lists of live drawables. Each test builds its components in
 * a StartScene callback, keeps references to them, then changes their state and reads the result.
 * Except for the particle test, no frames are run by the tests, so state changes must show at
 * once.
 */
using System.Numerics;

namespace TidePatrol.Engine.Tests;

public sealed class RenderTests : EngineFixture
{
    [Fact]
    public void TheLiveWorldCameraWithTheHighestDepthIsMain()
    {
        Camera? low = null, high = null, overlay = null;
        StartScene(_ =>
        {
            low = new SceneObject("low").Add<Camera>(c => c.Depth = 0);
            high = new SceneObject("high").Add<Camera>(c => c.Depth = 5);
            // Has the highest depth of the three but is overlay only, so it must never become the
            // main camera, even at the end when it is the only live one.
            overlay = new SceneObject("overlay").Add<Camera>(c => { c.Depth = 9; c.OverlayOnly = true; });
        });
        Assert.Same(high, Camera.Main);
        // Disabling the component and deactivating its owner are separate ways to drop out, and
        // both must pass the role to the next camera down.
        high!.Enabled = false;
        Assert.Same(low, Camera.Main);
        high.Enabled = true;
        high.Owner.SetActive(false);
        Assert.Same(low, Camera.Main);
        low!.Owner.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void ViewportProjectionFollowsTheCamera()
    {
        Camera? cam = null;
        StartScene(_ =>
        {
            cam = new SceneObject("cam").Add<Camera>(c => c.FieldOfView = 60f);
            cam.Transform.Position = new Vector3(0, 2, -10);
        });

        // The camera sits at Z -10 and looks along +Z, so a point at Z 10 is in the middle of the
        // view with a depth of 20. The third component is distance in front of the camera, not a 0
        // to 1 value.
        var ahead = cam!.WorldToViewportPoint(new Vector3(0, 2, 10));
        Assert.Equal(0.5f, ahead.X, 3);
        Assert.Equal(0.5f, ahead.Y, 3);
        Assert.Equal(20f, ahead.Z, 3);
        Assert.True(cam.WorldToViewportPoint(new Vector3(3, 2, 0)).X > 0.5f, "+X is right");
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 5, 0)).Y > 0.5f, "+Y is up (bottom-left origin)");
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 2, -20)).Z < 0f, "behind the camera");
        // The top edge of the view is half the field of view up.
        var top = cam.WorldToViewportPoint(new Vector3(0, 2 + 10 * MathF.Tan(30f * MathUtil.Deg2Rad), 0));
        Assert.Equal(1f, top.Y, 3);

        cam.Transform.EulerAngles = new Vector3(10, 40, 0);
        // A round trip under rotation: any point in front along the ray must project back to the
        // viewport position it came from, so the 7 units are arbitrary.
        var (origin, dir) = cam.ViewportPointToRay(new Vector2(0.8f, 0.3f));
        var back = cam.WorldToViewportPoint(origin + dir * 7f);
        Assert.Equal(0.8f, back.X, 3);
        Assert.Equal(0.3f, back.Y, 3);
    }

    [Fact]
    public void OneShotParticlesEmitOverTheirDurationThenStop()
    {
        ParticleEffect? fx = null;
        StartScene(_ => fx = new SceneObject("fx").Add<ParticleEffect>(p =>
        {
            p.Loop = false;
            p.EmissionRate = 50f;
            p.Duration = 0.5f;
            // Longer than the whole run, so no particle dies and the count equals the number
            // emitted.
            p.Lifetime = 10f;
        }));
        fx!.Play();
        Host.RunSeconds(1f, 0.02f);
        Assert.False(fx.IsPlaying);
        // 50 per second for 0.5 s makes 25, with one either way for frame rounding. The run lasts
        // twice the duration, so a late stop would show as a higher count.
        Assert.InRange(fx.ParticleCount, 24, 26);
        // Emit must work even though the effect has stopped, raising the count to about 30.
        fx.Emit(5);
        Assert.InRange(fx.ParticleCount, 29, 31);
        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void DisabledDrawablesLeaveTheRegistry()
    {
        MeshRenderer? r = null;
        LineRenderer? line = null;
        LensFlare? flare = null;
        StartScene(_ =>
        {
            var o = new SceneObject("o");
            r = o.AddComponent<MeshRenderer>();
            line = o.AddComponent<LineRenderer>();
            flare = o.AddComponent<LensFlare>();
        });
        Assert.Contains(r!, RenderRegistry.Renderers);
        Assert.Contains(flare!, RenderRegistry.Flares);
        // Two drawables leave by being disabled while their object stays active; the line renderer
        // leaves only when that object is deactivated.
        r!.Enabled = false;
        flare!.Enabled = false;
        Assert.DoesNotContain(r, RenderRegistry.Renderers);
        Assert.DoesNotContain(flare, RenderRegistry.Flares);
        line!.Owner.SetActive(false);
        Assert.Empty(RenderRegistry.Lines);
    }
}
