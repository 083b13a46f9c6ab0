using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Marks the root of a gunman's health bar.</summary>
public sealed class EnemyHealthCanvas : SceneScript { }
