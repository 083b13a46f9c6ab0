using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>A fuel barrel that blows up once enough damage ("Damage" from shots or another blast) has reached it.</summary>
public sealed class ExplosiveBarrel : SceneScript
{
    public float hitPoints = 40f;

    /// <summary>The blast copied in where the barrel stood.</summary>
    public SceneObject? explosion;

    public bool exploded;

    public void Damage(float damage)
    {
        if (exploded) return;
        hitPoints -= damage;
        if (hitPoints > 0f) return;
        exploded = true;
        if (explosion != null) SceneObject.Instantiate(explosion, Transform.Position, Transform.Rotation);
        SceneObject.Destroy(Owner);
    }
}
