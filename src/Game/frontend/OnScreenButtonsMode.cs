namespace TidePatrol.Game.Frontend;

/// <summary>When the play view shows its touch buttons: by the device in hand, or always, or never.</summary>
public enum OnScreenButtonsMode { Automatic = 0, Always = 1, Never = 2 }
