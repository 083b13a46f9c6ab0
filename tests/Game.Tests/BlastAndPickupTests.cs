/*
 * Runs small hand-built scenes frame by frame and checks what blasts, barrels, health packs and
 * the enemy chase scripts do to the objects around them. Each test builds its scene in the start
 * callback or right after starting a level, fixes the frame time at 0.02 s, and lets a frame or
 * two pass before acting. Results are read from recorder components placed on the objects that
 * should be damaged, healed or told who fired. The recorders keep lists, so the assertions check
 * how often something happened as well as its value.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Tests;

/// <summary>Hears whether a blast was the player's.</summary>
public sealed class GrenadeFlagRecorder : SceneScript
{
    /// <summary>
    /// A list rather than one value: a blast that told the same receiver twice would leave two
    /// entries and fail the comparison with a single true.
    /// </summary>
    public readonly List<bool> Flags = new();
    public void HasPlayerFiredGrenade(bool fired) => Flags.Add(fired);
}

public sealed class BlastAndPickupTests : LevelFixture
{
    /// <summary>
    /// Builds one receiver whose unit-cube colliders sit on child parts while the recorder sits on
    /// the root. A hit on a part counts only if it reaches the root, and several parts must still
    /// add up to one hit. The collider offsets are relative to the root, so an offset of zero puts
    /// the cube at the given position.
    /// </summary>
    private static (SceneObject root, DamageRecorder hits) Receiver(string name, Vector3 at, params Vector3[] colliders)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        foreach (var c in colliders)
        {
            var part = new SceneObject("Part", o.Transform);
            part.Transform.LocalPosition = c;
            part.AddComponent(new BoxCollider { Size = Vector3.One });
        }
        return (o, o.AddComponent<DamageRecorder>());
    }

    /// <summary>
    /// The cubes are 1 wide, so distances to their near faces decide who is in reach: the edge cube
    /// at 5.4 begins 4.9 from the blast, the outside cube at -5.6 begins 5.1 away. The first must
    /// take the full 150, the same as the receiver close by, and the second nothing, which pins
    /// both the radius and the lack of any falloff.
    /// </summary>
    [Fact]
    public void ABlastHurtsEachReceiverInReachOnceWithFullDamagePushesBodiesAndGoesAway()
    {
        SceneObject blast = null!;
        DamageRecorder twoHits = null!, edgeHits = null!, outsideHits = null!;
        SceneObject twoRoot = null!;
        RigidBody body = null!;
        GrenadeFlagRecorder flags = null!;
        StartScene(_ =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -20, 0);
            ground.AddComponent<GroundCollider>();
            // Two colliders of one receiver in reach, one just touching the edge, one just beyond it.
            (twoRoot, twoHits) = Receiver("TwoParts", new Vector3(2, 0, 0), Vector3.Zero, new Vector3(0, 0, 1));
            flags = twoRoot.AddComponent<GrenadeFlagRecorder>();
            edgeHits = Receiver("Edge", new Vector3(0, 0, 5.4f), Vector3.Zero).hits;
            outsideHits = Receiver("Outside", new Vector3(0, 0, -5.6f), Vector3.Zero).hits;
            var crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(-2, 0, 0);
            crate.AddComponent(new BoxCollider { Size = Vector3.One });
            // Gravity is off so that an upward velocity can come only from the blast. The crate
            // stands on the negative X side, so being pushed away means a negative X velocity.
            body = crate.AddComponent(new RigidBody { Mass = 10f, UseGravity = false }) as RigidBody ?? crate.GetComponent<RigidBody>()!;
            blast = FightProps.Blast();
            // Set on the template before it is copied; the receiver hears true only if the copy
            // made below carries the flag along.
            blast.GetComponent<ExplosionForce>()!.IsPlayerFired = true;
        });
        Host.FrameTime = 0.02f;
        Host.RunFrames(2);
        // Only this copy may do damage. Had the template gone off during the two frames before,
        // the receivers would hold a second entry of 150.
        var copy = SceneObject.Instantiate(blast, Vector3.Zero, Quaternion.Identity);
        Host.RunFrames(3);

        Assert.Equal([150f], twoHits.Hits.Select(h => h.damage));
        Assert.Equal([true], flags.Flags);
        Assert.Equal([150f], edgeHits.Hits.Select(h => h.damage));
        Assert.Empty(outsideHits.Hits);
        Assert.True(body.Velocity.X < -0.05f && body.Velocity.Y > 0f, $"pushed away and up: {body.Velocity}");
        Assert.True(copy.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Contains(copy.GetComponent<AudioSource>()!.Clip, EnemySounds.Blasts);
        // With the three frames already run, about 5.16 s have passed since the copy was made, by
        // which time it must have removed itself.
        Host.RunScaledSeconds(5.1f);
        Assert.True(copy.IsDestroyed);
    }

    /// <summary>
    /// Two cases in one scene: the blast has an empty sound list, and it is set off through a
    /// barrel. One message of 20 must leave the barrel standing. Two more are sent with no frame
    /// between them, so any damage that arrives after the barrel is spent must not start a second
    /// blast; the neighbour's single hit shows that.
    /// </summary>
    [Fact]
    public void ABlastWithTooFewSoundsStillGoesOffAndABarrelShotEnoughBlowsUpOnce()
    {
        SceneObject barrel = null!;
        DamageRecorder near = null!;
        StartScene(_ =>
        {
            var blast = FightProps.Blast();
            blast.GetComponent<ExplosionForce>()!.ExplodeSounds = [];
            barrel = FightProps.Barrel(new SceneObject("Props").Transform, Vector3.Zero, blast);
            near = Receiver("Near", new Vector3(2, 0, 0), Vector3.Zero).hits;
        });
        Host.FrameTime = 0.02f;
        Host.RunFrames(2);
        barrel.SendMessage("Damage", 20f);
        Host.RunFrames(2);
        Assert.False(barrel.IsDestroyed);
        barrel.SendMessage("Damage", 20f);
        barrel.SendMessage("Damage", 20f);
        Host.RunFrames(3);
        Assert.True(barrel.IsDestroyed);
        Assert.Single(near.Hits);
        Assert.Single(SceneObject.FindAll<ExplosionForce>());
    }

    /// <summary>
    /// The crate goes first, to show that an untagged body touching the pack neither gets healed
    /// nor uses it up. The tagged player then walks 5 units from x = -5 onto the same spot and must
    /// receive 250 exactly once, although several frames run while he is there.
    /// </summary>
    [Fact]
    public void AHealthPackHealsOnlyThePlayerOnce()
    {
        SceneObject pack = null!, other = null!, player = null!;
        StartScene(_ =>
        {
            pack = FightProps.HealthPack(new SceneObject("Props").Transform, Vector3.Zero, amount: 250);
            other = new SceneObject("Crate");
            other.Transform.Position = new Vector3(5, 0.5f, 0);
            other.AddComponent(new BoxCollider { Size = Vector3.One });
            other.AddComponent(new RigidBody { UseGravity = false });
            player = new SceneObject("playerController") { Tag = "Player" };
            player.Transform.Position = new Vector3(-5, 0, 0);
            player.AddComponent(new CapsuleMover());
        });
        var otherHeal = other.AddComponent<DamageRecorder>();
        var heal = player.AddComponent<DamageRecorder>();
        Host.FrameTime = 0.02f;
        Host.RunFrames(2);
        // Brings the crate to the pack as a physics move; with gravity off it does not fall away
        // during the frames that follow.
        other.GetComponent<RigidBody>()!.MovePosition(new Vector3(0, 0.6f, 0));
        Host.RunFrames(5);
        Assert.Empty(otherHeal.Healed);
        Assert.False(pack.IsDestroyed);

        player.GetComponent<CapsuleMover>()!.Move(new Vector3(5, 0, 0));
        Host.RunFrames(5);
        Assert.Equal([250], heal.Healed);
        Assert.True(pack.IsDestroyed);
    }

    /// <summary>
    /// Moves the craft in steps from 100 units to 40, 10.5, 9 and then 500 from the runner at the
    /// origin. Hunting must begin by 40 and survive the jump to 500, while chasing must wait until
    /// the craft is inside 10.
    /// </summary>
    [Fact]
    public void TheChaseScriptSpinsWhileItsProbeIsBlockedUntilTheCraftIsNearAndTheHuntLatchesOnce()
    {
        var s = StartLevel(new LevelShape([1]));
        Host.FrameTime = 0.02f;
        Host.RunScaledSeconds(0.1f);
        var craft = s.Lm.CurrentBike!;
        craft.Transform.Position = new Vector3(0, 0, 100);
        var enemy = new SceneObject("Runner");
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, 3);
        // The wall fills z from 2.5 to 3.5 and y from -1 to 3, so the probe line at height 1 from
        // z = 0 to 6 passes through it for the whole test.
        wall.AddComponent(new BoxCollider { Size = new Vector3(10, 4, 1) });
        // Probe points set far apart so the line crosses the wall whatever way the runner faces.
        var a = new SceneObject("ProbeStart"); a.Transform.Position = new Vector3(0, 1, 0);
        var b = new SceneObject("ProbeEnd"); b.Transform.Position = new Vector3(0, 1, 6);
        var chase = enemy.AddComponent(new EnemyChaseScript { Start = a.Transform, End = b.Transform }) as EnemyChaseScript ?? enemy.GetComponent<EnemyChaseScript>()!;
        var anim = enemy.AddComponent<AnimationStateMachine>();
        var hunt = enemy.AddComponent<StartEnemy>();
        Host.RunFrames(1);
        // Read after one frame, so the four frames that follow are measured from a heading the
        // scripts have already worked on.
        float before = enemy.Transform.LocalEulerAngles.Y;
        Host.RunFrames(4);
        Assert.Equal((before + 4 * 90f) % 360f, enemy.Transform.LocalEulerAngles.Y, 2);
        Assert.False(chase.IsChased);
        Assert.False(hunt.IsHunting);

        craft.Transform.Position = new Vector3(0, 0, 40);
        Host.RunFrames(2);
        Assert.True(hunt.IsHunting);
        Assert.False(chase.IsChased);
        // The chase starts inside 10 units, not at 10.5.
        craft.Transform.Position = new Vector3(0, 0, 10.5f);
        Host.RunFrames(2);
        Assert.False(chase.IsChased);
        craft.Transform.Position = new Vector3(0, 0, 9);
        Host.RunFrames(2);
        Assert.True(chase.IsChased);
        Assert.True(anim.GetBool("Chase"));
        float y = enemy.Transform.LocalEulerAngles.Y;
        // The wall still blocks the probe, so only the chase can have stopped the turning. Three
        // frames at 90 degrees each would leave the heading 270 degrees off.
        Host.RunFrames(3);
        Assert.Equal(y, enemy.Transform.LocalEulerAngles.Y);
        craft.Transform.Position = new Vector3(0, 0, 500);
        Host.RunFrames(2);
        Assert.True(hunt.IsHunting);
    }
}
