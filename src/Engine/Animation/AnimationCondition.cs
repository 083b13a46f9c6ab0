namespace TidePatrol.Engine;

/// <summary>One test on a parameter, part of an <see cref="AnimationTransition"/>.</summary>
public readonly struct AnimationCondition
{
    internal enum Kind { IfTrue, IfFalse, Greater, Less, Trigger }

    private AnimationCondition(Kind kind, string parameter, float threshold)
    {
        Test = kind;
        Parameter = parameter;
        Threshold = threshold;
    }

    internal Kind Test { get; }

    public string Parameter { get; }

    public float Threshold { get; }

    /// <summary>The bool parameter is true.</summary>
    public static AnimationCondition If(string boolParameter) => new(Kind.IfTrue, boolParameter, 0f);

    /// <summary>The bool parameter is false.</summary>
    public static AnimationCondition IfNot(string boolParameter) => new(Kind.IfFalse, boolParameter, 0f);

    public static AnimationCondition Greater(string floatParameter, float threshold) => new(Kind.Greater, floatParameter, threshold);

    public static AnimationCondition Less(string floatParameter, float threshold) => new(Kind.Less, floatParameter, threshold);

    /// <summary>The trigger is set; taking the transition consumes it.</summary>
    public static AnimationCondition Trigger(string triggerParameter) => new(Kind.Trigger, triggerParameter, 0f);
}
