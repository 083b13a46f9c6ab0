using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>A helicopter's health record; nothing reads it yet.</summary>
public sealed class HelicopterHealthScript : SceneScript
{
    public float HelicopterHealth = 200f;
    public bool HelicopterDestroy;
    public SceneObject? WheelObject;
    public SceneObject? Explosion;
    public float Radius = 5f;
    public float Power = 10f;
    public SceneObject? Flush;
}
