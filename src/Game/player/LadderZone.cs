using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// A trigger volume in front of a ladder. While the officer's capsule is inside it, he is in ladder reach:
/// the zone hands him the ladder's facing (its own forward, toward the rungs), the climbing direction (up)
/// and a point on the climbing line at his height to be drawn toward. Pushing forward at the foot of the
/// ladder lifts him off the ground onto the rungs; leaving the zone at the top or bottom ends the climb.
/// </summary>
public sealed class LadderZone : SceneScript
{
    /// <summary>How far in front of the zone's origin (along its forward) the climbing line runs.</summary>
    public float LineOffset;

    private PlayerController? _climber;

    public PlayerController? Climber => _climber;

    protected override void OnTriggerEnter(ICollider other)
    {
        if (other is not CapsuleMover) return;
        var pc = other.Owner.GetComponent<PlayerController>();
        if (pc != null) _climber = pc;
    }

    protected override void OnTriggerExit(ICollider other)
    {
        if (other is not CapsuleMover) return;
        var pc = other.Owner.GetComponent<PlayerController>();
        if (pc == null || pc != _climber) return;
        pc.Ladder.ClimbLadder = false;
        _climber = null;
    }

    protected override void OnDisable()
    {
        if (_climber != null && !_climber.IsDestroyed) _climber.Ladder.ClimbLadder = false;
        _climber = null;
    }

    protected override void OnFrame()
    {
        var pc = _climber;
        if (pc == null) return;
        if (pc.IsDestroyed || !pc.IsActiveAndEnabled)
        {
            if (!pc.IsDestroyed) pc.Ladder.ClimbLadder = false;
            _climber = null;
            return;
        }
        var f = Transform.Forward;
        f.Y = 0f;
        f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var line = Transform.Position + f * LineOffset;
        pc.Ladder.ClimbLadder = true;
        pc.Ladder.LadderForward = f;
        pc.Ladder.ClimbDirection = Vector3.UnitY;
        pc.Ladder.LadderPosition = new Vector3(line.X, pc.Transform.Position.Y, line.Z);
        // At the foot: pushing toward the rungs steps up onto them.
        if (pc.Controller is { IsGrounded: true } && pc.Ladder.CanClimb && Time.Scale > 0f
            && TouchInput.GetAxisRaw("Vertical") > 0.1f && Vector3.Dot(pc.Forward, f) > 0.5f)
            pc.MoveDirection.Y = MathF.Max(pc.MoveDirection.Y, pc.Ladder.ClimbSpeed);
    }
}
