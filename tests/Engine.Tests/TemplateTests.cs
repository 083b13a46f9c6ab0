/*
 * Checks what SceneObject.Instantiate does with a template: which references are redirected to the
 * copy, which stay shared, when callbacks run and how long a template lives. BuildTemplate starts
 * a scene and makes a small tree whose Rig holds each kind of reference; tests then copy it and
 * compare the copy with the original. The "part" script inside the tree reports its callbacks
 * through Trace, which shows when the copy comes alive. The second fixture covers lookups and
 * garbage collection of templates made inside a level.
 */
using System.Numerics;

namespace TidePatrol.Engine.Tests;

public sealed class TemplateTests : EngineFixture
{
    /// <summary>
    /// The attribute makes each copied script get its own instance of this class, with the
    /// references inside it redirected too. PriceTable lacks it, so original and copy share one
    /// instance.
    /// </summary>
    [CopyWithTemplate]
    private sealed class Handlers
    {
        public readonly List<Action> List = new();
        public Transform? Anchor;
    }

    private sealed class PriceTable
    {
        public int[] Prices = { 100, 200 };
    }

    /// <summary>
    /// Each field stands for one case of copying: references into the tree, a list and an array of
    /// them, a reference out of the tree, an owned object, a shared object and a plain value.
    /// </summary>
    private sealed class Rig : SceneScript
    {
        public Transform Barrel = null!;
        public SceneObject Muzzle = null!;
        public Rec Child = null!;
        public List<Rec> Parts = new();
        public Transform[] Points = Array.Empty<Transform>();
        public SceneObject Outside = null!;
        public Handlers OnFire = new();
        public PriceTable Shared = new();
        public int Ammo;
        public bool Fired;

        public void Fire() => Fired = true;
    }

    /// <summary>
    /// Lives in the scene and not under the template, so a copy must keep pointing at this same
    /// object.
    /// </summary>
    private SceneObject _outside = null!;

    /// <summary>
    /// Builds gun / barrel / muzzle, with the Rec "part" on the muzzle and the Rig on the root. The
    /// scene is started first, because _outside must exist before the Rig refers to it.
    /// </summary>
    private (SceneObject template, Rig rig) BuildTemplate()
    {
        StartScene(_ => _outside = new SceneObject("outside"));
        var t = SceneObject.CreateTemplate("gun");
        var barrel = new SceneObject("barrel", t.Transform);
        var muzzle = new SceneObject("muzzle", barrel.Transform);
        var child = Make.Rec("part", muzzle);
        var rig = t.Add<Rig>(r =>
        {
            r.Barrel = barrel.Transform;
            r.Muzzle = muzzle;
            r.Child = child;
            r.Parts = new List<Rec> { child };
            r.Points = new[] { barrel.Transform, muzzle.Transform };
            r.Outside = _outside;
            r.Ammo = 7;
        });
        // The two handlers reach the rig differently: the first delegate has the rig as its
        // target, the second holds it in a closure. Both have to be redirected for the copy's
        // handlers to act on the copy.
        rig.OnFire.List.Add(rig.Fire);
        rig.OnFire.List.Add(() => rig.Child.Ping());
        rig.OnFire.Anchor = muzzle.Transform;
        return (t, rig);
    }

    [Fact]
    public void CopyPointsInternalReferencesAtTheCopies()
    {
        var (template, original) = BuildTemplate();
        var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var rig = copy.GetComponent<Rig>()!;
        var barrel = copy.Transform.Find("barrel")!;
        var muzzle = copy.Transform.Find("barrel/muzzle")!;

        Assert.NotSame(original, rig);
        Assert.Same(barrel, rig.Barrel);
        Assert.Same(muzzle.Owner, rig.Muzzle);
        Assert.Same(muzzle.Owner.GetComponent<Rec>(), rig.Child);
        Assert.Same(rig.Child, Assert.Single(rig.Parts));
        Assert.Equal(new[] { barrel, muzzle }, rig.Points);
        // The array itself must be new as well as its elements; with a shared array, redirecting
        // the elements would change the template.
        Assert.NotSame(original.Points, rig.Points);
        Assert.Same(_outside, rig.Outside);
        Assert.Same(original.Shared, rig.Shared);
        Assert.Equal(7, rig.Ammo);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);

