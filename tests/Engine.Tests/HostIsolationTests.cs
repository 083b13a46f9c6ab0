namespace TidePatrol.Engine.Tests;

/// <summary>
/// Hosts made by different code keep apart: their clocks, scenes, input, preferences and host-local
/// values never mix, whichever thread runs their frames; a new host starts clean; the settings the
/// making code set carry over to the hosts it makes next.
/// </summary>
public sealed class HostIsolationTests : EngineFixture
{
    private static readonly HostLocal<int> Counter = new(() => 100);

    private sealed class Counts : SceneScript
    {
        public int Frames;
        protected override void OnFrame()
        {
            Frames++;
            Counter.Value++;
        }
    }

    private record struct Seen(int Frames, int Counter, int FrameCount, string? Scene, int Pref, string Data);

    /// <summary>Makes a host (as a test running beside this one would) with a scene of its own and runs its frames, in step with the other.</summary>
    private static Seen RunHost(string name, int frames, Barrier meet)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tp-iso-" + Guid.NewGuid().ToString("N"));
        try
        {
            App.DataPath = dir;
            Log.ToConsole = false;
            var host = new HeadlessHost();
            Counts? counts = null;
            Scenes.Register(0, name, _ => counts = new SceneObject(name).AddComponent<Counts>());
            host.Start(0);
            Prefs.SetInt("who", frames);
            for (int i = 0; i < frames; i++)
            {
                host.Frame(1f / 60f);
                meet.SignalAndWait(); // the other host's frame runs at the same time
            }
            return new Seen(counts!.Frames, Counter.Value, Time.FrameCount, Scenes.NameOf(0), Prefs.GetInt("who"), App.DataPath);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TwoHostsRunningAtOnceKeepTheirOwnState()
    {
        using var meet = new Barrier(2);
        const int Steps = 30;
        var seen = new Seen[2];
        var threads = new[] { "a", "b" }.Select((name, i) => new Thread(() => seen[i] = RunHost(name, Steps, meet))).ToArray();
        // Started as separate code (as the test runner starts each test), not as work of this test's own host.
        using (ExecutionContext.SuppressFlow())
            foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.Equal(new Seen(Steps, 100 + Steps, Steps, "a", Steps, seen[0].Data), seen[0]);
        Assert.Equal(new Seen(Steps, 100 + Steps, Steps, "b", Steps, seen[1].Data), seen[1]);
        Assert.NotEqual(seen[0].Data, seen[1].Data);
        // This test's own host saw none of it.
        Assert.Equal(100, Counter.Value);
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(DataDir, App.DataPath);
    }

    [Fact]
    public void ANewHostStartsCleanAndKeepsTheSettingsOfTheCodeThatMadeIt()
    {
        Counter.Value = 7;
        StartScene(_ => new SceneObject("x").AddComponent<Counts>());
        Host.RunFrames(5);
        Input.PressKey("W");
        Screen.Width = 640;
        Log.Info("before the restart");

        var next = new HeadlessHost();
        Assert.Equal(100, Counter.Value);
        Assert.Equal(0, Time.FrameCount);
        Assert.False(Scenes.IsRegistered(0));
        Assert.False(Input.GetKey("W"));
        Assert.Equal(1280, Screen.Width);
        Assert.Null(SceneObject.Find("x"));
        Assert.Equal(DataDir, App.DataPath);
        Assert.False(Log.ToConsole);
        Assert.True(Log.Contains("before the restart"));

        // The first host is not closed: it keeps its engine and runs whenever it is called.
        Host.RunFrames(1);
        Assert.Equal(0, Time.FrameCount);
        next.RunFrames(2);
        Assert.Equal(2, Time.FrameCount);
        Assert.True(Host.RunUntil(() => Time.FrameCount == 8), "a host's own calls read its own clock");

        Host.MakeCurrent();
        Assert.Equal(8, Time.FrameCount);
        Assert.NotNull(SceneObject.Find("x"));
        Assert.True(Input.GetKey("W"));
        Assert.Equal(640, Screen.Width);
        Assert.Equal(7 + 8, Counter.Value);

        next.MakeCurrent();
        Assert.Equal(2, Time.FrameCount);
        Assert.Null(SceneObject.Find("x"));
    }

    [Fact]
    public void ClosingAHostEndsOnlyThatHost()
    {
        Counts? first = null;
        StartScene(_ => first = new SceneObject("x").AddComponent<Counts>());
        var other = new HeadlessHost();
        Counts? second = null;
        Scenes.Register(0, "other", _ => second = new SceneObject("y").AddComponent<Counts>());
        other.Start(0);

        other.Close();
        Host.RunFrames(3);
        other.RunFrames(3);
        Assert.Equal(3, first!.Frames);
        Assert.Equal(0, second!.Frames);
        Assert.True(first.Owner.IsLive);
    }

    [Fact]
    public void EachHostHashesWithTheContributorsItWasGiven()
    {
        int calls = 0;
        Action<StateHasher> mine = h => { calls++; h.Add(42); };
        StateHash.AddContributor(mine);
        StateHash.AddContributor(mine);
        StateHash.Compute();
        Assert.Equal(1, calls);

        var other = new HeadlessHost();
        other.MakeCurrent();
        StateHash.Compute();
        Assert.Equal(1, calls);
    }

    public static TheoryData<string, Action> Fronts => new()
    {
        { "Time", () => _ = Time.Delta },
        { "Scenes", () => _ = Scenes.ActiveBuildIndex },
        { "Input", () => _ = Input.GetKey("W") },
        { "Prefs", () => _ = Prefs.GetInt("x") },
        { "Screen", () => _ = Screen.Width },
        { "RenderSettings", () => _ = RenderSettings.SkyColor },
        { "HostLocal", () => _ = Counter.Value },
        { "StateHash", () => StateHash.AddContributor(_ => { }) },
        { "Runtime", () => _ = new SceneObject("outside") },
    };

    [Theory]
    [MemberData(nameof(Fronts))]
    public void AStaticFrontUsedOutsideAnyHostFailsNamingItself(string front, Action use)
    {
        Exception? caught = null;
        // Code that never made a host, and runs in none of this test's.
        var outside = new Thread(() =>
        {
            try { use(); }
            catch (Exception e) { caught = e; }
        });
        using (ExecutionContext.SuppressFlow()) outside.Start();
        outside.Join();
        var e = Assert.IsType<InvalidOperationException>(caught);
        Assert.StartsWith(front + " was used outside a host", e.Message);
        // Settings are not a host's: they work anywhere, for the hosts made next.
        Assert.Equal(DataDir, App.DataPath);
    }
}
