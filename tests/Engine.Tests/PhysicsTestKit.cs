/*
 * Builds the objects the physics tests are made of and supplies two scripts to attach to them. The
 * helpers create objects directly, so tests normally call them inside a StartScene callback, or
 * later to add to the running scene. Walker joins a CapsuleMover with a WalkScript, which moves it
 * each frame, while ContactLog only listens and stores what it hears.
 */
using System.Numerics;

namespace TidePatrol.Engine.Tests;

/// <summary>Scene-building helpers and a contact recorder shared by the physics tests.</summary>
internal static class PhysicsTestKit
{
    public static SceneObject Ground(float y = 0f)
    {
        var o = new SceneObject("ground");
        o.Transform.Position = new Vector3(0, y, 0);
        o.AddComponent<GroundCollider>();
        return o;
    }

    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.Add<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        return o;
    }

    /// <summary>
    /// The default radius of 0.5 means that a ball placed at y = 0.5 just rests on ground at 0.
    /// </summary>
    public static SceneObject Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Add<SphereCollider>(s => s.Radius = radius);
        o.Add<RigidBody>(r => r.Mass = mass);
        return o;
    }

    public static SceneObject Walker(string name, Vector3 feet, Vector3 velocity)
    {
        var o = new SceneObject(name);
        o.Transform.Position = feet;
        // With a height of 2 and the centre at 1 the capsule spans 0 to 2 above the position, so
        // the position is the feet.
        o.Add<CapsuleMover>(m => { m.Height = 2f; m.Radius = 0.5f; m.Center = new Vector3(0, 1, 0); });
        o.Add<WalkScript>(w => w.Velocity = velocity);
        return o;
    }
}

/// <summary>Moves its capsule mover every frame by a fixed velocity plus gravity, as a player script does.</summary>
internal sealed class WalkScript : SceneScript
{
    /// <summary>
    /// In units per second; OnFrame turns it into a displacement.
    /// </summary>
    public Vector3 Velocity;
    public float Fall;
    public CapsuleMover? Mover;

    protected override void OnCreate() => Mover = GetComponent<CapsuleMover>();

    protected override void OnFrame()
    {
        // On the ground the fall speed is held at -1, which presses the mover down so it stays
        // grounded. In the air it gains 20 per second: from -1, one frame of 0.05 s gives -2.
        if (Mover!.IsGrounded) Fall = -1f;
        else Fall -= 20f * Time.Delta;
        Mover.Move(new Vector3(Velocity.X, Velocity.Y + Fall, Velocity.Z) * Time.Delta);
    }
}

/// <summary>Records every contact callback as "enter:name", "exit:name" or "hit:name".</summary>
internal sealed class ContactLog : SceneScript
{
    /// <summary>
    /// Kept in the order of arrival and never cleared here, so a test can check order as well as
    /// count.
    /// </summary>
    public readonly List<string> Events = new();

    protected override void OnTriggerEnter(ICollider other) => Events.Add("enter:" + other.Owner.Name);

    protected override void OnTriggerExit(ICollider other) => Events.Add("exit:" + other.Owner.Name);

    protected override void OnCollisionEnter(Collision collision) => Events.Add("hit:" + collision.Object.Name);
}