        // The owned handler list is the copy's own, and its handlers act on the copy.
        Assert.NotSame(original.OnFire, rig.OnFire);
        Assert.Same(muzzle, rig.OnFire.Anchor);
        foreach (var h in rig.OnFire.List) h();
        Assert.True(rig.Fired);
        Assert.False(original.Fired);
        // Copying and running the copy's handlers must leave the template's own list at its two
        // entries.
        Assert.Equal(2, original.OnFire.List.Count);
        Assert.Equal("part.ping", Trace.Events.Last());
    }

    [Fact]
    public void TemplateGetsNoCallbacksAndCopyComesAliveAtOnce()
    {
        var (template, _) = BuildTemplate();
        Host.RunFrames(2);
        Assert.Empty(Trace.Of("part"));
        var parent = new SceneObject("holder");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var copy = SceneObject.Instantiate(template, parent.Transform);
        // Create and enable have run by the time Instantiate returns; start waits for the next
        // frame and comes just before the first frame callback.
        Assert.Equal(new[] { "part.create", "part.enable" }, Trace.Of("part"));
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The template sits at the origin, so under a parent at x = 10 the copy's world position
        // is the parent's.
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        Host.RunFrames(1);
        Assert.Equal(new[] { "part.create", "part.enable", "part.start", "part.frame" }, Trace.Of("part"));
        Assert.Equal(0, template.GetComponentInChildren<Rec>(includeInactive: true)!.Frames);
    }

    [Fact]
    public void InstantiatingAComponentCopiesItsObjectAndReturnsTheCopiedComponent()
    {
        var (template, original) = BuildTemplate();
        var rig = SceneObject.Instantiate(original, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(original, rig);
        Assert.NotSame(template, rig.Owner);
        Assert.Same(rig.Owner.Transform.Find("barrel/muzzle")!.Owner.GetComponent<Rec>(), rig.Child);

        // The component sits on the nested muzzle, so only that object is copied, not the gun
        // above it, and the copy has no parent.
        var part = SceneObject.Instantiate(original.Child);
        Assert.Equal("muzzle", part.Owner.Name);
        Assert.Null(part.Transform.Parent);
        Assert.NotSame(original.Child, part);
    }

    [Fact]
    public void InactiveTemplateRootStaysInactiveInTheCopy()
    {
        var (template, _) = BuildTemplate();
        template.SetActive(false);
        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // Even create is held back while the copy is inactive; activating it runs create and
        // enable within the SetActive call.
        Assert.Empty(Trace.Of("part"));
        copy.SetActive(true);
        Assert.Equal(new[] { "part.create", "part.enable" }, Trace.Of("part"));
    }
}

/// <summary>
/// Templates must stay out of scene lookups, yet nothing may keep them alive once their level is
/// gone. The test holds its template only through a WeakReference, so a strong reference left in
/// the engine shows up as IsAlive.
/// </summary>
public sealed class TemplateTrackingTests : EngineFixture
{
    private sealed class Marker : SceneScript { }

    /// <summary>
    /// Returns a weak reference so that the strong local ends with this method. The holder gives
    /// the lookup one ordinary Marker to find beside the template's.
    /// </summary>
    private static WeakReference MakeTemplateInALevel()
    {
        var template = SceneObject.CreateTemplate("Blast");
        template.AddComponent(new Marker());
        var holder = new SceneObject("Holder");
        holder.AddComponent(new Marker());
        return new WeakReference(template);
    }

    /// <summary>
    /// Without inlining, the strong references to the template and its copy stay in this method's
    /// own frame and are gone before the collection; inlined, they could linger in the test method
    /// and keep the template alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void CopyOnce(WeakReference template) =>
        Assert.NotNull(SceneObject.Instantiate((SceneObject)template.Target!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<Marker>());

    [Fact]
    public void TemplatesAreNotFoundByLookupsAndDoNotOutliveTheLevelThatMadeThem()
    {
        WeakReference? template = null;
        Scenes.Register(0, "level", _ => template = MakeTemplateInALevel());
        Scenes.Register(1, "menu", _ => new SceneObject("Menu"));
        Host.Start(0);
        Host.RunFrames(1);
        Assert.Single(SceneObject.FindAll<Marker>(includeInactive: true)); // the holder, not the template
        CopyOnce(template!);
        Assert.Equal(2, SceneObject.FindAll<Marker>(includeInactive: true).Count);

        Scenes.Load(1);
        Host.RunFrames(2);
        // The first pass collects and queues finalizers, the wait lets them run, and the second
        // pass frees what they were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(template!.IsAlive, "the level's template is still held after the level went");
    }
}
