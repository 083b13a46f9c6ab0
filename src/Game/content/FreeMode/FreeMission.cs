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
