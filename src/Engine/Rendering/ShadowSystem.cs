/*
 * Each frame, lays every live blob shadow on the ground hit below its caster or on the sea,
 * whichever is higher. Placed static shadows skip the ray cast, and those on water only follow the
 * swell's height. Their opacity therefore stays as first computed until the component goes live
 * again and clears Placed.
 */
using System.Numerics;

namespace TidePatrol.Engine;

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
        // Starting 0.3 above the caster lets the ray hit ground level with its origin.
        var from = p + Vector3.UnitY * 0.3f;
        float sea = Waves.Height(p.X, p.Z);
        bool hitGround = Physics.Raycast(from, -Vector3.UnitY, out var hit, Reach, Physics.AllLayers, s.Ignore ?? t);
        // A miss within Reach also counts as water, even high above the sea.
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
        // With FadeHeight 6, a caster 3 above its patch gets half of Strength, and none from 6 up.
        s.Opacity = s.Strength * Math.Clamp(1f - height / MathF.Max(s.FadeHeight, 0.01f), 0f, 1f);
        s.Placed = true;
    }
}
