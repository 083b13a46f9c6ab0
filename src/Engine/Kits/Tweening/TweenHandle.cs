using System.Numerics;

namespace TidePatrol.Engine;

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
