namespace TidePatrol.Engine;

/// <summary>
/// Holds the navigation grid (rebuilt on demand when the scene's static colliders change) and moves the
/// navigation agents after the every-frame callbacks, so a script that stops an agent in its frame
/// callback stops it that same frame.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavigationAgent> _agents = new();
    private NavigationGrid? _grid;
    private int _builtVersion = -1;
    private bool _settingsChanged;

    internal static NavigationSystem Current => Runtime.GetSystem<NavigationSystem>();

    /// <summary>Smallest grid cell in world units; large grounds get coarser cells to stay within <see cref="MaxCellsPerSide"/>.</summary>
    public float CellSize { get; set; } = 0.5f;

    public int MaxCellsPerSide { get; set; } = 512;

    /// <summary>Obstacles are widened by this much so agents keep clear of them.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    public float AgentHeight { get; set; } = 2f;

    /// <summary>Obstacles no higher than this above the ground do not block.</summary>
    public float StepHeight { get; set; } = 0.3f;

    internal void Invalidate() => _settingsChanged = true;

    internal NavigationGrid? Grid
    {
        get
        {
            var physics = PhysicsWorld.Current;
            physics.Sync();
            if (_grid == null || _settingsChanged || _builtVersion != physics.StaticVersion)
            {
                _grid = NavigationGrid.Build(physics.StaticColliders, CellSize, Math.Max(8, MaxCellsPerSide), AgentRadius, AgentHeight, StepHeight);
                _builtVersion = physics.StaticVersion;
                _settingsChanged = false;
            }
            return _grid;
        }
    }

    internal void Add(NavigationAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Remove(NavigationAgent agent) => _agents.Remove(agent);

    public override void AfterFrameCallbacks()
    {
        float dt = Time.Delta;
        if (dt <= 0f) return;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Tick(dt);
    }

    public override void Shutdown()
    {
        _agents.Clear();
        _grid = null;
    }
}
