/*
 * Checks the order in which scripts get their callbacks, and that it holds when objects are made,
 * switched, reparented or unloaded while the Host runs. Rec scripts made through Make write
 * "name.event" entries to the shared Trace, and tests compare those entries after a counted number
 * of frames. A script is created and enabled first and started later, in a frame, so where
 * RunFrames stands between the asserts is part of what is tested. The last class covers a child
 * switched off from inside its parent's disable, both in the render registry and in whether the
 * level can be collected.
 */
namespace TidePatrol.Engine.Tests;

public sealed class LifecycleTests : EngineFixture
{
    [Fact]
    public void SceneLoadRunsEveryCreateAndEnableBeforeAnyStart()
    {
        StartScene(_ =>
        {
            var a = Make.Rec("a");
            Make.Rec("b", parent: a.Transform);
            Make.Rec("c");
        });
        Assert.DoesNotContain(Trace.Events, e => e.EndsWith(".start"));
        Host.RunFrames(1);

        // The last create or enable is compared with the first start across the whole trace, so
        // one script starting early among the three would fail.
        int lastEarly = Trace.Events.FindLastIndex(e => e.EndsWith(".create") || e.EndsWith(".enable"));
        int firstStart = Trace.Events.FindIndex(e => e.EndsWith(".start"));
        // Three scripts with two events each make six; a missing event would otherwise slip past
        // the order check.
        Assert.Equal(6, Trace.Events.Count(e => e.EndsWith(".create") || e.EndsWith(".enable")));
        Assert.True(lastEarly < firstStart);
        Assert.Equal(new[] { "a.create", "a.enable", "a.start", "a.frame" }, Trace.Of("a"));
    }

    [Fact]
    public void ScriptMadeDuringFrameIsCreatedAtOnceAndStartsBeforeItsFirstFrame()
    {
        Rec? made = null;
        StartScene(_ => Make.Rec("maker").FrameDo = r =>
        {
            if (r.Frames == 2) { made = Make.Rec("new"); Trace.Add("after-add"); }
        });
        Host.RunFrames(4);

        Assert.NotNull(made);
        int add = Trace.IndexOf("after-add");
        // The marker is written right after Make.Rec returns, so finding create and enable in the
        // two places before it proves that both ran inside that call.
        Assert.Equal(add - 2, Trace.IndexOf("new.create"));
        Assert.Equal(add - 1, Trace.IndexOf("new.enable"));
        Assert.True(Trace.IndexOf("new.start") < Trace.IndexOf("new.frame"));
        // Made in frame 2, it starts within that frame and runs frames 3 and 4.
        Assert.Equal(2, made!.Frames);
    }

    [Fact]
    public void ScriptMadeInSequenceStartsOnTheNextFrameBeforeItsFrames()
    {
        Rec? fromSequence = null;
        StartScene(_ => Make.Rec("host").StartDo = r => r.Run(MakeLater()));
        // Stops as soon as the sequence has made the script, so the asserts see it created but not
        // yet started. One made in a frame callback, as in the test above, starts within the same
        // frame.
        Assert.True(Host.RunUntil(() => fromSequence != null, 1f));
        Assert.Contains("late.create", Trace.Events);
        Assert.DoesNotContain("late.start", Trace.Events);
        Host.RunFrames(1);
        Assert.Equal(new[] { "late.create", "late.enable", "late.start", "late.frame" }, Trace.Of("late"));

        System.Collections.IEnumerator MakeLater()
        {
            // Puts the making off to a later step of the sequence, so it does not happen inside
            // the host script's own start.
            yield return null;
            fromSequence = Make.Rec("late");
        }
    }

