using TidePatrol.Engine;

namespace TidePatrol.Game.Enemies;

/// <summary>Marks the object whose mesh renderer is a gunman's muzzle flash.</summary>
public sealed class MuzzleFlashScript : SceneScript { }
