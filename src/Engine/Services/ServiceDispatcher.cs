namespace TidePatrol.Engine;

/// <summary>
/// Runs the stand-in services' callbacks on the main thread, at the start of a frame, once their
/// delay in real seconds has passed. Real time, so that ads load and count down while the game is paused.
/// </summary>
public sealed class ServiceDispatcher : EngineSystem
{
    private readonly List<(float due, long seq, Action action)> _queue = new();
    private readonly List<Action> _due = new();
    private readonly List<Action> _perFrame = new();
    private readonly List<Action> _frameBatch = new();
    private long _seq;

    public override int Order => -100;

    public static ServiceDispatcher Instance => Runtime.GetSystem<ServiceDispatcher>();

    /// <summary>Callbacks waiting to run.</summary>
    public int Pending => _queue.Count;

    /// <summary>Runs <paramref name="action"/> at the start of the first frame at least <paramref name="delay"/> real seconds from now.</summary>
    public void After(float delay, Action action) => _queue.Add((Time.RealNow + MathF.Max(0f, delay), _seq++, action));

    /// <summary>Runs <paramref name="action"/> at the start of every frame until <see cref="StopEveryFrame"/>.</summary>
    public void EveryFrame(Action action) => _perFrame.Add(action);

    public void StopEveryFrame(Action action) => _perFrame.Remove(action);

    public override void BeforeFrame()
    {
        if (_queue.Count > 0)
        {
            float now = Time.RealNow + 1e-6f;
            _queue.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.seq.CompareTo(b.seq));
            int n = 0;
            while (n < _queue.Count && _queue[n].due <= now) _due.Add(_queue[n++].action);
            _queue.RemoveRange(0, n);
            foreach (var a in _due) Run(a);
            _due.Clear();
        }
        if (_perFrame.Count > 0)
        {
            // A callback may stop itself (an ad closing), so run over a reused copy.
            _frameBatch.AddRange(_perFrame);
            foreach (var a in _frameBatch) Run(a);
            _frameBatch.Clear();
        }
    }

    private static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"Service callback failed: {e}"); }
    }

    public override void Shutdown()
    {
        _queue.Clear();
        _due.Clear();
        _perFrame.Clear();
        _frameBatch.Clear();
    }
}
