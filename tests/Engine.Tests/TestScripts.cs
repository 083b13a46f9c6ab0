/*
 * Supplies the recording script that the engine tests put in their scenes. Make.Rec builds a Rec
 * on an object, the engine calls its callbacks, and each traced callback adds an "id.moment"
 * string to the current host's list in Trace, where tests check order and content. Tests can also
 * add plain marks without a dot, which keeps them apart from callback records.
 */
using System.Collections;

namespace TidePatrol.Engine.Tests;

/// <summary>A record of callback moments, as "id.moment" strings, one per host (so per test).</summary>
internal static class Trace
{
    private static readonly HostLocal<List<string>> EventsSlot = new(() => new());

    public static List<string> Events => EventsSlot.Value;

    public static void Add(string e) => Events.Add(e);

    public static int IndexOf(string e) => Events.IndexOf(e);

    /// <summary>
    /// The dot is part of the prefix, so asking for "part" does not also return the records of an
    /// id such as "party".
    /// </summary>
    public static List<string> Of(string id) => Events.Where(e => e.StartsWith(id + ".", StringComparison.Ordinal)).ToList();
}

/// <summary>Records every callback moment; optional hooks let a test act inside a callback.</summary>
internal class Rec : SceneScript
{
    public string Id = "r";
    /// <summary>
    /// Each hook runs after its moment has been recorded, so whatever the hook adds to Trace comes
    /// later in the list.
    /// </summary>
    public Action<Rec>? CreateDo = null, StartDo, FrameDo;
    public int Frames, PhysicsSteps;

    protected override void OnCreate() { Trace.Add(Id + ".create"); CreateDo?.Invoke(this); }
    protected override void OnEnable() => Trace.Add(Id + ".enable");
    protected override void OnDisable() => Trace.Add(Id + ".disable");
    protected override void OnStart() { Trace.Add(Id + ".start"); StartDo?.Invoke(this); }
    protected override void OnFrame() { Frames++; Trace.Add(Id + ".frame"); FrameDo?.Invoke(this); }
    protected override void OnPhysicsStep() => PhysicsSteps++;
    protected override void OnDestroy() => Trace.Add(Id + ".destroy");
    protected override void OnQuit() => Trace.Add(Id + ".quit");

    public void Ping() => Trace.Add(Id + ".ping");
    public void Tick() => Trace.Add(Id + ".tick");
    public void Hit(float amount) => Trace.Add(Id + ".hit " + amount);

    public Sequence Run(IEnumerator routine) => StartSequence(routine);
}

internal static class Make
{
    /// <summary>
    /// When an object is passed in on, the parent is ignored. The id is set before AddComponent
    /// because the create callback can run inside that call and would otherwise be recorded under
    /// the default "r".
    /// </summary>
    public static Rec Rec(string id, SceneObject? on = null, Transform? parent = null)
    {
        var o = on ?? (parent == null ? new SceneObject(id) : new SceneObject(id, parent));
        var r = new Rec { Id = id };
        o.AddComponent(r);
        return r;
    }
}
