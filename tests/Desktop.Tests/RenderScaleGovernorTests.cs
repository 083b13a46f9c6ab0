namespace TidePatrol.Desktop.Tests;

/// <summary>The automatic 3D resolution against frames whose cost follows the scale as a software renderer's does, or not at all.</summary>
public sealed class RenderScaleGovernorTests
{
    /// <summary>Runs <paramref name="frames"/> frames whose busy time the model gives for the scale they were drawn at; returns the scales seen.</summary>
    private static List<int> Run(RenderScaleGovernor g, Func<int, double> busy, int frames, int ceiling = 100, bool auto = true, double game = 0.001)
    {
        var seen = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            int drawnAt = g.Percent;
            g.Next(busy(drawnAt), ceiling, auto, game);
            seen.Add(g.Percent);
        }
        return seen;
    }

    // Pixel-bound: a fixed part plus shading that grows with the pixels, i.e. the square of the scale.
    private static double Pixels(int percent, double fixedMs, double fullMs) => (fixedMs + fullMs * percent * percent / 10000.0) / 1000.0;

    [Theory]
    [InlineData(3.0, 25.0, 100, 70)]   // 25 ms of shading at full size: settles where a frame fits a 60th of a second
    [InlineData(3.0, 60.0, 100, 50)]   // far too slow: stops at half size
    [InlineData(3.0, 8.0, 100, 100)]   // quick enough: never lowered
    [InlineData(3.0, 25.0, 60, 60)]    // the player's own ceiling is the most it draws at
    public void PixelBoundFramesSettleOnTheLargestScaleThatHolds60Fps(double fixedMs, double fullMs, int ceiling, int expected)
    {
        var g = new RenderScaleGovernor();
        var seen = Run(g, p => Pixels(p, fixedMs, fullMs), 3000, ceiling);
        // Settled: the last 20 s at one scale, no seesaw.
        Assert.All(seen.Skip(1800), p => Assert.Equal(expected, p));
        Assert.InRange(seen.Max(), RenderScaleGovernor.Floor, ceiling);
    }

    [Fact]
    public void TheScaleComesBackUpWhenTheLoadGoesAndStaysPutWhenTheFramesDoNotDependOnIt()
    {
        var g = new RenderScaleGovernor();
        Run(g, p => Pixels(p, 3, 40), 1200);
        Assert.InRange(g.Percent, 50, 65);
        // The fight is over: back to full size within a few seconds.
        var after = Run(g, p => Pixels(p, 3, 5), 900);
        Assert.Equal(100, after[^1]);

        // A display that holds every frame to its refresh, or a game frame slow by itself: a smaller world would
        // not help, so the scale is left alone.
        var rng = new Random(3);
        Assert.All(Run(new RenderScaleGovernor(), _ => 1 / 60.0 + (rng.NextDouble() - 0.5) * 0.0006, 3000), p => Assert.Equal(100, p));
        Assert.All(Run(new RenderScaleGovernor(), _ => 0.025, 3000, game: 0.02), p => Assert.Equal(100, p));

        // Switched off: the ceiling, at once.
        g.Next(1.0, 80, auto: false);
        Assert.Equal(80, g.Percent);
    }
}
