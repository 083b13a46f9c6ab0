namespace TidePatrol.Engine;

public enum LightKind { Point, Directional }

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

/// <summary>A lens flare: a screen-facing glow drawn at the object's position.</summary>
public sealed class LensFlare : Component
{
    public Color Color { get; set; } = Color.White;
    public float Brightness { get; set; } = 1f;

    protected override void OnBecameLive() => RenderRegistry.Flares.Add(this);

    protected override void OnStoppedLive() => RenderRegistry.Flares.Remove(this);
}
