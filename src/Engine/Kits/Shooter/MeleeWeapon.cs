using System.Collections;
using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// A close-range blow. The named message "melee" plays the strike clip of the <see cref="ClipPlayer"/>
/// beside it and <see cref="SwingSound"/>, and after <see cref="HitDelay"/> seconds strikes the first
/// collider within <see cref="Reach"/> along <see cref="Origin"/>'s forward (this object's by default):
/// it sends "Damage" with <see cref="Damage"/> upward from it, pushes its rigid body and plays <see cref="HitSound"/>.
/// </summary>
public sealed class MeleeWeapon : SceneScript
{
    public float Reach = 2f;
    public float Damage = 120f;
    public float Force = 300f;
    public float HitDelay = 0.15f;
    public int LayerMask = Physics.AllLayers;
    public Transform? Origin;
    public Transform? IgnoreRoot;
    public AudioClip? SwingSound;
    public AudioClip? HitSound;

    /// <summary>Blows that landed.</summary>
    public int Hits { get; private set; }

    private AudioSource? _audio;
    private ClipPlayer? _clips;

    protected override void OnCreate()
    {
        _audio = GetComponent<AudioSource>();
        _clips = GetComponent<ClipPlayer>();
    }

    public void melee()
    {
        _clips?.Play();
        if (_audio != null && SwingSound != null) _audio.PlayOneShot(SwingSound);
        StartSequence(Strike());
    }

    private IEnumerator Strike()
    {
        if (HitDelay > 0f) yield return Wait.Seconds(HitDelay);
        var from = Origin ?? Transform;
        var dir = from.Forward;
        bool struck = IgnoreRoot != null
            ? Physics.Raycast(from.Position, dir, out var hit, Reach, LayerMask, IgnoreRoot)
            : Physics.Raycast(from.Position, dir, out hit, Reach, LayerMask);
        if (!struck) yield break;
        Hits++;
        var body = hit.RigidBody;
        if (body != null && !body.IsKinematic) body.AddForceAtPosition(dir * Force, hit.Point);
        hit.Object.SendMessageUpwards("Damage", Damage);
        ImpactEffects.Spawn(ImpactEffects.KindFor(hit.Object.Tag), hit.Point, hit.Normal);
        if (_audio != null && HitSound != null) _audio.PlayOneShot(HitSound);
    }
}
