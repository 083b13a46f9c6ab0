namespace TidePatrol.Engine;

/// <summary>The window's size in pixels and its dots per inch; the headless host keeps 1280×720 at 96 dpi.</summary>
public static class Screen
{
    /// <summary>One host's window.</summary>
    internal sealed class State
    {
        public int Width = 1280;
        public int Height = 720;
        public float Dpi = 96f;
        public bool FullScreen;
        public bool CursorVisible = true;
        public CursorLock CursorLockState = CursorLock.None;
        public bool HasFocus = true;
    }

    private static State S => Runtime.For(nameof(Screen)).Screen;

    public static int Width { get => S.Width; set => S.Width = value; }
    public static int Height { get => S.Height; set => S.Height = value; }
    public static float Dpi { get => S.Dpi; set => S.Dpi = value; }
    public static bool FullScreen { get => S.FullScreen; set => S.FullScreen = value; }

    /// <summary>Cursor shown and its lock state; the desktop host applies them each frame.</summary>
    public static bool CursorVisible { get => S.CursorVisible; set => S.CursorVisible = value; }
    public static CursorLock CursorLockState { get => S.CursorLockState; set => S.CursorLockState = value; }

    /// <summary>Whether the window has the keyboard and mouse; the desktop host keeps it up to date.</summary>
    public static bool HasFocus { get => S.HasFocus; set => S.HasFocus = value; }
}
