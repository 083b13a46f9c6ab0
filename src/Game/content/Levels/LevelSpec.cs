using System.Numerics;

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
}

public sealed record Objective(ObjectiveKind Kind, Vector3 Position, string Place)
{
    public bool IsCheckpoint => Kind is ObjectiveKind.WaterCheckpoint or ObjectiveKind.FootCheckpoint or ObjectiveKind.PoliceStation;

    public bool IsEnemy => !IsCheckpoint;
}

public sealed record Page(string Title, string Text);

public sealed record MissionSpec(Page[] Pages, Objective[] Objectives);

/// <summary>One mission level of a mode, or (mode 4, number 1) the free-mode map.</summary>
public sealed record LevelSpec(
    int Mode,
    int Number,
    string Name,
    Vector3 Spawn,
    float SpawnYaw,
    bool Timed,
    int Time,
    Vector3? OpeningView,
    MissionSpec[] Missions,
    Vector3[] FreeStarts)
{
    public bool IsFreeMap => Mode == GameModes.Free;
}
