using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// A blast (a grenade, a barrel): before its first frame it sounds, pushes the rigid bodies in reach away,
/// sends "Damage" and "HasPlayerFiredGrenade" to everything in reach, and removes itself after a while.
/// </summary>
public sealed class explosionForce : SceneScript
{
    public float radius = 5f;
    public float power = 200f;
    public float waitTime = 5f;
    public float damage = 150f;
    public AudioSource? myaudio;
    public AudioClip[] explodeSounds = [];
    public Vector3 myrotation;
    public bool isPlayerFired;

    /// <summary>Upward lift of the push, so bodies are thrown up as well as out.</summary>
    public const float UpwardModifier = 3f;

    /// <summary>Draws the blast's sound; tests replace it.</summary>
    public static Random Random { get => RandomSlot.Value; set => RandomSlot.Value = value; }
    private static readonly HostLocal<Random> RandomSlot = new(() => RunRandom.Source);

    // One blast at a time runs its start; these lists are reused so a blast makes no garbage.
    // Scratch for one blast, kept per thread: hosts may run side by side.
    [ThreadStatic] private static List<Collider>? t_inReach;
    [ThreadStatic] private static HashSet<SceneObject>? t_reached;
    [ThreadStatic] private static HashSet<RigidBody>? t_pushed;
    private static List<Collider> InReach => t_inReach ??= new();
    private static HashSet<SceneObject> Reached => t_reached ??= new();
    private static HashSet<RigidBody> Pushed => t_pushed ??= new();

    protected override void OnStart()
    {
        Transform.EulerAngles = myrotation;
        myaudio = GetComponent<AudioSource>();
        SceneObject.Destroy(Owner, waitTime);
        Sound();
        Blast();
    }

    /// <summary>
    /// Draws one of the sounds other than the one in slot 0 (the last played), plays it, and keeps the list
    /// so that the same sound never comes twice running. With fewer than two sounds the source plays what it holds.
    /// </summary>
    private void Sound()
    {
        var sounds = explodeSounds;
        if (sounds != null && sounds.Length >= 2)
        {
            int k = Random.Next(1, sounds.Length);
            var drawn = sounds[k];
            sounds[k] = sounds[0];
            sounds[0] = myaudio?.Clip ?? drawn;
            if (myaudio != null && drawn != null) myaudio.Clip = drawn;
        }
        else if (myaudio != null && myaudio.Clip == null && sounds is { Length: 1 })
        {
            myaudio.Clip = sounds[0];
        }
        if (myaudio != null && myaudio.Clip != null && !myaudio.IsPlaying) myaudio.Play();
    }

    /// <summary>
    /// Every collider reaching into the sphere, in the order found: its rigid body is pushed, and "Damage" and
    /// "HasPlayerFiredGrenade" go up from it. The full damage whatever the distance. Each body is pushed once and
    /// each object up the chains hears the blast once, however many of its colliders are in reach.
    /// </summary>
    private void Blast()
    {
        var at = Transform.Position;
        Physics.OverlapSphere(at, radius, InReach);
        Reached.Clear();
        Pushed.Clear();
        object dealt = damage, fired = isPlayerFired;
        foreach (var c in InReach)
        {
            if (c.IsDestroyed) continue;
            var body = c.Owner.GetComponent<RigidBody>();
            if (body != null && Pushed.Add(body)) body.AddExplosionForce(power, at, radius, UpwardModifier);
            for (var t = c.Transform; t != null; t = t.Parent)
            {
                var o = t.Owner;
                if (!Reached.Add(o)) continue;
                o.SendMessage("Damage", dealt);
                o.SendMessage("HasPlayerFiredGrenade", fired);
            }
        }
        InReach.Clear();
        Reached.Clear();
        Pushed.Clear();
    }
}
