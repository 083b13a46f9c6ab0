using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Everything a frame reads from the player's devices, as it stands when the frame starts: keys held,
/// pressed and released, the mouse, the pad's axes, the on-screen buttons and sticks, and the window's
/// size and focus. A recording keeps one per frame; a replay puts each back before its frame.
/// </summary>
public sealed class InputSnapshot
{
    public string[] Held = Array.Empty<string>();
    public string[] Down = Array.Empty<string>();
    public string[] Up = Array.Empty<string>();
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float MouseWheel;
    public bool MouseHeld, MouseDown, MouseUp, RightMouseHeld;
    public (string name, float value)[] PadAxes = Array.Empty<(string, float)>();
    public string[] ButtonsHeld = Array.Empty<string>();
    public string[] ButtonsDown = Array.Empty<string>();
    public string[] ButtonsUp = Array.Empty<string>();
    public (string name, float value)[] Axes = Array.Empty<(string, float)>();
    public int ScreenWidth, ScreenHeight;
    public bool HasFocus;

    /// <summary>The devices' state now.</summary>
    public static InputSnapshot Capture()
    {
        var s = new InputSnapshot();
        Input.CaptureInto(s);
        TouchInput.CaptureInto(s);
        s.ScreenWidth = Screen.Width;
        s.ScreenHeight = Screen.Height;
        s.HasFocus = Screen.HasFocus;
        return s;
    }

    /// <summary>
    /// True when the devices hold exactly this state now. It allocates nothing, so a recorder that keeps one
    /// snapshot for a run of frames alike can ask it every frame.
    /// </summary>
    public bool MatchesDevices() =>
        Input.Matches(this) && TouchInput.Matches(this)
        && Screen.Width == ScreenWidth && Screen.Height == ScreenHeight && Screen.HasFocus == HasFocus;

    /// <summary>Puts this state back in place of whatever the devices hold.</summary>
    public void Apply()
    {
        Input.ApplyFrom(this);
        TouchInput.ApplyFrom(this);
        Screen.Width = ScreenWidth;
        Screen.Height = ScreenHeight;
        Screen.HasFocus = HasFocus;
    }
}
