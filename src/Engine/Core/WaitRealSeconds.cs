namespace TidePatrol.Engine;

/// <summary>Waits the given real seconds, running through a pause.</summary>
public sealed class WaitRealSeconds : Wait
{
    public WaitRealSeconds(float seconds) => Duration = seconds;
    public float Duration { get; }
}
