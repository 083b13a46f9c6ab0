namespace TidePatrol.Engine;

/// <summary>What a minimap item stands for; the map colours and sizes its marker by kind.</summary>
public enum MinimapItemKind
{
    Player,
    Vehicle,
    MissionSpot,
    Checkpoint,
    Enemy,
    Chased,
}
