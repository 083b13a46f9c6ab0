/*
 * Checks calls scheduled by method name on a script: one-off, repeating, cancelled, paused, held
 * and destroyed. Each test gets a started script from StartWithScript, schedules Ping or Tick,
 * steps the host by fixed frame times and counts the matching entries in the shared Trace. Counts
 * add up over a whole test, so later asserts include the calls made earlier in it.
 */
namespace TidePatrol.Engine.Tests;

public sealed class DelayedCallTests : EngineFixture
{
    /// <summary>
    /// The single frame of zero length lets the script start without moving the clock, so the
    /// delays in the tests count from time 0.
    /// </summary>
    private Rec StartWithScript()
    {
        Rec r = null!;
        StartScene(_ => r = Make.Rec("d"));
        Host.RunFrames(1, 0f);
        return r;
    }

    private static int Count(string e) => Trace.Events.Count(x => x == e);

    [Fact]
    public void OnceAfterDelayAndRepeatingAfterFirstDelay()
    {
        var r = StartWithScript();
        r.Invoke(nameof(Rec.Ping), 0.5f);
        r.InvokeRepeating(nameof(Rec.Tick), 0.25f, 1f);
        Host.RunSeconds(0.4f, 0.1f);
        // At 0.4 s the ping due at 0.5 is still waiting, while the first tick, due at 0.25, has
        // run and the next is not due until 1.25.
        Assert.Equal(0, Count("d.ping"));
        Assert.Equal(1, Count("d.tick"));
        Host.RunSeconds(0.2f, 0.1f);
        Assert.Equal(1, Count("d.ping"));
        Host.RunSeconds(3f, 0.1f); // 3.6 s in: ticks at 0.25, 1.25, 2.25, 3.25
        Assert.Equal(1, Count("d.ping"));
        Assert.Equal(4, Count("d.tick"));
        Assert.True(r.IsInvoking(nameof(Rec.Tick)));
    }

    [Fact]
    public void NothingRunsWhilePausedNotEvenWithoutDelay()
    {
        var r = StartWithScript();
        Time.Scale = 0f;
        // Zero delay still means waiting for a frame in which scaled time moves: neither call runs
        // inside Invoke or in the paused frames.
        r.Invoke(nameof(Rec.Ping), 0f);
        r.InvokeRepeating(nameof(Rec.Tick), 0f, 0.1f);
        Host.RunSeconds(2f, 0.1f);
        Assert.Equal(0, Count("d.ping"));
        Assert.Equal(0, Count("d.tick"));
        Time.Scale = 1f;
        Host.Frame(0.1f);
        Assert.Equal(1, Count("d.ping"));
        Assert.Equal(2, Count("d.tick")); // the ticks due at scaled 0 and 0.1
    }

    [Theory]
    [InlineData(0.005f, 0.02f, 4)]      // four intervals pass in each frame: four calls per frame
    [InlineData(0.0001f, 0.02f, 100)]   // 200 intervals pass: capped, the backlog is dropped
    public void IntervalShorterThanFrameCatchesUpBounded(float interval, float frame, int perFrame)
    {
        var r = StartWithScript();
        r.InvokeRepeating(nameof(Rec.Tick), interval, interval);
        for (int i = 1; i <= 3; i++)
        {
            Host.Frame(frame);
            // The expected count is the running total, with one call of slack for rounding at a
            // frame's edge: after the third frame it is 11 to 13 in the first case and 299 to 301
            // in the capped one.
            Assert.InRange(Count("d.tick"), i * perFrame - 1, i * perFrame + 1);
        }
    }

    [Fact]
    public void CancelStopsAllOrOneMethod()
    {
        var r = StartWithScript();
        r.Invoke(nameof(Rec.Ping), 0.5f);
        r.InvokeRepeating(nameof(Rec.Tick), 0.1f, 0.1f);
        r.CancelInvoke(nameof(Rec.Tick));
        Assert.True(r.IsInvoking());
        Assert.False(r.IsInvoking(nameof(Rec.Tick)));
        Host.RunSeconds(1f, 0.1f);
        Assert.Equal(1, Count("d.ping"));
        Assert.Equal(0, Count("d.tick"));

        r.Invoke(nameof(Rec.Ping), 0.5f);
        r.InvokeRepeating(nameof(Rec.Tick), 0.1f, 0.1f);
        r.CancelInvoke();
        Assert.False(r.IsInvoking());
        Host.RunSeconds(1f, 0.1f);
        // Still the one ping from the first half of the test; the second was cancelled along with
        // the ticks.
        Assert.Equal(1, Count("d.ping"));
        Assert.Equal(0, Count("d.tick"));
    }

    [Fact]
    public void DisabledScriptStillGetsCallsAndInactiveObjectHoldsThem()
    {
        var r = StartWithScript();
        r.Enabled = false;
        r.Invoke(nameof(Rec.Ping), 0.2f);
        Host.RunSeconds(0.3f, 0.1f);
        Assert.Equal(1, Count("d.ping"));

        r.Invoke(nameof(Rec.Ping), 0.2f);
        r.InvokeRepeating(nameof(Rec.Tick), 0.1f, 0.1f);
        // Both calls fall due while the object is inactive. The overdue ping is kept and runs in
        // the first frame after reactivation, whereas the ten or so missed ticks shrink to one.
        r.Owner.SetActive(false);
        Host.RunSeconds(1f, 0.1f);
        Assert.Equal(1, Count("d.ping"));
        Assert.Equal(0, Count("d.tick"));
        r.Owner.SetActive(true);
        Host.Frame(0.1f);
        Assert.Equal(2, Count("d.ping"));
        Assert.Equal(1, Count("d.tick")); // missed ticks are skipped, not replayed
    }

    [Fact]
    public void DestroyCancelsAndUnknownMethodIsLogged()
    {
        var r = StartWithScript();
        // An unknown name is reported in the log and the test runs on, whereas a repeat interval
        // of zero, tried below, throws.
        r.Invoke("NoSuchMethod", 0.1f);
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: ") && l.Contains("NoSuchMethod"));
        Assert.Throws<ArgumentOutOfRangeException>(() => r.InvokeRepeating(nameof(Rec.Tick), 0f, 0f));

        r.Invoke(nameof(Rec.Ping), 0.5f);
        SceneObject.Destroy(r.Owner);
        Host.RunSeconds(1f, 0.1f);
        Assert.Equal(0, Count("d.ping"));
    }

    [Fact]
    public void TimersStayExactLateInALongSession()
    {
        var r = StartWithScript();
        // Set before anything is scheduled, so that both due times are computed from the late
        // clock. Adding 1/60 s to a float here would round to about 0.0176 s a frame and bring the
        // ping after 57 frames, outside the range asserted below.
        Time.Now = 20_000f; // five and a half hours in, where a float clock steps in 2 ms units
        r.Invoke(nameof(Rec.Ping), 1f);
        var seq = r.Run(Waits());
        int frames = 0;
        // The limit of 200 frames ends the loop if the ping never comes, and the range check then
        // fails instead of the test hanging.
        while (Count("d.ping") == 0 && frames < 200) { Host.Frame(1f / 60); frames++; }
        Assert.InRange(frames, 60, 61);
        Assert.Equal(20_001f, Time.Now, 2);
        // With the 60 or 61 frames already run this makes at least 120, or 2 s, which is past the
        // sequence's wait of 1.9 s.
        Host.RunFrames(60);
        Assert.True(seq.IsDone);

        static System.Collections.IEnumerator Waits()
        {
            yield return new WaitSeconds(1.9f);
        }
    }
}
