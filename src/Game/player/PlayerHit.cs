// The officer's scripts keep the lower-case names the rest of the game calls them by.
#pragma warning disable CS8981

using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Player;

/// <summary>Raised with the player's hit points / 100 after damage and healing.</summary>
public delegate void PlayerHit(float hitPointsOver100);
