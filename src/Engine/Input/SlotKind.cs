namespace TidePatrol.Engine;

/// <summary>Which part of a binding a slot is: one of its keys, one of its negative keys (axes), or its pad button.</summary>
public enum SlotKind { Key, NegativeKey, PadButton }
