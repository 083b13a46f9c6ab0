using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// The usual floor: a large flat box whose top face lies at the object's position. Navigation builds its
/// walkable or sailable area from these.
/// </summary>
public sealed class GroundCollider : BoxCollider
{
    private NavArea _area = NavArea.Walkable;

    public GroundCollider()
    {
        Size = new Vector3(2000f, 1f, 2000f);
        Center = new Vector3(0f, -0.5f, 0f);
    }

    /// <summary>Sets width (X), depth (Z) and thickness (Y) and keeps the top face at the object's position.</summary>
    public void SetExtent(float width, float depth, float thickness = 1f)
    {
        Size = new Vector3(width, thickness, depth);
        Center = new Vector3(0f, -thickness * 0.5f, 0f);
    }

    /// <summary>Which navigation area this ground forms.</summary>
    public NavArea Area
    {
        get => _area;
        set { if (_area != value) { _area = value; ShapeChanged(); } }
    }
}
