/*
 * Copies keys, mouse and pad axes between the current host's input state and an InputSnapshot, and
 * compares the two. InputSnapshot calls these methods for its device part and handles touch and
 * screen values beside them. A field added to the state must join capture, apply and match alike,
 * or a replay will miss it.
 */
using System.Numerics;

namespace TidePatrol.Engine;

// Taking the devices' state into a snapshot and putting one back (recording and replay).
public static partial class Input
{
    internal static void CaptureInto(InputSnapshot s)
    {
        // ToArray copies the set, so the snapshot keeps its keys when EndFrame clears the live
        // sets.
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

    /// <summary>
    /// Sets the edges as recorded instead of going through PressKey or SetMouseButton, which would
    /// derive new ones from what was held before.
    /// </summary>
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

    /// <summary>True when the devices hold what the snapshot holds (no allocation).</summary>
    internal static bool Matches(InputSnapshot s) =>
        Same(Held, s.Held) && Same(Down, s.Down) && Same(Up, s.Up)
        && MousePosition == s.MousePosition && MouseDelta == s.MouseDelta && MouseWheel.Equals(s.MouseWheel)
        && MouseHeld == s.MouseHeld && MouseDown == s.MouseDown && MouseUp == s.MouseUp && RightMouseHeld == s.RightMouseHeld
        && Same(GamepadAxes, s.PadAxes);

    /// <summary>
    /// Order is ignored. Equal counts plus membership prove equality only when items has no
    /// repeats, as in arrays captured from a set: { A, B } against [A, A] would pass.
    /// </summary>
    internal static bool Same(HashSet<string> set, string[] items)
    {
        if (set.Count != items.Length) return false;
        foreach (var i in items)
            if (!set.Contains(i)) return false;
        return true;
    }

    internal static bool Same(Dictionary<string, float> values, (string name, float value)[] items)
    {
        if (values.Count != items.Length) return false;
        // Equals treats NaN as equal to itself, which == does not.
        foreach (var (name, value) in items)
            if (!values.TryGetValue(name, out var v) || !v.Equals(value)) return false;
        return true;
    }

    internal static void Refill(HashSet<string> set, string[] items)
    {
        set.Clear();
        foreach (var i in items) set.Add(i);
    }
}
