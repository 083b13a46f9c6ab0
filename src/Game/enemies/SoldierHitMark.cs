using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Marks a soldier's hit boxes as enemies for the crosshair.</summary>
public sealed class SoldierHitMark : SceneScript, Player.IEnemyTarget { }
