using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// The grenade hand. The named message "throwstuff" takes one grenade from the <see cref="IGrenadeStore"/>
/// above it (none left: nothing happens), plays the throw clip of the <see cref="ClipPlayer"/> beside it
/// and <see cref="ThrowSound"/>, and throws a copy of <see cref="GrenadeTemplate"/> from its position
/// along its forward, lobbed upward.
/// </summary>
public sealed class GrenadeThrower : SceneScript
{
    public SceneObject? GrenadeTemplate;
    public float ThrowSpeed = 13f;
    public float LobSpeed = 4f;

    /// <summary>Delay from the start of the throw clip to the grenade leaving the hand.</summary>
    public float ReleaseDelay = 0.25f;

    /// <summary>The thrower's body, which the grenade passes through.</summary>
    public Transform? IgnoreRoot;

    public AudioClip? ThrowSound;
    public IGrenadeStore? Store;

    /// <summary>The last grenade thrown.</summary>
    public Grenade? Thrown { get; private set; }

    private AudioSource? _audio;
    private ClipPlayer? _clips;

    protected override void OnCreate()
    {
        Store ??= Owner.GetComponentInParent<IGrenadeStore>();
        _audio = GetComponent<AudioSource>();
        _clips = GetComponent<ClipPlayer>();
    }

    public void throwstuff()
    {
        Store ??= Owner.GetComponentInParent<IGrenadeStore>();
        if (Store == null || Store.Grenades < 1) return;
        Store.Grenades--;
        _clips?.Play();
        if (_audio != null && ThrowSound != null) _audio.PlayOneShot(ThrowSound);
        if (ReleaseDelay > 0f) StartSequence(Release());
        else Launch();
    }

    private System.Collections.IEnumerator Release()
    {
        yield return Wait.Seconds(ReleaseDelay);
        Launch();
    }

    private void Launch()
    {
        if (GrenadeTemplate == null) return;
        var t = Transform;
        var copy = SceneObject.Instantiate(GrenadeTemplate, t.Position + t.Forward * 0.4f, t.Rotation);
        copy.SetActive(true);
        Thrown = copy.GetComponent<Grenade>();
        if (Thrown == null) return;
        Thrown.Velocity = t.Forward * ThrowSpeed + Vector3.UnitY * LobSpeed;
        Thrown.IgnoreRoot ??= IgnoreRoot;
    }
}
