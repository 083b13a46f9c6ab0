using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>The first thing a cast met.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Transform Transform => Collider.Transform;

    public readonly SceneObject Object => Collider.Owner;

    /// <summary>The rigid body the hit collider moves with, or null.</summary>
    public readonly RigidBody? RigidBody => Collider.AttachedRigidBody;
}
