using System.Numerics;
using Raylib_cs;
using TidePatrol.Engine;

namespace TidePatrol.Desktop;

/// <summary>
/// Fills the engine's <see cref="Input"/> from Raylib once per frame, before the frame runs: keys by
/// their usual names ("W", "Space", "Left", "F11", "0".."9"), the mouse (also as the keys
/// "MouseLeft" and "MouseRight", which the control table binds), the first gamepad's axes
/// ("LeftX", "LeftY", "RightX", "RightY" with up positive, triggers 0..1) and buttons as
/// "Pad" + name ("PadA", "PadB", "PadX", "PadY", "PadLeftBumper", "PadRightBumper", "PadLeftStick",
/// "PadRightStick", "PadDPadUp/Down/Left/Right", "PadStart", "PadBack"). The pad's Back button also
/// counts as the back key. Also applies the cursor's visibility and lock state.
/// </summary>
internal sealed class RaylibInput
{
    private readonly (string name, KeyboardKey[] keys)[] _keys;
    private readonly string?[] _nameByCode = new string?[512];
    private static readonly (string name, GamepadButton button)[] PadButtons =
    {
        ("PadA", GamepadButton.RightFaceDown), ("PadB", GamepadButton.RightFaceRight),
        ("PadX", GamepadButton.RightFaceLeft), ("PadY", GamepadButton.RightFaceUp),
        ("PadLeftBumper", GamepadButton.LeftTrigger1), ("PadRightBumper", GamepadButton.RightTrigger1),
        ("PadLeftStick", GamepadButton.LeftThumb), ("PadRightStick", GamepadButton.RightThumb),
        ("PadDPadUp", GamepadButton.LeftFaceUp), ("PadDPadDown", GamepadButton.LeftFaceDown),
        ("PadDPadLeft", GamepadButton.LeftFaceLeft), ("PadDPadRight", GamepadButton.LeftFaceRight),
        ("PadStart", GamepadButton.MiddleRight), ("PadBack", GamepadButton.MiddleLeft),
    };

    private bool _cursorHidden;
    private bool _cursorLocked;
    private bool _mouseLeftFromUi;
    // Frames of mouse motion to drop after the cursor is captured or freed: the jump of the pointer to
    // the window's centre and back is not the player's hand.
    private int _settle;

    public RaylibInput()
    {
        var byName = new Dictionary<string, List<KeyboardKey>>(StringComparer.Ordinal);
        foreach (var k in Enum.GetValues<KeyboardKey>())
        {
            if (k == KeyboardKey.Null) continue;
            string name = NameOf(k);
            if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<KeyboardKey>();
            if (!list.Contains(k)) list.Add(k);
        }
        _keys = new (string, KeyboardKey[])[byName.Count];
        int i = 0;
        foreach (var (name, list) in byName)
        {
            _keys[i++] = (name, list.ToArray());
            foreach (var k in list)
                if ((uint)k < (uint)_nameByCode.Length) _nameByCode[(int)k] = name;
        }
    }

    /// <summary>The engine's name for a Raylib key: letters and F-keys as they are, digits as "0".."9", keypad Enter as "Enter".</summary>
    internal static string NameOf(KeyboardKey k) => k switch
    {
        KeyboardKey.Zero => "0", KeyboardKey.One => "1", KeyboardKey.Two => "2", KeyboardKey.Three => "3",
        KeyboardKey.Four => "4", KeyboardKey.Five => "5", KeyboardKey.Six => "6", KeyboardKey.Seven => "7",
        KeyboardKey.Eight => "8", KeyboardKey.Nine => "9",
        KeyboardKey.KpEnter => "Enter",
        _ => k.ToString(),
    };

    private readonly InputPump _ownPump = new();

    /// <summary>Reads this frame's input from Raylib's latest poll alone (for loops that pace themselves).</summary>
    public void Poll(UiSystem? ui)
    {
        _ownPump.Collect();
        Poll(ui, _ownPump);
        _ownPump.Clear();
    }

