namespace TidePatrol.Engine;

/// <summary>
/// The game's named controls: axes ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Aim", "Fire1")
/// and buttons ("Jump", "Crouch", "Fire1", "Fire2", "Aim", "Reload", "ThrowGrenade", "Melee",
/// "SwitchWeapon", "Inventory", "Board", "Siren", "Unstick"). They are fed by the key table, the gamepad and the mouse, and by on-screen buttons
/// (and tests) through <see cref="PressButton"/>/<see cref="ReleaseButton"/> and <see cref="SetAxis"/>.
/// </summary>
public static partial class TouchInput
{
    /// <summary>One host's named controls: on-screen buttons and sticks, and the look settings.</summary>
    internal sealed class State
    {
        public readonly HashSet<string> VirtualHeld = new(StringComparer.Ordinal);
        public readonly HashSet<string> VirtualDown = new(StringComparer.Ordinal);
        public readonly HashSet<string> VirtualUp = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> VirtualAxes = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> PadKeys = new(StringComparer.Ordinal);
        public float MouseSensitivity = 0.1f;
        public float PadLookSpeed = 30f;
        public bool InvertY;
    }

    private static State S => Runtime.For(nameof(TouchInput)).Touch;

    private static HashSet<string> VirtualHeld => S.VirtualHeld;
    private static HashSet<string> VirtualDown => S.VirtualDown;
    private static HashSet<string> VirtualUp => S.VirtualUp;
    private static Dictionary<string, float> VirtualAxes => S.VirtualAxes;

    /// <summary>Mouse look sensitivity: axis units per window pixel of mouse motion (while the cursor is captured).</summary>
    public static float MouseSensitivity { get => S.MouseSensitivity; set => S.MouseSensitivity = value; }

    /// <summary>Look-axis units per second from a stick held fully over (30: half a unit a frame at 60 frames a second).</summary>
    public static float PadLookSpeed { get => S.PadLookSpeed; set => S.PadLookSpeed = value; }

    /// <summary>Turns the devices' "Mouse Y" upside down (mouse and right stick): pushing forward looks down.</summary>
    public static bool InvertY { get => S.InvertY; set => S.InvertY = value; }

    public static CursorLock LockState
    {
        get => Screen.CursorLockState;
        set => Screen.CursorLockState = value;
    }

    public static float GetAxis(string name) => GetAxisRaw(name);

    public static float GetAxisRaw(string name)
    {
        if (VirtualAxes.TryGetValue(name, out var v)) return v;
        foreach (var b in InputBindings.Axes)
        {
            if (b.Name != name) continue;
            float value = 0f;
            foreach (var k in b.Keys) if (Input.GetKey(k)) value += 1f;
            foreach (var k in b.NegativeKeys) if (Input.GetKey(k)) value -= 1f;
            // A stick held over on a look axis turns at a steady rate, whatever the frame rate; the mouse
            // gives how far it moved this frame.
            if (b.GamepadAxis != null)
                value += Input.GamepadAxis(b.GamepadAxis) * (b.MouseAxis != null ? PadLookSpeed * Math.Clamp(Time.RealDelta, 0f, 0.1f) : 1f);
            // The mouse looks only while it is captured; a free pointer is for clicking the screen.
            bool captured = Screen.CursorLockState == CursorLock.Locked;
            if (captured && b.MouseAxis == "X") value += Input.MouseDelta.X * MouseSensitivity;
            if (captured && b.MouseAxis == "Y") value -= Input.MouseDelta.Y * MouseSensitivity;
            if (InvertY && b.MouseAxis == "Y") value = -value;
            return b.MouseAxis != null ? value : Math.Clamp(value, -1f, 1f);
        }
        return 0f;
    }

    public static bool GetButton(string name) => VirtualHeld.Contains(name) || AnyKey(name, Input.GetKey);

    public static bool GetButtonDown(string name) => VirtualDown.Contains(name) || AnyKey(name, Input.GetKeyDown);

    public static bool GetButtonUp(string name) => VirtualUp.Contains(name) || AnyKey(name, Input.GetKeyUp);

    private static bool AnyKey(string name, Func<string, bool> test)
    {
        foreach (var b in InputBindings.Buttons)
        {
            if (b.Name != name) continue;
            foreach (var k in b.Keys) if (test(k)) return true;
            if (b.GamepadButton != null && test(PadKey(b.GamepadButton))) return true;
        }
        return false;
    }

    /// <summary>The input key of a pad button ("A" → "PadA"), made once, since buttons are read every frame.</summary>
    private static string PadKey(string button)
    {
        var padKeys = S.PadKeys;
        if (!padKeys.TryGetValue(button, out var key)) padKeys[button] = key = "Pad" + button;
        return key;
    }

    /// <summary>An on-screen button (or a test) presses a named button.</summary>
    public static void PressButton(string name)
    {
        if (VirtualHeld.Add(name)) VirtualDown.Add(name);
    }

    public static void ReleaseButton(string name)
    {
        if (VirtualHeld.Remove(name)) VirtualUp.Add(name);
    }

    /// <summary>Overrides an axis (on-screen sticks, steering bots in tests); null hands it back to the devices.</summary>
    public static void SetAxis(string name, float? value)
    {
        if (value is float v) VirtualAxes[name] = v;
        else VirtualAxes.Remove(name);
    }

    internal static void EndFrame()
    {
        VirtualDown.Clear();
        VirtualUp.Clear();
    }
}
