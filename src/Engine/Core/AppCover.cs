namespace TidePatrol.Engine;

/// <summary>
/// Whether something outside the game covers the whole app, the way a full-screen ad does on a
/// phone. While covered, the game is suspended: scaled time, physics, the scripts' callbacks,
/// delayed calls and timed sequences stand still, audio is silent, and the game reads no input;
/// the engine's systems (UI input, the services) keep running, so the cover itself can be closed.
/// A frame in which the cover went up or came down counts as covered as a whole, so the key that
/// closed it never reaches the game.
/// </summary>
public static class AppCover
{
    private static int _covers;

    /// <summary>Covered now.</summary>
    public static bool IsCovered => _covers > 0;

    /// <summary>The current frame is suspended (covered at its start or at any point so far).</summary>
    public static bool FrameSuspended { get; private set; }

    /// <summary>Puts one cover up; each call needs its <see cref="Uncover"/>.</summary>
    public static void Cover()
    {
        _covers++;
        FrameSuspended = true;
    }

    public static void Uncover()
    {
        if (_covers > 0) _covers--;
    }

    internal static void BeginFrame() => FrameSuspended = _covers > 0;

    internal static void Reset()
    {
        _covers = 0;
        FrameSuspended = false;
    }
}
