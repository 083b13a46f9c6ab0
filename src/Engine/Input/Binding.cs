namespace TidePatrol.Engine;

/// <summary>One entry of the key table: what drives a named button or axis.</summary>
public sealed record Binding(string Name, string Description, string[] Keys, string[] NegativeKeys, string? GamepadAxis = null, string? GamepadButton = null, string? MouseAxis = null);
