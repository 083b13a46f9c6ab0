namespace TidePatrol.Engine;

/// <summary>
/// The engine's live state, one per host: the scenes (persistent, active, being built), the systems, the
/// scripts' lifecycle, the scheduler of timed work, the lookups and the frame loop. A new host makes a
/// new one, so it starts clean by construction; <see cref="Runtime"/> is the static front scripts use.
/// </summary>
internal sealed class EngineRuntime
{
    public EngineRuntime()
    {
        Systems = new SystemRegistry();
        Scripts = new ScriptLifecycle(this);
        Scheduler = new Scheduler(Scripts);
        Queries = new SceneQueries(this);
        Loop = new FrameLoop(this);
    }

    public SystemRegistry Systems { get; }
    public ScriptLifecycle Scripts { get; }
    public Scheduler Scheduler { get; }
    public SceneQueries Queries { get; }
    public FrameLoop Loop { get; }

    /// <summary>The values this host's <see cref="HostLocal{T}"/> fields hold.</summary>
    public HostLocals Locals { get; } = new();

    // The engine's per-host state, read through the static fronts (Time, Input, Screen, ...).
    public Time.Clock Clock { get; } = new();
    public Scenes.State SceneState { get; } = new();
    public Input.State Input { get; } = new();
    public TouchInput.State Touch { get; } = new();
    public InputBindings.Table Bindings { get; } = new();
    public Prefs.State PrefsState { get; } = new();
    public Screen.State Screen { get; } = new();
    public RenderSettings.State Look { get; } = new();
    public RenderRegistry.State Drawables { get; } = new();
    public AppCover.State Cover { get; } = new();
    public AudioListener.State Listener { get; } = new();
    public RunRandom.State Dice { get; } = new();
    public WallClock.State Wall { get; } = new();
    public StateHash.Contributors HashContributors { get; } = new();

    /// <summary>Named-message methods resolved so far, by script type.</summary>
    internal Dictionary<Type, Messages.TypeTable> MessageTables { get; } = new();

    public Scene Persistent { get; } = new("Persistent", -1, persistent: true) { IsLoaded = true };
    public Scene? Active { get; set; }
    public Scene? Building { get; set; }
    public bool QuitRequested { get; set; }

    /// <summary>Frames fed in place of the devices' (see <see cref="IFrameFeed"/>), if any.</summary>
    public IFrameFeed? FrameFeed { get; set; }

    /// <summary>Ends this runtime: its systems shut down, and objects a caller still holds read as gone (their scenes are no longer loaded).</summary>
    public void Close()
    {
        Systems.Shutdown();
        Queries.Tracker.Clear();
        Persistent.IsLoaded = false;
        if (Active != null) Active.IsLoaded = false;
    }

    public void MoveToPersistent(SceneObject root)
    {
        root.Transform.SetParent(null);
        root.SetSceneAsRoot(Persistent);
    }

    /// <summary>Tears down every object of a scene (scene unload).</summary>
    public void UnloadScene(Scene scene)
    {
        // A disable or destroy callback may make new objects in the scene being unloaded; tear those
        // down too (a few rounds at most), so nothing of the old scene keeps running.
        for (int round = 0; round < 8; round++)
        {
            var roots = scene.Roots.Where(static r => !r.IsDestroyed).ToArray();
            if (roots.Length == 0) break;
            foreach (var root in roots)
                if (root.ActiveInHierarchy) Scripts.DeactivateSubtree(root);
            foreach (var root in roots)
            {
                Scripts.RunDestroyCallbacks(root);
                root.MarkDestroyed();
            }
        }
        scene.IsLoaded = false;
        Scheduler.ForgetDestroyed();
    }

    /// <summary>Calls the quit callback on every live script, then asks the host to stop.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Scripts.RunQuitCallbacks();
    }
}
