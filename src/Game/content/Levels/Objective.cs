using System.Numerics;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.Levels;

public sealed record Objective(ObjectiveKind Kind, Vector3 Position, string Place)
{
    /// <summary>A gunman who leaves his post and gives chase once the officer comes near.</summary>
    public bool Runs { get; init; }

    public bool IsCheckpoint => Kind is ObjectiveKind.WaterCheckpoint or ObjectiveKind.FootCheckpoint or ObjectiveKind.PoliceStation;

    public bool IsEnemy => !IsCheckpoint && Kind is not (ObjectiveKind.Hostage or ObjectiveKind.Witness);
}
