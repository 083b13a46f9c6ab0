namespace TidePatrol.Engine;

/// <summary>A light; point lights are drawn as glows around their position and tint nearby surfaces.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    protected override void OnBecameLive() => RenderRegistry.Lights.Add(this);

    protected override void OnStoppedLive() => RenderRegistry.Lights.Remove(this);
}
