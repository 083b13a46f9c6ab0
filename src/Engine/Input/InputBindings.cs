/*
 * Builds the shipped control table and gives access to the current host's copy of it. Axes and
 * Buttons ask Runtime for that host on each read and return the live arrays, whose elements
 * KeyRebinding replaces when a slot changes. It finds an entry by name and takes the first match,
 * so names must be unique within one array; "Fire1" and "Aim" may stand in both because a slot
 * also records whether it is an axis. Names are part of the preference keys too, so renaming an
 * entry orphans its stored changes.
 */
namespace TidePatrol.Engine;

/// <summary>
/// The one table of controls, shown on the in-game controls panel. Each host has its own copy (the
/// player's rebinding changes it), made from the shipped table.
/// </summary>
public static class InputBindings
{
    /// <summary>
    /// Each instance calls the builders afresh, so replacing an entry in one table leaves other
    /// tables and the shipped values unchanged.
    /// </summary>
    internal sealed class Table
    {
        /// <summary>
        /// Readonly fixes the array, not its elements: rebinding swaps entries in place, and
        /// RestoreDefaults copies the shipped ones back over the same positions.
        /// </summary>
        public readonly Binding[] Axes = ShippedAxes();
        /// <summary>
        /// Same length and order as ShippedButtons returns, which RestoreDefaults relies on when it
        /// copies by position.
        /// </summary>
        public readonly Binding[] Buttons = ShippedButtons();
    }

    /// <summary>The running host's axes.</summary>
    public static Binding[] Axes => Runtime.For(nameof(InputBindings)).Bindings.Axes;

    /// <summary>The running host's buttons.</summary>
    public static Binding[] Buttons => Runtime.For(nameof(InputBindings)).Bindings.Buttons;

    /// <summary>The axes as shipped.</summary>
    public static Binding[] ShippedAxes() => new Binding[]
    {
        new("Horizontal", "Steer / strafe", new[] { "D", "Right" }, new[] { "A", "Left" }, GamepadAxis: "LeftX"),
        new("Vertical", "Throttle / walk", new[] { "W", "Up" }, new[] { "S", "Down" }, GamepadAxis: "LeftY"),
        new("Mouse X", "Look left/right", Array.Empty<string>(), Array.Empty<string>(), GamepadAxis: "RightX", MouseAxis: "X"),
        new("Mouse Y", "Look up/down", Array.Empty<string>(), Array.Empty<string>(), GamepadAxis: "RightY", MouseAxis: "Y"),
        new("Aim", "Aim", Array.Empty<string>(), Array.Empty<string>(), GamepadAxis: "LeftTrigger"),
        new("Fire1", "Fire", Array.Empty<string>(), Array.Empty<string>(), GamepadAxis: "RightTrigger"),
    };

    /// <summary>The buttons as shipped.</summary>
    public static Binding[] ShippedButtons() => new Binding[]
    {
        new("Jump", "Jump", new[] { "Space" }, Array.Empty<string>(), GamepadButton: "A"),
        new("Crouch", "Crouch", new[] { "C", "LeftControl" }, Array.Empty<string>(), GamepadButton: "B"),
        new("Fire1", "Fire", new[] { "MouseLeft", "F" }, Array.Empty<string>(), GamepadButton: "RightBumper"),
        new("Fire2", "Run", new[] { "LeftShift" }, Array.Empty<string>(), GamepadButton: "LeftStick"),
        new("Aim", "Aim", new[] { "MouseRight" }, Array.Empty<string>(), GamepadButton: "LeftBumper"),
        new("Reload", "Reload", new[] { "R" }, Array.Empty<string>(), GamepadButton: "X"),
        new("ThrowGrenade", "Throw grenade", new[] { "G" }, Array.Empty<string>(), GamepadButton: "Y"),
        new("Melee", "Melee", new[] { "V" }, Array.Empty<string>(), GamepadButton: "RightStick"),
        new("SwitchWeapon", "Next gun (also the mouse wheel)", new[] { "Q" }, Array.Empty<string>(), GamepadButton: "DPadRight"),
        new("Inventory", "Holster / draw gun", new[] { "Tab" }, Array.Empty<string>(), GamepadButton: "DPadUp"),
        new("Board", "Get on / get off", new[] { "E" }, Array.Empty<string>(), GamepadButton: "DPadDown"),
        new("Siren", "Sound the siren", new[] { "H" }, Array.Empty<string>(), GamepadButton: "DPadLeft"),
        new("Unstick", "Back on the water (craft stuck)", new[] { "Backspace" }, Array.Empty<string>()),
    };
}
