using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// The officer on a ladder, a part of <see cref="PlayerController"/>: a <see cref="LadderZone"/> hands it
/// the ladder while he is in reach, and while he is off the ground and allowed to climb, the forward stick
/// climbs along <see cref="ClimbDirection"/> and he is drawn toward the rungs, with no gravity.
/// </summary>
[CopyWithTemplate]
public sealed class LadderClimber
{
    /// <summary>A ladder is in reach (set by the ladder zone).</summary>
    public bool ClimbLadder;

    /// <summary>The point on the climbing line, at the officer's height, he is drawn toward.</summary>
    public Vector3 LadderPosition;

    /// <summary>The facing on the ladder, handed to the look script.</summary>
    public Vector3 LadderForward;

    /// <summary>The way the forward stick climbs.</summary>
    public Vector3 ClimbDirection;

    public float ClimbSpeed = 2f;

    /// <summary>Climbing allowed: not while crouched, nor while a gun reloads.</summary>
    public bool CanClimb = true;

    /// <summary>This frame's pull toward <see cref="LadderPosition"/> (unit length or zero).</summary>
    public Vector3 AddVector;

    /// <summary>On the rungs this frame: a ladder in reach, the feet off the ground and climbing allowed.</summary>
    public bool Holds(bool grounded) => ClimbLadder && !grounded && CanClimb;

    /// <summary>
    /// The climb's velocity for an officer at <paramref name="at"/> asking for <paramref name="wanted"/>, all
    /// three components; the look script faces the ladder.
    /// </summary>
    internal Vector3 Climb(Vector3 at, Vector3 wanted, float scale, PlayerRotate? look)
    {
        var toLadder = LadderPosition - at;
        AddVector = toLadder.Length() > 0.05f * scale ? Vector3.Normalize(toLadder) : Vector3.Zero;
        if (look != null)
        {
            look.Climbing = true;
            look.LadderForward = LadderForward;
        }
        var climb = wanted.LengthSquared() > 1e-12f ? Vector3.Normalize(wanted) : Vector3.Zero;
        return (climb + AddVector) * ClimbSpeed;
    }

    /// <summary>Off the rungs: the look script turns freely again.</summary>
    internal static void LetGo(PlayerRotate? look)
    {
        if (look != null) look.Climbing = false;
    }
}
