namespace TidePatrol.Engine;

/// <summary>
/// Runs the engine's frame loop. The headless host is driven by tests with a chosen frame time;
/// the desktop program drives the same loop from its window.
/// </summary>
public class Host
{
    private readonly EngineContext _context;

    /// <summary>
    /// A host with an engine of its own: clock, scenes, input, preferences and the game's singletons all
    /// start clean. The settings the creating code made (data folder, platform, log) carry over. From here
    /// on the static fronts the creating code reads between calls (<see cref="Time"/>, <see cref="Scenes"/>,
    /// ...) read this host; a host it made before keeps its own engine and goes on running whenever it is
    /// called (every call of a host runs in that host), and <see cref="MakeCurrent"/> points the fronts back
    /// at it. Hosts made by different tests run side by side.
    /// </summary>
    public Host()
    {
        _context = EngineContext.ForNewHost();
        using var entered = _context.Enter();
        RunRandom.NewRun();
        _ = App.DataPath; // from here on the log may open its file in the data folder
        Runtime.AddSystem(new ParticleSystemRunner());
        Runtime.AddSystem(new UiSystem());
    }

    public bool IsQuitting
    {
        get
        {
            using var entered = _context.Enter();
            return Runtime.QuitRequested;
        }
    }

    /// <summary>Runs the caller's code in this host until the scope ends, whichever host the calling flow reads.</summary>
    private protected EngineContext.Scope Enter() => _context.Enter();

    /// <summary>Makes the static fronts the calling code reads between this host's calls read this host (the one made last, until then).</summary>
    public void MakeCurrent() => _context.Bind();

    /// <summary>Ends this host: its systems shut down, and objects a caller still holds read as gone. Other hosts are untouched.</summary>
    public void Close() => _context.Runtime!.Close();

    /// <summary>Writing this run to a replay file, if asked (<see cref="StartRecording"/>).</summary>
    public ReplayRecorder? Recorder { get; private set; }

    /// <summary>Playing a replay file back, if asked (<see cref="StartReplay"/>).</summary>
    public ReplayPlayer? Replay { get; private set; }

    /// <summary>Records this run from the first scene on: call before <see cref="Start"/>.</summary>
    public ReplayRecorder StartRecording(string path, int firstScene)
    {
        using var entered = _context.Enter();
        Recorder?.Dispose();
        // The dice start from the seed again, as a replay's will.
        RunRandom.Reseed(RunRandom.Seed);
        // So is the date: the replay's wall clock starts where this one does.
        var now = DateTime.Now;
        WallClock.Pin(now);
        Recorder = new ReplayRecorder(path, RunRandom.Seed, firstScene, now);
        return Recorder;
    }

    /// <summary>Ends the recording (the file gets its closing line).</summary>
    public void StopRecording()
    {
        Recorder?.Dispose();
        Recorder = null;
    }

    /// <summary>
    /// Plays a recorded run: seeds the run's random source as it was and starts the recorded scene; each
    /// <see cref="Frame"/> then takes the recorded input and frame time in place of the devices' and checks
    /// the state against the recording. Call on a fresh host.
    /// </summary>
    public ReplayPlayer StartReplay(ReplayFile file)
    {
        using var entered = _context.Enter();
        RunRandom.Reseed(file.Seed);
        WallClock.Pin(file.Clock);
        Replay = new ReplayPlayer(file);
        Start(file.Scene);
        return Replay;
    }

    /// <summary>Loads the first scene now (its creation callbacks run before this returns).</summary>
    public void Start(int buildIndex)
    {
        using var entered = _context.Enter();
        Scenes.Swap(buildIndex);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta)
    {
        using var entered = _context.Enter();
        if (Replay == null && Runtime.FrameFeed is { } feed)
        {
            RunFed(feed, realDelta);
            return;
        }
        InputSnapshot? recorded = null;
        if (Replay is { } replay)
        {
            if (replay.Next is not { } next) return; // played out (or gone apart): the frames stop here
            next.Input.Apply();
            realDelta = next.Delta;
        }
        else if (Recorder != null)
        {
            realDelta = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, 10f) : 0f;
            recorded = InputSnapshot.Capture();
        }
        Runtime.RunFrame(realDelta);
        if (Replay != null) Replay.Check(StateHash.Compute());
        else if (recorded != null) Recorder!.Frame(realDelta, recorded, StateHash.Compute());
        Input.EndFrame();
    }

    /// <summary>
    /// One host frame under a frame feed: its frames with its input and frame times (none of them recorded). A feed
    /// that fails is logged and dropped, and the devices have the game back.
    /// </summary>
    private static void RunFed(IFrameFeed feed, float realDelta)
    {
        int frames;
        try
        {
            frames = feed.FramesFor(float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, 10f) : 0f);
        }
        catch (Exception e)
        {
            Dropped(feed, e);
            return;
        }
        // The devices' presses of this frame were the feed's to read; its frames bring their own.
        Input.EndFrame();
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            float delta;
            try
            {
                delta = feed.BeforeFrame();
            }
            catch (Exception e)
            {
                Dropped(feed, e);
                return;
            }
            Runtime.RunFrame(float.IsFinite(delta) ? Math.Clamp(delta, 0f, 10f) : 0f);
            try
            {
                feed.AfterFrame();
            }
            catch (Exception e)
            {
                Dropped(feed, e);
            }
            Input.EndFrame();
            if (Runtime.FrameFeed != feed) break;
        }
    }

    private static void Dropped(IFrameFeed feed, Exception e)
    {
        Log.Error($"The frame feed {feed.GetType().Name} failed and is dropped: {e}");
        if (Runtime.FrameFeed == feed) Runtime.FrameFeed = null;
    }

    public void AddSystem(EngineSystem system)
    {
        using var entered = _context.Enter();
        Runtime.AddSystem(system);
    }

    /// <summary>
    /// Loads every registered scene in turn, running <paramref name="framesEach"/> frames in each, and
    /// returns the build indices whose build or frames logged an error.
    /// </summary>
    public IReadOnlyList<int> LoadEveryScene(int framesEach = 1)
    {
        using var entered = _context.Enter();
        var failed = new List<int>();
        foreach (var index in Scenes.BuildIndices)
        {
            int errorsBefore = Log.ErrorCount;
            Scenes.Swap(index);
            for (int i = 0; i < framesEach && !IsQuitting; i++) Frame(1f / 60f);
            if (Log.ErrorCount > errorsBefore) failed.Add(index);
        }
        return failed;
    }
}
