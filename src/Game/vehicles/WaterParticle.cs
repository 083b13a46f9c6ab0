using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>One particle of the water effects, as the effects keep it.</summary>
public sealed class WaterParticle
{
    public float InitTime;
    public float TimeToLive;
    public SceneObject? GameObject;
    public Transform? Transform;
    public MeshRenderer? MeshRenderer;
    public Material? Material;
    public Vector3 InitialVelocity;
    public Vector3 InitialScale;
    public Color InitialColor;
    public float InitialAlpha;
}
