namespace TidePatrol.Engine;

/// <summary>A named state of an <see cref="AnimationStateMachine"/> layer; the renderer picks the pose by its name.</summary>
[CopyWithTemplate]
public sealed class AnimationState
{
    internal AnimationState(string name, int layer, float length, bool loop)
    {
        Name = name;
        Layer = layer;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }

    public int Layer { get; }

    /// <summary>Length of one cycle in seconds at speed 1 (exit-time transitions count in these cycles).</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; set; } = 1f;

    public override string ToString() => $"AnimationState({Name})";
}
