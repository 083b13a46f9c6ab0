/*
 * Checks how scenes are registered, loaded, swapped and unloaded, and which objects live through
 * it. Tests register builder callbacks under build indices, start the host on one, then request
 * another through Scenes.Load or LoadAsync and run frames, because the swap happens in the frame
 * loop and not in the call. The small scripts here, along with Rec objects and the shared Trace,
 * record what ran and in what order. Frame counts matter, since several expectations are exact.
 */
namespace TidePatrol.Engine.Tests;

public sealed class SceneTests : EngineFixture
{
    private sealed class Keeper : SceneScript
    {
        public int Frames;
        /// <summary>
        /// Marked from its own OnCreate, so the object persists without help from the scene
        /// builder.
        /// </summary>
        protected override void OnCreate() => Owner.Persist();
        protected override void OnFrame() => Frames++;
        protected override void OnDestroy() => Trace.Add("keeper.destroy");
    }

    private sealed class Watcher : SceneScript
    {
        public SceneLoad? Load;
        public readonly List<float> Seen = new();
        /// <summary>
        /// Records once per frame while its scene lives. The list ends when the old scene is
        /// unloaded, so its last entry is the final progress seen before the swap.
        /// </summary>
        protected override void OnFrame() { if (Load != null) Seen.Add(Load.Progress); }
    }

    private void RegisterTwo()
    {
        Scenes.Register(0, "first", _ =>
        {
            new SceneObject("keeper").AddComponent<Keeper>();
            Make.Rec("old");
        });
        Scenes.Register(1, "second", _ => Make.Rec("new"));
    }

    [Fact]
    public void LoadSwapsAtTheEndOfTheFrameAndPersistentObjectsSurvive()
    {
        RegisterTwo();
        Host.Start(0);
        Host.RunFrames(2);
        var keeper = SceneObject.FindFirst<Keeper>()!;
        int sceneIndexSeenByLaterScript = -1;
        var old = SceneObject.FindFirst<Rec>()!;
        // The index is read in the same callback, straight after the request, and must still be
        // the old one: Load only queues the swap.
        old.FrameDo = _ => { Scenes.Load(1); sceneIndexSeenByLaterScript = Scenes.ActiveBuildIndex; };
        Host.Frame(1f / 60);

        Assert.Equal(0, sceneIndexSeenByLaterScript);
        Assert.Equal(1, Scenes.ActiveBuildIndex);
        Assert.Equal("second", Scenes.ActiveScene!.Name);
        // Only the last two events are compared, because the creation and frame events before them
        // are not the point here.
        Assert.Equal(new[] { "old.disable", "old.destroy" }, Trace.Of("old").TakeLast(2));
        Assert.DoesNotContain("keeper.destroy", Trace.Events);
        Assert.Same(keeper, SceneObject.FindFirst<Keeper>());
        Assert.Equal("new", SceneObject.FindFirst<Rec>()!.Id);
        Host.RunFrames(2);
        // Two frames before the load, one during it and two after: the persistent script misses
        // none and gets none twice.
        Assert.Equal(5, keeper.Frames);
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.Null(SceneObject.Find("old"));
    }

    [Fact]
    public void ObjectMarkedToPersistByTheBuilderComesAliveOnce()
    {
        // Here the builder marks the object while the scene is still being built. Moving it out of
        // the scene must not run its create, enable or start a second time, so the trace shows
        // each once, then 1 + 2 frames.
        Scenes.Register(0, "first", _ => Make.Rec("kept").Owner.Persist());
        Scenes.Register(1, "second", _ => { });
        Host.Start(0);
        Host.RunFrames(1);
        Scenes.Load(1);
        Host.RunFrames(2);
        Assert.Equal(new[] { "kept.create", "kept.enable", "kept.start", "kept.frame", "kept.frame", "kept.frame" }, Trace.Of("kept"));
    }

