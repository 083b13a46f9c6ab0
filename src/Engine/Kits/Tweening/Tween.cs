using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>How a tween's progress follows its time.</summary>
public enum Ease
{
    /// <summary>Starts quick and slows into the end (the default).</summary>
    OutQuad,
    Linear,
    InOutSine,
}

/// <summary>How a rotation tween goes from the current orientation to the target angles.</summary>
public enum RotateMode
{
    /// <summary>Along the shortest arc, whatever the angle values say.</summary>
    Shortest,

    /// <summary>Each Euler angle moves from its current value to the target value, possibly the long way round.</summary>
    PerAngle,
}

/// <summary>
/// Small tweens: move a transform to a world position or turn it to local Euler angles over a duration,
/// eased, with a callback when it ends. Tweens advance in scaled time after the every-frame callbacks
/// (a paused game holds them; a real-time tween runs on), and are dropped without their callback when their transform's object is
/// destroyed or <see cref="TweenHandle.Kill"/> is called.
/// </summary>
public static class Tween
{
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenSystem System => Runtime.GetSystem<TweenSystem>();

    /// <summary>Tweens running now.</summary>
    public static int Running => Runtime.FindSystem<TweenSystem>()?.Count ?? 0;

    /// <summary>Moves <paramref name="target"/> to the world position over <paramref name="seconds"/>.</summary>
    public static TweenHandle MoveTo(Transform target, Vector3 position, float seconds, Ease ease = DefaultEase, bool realTime = false)
    {
        var from = target.Position;
        return System.Add(new TweenHandle(target, seconds, ease, t => target.Position = Vector3.Lerp(from, position, t)) { RealTime = realTime });
    }

    /// <summary>Turns <paramref name="target"/> to local Euler angles (degrees) over <paramref name="seconds"/>.</summary>
    public static TweenHandle RotateTo(Transform target, Vector3 localEuler, float seconds, RotateMode mode = RotateMode.Shortest, Ease ease = DefaultEase, bool realTime = false)
    {
        if (mode == RotateMode.PerAngle)
        {
            var fromEuler = target.LocalEulerAngles;
            return System.Add(new TweenHandle(target, seconds, ease, t => target.LocalEulerAngles = Vector3.Lerp(fromEuler, localEuler, t)) { RealTime = realTime });
        }
        var from = target.LocalRotation;
        var to = MathUtil.FromEuler(localEuler);
        return System.Add(new TweenHandle(target, seconds, ease, t => target.LocalRotation = Quaternion.Slerp(from, to, t)) { RealTime = realTime });
    }

    /// <summary>Stops every tween on <paramref name="target"/> without their callbacks.</summary>
    public static void KillAll(Transform target) => Runtime.FindSystem<TweenSystem>()?.KillAll(target);

    /// <summary>Eased progress for a share of the time in 0..1.</summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
            _ => 1f - (1f - t) * (1f - t),
        };
    }
}

/// <summary>One running tween; chain <see cref="OnComplete"/> to be told when it ends.</summary>
public sealed class TweenHandle
{
    private readonly Action<float> _apply;
    private Action? _complete;

    internal TweenHandle(Transform target, float seconds, Ease ease, Action<float> apply)
    {
        Target = target;
        Duration = MathF.Max(0f, seconds);
        Ease = ease;
        _apply = apply;
    }

    public Transform Target { get; }
    public float Duration { get; }
    public Ease Ease { get; }
    public float Elapsed { get; private set; }
    public bool IsDone { get; private set; }
    public bool IsKilled { get; private set; }

    /// <summary>Runs in real time, through a pause (a show that plays while the game holds).</summary>
    public bool RealTime { get; init; }

    /// <summary>Sets the callback run once when the tween reaches its end (not when it is killed).</summary>
    public TweenHandle OnComplete(Action action)
    {
        _complete = action;
        return this;
    }

    /// <summary>Stops the tween where it is, without its callback.</summary>
    public void Kill()
    {
        if (IsDone) return;
        IsDone = IsKilled = true;
    }

    /// <summary>Advances by <paramref name="dt"/> scaled seconds; true when it has ended.</summary>
    internal bool Step(float dt)
    {
        if (IsDone) return true;
        if (Target.Owner.IsDestroyed)
        {
            IsDone = IsKilled = true;
            return true;
        }
        Elapsed += dt;
        float share = Duration <= 0f ? 1f : Elapsed / Duration;
        _apply(Tween.Apply(Ease, share));
        if (share < 1f) return false;
        IsDone = true;
        try
        {
            _complete?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Tween on '{Target.Owner.Name}' failed in its completion: {e.Message}");
        }
        return true;
    }
}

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
        foreach (var h in _running)
            if (h.Target == target) h.Kill();
    }

    public override void AfterFrameCallbacks()
    {
        if (_running.Count == 0) return;
        float dt = Time.Delta, real = Time.RealDelta;
        // Callbacks may start new tweens; those begin with the next frame.
        _stepping.Clear();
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
