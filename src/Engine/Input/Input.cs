using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Raw input for this frame: keys, mouse and gamepad, written by the host's input backend before
/// the frame (tests write it directly). Keys are named by their usual names ("Escape", "Space", "W",
/// "Left", "F11", "Enter"); mouse positions are window pixels from the top-left.
/// </summary>
public static partial class Input
{
    /// <summary>One host's device state.</summary>
    internal sealed class State
    {
        public readonly HashSet<string> Held = new(StringComparer.Ordinal);
        public readonly HashSet<string> Down = new(StringComparer.Ordinal);
        public readonly HashSet<string> Up = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> GamepadAxes = new(StringComparer.Ordinal);
        public Vector2 MousePosition, MouseDelta;
        public float MouseWheel;
        public bool MouseHeld, MouseDown, MouseUp, RightMouseHeld;
    }

    private static State S => Runtime.For(nameof(Input)).Input;

    private static HashSet<string> Held => S.Held;
    private static HashSet<string> Down => S.Down;
    private static HashSet<string> Up => S.Up;

    public static Vector2 MousePosition { get => S.MousePosition; set => S.MousePosition = value; }
    public static Vector2 MouseDelta { get => S.MouseDelta; set => S.MouseDelta = value; }
    public static float MouseWheel { get => S.MouseWheel; set => S.MouseWheel = value; }
    public static bool MouseHeld { get => S.MouseHeld; private set => S.MouseHeld = value; }
    public static bool MouseDown { get => S.MouseDown; private set => S.MouseDown = value; }
    public static bool MouseUp { get => S.MouseUp; private set => S.MouseUp = value; }
    public static bool RightMouseHeld { get => S.RightMouseHeld; set => S.RightMouseHeld = value; }

    /// <summary>Gamepad axes by name ("LeftX", "LeftY", "RightX", "RightY", "LeftTrigger", "RightTrigger"), −1..1.</summary>
    public static Dictionary<string, float> GamepadAxes => S.GamepadAxes;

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

    /// <summary>A key taken by the UI (a click that began on it): neither held nor down for the scripts this frame.</summary>
    public static void TakeKey(string key)
    {
        Held.Remove(key);
        Down.Remove(key);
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
}
