namespace TidePatrol.Engine;

/// <summary>The engine systems of one runtime (physics, audio, UI input, animation ...), in order, and their phases.</summary>
internal sealed class SystemRegistry
{
    internal enum Phase { BeforeFrame, PhysicsStep, AfterFrameCallbacks, EndOfFrame }

    private readonly List<EngineSystem> _list = new();
    private EngineSystem[] _snapshot = Array.Empty<EngineSystem>();

    public IReadOnlyList<EngineSystem> All => _list;

    public T Get<T>() where T : EngineSystem, new()
    {
        foreach (var s in _list)
            if (s is T t) return t;
        var created = new T();
        Add(created);
        return created;
    }

    public T? Find<T>() where T : EngineSystem
    {
        foreach (var s in _list)
            if (s is T t) return t;
        return null;
    }

    public void Add(EngineSystem system)
    {
        // Stable: systems of equal order keep the order they were added in.
        int at = _list.Count;
        while (at > 0 && _list[at - 1].Order > system.Order) at--;
        _list.Insert(at, system);
        _snapshot = _list.ToArray();
    }

    /// <summary>
    /// Runs one phase of every system, walking a snapshot: a system created during a phase (first use of a
    /// service or of an animation component) joins from the next phase that starts after it. A failing
    /// system is logged and the others still run, so one broken piece never stops the frame.
    /// </summary>
    public void Run(Phase phase, float step = 0f)
    {
        foreach (var s in _snapshot)
        {
            try
            {
                switch (phase)
                {
                    case Phase.BeforeFrame: s.BeforeFrame(); break;
                    case Phase.PhysicsStep: s.PhysicsStep(step); break;
                    case Phase.AfterFrameCallbacks: s.AfterFrameCallbacks(); break;
                    case Phase.EndOfFrame: s.EndOfFrame(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{s.GetType().Name} failed in {phase}: {e}");
            }
        }
    }

    public void Shutdown()
    {
        foreach (var s in _list) s.Shutdown();
        _list.Clear();
        _snapshot = Array.Empty<EngineSystem>();
    }
}
