namespace TidePatrol.Engine;

/// <summary>One clip inside a <see cref="ClipPlayer"/>: its playback speed and where it is.</summary>
[CopyWithTemplate]
public sealed class ClipState
{
    internal ClipState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
    }

    public AnimationClip Clip { get; }

    /// <summary>The name the player knows the clip by (the clip's own name unless added under another).</summary>
    public string Name { get; }

    /// <summary>Length in seconds at speed 1.</summary>
    public float Length => Clip.Length;

    /// <summary>Playback speed; the clip lasts <see cref="Length"/> / speed. 0 holds it where it is.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the clip (clip time, already multiplied by the speed).</summary>
    public float Time { get; set; }

    public float NormalizedTime => Length <= 0f ? 1f : Time / Length;

    public bool IsPlaying { get; internal set; }

    public bool Loop { get => Clip.Loop; set => Clip.Loop = value; }
}
