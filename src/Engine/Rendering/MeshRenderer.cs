namespace TidePatrol.Engine;

/// <summary>Draws a mesh at its object's transform with a list of materials (scripts may swap the list).</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Box;

    /// <summary>Materials; the first is used for primitives, one per sub-mesh otherwise.</summary>
    public Material[] Materials { get; set; } = { new(Color.White) };

    public Material Material
    {
        get => Materials[0];
        set
        {
            if (Materials.Length == 0) Materials = new[] { value };
            else Materials[0] = value;
        }
    }

    /// <summary>Drawn by the overlay camera instead of the world camera (the first-person gun).</summary>
    public bool Overlay { get; set; }

    protected override void OnBecameLive() => RenderRegistry.Renderers.Add(this);

    protected override void OnStoppedLive() => RenderRegistry.Renderers.Remove(this);
}
