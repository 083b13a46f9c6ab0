using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// A thrown grenade: flies under gravity, bounces off what it meets (losing speed each time), and when its
/// fuse runs out explodes — by copying <see cref="Explosion"/> into the scene at its position when one is
/// set, otherwise with a <see cref="Blast"/> of <see cref="Radius"/> and <see cref="BlastDamage"/> plus a
/// fireball. Moves itself with casts each physics step, so it needs no rigid body.
/// </summary>
public sealed class Grenade : SceneScript
{
    public Vector3 Velocity;
    public float Fuse = 2.5f;
    public float Bounciness = 0.4f;
    public float Radius = 6f;
    public float BlastDamage = 300f;
    public float BlastForce = 12f;
    public float GravityScale = 1f;
    public int LayerMask = Physics.AllLayers;

    /// <summary>The thrower's body, which the grenade passes through.</summary>
    public Transform? IgnoreRoot;

    /// <summary>Explosion object copied in at the blast instead of the plain blast, when set.</summary>
    public SceneObject? Explosion;

    public AudioClip? BounceSound;
    public AudioClip? ExplodeSound;

    public float Age { get; private set; }
    public int Bounces { get; private set; }
    public bool Exploded { get; private set; }

    /// <summary>Raised once at the blast with its centre.</summary>
    public event Action<Vector3>? Exploding;

    protected override void OnPhysicsStep()
    {
        if (Exploded) return;
        float dt = Time.Delta;
        Age += dt;
        if (Age >= Fuse) { Explode(); return; }
        Velocity += Physics.Gravity * GravityScale * dt;
        var pos = Transform.Position;
        var step = Velocity * dt;
        float len = step.Length();
        if (len < 1e-6f) return;
        var dir = step / len;
        bool hitSomething = IgnoreRoot != null
            ? Physics.Raycast(pos, dir, out var hit, len + 0.05f, LayerMask, IgnoreRoot)
            : Physics.Raycast(pos, dir, out hit, len + 0.05f, LayerMask);
        if (hitSomething && hit.Collider.Transform != Transform && !hit.Collider.Transform.IsChildOf(Transform))
        {
            var n = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
            var reflected = Velocity - 2f * Vector3.Dot(Velocity, n) * n;
            Velocity = reflected * Bounciness;
            Transform.Position = hit.Point + n * 0.06f;
            if (Velocity.Length() > 1f) { Bounces++; Play(BounceSound, 0.6f); }
            else if (n.Y > 0.5f) Velocity = Vector3.Zero;
            return;
        }
        Transform.Position = pos + step;
        if (Velocity.LengthSquared() > 0.01f)
            Transform.Rotation = Transform.Rotation * MathUtil.FromEuler(Velocity.Length() * dt * 200f, 0f, 0f);
    }

    /// <summary>Blows the grenade up now (the fuse calls it).</summary>
    public void Explode()
    {
        if (Exploded) return;
        Exploded = true;
        var at = Transform.Position;
        Exploding?.Invoke(at);
        if (Explosion != null)
            SceneObject.Instantiate(Explosion, at, Quaternion.Identity);
        else
        {
            Blast.Explode(at, Radius, BlastDamage, BlastForce, LayerMask);
            var fire = ImpactEffects.Spawn(ImpactKind.Blast, at, Vector3.UnitY);
            if (ExplodeSound != null)
            {
                var s = fire.AddComponent<AudioSource>();
                s.PlayOneShot(ExplodeSound);
            }
        }
        SceneObject.Destroy(Owner);
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip == null) return;
        var s = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        s.PlayOneShot(clip, volume);
    }
}
