/*
 * Checks when SceneObject.Destroy takes effect and in which order the callbacks run. Rec
 * components write events such as "p.disable" to Trace.Events, and the tests step the headless
 * host and compare that list. Build makes a parent p with a child c and runs one frame, so a test
 * that uses it goes on from frame 2.
 */
namespace TidePatrol.Engine.Tests;

public sealed class DestroyTests : EngineFixture
{
    private Rec _parent = null!, _child = null!;

    private void Build()
    {
        StartScene(_ =>
        {
            _parent = Make.Rec("p");
            _child = Make.Rec("c", parent: _parent.Transform);
        });
        Host.RunFrames(1);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndRunsDisableThenDestroy()
    {
        Build();
        bool aliveAfterCall = false;
        // Set after frame 1, so the three frames below are 2, 3 and 4. The call comes in frame 2,
        // and the flag records that object and child were still whole right after it.
        _parent.FrameDo = r =>
        {
            if (r.Frames != 2) return;
            SceneObject.Destroy(r.Owner);
            aliveAfterCall = !r.Owner.IsDestroyed && r.Owner.Transform.ChildCount == 1;
        };
        Host.RunFrames(3);
        Assert.True(aliveAfterCall);
        Assert.True(_parent.Owner.IsDestroyed);
        Assert.True(_child.Owner.IsDestroyed);
        // The whole tree is disabled, parent first, before the first destroy callback runs.
        Assert.Equal(new[] { "p.disable", "c.disable", "p.destroy", "c.destroy" },
            Trace.Events.Where(e => e.EndsWith(".disable") || e.EndsWith(".destroy")));
        Assert.Equal(2, _parent.Frames);
        Assert.Equal(2, _child.Frames); // the child still had its frame 2: the destroy came at the end of it
        Assert.Empty(Scenes.ActiveScene!.Roots);
        Assert.Null(SceneObject.FindFirst<Rec>());
    }

    private sealed class TakesAlong : SceneScript
    {
        public SceneObject? Other;
        /// <summary>
        /// Asks for another destroy while the queue is being worked through.
        /// </summary>
        protected override void OnDestroy() { if (Other != null) SceneObject.Destroy(Other); }
    }

    /// <summary>
    /// Destroys due now run in the order asked for, with one asked for by a destroy callback reached in the
    /// same pass; those due later stay queued, in their order, until their time.
    /// </summary>
    [Fact]
    public void QueuedDestroysRunInOrderAndLaterOnesWait()
    {
        var r = new Dictionary<string, Rec>();
        StartScene(_ => { foreach (var id in new[] { "a", "b", "c", "d", "e" }) r[id] = Make.Rec(id); });
        Host.RunFrames(1);
        // Destroying a asks for e as well. It joins behind c, so the first pass runs a, c, e.
        r["a"].Owner.AddComponent<TakesAlong>().Other = r["e"].Owner;
        SceneObject.Destroy(r["a"].Owner);
        SceneObject.Destroy(r["b"].Owner, 1f);
        SceneObject.Destroy(r["c"].Owner);
        SceneObject.Destroy(r["d"].Owner, 0.5f);
        Host.RunFrames(1);
        Assert.Equal(new[] { "a", "c", "e" }, r.Where(kv => kv.Value.Owner.IsDestroyed).Select(kv => kv.Key).Order());
        // Passes both delays, 0.5 and 1 second: d goes before b although b was asked for first.
        Host.RunSeconds(1.2f, 0.1f);
        Assert.Equal(new[] { "a.destroy", "c.destroy", "e.destroy", "d.destroy", "b.destroy" }, Trace.Events.Where(e => e.EndsWith(".destroy")));
        Assert.Empty(Scenes.ActiveScene!.Roots);
    }

    [Fact]
    public void DelayedDestroyCountsScaledTime()
    {
        Build();
        SceneObject.Destroy(_child.Owner, 1f);
        // After 0.9 seconds 0.1 is still to go. The 2 seconds at scale 0 add nothing, and the last
        // 0.2 bring the scaled time to 1.1, past the delay.
        Host.RunSeconds(0.9f, 0.1f);
        Assert.False(_child.Owner.IsDestroyed);
        Time.Scale = 0f;
        Host.RunSeconds(2f, 0.1f);
        Assert.False(_child.Owner.IsDestroyed);
        Time.Scale = 1f;
        Host.RunSeconds(0.2f, 0.1f);
        Assert.True(_child.Owner.IsDestroyed);
        Assert.False(_parent.Owner.IsDestroyed);
        Assert.Equal(0, _parent.Transform.ChildCount);
        // The first three events other than frames date from before the destroy and are skipped.
        Assert.Equal(new[] { "c.disable", "c.destroy" }, Trace.Of("c").Where(e => !e.EndsWith(".frame")).Skip(3));
    }

    [Fact]
    public void DestroyingAComponentOrAnInactiveObject()
    {
        Build();
        // This passes the component, not its owner, so the object stays and only loses its Rec.
        SceneObject.Destroy(_child);
        Host.Frame(0.1f);
        Assert.True(_child.IsDestroyed);
        Assert.Null(_child.Owner.GetComponent<Rec>());
        Assert.False(_child.Owner.IsDestroyed);
        Assert.Equal(new[] { "c.disable", "c.destroy" }, Trace.Of("c").TakeLast(2));

        _parent.Owner.SetActive(false);
        // Drops the disable event that SetActive has just caused. The child lost its Rec above and
        // adds no events, so p.destroy is the only one left to come.
        Trace.Events.Clear();
        SceneObject.Destroy(_parent.Owner);
        Host.Frame(0.1f);
        Assert.Equal(new[] { "p.destroy" }, Trace.Events); // already disabled when deactivated
    }
}
