/*
 * Pins down the order and the filtering of object lookups by component type, interface, name and
 * tag. Each test builds a small tree in StartScene, then moves, deactivates or destroys parts of
 * it and compares the answers with the order read off the tree: roots in sibling order, an object
 * before its children, persisted objects after the active scene. Rec components carry an Id, which
 * Ids joins into one string. Some checks follow a change directly and others run a frame first,
 * and that difference is part of what is tested.
 */
namespace TidePatrol.Engine.Tests;

/// <summary>Lookups by type answer in tree order whatever order the objects were made or moved in.</summary>
public sealed class LookupTests : EngineFixture
{
    private interface IMarked { }

    private sealed class Marked : SceneScript, IMarked { }

    private sealed class Plain : Component { }

    /// <summary>
    /// Joins the results with commas, so that one comparison covers order, count and identity. A
    /// Rec gives its Id, which a test may set apart from the object's name; other components give
    /// the name of their owner.
    /// </summary>
    private static string Ids<T>(IEnumerable<T> found) where T : class =>
        string.Join(",", found.Select(f => f switch { Rec r => r.Id, Component c => c.Owner.Name, _ => "?" }));

    [Fact]
    public void FindFirstAndFindAllFollowTreeOrderActiveSceneFirst()
    {
        Rec b = null!, a2 = null!, late = null!;
        SceneObject a = null!;
        StartScene(_ =>
        {
            a = new SceneObject("a");
            // The first Rec made belongs to the second root, so creation order and tree order
            // disagree from the start.
            b = new SceneObject("b").AddComponent<Rec>();
            b.Id = "b";
            var child = new SceneObject("a1", a.Transform);
            child.AddComponent<Rec>().Id = "a1";
            a2 = new SceneObject("a2", a.Transform).AddComponent<Rec>();
            a2.Id = "a2";
            // Made last but on the first root, before its children.
            a.AddComponent<Rec>().Id = "a";
            var keep = new SceneObject("kept");
            keep.AddComponent<Rec>().Id = "kept";
            keep.Persist();
        });
        Host.RunFrames(1);
        Assert.Equal("a", SceneObject.FindFirst<Rec>()!.Id);
        // The tree is a with children a1 and a2, then b, then the persisted object. Creation order
        // would have given b,a1,a2,a,kept.
        Assert.Equal("a,a1,a2,b,kept", Ids(SceneObject.FindAll<Rec>()));
        // By a base class, with other types mixed in.
        Assert.Equal("a,a1,a2,b,kept", Ids(SceneObject.FindAll<SceneScript>()));

        // Moving things about changes the order; so does a copy made during play.
        a2.Transform.SetAsFirstSibling();
        b.Transform.SetAsFirstSibling();
        Assert.Equal("b,a,a2,a1,kept", Ids(SceneObject.FindAll<Rec>()));
        a.Transform.Find("a1")!.SetParent(b.Transform);
        Assert.Equal("b,a1,a,a2,kept", Ids(SceneObject.FindAll<Rec>()));
        // Passing a component copies its whole object and returns the matching component of the
        // copy, which is placed after a1 as the last child of b. The new Id tells it from a2.
        late = SceneObject.Instantiate(a2, b.Transform);
        late.Id = "late";
        Assert.Equal("b,a1,late,a,a2,kept", Ids(SceneObject.FindAll<Rec>()));

        // Inactive subtrees, a destroy due this frame (and what hangs under it), and removed components drop out.
        b.Owner.SetActive(false);
        // Deactivating b also hides a1 and late beneath it, which leaves a as the first match.
        Assert.Equal("a", SceneObject.FindFirst<Rec>()!.Id);
        Assert.Equal("b", SceneObject.FindFirst<Rec>(includeInactive: true)!.Id);
        SceneObject.Destroy(a);
        // No frame has run since Destroy, yet a and its child a2 are already left out.
        Assert.Equal("kept", SceneObject.FindFirst<Rec>()!.Id);
        Host.RunFrames(1);
        Assert.Equal("kept", Ids(SceneObject.FindAll<Rec>()));
        // This destroys the Rec alone, not the object that holds it.
        SceneObject.Destroy(SceneObject.FindFirst<Rec>());
        Host.RunFrames(1);
        Assert.Null(SceneObject.FindFirst<Rec>());
        // The subtree of b was only inactive, never destroyed, so it is still found when inactive
        // objects are asked for.
        Assert.Equal("b,a1,late", Ids(SceneObject.FindAll<Rec>(includeInactive: true)));
    }

