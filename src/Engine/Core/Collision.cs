/*
 * Carries one contact to a script's collision callback as a read-only record: the constructor
 * stores the collider and three vectors exactly as given.
 */
using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>A collision reported to <see cref="SceneScript.OnCollisionEnter"/>.</summary>
public sealed class Collision
{
    public Collision(ICollider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public ICollider Collider { get; }

    /// <summary>
    /// Asks the collider on each read, whereas the vectors stay fixed at their construction values.
    /// </summary>
    public SceneObject Object => Collider.Owner;

    public Transform Transform => Collider.Transform;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}
