namespace TidePatrol.Engine;

/// <summary>A lens flare: a screen-facing glow drawn at the object's position.</summary>
public sealed class LensFlare : Component
{
    public Color Color { get; set; } = Color.White;
    public float Brightness { get; set; } = 1f;

    protected override void OnBecameLive() => RenderRegistry.Flares.Add(this);

    protected override void OnStoppedLive() => RenderRegistry.Flares.Remove(this);
}
