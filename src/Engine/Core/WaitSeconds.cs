namespace TidePatrol.Engine;

/// <summary>Waits the given scaled seconds; does not advance while the time scale is 0.</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds) => Duration = seconds;
    public float Duration { get; }
}
