using System.Numerics;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.Levels;

/// <summary>What an objective of a mission is, which decides how it is reached.</summary>
public enum ObjectiveKind
{
    /// <summary>A checkpoint on open water, reached riding.</summary>
    WaterCheckpoint,

    /// <summary>A checkpoint on land, reached on foot.</summary>
    FootCheckpoint,

    /// <summary>The police station: stays in place once reached; reached on foot.</summary>
    PoliceStation,

    /// <summary>A gunman's post on land.</summary>
    Gunman,

    /// <summary>An enemy craft's mooring on the water.</summary>
    EnemyCraft,

    /// <summary>A gunman of the crew aboard a moored enemy craft.</summary>
    Crew,

    /// <summary>A soldier of a squad that fights from cover; a level's squad stands together at its first post.</summary>
    Soldier,
}

public sealed record Objective(ObjectiveKind Kind, Vector3 Position, string Place)
{
    public bool IsCheckpoint => Kind is ObjectiveKind.WaterCheckpoint or ObjectiveKind.FootCheckpoint or ObjectiveKind.PoliceStation;

    public bool IsEnemy => !IsCheckpoint;
}

public sealed record Page(string Title, string Text);

/// <summary>
/// Everything of a mission that is not one of its counted objectives: the gang craft that flee or race, and the
/// markers of the enemies that will hold its posts. It comes into play with the mission.
/// </summary>
public sealed record MissionExtras
{
    /// <summary>Route of a fleeing gang craft (looped), its first point the start; empty when there is no chase.</summary>
    public Vector3[] ChaseRoute { get; init; } = [];

    /// <summary>Where the gangsters of the chase wait to come out (a land or dock point).</summary>
    public Vector3 Gangsters { get; init; }

    /// <summary>Route of a racing gang craft, its first point the start and its last the level's last checkpoint; empty when there is no race.</summary>
    public Vector3[] RaceRoute { get; init; } = [];

    /// <summary>Places of enemies that do not count as objectives yet: gunmen's posts and moored enemy craft.</summary>
    public Objective[] Markers { get; init; } = [];

    public static readonly MissionExtras None = new();
}

/// <summary>
/// A mission: its briefing pages, the objectives that count it down (one object each, in order) and what else comes
/// into play with it. With <see cref="AfterChase"/> the first objective waits, hidden, until the chase has ended.
/// </summary>
public sealed record MissionPlan(Page[] Pages, Objective[] Objectives)
{
    public MissionExtras Extras { get; init; } = MissionExtras.None;

    public bool AfterChase => Extras.ChaseRoute.Length > 0;

    public bool IsRace => Extras.RaceRoute.Length > 0;
}

/// <summary>One mission level of a mode, or (mode 4, number 1) the free-mode map.</summary>
public sealed record MissionLevel(
    int Mode,
    int Number,
    string Name,
    Vector3 Spawn,
    float SpawnYaw,
    bool Timed,
    int Time,
    Vector3? OpeningView,
    MissionPlan[] Missions,
    Vector3[] FreeStarts)
{
    public bool IsFreeMap => Mode == GameModes.Free;

    /// <summary>A point the free starts face (the free map's craft); none to face the water.</summary>
    public Vector3? StartsFace { get; init; }
}
