using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>One particle of the water effects, as the effects keep it.</summary>
public sealed class WaterParticle
{
    public float initTime;
    public float timeToLive;
    public SceneObject? gameObject;
    public Transform? transform;
    public MeshRenderer? meshRenderer;
    public Material? material;
    public Vector3 initialVelocity;
    public Vector3 initialScale;
    public Color initialColor;
    public float initialAlpha;
}
