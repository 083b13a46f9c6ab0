using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Raw input for this frame: keys, mouse and gamepad, written by the host's input backend before
/// the frame (tests write it directly). Keys are named by their usual names ("Escape", "Space", "W",
/// "Left", "F11", "Enter"); mouse positions are window pixels from the top-left.
/// </summary>
public static partial class Input
{
    private static readonly HashSet<string> Held = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Down = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Up = new(StringComparer.Ordinal);

    public static Vector2 MousePosition { get; set; }
    public static Vector2 MouseDelta { get; set; }
    public static float MouseWheel { get; set; }
    public static bool MouseHeld { get; private set; }
    public static bool MouseDown { get; private set; }
    public static bool MouseUp { get; private set; }
    public static bool RightMouseHeld { get; set; }

    /// <summary>Gamepad axes by name ("LeftX", "LeftY", "RightX", "RightY", "LeftTrigger", "RightTrigger"), −1..1.</summary>
    public static readonly Dictionary<string, float> GamepadAxes = new(StringComparer.Ordinal);

    public static bool GetKey(string key) => Held.Contains(key);
    public static bool GetKeyDown(string key) => Down.Contains(key);
    public static bool GetKeyUp(string key) => Up.Contains(key);

    /// <summary>The back key (Escape on the desktop, the phone's back button elsewhere) went down this frame.</summary>
    public static bool BackPressed => Down.Contains("Escape");

    public static IReadOnlyCollection<string> HeldKeys => Held;

    /// <summary>Keys that went down this frame (a tap shorter than a frame included).</summary>
    public static IReadOnlyCollection<string> DownKeys => Down;

    /// <summary>Backend: a key went down this frame.</summary>
    public static void PressKey(string key)
    {
        if (Held.Add(key)) Down.Add(key);
    }

    /// <summary>Backend: a key went up this frame.</summary>
    public static void ReleaseKey(string key)
    {
        if (Held.Remove(key)) Up.Add(key);
    }

    public static void SetMouseButton(bool held)
    {
        if (held && !MouseHeld) MouseDown = true;
        if (!held && MouseHeld) MouseUp = true;
        MouseHeld = held;
    }

    public static float GamepadAxis(string name) => GamepadAxes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Clears the this-frame edges; the host calls it after each frame.</summary>
    public static void EndFrame()
    {
        Down.Clear();
        Up.Clear();
        MouseDown = MouseUp = false;
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        TouchInput.EndFrame();
    }

    internal static void Reset()
    {
        Held.Clear(); Down.Clear(); Up.Clear(); GamepadAxes.Clear();
        MouseHeld = MouseDown = MouseUp = RightMouseHeld = false;
        MousePosition = MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        TouchInput.Reset();
    }
}
