using System.Collections.Immutable;
using System.Numerics;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.World;

namespace TidePatrol.Game.Content.FreeMode;

/// <summary>
/// A free-mode mission: briefing, the three checklist lines (siren, chase, objective), the steps done in
/// order (each one objective), an optional fleeing craft's route, the posts where armed men will stand,
/// and the coins it pays when done.
/// The chase goal is ticked by the first <see cref="FreeStepKind.Catch"/> step, or by the first step when
/// there is no chase (arriving on the scene).
/// </summary>
public sealed record FreeMission(string Name, string Briefing, ImmutableArray<string> Details, ImmutableArray<FreeStep> Steps)
{
    /// <summary>What a mission pays unless its record says otherwise.</summary>
    public const int StandardPayout = 200;

    /// <summary>Coins the mission pays once its siren and objective goals are ticked.</summary>
    public int Payout { get; init; } = StandardPayout;

    public ImmutableArray<Vector3> ChaseRoute { get; init; } = [];

    /// <summary>The fleeing craft's top speed as a share of the police boat's (before the difficulty's chase factor).</summary>
    public float ChaseShare { get; init; } = 0.7f;

    /// <summary>Where the gunmen of the mission's fight step stand; they come out when that step comes up.</summary>
    public ImmutableArray<Vector3> GunmanPosts { get; init; } = [];

    /// <summary>Soldiers fighting beside those gunmen from cover, in the harder missions.</summary>
    public FreeSquad? Squad { get; init; }

    /// <summary>Route of a gang craft racing the player over the steps (a racer, a pick-up boat), its first point the start.</summary>
    public ImmutableArray<Vector3> RivalRoute { get; init; } = [];

    /// <summary>Per point of <see cref="RivalRoute"/> after its start: the step the rival claims by getting there first, or -1.</summary>
    public ImmutableArray<int> RivalClaims { get; init; } = [];

    /// <summary>The rival's top speed as a share of the police boat's.</summary>
    public float RivalShare { get; init; } = 0.7f;

    /// <summary>The rival sets off once this step comes up ...</summary>
    public int RivalStartsAfter { get; init; }

    /// <summary>... and, when above zero, once the player is this near the rival's first claim.</summary>
    public float RivalStartReach { get; init; }

    /// <summary>The rival is the gang's pick-up boat (else a racer): what the failure dialog says.</summary>
    public bool RivalPicksUp { get; init; }

    /// <summary>Route of the witness's boat under escort, its first point the start.</summary>
    public ImmutableArray<Vector3> EscortRoute { get; init; } = [];

    /// <summary>Where the raiders of an escort start, in the order they set out.</summary>
    public ImmutableArray<Vector3> Raiders { get; init; } = [];

    public int ChaseStep
    {
        get
        {
            for (int i = 0; i < Steps.Length; i++)
                if (Steps[i].Kind == FreeStepKind.Catch) return i;
            return 0;
        }
    }
}
