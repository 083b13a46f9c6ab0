namespace TidePatrol.Engine;

/// <summary>
/// Runs the live state machines and clip players after the every-frame callbacks: state transitions and
/// state time, then each machine's IK pass (the <c>OnIKPass</c> callbacks of the scripts on its object),
/// then the clip players. Everything advances in scaled time, so a pause holds it.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<AnimationStateMachine?> _machines = new();
    private readonly List<ClipPlayer?> _players = new();
    private bool _running;
    private bool _holes;

    public override int Order => 100;

    internal void Register(AnimationStateMachine m)
    {
        if (!_machines.Contains(m)) _machines.Add(m);
    }

    internal void Register(ClipPlayer p)
    {
        if (!_players.Contains(p)) _players.Add(p);
    }

    internal void Unregister(AnimationStateMachine m) => Drop(_machines, m);

    internal void Unregister(ClipPlayer p) => Drop(_players, p);

    private void Drop<T>(List<T?> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        // While the lists are being walked, leave a hole and close it afterwards.
        if (_running) { list[i] = null; _holes = true; }
        else list.RemoveAt(i);
    }

    public int LiveStateMachines => _machines.Count(m => m != null);

    public int LiveClipPlayers => _players.Count(p => p != null);

    public override void AfterFrameCallbacks()
    {
        float dt = Time.Delta;
        _running = true;
        try
        {
            for (int i = 0; i < _machines.Count; i++)
            {
                var m = _machines[i];
                if (m == null || !m.IsActiveAndEnabled) continue;
                m.Advance(dt);
                RunIKPass(m);
            }
            for (int i = 0; i < _players.Count; i++)
            {
                var p = _players[i];
                if (p != null && p.IsActiveAndEnabled) p.Advance(dt);
            }
        }
        finally
        {
            _running = false;
            if (_holes)
            {
                _machines.RemoveAll(static m => m == null);
                _players.RemoveAll(static p => p == null);
                _holes = false;
            }
        }
    }

    private static void RunIKPass(AnimationStateMachine m)
    {
        var comps = m.Owner.Components;
        for (int layer = 0; layer < m.LayerCount; layer++)
        {
            if (!m.LayerHasIKPass(layer)) continue;
            m.InIKPass = true;
            try
            {
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not SceneScript s || !s.Started || !s.IsActiveAndEnabled) continue;
                    if (!(s.TypeInfo ??= ScriptTypeInfo.Of(s.GetType())).HasIK) continue;
                    try { s.CallIKPass(layer); }
                    catch (Exception e) { Log.Error($"{s.GetType().Name} on '{s.Owner.Name}' failed in the IK pass: {e}"); }
                }
            }
            finally
            {
                m.InIKPass = false;
            }
        }
    }

    public override void Shutdown()
    {
        _machines.Clear();
        _players.Clear();
    }
}
