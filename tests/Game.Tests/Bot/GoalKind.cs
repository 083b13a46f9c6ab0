namespace TidePatrol.Game.Tests.Bot;

/// <summary>What the bot heads for next, and how it must get there.</summary>
public enum GoalKind
{
    /// <summary>Nothing to do this frame (a mission counting down, a door closing).</summary>
    None,

    /// <summary>A point on the water, reached riding.</summary>
    Water,

    /// <summary>A point on land, reached on foot.</summary>
    Foot,

    /// <summary>A gunman to be shot, on foot.</summary>
    Foe,

    /// <summary>A fleeing craft to close in on, riding.</summary>
    Chase,
}
