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
    private float _cellSize = 0.5f, _agentRadius = 0.5f, _agentHeight = 2f, _stepHeight = 0.3f;
    private int _maxCellsPerSide = 512;

    internal static NavigationSystem Current => Runtime.GetSystem<NavigationSystem>();

    /// <summary>Smallest grid cell in world units; large grounds get coarser cells to stay within <see cref="MaxCellsPerSide"/>.</summary>
    public float CellSize
    {
        get => _cellSize;
        set { _cellSize = MathF.Max(0.05f, value); _settingsChanged = true; }
    }

    public int MaxCellsPerSide
    {
        get => _maxCellsPerSide;
        set { _maxCellsPerSide = value; _settingsChanged = true; }
    }

    /// <summary>Obstacles are widened by this much so agents keep clear of them.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set { _agentRadius = value; _settingsChanged = true; }
    }

    public float AgentHeight
    {
        get => _agentHeight;
        set { _agentHeight = value; _settingsChanged = true; }
    }

    /// <summary>Obstacles no higher than this above the ground do not block.</summary>
    public float StepHeight
    {
        get => _stepHeight;
        set { _stepHeight = value; _settingsChanged = true; }
    }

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
