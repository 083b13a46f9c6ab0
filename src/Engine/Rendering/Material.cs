namespace TidePatrol.Engine;

/// <summary>A surface look: base colour, emissive colour (glows, unaffected by light) and an optional named texture.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; } = "Material";
    public Color Color { get; set; }
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Unlit materials ignore lights and fog (water foam, UI-like billboards).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// The sea: the renderer draws the renderer's extent (its mesh's bounds, scaled) as moving water
    /// with swell (<see cref="Waves"/>), sun glitter, sky reflection and the colours in
    /// <see cref="RenderSettings"/>; the mesh itself is not drawn.
    /// </summary>
    public bool Water { get; set; }

    public Material Clone() => new(Name, Color) { Emissive = Emissive, Unlit = Unlit, Water = Water };
}
