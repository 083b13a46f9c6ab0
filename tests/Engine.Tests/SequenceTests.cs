/*
 * Exercises sequences started from a scene script: when their steps run, what they can wait on and
 * what ends them. StartWithScript puts a Rec in a running scene, Rec.Run starts an iterator, Host
 * frames move time on, and the outcome is read from Trace and Sequence.IsDone. Trace also holds
 * the script's own callback records, such as "s.create", so tests filter by length or by the
 * absence of a dot to see just the marks left by routines.
 */
using System.Collections;

namespace TidePatrol.Engine.Tests;

public sealed class SequenceTests : EngineFixture
{
    private Rec StartWithScript()
    {
        Rec r = null!;
        StartScene(_ => r = Make.Rec("s"));
        Host.RunFrames(1);
        return r;
    }

    [Fact]
    public void StartingRunsToTheFirstWaitAtOnce()
    {
        var r = StartWithScript();
        // Run executes the routine up to its first yield inside the call, so "a" is recorded
        // before a frame passes. Each later frame resumes it once: the first adds "b" and stops at
        // Wait.Frame, the second reaches the end.
        var seq = r.Run(Steps());
        Assert.Equal(new[] { "a" }, Trace.Events.Where(e => e.Length == 1));
        Host.Frame(0.1f);
        Assert.Equal(new[] { "a", "b" }, Trace.Events.Where(e => e.Length == 1));
        Assert.False(seq.IsDone);
        Host.Frame(0.1f);
        Assert.True(seq.IsDone);

        static IEnumerator Steps()
        {
            Trace.Add("a");
            yield return null;
            Trace.Add("b");
            yield return Wait.Frame;
        }
    }

    [Fact]
    public void ScaledWaitHoldsThroughPauseAndRealWaitRunsThroughIt()
    {
        var r = StartWithScript();
        var scaled = r.Run(WaitThen(new WaitSeconds(1f)));
        Host.RunSeconds(0.5f, 0.1f);
        Time.Scale = 0f;
        // Started with the scale already at zero, so only unscaled time can finish it: 0.9 s is
        // short of the 1 s wait, 1.1 s is past it.
        var real = r.Run(WaitThen(Wait.RealSeconds(1f)));
        Host.RunSeconds(0.9f, 0.1f);
        Assert.False(real.IsDone);
        Host.RunSeconds(0.2f, 0.1f);
        Assert.True(real.IsDone);
        Host.RunSeconds(5f, 0.1f);
        Assert.False(scaled.IsDone);
        Time.Scale = 1f;
        // The scaled wait had used 0.5 s before the pause and none during it. Now 0.5 + 0.4 = 0.9
        // s is still short, and another 0.2 s passes 1 s.
        Host.RunSeconds(0.4f, 0.1f);
        Assert.False(scaled.IsDone);
        Host.RunSeconds(0.2f, 0.1f);
        Assert.True(scaled.IsDone);

        static IEnumerator WaitThen(Wait w)
        {
            yield return w;
        }
    }

    [Fact]
    public void NestedRoutinesAndOtherSequencesAreAwaited()
    {
        var r = StartWithScript();
        var inner = r.Run(Pause(1f, "inner"));
        var outer = r.Run(Outer(inner));
        // Inner ends near 1.0 s, so nothing is released at 0.8 s. By 1.2 s outer has resumed and
        // begun its nested pause, which ends near 2.0 s, inside the 2.2 s run in total.
        Host.RunSeconds(0.8f, 0.1f);
        Assert.DoesNotContain("outer", Trace.Events);
        Host.RunSeconds(0.4f, 0.1f);
        Assert.Contains("outer", Trace.Events);
        Assert.False(outer.IsDone);
        Host.RunSeconds(1f, 0.1f);
        Assert.True(outer.IsDone);
        Assert.Equal(new[] { "inner", "outer", "nested" }, Trace.Events.Where(e => !e.Contains('.')));

        static IEnumerator Outer(Sequence first)
        {
            yield return first;
            Trace.Add("outer");
            yield return Pause(1f, "nested");
        }
    }

    private static IEnumerator Pause(float s, string mark)
    {
        yield return new WaitSeconds(s);
        Trace.Add(mark);
    }

    [Fact]
    public void DeactivateAndDestroyStopSequencesButDisablingTheScriptDoesNot()
    {
        var r = StartWithScript();
        var whileDisabled = r.Run(Pause(0.5f, "ran-while-disabled"));
        r.Enabled = false;
        Host.RunSeconds(1f, 0.1f);
        Assert.True(whileDisabled.IsDone);
        Assert.Contains("ran-while-disabled", Trace.Events);

        r.Enabled = true;
        var beforeDeactivate = r.Run(Pause(0.5f, "after-deactivate"));
        r.Owner.SetActive(false);
        // A stopped sequence reports done at once, with its mark never added; reactivating the
        // object does not resume it.
        Assert.True(beforeDeactivate.IsDone);
        r.Owner.SetActive(true);
        Host.RunSeconds(1f, 0.1f);
        Assert.DoesNotContain("after-deactivate", Trace.Events);

        var beforeDestroy = r.Run(Pause(0.5f, "after-destroy"));
        SceneObject.Destroy(r.Owner);
        Host.RunSeconds(1f, 0.1f);
        Assert.True(beforeDestroy.IsDone);
        Assert.DoesNotContain("after-destroy", Trace.Events);
    }

    [Fact]
    public void StoppingByHandleByRoutineOrAll()
    {
        var r = StartWithScript();
        // Kept in a variable because StopSequence must be given the same iterator instance that
        // Run received.
        var routine = Pause(0.2f, "by-routine");
        r.Run(routine);
        var handle = r.Run(Pause(0.2f, "by-handle"));
        r.Run(Pause(0.2f, "kept"));
        r.StopSequence(routine);
        r.StopSequence(handle);
        Host.RunSeconds(0.5f, 0.1f);
        Assert.Equal(new[] { "kept" }, Trace.Events.Where(e => !e.Contains('.')));
        var later = r.Run(Pause(0.2f, "all"));
        r.StopAllSequences();
        Host.RunSeconds(0.5f, 0.1f);
        Assert.True(later.IsDone);
        Assert.DoesNotContain("all", Trace.Events);
    }

    [Fact]
    public void InactiveObjectCannotStartAndFailingStepIsLogged()
    {
        var r = StartWithScript();
        var failing = r.Run(Fails());
        // The first step only yields, so the throw comes on this frame. The exception ends the
        // sequence and goes to the log instead of escaping from the host's frame.
        Host.Frame(0.1f);
        Assert.True(failing.IsDone);
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: ") && l.Contains("sequence broke"));

        r.Owner.SetActive(false);
        // Run on an inactive object still returns a sequence, one that is already done, and logs
        // an error.
        Assert.True(r.Run(Pause(0.1f, "never")).IsDone);
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: ") && l.Contains("inactive"));

        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("sequence broke");
        }
    }
}
