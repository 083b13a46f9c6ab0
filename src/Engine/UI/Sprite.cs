namespace TidePatrol.Engine;

/// <summary>
/// A 2D picture for images and buttons. The game builds its sprites in code: a shape, colours and
/// optionally an icon name (e.g. "star", "lock", "coin", "arrow-left") that the renderer draws.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, SpriteShape shape = SpriteShape.RoundedRect, string? icon = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Shape = shape;
        Icon = icon;
    }

    public string Name { get; }

    /// <summary>Native size in reference pixels (what "set native size" applies).</summary>
    public float Width { get; }
    public float Height { get; }

    public SpriteShape Shape { get; }
    public string? Icon { get; }

    /// <summary>Colour of the icon's strokes or a second tone; the image colour tints the body.</summary>
    public Color Accent { get; init; } = Color.White;

    /// <summary>Optional border colour and width.</summary>
    public Color Border { get; init; } = Color.Clear;
    public float BorderWidth { get; init; }

    /// <summary>Optional caption drawn inside (level numbers, labels baked into a picture).</summary>
    public string? Label { get; init; }

    public override string ToString() => $"Sprite({Name})";
}
