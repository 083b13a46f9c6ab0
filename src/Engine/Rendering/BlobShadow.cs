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

/// <summary>Places the live blob shadows after the frame's scripts have moved their casters.</summary>
public sealed class ShadowSystem : EngineSystem
{
    private const float Reach = 40f;
    private readonly List<BlobShadow> _batch = new();

    public override void AfterFrameCallbacks()
    {
        if (RenderRegistry.Shadows.Count == 0) return;
        _batch.Clear();
        _batch.AddRange(RenderRegistry.Shadows);
        foreach (var s in _batch)
        {
            if (s.Static && s.Placed)
            {
                if (s.OnWater) s.GroundPoint = s.GroundPoint with { Y = Waves.Height(s.GroundPoint.X, s.GroundPoint.Z) };
                continue;
            }
            Place(s);
        }
    }

    /// <summary>Finds the ground or water under one caster.</summary>
    public static void Place(BlobShadow s)
    {
        var t = s.Transform;
        var p = t.Position;
        var from = p + Vector3.UnitY * 0.3f;
        float sea = Waves.Height(p.X, p.Z);
        bool hitGround = Physics.Raycast(from, -Vector3.UnitY, out var hit, Reach, Physics.AllLayers, s.Ignore ?? t);
        if (hitGround && hit.Point.Y > sea)
        {
            s.GroundPoint = hit.Point;
            s.GroundNormal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : Vector3.UnitY;
            s.OnWater = false;
        }
        else
        {
            s.GroundPoint = new Vector3(p.X, sea, p.Z);
            s.GroundNormal = Vector3.UnitY;
            s.OnWater = true;
        }
        float height = MathF.Max(0f, p.Y - s.GroundPoint.Y);
        s.Opacity = s.Strength * Math.Clamp(1f - height / MathF.Max(s.FadeHeight, 0.01f), 0f, 1f);
        s.Placed = true;
    }
}
