using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TidePatrol.Engine;

/// <summary>A sphere volume; the radius is scaled by the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 worldScale) =>
        new SphereShape(MathF.Max(1e-3f, _radius * JitterConvert.MaxComponent(JitterConvert.Abs(worldScale))));
}
