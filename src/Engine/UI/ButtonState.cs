namespace TidePatrol.Engine;

public enum ButtonState { Normal, Hover, Pressed, Disabled }
