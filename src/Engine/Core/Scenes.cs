namespace TidePatrol.Engine;

/// <summary>
/// Scenes are built by code and registered by build index. Loading replaces the active scene at
/// the end of the frame; objects made persistent survive.
/// </summary>
public static class Scenes
{
    /// <summary>One host's registered scenes and the load under way.</summary>
    internal sealed class State
    {
        public readonly Dictionary<int, (string name, Action<Scene> build)> Registry = new();
        public int? PendingIndex;
        public SceneLoad? Background;
        public Action<Scene>? SceneLoaded;
    }

    private static State S => Runtime.For(nameof(Scenes)).SceneState;

    private static Dictionary<int, (string name, Action<Scene> build)> Registry => S.Registry;

    /// <summary>Progress a background load gains per frame.</summary>
    public const float BackgroundStep = 0.15f;

    public static void Register(int buildIndex, string name, Action<Scene> build) => Registry[buildIndex] = (name, build);

    public static bool IsRegistered(int buildIndex) => Registry.ContainsKey(buildIndex);

    /// <summary>Every registered build index, ascending (a content check can load each one).</summary>
    public static IReadOnlyList<int> BuildIndices => Registry.Keys.Order().ToArray();

    /// <summary>Name a scene was registered under, or null.</summary>
    public static string? NameOf(int buildIndex) => Registry.TryGetValue(buildIndex, out var e) ? e.name : null;

    public static Scene? ActiveScene => Runtime.For(nameof(Scenes)).Active;

    /// <summary>Build index of the active scene, or -1 before any scene is loaded.</summary>
    public static int ActiveBuildIndex => Runtime.For(nameof(Scenes)).Active?.BuildIndex ?? -1;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void Load(int buildIndex)
    {
        if (!Registry.ContainsKey(buildIndex))
        {
            Log.Error($"No scene registered at build index {buildIndex}.");
            return;
        }
        S.PendingIndex = buildIndex;
    }

    /// <summary>Loads in the background; progress shows on the returned operation.</summary>
    public static SceneLoad LoadAsync(int buildIndex)
    {
        var op = new SceneLoad(buildIndex);
        if (!Registry.ContainsKey(buildIndex))
        {
            Log.Error($"No scene registered at build index {buildIndex}.");
            return op;
        }
        S.Background = op;
        return op;
    }

    internal static void ProcessPending()
    {
        var state = S;
        if (state.Background != null && state.PendingIndex == null)
        {
            var op = state.Background;
            if (op.Progress < 0.9f) op.Progress = MathF.Min(0.9f, op.Progress + BackgroundStep);
            else if (op.AllowActivation)
            {
                state.Background = null;
                Swap(op.BuildIndex);
                op.Complete();
                return;
            }
        }
        if (state.PendingIndex is int index)
        {
            state.PendingIndex = null;
            state.Background = null;
            Swap(index);
        }
    }

    /// <summary>Loads a scene right now (hosts use this for the first scene).</summary>
    internal static void Swap(int buildIndex)
    {
        if (!Registry.TryGetValue(buildIndex, out var entry))
        {
            Log.Error($"No scene registered at build index {buildIndex}.");
            return;
        }
        if (Runtime.Active != null) Runtime.UnloadScene(Runtime.Active);
        var scene = new Scene(entry.name, buildIndex);
        Runtime.Active = scene;
        Runtime.Building = scene;
        try
        {
            entry.build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene {buildIndex} ({entry.name}) failed: {e}");
        }
        finally
        {
            Runtime.Building = null;
        }
        scene.IsLoaded = true;
        Time.SinceSceneLoad = 0f;
        foreach (var root in scene.Roots.ToArray())
            if (root.ActiveSelf) Runtime.ActivateSubtree(root);
        // Objects the builder marked to persist now sit in the persistent scene; bring them up too
        // (objects that were already running there are left as they are).
        foreach (var root in Runtime.Persistent.Roots.ToArray())
            if (root.ActiveSelf) Runtime.ActivateSubtree(root);
        S.SceneLoaded?.Invoke(scene);
    }

    /// <summary>Raised after a scene is built and its creation callbacks ran.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }
}
