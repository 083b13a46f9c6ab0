using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Enemies;
using static TidePatrol.Game.Content.Models.ModelKit;

namespace TidePatrol.Game.Enemies;

/// <summary>Marks a soldier's hit boxes as enemies for the crosshair.</summary>
public sealed class SoldierHitMark : SceneScript, Player.IEnemyTarget { }
