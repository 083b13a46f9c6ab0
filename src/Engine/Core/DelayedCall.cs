namespace TidePatrol.Engine;

/// <summary>A pending call of one of a script's own methods, once or repeating, in scaled time.</summary>
internal sealed class DelayedCall
{
    public DelayedCall(SceneScript owner, Action<object, object?> method, string methodName, double due, float interval)
    {
        Owner = owner;
        Method = method;
        MethodName = methodName;
        Due = due;
        Interval = interval;
    }

    public SceneScript Owner { get; }
    public Action<object, object?> Method { get; }
    public string MethodName { get; }
    public double Due { get; set; }

    /// <summary>Repeat interval; negative for a one-shot call.</summary>
    public float Interval { get; }

    public bool Cancelled { get; set; }

    /// <summary>Order of scheduling; calls due at the same moment run in the order they were asked for.</summary>
    public long Seq { get; set; }
}
