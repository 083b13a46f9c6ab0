namespace TidePatrol.Engine;

/// <summary>One changeable place in the key table: a key slot or the pad button of an axis or button binding.</summary>
public readonly record struct BindingSlot(bool IsAxis, string Name, SlotKind Kind, int Index)
{
    /// <summary>Key slots per direction of a binding.</summary>
    public const int KeysPerDirection = 2;

    /// <summary>The preference key that stores this slot when the player has changed it.</summary>
    public string PrefKey => $"Bind.{(IsAxis ? "Axis" : "Button")}.{Name}.{Kind switch { SlotKind.Key => "K", SlotKind.NegativeKey => "N", _ => "P" }}{Index}";
}
