using System.Numerics;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.Levels;

/// <summary>
/// A mission: its briefing pages, the objectives that count it down (one object each, in order) and what else comes
/// into play with it. With <see cref="AfterChase"/> the first objective waits, hidden, until the chase has ended.
/// </summary>
public sealed record MissionPlan(Page[] Pages, Objective[] Objectives)
{
    public MissionExtras Extras { get; init; } = MissionExtras.None;

    public bool AfterChase => Extras.ChaseRoute.Length > 0;

    public bool IsRace => Extras.RaceRoute.Length > 0;

    public bool IsTarget => Extras.TargetRoute.Length > 0;

    public bool IsEscort => Extras.EscortRoute.Length > 0;

    public bool IsHostage => Objectives.Any(o => o.Kind == ObjectiveKind.Hostage);
}
