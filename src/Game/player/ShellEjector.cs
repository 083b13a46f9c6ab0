using System.Collections;
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// Throws out a gun's spent case after each shot: its gun record's case delay after the shot, a copy of
/// <see cref="Shell"/> appears at <see cref="ShellPos"/>, is flung out and spun the next frame, and is cleared
/// away after the record's case life.
/// </summary>
public sealed class ShellEjector : SceneScript
{
    /// <summary>The case's push out of the port and its spin, in the case's own axes.</summary>
    public static readonly Vector3 EjectForce = new(60f, 70f, 0f), EjectTorque = new(500f, 20f, 800f);

    /// <summary>The case template.</summary>
    public SceneObject? Shell;

    /// <summary>Where cases appear.</summary>
    public Transform? ShellPos;

    private GenericShooter? _shooter;

    private GenericShooter? Shooter => _shooter ??= GetComponent<GenericShooter>();

    /// <summary>Ejects the case of the shot just fired.</summary>
    public void Eject()
    {
        var gun = Shooter;
        if (gun == null) return;
        StartSequence(Run(gun.Gun.ShellEjectDelay, gun.Gun.ShellLife));
    }

    private IEnumerator Run(float waitTime, float life)
    {
        if (waitTime > 0f) yield return Wait.Seconds(waitTime);
        if (Shell == null || ShellPos == null) yield break;
        var copy = SceneObject.Instantiate(Shell, ShellPos.Position, ShellPos.Rotation);
        copy.SetActive(true);
        SceneObject.Destroy(copy, life);
        yield return Wait.Frame;
        if (copy.IsDestroyed) yield break;
        var body = copy.GetComponent<RigidBody>();
        body?.AddRelativeForce(EjectForce);
        body?.AddRelativeTorque(EjectTorque);
        copy.Transform.Rotation = Transform.LocalRotation * MathUtil.FromEuler(0f, GenericShooter.RandomBetween(-90f, 90f), 0f);
    }
}