    [Fact]
    public void BackgroundLoadReportsRisingProgressThenSwapsAndCompletes()
    {
        Watcher w = null!;
        Scenes.Register(0, "first", _ => w = new SceneObject("w").AddComponent<Watcher>());
        Scenes.Register(1, "second", _ => Make.Rec("new"));
        Host.Start(0);
        Host.RunFrames(1);
        int completed = 0;
        int indexAtCompletion = -1;
        w.Load = Scenes.LoadAsync(1);
        // Stores the active index at the moment of completion, to show that the new scene is
        // already active when Completed is raised.
        w.Load.Completed += _ => { completed++; indexAtCompletion = Scenes.ActiveBuildIndex; };
        Assert.True(Host.RunUntil(() => w.Load.IsDone, 5f));

        Assert.Equal(1, completed);
        Assert.Equal(1, indexAtCompletion);
        Assert.Equal(1f, w.Load.Progress);
        Assert.True(w.Seen.Count >= 3);
        for (int i = 1; i < w.Seen.Count; i++) Assert.True(w.Seen[i] >= w.Seen[i - 1]);
        // The watcher belongs to the old scene, so it must see at least 0.9 but never the final 1,
        // which comes with the swap that destroys it.
        Assert.True(w.Seen[^1] >= 0.9f, "progress reached 0.9 while the old scene still ran");
        Assert.True(w.Seen[^1] < 1f);
        // More frames are run to make sure that Completed is not raised again.
        Host.RunFrames(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        RegisterTwo();
        Host.Start(0);
        var op = Scenes.LoadAsync(1);
        op.AllowActivation = false;
        // Far more frames than the load needs, so the 0.9 is a real hold and not just a value
        // passed on the way.
        Host.RunFrames(30);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.Equal(0, Scenes.ActiveBuildIndex);
        op.AllowActivation = true;
        Host.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1, Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void FindFirstSearchesLoadedScenesIncludingPersistentAndSkipsTheInactive()
    {
        RegisterTwo();
        Host.Start(0);
        Host.RunFrames(1);
        Assert.NotNull(SceneObject.FindFirst<Keeper>());
        var r = SceneObject.FindFirst<Rec>()!;
        r.Owner.SetActive(false);
        Assert.Null(SceneObject.FindFirst<Rec>());
        Assert.Same(r, SceneObject.FindFirst<Rec>(includeInactive: true));
        Assert.Null(SceneObject.Find("old"));
        // The two are the Keeper and the deactivated Rec.
        Assert.Equal(2, SceneObject.FindAll<SceneScript>(includeInactive: true).Count);

        // A copy destroyed this frame is no longer found; one with a delayed destroy still is.
        var keeper = SceneObject.FindFirst<Keeper>()!;
        // A pending destroy in 5 seconds leaves the object findable. The second call, without a
        // delay, takes effect for searches at once, with no frame in between.
        SceneObject.Destroy(keeper.Owner, 5f);
        Assert.Same(keeper, SceneObject.FindFirst<Keeper>());
        SceneObject.Destroy(keeper.Owner);
        Assert.Null(SceneObject.FindFirst<Keeper>());
    }

    private sealed class LeavesDebris : SceneScript
    {
        public static Rec? Debris { get => DebrisSlot.Value; set => DebrisSlot.Value = value; }
        private static readonly HostLocal<Rec?> DebrisSlot = new();
        /// <summary>
        /// Runs while the scene is being torn down, so the new object appears in the middle of the
        /// unload.
        /// </summary>
        protected override void OnDisable() => Debris = Make.Rec("debris");
    }

    [Fact]
    public void ObjectsMadeWhileTheOldSceneUnloadsGoWithIt()
    {
        RegisterTwo();
        Scenes.Register(2, "third", _ => new SceneObject("x").AddComponent<LeavesDebris>());
        Host.Start(2);
        Host.RunFrames(1);
        Scenes.Load(1);
        Host.RunFrames(3);
        Assert.NotNull(LeavesDebris.Debris);
        Assert.True(LeavesDebris.Debris!.Owner.IsDestroyed);
        // Three frames have run since the load was requested, yet the debris never had one: it
        // went with the old scene instead of leaking into the new one.
        Assert.Equal(0, LeavesDebris.Debris.Frames);
        Assert.Contains("debris.destroy", Trace.Events);
    }

    [Fact]
    public void LoadingEverySceneReportsTheOnesThatFail()
    {
        RegisterTwo();
        // Index 4 fails in its builder, while 3 builds properly and throws only when its script
        // gets a frame. Reporting both means that LoadEveryScene has to run the scenes, not just
        // build them. They are registered out of order to show that BuildIndices is sorted.
        Scenes.Register(4, "broken", _ => throw new InvalidOperationException("missing content"));
        Scenes.Register(3, "fails later", _ => Make.Rec("bad").FrameDo = _ => throw new InvalidOperationException("no"));
        Assert.Equal(new[] { 0, 1, 3, 4 }, Scenes.BuildIndices);
        Assert.Equal("broken", Scenes.NameOf(4));
        Assert.Equal(new[] { 3, 4 }, Host.LoadEveryScene());
        // The last scene counts as active even though its builder threw.
        Assert.Equal(4, Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void UnknownIndexIsLoggedAndNothingChanges()
    {
        RegisterTwo();
        Host.Start(0);
        Scenes.Load(7);
        // An unknown index still returns an operation, not null, but it does not complete. With
        // the plain Load before it, that makes the two logged errors.
        var op = Scenes.LoadAsync(8);
        Host.RunFrames(10);
        Assert.Equal(0, Scenes.ActiveBuildIndex);
        Assert.False(op.IsDone);
        Assert.Equal(2, Log.Lines.Count(l => l.StartsWith("ERROR: No scene registered")));
    }
}
