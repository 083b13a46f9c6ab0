namespace TidePatrol.Engine;

/// <summary>
/// Frames of the game's own in place of the devices' (a replay of one level's run, played inside the running
/// game): while one is set (<see cref="Runtime.FrameFeed"/>), each host frame first asks it how many frames to
/// run, with the devices' input still in place so that it can read its own controls; then, before each of
/// those frames, it puts that frame's input in place and gives its frame time, and after each it is told
/// the frame ran. Zero frames holds the game still (paused); two plays it at twice the speed.
/// </summary>
public interface IFrameFeed
{
    /// <summary>The frames to run in this host frame of <paramref name="realDelta"/> real seconds.</summary>
    int FramesFor(float realDelta);

    /// <summary>Puts the next frame's input in place and returns its real frame time.</summary>
    float BeforeFrame();

    /// <summary>The frame has run (its state can be checked).</summary>
    void AfterFrame();
}
