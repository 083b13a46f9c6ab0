/*
 * Steps a stack of iterators: the top one runs and those below wait for it to end. Advance runs
 * the code until a yielded value asks for a wait and stores it in one of four wait fields, or
 * leaves them clear for a plain one-frame wait. Tick checks those fields each frame and calls
 * Advance once they are met. IsDone is final: the end, Stop, an exception or an owner that is not
 * live sets it, and nothing clears it.
 */
using System.Collections;

namespace TidePatrol.Engine;

/// <summary>A running timed sequence: a C# iterator stepped across frames by the engine.</summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();
    /// <summary>
    /// Negative infinity means no timed wait: any clock reading passes the check in Tick.
    /// </summary>
    private double _resumeScaled = double.NegativeInfinity;
    private double _resumeReal = double.NegativeInfinity;
    private Func<bool>? _until;
    private Sequence? _waitingOn;
    private int _frameStarted = -1;

    internal Sequence(SceneScript owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        _stack.Push(routine);
    }

    /// <summary>The routine the sequence was started with.</summary>
    public IEnumerator Routine { get; }

    public SceneScript Owner { get; }

    /// <summary>True once the iterator has run to its end or the sequence was stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Called once per frame in the sequences phase.</summary>
    internal void Tick()
    {
        if (IsDone) return;
        // The sequence ends for good here; it does not resume if the owner becomes live again.
        if (Owner.IsDestroyed || !Owner.Owner.IsLive) { IsDone = true; return; }
        if (_frameStarted == Time.FrameCount) return; // started or resumed earlier this frame
        // The small tolerance absorbs rounding in the summed clocks: with a due time of 1, a
        // reading of 0.9999995 already counts.
        if (Time.NowExact < _resumeScaled - 1e-6 || Time.RealNowExact < _resumeReal - 1e-6) return;
        if (_until != null)
        {
            bool met;
            try { met = _until(); }
            catch (Exception e)
            {
                Log.Error($"Sequence on '{Owner.Owner.Name}' ({Owner.GetType().Name}) failed in its wait condition: {e}");
                IsDone = true;
                return;
            }
            if (!met) return;
        }
        if (_waitingOn != null && !_waitingOn.IsDone) return;
        Advance();
    }

    /// <summary>Runs the iterator until its next wait.</summary>
    internal void Advance()
    {
        _frameStarted = Time.FrameCount;
        _resumeScaled = _resumeReal = double.NegativeInfinity;
        _until = null;
        _waitingOn = null;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Sequence on '{Owner.Owner.Name}' ({Owner.GetType().Name}) failed: {e}");
                IsDone = true;
                return;
            }
            if (IsDone) return; // stopped from inside
            if (!moved)
            {
                // The iterator below resumes in the same frame, so the end of a nested routine
                // costs no extra frame.
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds s:
                    // Measured from the current clock, not from the previous due time: at 10 with
                    // a duration of 0.5, it is due at 10.5.
                    _resumeScaled = Time.NowExact + s.Duration;
                    return;
                case WaitRealSeconds r:
                    _resumeReal = Time.RealNowExact + r.Duration;
                    return;
                case WaitUntil u:
                    bool met;
                    try { met = u.Condition(); }
                    catch (Exception e)
                    {
                        Log.Error($"Sequence on '{Owner.Owner.Name}' ({Owner.GetType().Name}) failed in its wait condition: {e}");
                        IsDone = true;
                        return;
                    }
                    // A condition that is already true costs no frame; otherwise Tick tests it
                    // once per frame from the next one on.
                    if (met) continue;
                    _until = u.Condition;
                    return;
                case Sequence other:
                    if (other.IsDone) continue;
                    _waitingOn = other;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return; // Wait.Frame or any other value: one frame
            }
        }
        IsDone = true;
    }
}
