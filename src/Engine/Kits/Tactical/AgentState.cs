using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>What a soldier agent is doing.</summary>
public enum AgentState { Idle, Following, MovingToCover, InCover, Aiming, Dead }