    /// <summary>Reads this frame's input: Raylib's current state plus what the pump collected since the last frame.</summary>
    public void Poll(UiSystem? ui, InputPump pump)
    {
        // A tap shorter than a frame is down and up again before the state is read; the pressed-key
        // queue still has it, so it counts as pressed (and released) this frame.
        foreach (int code in pump.PressedKeys)
        {
            var tapped = (uint)code < (uint)_nameByCode.Length ? _nameByCode[code] : null;
            if (tapped != null && !Input.GetKey(tapped)) Input.PressKey(tapped);
        }
        for (int i = 0; i < _keys.Length; i++)
        {
            var (name, keys) = _keys[i];
            bool down = false;
            for (int j = 0; j < keys.Length && !down; j++) down = Raylib.IsKeyDown(keys[j]);
            Set(name, down);
        }

        Input.MousePosition = Raylib.GetMousePosition();
        Input.MouseDelta = pump.MouseDelta;
        if (_settle > 0)
        {
            _settle--;
            Input.MouseDelta = Vector2.Zero;
        }
        Input.MouseWheel = pump.Wheel;
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool right = Raylib.IsMouseButtonDown(MouseButton.Right);
        // Likewise a click shorter than a frame: pressed at one poll, released by the next frame. It goes
        // down and up within this frame, which the UI takes as a click and the fire button as a tap.
        bool leftTap = !left && !Input.MouseHeld && pump.WasPressed(MouseButton.Left);
        bool rightTap = !right && !Input.RightMouseHeld && pump.WasPressed(MouseButton.Right);
        if (leftTap)
        {
            _mouseLeftFromUi = ui != null && ui.PointerOverUi && Screen.CursorLockState != CursorLock.Locked;
            Input.SetMouseButton(true);
            if (!_mouseLeftFromUi) Set("MouseLeft", true);
        }
        if (rightTap) Set("MouseRight", true);
        // A press that lands on UI (last frame's hit) is a click, not a shot.
        if (left && !Input.MouseHeld) _mouseLeftFromUi = ui != null && ui.PointerOverUi && Screen.CursorLockState != CursorLock.Locked;
        Input.SetMouseButton(left);
        Input.RightMouseHeld = right;
        Set("MouseLeft", left && !_mouseLeftFromUi);
        Set("MouseRight", right);

        Input.GamepadAxes.Clear();
        bool pad = Raylib.IsGamepadAvailable(0);
        if (pad)
        {
            Input.GamepadAxes["LeftX"] = Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            Input.GamepadAxes["LeftY"] = -Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            Input.GamepadAxes["RightX"] = Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX));
            Input.GamepadAxes["RightY"] = -Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            Input.GamepadAxes["LeftTrigger"] = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
            Input.GamepadAxes["RightTrigger"] = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        }
        foreach (var (name, button) in PadButtons) Set(name, pad && Raylib.IsGamepadButtonDown(0, button));
        // Released again by the keyboard pass of the next frame, since the key itself is up.
        if (Input.GetKeyDown("PadBack") && !Input.GetKey("Escape")) Input.PressKey("Escape");

        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
        Screen.HasFocus = Raylib.IsWindowFocused();
        ApplyCursor();
    }

    private static void Set(string name, bool down)
    {
        if (down && !Input.GetKey(name)) Input.PressKey(name);
        else if (!down && Input.GetKey(name)) Input.ReleaseKey(name);
    }

    private static float Dead(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    // Raylib reports triggers from −1 (released) to 1 (pulled).
    private static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);

    private void ApplyCursor()
    {
        bool locked = Screen.CursorLockState == CursorLock.Locked;
        if (locked != _cursorLocked)
        {
            _cursorLocked = locked;
            _settle = 2;
            if (locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _cursorHidden = locked;
        }
        bool hide = locked || !Screen.CursorVisible;
        if (hide != _cursorHidden)
        {
            _cursorHidden = hide;
            if (hide) Raylib.HideCursor();
            else Raylib.ShowCursor();
        }
    }
}
