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

public static partial class Input
{
    internal static void CaptureInto(InputSnapshot s)
    {
        s.Held = Held.ToArray();
        s.Down = Down.ToArray();
        s.Up = Up.ToArray();
        s.MousePosition = MousePosition;
        s.MouseDelta = MouseDelta;
        s.MouseWheel = MouseWheel;
        s.MouseHeld = MouseHeld;
        s.MouseDown = MouseDown;
        s.MouseUp = MouseUp;
        s.RightMouseHeld = RightMouseHeld;
        s.PadAxes = GamepadAxes.Select(kv => (kv.Key, kv.Value)).ToArray();
    }

    internal static void ApplyFrom(InputSnapshot s)
    {
        Refill(Held, s.Held);
        Refill(Down, s.Down);
        Refill(Up, s.Up);
        MousePosition = s.MousePosition;
        MouseDelta = s.MouseDelta;
        MouseWheel = s.MouseWheel;
        MouseHeld = s.MouseHeld;
        MouseDown = s.MouseDown;
        MouseUp = s.MouseUp;
        RightMouseHeld = s.RightMouseHeld;
        GamepadAxes.Clear();
        foreach (var (name, value) in s.PadAxes) GamepadAxes[name] = value;
    }

    internal static void Refill(HashSet<string> set, string[] items)
    {
        set.Clear();
        foreach (var i in items) set.Add(i);
    }
}

public static partial class TouchInput
{
    internal static void CaptureInto(InputSnapshot s)
    {
        s.ButtonsHeld = VirtualHeld.ToArray();
        s.ButtonsDown = VirtualDown.ToArray();
        s.ButtonsUp = VirtualUp.ToArray();
        s.Axes = VirtualAxes.Select(kv => (kv.Key, kv.Value)).ToArray();
    }

    internal static void ApplyFrom(InputSnapshot s)
    {
        Input.Refill(VirtualHeld, s.ButtonsHeld);
        Input.Refill(VirtualDown, s.ButtonsDown);
        Input.Refill(VirtualUp, s.ButtonsUp);
        VirtualAxes.Clear();
        foreach (var (name, value) in s.Axes) VirtualAxes[name] = value;
    }
}
