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
    /// <summary>One host's covers.</summary>
    internal sealed class State
    {
        public int Covers;
        public bool FrameSuspended;
    }

    private static State S => Runtime.For(nameof(AppCover)).Cover;

    /// <summary>Covered now.</summary>
    public static bool IsCovered => S.Covers > 0;

    /// <summary>The current frame is suspended (covered at its start or at any point so far).</summary>
    public static bool FrameSuspended => S.FrameSuspended;

    /// <summary>Puts one cover up; each call needs its <see cref="Uncover"/>.</summary>
    public static void Cover()
    {
        var s = S;
        s.Covers++;
        s.FrameSuspended = true;
    }

    public static void Uncover()
    {
        var s = S;
        if (s.Covers > 0) s.Covers--;
    }

    internal static void BeginFrame()
    {
        var s = S;
        s.FrameSuspended = s.Covers > 0;
    }
}
