using System.Numerics;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.World;

namespace TidePatrol.Game.Content.FreeMode;

/// <summary>A squad of soldiers of a free mission's fight: <paramref name="Count"/> of them round <paramref name="At"/>, fighting from crates, armoured by <paramref name="Shields"/>.</summary>
public sealed record FreeSquad(Vector3 At, int Count, float Shields = 0f);
