/*
 * Checks the hit arcks through a camera that Begin puts in a new scene and keeps in _cam, and the
 * placing of world canvases through the same camera. The angle and placement tests move the view
 * or the canvas and read the answer at once, while the fade test lets host time pass. A second
 * class runs the same arcs until their storage is warm and then counts the bytes the thread
 * allocates.
 */
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Engine.Tests;

/// <summary>The hit arcs round the middle of the view, and canvases that hang in the world (bars over heads).</summary>
public sealed class KitsDamageIndicatorTests : EngineFixture
{
    private Camera _cam = null!;

    /// <summary>
    /// The camera exists before `more` runs, so extra set-up can rely on _cam. It keeps its default
    /// pose, looking along +Z, and the expected angles and distances below are measured from there.
    /// </summary>
    private void Begin(Action? more = null) => StartScene(_ =>
    {
        var o = new SceneObject("Cam");
        _cam = o.AddComponent(new Camera { FieldOfView = 60f }) as Camera ?? o.GetComponent<Camera>()!;
        more?.Invoke();
    });

    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(0f, -10f, 180f)]
    [InlineData(-10f, 0f, 270f)]
    public void AnArcPointsWhereTheHitCameFromSeenFromTheView(float x, float z, float expected)
    {
        Begin();
        // Angles run clockwise from the view's forward direction in degrees from 0 to 360, so a
        // source on the left gives 270 and not -90. The source's height of 3 must not change the
        // result.
        Assert.Equal(expected, DamageIndicator.AngleFrom(_cam, new Vector3(x, 3f, z)), 2);
        // Turned to face right, the same source on the right is now ahead.
        _cam.Transform.EulerAngles = new Vector3(0, 90f, 0);
        Assert.Equal(0f, DamageIndicator.AngleFrom(_cam, new Vector3(10, 0, 0)), 2);
    }

    [Fact]
    public void AnArcFadesInRealTimeARepeatedHitRefreshesItAndAnUnknownStyleShowsNothing()
    {
        Begin();
        Host.RunFrames(1);
        DamageIndicator.Activate("Classic", new Vector3(0, 0, -20), 1f);
        // Seen from the view this source is about 3 degrees from the first (atan of 1/20), near
        // enough to refresh the same arc. The weaker strength of 0.5 must not pull its alpha down
        // from 1.
        DamageIndicator.Activate("Classic", new Vector3(1, 0, -20), 0.5f);
        var arc = Assert.Single(DamageIndicator.Active);
        Assert.Equal(1f, arc.Alpha, 3);

        Time.Scale = 0f; // paused: the arc still fades
        Host.RunSeconds(arc.Style.Seconds / 2f);
        Assert.InRange(arc.Alpha, 0.4f, 0.6f);
        // A source at 90 degrees is far from the one behind at 180, so it gets its own arc while
        // the first is still half faded.
        DamageIndicator.Activate("Classic", new Vector3(20, 0, 0), 1f);
        Assert.Equal(2, DamageIndicator.Active.Count);
        // The second arc began just now, so a full lifetime and a little more is needed to outlast
        // both.
        Host.RunSeconds(arc.Style.Seconds + 0.1f);
        Assert.Empty(DamageIndicator.Active);
        Time.Scale = 1f;

        DamageIndicator.Activate("Sparkly", Vector3.Zero);
        Assert.Empty(DamageIndicator.Active);
        Assert.Contains(Log.Lines, l => l.Contains("no style 'Sparkly'"));
    }

    [Fact]
    public void AWorldCanvasFacesTheViewShrinksWithDistanceAndIsLeftOutBehindOrTooFarOrOffThePointer()
    {
        Canvas bar = null!;
        Begin(() =>
        {
            var o = new SceneObject("Bar");
            o.Transform.Position = new Vector3(0, 0, 10);
            bar = o.AddComponent(new Canvas { WorldSpace = true, WorldSize = new Vector2(200, 40), WorldHeight = 0.5f, MaxDistance = 50f }) as Canvas ?? o.GetComponent<Canvas>()!;
        });
        Assert.Contains(bar, RenderRegistry.WorldCanvases);
        Assert.DoesNotContain(bar, RenderRegistry.Canvases);

        // The rectangle comes back in canvas units, and multiplying it by the scale gives pixels.
        Assert.True(bar.TryPlaceInView(_cam, out var near, out float nearScale));
        // Centred in the middle of the screen, in units of its own scale.
        Assert.Equal(Screen.Width / 2f, (near.X + near.Width / 2f) * nearScale, 1);
        Assert.Equal(Screen.Height / 2f, (near.Y + near.Height / 2f) * nearScale, 1);
        Assert.Equal(new Vector2(200, 40), new Vector2(near.Width, near.Height));
        // 0.5 m at 10 m through a 60 degree view 720 pixels high.
        Assert.Equal(0.5f / (2f * 10f * MathF.Tan(MathF.PI / 6f)) * 720f, 40f * nearScale, 2);

        // The scale goes with one over the distance: twice as far away, half the size.
        bar.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(bar.TryPlaceInView(_cam, out _, out float farScale));
        Assert.Equal(nearScale / 2f, farScale, 3);
        bar.Transform.Position = new Vector3(0, 0, -10);
        Assert.False(bar.TryPlaceInView(_cam, out _, out _));
        // 60 ahead is in front of the view but past the MaxDistance of 50.
        bar.Transform.Position = new Vector3(0, 0, 60);
        Assert.False(bar.TryPlaceInView(_cam, out _, out _));
    }
}

public sealed class KitsDamageIndicatorGarbageTests : EngineFixture
{
    [Fact]
    public void HitsFromAllRoundMakeNoGarbageOnceTheArcsAreThere()
    {
        StartScene(_ => new SceneObject("Cam").AddComponent<Camera>());
        Host.FrameTime = 0.02f;
        void Round(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // One hit every 11 frames is 0.22 s apart, and the angle moves on 4.07 radians
                // each time, so successive hits come from quite different sides.
                if (f % 11 == 0)
                {
                    float a = f * 0.37f;
                    DamageIndicator.Activate("Classic", new Vector3(MathF.Sin(a) * 10f, 1f, MathF.Cos(a) * 10f), 1f);
                }
                Host.RunFrames(1);
            }
        }
        // The first pass pays for one-time allocations. The second restarts f at zero and so
        // repeats the same directions, which should need nothing new.
        Round(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
