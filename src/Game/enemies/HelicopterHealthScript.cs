using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>A helicopter's health record: the gunship takes its starting health, its blast and the blast's reach from it, and marks it destroyed.</summary>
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
