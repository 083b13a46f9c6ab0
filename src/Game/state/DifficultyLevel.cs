namespace TidePatrol.Game.State;

/// <summary>The player's choice of how hard the levels play; Normal unless chosen otherwise.</summary>
public enum DifficultyLevel { Easy = 0, Normal = 1, Hard = 2 }
