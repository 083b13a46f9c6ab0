using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>A fuel barrel that blows up once enough damage ("Damage" from shots or another blast) has reached it.</summary>
public sealed class ExplosiveBarrel : SceneScript, IHashedState
{
    public float HitPoints = 40f;

    /// <summary>The blast copied in where the barrel stood.</summary>
    public SceneObject? Explosion;

    public bool Exploded;

    void IHashedState.AddState(StateHasher hash)
    {
        hash.Add(HitPoints);
        hash.Add(Exploded);
    }

    public void Damage(float damage)
    {
        if (Exploded) return;
        HitPoints -= damage;
        if (HitPoints > 0f) return;
        Exploded = true;
        if (Explosion != null) SceneObject.Instantiate(Explosion, Transform.Position, Transform.Rotation);
        SceneObject.Destroy(Owner);
    }
}
