/*
 * Holds the running tweens and advances them after the frame callbacks, dropping each one once its
 * Step returns true.
 */
using System.Numerics;

namespace TidePatrol.Engine;

internal sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenHandle> _running = new();
    private readonly List<TweenHandle> _stepping = new();

    public int Count => _running.Count;

    public TweenHandle Add(TweenHandle h)
    {
        _running.Add(h);
        return h;
    }

    public void KillAll(Transform target)
    {
        // Kill only marks a handle, so it stays in the list and in Count until the next stepping
        // pass removes it.
        foreach (var h in _running)
            if (h.Target == target) h.Kill();
    }

    public override void AfterFrameCallbacks()
    {
        if (_running.Count == 0) return;
        float dt = Time.Delta, real = Time.RealDelta;
        // Callbacks may start new tweens; those begin with the next frame.
        _stepping.Clear();
        // Stepping walks this copy because Add or Remove on the list being enumerated would make
        // foreach throw.
        _stepping.AddRange(_running);
        foreach (var h in _stepping)
            if (h.Step(h.RealTime ? real : dt)) _running.Remove(h);
    }

    public override void Shutdown()
    {
        _running.Clear();
        _stepping.Clear();
    }
}
