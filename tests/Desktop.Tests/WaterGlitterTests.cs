using TidePatrol.Engine;
using TidePatrol.Game.Content.World;

namespace TidePatrol.Desktop.Tests;

public sealed class WaterGlitterTests : HostedTest
{
    [Theory]
    [InlineData(DayTime.Day)]
    [InlineData(DayTime.Dusk)]
    [InlineData(DayTime.Night)]
    public void The_sun_glitters_as_before_and_the_moons_path_is_no_brighter_than_the_moon(DayTime time)
    {
        // The light of a time of day goes into this test's own host's render settings.
        TimeOfDay.Apply(time);
        var disc = RenderSettings.SunDiscColor;
        float gain = WaterRenderer.GlitterGain(disc);
        if (time != DayTime.Night) Assert.Equal(2.2f, gain, 4);
        else
        {
            // The sky draws the moon's disc at 1.15 times its colour plus a little grey.
            float moon = 1.15f * disc.B + 0.08f;
            Assert.True(gain * disc.B < moon, $"glitter {gain * disc.B:0.00} against the moon {moon:0.00}");
        }
    }
}
