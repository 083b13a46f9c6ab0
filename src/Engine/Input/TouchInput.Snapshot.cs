/*
 * Copies the button sets and axis overrides into an InputSnapshot, compares them or restores them;
 * look settings such as MouseSensitivity stay out.
 */
using System.Numerics;

namespace TidePatrol.Engine;

// Taking the on-screen controls' state into a snapshot and putting one back (recording and replay).
public static partial class TouchInput
{
    internal static void CaptureInto(InputSnapshot s)
    {
        // ToArray copies, so EndFrame clearing the live sets leaves the snapshot intact.
        s.ButtonsHeld = VirtualHeld.ToArray();
        s.ButtonsDown = VirtualDown.ToArray();
        s.ButtonsUp = VirtualUp.ToArray();
        s.Axes = VirtualAxes.Select(kv => (kv.Key, kv.Value)).ToArray();
    }

    internal static bool Matches(InputSnapshot s) =>
        Input.Same(VirtualHeld, s.ButtonsHeld) && Input.Same(VirtualDown, s.ButtonsDown) && Input.Same(VirtualUp, s.ButtonsUp)
        && Input.Same(VirtualAxes, s.Axes);

    internal static void ApplyFrom(InputSnapshot s)
    {
        Input.Refill(VirtualHeld, s.ButtonsHeld);
        Input.Refill(VirtualDown, s.ButtonsDown);
        Input.Refill(VirtualUp, s.ButtonsUp);
        // Without this, an axis absent from the snapshot would keep its override and mask the
        // devices in GetAxisRaw.
        VirtualAxes.Clear();
        foreach (var (name, value) in s.Axes) VirtualAxes[name] = value;
    }
}