    [Fact]
    public void InactiveObjectsGetNothingUntilActivatedAndDisabledScriptsGetNoFrames()
    {
        SceneObject hidden = null!;
        Rec off = null!;
        StartScene(_ =>
        {
            hidden = new SceneObject("hidden");
            Make.Rec("h", hidden);
            Make.Rec("hc", parent: hidden.Transform);
            // The scripts are added while the object is still active, yet the trace stays empty:
            // during scene setup their create waits, and switching off here comes in time to hold
            // it back.
            hidden.SetActive(false);
            off = Make.Rec("off");
            // Disabling a script holds back its enable, start and frames but not its create,
            // unlike an inactive object, which holds back all of them.
            off.Enabled = false;
        });
        Host.RunFrames(3);
        Assert.Empty(Trace.Of("h"));
        Assert.Empty(Trace.Of("hc"));
        Assert.Equal(new[] { "off.create" }, Trace.Of("off"));

        // Create and enable run inside this call, for the child too, before another frame passes;
        // start waits for the next frame.
        hidden.SetActive(true);
        Assert.Equal(new[] { "h.create", "h.enable" }, Trace.Of("h"));
        Assert.Equal(new[] { "hc.create", "hc.enable" }, Trace.Of("hc"));
        off.Enabled = true;
        Assert.Equal(new[] { "off.create", "off.enable" }, Trace.Of("off"));
        Host.RunFrames(1);
        Assert.Equal(new[] { "h.create", "h.enable", "h.start", "h.frame" }, Trace.Of("h"));
        Assert.Equal(new[] { "off.create", "off.enable", "off.start", "off.frame" }, Trace.Of("off"));

        // Disable has to be the last entry after two more frames, which shows that nothing further
        // was called.
        hidden.SetActive(false);
        off.Enabled = false;
        Host.RunFrames(2);
        Assert.Equal("h.disable", Trace.Of("h").Last());
        Assert.Equal("hc.disable", Trace.Of("hc").Last());
        Assert.Equal("off.disable", Trace.Of("off").Last());
    }

    [Fact]
    public void ReparentingUnderInactiveParentDisablesAndBackEnables()
    {
        SceneObject shelf = null!;
        Rec r = null!;
        StartScene(_ =>
        {
            shelf = new SceneObject("shelf");
            shelf.SetActive(false);
            r = Make.Rec("r");
        });
        Host.RunFrames(1);
        // The script's own switches are untouched; it goes down because its new parent is
        // inactive. Moving it back to the root enables it again, and both events arrive inside the
        // SetParent calls.
        r.Transform.SetParent(shelf.Transform);
        Assert.Equal("r.disable", Trace.Events.Last());
        r.Transform.SetParent(null);
        Assert.Equal("r.enable", Trace.Events.Last());
    }

    [Fact]
    public void FailingCallbackIsLoggedAndOthersKeepRunning()
    {
        Rec ok = null!;
        StartScene(_ =>
        {
            Make.Rec("bad").FrameDo = _ => throw new InvalidOperationException("boom");
            ok = Make.Rec("ok");
        });
        Host.RunFrames(3);
        // The count equals the frames run, so the exception in the other script cost this one none
        // of its frames.
        Assert.Equal(3, ok.Frames);
        // The entry must carry both the exception text and the quoted object name, so that a
        // reader can tell which object failed.
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: ") && l.Contains("boom") && l.Contains("'bad'"));
    }

    [Fact]
    public void QuitRunsQuitCallbacksAndStopsTheHost()
    {
        StartScene(_ => Make.Rec("a"));
        Host.RunFrames(1);
        App.Quit();
        // No frame runs after Quit before this check, so the quit callback must have run inside
        // the call.
        Assert.Contains("a.quit", Trace.Events);
        Assert.True(Host.IsQuitting);
        int frames = Trace.Of("a").Count(e => e == "a.frame");
        Host.RunFrames(5);
        Assert.Equal(frames, Trace.Of("a").Count(e => e == "a.frame"));
    }
}

