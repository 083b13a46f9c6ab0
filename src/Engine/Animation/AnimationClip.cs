namespace TidePatrol.Engine;

/// <summary>A named animation of a known length, played by a <see cref="ClipPlayer"/>. Content only: no poses.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length in seconds at playback speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; set; }

    public override string ToString() => $"AnimationClip({Name}, {Length:0.###} s)";
}
