using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>What scripts see of a collider in contact callbacks; the physics module implements it.</summary>
public interface ICollider
{
    SceneObject Owner { get; }
    Transform Transform { get; }
    bool IsTrigger { get; }
    bool Enabled { get; }
}
