using System.Numerics;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.Levels;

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

    /// <summary>Route of a gang craft under way to be stopped (looped), its first point the start; empty when there is none.</summary>
    public Vector3[] TargetRoute { get; init; } = [];

    /// <summary>Route of a witness's boat under escort, its first point the start and its last the arrival; empty when there is no escort.</summary>
    public Vector3[] EscortRoute { get; init; } = [];

    /// <summary>Where the gang's raiders of an escort start, in the order they set out.</summary>
    public Vector3[] Raiders { get; init; } = [];

    /// <summary>Places of enemies that do not count as objectives yet: gunmen's posts and moored enemy craft.</summary>
    public Objective[] Markers { get; init; } = [];

    public static readonly MissionExtras None = new();
}
