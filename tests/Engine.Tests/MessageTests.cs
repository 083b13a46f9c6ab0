namespace TidePatrol.Engine.Tests;

public sealed class MessageTests : EngineFixture
{
    private sealed class Other : SceneScript
    {
        /// <summary>
        /// Starts at -1, a value no test sends, so a message that never arrived cannot pass for one
        /// that did.
        /// </summary>
        public float Got = -1;
        private void Hit(float amount) => Got = amount; // private receivers count too
        public void Act(SceneObject who) => Trace.Add("act " + who.Name);
    }

    // "SetOn" and "SetIn" differ only in their fourth letter, which the type's small name table does not look
    // at: they share a slot, so each must still be told from the other by its text.
    private sealed class Twins : SceneScript
    {
        public int On, In;
        public void SetOn() => On++;
        public void SetIn() => In++;
    }

    /// <summary>Two names that share a slot of the cache, sent as literals, kept strings and strings built anew in turn, each reach only their own method.</summary>
    [Fact]
    public void NamesSharingACacheSlotReachTheirOwnMethods()
    {
        Twins twins = null!;
        StartScene(_ => twins = new SceneObject("twins").AddComponent<Twins>());
        Host.RunFrames(1);
        string keptOn = string.Concat("Set".AsSpan(), "On".AsSpan()), keptIn = string.Concat("Set".AsSpan(), "In".AsSpan());
        int on = 0, @in = 0;
        for (int i = 0; i < 60; i++)
        {
            string name = (i % 6) switch
            {
                0 => "SetOn",
                1 => keptIn,
                2 => string.Concat("Set".AsSpan(), "On".AsSpan()),
                3 => "SetIn",
                4 => keptOn,
                _ => string.Concat("Set".AsSpan(), "In".AsSpan()),
            };
            // Runs of the same name, so a name built once gets to take the slot.
            for (int k = 0; k < 1 + i % 11; k++)
            {
                twins.Owner.SendMessage(name);
                if (name == "SetOn") on++; else @in++;
            }
            Assert.Equal((on, @in), (twins.On, twins.In));
        }
    }

    private Rec _root = null!, _mid = null!, _leaf = null!, _sibling = null!;

    private void BuildChain()
    {
        StartScene(_ =>
        {
            _root = Make.Rec("root");
            _mid = Make.Rec("mid", parent: _root.Transform);
            _leaf = Make.Rec("leaf", parent: _mid.Transform);
            _sibling = Make.Rec("sib", parent: _root.Transform);
        });
        Host.RunFrames(1);
        // The frame above lets the scripts start; what they traced while doing so must not mix
        // with the messages under test.
        Trace.Events.Clear();
    }

    private static List<string> Pings() => Trace.Events.Where(e => e.EndsWith(".ping")).ToList();

    /// <summary>
    /// Names put together at run time (a new string each time, or one kept) reach the method of that text,
    /// also when many other names, none of them received, pass through the same type's cache in between.
    /// </summary>
    [Fact]
    public void NamesBuiltAtRunTimeReachTheirMethods()
    {
        BuildChain();
        var o = _mid.Owner;
        string kept = string.Concat("Ti".AsSpan(), "ck".AsSpan());
        for (int i = 0; i < 200; i++)
        {
            o.SendMessage(string.Concat("Pi".AsSpan(), "ng".AsSpan()));
            o.SendMessage("Nobody" + i);
            o.SendMessage(kept);
            o.SendMessage(string.Concat("H".AsSpan(), "it".AsSpan()), (float)i);
        }
        Assert.Equal(200, Trace.Events.Count(e => e == "mid.ping"));
        Assert.Equal(200, Trace.Events.Count(e => e == "mid.tick"));
        Assert.Equal(Enumerable.Range(0, 200).Select(i => "mid.hit " + i), Trace.Events.Where(e => e.StartsWith("mid.hit")));
        Assert.Equal(200 * 3, Trace.Events.Count); // and nothing else: the unknown names reach no one
    }

    [Fact]
    public void SelfUpwardAndDownwardReach()
    {
        BuildChain();
        _mid.Owner.SendMessage("Ping");
        Assert.Equal(new[] { "mid.ping" }, Pings());
        Trace.Events.Clear();
        _leaf.Owner.SendMessageUpwards("Ping");
        Assert.Equal(new[] { "leaf.ping", "mid.ping", "root.ping" }, Pings());
        Trace.Events.Clear();
        _root.Owner.BroadcastMessage("Ping");
        // Broadcast goes depth first: leaf, under mid, comes before mid's sibling.
        Assert.Equal(new[] { "root.ping", "mid.ping", "leaf.ping", "sib.ping" }, Pings());
    }

    [Fact]
    public void InactiveObjectsAreSkippedAndDisabledScriptsStillReceive()
    {
        BuildChain();
        _mid.Owner.SetActive(false);
        Trace.Events.Clear();
        _root.Owner.BroadcastMessage("Ping");
        Assert.Equal(new[] { "root.ping", "sib.ping" }, Pings());
        Trace.Events.Clear();
        _leaf.Owner.SendMessage("Ping");
        _leaf.Owner.SendMessageUpwards("Ping");
        // leaf is inactive through its parent. Sending upwards from it reaches nobody, not even
        // root, which is itself active.
        Assert.Empty(Pings());

        _mid.Owner.SetActive(true);
        _mid.Enabled = false;
        Trace.Events.Clear();
        _mid.Owner.SendMessage("Ping");
        Assert.Equal(new[] { "mid.ping" }, Pings());
    }

    [Fact]
    public void NoReceiverIsFineAndArgumentsReachEveryScriptOfTheObject()
    {
        BuildChain();
        var other = _mid.Owner.AddComponent<Other>();
        // A name without a receiver is no error, which the check for ERROR lines further down
        // confirms.
        _mid.Owner.SendMessage("NobodyHasThis");
        _mid.Owner.SendMessage("Hit", 12.5f);
        _mid.Owner.SendMessage("Hit", 3); // an int reaches a float parameter
        Assert.Equal(new[] { "mid.hit 12.5", "mid.hit 3" }, Trace.Events.Where(e => e.Contains("hit")));
        Assert.Equal(3f, other.Got);

        _mid.Owner.SendMessage("Act", _leaf.Owner);
        Assert.Contains("act leaf", Trace.Events);
        // Built by a call, so it is not the same string instance as the literal "Ping"; the name
        // has to be matched by its text.
        _mid.Owner.SendMessage(string.Concat("Pi", "ng")); // a name built at run time
        Assert.Contains("mid.ping", Trace.Events);
        // Must stay ahead of the two bad sends below, which do log an error.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR: "));

        _mid.Owner.SendMessage("Act", "not an object");
        _mid.Owner.SendMessage("Act", "again");
        // Two sends with the same misfit leave one error line between them.
        Assert.Single(Log.Lines, l => l.StartsWith("ERROR: Message 'Act'") && l.Contains("does not fit"));
    }

    [Fact]
    public void FailingReceiverIsLoggedAndTheRestStillReceive()
    {
        BuildChain();
        _mid.FrameDo = null;
        var o = new SceneObject("o", _root.Transform);
        // Added before the Rec, so the exception comes while a receiver on the same object is
        // still waiting.
        o.AddComponent<Throws>();
        Make.Rec("after", o);
        o.SendMessage("Ping");
        Assert.Contains("after.ping", Trace.Events);
        Assert.Contains(Log.Lines, l => l.StartsWith("ERROR: ") && l.Contains("'Ping'"));
    }

    private sealed class Throws : SceneScript
    {
        public void Ping() => throw new InvalidOperationException("no");
    }
}
