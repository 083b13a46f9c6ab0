using System.Numerics;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.World;

namespace TidePatrol.Game.Content.FreeMode;

/// <summary>One step of a free mission; <see cref="Label"/> says what to do there, for the route aid.</summary>
public sealed record FreeStep(FreeStepKind Kind, Vector3 Position, string Label);
