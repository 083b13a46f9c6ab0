using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>What a soldier agent is doing. Flanking: on his way round a target who has kept out of his sight.</summary>
public enum AgentState { Idle, Following, MovingToCover, InCover, Aiming, Dead, Flanking }
