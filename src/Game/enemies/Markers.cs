using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Marks the root of a gunman's health bar.</summary>
public sealed class EnemyHealthCanvas : SceneScript { }

/// <summary>Marks the object whose mesh renderer is a gunman's muzzle flash.</summary>
public sealed class MuzzleFlashScript : SceneScript { }
