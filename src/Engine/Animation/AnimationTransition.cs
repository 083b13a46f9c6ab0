namespace TidePatrol.Engine;

/// <summary>
/// A move from one state (or from any state) to another, taken on the first frame when all its
/// conditions hold and, if it has an exit time, once the source state has played that far.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<AnimationCondition> _conditions = new();

    internal AnimationTransition(string? from, string to, int layer)
    {
        From = from;
        To = to;
        Layer = layer;
    }

    /// <summary>Source state, or null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    public int Layer { get; }

    /// <summary>Normalized time of the source state after which the transition may be taken; null for none.</summary>
    public float? ExitTime { get; private set; }

    public IReadOnlyList<AnimationCondition> Conditions => _conditions;

    public AnimationTransition When(AnimationCondition condition)
    {
        _conditions.Add(condition);
        return this;
    }

    /// <summary>Waits until the source state has played this many cycles (1 = once through).</summary>
    public AnimationTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
