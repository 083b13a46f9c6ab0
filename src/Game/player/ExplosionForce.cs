using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// A blast (a grenade, a barrel): before its first frame it sounds, pushes the rigid bodies in reach away,
/// sends "Damage" and "HasPlayerFiredGrenade" to everything in reach, and removes itself after a while.
/// </summary>
public sealed class ExplosionForce : SceneScript
{
    public float Radius = 5f;
    public float Power = 200f;
    public float WaitTime = 5f;
    public float Damage = 150f;
    public AudioSource? MyAudio;
    public AudioClip[] ExplodeSounds = [];
    public Vector3 MyRotation;
    public bool IsPlayerFired;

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
        Transform.EulerAngles = MyRotation;
        MyAudio = GetComponent<AudioSource>();
        SceneObject.Destroy(Owner, WaitTime);
        Sound();
        Level.GunfireNoise.Raise(Transform.Position);
        Blast();
    }

    /// <summary>
    /// Draws one of the sounds other than the one in slot 0 (the last played), plays it, and keeps the list
    /// so that the same sound never comes twice running. With fewer than two sounds the source plays what it holds.
    /// </summary>
    private void Sound()
    {
        var sounds = ExplodeSounds;
        if (sounds != null && sounds.Length >= 2)
        {
            int k = Random.Next(1, sounds.Length);
            var drawn = sounds[k];
            sounds[k] = sounds[0];
            sounds[0] = MyAudio?.Clip ?? drawn;
            if (MyAudio != null && drawn != null) MyAudio.Clip = drawn;
        }
        else if (MyAudio != null && MyAudio.Clip == null && sounds is { Length: 1 })
        {
            MyAudio.Clip = sounds[0];
        }
        if (MyAudio != null && MyAudio.Clip != null && !MyAudio.IsPlaying) MyAudio.Play();
    }

    /// <summary>
    /// Every collider reaching into the sphere, in the order found: its rigid body is pushed, and "Damage" and
    /// "HasPlayerFiredGrenade" go up from it. The full damage whatever the distance. Each body is pushed once and
    /// each object up the chains hears the blast once, however many of its colliders are in reach.
    /// </summary>
    private void Blast()
    {
        var at = Transform.Position;
        Physics.OverlapSphere(at, Radius, InReach);
        Reached.Clear();
        Pushed.Clear();
        object dealt = Damage, fired = IsPlayerFired;
        foreach (var c in InReach)
        {
            if (c.IsDestroyed) continue;
            var body = c.Owner.GetComponent<RigidBody>();
            if (body != null && Pushed.Add(body)) body.AddExplosionForce(Power, at, Radius, UpwardModifier);
            for (var t = c.Transform; t != null; t = t.Parent)
            {
                var o = t.Owner;
                if (!Reached.Add(o)) continue;
                o.GetComponent<PlayerHealth>()?.NoteNextHit("a blast", at);
                o.SendMessage("Damage", dealt);
                o.SendMessage("HasPlayerFiredGrenade", fired);
            }
        }
        InReach.Clear();
        Reached.Clear();
        Pushed.Clear();
    }
}
