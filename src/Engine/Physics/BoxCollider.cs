using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TidePatrol.Engine;

/// <summary>A box volume; <see cref="Size"/> is the full extent along the object's local axes.</summary>
public class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 worldScale)
    {
        var s = JitterConvert.Abs(_size * worldScale);
        // The physics library refuses flat boxes; a sliver of thickness keeps planes usable.
        const float min = 1e-3f;
        return new BoxShape(MathF.Max(s.X, min), MathF.Max(s.Y, min), MathF.Max(s.Z, min));
    }
}
