/*
 * Builds an upright physics capsule from radius, height and world scale; changing either dimension
 * marks a registered collider for rebuilding.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TidePatrol.Engine;

/// <summary>An upright capsule along the object's local Y axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; ShapeChanged(); } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 worldScale)
    {
        var s = JitterConvert.Abs(worldScale);
        float r = MathF.Max(1e-3f, _radius * MathF.Max(s.X, s.Z));
        float h = _height * s.Y;
        // CapsuleShape takes the length between cap centres, so radius 0.5 and height 2 at unit
        // scale give 1; heights below the diameter give 0, a sphere.
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
