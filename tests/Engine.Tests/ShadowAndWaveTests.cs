/*
 * Checks the sea surface function and the blob shadows that fall on ground or water. Waves.Height
 * is sampled directly and depends on RenderSettings.WaveHeight, while the shadow test builds a
 * scene through Caster, runs frames so that each BlobShadow finds its surface, then reads
 * GroundPoint, OnWater and Opacity.
 */
using System.Numerics;

namespace TidePatrol.Engine.Tests;

public sealed class ShadowAndWaveTests : EngineFixture
{
    [Fact]
    public void The_swell_moves_with_time_stays_within_its_height_and_is_flat_when_off()
    {
        RenderSettings.WaveHeight = 0.3f;
        float lo = float.MaxValue, hi = float.MinValue;
        // Position and time change together, so 400 samples cover many phases; the extremes must
        // reach at least 0.05 each way without passing 0.3.
        for (int i = 0; i < 400; i++)
        {
            float h = Waves.Height(i * 3.7f, i * -1.9f, i * 0.21);
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }
        Assert.InRange(lo, -0.3f, -0.05f);
        Assert.InRange(hi, 0.05f, 0.3f);
        Assert.NotEqual(Waves.Height(10, 20, 0.0), Waves.Height(10, 20, 1.5));
        // The clock wraps; the surface a moment after the wrap matches the same moment before it.
        Assert.Equal(Waves.Height(5, 5, 0.25), Waves.Height(5, 5, 7200.25), 3);
        RenderSettings.WaveHeight = 0f;
        Assert.Equal(0f, Waves.Height(10, 20, 3.0));
    }

    [Fact]
    public void Shadows_lie_on_the_ground_below_fade_with_height_and_fall_on_the_sea_past_the_edge()
    {
        BlobShadow? onQuay = null, high = null, overSea = null, prop = null;
        StartScene(_ =>
        {
            var quay = new SceneObject("Quay");
            quay.Transform.Position = new Vector3(0, 1f, 0);
            // Centred at height 1 and 1 thick, the quay has its top at 1.5, and it reaches 10 out
            // from the centre. The walker stands on that top, the jumper is 3 above it, and the
            // swimmer at x = 40 is past the edge.
            quay.Add<BoxCollider>(b => b.Size = new Vector3(20, 1, 20));
            onQuay = Caster("Walker", new Vector3(2, 1.5f, 2), isStatic: false);
            high = Caster("Jumper", new Vector3(-2, 4.5f, 2), isStatic: false);
            overSea = Caster("Swimmer", new Vector3(40, -0.5f, 0), isStatic: false);
            prop = Caster("Lamp", new Vector3(0, 1.5f, -4), isStatic: true);
        });
        Host.RunFrames(2);

        Assert.Equal(1.5f, onQuay!.GroundPoint.Y, 2);
        Assert.False(onQuay.OnWater);
        Assert.Equal(1f, onQuay.Opacity, 2);
        Assert.Equal(1.5f, high!.GroundPoint.Y, 2);
        Assert.InRange(high.Opacity, 0.4f, 0.6f); // 3 m up of a 6 m fade
        Assert.True(overSea!.OnWater);
        Assert.Equal(0f, overSea.GroundPoint.Y, 3);

        // A prop's ground is found once: moving it later leaves the patch where it was.
        prop!.Transform.Position = new Vector3(0, 1.5f, -40);
        Host.RunFrames(1);
        Assert.Equal(-4f, prop.GroundPoint.Z, 2);
        // x = 30 is beyond the quay, so a non-static caster must look for its surface again and
        // find the sea.
        onQuay.Transform.Position = new Vector3(30, 0.2f, 0);
        Host.RunFrames(1);
        Assert.True(onQuay.OnWater);
    }

    private static BlobShadow Caster(string name, Vector3 at, bool isStatic)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Add<BlobShadow>(s => s.Static = isStatic);
    }
}
