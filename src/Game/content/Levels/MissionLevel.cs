using System.Numerics;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.Levels;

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
