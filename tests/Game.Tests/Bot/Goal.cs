using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>An objective: what kind, where, in words, and the gunman when it is one.</summary>
public readonly record struct Goal(GoalKind Kind, Vector3 Position, string What, SceneObject? Foe = null);
