namespace TidePatrol.Engine;

/// <summary>The window's size in pixels and its dots per inch; the headless host keeps 1280×720 at 96 dpi.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static float Dpi { get; set; } = 96f;
    public static bool FullScreen { get; set; }

    /// <summary>Cursor shown and its lock state; the desktop host applies them each frame.</summary>
    public static bool CursorVisible { get; set; } = true;
    public static CursorLock CursorLockState { get; set; } = CursorLock.None;

    /// <summary>Whether the window has the keyboard and mouse; the desktop host keeps it up to date.</summary>
    public static bool HasFocus { get; set; } = true;

    internal static void Reset()
    {
        Width = 1280; Height = 720; Dpi = 96f; FullScreen = false;
        CursorVisible = true; CursorLockState = CursorLock.None; HasFocus = true;
    }
}

public enum CursorLock { None, Locked, Confined }
