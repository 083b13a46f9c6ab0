using System.Collections.Immutable;
using System.Numerics;

namespace TidePatrol.Game.Level;

/// <summary>
/// Where and how the officer stood when a fight began, so a retry can put him back there: the level and its
/// mission, his place and heading, his craft's place, his health, each drawn gun's magazine and reserve
/// (−1 for a gun not yet drawn), his grenades and the clock.
/// </summary>
public sealed record FightStart(
    int Mode, int Level, int Mission,
    Vector3 Position, float Yaw,
    Vector3 CraftPosition, Quaternion CraftRotation,
    float Health,
    ImmutableArray<int> Magazines, ImmutableArray<int> Reserves, int Grenades,
    float Clock);