    [Fact]
    public void LookupsByInterfaceSeeNewTypesAndSkipTemplates()
    {
        StartScene(_ => new SceneObject("plain").AddComponent<Plain>());
        // Asked before any Marked exists, so the later lookup fails if this first empty answer is
        // held on to.
        Assert.Null(SceneObject.FindFirst<IMarked>());
        var template = SceneObject.CreateTemplate("stored");
        template.AddComponent<Marked>();
        // Including inactive objects does not bring in templates; only the copy made below is
        // found.
        Assert.Null(SceneObject.FindFirst<IMarked>(includeInactive: true));
        var copy = SceneObject.Instantiate(template);
        Assert.Same(copy.GetComponent<Marked>(), SceneObject.FindFirst<IMarked>());
        // The object named plain is the earlier root, so its Plain comes ahead of the Marked on
        // the copy.
        Assert.Same(SceneObject.FindFirst<Plain>(), SceneObject.FindFirst<Component>());
    }

    [Fact]
    public void ManyRootsKeepTheirOrderAsTheyComeAndGo()
    {
        var roots = new List<SceneObject>();
        StartScene(_ =>
        {
            for (int i = 0; i < 1000; i++) roots.Add(new SceneObject("r" + i));
        });
        var scene = Scenes.ActiveScene!;
        // Every third root goes under the next one, then the last one moves to the front.
        for (int i = 0; i + 1 < roots.Count; i += 3) roots[i].Transform.SetParent(roots[i + 1].Transform);
        roots[^1].Transform.SetAsFirstSibling();
        var expected = new List<SceneObject> { roots[^1] };
        // Stops short of r999, which already stands first. The result is r999, r1, r2, r4, r5 and
        // so on, 667 roots, with r2 at index 2.
        for (int i = 0; i < roots.Count - 1; i++) if (i % 3 != 0) expected.Add(roots[i]);
        Assert.Equal(expected, scene.Roots);
        Assert.Equal(0, roots[^1].Transform.SiblingIndex);
        Assert.Equal(2, roots[2].Transform.SiblingIndex);
        // A child set free comes last; destroyed roots leave.
        roots[0].Transform.SetParent(null);
        SceneObject.Destroy(roots[1]);
        Host.RunFrames(1);
        Assert.Same(roots[0], scene.Roots[^1]);
        Assert.DoesNotContain(roots[1], scene.Roots);
        Assert.Equal(expected.Count, scene.Roots.Count);
    }

    [Fact]
    public void FindByNameAndTagAnswerInTreeOrderWithoutGarbage()
    {
        SceneObject early = null!, deep = null!, hidden = null!, kept = null!;
        StartScene(_ =>
        {
            // Made first but persisted, so it has to come after all matches in the active scene.
            kept = new SceneObject("twin") { Tag = "Enemy" };
            kept.Persist();
            var a = new SceneObject("a");
            hidden = new SceneObject("twin", a.Transform) { Tag = "Enemy" };
            hidden.SetActive(false);
            deep = new SceneObject("twin", new SceneObject("b", a.Transform).Transform) { Tag = "Enemy" };
            early = new SceneObject("c") { Tag = "Enemy" };
        });
        Host.RunFrames(1);
        // The twin named hidden stands earlier in the tree but is inactive, so the search goes on
        // to the one under b.
        Assert.Same(deep, SceneObject.Find("twin"));
        Assert.Same(deep, SceneObject.FindWithTag("Enemy"));
        Assert.Equal(new[] { deep, early, kept }, SceneObject.FindAllWithTag("Enemy"));
        Assert.Null(SceneObject.Find("nobody"));
        // The lookups above have already run once, so one-time work such as compiling the methods
        // is not counted here. The counter covers this thread only, and the tuple is a value type
        // that adds nothing to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = (SceneObject.Find("twin"), SceneObject.FindWithTag("Enemy"));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        deep.SetActive(false);
        // The object early has the tag but is named c, so the name search falls through to the
        // persisted twin while the tag search stops at early.
        Assert.Same(kept, SceneObject.Find("twin"));
        Assert.Same(early, SceneObject.FindWithTag("Enemy"));
    }
}
