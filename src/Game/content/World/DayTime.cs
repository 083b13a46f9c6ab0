using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Content.World;

/// <summary>The light a level is played in.</summary>
public enum DayTime { Day, Dusk, Night }
