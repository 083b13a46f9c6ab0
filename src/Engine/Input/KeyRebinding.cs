namespace TidePatrol.Engine;

/// <summary>
/// Changing the key table at run time, for the settings screen: every binding of
/// <see cref="InputBindings"/> (whoever added it) offers two key slots per direction and, for buttons,
/// its pad button. A key already used by another slot, or kept by the game itself (Escape, P, F11, the
/// pad's Back), is refused with a message. Changed slots are stored in the preferences as key codes.
/// </summary>
public static class KeyRebinding
{
    /// <summary>Keys the game keeps for itself: the back key and pause, full screen.</summary>
    public static readonly IReadOnlyList<string> Reserved = new[] { "Escape", "P", "F11", "PadBack" };

    /// <summary>
    /// Key names and their stored codes: the code is the position in this list plus one. The list only
    /// ever grows at its end, so stored preferences keep their meaning.
    /// </summary>
    public static readonly IReadOnlyList<string> KeyCodes = new[]
    {
        "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M", "N", "O", "P", "Q", "R", "S", "T", "U", "V", "W", "X", "Y", "Z",
        "0", "1", "2", "3", "4", "5", "6", "7", "8", "9",
        "F1", "F2", "F3", "F4", "F5", "F6", "F7", "F8", "F9", "F10", "F11", "F12",
        "Space", "Enter", "Tab", "Backspace", "Escape", "Insert", "Delete", "Home", "End", "PageUp", "PageDown",
        "Up", "Down", "Left", "Right",
        "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt",
        "Comma", "Period", "Slash", "Semicolon", "Apostrophe", "LeftBracket", "RightBracket", "Backslash", "Minus", "Equal", "Grave", "CapsLock",
        "Kp0", "Kp1", "Kp2", "Kp3", "Kp4", "Kp5", "Kp6", "Kp7", "Kp8", "Kp9", "KpDecimal", "KpDivide", "KpMultiply", "KpSubtract", "KpAdd",
        "MouseLeft", "MouseRight",
        "PadA", "PadB", "PadX", "PadY", "PadLeftBumper", "PadRightBumper", "PadLeftStick", "PadRightStick",
        "PadDPadUp", "PadDPadDown", "PadDPadLeft", "PadDPadRight", "PadStart", "PadBack",
    };

    public static int CodeOf(string key)
    {
        for (int i = 0; i < KeyCodes.Count; i++)
            if (KeyCodes[i] == key) return i + 1;
        return 0;
    }

    public static string? KeyOfCode(int code) => code >= 1 && code <= KeyCodes.Count ? KeyCodes[code - 1] : null;

    /// <summary>Whether a key name is a pad button ("PadA"...).</summary>
    public static bool IsPadKey(string key) => key.StartsWith("Pad", StringComparison.Ordinal);

    /// <summary>Every binding in table order (axes first), with whether it is an axis.</summary>
    public static IEnumerable<(Binding binding, bool isAxis)> Bindings()
    {
        foreach (var b in InputBindings.Axes) yield return (b, true);
        foreach (var b in InputBindings.Buttons) yield return (b, false);
    }

    /// <summary>The slots the player can change on a binding: keys per direction (axes with keys only) and a button's pad button.</summary>
    public static IEnumerable<BindingSlot> SlotsOf(Binding b, bool isAxis)
    {
        bool hasKeys = !isAxis || b.Keys.Length > 0 || b.NegativeKeys.Length > 0;
        if (hasKeys)
            for (int i = 0; i < BindingSlot.KeysPerDirection; i++) yield return new BindingSlot(isAxis, b.Name, SlotKind.Key, i);
        if (isAxis && hasKeys)
            for (int i = 0; i < BindingSlot.KeysPerDirection; i++) yield return new BindingSlot(isAxis, b.Name, SlotKind.NegativeKey, i);
        if (!isAxis) yield return new BindingSlot(false, b.Name, SlotKind.PadButton, 0);
    }

    /// <summary>The key in a slot ("PadA" style for pad slots), or null when the slot is empty.</summary>
    public static string? KeyAt(BindingSlot slot)
    {
        var b = Find(slot, out _);
        if (b == null) return null;
        return slot.Kind switch
        {
            SlotKind.Key => slot.Index < b.Keys.Length ? b.Keys[slot.Index] : null,
            SlotKind.NegativeKey => slot.Index < b.NegativeKeys.Length ? b.NegativeKeys[slot.Index] : null,
            _ => b.GamepadButton != null ? "Pad" + b.GamepadButton : null,
        };
    }

