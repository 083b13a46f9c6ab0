namespace TidePatrol.Engine;

/// <summary>
/// Values a timed sequence yields. <c>yield return null</c> (or <see cref="Wait.Frame"/>) waits one frame;
/// yielding another <see cref="System.Collections.IEnumerator"/> or a <see cref="Sequence"/> waits for it to finish.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits one frame.</summary>
    public static readonly Wait Frame = new WaitFrame();

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    private sealed class WaitFrame : Wait { }
}
