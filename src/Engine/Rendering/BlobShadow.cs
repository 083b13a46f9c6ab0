using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// A soft dark patch on the ground or water under its object: an ellipse of <see cref="Size"/>
/// (width across, length along the object's forward) that fades as the object rises above what is
/// below it. <see cref="ShadowSystem"/> finds the ground under dynamic casters every frame and under
/// static ones (props) once.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Width (x) and length (z) of the patch in metres, before the object's scale.</summary>
    public Vector2 Size { get; set; } = new(0.8f, 0.8f);

    /// <summary>Darkness as a share of <see cref="RenderSettings.ShadowStrength"/>.</summary>
    public float Strength { get; set; } = 1f;

    /// <summary>Props that never move: the ground under them is found once.</summary>
    public bool Static { get; set; }

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 6f;

    /// <summary>Colliders under this transform are not ground (the caster's own); the caster itself when unset.</summary>
    public Transform? Ignore { get; set; }

    /// <summary>Where the patch lies, its surface normal, and its darkness now (0: not drawn).</summary>
    public Vector3 GroundPoint { get; internal set; }
    public Vector3 GroundNormal { get; internal set; } = Vector3.UnitY;
    public float Opacity { get; internal set; }
    /// <summary>True when the patch lies on the sea (it then rides the swell).</summary>
    public bool OnWater { get; internal set; }

    internal bool Placed;

    protected override void OnBecameLive()
    {
        Placed = false;
        RenderRegistry.Shadows.Add(this);
        Runtime.GetSystem<ShadowSystem>();
    }

    protected override void OnStoppedLive() => RenderRegistry.Shadows.Remove(this);
}
