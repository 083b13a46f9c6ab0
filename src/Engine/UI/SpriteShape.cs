namespace TidePatrol.Engine;

/// <summary>How a sprite is drawn: a plain or rounded rectangle, a circle, or a named icon drawn by the renderer.</summary>
public enum SpriteShape { Rect, RoundedRect, Circle, Icon }