    /// <summary>What uses <paramref name="key"/> other than <paramref name="except"/>: a binding's description, or null when free.</summary>
    public static string? UserOf(string key, BindingSlot? except = null)
    {
        foreach (var (b, axis) in Bindings())
            foreach (var slot in AllSlotsOf(b, axis))
            {
                if (except is { } e && e == slot) continue;
                if (KeyAt(slot) == key) return b.Description;
            }
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in the slot (null empties it) and stores the change. Refuses, with a
    /// message for the player, a key the game keeps, a key already in use, or the wrong kind of key
    /// (a pad button for a key slot, or the other way round).
    /// </summary>
    public static bool TrySet(BindingSlot slot, string? key, out string message)
    {
        var b = Find(slot, out int index);
        if (b == null)
        {
            message = "That control no longer exists.";
            return false;
        }
        if (key != null)
        {
            if (Reserved.Contains(key))
            {
                message = $"{KeyName(key)} is kept by the game (back, pause and full screen) and cannot be used.";
                return false;
            }
            if (IsPadKey(key) != (slot.Kind == SlotKind.PadButton))
            {
                message = slot.Kind == SlotKind.PadButton ? "Press a button on the gamepad for this one." : "Press a key or mouse button for this one.";
                return false;
            }
            if (CodeOf(key) == 0)
            {
                message = $"{KeyName(key)} cannot be used.";
                return false;
            }
            if (KeyAt(slot) == key)
            {
                message = $"{KeyName(key)} already does {b.Description}.";
                return true;
            }
            var user = UserOf(key, slot);
            if (user != null)
            {
                message = $"{KeyName(key)} is already used for {user}.";
                return false;
            }
        }
        var changed = Apply(b, slot, key);
        Replace(slot.IsAxis, index, changed);
        Prefs.SetInt(slot.PrefKey, key == null ? 0 : CodeOf(key));
        message = key == null ? $"{b.Description}: slot cleared." : $"{b.Description}: {KeyName(key)}.";
        return true;
    }

    /// <summary>Puts every binding back as shipped and forgets the stored changes.</summary>
    public static void ResetAll()
    {
        foreach (var (b, axis) in Bindings())
            foreach (var slot in AllSlotsOf(b, axis)) Prefs.DeleteKey(slot.PrefKey);
        RestoreDefaults();
    }

    /// <summary>Puts every binding back as shipped (the stored changes stay; <see cref="Load"/> reads them again).</summary>
    public static void RestoreDefaults()
    {
        var axes = InputBindings.ShippedAxes();
        var buttons = InputBindings.ShippedButtons();
        Array.Copy(axes, InputBindings.Axes, axes.Length);
        Array.Copy(buttons, InputBindings.Buttons, buttons.Length);
    }

    /// <summary>Applies the slots stored in the preferences; stored values that make no sense (unknown codes, clashes) are skipped and logged.</summary>
    public static int Load()
    {
        int applied = 0;
        foreach (var (b, axis) in Bindings().ToList())
            foreach (var slot in AllSlotsOf(b, axis))
            {
                if (!Prefs.HasKey(slot.PrefKey)) continue;
                int code = Prefs.GetInt(slot.PrefKey);
                string? key = code == 0 ? null : KeyOfCode(code);
                if (code != 0 && key == null)
                {
                    Log.Error($"Stored control '{slot.PrefKey}' holds an unknown key code {code}; the shipped key is kept.");
                    continue;
                }
                if (KeyAt(slot) == key) continue;
                if (TrySet(slot, key, out var why)) applied++;
                else Log.Error($"Stored control '{slot.PrefKey}' could not be applied: {why}");
            }
        return applied;
    }

    /// <summary>How a key is shown to the player.</summary>
    public static string KeyName(string key) => key switch
    {
        "MouseLeft" => "Left mouse",
        "MouseRight" => "Right mouse",
        "LeftShift" => "Left Shift",
        "RightShift" => "Right Shift",
        "LeftControl" => "Left Ctrl",
        "RightControl" => "Right Ctrl",
        "LeftAlt" => "Left Alt",
        "RightAlt" => "Right Alt",
        "PadLeftBumper" => "Pad LB",
        "PadRightBumper" => "Pad RB",
        "PadLeftStick" => "Pad L-stick",
        "PadRightStick" => "Pad R-stick",
        "PadDPadUp" => "Pad Up",
        "PadDPadDown" => "Pad Down",
        "PadDPadLeft" => "Pad Left",
        "PadDPadRight" => "Pad Right",
        _ when key.StartsWith("Pad", StringComparison.Ordinal) => "Pad " + key[3..],
        _ => key,
    };

    // ---------------------------------------------------------------- helpers

    /// <summary>Every slot of a binding, including those of axes without keys (which hold none).</summary>
    private static IEnumerable<BindingSlot> AllSlotsOf(Binding b, bool isAxis)
    {
        for (int i = 0; i < BindingSlot.KeysPerDirection; i++) yield return new BindingSlot(isAxis, b.Name, SlotKind.Key, i);
        if (isAxis)
            for (int i = 0; i < BindingSlot.KeysPerDirection; i++) yield return new BindingSlot(isAxis, b.Name, SlotKind.NegativeKey, i);
        else yield return new BindingSlot(false, b.Name, SlotKind.PadButton, 0);
    }

    private static Binding? Find(BindingSlot slot, out int index)
    {
        var list = slot.IsAxis ? InputBindings.Axes : InputBindings.Buttons;
        for (index = 0; index < list.Length; index++)
            if (list[index].Name == slot.Name) return list[index];
        index = -1;
        return null;
    }

    private static void Replace(bool isAxis, int index, Binding b)
    {
        if (isAxis) InputBindings.Axes[index] = b;
        else InputBindings.Buttons[index] = b;
    }

    private static Binding Apply(Binding b, BindingSlot slot, string? key)
    {
        switch (slot.Kind)
        {
            case SlotKind.PadButton:
                return b with { GamepadButton = key?[3..] };
            default:
                var keys = (slot.Kind == SlotKind.Key ? b.Keys : b.NegativeKeys).ToList();
                while (keys.Count <= slot.Index) keys.Add("");
                keys[slot.Index] = key ?? "";
                var packed = keys.Where(k => k.Length > 0).ToArray();
                // Empty places close up, so slot numbers follow what is shown: the first key, the second key.
                return slot.Kind == SlotKind.Key ? b with { Keys = packed } : b with { NegativeKeys = packed };
        }
    }
}