/// <summary>
/// A disable callback that switches off a child of the object going down (a gun putting its grenade
/// hand away as the gun itself is put away): the child's switch comes when the subtree is already no
/// longer live, so the walk taking the subtree down must still reach the child. Alone: it forces
/// full collections, which the template test beside it, watching its own level go, should not meet.
/// </summary>
[Collection(Alone.Name)]
public sealed class ChildSwitchedOffInDisableTests : EngineFixture
{
    private sealed class PutsHandAway : SceneScript
    {
        public SceneObject? Hand;

        /// <summary>
        /// Runs while the gun's own SetActive(false) is still in progress, so one switch is nested
        /// in another. With no Hand set it does nothing.
        /// </summary>
        protected override void OnDisable() => Hand?.SetActive(false);
    }

    private sealed class Rig
    {
        public SceneObject Gun = null!;
        public MeshRenderer Ball = null!;
    }

    // Gun (PutsHandAway) > Hand (Rec "hand") > Ball (MeshRenderer, Rec "ball"); the hand is up, as mid-throw.
    private static Rig Build()
    {
        var rig = new Rig { Gun = new SceneObject("Gun") };
        var hand = new SceneObject("Hand", rig.Gun.Transform);
        Make.Rec("hand", hand);
        var ball = new SceneObject("Ball", hand.Transform);
        rig.Ball = ball.AddComponent<MeshRenderer>();
        Make.Rec("ball", ball);
        // Added last because it needs the hand, which is set before the component joins the gun.
        rig.Gun.AddComponent(new PutsHandAway { Hand = hand });
        return rig;
    }

    [Fact]
    public void SwitchingTheParentOffTakesDownTheChildItsDisablePutAway()
    {
        Rig rig = null!;
        StartScene(_ => rig = Build());
        Host.RunFrames(1);
        // Makes sure the renderer was registered to begin with; otherwise its absence later would
        // prove nothing.
        Assert.Contains(rig.Ball, RenderRegistry.Renderers);

        rig.Gun.SetActive(false);
        // Checked with no frame in between: the renderer must leave the registry during the switch
        // itself.
        Assert.DoesNotContain(rig.Ball, RenderRegistry.Renderers);
        Assert.Equal("hand.disable", Trace.Of("hand").Last());
        Assert.Equal("ball.disable", Trace.Of("ball").Last());

        // Back up, the gun comes without the hand, which its disable put away.
        rig.Gun.SetActive(true);
        Host.RunFrames(1);
        Assert.DoesNotContain(rig.Ball, RenderRegistry.Renderers);
        Assert.Equal("ball.disable", Trace.Of("ball").Last());
    }

    /// <summary>
    /// Kept out of line so that the local holding the gun ends with this call. Inlined into the
    /// test, it could stay on the stack and keep the level alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference SwitchGunOff()
    {
        var gun = SceneObject.Find("Gun")!;
        gun.SetActive(false);
        // A weak reference lets the test ask whether the scene still exists without keeping it
        // alive.
        return new WeakReference(gun.Scene);
    }

    [Fact]
    public void ALevelLeftAfterThatSwitchIsLetGo()
    {
        // The Rig that Build returns is dropped here; storing it in a local or field would itself
        // hold the level.
        Scenes.Register(0, "level", _ => Build());
        Scenes.Register(1, "menu", _ => new SceneObject("Menu"));
        Host.Start(0);
        Host.RunFrames(1);
        var level = SwitchGunOff();
        Host.RunFrames(1);

        Scenes.Load(1);
        Host.RunFrames(2);
        // The first pass finds unreachable objects and queues their finalizers, the wait lets
        // those run, and the second pass frees what they had kept.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Checked before the weak reference because it names a likelier cause: a renderer left in
        // the registry reaches its scene through its owner and would hold the whole level.
        Assert.DoesNotContain(RenderRegistry.Renderers, r => r.Owner.Scene is { IsLoaded: false });
        Assert.False(level.IsAlive, "the unloaded level is still held");
    }
}
